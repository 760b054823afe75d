/*
 * Runs rides of a level through RideHost and checks when BikeControl reports itself stranded. One
 * test writes an upside-down pose straight to the rigidbody, waits until the bike reports being
 * stuck, then presses reset through the game manager and follows the bike back to the save point.
 * The other throws the bike into the air and expects no such report.
 */
using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Input;
using MotoStunt.Game.bike;
using MotoStunt.Game.ingame;
using MotoStunt.Game.ride;

namespace MotoStunt.Game.Tests.bike;

/// <summary>A bike stuck where its rear wheel reports no ground still answers the reset button.</summary>
public class StrandedResetTests
{
    // (pitch, roll, throttle held): lying on its back, wheels in the air, with and without the throttle open.
    [Theory]
    [InlineData(0f, 180f, true)]
    [InlineData(0f, 180f, false)]
    public void The_reset_button_brings_a_stranded_bike_back_to_the_save_point(float pitch, float roll, bool throttle)
    {
        using var run = new RideHost();
        var gm = run.StartRide(2);
        var bike = BikeControl.instance!;
        run.Seconds(1f);
        var mark = SavePointHandler._instance!.mg_CurrentSavepoint!;
        var body = bike.myRigidbody;
        body.Rotation = DriveMath.Euler(pitch, 0f, roll);
        // Set down 30 m along from the mark, so that ending within 5 cm of it can only come from
        // the reset.
        body.Position = mark.Position + new Vector3(0f, 1.2f, 30f);
        body.Velocity = Vector3.Zero;
        run.Engine.Input.SetKey(Key.UpArrow, throttle);
        run.Seconds(3f);
        // These three checks are the precondition: off its wheels, nearly still and reported as
        // stranded, before the button is tried.
        Assert.False(bike.IsGroundedVehicle());
        Assert.True(bike.speed < 1f, $"speed {bike.speed} at {bike.Node.Position} {bike.Node.EulerAnglesWorld} v {bike.myRigidbody.Velocity}");
        Assert.True(bike.IsStranded);

        gm.Btn_ResetCall();
        // Lets go of the throttle held in the first case, so that it can't drive the bike off the
        // mark.
        run.Engine.Input.ReleaseAllKeys();
        run.Seconds(0.3f);
        // The save point holds the bike's local pose.
        Assert.True(Vector3.Distance(mark.Position, bike.Node.LocalPosition) < 0.05f, $"at {bike.Node.LocalPosition}, mark {mark.Position}");
        run.Seconds(1.5f);
        var e = bike.Node.EulerAnglesWorld;
        // Wrap180 makes an angle such as 359° read as −1°, so a slight lean either way passes.
        Assert.True(MathF.Abs(EulerAngles.Wrap180(e.X)) < 5f && MathF.Abs(EulerAngles.Wrap180(e.Z)) < 5f, $"pose {e}");
        Assert.True(bike.IsGroundedVehicle());
    }

    [Fact]
    public void A_bike_in_flight_is_never_stranded()
    {
        using var run = new RideHost();
        run.StartRide(2);
        var bike = BikeControl.instance!;
        run.Seconds(1f);
        bike.myRigidbody.Position += new Vector3(0f, 40f, 0f);
        bike.myRigidbody.Velocity = new Vector3(0f, 12f, 8f);
        for (int i = 0; i < 120; i++)
        {
            // Checked after each of the 120 frames, two seconds, so a report lasting a single
            // frame fails too.
            run.Frames(1);
            Assert.False(bike.IsStranded);
        }
    }
}
