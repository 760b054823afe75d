/*
 * Puts a TestVehicle on flat ground, on a slope or in the air and checks its suspension, rolling,
 * grip and braking. Each test builds its own scene and vehicle, steps the simulation and reads the
 * wheels and the body. Where a resting position matters, the expected value comes from the load
 * per wheel and the spring rate, through TestVehicle.RestHeight or the same relation written out.
 * Many tests first let the vehicle settle, because the movement of the first landing would
 * otherwise spoil what they measure.
 */
using System.Numerics;
using MotoStunt.Engine.Physics;

namespace MotoStunt.Engine.Tests.Physics;

public class WheelColliderTests
{
    private const float G = 9.81f;

    [Theory]
    [InlineData(4, 400f, 20000f)]
    [InlineData(4, 400f, 35000f)]
    [InlineData(4, 400f, 60000f)]
    [InlineData(2, 200f, 35000f)]
    public void Vehicle_settles_at_spring_equilibrium(int wheels, float mass, float spring)
    {
        using var s = new PhysicsScene();
        s.Ground();
        // The weight is shared evenly: 400 kg on 4 wheels gives 981 N each.
        float load = mass * G / wheels;
        // Starting 0.05 above the rest height makes the suspension work its way to equilibrium
        // instead of being placed there.
        var v = new TestVehicle(s, wheels, mass, spring, 3000f, new Vector3(0, TestVehicle.RestHeight(load, spring) + 0.05f, 0));
        s.Seconds(3f);
        foreach (var w in v.Wheels)
        {
            Assert.True(w.GetGroundHit(out var hit));
            // The spring pushes towards the middle of the travel, so the compression beyond half
            // the travel is what carries the load. 981 N on a 20000 N/m spring gives about 0.049
            // m.
            float fromTarget = w.Compression - 0.5f * TestVehicle.Travel;
            // The fixed 2 mm matters for stiff springs: at 60000 N/m the deflection is about 0.016
            // m, and 3 % of that is only half a millimetre.
            Assert.InRange(fromTarget, load / spring * 0.97f - 0.002f, load / spring * 1.03f + 0.002f);
            Assert.InRange(hit.Force, load * 0.97f, load * 1.03f);
        }
        Assert.True(v.Body.Velocity.Length() < 1e-3f, $"still moving at {v.Body.Velocity}");
    }

    [Theory]
    [InlineData(5000f)]
    [InlineData(20000f)]
    [InlineData(60000f)]
    [InlineData(200000f)]
    public void Undamped_suspension_amplitude_does_not_grow(float spring)
    {
        using var s = new PhysicsScene();
        s.Ground();
        const float mass = 300f;
        float load = mass * G / 4;
        float rest = TestVehicle.RestHeight(load, spring);
        // With damping 0 nothing in the suspension takes energy out, so an integration that adds
        // energy would show as growing swings from this 0.03 start.
        var v = new TestVehicle(s, 4, mass, spring, 0f, new Vector3(0, rest + 0.03f, 0));
        float first = 0f, last = 0f;
        for (int i = 0; i < 250; i++)
        {
            s.Steps(1);
            float a = MathF.Abs(v.Node.Position.Y - rest);
            // Compares the highest swing of the first 50 steps with that of the last 50. Taking
            // the peak over a window keeps the result from depending on where in a swing the run
            // happens to end.
            if (i < 50) first = MathF.Max(first, a);
            if (i >= 200) last = MathF.Max(last, a);
        }
        Assert.True(last <= first * 1.05f + 1e-3f, $"amplitude {first} -> {last}");
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void Braked_vehicle_does_not_creep_on_a_gentle_slope(int wheels)
    {
        using var s = new PhysicsScene();
        s.Slope(6f);
        float mass = wheels * 100f;
        // A negative turn about x raises the +z end: up becomes about (0, 0.995, -0.105). Using it
        // for both the position and the rotation starts the vehicle square to the surface, nose
        // uphill.
        var slope = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -6f * MathF.PI / 180f);
        var up = Vector3.Transform(Vector3.UnitY, slope);
        var v = new TestVehicle(s, wheels, mass, 35000f, 3000f, up * 0.7f, slope);
        v.Brake(1000f);
        s.Seconds(2f);
        // The reference is taken after 2 s, so that sinking into the springs does not count as
        // creep.
        var settled = v.Node.Position;
        s.Seconds(5f);
        float drift = Vector3.Distance(settled, v.Node.Position);
        // Stricter than the velocity check below: a steady 0.5 mm/s would pass that one but adds
        // up to 2.5 mm here.
        Assert.True(drift < 1e-3f, $"crept {drift * 1000f:0.###} mm in 5 s");
        Assert.True(v.Body.Velocity.Length() < 1e-3f);
    }

