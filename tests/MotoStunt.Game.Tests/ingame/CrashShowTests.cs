/*
 * Follows the crash show that runs between an obstacle hit and the crash page. During it the rider
 * leaves the bike, the camera stands still and the clock runs at PlayerHandler's
 * mf_CrashTimeScale; when the page opens the clock is back at 1. The hosts set WatchCrashes so
 * that the show plays out, and Host.RunSeconds measures the player's time, which the slow motion
 * does not stretch.
 */
using System.Numerics;
using MotoStunt.Game.bike;
using MotoStunt.Game.cameras;
using MotoStunt.Game.ingame;
using MotoStunt.Game.ride;
using Xunit.Abstractions;
using static MotoStunt.Game.ride.GameManager;

namespace MotoStunt.Game.Tests.ingame;

/// <summary>A crash is worth watching: the rider is thrown, the camera holds and time slows before the crash page.</summary>
public class CrashShowTests(ITestOutputHelper output)
{
    [Fact]
    public void An_obstacle_hit_throws_the_rider_in_slow_motion_then_the_page_opens_and_the_continue_seats_him_again()
    {
        using var run = new RideHost { WatchCrashes = true };
        run.AddHub();
        // Exactly the price of the paid continue that is pressed at the end.
        run.Engine.Prefs.SetInt(MyGamePrefs.TotalCash, 500);
        var gm = run.StartRide(2);
        // The ReferenceRider drives the bike into the obstacle, so this crash comes from the ride
        // itself and not from a call to Touch.
        run.Engine.Scenes.ActiveScene.CreateNode("Rider").AddComponent<ReferenceRider>().KeepToCentre = true;
        Assert.True(run.Host.RunUntil(() => gm.m_GameState == e_GAMESTATE.Life, 60f), "never reached the obstacle");
        var anim = BikeAnimation.instance!;
        var bike = gm.mg_Player!;
        var camera = BikeCamera._instance!.Node;
        var ui = UI_Handler._instance!;
        Assert.True(anim.IsThrown);
        Assert.False(ui.IsPageOpen(UI_Handler.PageCrash));
        Assert.Equal(PlayerHandler.instance!.mf_CrashTimeScale, run.Engine.Clock.TimeScale, 3);
        // Camera and pelvis are noted at the moment of the hit; the camera must still be exactly
        // here half a second on, while the pelvis must have moved by more than 0.8.
        var held = camera.Position;
        var pelvis0 = anim.RiderPosition;

        // Half a second of the player's time is well under half a second of slowed game time.
        run.Host.RunSeconds(0.5f);
        Assert.Equal(held, camera.Position);
        Assert.False(ui.IsPageOpen(UI_Handler.PageCrash));
        run.Host.RunUntil(() => ui.IsPageOpen(UI_Handler.PageCrash), 3f);
        Assert.True(ui.IsPageOpen(UI_Handler.PageCrash));
        Assert.Equal(1f, run.Engine.Clock.TimeScale);
        var pelvis = anim.RiderPosition;
        output.WriteLine($"bike at {bike.Position}, rider from {pelvis0} to {pelvis}");
        Assert.True(Vector3.Distance(pelvis, pelvis0) > 0.8f, "the rider was not thrown");
        // The margin of 0.3 below zero allows the pelvis to sink a little, but not to drop through
        // the ground.
        Assert.True(pelvis.Y > -0.3f, $"the rider fell through the ground: {pelvis}");
        // The bones stay joined: the head is still a head's length from the pelvis.
        var rig = anim.player.GetComponent<RiderRig>()!;
        Assert.InRange(Vector3.Distance(rig.head.Position, rig.pelvis.Position), 0.4f, 0.9f);

        Assert.True(run.Press("Btn_CashDeduct"));
        // Long enough to pass the half second a resumed bike waits at the save point before it
        // moves.
        run.Seconds(1.5f);
        Assert.Equal(e_GAMESTATE.GamePlay, gm.m_GameState);
        Assert.False(anim.IsThrown);
        // Seated again means attached again: the rider's node must hang under the bike's main
        // body, and the distance below shows that he is also placed at it.
        Assert.Same(bike.GetComponent<BikeControl>()!.bikeSetting.MainBody, anim.player.Parent);
        Assert.True(Vector3.Distance(anim.RiderPosition, bike.Position) < 1.5f, $"rider at {anim.RiderPosition}, bike at {bike.Position}");
    }

    [Fact]
    public void A_second_hit_during_the_show_starts_no_second_show_and_the_slow_motion_ends_with_it()
    {
        using var run = new RideHost { WatchCrashes = true };
        var gm = run.StartRide(2);
        run.Seconds(1f);
        var obstacle = run.Engine.Scenes.ActiveScene.FindWithTag("Obstacle")!;
        PlayerHandler.instance!.Touch(obstacle);
        // Short enough to land inside the show, which the next check confirms before the second
        // hit is made.
        run.Host.RunSeconds(0.3f);
        Assert.True(PlayerHandler.instance.IsShowingCrash);
        PlayerHandler.instance.Touch(obstacle);
        // A hit that began a new show could leave the clock slowed or the show flag set once the
        // page is open; both are checked after this.
        Assert.True(run.Host.RunUntil(() => UI_Handler._instance!.IsPageOpen(UI_Handler.PageCrash), 3f));
        Assert.False(PlayerHandler.instance.IsShowingCrash);
        Assert.Equal(1f, run.Engine.Clock.TimeScale);
        Assert.Equal(e_GAMESTATE.Life, gm.m_GameState);
    }
}
