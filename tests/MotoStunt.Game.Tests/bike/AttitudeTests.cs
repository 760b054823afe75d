/*
 * Checks how the controller poses the bike: its roll, wheelie, lean and handlebars. The tests
 * freeze the controller through CourseRide, write the state they need and then call UpdateAttitude
 * by hand, so the time step and number of steps are under their control. Results are read from the
 * controller's fields and from the node rotations.
 */
using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Game.bike;

namespace MotoStunt.Game.Tests.bike;

public class AttitudeTests
{
    [Theory]
    [InlineData(12f, 0f)]
    [InlineData(-20f, 0f)]
    [InlineData(170f, 180f)]   // upside down the roll is held at 180
    [InlineData(200f, 180f)]
    public void The_roll_snaps_back_to_upright_or_to_upside_down(float roll, float expected)
    {
        using var ride = new CourseRide();
        var bike = ride.Frozen();
        bike.Node.SetPositionAndRotation(new Vector3(0f, 30f, 0f), DriveMath.Euler(0f, 35f, roll));
        ride.Frames(3);
        bike.UpdateAttitude(1f / 60f);
        Assert.Equal(expected, bike.flipRotate);
        ride.Frames(3);
        float after = bike.Node.EulerAnglesWorld.Z;
        // DeltaAngle compares around the circle, so a roll read as -179.9 still matches 180, and
        // 359.9 matches 0.
        Assert.True(MathF.Abs(EulerAngles.DeltaAngle(after, expected)) < 0.5f, $"roll {after}");
        Assert.Equal(35f, bike.Node.EulerAnglesWorld.Y, 1);
    }

    /// <summary>
    /// With a limit of 40, a rate of 30 and a step of 0.1 s, the rise is 3: 55 is cut to 40 and
    /// ends at 43, while 10 ends at 13. Without boost the fall is 2 × 30 × 1.3 × 0.1 = 7.8, so 20
    /// ends at 12.2.
    /// </summary>
    [Theory]
    [InlineData(true, 40f, 43f)]    // at the limit: clamped first, then raised past it by one frame's rise
    [InlineData(true, 55f, 43f)]    // above it: back to the limit, then the rise
    [InlineData(true, 10f, 13f)]
    [InlineData(false, 20f, 12.2f)] // without boost it falls at 2 × rate × 1.3
    public void Wheelie_clamps_before_it_rises(bool shifting, float wheelie, float expected)
    {
        using var ride = new CourseRide();
        var bike = ride.Frozen();
        bike.bikeSetting.maxWheelie = 40f;
        bike.bikeSetting.speedWheelie = 30f;
        bike.shifting = shifting;
        bike.speed = 50f;
        bike.Wheelie = wheelie;
        bike.UpdateAttitude(0.1f);
        Assert.Equal(expected, bike.Wheelie, 3);
        // The body model shows it as a pitch up.
        Assert.True(bike.bikeSetting.MainBody.LocalEulerAngles.X > 180f);
    }

    [Fact]
    public void The_body_leans_into_a_turn_fully_from_speed_100_and_the_bars_follow_the_front_wheel()
    {
        using var ride = new CourseRide();
        var bike = ride.Frozen();
        bike.steer = 1f;
        bike.speed = 150f;
        bike.wheels[0].collider.SteerAngle = 10f;
        // The lean is smoothed, so 120 steps, two seconds in all, let it settle before the final
        // values are compared.
        for (int i = 0; i < 120; i++) bike.UpdateAttitude(1f / 60f);
        float lean = bike.steer2 * bike.bikeSetting.maxTurn;
        Assert.Equal(-bike.bikeSetting.maxSteerAngle, bike.steer2, 1);
        Assert.Equal(lean, bike.MotorRotation, 1);
        var expectedBars = bike.SteerRotation * DriveMath.Euler(0f, 10f, 0f);
        // A quaternion and its negative describe the same rotation, hence the absolute value. A
        // dot product above 0.9999 allows a difference of about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(expectedBars, bike.bikeSetting.bikeSteer.LocalRotation)) > 0.9999f);
    }

    [Fact]
    public void A_wrecked_bike_shows_its_body_upright_without_wheelie()
    {
        using var ride = new CourseRide();
        var bike = ride.Frozen();
        bike.crash = true;
        bike.Wheelie = 20f;
        bike.UpdateAttitude(1f / 60f);
        Assert.Equal(0f, bike.Wheelie);
        Assert.Equal(Quaternion.Identity, bike.bikeSetting.MainBody.LocalRotation);
    }
}
