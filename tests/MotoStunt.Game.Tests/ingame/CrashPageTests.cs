/*
 * Checks the ways out of the crash page: a watched video, a continue paid in coins, and giving up.
 * A ride is started and a crash is caused by handing an obstacle to PlayerHandler.Touch, after
 * which the page's buttons are used by press or by keyboard. The results are read from the
 * GameManager's state, the open pages and the stored coins.
 */
using MotoStunt.Game.platform;
using MotoStunt.Game.ingame;
using MotoStunt.Game.ride;
using static MotoStunt.Game.ride.GameManager;

namespace MotoStunt.Game.Tests.ingame;

public class CrashPageTests
{
    /// <summary>
    /// The continue costs 500 coins. With 499 the press changes nothing and the page stays open in
    /// the Life state; with 500 the ride resumes and 0 is left.
    /// </summary>
    [Theory]
    [InlineData("Btn_Watch", 0, e_GAMESTATE.GamePlay, 0)]
    [InlineData("Btn_CashDeduct", 499, e_GAMESTATE.Life, 499)]
    [InlineData("Btn_CashDeduct", 500, e_GAMESTATE.GamePlay, 0)]
    [InlineData("Btn_Cancel", 0, e_GAMESTATE.LevelFail, 0)]
    public void Crash_page_buttons_resume_or_fail_the_ride(string button, int cash, e_GAMESTATE expected, int cashAfter)
    {
        bool video = button == "Btn_Watch";
        using var run = new RideHost(ads: video ? AdsMode.Fast : AdsMode.Off);
        if (video) run.AddHubWithBroker();
        else run.AddHub();
        run.Engine.Prefs.SetInt(MyGamePrefs.TotalCash, cash);
        var gm = run.StartRide(2);
        // Read before the bike moves off, so the resumed position can be compared with the save
        // point and not with the place of the crash.
        var start = SavePointHandler._instance!.mg_CurrentSavepoint!.Position;
        run.Seconds(2f);
        PlayerHandler.instance!.Touch(run.Engine.Scenes.FindWithTag("Obstacle")!);
        run.Frames(2);
        Assert.True(run.Press(button));
        if (video) run.WatchVideoToTheEnd();
        run.Frames(2);
        Assert.Equal(expected, gm.m_GameState);
        Assert.Equal(cashAfter, run.Engine.Prefs.GetInt(MyGamePrefs.TotalCash));
        var ui = UI_Handler._instance!;
        Assert.Equal(expected == e_GAMESTATE.Life, ui.IsPageOpen(UI_Handler.PageCrash));
        Assert.Equal(expected == e_GAMESTATE.LevelFail, ui.IsPageOpen(UI_Handler.PageLevelFail));
        if (expected == e_GAMESTATE.GamePlay)
        {
            Assert.True(System.Numerics.Vector3.Distance(start, gm.mg_Player!.LocalPosition) < 0.05f);
            // The countdown ring must be off after a resume; left running, it would fail the ride
            // later.
            Assert.False(ui.lifeactive);
            // The resumed ride goes on after the ring's time has passed.
            run.Frames(240);
            Assert.Equal(e_GAMESTATE.GamePlay, gm.m_GameState);
        }
    }

    [Fact]
    public void A_keyboard_rider_continues_from_the_crash_page_with_two_enters_after_the_focus_sat_on_the_reset_button()
    {
        using var run = new RideHost(ads: AdsMode.Fast);
        run.AddHubWithBroker();
        var gm = run.StartRide(2);
        run.Seconds(1f);
        var ui = run.Engine.Ui;
        // Puts the focus on a button outside the crash page. If it stayed there, the first Enter
        // would go to the reset button and not to the page.
        ui.FocusedButton = run.Engine.Scenes.ActiveScene.Find("Btn_Reset", includeInactive: true)!.GetComponent<MotoStunt.Engine.Ui.Button>();
        PlayerHandler.instance!.Touch(run.Engine.Scenes.FindWithTag("Obstacle")!);
        run.Frames(2);
        Assert.Null(ui.FocusedButton);
        // The page's buttons pop in within half a second.
        run.Host.RunSeconds(0.6f);
        // The first Enter presses nothing: it moves the focus onto Btn_Watch. The second one
        // presses it and starts the video.
        run.Engine.Input.TapKey(MotoStunt.Engine.Input.Key.Enter);
        run.Frames(2);
        Assert.Equal("Btn_Watch", ui.FocusedButton?.Node.Name);
        run.Engine.Input.TapKey(MotoStunt.Engine.Input.Key.Enter);
        run.WatchVideoToTheEnd();
        Assert.Equal(e_GAMESTATE.GamePlay, gm.m_GameState);
    }
}
