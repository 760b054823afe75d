/*
 * Checks the cameras around a ride: the opening flight, the finish camera with its slow motion,
 * and the confetti. RideHost runs the whole game scene, and GameManager's state shows whether the
 * ride has begun: None during the flight, GamePlay after it. The flight needs both the
 * IsShowCameraInStart flag and active camera points in the level. Triggers are fired by calling
 * Enter or Fire with a node, so no bike has to be driven to the finish.
 */
using System.Numerics;
using MotoStunt.Engine.Rendering;
using MotoStunt.Game.cameras;
using MotoStunt.Game.content.levels;
using MotoStunt.Game.ingame;
using MotoStunt.Game.ride;
using MotoStunt.Game.scenes;
using static MotoStunt.Game.ride.GameManager;

namespace MotoStunt.Game.Tests.cameras;

public class RideCameraTests
{
    [Fact]
    public void Intro_flies_every_leg_before_the_ride_starts_when_entered_from_level_selection()
    {
        using var run = new RideHost();
        var gm = run.StartRide(2, fromLevelSelection: true);
        int points = LevelLibrary.Load()[1].CameraPoints.Count;
        // Levels count from 1 and the list from 0, hence index 1 for level 2. Five points would
        // make four legs, after half a second of waiting.
        float flight = 0.5f + InitialCameraMovement.LegSeconds * (points - 1);
        // The flag is used up as the ride loads, so a retry does not fly again.
        Assert.False(MyGamePrefs.IsShowCameraInStart);
        Assert.Equal(e_GAMESTATE.None, gm.m_GameState);
        var intro = gm.mg_MovementCamera!;
        var first = intro.Position;
        run.Seconds(flight - 0.3f);
        Assert.Equal(e_GAMESTATE.None, gm.m_GameState);
        Assert.True(Vector3.Distance(first, intro.Position) > 10f);
        // Moves from 0.3 seconds before the expected end to 0.2 seconds after it, which pins the
        // moment of the change.
        run.Seconds(0.5f);
        Assert.Equal(e_GAMESTATE.GamePlay, gm.m_GameState);
        Assert.False(intro.ActiveSelf);
        Assert.True(gm.mg_GameCamera!.ActiveSelf);
        Assert.False(gm.mg_BtnSKIP!.ActiveSelf);
    }