    [Fact]
    public void Vehicle_accelerates_under_motor_torque_and_stops_under_brake_torque()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var v = new TestVehicle(s, 2, 200f, 35000f, 3000f, new Vector3(0, 0.7f, 0));
        s.Seconds(1f);
        v.Motor(300f);
        s.Seconds(2f);
        float mid = v.Speed;
        s.Seconds(2f);
        float fast = v.Speed;
        Assert.True(mid > 2f, $"speed after 2 s {mid}");
        // The second reading shows that the torque keeps on accelerating the vehicle, and that it
        // did not just get one push at the start.
        Assert.True(fast > mid + 1f, $"speed {mid} -> {fast}");
        Assert.True(MathF.Abs(v.Node.Position.X) < 0.05f, "drives straight");

        v.Motor(0f);
        v.Brake(1500f);
        Assert.True(s.Host.RunUntil(() => MathF.Abs(v.Speed) < 0.01f, 10f), $"still at {v.Speed}");
        // The brake stays on while the vehicle is watched for 2 s, so rolling on or rocking back
        // after the stop would show.
        var stop = v.Node.Position;
        s.Seconds(2f);
        Assert.True(Vector3.Distance(stop, v.Node.Position) < 0.01f);
        Assert.All(v.Wheels, w => Assert.True(MathF.Abs(w.Rpm) < 1f, $"rpm {w.Rpm}"));
    }

    [Theory]
    [InlineData(3f)]
    [InlineData(12f)]
    [InlineData(30f)]
    public void Rpm_matches_rolling_speed(float speed)
    {
        using var s = new PhysicsScene();
        s.Ground();
        var v = new TestVehicle(s, 4, 400f, 35000f, 3000f, new Vector3(0, 0.65f, 0));
        s.Seconds(0.5f);
        // Only the body is given speed. The wheels have to be spun up by the ground within the
        // next second.
        v.Body.Velocity = new Vector3(0, 0, speed);
        s.Seconds(1f);
        // Uses the speed the vehicle has now, as it may have lost some since the start. Speed over
        // circumference gives turns per second, times 60 per minute; a radius of 0.3 at 3 m/s
        // would give about 95 rpm.
        float expected = v.Speed / (2f * MathF.PI * TestVehicle.Radius) * 60f;
        foreach (var w in v.Wheels) Assert.InRange(w.Rpm, expected * 0.98f, expected * 1.02f);
        Assert.True(v.Speed > speed * 0.8f, "free rolling keeps most of its speed");
    }

    [Fact]
    public void Sideways_slip_rises_in_a_skid()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var v = new TestVehicle(s, 4, 400f, 35000f, 3000f, new Vector3(0, 0.65f, 0));
        s.Seconds(0.5f);
        v.Body.Velocity = new Vector3(0, 0, 10f);
        s.Seconds(0.5f);
        Assert.True(v.Wheels[0].GetGroundHit(out var rolling));
        Assert.True(MathF.Abs(rolling.SidewaysSlip) < 0.02f, $"rolling slip {rolling.SidewaysSlip}");

        v.Body.Velocity += new Vector3(6f, 0, 0);
        // A single step, because the tyres start to remove the sideways speed at once and a later
        // reading would show less slip.
        s.Steps(1);
        Assert.True(v.Wheels[0].GetGroundHit(out var skid));
        Assert.True(skid.SidewaysSlip > 0.4f, $"skid slip {skid.SidewaysSlip}");
        // and the tyres take the sideways speed out again
        s.Seconds(2f);
        // Measured along the vehicle's own right side, not world x, since the skid may have turned
        // it.
        Assert.True(MathF.Abs(Vector3.Dot(v.Body.Velocity, v.Node.Right)) < 0.05f);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1.5f)]
    public void Vehicle_does_not_lurch_on_landing_a_drop(float drop)
    {
        using var s = new PhysicsScene();
        s.Ground();
        const float mass = 200f, spring = 35000f;
        float rest = TestVehicle.RestHeight(mass * G / 2, spring);
        var v = new TestVehicle(s, 2, mass, spring, 4000f, new Vector3(0, rest + drop, 0));
        v.Body.Velocity = new Vector3(0, 0, 8f);
        // Once landed is set it stays set, so the airborne steps are left out. From then on the
        // height feeds lowest until the body first moves up, and rebound after that.
        bool landed = false, rising = false;
        float lowest = float.MaxValue, rebound = float.MinValue, maxPitch = 0f, maxSide = 0f;
        for (int i = 0; i < 200; i++)
        {
            s.Steps(1);
            landed |= v.Wheels.Any(w => w.IsGrounded);
            if (!landed) continue;
            float y = v.Node.Position.Y;
            if (!rising)
            {
                lowest = MathF.Min(lowest, y);
                rising = v.Body.Velocity.Y > 0f;
            }
            else rebound = MathF.Max(rebound, y);
            // The y part of the unit forward vector is the sine of the pitch; 0.05 means about 2.9
            // degrees. Rounding can push it just past 1, where Asin returns NaN, hence the clamp.
            maxPitch = MathF.Max(maxPitch, MathF.Abs(MathF.Asin(Math.Clamp(v.Node.Forward.Y, -1f, 1f))) * 180f / MathF.PI);
            maxSide = MathF.Max(maxSide, MathF.Abs(v.Node.Position.X));
        }
        // A landing without any upward movement leaves this at float.MinValue, which passes the
        // limit below as no bounce.
        float highest = rebound;
        Assert.True(landed);
        Assert.True(highest < rest + 0.03f, $"bounced to {highest - rest:0.000} m above rest (lowest {lowest - rest:0.000})");
        Assert.True(maxPitch < 3f, $"pitched {maxPitch:0.0} degrees");
        Assert.True(maxSide < 0.01f);
        Assert.InRange(v.Node.Position.Y, rest - 0.01f, rest + 0.01f);
        Assert.True(v.Speed > 6f, $"landing ate the speed: {v.Speed}");
    }

    [Fact]
    public void Airborne_wheel_reports_no_ground_and_hangs_fully_out()
    {
        using var s = new PhysicsScene();
        // There is no ground in this scene, so no wheel can find contact however far the vehicle
        // falls.
        var v = new TestVehicle(s, 2, 200f, 35000f, 3000f, new Vector3(0, 10, 0));
        v.Motor(100f);
        s.Steps(5);
        foreach (var w in v.Wheels)
        {
            Assert.False(w.GetGroundHit(out _));
            Assert.Equal(0f, w.Compression, 4);
            w.GetWorldPose(out var p, out _);
            // Compression 0 means the wheel hangs the whole travel below its node; the vehicle is
            // level, so that is straight down in world y.
            Assert.Equal(w.Node.Position.Y - TestVehicle.Travel, p.Y, 3);
        }
        Assert.True(v.Wheels[1].Rpm > 0f, "a driven wheel spins up in the air");
    }

    [Fact]
    public void Infinite_stiffness_grips_without_blowing_up()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var v = new TestVehicle(s, 2, 200f, 35000f, 3000f, new Vector3(0, 0.7f, 0));
        foreach (var w in v.Wheels)
        {
            // 1f / 0f is positive infinity in floating point and does not throw. The sideways
            // curve gets NaN, which spreads through any sum it enters and would surface in the
            // speed or rpm below.
            var f = w.ForwardFriction; f.Stiffness = 1f / 0f; w.ForwardFriction = f;
            var sd = w.SidewaysFriction; sd.Stiffness = float.NaN; w.SidewaysFriction = sd;
        }
        v.Motor(300f);
        s.Seconds(2f);
        // Being finite is not enough, as a vehicle with no grip would be finite too. It must also
        // have gained speed.
        Assert.True(float.IsFinite(v.Speed) && v.Speed > 1f, $"speed {v.Speed}");
        Assert.True(float.IsFinite(v.Wheels[1].Rpm));
    }
}
