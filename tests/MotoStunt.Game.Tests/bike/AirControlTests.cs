/*
 * Rides the test course in the full game setup to check leaning and the stunts it earns. The flip
 * test uses TestCourseTrials for whole runs: an acceleration trial measures the run-up distance,
 * which is then passed to each jump. The other two tests only load a bike on the flat lane through
 * it and hold keys themselves, so a key stays pressed until the test releases it.
 */
using MotoStunt.Engine.Hosting;
using MotoStunt.Engine.Input;
using MotoStunt.Game.platform;
using MotoStunt.Game.scenes;
using Xunit.Abstractions;

namespace MotoStunt.Game.Tests.bike;

/// <summary>Leaning in the air off the test course's kicker, and the stunts it makes.</summary>
public class AirControlTests(ITestOutputHelper output)
{
    [Fact]
    public void Leaning_back_off_the_kicker_turns_a_backflip_that_lands_as_a_stunt_and_no_lean_is_no_flip()
    {
        using var host = new HeadlessHost(configure: e => GameSetup.Install(e));
        var trials = new TestCourseTrials(host);
        var acc = trials.Accelerate(0);

        // Flat out off the kicker, let go a little past half a turn: the spin carries the bike round onto its wheels.
        var flip = trials.Flip(0, acc.MetresTo80, 125f, Key.Q, 200f);
        output.WriteLine($"flip: air {flip.AirTime:0.00} s, turned {flip.Turned:0}°, [{flip.Names}], rides on {flip.RidingOn}");
        // Leaning back counts as negative degrees. A full turn is -360, and the range accepts a
        // landing up to 60 short of it or 40 past it.
        Assert.InRange(flip.Turned, -400f, -300f);
        Assert.Equal("BACKFLIP", flip.Names);
        Assert.True(flip.RidingOn);

        // The final argument drops from 200 to 0 for the run without lean, which must stay within
        // 25 degrees of level and earn nothing.
        var plain = trials.Flip(0, acc.MetresTo80, 80f, Key.Q, 0f);
        output.WriteLine($"plain: air {plain.AirTime:0.00} s, turned {plain.Turned:0}°, [{plain.Names}]");
        Assert.InRange(plain.Turned, -25f, 25f);
        Assert.Equal(0, plain.Stunts);
    }

    [Fact]
    public void The_lean_keys_do_nothing_on_the_ground()
    {
        using var host = new HeadlessHost(configure: e => GameSetup.Install(e));
        var trials = new TestCourseTrials(host);
        var bike = trials.Load(0, new System.Numerics.Vector3(TestCourseScene.FlatLaneX, TestCourseScene.StartPosition.Y, 0f));
        host.Engine.Input.SetKey(Key.UpArrow, true);
        host.RunSeconds(3f);
        host.Engine.Input.SetKey(Key.Q, true);
        // The throttle is still held here, so the lean key is tried on a moving bike with both
        // wheels down.
        host.RunSeconds(2f);
        // Euler angles may be reported from 0 to 360, so a pitch of 359 has to be wrapped to -1
        // before it is compared with a range around zero.
        Assert.InRange(MotoStunt.Engine.Core.EulerAngles.Wrap180(bike.Node.EulerAnglesWorld.X), -3f, 3f);
        Assert.True(bike.wheels[0].collider.IsGrounded && bike.wheels[1].collider.IsGrounded);
    }

    [Fact]
    public void A_long_boost_wheelie_is_a_stunt_and_a_short_one_is_not()
    {
        using var host = new HeadlessHost(configure: e => GameSetup.Install(e));
        var trials = new TestCourseTrials(host);
        var bike = trials.Load(0, new System.Numerics.Vector3(TestCourseScene.FlatLaneX, TestCourseScene.StartPosition.Y, 0f));
        var tracker = bike.GetComponent<MotoStunt.Game.ride.StuntTracker>()!;
        var input = host.Engine.Input;
        input.SetKey(Key.UpArrow, true);
        host.RunUntil(() => bike.speed > 60f, 20f);
        input.SetKey(Key.LeftShift, true);
        host.RunSeconds(1.5f);
        input.SetKey(Key.LeftShift, false);
        // The count is read two seconds after boost is released, so the wheelie has had time to
        // end. The 1.5 second boost must leave it at 0, and the 4 second boost below must raise it
        // to 1.
        host.RunSeconds(2f);
        Assert.Equal(0, tracker.Count);
        input.SetKey(Key.LeftShift, true);
        host.RunSeconds(4f);
        input.SetKey(Key.LeftShift, false);
        host.RunSeconds(2f);
        Assert.Equal(1, tracker.Count);
        Assert.Equal(MotoStunt.Game.ride.StuntKind.LongWheelie, tracker[0]);
        Assert.Equal(MotoStunt.Game.ride.StuntTracker.CoinsFor(MotoStunt.Game.ride.StuntKind.LongWheelie), tracker.TotalCoins);
    }
}
