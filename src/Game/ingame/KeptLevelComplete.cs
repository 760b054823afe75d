namespace MotoStunt.Game.ingame;

/// <summary>
/// The level-complete page as the player left it for "Watch replay": what its labels said, what
/// it had paid, and the ride it replays. The replay is ridden in a ride scene built afresh, and
/// the page comes back from this afterwards without paying anything again. The labels are kept in
/// the order the page holds them (many share a name, as every button's "Label" does): the page is
/// built the same way each time.
/// </summary>
public sealed class KeptLevelComplete
{
    public required ride.RunRecording Run { get; init; }
    public required List<string> Texts { get; init; }
    public int Level, LevelReward, TotalCash, StuntCoins;
    public bool Doubled;
}