    [Fact]
    public void Skip_ends_the_flight_at_once_and_the_ride_starts_once()
    {
        using var run = new RideHost();
        var gm = run.StartRide(3, fromLevelSelection: true);
        run.Seconds(2f);
        Assert.True(run.Engine.Ui.ClickButton("Btn_SKIP"));
        run.Frames(1);
        Assert.Equal(e_GAMESTATE.GamePlay, gm.m_GameState);
        run.Seconds(20f);
        // A flight that went on after the skip would start the ride a second time and log this
        // line twice.
        Assert.Single(run.Host.Lines, l => l.Text.Contains("Activated Bike"));
        Assert.False(run.Engine.Scenes.ActiveScene.FindComponent<InitialCameraMovement>(includeInactive: true)!.Enabled);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_retry_or_a_level_without_camera_points_starts_the_ride_at_once(bool fromLevelSelection, bool keepPoints)
    {
        using var run = new RideHost();
        run.Engine.Prefs.SetInt(MyGamePrefs.SelectedLevel, 2);
        MyGamePrefs.IsShowCameraInStart = fromLevelSelection;
        run.Engine.Scenes.LoadScene(SceneNames.F_Game);
        // The scene loads during the frames run below, so a handler added after LoadScene still
        // hears of it and can hide the points before the flight would start.
        run.Engine.Scenes.SceneLoaded += (scene, _) =>
        {
            if (!keepPoints) scene.Find("Levels/Level_2/" + LevelBuilder.CameraPointsName, includeInactive: true)!.SetActive(false);
        };
        run.Frames(2);
        Assert.Equal(e_GAMESTATE.GamePlay, GameManager.instance!.m_GameState);
        Assert.False(MyGamePrefs.IsShowCameraInStart);
    }

    [Fact]
    public void Finish_camera_slows_time_for_two_seconds_of_game_time_and_stops_the_pause()
    {
        using var run = new RideHost();
        var gm = run.StartRide(2);
        var trigger = run.Engine.Scenes.ActiveScene.FindComponent<ActivateFinishCamera>()!;
        trigger.Enter(gm.mg_Player!);
        run.Frames(1);
        var clock = run.Engine.Clock;
        Assert.Equal(0.75f, clock.TimeScale);
        // The physics step shrinks with the time scale, 0.02 × 0.75 = 0.015, and both must return
        // together when the slow motion ends.
        Assert.Equal(0.015f, clock.FixedDeltaTime, 5);
        Assert.False(UI_Handler._instance!.mb_isPauseCanWork);
        Assert.False(gm.mg_BtnReset!.ActiveSelf);
        Assert.False(gm.mg_GameCamera!.ActiveSelf);
        Assert.True(run.Host.LogContains("Enter Camera Finish"));

        run.Seconds(1.9f);
        Assert.Equal(0.015f, clock.FixedDeltaTime, 5);
        run.Seconds(0.15f);
        Assert.Equal(1f, clock.TimeScale);
        Assert.Equal(0.02f, clock.FixedDeltaTime, 5);

        // The camera circles: its pivot turns 0.5° per frame.
        var pivot = trigger.mg_FinishCamera!.Parent!;
        var before = pivot.EulerAnglesWorld.Y;
        run.Frames(10);
        // Adding 360 before the remainder keeps the difference right across the wrap: from 358 to
        // 3 gives 5, not -355.
        Assert.Equal(5f, (pivot.EulerAnglesWorld.Y - before + 360f) % 360f, 1);

        UI_Handler._instance.OnBtnClick("Btn_Pause");
        // The state stays GamePlay because reaching the finish switched the pause off, and it
        // stays off after time runs normally again.
        Assert.Equal(e_GAMESTATE.GamePlay, gm.m_GameState);
    }

    [Fact]
    public void A_rider_that_is_not_the_player_does_not_switch_to_the_finish_camera()
    {
        using var run = new RideHost();
        run.StartRide(2);
        var trigger = run.Engine.Scenes.ActiveScene.FindComponent<ActivateFinishCamera>()!;
        trigger.Enter(run.Engine.Scenes.ActiveScene.CreateNode("Barrel"));
        run.Frames(1);
        Assert.Equal(1f, run.Engine.Clock.TimeScale);
        Assert.False(trigger.mg_FinishCamera!.ActiveSelf);
    }

    [Fact]
    public void Confetti_fires_its_bursts_half_a_second_apart_once_per_ride()
    {
        using var run = new RideHost();
        var gm = run.StartRide(2);
        var confetti = run.Engine.Scenes.ActiveScene.FindComponent<ConfettiEffectCallTrigger>()!;
        var handler = run.Engine.Scenes.FindWithTag("FinishCamera")!.GetChild(0).GetComponent<FinishCameraHandler>()!;
        var effects = handler.mpart_arrayEffect;
        Assert.True(effects.Length >= 2);
        confetti.Fire(gm.mg_Player!);
        run.Seconds(0.3f);
        confetti.Fire(gm.mg_Player!);
        Assert.False(effects[0].IsPlaying);
        run.Seconds(0.25f);
        Assert.True(effects[0].IsPlaying);
        Assert.False(effects[1].IsPlaying);
        // Stopped by hand, so that the first effect playing again could only come from a second
        // firing. The bursts are due 0.5 and 1 second after the first call.
        effects[0].Stop(clear: true);
        // A second firing would play the first burst again 0.3 s later.
        run.Seconds(0.5f);
        Assert.False(effects[0].IsPlaying);
        Assert.True(effects[1].IsPlaying);
    }
}
