/*
 * Checks what follows when the rider touches the finish or an obstacle: game state, pages, pay,
 * sounds, and where the bike resumes. The tests hand a tagged node of the loaded ride scene
 * straight to PlayerHandler.Touch, so no real collision is needed, then run frames or seconds and
 * read the result. An obstacle takes effect within the call, while a finish needs about a second
 * of game time to become LevelComplete, so the waits between touches matter. A few tests cover the
 * start of a level, the save points and the choice of the level root.
 */
using MotoStunt.Game.monetization;
using System.Numerics;
using MotoStunt.Engine.Audio;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Physics;
using MotoStunt.Game.ingame;
using MotoStunt.Game.ride;
using static MotoStunt.Game.ride.GameManager;

namespace MotoStunt.Game.Tests.ride;

public class RideOutcomeTests
{
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void Level_one_starts_the_bike_at_its_own_start_with_the_help_overlay(int level, bool firstLevel)
    {
        using var run = new RideHost();
        // The hub has to exist before the ride starts, or the reward video request checked at the
        // end would not be counted.
        run.AddHub();
        var gm = run.StartRide(level, bike: 2);
        Assert.Equal(e_GAMESTATE.GamePlay, gm.m_GameState);
        Assert.Same(gm.mg_PlayerBikes[2], gm.mg_Player);
        Assert.Single(gm.mg_PlayerBikes, b => b.ActiveSelf);
        var expected = firstLevel ? Level1Start : MotoStunt.Game.scenes.RideScene.BikeStart;
        // The tolerance leaves room for what the bike moves in the two frames StartRide runs after
        // loading.
        Assert.True(Vector3.Distance(expected, gm.mg_Player!.LocalPosition) < 0.1f, $"bike at {gm.mg_Player.LocalPosition}");
        Assert.Equal(firstLevel, UI_Handler._instance!.mg_HelpObj!.ActiveSelf);
        Assert.Same(run.Engine.Scenes.ActiveScene.Find("Camera_Pivot")!.GetChild(0), gm.cam);
        // The log counts bikes from one, so index 2 reads as 3.
        Assert.True(run.Host.LogContains("---- Activated Bike:::: 3"));
        Assert.Equal(1, run.HubCalls(HubCall.RequestRewardVideo));
    }

    [Fact]
    public void On_level_one_the_first_enter_closes_the_help_and_leaves_the_ride_running()
    {
        using var run = new RideHost();
        var gm = run.StartRide(1);
        run.Frames(2);
        run.Engine.Input.TapKey(MotoStunt.Engine.Input.Key.Enter);
        run.Frames(3);
        Assert.False(UI_Handler._instance!.mg_HelpObj!.ActiveSelf);
        // The Enter key must be used up by the help overlay: had it also reached the ride, the
        // state or the time scale could have changed.
        Assert.Equal(e_GAMESTATE.GamePlay, gm.m_GameState);
        Assert.Equal(1f, run.Engine.Clock.TimeScale);
        // Riding on with the arrows lights no button.
        run.Engine.Input.TapKey(MotoStunt.Engine.Input.Key.UpArrow);
        run.Frames(2);
        Assert.Null(run.Engine.Ui.FocusedButton);
    }

    [Theory]
    [InlineData(true, 0, true)]
    [InlineData(true, 2, true)]
    [InlineData(true, 1, false)]
    [InlineData(false, 2, false)]
    public void Steering_buttons_show_for_button_steering_on_a_phone_like_run(bool android, int inputMode, bool shown)
    {
        using var run = new RideHost();
        // Set after the host is built, since its constructor resets this static flag, and before
        // StartRide, so that the scene starts with it.
        MotoStunt.Game.bike.InputPlatform.IsAndroidDevice = android;
        // Mode 0 stands for a preference that was never stored; its row shows that the default
        // steers by buttons, as mode 2 does.
        if (inputMode != 0) run.Engine.Prefs.SetInt(MyGamePrefs.InputMode, inputMode);
        var gm = run.StartRide(2);
        Assert.All(gm.mg_ConrolBtns, b => Assert.Equal(shown, b!.ActiveSelf));
    }

