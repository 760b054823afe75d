/*
 * Places the bike where a rider should not be and checks how the ride gets it back: a crash after
 * two seconds outside the course area, a reset by the G key when stranded, and a crash on hitting
 * solid scenery. Each test starts a level, moves the bike directly instead of riding there, then
 * runs time and reads the game state. The save point held by SavePointHandler is the place a
 * recovered bike is compared with.
 */
using System.Numerics;
using MotoStunt.Engine.Input;
using MotoStunt.Engine.Physics;
using MotoStunt.Game.bike;
using MotoStunt.Game.ingame;
using MotoStunt.Game.level;
using MotoStunt.Game.ride;
using static MotoStunt.Game.ride.GameManager;

namespace MotoStunt.Game.Tests.level;

/// <summary>The course's edges: a rider cannot leave it for good.</summary>
public class CourseAreaTests
{
    [Fact]
    public void A_bike_out_of_the_course_area_for_two_seconds_crashes_and_the_continue_puts_it_back_at_the_save_point()
    {
        using var run = new RideHost();
        run.AddHub();
        // Exactly the price of the paid continue pressed at the end.
        run.Engine.Prefs.SetInt(MyGamePrefs.TotalCash, 500);
        var gm = run.StartRide(2);
        UI_Handler._instance?.mg_HelpObj?.SetActive(false);
        var save = SavePointHandler._instance!.mg_CurrentSavepoint!.Position;
        var bike = gm.mg_Player!;
        var area = CourseArea.instance!;
        // On the grass, well beside the road, rolling gently.
        bike.Position += new Vector3(area.mf_HalfWidth + 6f, 0.3f, 20f);
        run.Frames(2);
        Assert.False(area.Contains(bike.Position));
        // Two frames and 1.5 s stay short of the 2 s limit, so the ride still runs; the further
        // second takes the total to about 2.5 s and past it.
        run.Seconds(1.5f);
        Assert.Equal(e_GAMESTATE.GamePlay, gm.m_GameState);
        run.Seconds(1f);
        Assert.Equal(e_GAMESTATE.Life, gm.m_GameState);
        Assert.True(UI_Handler._instance!.IsPageOpen(UI_Handler.PageCrash));
        Assert.True(run.Host.LogContains("---- Off the course"));

        Assert.True(run.Press("Btn_CashDeduct"));
        run.Frames(2);
        Assert.Equal(e_GAMESTATE.GamePlay, gm.m_GameState);
        Assert.True(Vector3.Distance(save, bike.Position) < 0.5f, $"bike at {bike.Position}, save point {save}");
    }

    [Fact]
    public void G_on_a_stranded_bike_beside_the_road_puts_it_back_at_the_save_point()
    {
        using var run = new RideHost();
        var gm = run.StartRide(2);
        var save = SavePointHandler._instance!.mg_CurrentSavepoint!.Position;
        var bike = gm.mg_Player!;
        // Lying on its side on the grass beside the road, inside the area.
        bike.SetPositionAndRotation(bike.Position + new Vector3(5.5f, 0.4f, 30f), DriveMath.Euler(0f, 0f, 90f));
        // Time for the bike to count as stranded, which is asserted before the key so that G is
        // known to act on a stranded bike.
        run.Seconds(1.6f);
        Assert.True(bike.GetComponent<BikeControl>()!.IsStranded);
        run.Engine.Input.TapKey(Key.G);
        run.Seconds(1f);
        Assert.Equal(e_GAMESTATE.GamePlay, gm.m_GameState);
        // A second of riding physics has passed since the key, so a wider tolerance is used than
        // in the continue test.
        Assert.True(Vector3.Distance(save, bike.Position) < 1f, $"bike at {bike.Position}, save point {save}");
    }

    [Theory]
    [InlineData(3, "Barrier_")]
    [InlineData(2, "TreeSolid_")]
    [InlineData(2, "HouseSolid_")]
    public void Riding_into_a_barrier_or_a_piece_of_scenery_is_a_crash(int level, string solid)
    {
        using var run = new RideHost();
        var gm = run.StartRide(level);
        var obstacles = new List<MotoStunt.Engine.Core.Node>();
        run.Engine.Scenes.ActiveScene.FindAllWithTag("Obstacle", obstacles);
        // Inactive obstacles are skipped because a bike cannot hit them; First throws if the level
        // has no active match.
        var target = obstacles.First(n => n.Name.StartsWith(solid, StringComparison.Ordinal) && n.ActiveInHierarchy);
        var bike = gm.mg_Player!;
        var body = bike.GetComponent<Rigidbody>()!;
        // Four metres short of it, at its foot, rolling straight at it.
        var box = target.GetComponent<BoxCollider>()!;
        // Reckoned from the centre of the box: half the height down and 0.6 up, half the depth
        // back and 4 more. A box 2 high and 1 deep puts the bike 0.4 below and 4.5 before its
        // centre.
        var at = target.Position + new Vector3(0f, -box.Size.Y / 2f + 0.6f, -box.Size.Z / 2f - 4f);
        bike.SetPositionAndRotation(at, Quaternion.Identity);
        // At 10 units a second the gap of 4 takes about 0.4 s, which leaves room within the 1.2 s
        // allowed below.
        body.Velocity = new Vector3(0f, 0f, 10f);
        // Well inside the course area's 2 s: the hit, not the area, crashes it.
        run.Host.RunUntil(() => gm.m_GameState != e_GAMESTATE.GamePlay, 1.2f);
        Assert.True(gm.m_GameState == e_GAMESTATE.Life, $"{target.Name} at {target.Position}, bike from {at} now at {bike.Position}, v {body.Velocity}");
        Assert.False(run.Host.LogContains("---- Off the course"));
    }
}
