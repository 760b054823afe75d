/*
 * Drops a bike outside the ground and follows it through the crash page and the paid continue,
 * back to the save point. The host steps frames until the game state changes, and the test then
 * compares the positions of bike, camera and save point.
 */
using System.Numerics;
using MotoStunt.Engine.Physics;
using MotoStunt.Game.ingame;
using MotoStunt.Game.ride;
using static MotoStunt.Game.ride.GameManager;

namespace MotoStunt.Game.Tests.ride;

public class FallCatchTests
{
    [Fact]
    public void A_bike_that_falls_off_the_ground_crashes_and_the_continue_puts_it_back_at_the_save_point()
    {
        using var run = new RideHost();
        run.AddHub();
        run.Engine.Prefs.SetInt(MyGamePrefs.TotalCash, 500);
        var gm = run.StartRide(2);
        // Read before the fall, so the later comparison uses the point that was current when the
        // bike left the course.
        var save = SavePointHandler._instance!.mg_CurrentSavepoint!.Position;
        var bike = gm.mg_Player!;
        // Beyond the ground's edge, in the air.
        bike.Position = bike.Position + new Vector3(200f, 5f, 0f);
        bike.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        // Stops at the first frame in the Life state; 600 frames is only the limit for a fall that
        // is never caught.
        for (int f = 0; f < 600 && gm.m_GameState != e_GAMESTATE.Life; f++) run.Frames(1);
        Assert.Equal(e_GAMESTATE.Life, gm.m_GameState);
        Assert.True(UI_Handler._instance!.IsPageOpen(UI_Handler.PageCrash));
        // The bike must be well below the ground when caught, but not deeper than 80 units.
        Assert.InRange(bike.Position.Y, -80f, -10f);
        // The view stays over the course instead of following the bike down under the ground.
        var camera = MotoStunt.Game.cameras.BikeCamera._instance!.Node;
        Assert.True(camera.Position.Y > -1f, $"camera at {camera.Position}");

        Assert.True(run.Press("Btn_CashDeduct"));
        run.Frames(2);
        Assert.Equal(e_GAMESTATE.GamePlay, gm.m_GameState);
        Assert.True(Vector3.Distance(save, bike.Position) < 0.5f, $"bike at {bike.Position}, save point {save}");
        Assert.InRange(Vector3.Distance(camera.Position, bike.Position), 1f, 8f);
    }
}
