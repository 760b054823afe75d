using System.Globalization;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Ui;
using MotoStunt.Game.ride;

namespace MotoStunt.Game.frontend;

/// <summary>
/// Writes each level card's best result into its "Text_Best" slot: the best medal over the bikes
/// and the fastest time, empty for a level not finished yet. Lifecycle: on the level list's
/// panel; fills the cards each time the list is shown (a ride in between may have set a record).
/// </summary>
public sealed class LevelCardRecords : Component
{
    public List<Node> Cards = new();

    protected override void OnEnable() => Fill();

    public void Fill()
    {
        var records = RideRecords.Of(Engine);
        for (int i = 0; i < Cards.Count; i++)
        {
            if (Cards[i].Find("Text_Best")?.GetComponent<Text>() is not { } label) continue;
            int level = i + 1;
            var medal = records.BestMedal(level);
            long fastest = records.Fastest(level);
            // The dark pill under the result shows only with one, so a card never shows an empty pill.
            Cards[i].Find("BestWell")?.SetActive(fastest > 0);
            if (fastest <= 0)
            {
                label.Content = "";
                continue;
            }
            label.Content = (medal > Medal.None ? Medals.Name(medal) + " " : "") + RideTimer.Format(fastest);
            label.Color = Medals.Colour(medal);
        }
    }

    /// <summary>For the menu: "MEDALS 4 · 2 GOLD" over the levels finished.</summary>
    public static string MedalCount(RideRecords records, int levelCount)
    {
        int medals = 0, gold = 0;
        for (int level = 1; level <= levelCount; level++)
        {
            var m = records.BestMedal(level);
            if (m > Medal.None) medals++;
            if (m == Medal.Gold) gold++;
        }
        return "MEDALS " + medals.ToString(CultureInfo.InvariantCulture) + (gold > 0 ? " · " + gold.ToString(CultureInfo.InvariantCulture) + " GOLD" : "");
    }
}
