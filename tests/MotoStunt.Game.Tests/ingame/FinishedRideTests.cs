/*
 * Guards the moments where a finish, a crash, a resume and a pause overlap. Touching the finish
 * completes the level about a second later, and a crash can still open its page in between; once
 * the level is complete, late calls must change neither state, pages nor coins. The other tests
 * resume a crashed or paused ride and then let more time pass, since a countdown or a delayed
 * release left behind would show up only then.
 */
using MotoStunt.Game.monetization;
using MotoStunt.Game.platform;
using MotoStunt.Engine.Audio;
using MotoStunt.Game.ingame;
using MotoStunt.Game.ride;
using static MotoStunt.Game.ride.GameManager;

namespace MotoStunt.Game.Tests.ingame;

/// <summary>Once the level is complete nothing resumes the ride or reports another outcome, and a
/// resumed crash leaves no countdown behind to fail the ride later.</summary>
public class FinishedRideTests
{
    /// <summary>
    /// "ring" has no case in the switch below: nothing is called, and the time that passes is the
    /// test, as a ring still counting would fail the level.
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
        // More than the 500 a continue costs, so the "coins" case cannot pass merely because the
        // rider is too poor.
        run.Engine.Prefs.SetInt(MyGamePrefs.TotalCash, 1299);
        // The sounds are needed for the later check that the level-fail sound is not playing.
        var gm = run.StartRide(2, withSounds: true);
        var rider = PlayerHandler.instance!;
        var ui = UI_Handler._instance!;
        rider.Touch(run.Engine.Scenes.FindWithTag("Finish")!);
        // Half a second leaves the completion still pending, so the crash falls between the finish
        // and its page. The further 0.6 seconds make 1.1 and carry the ride past it.
        run.Seconds(0.5f);
        rider.Touch(run.Engine.Scenes.FindWithTag("Obstacle")!);
        Assert.True(ui.IsPageOpen(UI_Handler.PageCrash));
        run.Seconds(0.6f);

        // The completion closed the crash page and stopped its ring.
        Assert.Equal(e_GAMESTATE.LevelComplete, gm.m_GameState);
        Assert.False(ui.IsPageOpen(UI_Handler.PageCrash));
        Assert.True(ui.IsPageOpen(UI_Handler.PageLevelComplete));
        Assert.False(ui.lifeactive);
        int paid = run.Engine.Prefs.GetInt(MyGamePrefs.TotalCash);
        // The bonus is random here, so the payment is held to a range: 900 to 1399 coins on top of
        // 1299, which gives 2199 to 2698.
        Assert.InRange(paid, 1299 + 900, 1299 + 1399);
        // Counted after the completion, so ads shown up to now do not matter and a further one
        // gives a level fail away.
        int shown = run.HubCalls(HubCall.ShowAd);

        switch (path)
        {
            case "video": gm.Call_VideoSuccessEvent(); break;
            case "reset": gm.Btn_ResetCall(); break;
            // The crash page is closed, so its buttons cannot be pressed; the handler is called
            // directly, as a late click would reach it.
            case "coins": ui.OnBtnClick("Btn_CashDeduct"); break;
            case "watch": ui.OnBtnClick("Btn_Watch"); break;
            case "give up": ui.OnBtnClick("Btn_Cancel"); break;
        }
        // Long enough for the crash ring to have run out if it were still going.
        run.Frames(240);
        Assert.Equal(e_GAMESTATE.LevelComplete, gm.m_GameState);
        Assert.True(ui.IsPageOpen(UI_Handler.PageLevelComplete));
        Assert.False(ui.IsPageOpen(UI_Handler.PageLevelFail));
        Assert.False(ui.IsPageOpen(UI_Handler.PageCrash));
        Assert.Equal(paid, run.Engine.Prefs.GetInt(MyGamePrefs.TotalCash));
        Assert.False(Sound_Manager.instance!.Sound_LeveFail!.GetComponent<AudioSource>()!.IsPlaying);
        // No level fail was reported to the hub (its interstitial).
        Assert.Equal(shown, run.HubCalls(HubCall.ShowAd));

