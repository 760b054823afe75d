/*
 * Runs scripted keyboard manoeuvres on the test course and judges them by distance and heading.
 * The lane-change test uses one headless host per bike and, at each speed, runs
 * TestCourseTrials.LaneChange twice, first with its default tap and then with a 1 s hold. The
 * reversing test loads a bike itself and drives it through the input keys.
 */
using MotoStunt.Engine.Hosting;
using MotoStunt.Game.content.bikes;
using MotoStunt.Game.platform;
using MotoStunt.Game.scenes;
using Xunit.Abstractions;

namespace MotoStunt.Game.Tests.bike;

/// <summary>A keyboard rider on every garage bike: a tap changes lane, a hold takes a corner, no key rides straight.</summary>
public class LaneChangeTests(ITestOutputHelper output)
{
    [Theory]
    [MemberData(nameof(RideQualityTests.Bikes), MemberType = typeof(RideQualityTests))]
    public void A_tap_changes_lane_and_a_hold_takes_a_corner_at_every_speed(int bike)
    {
        using var host = new HeadlessHost(configure: e => GameSetup.Install(e));
        var trials = new TestCourseTrials(host);
        foreach (float speed in TestCourseTrials.LaneChangeSpeeds)
        {
            var tap = trials.LaneChange(bike, speed);
            var hold = trials.LaneChange(bike, speed, tapSeconds: 1f);
            output.WriteLine($"{BikeCatalog.All[bike].Name} at {speed}: tap {tap.Sideways:0.00} m sideways, heading {tap.HeadingAfter:0.0}° after (at most {tap.MaxHeading:0.0}°); hold 1 s turns {hold.MaxHeading:0}°");
            // The tap must move the bike by at least half a lane and at most two, then leave it
            // within 3° of straight.
            Assert.InRange(tap.Sideways, 0.5f * TestCourseTrials.LaneWidth, 2f * TestCourseTrials.LaneWidth);
            Assert.InRange(tap.HeadingAfter, -3f, 3f);
            // Sideways drift before the tap has to be near zero, or the distance above would not
            // come from the tap.
            Assert.InRange(tap.DriftBefore, -0.05f, 0.05f);
            Assert.True(hold.MaxHeading > 45f, $"a 1 s hold at {speed} turned only {hold.MaxHeading}°");
        }
    }

    [Fact]
    public void Backing_up_with_the_steering_let_go_keeps_a_straight_line()
    {
        using var host = new HeadlessHost(configure: e => GameSetup.Install(e));
        var trials = new TestCourseTrials(host);
        var bike = trials.Load(0, new System.Numerics.Vector3(TestCourseScene.FlatLaneX, TestCourseScene.StartPosition.Y, 100f));
        // Starts 5° off the lane, so the range 0 to 10 below allows 5° of swing either way.
        bike.Node.Rotation = MotoStunt.Game.bike.DriveMath.Euler(0f, 5f, 0f);
        host.Engine.Input.SetKey(MotoStunt.Engine.Input.Key.DownArrow, true);
        host.RunSeconds(5f);
        float speed = bike.myRigidbody.Velocity.Length() * 2.7f;
        float heading = MotoStunt.Engine.Core.EulerAngles.Wrap180(bike.Node.EulerAnglesWorld.Y);
        output.WriteLine($"reversing at {speed:0}: heading {heading:0.0}°");
        // Guards against a bike that keeps its heading only because it hardly moved.
        Assert.True(speed > 10f);
        Assert.InRange(heading, 0f, 10f);
    }
}
