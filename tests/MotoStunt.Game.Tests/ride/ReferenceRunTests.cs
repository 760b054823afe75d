/*
 * Rides whole levels without a window and judges each ride by the game state it stops in, each
 * ride on a RideHost of its own. Most tests go through Ride, which starts the level, adds a
 * ReferenceRider to steer and runs frames until the level completes, fails, sees a crash or runs
 * out of time. The frame-rate test steps the engine itself, because it needs its own frame length,
 * and the throttle test holds a key with no rider in the scene.
 */
using System.Numerics;
using MotoStunt.Game.ride;
using Xunit.Abstractions;
using static MotoStunt.Game.ride.GameManager;

namespace MotoStunt.Game.Tests.ride;

/// <summary>Each level's reference route, ridden headlessly by the reference rider on the starter bike.</summary>
public class ReferenceRunTests(ITestOutputHelper output)
{
    public static TheoryData<int> LevelNumbers => Levels(1);

    /// <summary>The levels from <paramref name="first"/> to the last one shipped.</summary>
    public static TheoryData<int> Levels(int first)
    {
        var data = new TheoryData<int>();
        // The bound is inclusive because levels count from 1. A first level above LevelCount would
        // leave the set empty, which xUnit reports as a failure of the theory.
        for (int n = first; n <= MotoStunt.Game.content.levels.LevelLibrary.LevelCount; n++) data.Add(n);
        return data;
    }

    public static TheoryData<int> HardLevels => Levels(3);

    /// <summary>The levels of moving obstacles, at a slow, the usual and a fast frame rate.</summary>
    public static TheoryData<int, int> LaterLevelsAtFrameRates()
    {
        var data = new TheoryData<int, int>();
        // Each level from 6 up gives three rows, one for each frame rate; a LevelCount of 7 would
        // make six rides.
        for (int n = 6; n <= MotoStunt.Game.content.levels.LevelLibrary.LevelCount; n++)
            foreach (int fps in new[] { 30, 60, 144 }) data.Add(n, fps);
        return data;
    }

    [Theory]
    [MemberData(nameof(LaterLevelsAtFrameRates))]
    public void Reference_run_finishes_the_later_levels_at_any_frame_rate_without_a_crash(int level, int framesPerSecond)
    {
        using var run = new RideHost();
        var gm = run.StartRide(level);
        run.Engine.Scenes.ActiveScene.CreateNode("ReferenceRider").AddComponent<ReferenceRider>();
        int crashes = 0;
        float start = run.Engine.Clock.Time;
        // The limit is 120 seconds' worth of frames: 3,600 at 30 per second, 17,280 at 144. Life
        // is let through here only so that the body can count the crash before it breaks out.
        for (int f = 0; f < framesPerSecond * 120 && gm.m_GameState is e_GAMESTATE.GamePlay or e_GAMESTATE.Life; f++)
        {
            run.Engine.Frame(1f / framesPerSecond);
            if (gm.m_GameState == e_GAMESTATE.Life)
            {
                crashes++;
                break;
            }
        }
        output.WriteLine($"level {level} at {framesPerSecond}/s: {gm.m_GameState} after {run.Engine.Clock.Time - start:0.0} s, {crashes} crashes, bike at {gm.mg_Player!.Position}");
        Assert.Equal(0, crashes);
        Assert.Equal(e_GAMESTATE.LevelComplete, gm.m_GameState);
    }

    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void Reference_run_reaches_level_complete_without_a_crash(int level)
    {
        using var run = new RideHost();
        // Stores this level as the highest unlocked one, so completing it has to raise the stored
        // number to level + 1.
        run.Engine.Prefs.SetInt(MyGamePrefs.TotalUnlockedLevels, level);
        var (gm, crashes, seconds) = Ride(run, level);
        output.WriteLine($"level {level}: {gm.m_GameState} after {seconds:0.0} s, {crashes} crashes, bike at {gm.mg_Player!.Position}");
        Assert.Equal(0, crashes);
        Assert.Equal(e_GAMESTATE.LevelComplete, gm.m_GameState);
        Assert.Equal(level + 1, run.Engine.Prefs.GetInt(MyGamePrefs.TotalUnlockedLevels));
        // The least a finish pays: twice the level times the level reward, plus the smallest bonus
        // of 500. Level 2 at a reward of 100 gives at least 900.
        Assert.True(run.Engine.Prefs.GetInt(MyGamePrefs.TotalCash) >= 2 * level * gm.mi_LevelReward + 500);
        Assert.DoesNotContain(run.Host.Lines, l => l.Level == MotoStunt.Engine.Log.LogLevel.Error);
    }