    [Fact]
    public void Finish_then_an_obstacle_within_a_second_still_completes_the_level()
    {
        using var run = new RideHost();
        var gm = run.StartRide(2, withSounds: true);
        var rider = PlayerHandler.instance!;
        rider.Touch(Tagged(run, "Finish"));
        // The crash comes 0.5 s after the finish, and the next wait ends at 1.1 s, just past the
        // one-second delay. The completion already under way must survive the crash and replace
        // Life.
        run.Seconds(0.5f);
        rider.Touch(Tagged(run, "Obstacle"));
        Assert.Equal(e_GAMESTATE.Life, gm.m_GameState);
        Assert.True(UI_Handler._instance!.IsPageOpen(UI_Handler.PageCrash));
        run.Seconds(0.6f);
        Assert.Equal(e_GAMESTATE.LevelComplete, gm.m_GameState);
        Assert.True(UI_Handler._instance.IsPageOpen(UI_Handler.PageLevelComplete));
        Assert.True(Sound_Manager.instance!.Sound_Levelcomplete!.GetComponent<AudioSource>()!.IsPlaying);
        // Paid once: level 2 at 100 per level pays 2 × 200 plus a bonus of 500 to 999.
        Assert.InRange(run.Engine.Prefs.GetInt(MyGamePrefs.TotalCash), 900, 1399);
    }

    [Fact]
    public void A_level_reward_on_a_balance_near_the_limit_stays_at_the_largest_balance()
    {
        using var run = new RideHost();
        // This is 100 below int.MaxValue, while level 2 pays at least 900. A plain addition would
        // wrap to a negative balance, so the sum has to stop at the limit.
        run.Engine.Prefs.SetInt(MyGamePrefs.TotalCash, 2147483547);
        run.StartRide(2);
        PlayerHandler.instance!.Touch(Tagged(run, "Finish"));
        run.Seconds(1.1f);
        Assert.Equal(int.MaxValue, run.Engine.Prefs.GetInt(MyGamePrefs.TotalCash));
        Assert.Equal(" " + int.MaxValue, LCPropertiesHandler._instance!.Text_TotalCash!.Content);
    }

