/*
 * Checks the pages shown over a ride (help, pause, crash, fail, complete), the coins spent on them
 * and the countdown. Most tests start a ride with RideHost, bring about an event by touching a
 * tagged node or pressing a named button, and run frames before reading the state. The countdown
 * test instead builds a single timer node on a bare HeadlessHost. Pages and player are static
 * instances that a ride fills, so they are read after StartRide.
 */
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Rendering;
using MotoStunt.Engine.Ui;
using MotoStunt.Game.cameras;
using MotoStunt.Game.ingame;
using MotoStunt.Game.ride;
using static MotoStunt.Game.ride.GameManager;

namespace MotoStunt.Game.Tests.ingame;

public class RidePagesTests
{
    /// <summary>
    /// The result is declared non-null without a check, so a tag missing from the level fails at
    /// the first use of the node.
    /// </summary>
    private static Node Tagged(RideHost run, string tag) => run.Engine.Scenes.FindWithTag(tag)!;

    [Fact]
    public void Coins_a_video_paid_during_the_ride_survive_a_later_paid_continue()
    {
        using var run = new RideHost();
        run.AddHub();
        run.Engine.Prefs.SetInt(MyGamePrefs.TotalCash, 600);
        var gm = run.StartRide(2);
        run.Seconds(1f);
        // The reward of a watched video lands in the stored balance while the ride goes on.
        CoinBalance.Add(run.Engine.Prefs, 1000);
        PlayerHandler.instance!.Touch(Tagged(run, "Obstacle"));
        Assert.True(run.Press("Btn_CashDeduct"));
        run.Frames(2);
        Assert.Equal(e_GAMESTATE.GamePlay, gm.m_GameState);
        // 600 at the start plus 1000 from the video less 500 for the continue gives 1100. A
        // continue that wrote back a balance remembered from the start of the ride would leave
        // 100.
        Assert.Equal(1100, CoinBalance.Get(run.Engine.Prefs));
    }

    // The help closes at once (the back key goes on to the pause) and its card shrinks away beside it, then
    // comes home whole; shown again mid-exit, the card is back at once.
    [Fact]
    public void The_help_switches_off_at_once_and_its_card_shrinks_away_then_comes_home()
    {
        using var run = new RideHost();
        run.StartRide(1);
        var help = UI_Handler._instance!.mg_HelpObj!;
        var exit = help.GetComponent<MotoStunt.Game.ui_animation.CardExit>()!;
        var card = exit.Card!;
        Assert.True(run.Press("Btn_CloseHelp"));
        Assert.False(help.ActiveSelf);
        // The help is already off, so the card can be active only while it hangs outside the help;
        // the parent check below shows that it returns.
        Assert.True(card.ActiveInHierarchy);
        run.Frames(2);
        // Strictly between 0 and 1: after two frames the shrinking has begun but not ended.
        Assert.InRange(card.LocalScale.X, 0.01f, 0.99f);
        run.Seconds(0.2f);
        Assert.Same(help, card.Parent);
        Assert.Equal(1f, card.LocalScale.X);

        help.SetActive(true);
        // No frame runs between this close and the next switch-on, so the exit is cut off before
        // it has progressed, and the card must be home without waiting for a tween.
        exit.Close();
        Assert.True(exit.IsLeaving);
        help.SetActive(true);
        Assert.False(exit.IsLeaving);
        Assert.Same(help, card.Parent);
        Assert.Equal(1f, card.LocalScale.X);
    }

    [Fact]
    public void Pause_after_the_finish_camera_trigger_does_nothing()
    {
        using var run = new RideHost();
        var gm = run.StartRide(2);
        // The trigger is entered by hand instead of riding to the finish. The state stays
        // GamePlay, so the pause must be refused because of the trigger, not because of the state.
        run.Engine.Scenes.ActiveScene.FindComponent<ActivateFinishCamera>()!.Enter(gm.mg_Player!);
        UI_Handler._instance!.OnBtnClick("Btn_Pause");
        run.Frames(10);
        Assert.Equal(e_GAMESTATE.GamePlay, gm.m_GameState);
        Assert.False(UI_Handler._instance.mg_PauseObj!.ActiveSelf);
    }

