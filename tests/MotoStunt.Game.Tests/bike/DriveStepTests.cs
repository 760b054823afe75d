using System.Numerics;
using MotoStunt.Game.bike;

namespace MotoStunt.Game.Tests.bike;

/// <summary>The physics step's rules, run one step at a time by hand on a frozen controller.</summary>
public class DriveStepTests
{
    private const float Dt = 0.02f;

    /// <summary>A standing bike taking commands from the touch controls, which hold the values a test writes.</summary>
    private static BikeControl Touch(CourseRide ride)
    {
        var bike = ride.Frozen();
        bike.controlMode = BikeControl.ControlMode.touch;
        bike.activeControl = true;
        return bike;
    }

    private static void SetSpeedFigure(BikeControl bike, float speed) =>
        bike.myRigidbody.Velocity = bike.Node.Forward * (speed / 2.7f);

    // (gear, speed figure, limited): forward drive stops from 220, reverse from 60.
    [Theory]
    [InlineData(3, 219f, false)]
    [InlineData(3, 221f, true)]
    [InlineData(0, 59f, false)]
    [InlineData(0, 61f, true)]
    public void Speed_limits_cut_the_motor_and_brake_the_driven_wheel(int gear, float speed, bool limited)
    {
        using var ride = new CourseRide();
        var bike = Touch(ride);
        bike.bikeSetting.LimitForwardSpeed = 220f;
        bike.bikeSetting.LimitBackwardSpeed = 60f;
        bike.bikeSetting.automaticGear = false;
        bike.NeutralGear = false;
        bike.currentGear = gear;
        bike.accelFwd = 1f;
        bike.wantedRPM = 5500f;
        SetSpeedFigure(bike, gear == 0 ? -speed : speed);
        bike.PhysicsStep(Dt);
        var rear = bike.wheels[1].collider;
        if (limited)
        {
            Assert.Equal(0f, rear.MotorTorque);
            Assert.Equal(2000f, rear.BrakeTorque);
        }
        else Assert.NotEqual(0f, rear.MotorTorque);
        Assert.Equal(0f, bike.wheels[0].collider.MotorTorque);
    }

    [Fact]
    public void Boost_reserve_drains_20_a_second_refills_10_and_restarts_above_20()
    {
        using var ride = new CourseRide();
        var bike = Touch(ride);
        bike.currentGear = 3;
        bike.bikeSetting.automaticGear = false;
        bike.NeutralGear = false;
        bike.accelFwd = 1f;
        bike.shift = true;
        bike.powerShift = 100f;
        bike.shifmotor = true;
        void Steps(int n) { for (int i = 0; i < n; i++) { SetSpeedFigure(bike, 60f); bike.PhysicsStep(Dt); } }

        Steps(50);
        Assert.Equal(80f, bike.powerShift, 2);
        Assert.Equal(bike.bikeSetting.shiftPower, bike.curTorque);
        Assert.True(bike.shifting);
        // A full reserve lasts 5 s: boost ends at the step that finds it empty.
        int drained = 50;
        while (bike.shifmotor && drained < 400) { Steps(1); drained++; }
        Assert.InRange(drained, 250, 252);
        Assert.False(bike.shifmotor);
        Steps(1);
        Assert.False(bike.shifting);
        Assert.Equal(bike.bikeSetting.bikePower, bike.curTorque);

        // Still holding boost: the reserve refills at 10 a second and boost waits until it passes 20.
        float before = bike.powerShift;
        Steps(50);
        Assert.Equal(before + 10f, bike.powerShift, 2);
        int steps = 0;
        while (!bike.shifmotor && steps < 200)
        {
            Assert.True(bike.powerShift <= 20.01f, $"boost still off at {bike.powerShift}");
            Assert.False(bike.shifting);
            Steps(1);
            steps++;
        }
        // The step that finds the reserve past 20 lets boost run again (its second pass already boosts).
        Assert.InRange(bike.powerShift, 19.8f, 20.3f);
        Assert.True(bike.shifting);
    }

    [Theory]
    [InlineData(true, 100f, -100f)]   // 200 below the real figure at 0.02 s
    [InlineData(false, 100f, 100f)]
    public void The_brake_flag_lowers_the_steps_speed_figure(bool brake, float real, float expected)
    {
        using var ride = new CourseRide();
        var bike = Touch(ride);
        bike.brake = brake;
        SetSpeedFigure(bike, real);
        bike.PhysicsStep(Dt);
        Assert.Equal(expected, bike.speed, 1);
    }

    [Theory]
    [InlineData(0, 0.5f, -1f, true, 1f)]     // standing in gear 0: backward, the throttle is inverted
    [InlineData(0, 50f, -1f, true, 1f)]      // still backing up below 100
    [InlineData(1, 0.5f, -1f, false, -1f)]   // a forward gear lowers it
    public void Backward_and_the_reverse_inversion(int gear, float speed, float accel, bool backward, float accelAfter)
    {
        using var ride = new CourseRide();
        var bike = Touch(ride);
        bike.bikeSetting.automaticGear = false;
        bike.NeutralGear = false;
        bike.currentGear = gear;
        bike.Backward = true;
        bike.accelBack = accel;
        SetSpeedFigure(bike, speed);
        bike.PhysicsStep(Dt);
        Assert.Equal(backward, bike.Backward);
        Assert.Equal(accelAfter, bike.accel);
    }

    [Fact]
    public void Engine_speed_over_5500_falls_to_5200_in_band_20()
    {
        using var ride = new CourseRide();
        var bike = Touch(ride);
        bike.bikeSetting.automaticGear = false;
        bike.NeutralGear = false;
        bike.currentGear = 1;
        bike.accelFwd = 1f;
        bike.wantedRPM = 5500f;
        // The rear wheel stands still, so the smoothing alone carries the engine to 5600.
        bike.motorRPM = 5600f / 0.95f;
        bike.PhysicsStep(Dt);
        Assert.Equal(5200f, bike.motorRPM);
        float expected = bike.bikeSetting.bikePower * bike.bikeSetting.gears[1] * bike.efficiencyTable[20];
        Assert.Equal(expected, bike.wheels[1].collider.MotorTorque, 2);
    }

    [Fact]
    public void A_standing_bike_without_input_brakes_both_wheels_at_1000()
    {
        using var ride = new CourseRide();
        var bike = Touch(ride);
        bike.PhysicsStep(Dt);
        Assert.All(bike.wheels, w => Assert.Equal(1000f, w.collider.BrakeTorque));
        Assert.All(bike.wheels, w => Assert.Equal(0f, w.collider.MotorTorque));
        Assert.True(bike.Backward);
    }

    [Theory]
    [InlineData(0f, 1f, 30f)]     // below speed 30 the front turns the whole 30°
    [InlineData(60f, 1f, 15f)]    // proportionally less above
    [InlineData(60f, -0.5f, -7.5f)]
    public void Only_the_front_wheel_steers_by_speed(float speed, float steer, float angle)
    {
        using var ride = new CourseRide();
        var bike = Touch(ride);
        bike.bikeSetting.maxSteerAngle = 30f;
        bike.wheels[0].maxSteer = 30f;
        bike.steerAmount = steer;
        bike.steer = steer;
        SetSpeedFigure(bike, speed);
        bike.PhysicsStep(Dt);
        Assert.Equal(angle, bike.wheels[0].collider.SteerAngle, 2);
        Assert.Equal(0f, bike.wheels[1].collider.SteerAngle);
    }
}
