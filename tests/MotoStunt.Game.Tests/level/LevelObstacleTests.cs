using System.Numerics;
using MotoStunt.Engine.Input;
using MotoStunt.Game.ingame;
using MotoStunt.Game.ride;
using Xunit.Abstractions;
using static MotoStunt.Game.ride.GameManager;

namespace MotoStunt.Game.Tests.level;

/// <summary>The levels' moving and reactive obstacles in a real ride: each crashes a rider in its way.</summary>
public class LevelObstacleTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(6, 90f, 1.75f, false)]  // under a swinging hammer, standing
    [InlineData(7, 130f, -1.0f, false)] // in a sliding block's way, standing
    [InlineData(8, 69f, 1.6f, true)]    // riding at a barrel stack, which falls as the rider comes
    public void A_rider_in_the_way_of_a_moving_obstacle_crashes(int level, float z, float x, bool ride)
    {
        using var run = new RideHost();
        var gm = run.StartRide(level);
        UI_Handler._instance?.mg_HelpObj?.SetActive(false);
        var bike = gm.mg_Player!;
        bike.Position = new Vector3(x, bike.Position.Y + 0.05f, z);
        if (ride) run.Engine.Input.SetKey(Key.UpArrow, true);
        run.Host.RunUntil(() => gm.m_GameState != e_GAMESTATE.GamePlay, 6f);
        output.WriteLine($"level {level}: {gm.m_GameState} at {bike.Position}");
        Assert.Equal(e_GAMESTATE.Life, gm.m_GameState);
    }

    [Fact]
    public void Barrels_hold_until_the_rider_reaches_their_volume()
    {
        using var run = new RideHost();
        var gm = run.StartRide(8);
        var stack = LevelManager.instance!.mg_Levels[7].Find("Course")!.Find("Barrels_1")!;
        var barrel = stack.Children[0];
        var held = barrel.Position;
        run.Seconds(3f);
        Assert.Equal(held, barrel.Position);
        gm.mg_Player!.Position = new Vector3(0f, gm.mg_Player.Position.Y, 69f);
        run.Engine.Input.SetKey(Key.UpArrow, true);
        run.Seconds(1.5f);
        Assert.True(barrel.Position.Y < held.Y - 1f, $"barrel at {barrel.Position}, held at {held}");
    }
}