    [Fact]
    public void A_second_obstacle_repeats_the_crash_and_the_bike_stays_frozen()
    {
        using var run = new RideHost();
        var gm = run.StartRide(2);
        var rider = PlayerHandler.instance!;
        rider.Touch(Tagged(run, "Obstacle"));
        run.Frames(5);
        rider.Touch(Tagged(run, "Obstacle"));
        // The line is logged once per touch, so a count of two shows that the second obstacle went
        // through the whole crash again, although the state was already Life.
        Assert.Equal(2, run.Host.Lines.Count(l => l.Text == "---- Showing Life"));
        Assert.Equal(e_GAMESTATE.Life, gm.m_GameState);
        Assert.True(gm.mg_Player!.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.True(UI_Handler._instance!.lifeactive);
    }

    [Fact]
    public void An_obstacle_after_the_level_is_complete_only_plays_the_fail_sound()
    {
        using var run = new RideHost();
        var gm = run.StartRide(2, withSounds: true);
        var rider = PlayerHandler.instance!;
        rider.Touch(Tagged(run, "Finish"));
        run.Seconds(1.1f);
        Assert.Equal(e_GAMESTATE.LevelComplete, gm.m_GameState);
        // Read after the finish has paid, so the comparison at the end shows that a second finish
        // adds nothing.
        int cash = run.Engine.Prefs.GetInt(MyGamePrefs.TotalCash);
        rider.Touch(Tagged(run, "Obstacle"));
        Assert.Equal(e_GAMESTATE.LevelComplete, gm.m_GameState);
        Assert.Equal(0, run.Host.Lines.Count(l => l.Text == "---- Showing Life"));
        Assert.False(UI_Handler._instance!.IsPageOpen(UI_Handler.PageCrash));
        Assert.True(Sound_Manager.instance!.Sound_LeveFail!.GetComponent<AudioSource>()!.IsPlaying);
        rider.Touch(Tagged(run, "Finish"));
        run.Seconds(1.1f);
        Assert.Equal(cash, run.Engine.Prefs.GetInt(MyGamePrefs.TotalCash));
    }

    [Fact]
    public void The_crash_ring_running_out_fails_the_level_and_reports_it()
    {
        using var run = new RideHost();
        run.Engine.Prefs.SetInt(MyGamePrefs.TotalUnlockedLevels, 4);
        var hub = run.AddHub();
        var gm = run.StartRide(2);
        PlayerHandler.instance!.Touch(Tagged(run, "Obstacle"));
        // The ring runs per frame: 200 frames from full.
        run.Frames(198);
        Assert.Equal(e_GAMESTATE.Life, gm.m_GameState);
        run.Frames(4);
        Assert.Equal(e_GAMESTATE.LevelFail, gm.m_GameState);
        Assert.True(UI_Handler._instance!.IsPageOpen(UI_Handler.PageLevelFail));
        Assert.False(UI_Handler._instance.IsPageOpen(UI_Handler.PageCrash));
        Assert.Equal(1, run.HubCalls(HubCall.ShowAd));
    }

    [Fact]
    public void Reset_button_in_the_air_closes_the_crash_page_and_resumes_without_moving_the_bike()
    {
        using var run = new RideHost();
        var gm = run.StartRide(2);
        var bike = gm.mg_Player!;
        PlayerHandler.instance!.Touch(Tagged(run, "Obstacle"));
        // Lifts the bike off the ground so that the reset meets it in the air. The position to
        // compare with is read two frames later, so only movement caused by the reset counts.
        bike.Position += new Vector3(0f, 4f, 10f);
        run.Frames(2);
        var before = bike.Position;
        gm.Btn_ResetCall();
        Assert.Equal(e_GAMESTATE.GamePlay, gm.m_GameState);
        Assert.False(UI_Handler._instance!.IsPageOpen(UI_Handler.PageCrash));
        Assert.True(Vector3.Distance(before, bike.Position) < 0.01f);
    }

    [Fact]
    public void Resume_after_a_crash_before_any_save_point_returns_to_the_start_marker()
    {
        using var run = new RideHost();
        var gm = run.StartRide(3);
        var bike = gm.mg_Player!;
        // Taken before the ride moves off, so the comparison is with the marker that was current
        // at the start.
        var start = SavePointHandler._instance!.mg_CurrentSavepoint!;
        Assert.Equal("StartMarker", start.Name);
        run.Seconds(2f);
        PlayerHandler.instance!.Touch(Tagged(run, "Obstacle"));
        // Moves the bike well away from the marker, so that ending up there can only be the work
        // of the resume.
        bike.Position += new Vector3(1.5f, 0f, 30f);
        gm.Call_VideoSuccessEvent();
        Assert.Equal(e_GAMESTATE.GamePlay, gm.m_GameState);
        Assert.True(Vector3.Distance(start.Position, bike.LocalPosition) < 0.01f, $"bike at {bike.LocalPosition}, start {start.Position}");
    }

    [Fact]
    public void A_save_point_records_the_bike_pose_and_the_resume_restores_it()
    {
        using var run = new RideHost();
        var gm = run.StartRide(3);
        var bike = gm.mg_Player!;
        var setter = run.Engine.Scenes.ActiveScene.FindComponent<SavePointSetter>()!;
        var rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0f, 0f);
        bike.LocalPosition = new Vector3(0.8f, 0.4f, 60f);
        bike.LocalRotation = rotation;
        // The save point stores the pose by moving its own node to the bike, which is why the
        // node's position is compared with the bike's. Passing it also makes it the current save
        // point.
        setter.Pass(bike);
        Assert.Same(setter.Node, SavePointHandler._instance!.mg_CurrentSavepoint);
        Assert.True(Vector3.Distance(new Vector3(0.8f, 0.4f, 60f), setter.Node.Position) < 1e-3f);

        // A barrel through the volume changes nothing.
        var barrel = run.Engine.Scenes.ActiveScene.CreateNode("Barrel");
        barrel.Position = new Vector3(0f, 1f, 200f);
        setter.Pass(barrel);
        Assert.True(Vector3.Distance(new Vector3(0.8f, 0.4f, 60f), setter.Node.Position) < 1e-3f);

        // Both position and rotation are changed after the pass, so the resume has to restore each
        // of them from the save point.
        bike.LocalPosition = new Vector3(0f, 3f, 120f);
        bike.LocalRotation = Quaternion.CreateFromYawPitchRoll(-1f, 0.5f, 0f);
        PlayerHandler.instance!.Touch(Tagged(run, "Obstacle"));
        gm.Call_VideoSuccessEvent();
        Assert.True(Vector3.Distance(new Vector3(0.8f, 0.4f, 60f), bike.LocalPosition) < 1e-3f);
        // A quaternion and its negative describe the same rotation, hence the absolute value. A
        // dot product above 0.9999 allows a difference of about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, bike.LocalRotation)) > 0.9999f);
    }