    [Fact]
    public void A_lost_window_focus_pauses_a_running_ride_as_the_pause_button_does()
    {
        using var run = new RideHost();
        var gm = run.StartRide(2);
        run.Engine.SetFocus(false);
        run.Frames(10);
        Assert.Equal(e_GAMESTATE.Pause, gm.m_GameState);
        Assert.True(UI_Handler._instance!.mg_PauseObj!.ActiveSelf);
        Assert.Equal(0f, run.Engine.Clock.TimeScale);
        // The pause's buttons enter on real time over the stopped ride.
        Assert.True(run.Press("Btn_Resume"));
        // The focus returns only after the resume was pressed, so the ride goes on because of the
        // button and not because of the focus.
        run.Engine.SetFocus(true);
        run.Frames(2);
        Assert.Equal(e_GAMESTATE.GamePlay, gm.m_GameState);
        Assert.Equal(1f, run.Engine.Clock.TimeScale);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    public void The_crash_ring_drains_per_frame_whatever_the_frame_rate(float dt)
    {
        using var run = new RideHost();
        var gm = run.StartRide(2);
        PlayerHandler.instance!.Touch(Tagged(run, "Obstacle"));
        var ui = UI_Handler._instance!;
        // The ring loses about 0.005 a frame: half is left after 100 frames, a sliver after 198,
        // and it is empty by 202. That is some 3.3 s at 60 frames a second and 6.7 s at 30, so the
        // drain must not be scaled by dt.
        run.Host.RunFrames(100, dt);
        Assert.InRange(ui.RingFill, 0.49f, 0.51f);
        run.Host.RunFrames(98, dt);
        Assert.Equal(e_GAMESTATE.Life, gm.m_GameState);
        run.Host.RunFrames(4, dt);
        Assert.Equal(e_GAMESTATE.LevelFail, gm.m_GameState);
    }

    [Theory]
    [InlineData("Finish", UI_Handler.PageLevelComplete)]
    [InlineData("Obstacle", UI_Handler.PageLevelFail)]
    public void The_end_pages_hide_the_dashboard_and_the_ride_buttons(string reach, int page)
    {
        using var run = new RideHost();
        var gm = run.StartRide(2);
        Assert.True(gm.mg_Playarea!.ActiveSelf);
        PlayerHandler.instance!.Touch(Tagged(run, reach));
        // An obstacle leads to the crash page first; declining the continue there is what brings
        // the fail page. The finish needs no button.
        if (reach == "Obstacle") Assert.True(run.Press("Btn_Cancel"));
        run.Seconds(1.2f);
        Assert.True(UI_Handler._instance!.IsPageOpen(page));
        Assert.False(gm.mg_Playarea.ActiveSelf);
    }

    [Fact]
    public void The_pause_and_crash_pages_hide_the_hud_and_give_it_back_when_the_ride_goes_on()
    {
        using var run = new RideHost();
        // Enough coins for the 500 that the paid continue takes; the ride resumes through it
        // further down.
        run.Engine.Prefs.SetInt(MyGamePrefs.TotalCash, 600);
        var gm = run.StartRide(2);
        var hud = gm.mg_Playarea!;
        Assert.True(run.Press("Btn_Pause"));
        run.Frames(5);
        Assert.False(hud.ActiveSelf);
        Assert.True(run.Press("Btn_Resume"));
        Assert.True(hud.ActiveSelf);
        PlayerHandler.instance!.Touch(Tagged(run, "Obstacle"));
        Assert.False(hud.ActiveSelf);
        Assert.True(run.Press("Btn_CashDeduct"));
        run.Frames(2);
        Assert.Equal(e_GAMESTATE.GamePlay, gm.m_GameState);
        Assert.True(hud.ActiveSelf);
    }

    [Fact]
    public void A_page_without_an_animator_opens_nothing_and_closing_an_unknown_page_does_nothing()
    {
        using var run = new RideHost();
        run.StartRide(2);
        var ui = UI_Handler._instance!;
        // A node with no components stands in the page list under id 7, while id 9 is in no entry
        // added here.
        var bare = run.Engine.Scenes.ActiveScene.CreateNode("Bare");
        ui._UIObject = ui._UIObject.Append(new UIObject(7, bare)).ToArray();
        ui.RequesttoEnableUIObject(7);
        ui.RequesttoDisableUIObject(9);
        Assert.False(ui.IsPageOpen(7));
        // Both requests are recorded even though neither opens a page: 7 becomes the current page,
        // then the request to close 9 makes 9 current and moves 7 to previous.
        Assert.Equal((9, 7), (ui.currentPage, ui.previousPage));
    }

    /// <summary>
    /// The text rounds up to whole seconds while red goes by the exact time: 6.5 - 1.5 leaves 5.0,
    /// shown as 00:05 in red, but 6.5 - 1.45 leaves 5.05, shown as 00:06 and still white. In the
    /// last row 4 s run against a 3 s start, and the time must end at exactly 0, not at -1.
    /// </summary>
    [Theory]
    [InlineData(6.5f, 1.5f, "00:05", true, false)]
    [InlineData(6.5f, 1.45f, "00:06", false, false)]
    [InlineData(65f, 0.5f, "01:05", false, false)]
    [InlineData(3f, 4f, "00:00", true, true)]
    public void The_countdown_turns_red_at_five_seconds_and_stops_at_zero(float start, float run, string shown, bool red, bool ended)
    {
        using var host = new MotoStunt.Engine.Hosting.HeadlessHost();
        var node = host.Engine.Scenes.ActiveScene.CreateNode("Timer");
        // The node is off while the timer gets its text and start time, so whatever it does on
        // becoming active finds both in place.
        node.SetActive(false);
        var text = node.AddComponent<Text>();
        text.Color = Color.White;
        var timer = node.AddComponent<TimerScript>();
        timer.TimerText = text;
        timer.mf_TimerTime = start;
        node.SetActive(true);
        host.RunSeconds(run);
        Assert.Equal(shown, text.Content);
        Assert.Equal(red, text.Color == Color.Red);
        if (red) Assert.Equal((true, Color.White), (text.Outline, text.OutlineColor));
        Assert.Equal(ended, timer.mb_CallLife);
        Assert.Equal(!ended, timer.mb_UpdateTime);
        if (ended) Assert.Equal(0f, timer.mf_TimerTime);
    }
}
