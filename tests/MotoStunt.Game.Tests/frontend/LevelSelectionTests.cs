/*
 * Opens the level list inside the garage and checks how its cards follow the stored progress and
 * records. Locks and highlight come from the unlocked count, a click on an open level stores it
 * and starts the ride, and best results come from RideRecords. Prefs and records are written
 * before the list is opened, since the cards are filled from them.
 */
using MotoStunt.Game.content.levels;
using MotoStunt.Game.frontend;
using MotoStunt.Game.ride;
using MotoStunt.Game.scenes;

namespace MotoStunt.Game.Tests.frontend;

public class LevelSelectionTests
{
    /// <summary>
    /// Goes through the garage's Play button, which opens the list only while is_ShowLevels is
    /// true.
    /// </summary>
    private static LevelSelection_Handler OpenList(RideHost run)
    {
        run.Host.LoadScene(SceneNames.BikeSelection);
        run.Frames(2);
        MyGamePrefs.is_ShowLevels = true;
        Assert.True(run.Press("Btn_Play"));
        run.Frames(2);
        return LevelSelection_Handler._instance!;
    }

    [Theory]
    [InlineData(-1, 0)]   // no stored count: level 1 opens
    [InlineData(4, 4)]    // after completing level 3
    [InlineData(99, 99)]  // more than the game ships: all open, nothing breaks
    [InlineData(0, 0)]    // a stored 0: every lock shows, no highlight
    public void Locks_and_the_spinning_highlight_follow_the_unlocked_count(int stored, int expectedStored)
    {
        using var run = new RideHost();
        if (stored >= 0) run.Engine.Prefs.SetInt(MyGamePrefs.TotalUnlockedLevels, stored);
        var list = OpenList(run);
        // A missing count is stored as 1, but a stored 0 or 99 is left as it is.
        Assert.Equal(stored < 0 ? 1 : expectedStored, run.Engine.Prefs.GetInt(MyGamePrefs.TotalUnlockedLevels));
        int count = LevelLibrary.LevelCount;
        Assert.Equal(count, list.mg_Levels.Count);
        // Limits the count to the cards that exist, so 99 means all open. Card k is level k + 1:
        // with 4 stored, cards 0 to 3 have no lock and only card 3, the newest, is highlighted.
        int open = Math.Clamp(stored < 0 ? 1 : stored, 0, count);
        for (int k = 0; k < count; k++)
        {
            Assert.Equal(k >= open, LevelSelection_Handler.Lock(list.mg_Levels[k])!.ActiveSelf);
            Assert.Equal(k == open - 1, LevelSelection_Handler.Highlight(list.mg_Levels[k])!.ActiveSelf);
        }
        if (open == 0) return;
        var spin = LevelSelection_Handler.Highlight(list.mg_Levels[open - 1])!;
        run.Seconds(5f);
        // Five seconds of spinning should give roughly a quarter turn; the absolute value accepts
        // either direction.
        Assert.InRange(MathF.Abs(spin.LocalEulerAngles.Z), 80f, 100f);
    }

    [Fact]
    public void A_locked_level_click_stores_nothing_and_the_newest_open_level_rides()
    {
        using var run = new RideHost();
        run.Engine.Prefs.SetInt(MyGamePrefs.TotalUnlockedLevels, 2);
        var list = OpenList(run);
        Assert.True(run.Press("Btn_Level3"));
        run.Frames(2);
        Assert.False(run.Engine.Prefs.HasKey(MyGamePrefs.SelectedLevel));
        Assert.Equal(SceneNames.BikeSelection, run.ActiveScene);
        Assert.True(MyGamePrefs.IsShowCameraInStart);
        // Cleared by hand, so that finding it true again proves the click on level 2 set it.
        MyGamePrefs.IsShowCameraInStart = false;
        Assert.True(run.Press("Btn_Level2"));
        Assert.True(MyGamePrefs.IsShowCameraInStart);
        Assert.Equal(2, run.Engine.Prefs.GetInt(MyGamePrefs.SelectedLevel));
        run.Frames(1);
        Assert.Equal(SceneNames.Loading, run.ActiveScene);
        Assert.True(run.Host.RunUntil(() => run.ActiveScene == SceneNames.F_Game, 6f));
    }

    [Fact]
    public void Every_level_card_has_a_slot_for_its_best_result()
    {
        using var run = new RideHost();
        var list = OpenList(run);
        Assert.All(list.mg_Levels, l => Assert.NotNull(l.Find("Text_Best")?.GetComponent<MotoStunt.Engine.Ui.Text>()));
    }

    [Fact]
    public void A_card_shows_its_best_on_a_dark_pill_and_a_card_without_one_shows_neither()
    {
        using var run = new RideHost();
        // The time is in microseconds: 18_765_000 is 18.765 seconds and shows as 00:18.76, not
        // rounded up to 18.77. It is offered for level 1, which is the card at index 0.
        RideRecords.Of(run.Engine).Offer(1, 0, new RideRecord(18_765_000, 0, Array.Empty<long>()));
        var list = OpenList(run);
        var first = list.mg_Levels[0];
        var second = list.mg_Levels[1];
        Assert.Contains("00:18.76", first.Find("Text_Best")!.GetComponent<MotoStunt.Engine.Ui.Text>()!.Content);
        Assert.True(first.Find("BestWell")!.ActiveSelf);
        Assert.Equal("", second.Find("Text_Best")!.GetComponent<MotoStunt.Engine.Ui.Text>()!.Content);
        Assert.False(second.Find("BestWell")!.ActiveSelf);
    }
}
