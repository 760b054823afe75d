/*
 * Plays short rides and checks that late events cannot change an outcome already reached. The
 * tests start a level through the ride host, touch the finish or an obstacle by hand, let time
 * pass, and then compare the game state, the open pages and the saved cash. Controllers are
 * reached through their static instances, which are read only after the ride has started.
 */
using MotoStunt.Engine.Audio;
using MotoStunt.Game.ingame;
using MotoStunt.Game.ride;
using static MotoStunt.Game.ride.GameManager;

namespace MotoStunt.Game.Tests.Ride;

/// <summary>Once the level is complete nothing resumes the ride or reports another outcome, and a
/// resumed crash leaves no countdown behind to fail the ride later.</summary>
public class FinishedRideTests
{
    /// <summary>
    /// Each case is one way out of the crash page. "ring" has no branch in the switch below, so
    /// nothing is pressed and only time passes.
    /// </summary>
    [Theory]
    [InlineData("video")]
    [InlineData("coins")]
    [InlineData("watch")]
    [InlineData("reset")]
    [InlineData("give up")]
    [InlineData("ring")]
    public void A_crash_in_the_second_after_the_finish_cannot_resume_or_fail_the_completed_level(string path)
    {
        using var run = new RideHost();
        run.AddHub();
        run.Engine.Prefs.SetInt(MyGamePrefs.TotalCash, 1299);
        var gm = run.StartRide(2, withSounds: true);
        var rider = PlayerHandler.instance!;
        var ui = UI_Handler._instance!;
        rider.Touch(run.Engine.Scenes.FindWithTag("Finish")!);
        // The crash falls between touching the finish and the completion, while the crash page can
        // still open. The waits of 0.5 and 0.6 seconds add up to 1.1, by which time the level must
        // be complete.
        run.Seconds(0.5f);
        rider.Touch(run.Engine.Scenes.FindWithTag("Obstacle")!);
        Assert.True(ui.IsPageOpen(UI_Handler.PageCrash));
        run.Seconds(0.6f);

        // The completion closed the crash page and stopped its ring.
        Assert.Equal(e_GAMESTATE.LevelComplete, gm.m_GameState);
        Assert.False(ui.IsPageOpen(UI_Handler.PageCrash));
        Assert.True(ui.IsPageOpen(UI_Handler.PageLevelComplete));
        Assert.False(ui.lifeactive);
        // The cash and the ad count are taken after the completion has paid, so that any later
        // change shows up as a difference. The reward must lie between 900 and 1399, which makes
        // the total 2199 to 2698.
        int paid = run.Engine.Prefs.GetInt(MyGamePrefs.TotalCash);
        Assert.InRange(paid, 1299 + 900, 1299 + 1399);
        int shown = run.Traced("ShowAd");

        switch (path)
        {
            case "video": gm.Call_VideoSuccessEvent(); break;
            case "reset": gm.Btn_ResetCall(); break;
            case "coins": ui.OnBtnClick("Btn_CashDeduct"); break;
            case "watch": ui.OnBtnClick("Btn_Watch"); break;
            case "give up": ui.OnBtnClick("Btn_Cancel"); break;
        }
        // Leaves time for a countdown still running to end and fail the level.
        run.Frames(240);
        Assert.Equal(e_GAMESTATE.LevelComplete, gm.m_GameState);
        Assert.True(ui.IsPageOpen(UI_Handler.PageLevelComplete));
        Assert.False(ui.IsPageOpen(UI_Handler.PageLevelFail));
        Assert.False(ui.IsPageOpen(UI_Handler.PageCrash));
        Assert.Equal(paid, run.Engine.Prefs.GetInt(MyGamePrefs.TotalCash));
        Assert.False(Sound_Manager.instance!.Sound_LeveFail!.GetComponent<AudioSource>()!.IsPlaying);
        // No level fail was reported to the hub (its interstitial).
        Assert.Equal(shown, run.Traced("ShowAd"));

        // Crossing the finish again pays nothing more.
        rider.Touch(run.Engine.Scenes.FindWithTag("Finish")!);
        // The same 1.1 seconds that brought the first completion, so a second payment would have
        // shown by now.
        run.Seconds(1.1f);
        Assert.Equal(paid, run.Engine.Prefs.GetInt(MyGamePrefs.TotalCash));
    }

    [Fact]
    public void The_reset_button_over_the_crash_page_resumes_without_the_ring_failing_the_ride_later()
    {
        using var run = new RideHost();
        var gm = run.StartRide(2);
        run.Seconds(1f);
        PlayerHandler.instance!.Touch(run.Engine.Scenes.FindWithTag("Obstacle")!);
        run.Frames(20);
        // The reset acts at once: the state is back to GamePlay before another frame runs. The
        // long wait after it would expose a countdown left running.
        gm.Btn_ResetCall();
        Assert.Equal(e_GAMESTATE.GamePlay, gm.m_GameState);
        run.Frames(240);
        Assert.Equal(e_GAMESTATE.GamePlay, gm.m_GameState);
        Assert.False(UI_Handler._instance!.IsPageOpen(UI_Handler.PageLevelFail));
    }

    /// <summary>
    /// Reset must not act as a resume. The state stays Pause with its page still showing, and only
    /// the resume button brings back GamePlay and a time scale of 1.
    /// </summary>
    [Fact]
    public void The_reset_button_leaves_a_paused_ride_paused()
    {
        using var run = new RideHost();
        var gm = run.StartRide(2);
        run.Seconds(1f);
        Assert.True(run.Engine.Ui.ClickButton("Btn_Pause"));
        run.Frames(20);
        gm.Btn_ResetCall();
        run.Frames(2);
        Assert.Equal(e_GAMESTATE.Pause, gm.m_GameState);
        Assert.True(UI_Handler._instance!.mg_PauseObj!.ActiveSelf);
        Assert.True(run.Engine.Ui.ClickButton("Btn_Resume"));
        run.Frames(2);
        Assert.Equal(e_GAMESTATE.GamePlay, gm.m_GameState);
        Assert.Equal(1f, run.Engine.Clock.TimeScale);
    }
}