    [Fact]
    public void Save_point_marker_scrolls_with_game_time_horizontally_when_both_axes_are_set()
    {
        using var run = new RideHost();
        run.StartRide(2);
        var marker = run.Engine.Scenes.ActiveScene.FindComponent<SavePointOffset>()!;
        marker.Xaxis = marker.Yaxis = true;
        marker.Yoffset = 0f;
        marker.scrollSpeed = 0.5f;
        run.Seconds(2f);
        // The offset follows the whole game clock, which also holds the frames run by StartRide,
        // so the time is read here rather than taken as 2.
        float t = run.Engine.Clock.Time;
        Assert.Equal(t * 0.5f, marker.rend!.Material!.MainTextureOffset.X, 2);
        Assert.Equal(0f, marker.rend.Material.MainTextureOffset.Y);
    }

    [Fact]
    public void Activating_the_level_leaves_exactly_the_chosen_root_on()
    {
        using var run = new RideHost();
        var scene = run.Engine.Scenes.ActiveScene;
        // Creates the nodes afresh for each case, because activating a level switches the other
        // roots off and would carry over into the next case.
        Node[] Roots() => Enumerable.Range(1, 15).Select(i => scene.CreateNode("Level" + i)).ToArray();
        var lmNode = scene.CreateNode("LevelManager");
        var lm = lmNode.AddComponent<LevelManager>();
        // Stored levels count from 1 and roots from 0: 15 turns on index 14 and 3 turns on index
        // 2. With 0 and 16 there is no matching root, marked -1, and all fifteen end up off.
        foreach (var (stored, activeIndex) in new[] { (15, 14), (16, -1), (3, 2), (0, -1) })
        {
            lm.mg_Levels = Roots();
            run.Engine.Prefs.SetInt(MyGamePrefs.SelectedLevel, stored);
            lm.Activate_Level();
            for (int i = 0; i < 15; i++) Assert.Equal(i == activeIndex, lm.mg_Levels[i].ActiveSelf);
        }
        // Test mode switches on its level and leaves the others as the scene has them.
        lm.mg_Levels = Roots();
        lm.mb_IsTest = true;
        lm.mi_SelectedLevel = 4;
        lm.Activate_Level();
        Assert.All(lm.mg_Levels, r => Assert.True(r.ActiveSelf));
    }

    /// <summary>
    /// Only usable after StartRide, since the tagged nodes belong to the ride scene. The level
    /// chosen must contain a node with the tag, as a failed search is not caught here.
    /// </summary>
    private static Node Tagged(RideHost run, string tag) => run.Engine.Scenes.FindWithTag(tag)!;

}