        // Crossing the finish again pays nothing more.
        rider.Touch(run.Engine.Scenes.FindWithTag("Finish")!);
        // The same wait that brought the first payment, so a second one would have arrived by now.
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
        // Lets the ring count for a while before the reset, so there is a running countdown to
        // stop.
        run.Frames(20);
        gm.Btn_ResetCall();
        Assert.Equal(e_GAMESTATE.GamePlay, gm.m_GameState);
        run.Frames(240);
        Assert.Equal(e_GAMESTATE.GamePlay, gm.m_GameState);
        Assert.False(UI_Handler._instance!.IsPageOpen(UI_Handler.PageLevelFail));
    }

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
        // The reset is ignored during a pause: state and pause page stay, and it takes Btn_Resume
        // to bring back the ride and a clock at 1.
        Assert.Equal(e_GAMESTATE.Pause, gm.m_GameState);
        Assert.True(UI_Handler._instance!.mg_PauseObj!.ActiveSelf);
        Assert.True(run.Press("Btn_Resume"));
        run.Frames(2);
        Assert.Equal(e_GAMESTATE.GamePlay, gm.m_GameState);
        Assert.Equal(1f, run.Engine.Clock.TimeScale);
    }

    [Fact]
    public void A_crash_while_a_resumed_bike_waits_to_move_keeps_it_frozen_under_the_crash_page()
    {
        using var run = new RideHost();
        run.AddHub();
        var gm = run.StartRide(2);
        run.Seconds(1f);
        var rider = PlayerHandler.instance!;
        var body = gm.mg_Player!.GetComponent<MotoStunt.Engine.Physics.Rigidbody>()!;
        rider.Touch(run.Engine.Scenes.FindWithTag("Obstacle")!);
        // Called directly, this resumes the ride as a watched video would, without an ad being
        // played.
        gm.Call_VideoSuccessEvent();
        // The resumed bike waits half a second at the save point before it moves; a swinging obstacle hits it then.
        run.Seconds(0.2f);
        rider.Touch(run.Engine.Scenes.FindWithTag("Obstacle")!);
        // The first resume would have freed the bike 0.3 seconds into this wait. A body that is
        // still kinematic at its end shows that the second crash cancelled that release.
        run.Seconds(1f);
        Assert.Equal(e_GAMESTATE.Life, gm.m_GameState);
        Assert.True(body.IsKinematic);
        // The next resume frees it as usual.
        gm.Call_VideoSuccessEvent();
        run.Seconds(1f);
        Assert.False(body.IsKinematic);
    }

    [Fact]
    public void A_resume_after_a_crash_past_the_finish_camera_rides_on_with_the_chase_camera_pause_and_reset()
    {
        using var run = new RideHost(ads: AdsMode.Fast);
        run.AddHubWithBroker();
        var gm = run.StartRide(2);
        run.Seconds(1f);
        var trigger = run.Engine.Scenes.ActiveScene.FindComponent<MotoStunt.Game.cameras.ActivateFinishCamera>()!;
        // Entering the trigger hands over to the finish camera and slows the clock to 0.75, so the
        // crash below happens with both in force and the resume has to undo them.
        trigger.Enter(gm.mg_Player!);
        run.Frames(2);
        PlayerHandler.instance!.Touch(run.Engine.Scenes.FindWithTag("Obstacle")!);
        run.Frames(2);
        Assert.True(run.Press("Btn_Watch"));
        run.WatchVideoToTheEnd();
        Assert.Equal(e_GAMESTATE.GamePlay, gm.m_GameState);
        // The resume restores the whole riding set: the chase camera in place of the finish
        // camera, the reset button, the pause and a clock at 1.
        Assert.False(trigger.mg_FinishCamera!.ActiveSelf);
        Assert.True(gm.mg_GameCamera!.ActiveSelf);
        Assert.True(gm.mg_BtnReset!.ActiveSelf);
        Assert.True(UI_Handler._instance!.mb_isPauseCanWork);
        Assert.Equal(1f, run.Engine.Clock.TimeScale);
        // Riding through the trigger again hands over to the finish camera as the first time.
        trigger.Enter(gm.mg_Player!);
        run.Frames(1);
        Assert.True(trigger.mg_FinishCamera.ActiveSelf);
        Assert.Equal(0.75f, run.Engine.Clock.TimeScale);
    }
}
