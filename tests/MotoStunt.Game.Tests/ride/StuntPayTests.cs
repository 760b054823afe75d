/*
 * Adds stunts to the tracker by hand instead of riding them, then follows their coins from the
 * on-screen label to the level complete page and the stored total. The finish is called directly
 * on PlayerHandler, and the balance is read before it because finishing pays.
 */
using MotoStunt.Engine.Ui;
using MotoStunt.Game.ingame;
using MotoStunt.Game.ride;
using static MotoStunt.Game.ride.GameManager;

namespace MotoStunt.Game.Tests.ride;

public class StuntPayTests
{
    [Fact]
    public void The_ride_s_stunts_show_on_screen_and_the_level_complete_page_lists_and_pays_them()
    {
        using var run = new RideHost();
        var gm = run.StartRide(1);
        var tracker = StuntTracker.instance!;
        Assert.Same(gm.mg_Player, tracker.Node);
        tracker.Add(StuntKind.Backflip);
        run.Frames(1);
        // Inactive nodes are included because the label is hidden when it has no stunt to show, as
        // it must be again after 2 seconds.
        var label = run.Engine.Scenes.ActiveScene.Find("Text_Stunt", includeInactive: true)!;
        Assert.True(label.ActiveInHierarchy);
        Assert.Equal("BACKFLIP  +150", label.GetComponent<Text>()!.Content);
        run.Host.RunSeconds(2f);
        Assert.False(label.ActiveSelf);
        tracker.Add(StuntKind.LongJump);

        int before = run.Engine.Prefs.GetInt(MyGamePrefs.TotalCash);
        PlayerHandler.instance!.Call_LevelComplete();
        run.Frames(1);
        var lc = LCPropertiesHandler._instance!;
        Assert.Equal(e_GAMESTATE.LevelComplete, gm.m_GameState);
        // 150 for the backflip and 50 for the long jump. These 200 are paid on top of
        // mi_TotalCash, not as a part of it.
        Assert.Equal(200, lc.mi_StuntCoins);
        Assert.Equal(before + lc.mi_TotalCash + 200, run.Engine.Prefs.GetInt(MyGamePrefs.TotalCash));
        Assert.Equal("BACKFLIP\nLONG JUMP", lc.Text_Stunts!.Content);
        Assert.Equal("+150\n+50", lc.Text_StuntCoins!.Content);
    }
}
