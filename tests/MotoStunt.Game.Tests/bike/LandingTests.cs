using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Hosting;
using MotoStunt.Engine.Input;
using MotoStunt.Game.content.bikes;
using MotoStunt.Game.platform;
using MotoStunt.Game.ride;
using MotoStunt.Game.scenes;

namespace MotoStunt.Game.Tests.bike;

/// <summary>Jumps and landings: the wheels in the air, the pitch and the heading after touching down.</summary>
public class LandingTests
{
    // (throttle held) a wheel in the air turns at the bike's speed: not revved up by the throttle, not stopped by the shut throttle.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Wheels_in_the_air_turn_at_the_bikes_speed(bool throttle)
    {
        using var ride = new CourseRide();
        ride.Seconds(1f);
        var bike = ride.Bike;
        bike.myRigidbody.Position = ride.Position + new Vector3(0f, 30f, 0f);
        bike.myRigidbody.Velocity = bike.Node.Forward * 25f;
        ride.Key(Key.UpArrow, throttle);
        ride.Seconds(0.8f);
        Assert.All(bike.wheels, w => Assert.False(w.collider.IsGrounded));
        float along = Vector3.Dot(bike.myRigidbody.Velocity, bike.Node.Forward);
        foreach (var w in bike.wheels)
        {
            float rolling = along / w.collider.Radius * 60f / (2f * MathF.PI);
            Assert.InRange(w.collider.Rpm, 0.9f * rolling, 1.1f * rolling);
        }
    }

    public static TheoryData<int> Bikes()
    {
        var d = new TheoryData<int>();
        for (int i = 0; i < BikeCatalog.All.Count; i++) d.Add(i);
        return d;
    }

    // The kicker at 80 with the throttle shut on landing: no nose stand, no swing of the tail, riding on straight.
    [Theory]
    [MemberData(nameof(Bikes))]
    public void A_landing_with_the_throttle_shut_stays_on_its_wheels_and_its_heading(int bike)
    {
        using var host = new HeadlessHost(configure: e => GameSetup.Install(e));
        var trials = new TestCourseTrials(host);
        var acc = trials.Accelerate(bike);
        float maxYaw = 0f;
        trials.Trace = _ => maxYaw = MathF.Max(maxYaw, MathF.Abs(EulerAngles.Wrap180(trials.Bike.Node.EulerAnglesWorld.Y)));
        var kick = trials.Kicker(bike, acc.MetresTo80);
        Assert.True(kick.Upright, "pitched or rolled over after the landing");
        Assert.True(kick.RidingOn, "not back on its wheels after the landing");
        Assert.True(maxYaw < 3f, $"heading swung {maxYaw}°");
        Assert.InRange(trials.Bike.Node.Position.X, -0.5f, 0.5f);
    }

    // Throttle only, no steering, on level 2 at a slow, an even and a fast frame rate: over the first
    // ramp without standing the bike up, and on to the finish.
    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void Holding_only_the_throttle_rides_level_2_to_the_finish(int framesPerSecond)
    {
        using var run = new RideHost();
        var gm = run.StartRide(2);
        var bike = gm.mg_Player!;
        run.Engine.Input.SetKey(Key.UpArrow, true);
        float maxPitchUp = 0f, maxYaw = 0f;
        for (int f = 0; f < framesPerSecond * 30 && gm.m_GameState == GameManager.e_GAMESTATE.GamePlay; f++)
        {
            run.Engine.Frame(1f / framesPerSecond);
            var e = bike.EulerAnglesWorld;
            maxPitchUp = MathF.Max(maxPitchUp, -EulerAngles.Wrap180(e.X));
            maxYaw = MathF.Max(maxYaw, MathF.Abs(EulerAngles.Wrap180(e.Y)));
        }
        Assert.Equal(GameManager.e_GAMESTATE.LevelComplete, gm.m_GameState);
        Assert.True(maxPitchUp < 45f, $"stood up to {maxPitchUp}°");
        Assert.True(maxYaw < 10f, $"heading swung {maxYaw}°");
    }

    // A bike tumbling in the air turns as far whatever the frame rate: the roll snap of each frame
    // must not add to the pitch or the heading (at 50 frames a second every frame is one step).
    [Theory]
    [InlineData(37)]
    [InlineData(75)]
    [InlineData(144)]
    public void The_roll_snap_leaves_a_tumble_as_the_physics_makes_it(int framesPerSecond)
    {
        Quaternion Tumble(int fps)
        {
            using var ride = new CourseRide();
            ride.Seconds(1f);
            var body = ride.Bike.myRigidbody;
            body.Position = ride.Position + new Vector3(0f, 40f, 0f);
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = new Vector3(2f, 1f, 0f);
            double end = ride.Host.Engine.Clock.TimeAsDouble + 0.6;
            while (ride.Host.Engine.Clock.TimeAsDouble + 1e-6 < end) ride.Host.Engine.Frame(1f / fps);
            return body.Rotation;
        }
        var reference = Tumble(50);
        var q = Tumble(framesPerSecond);
        float degrees = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(reference, q)), 0f, 1f)) * 180f / MathF.PI;
        Assert.True(degrees < 3f, $"{degrees}° away from the tumble at 50 frames a second");
    }
}