    /// <summary>
    /// Crashes need no check of their own here: Ride stops in Life on a crash, so the state could
    /// not be LevelComplete.
    /// </summary>
    [Theory]
    [InlineData(1, 0.9f)]
    [InlineData(1, 1.1f)]
    [InlineData(2, 0.9f)]
    [InlineData(2, 1.1f)]
    [InlineData(3, 0.9f)]
    [InlineData(3, 1.1f)]
    [InlineData(4, 0.9f)]
    [InlineData(4, 1.1f)]
    [InlineData(5, 0.9f)]
    [InlineData(5, 1.1f)]
    public void A_rider_somewhat_slower_or_faster_than_the_route_also_finishes(int level, float speedScale)
    {
        using var run = new RideHost();
        var (gm, crashes, seconds) = Ride(run, level, speedScale: speedScale);
        output.WriteLine($"level {level} at {speedScale}: {gm.m_GameState} after {seconds:0.0} s, bike at {gm.mg_Player!.Position}");
        Assert.Equal(e_GAMESTATE.LevelComplete, gm.m_GameState);
    }

    /// <summary>
    /// Bike numbers are indexes from 0, and bike 0 is the one Ride takes by default. The level is a
    /// fixed 5 and does not follow LevelCount.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Every_garage_bike_finishes_the_last_level(int bike)
    {
        using var run = new RideHost();
        var (gm, crashes, _) = Ride(run, 5, bike: bike);
        output.WriteLine($"bike {bike}: {gm.m_GameState}, {crashes} crashes, at {gm.mg_Player!.Position}");
        Assert.Equal(0, crashes);
        Assert.Equal(e_GAMESTATE.LevelComplete, gm.m_GameState);
    }

    [Theory]
    [MemberData(nameof(HardLevels))]
    public void Holding_the_throttle_alone_does_not_finish_the_later_levels(int level)
    {
        using var run = new RideHost();
        var gm = run.StartRide(level);
        MotoStunt.Game.ingame.UI_Handler._instance?.mg_HelpObj?.SetActive(false);
        run.Engine.Input.SetKey(MotoStunt.Engine.Input.Key.UpArrow, true);
        float start = run.Engine.Clock.Time;
        // Stops at the first change of state or after 90 seconds of game time. A bike that merely
        // gets stuck would still be in GamePlay and fail the test, which asks for a crash.
        run.Host.RunUntil(() => gm.m_GameState != e_GAMESTATE.GamePlay || run.Engine.Clock.Time - start > 90f, 180f);
        output.WriteLine($"level {level} on the throttle alone: {gm.m_GameState} after {run.Engine.Clock.Time - start:0.0} s at {gm.mg_Player!.Position}");
        Assert.Equal(e_GAMESTATE.Life, gm.m_GameState);
    }

    [Fact]
    public void The_same_route_gives_the_same_ride()
    {
        Vector3 First()
        {
            using var run = new RideHost();
            var (gm, _, _) = Ride(run, 2, maxSeconds: 12f);
            return gm.mg_Player!.Position;
        }
        // Each call builds and disposes its own host, so the two rides share no scene. The
        // positions are compared without tolerance, so any drift in the simulation shows up.
        Assert.Equal(First(), First());
    }

    private static (GameManager Gm, int Crashes, float Seconds) Ride(RideHost run, int level, float maxSeconds = 90f, float speedScale = 1f, int bike = 0)
    {
        var gm = run.StartRide(level, bike);
        // The rider must be added after StartRide, which loads the ride scene and so makes it the
        // active one.
        run.Engine.Scenes.ActiveScene.CreateNode("ReferenceRider").AddComponent<ReferenceRider>().SpeedScale = speedScale;
        int crashes = 0;
        float start = run.Engine.Clock.Time;
        run.Host.RunUntil(() =>
        {
            // The check that counts a crash also ends the run, so the count tells whether the ride
            // crashed, not how often it would have.
            if (gm.m_GameState == e_GAMESTATE.Life) crashes++;
            // The time limit reads the game clock; RunUntil's own limit is twice as long, 180
            // seconds by default, and ends a ride whose game clock lags or stands still.
            return gm.m_GameState is e_GAMESTATE.LevelComplete or e_GAMESTATE.Life or e_GAMESTATE.LevelFail
                || run.Engine.Clock.Time - start > maxSeconds;
        }, maxSeconds * 2f);
        return (gm, crashes, run.Engine.Clock.Time - start);
    }
}
