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
            Assert.InRange(tap.Sideways, 0.5f * TestCourseTrials.LaneWidth, 2f * TestCourseTrials.LaneWidth);
            Assert.InRange(tap.HeadingAfter, -3f, 3f);
            Assert.InRange(tap.DriftBefore, -0.05f, 0.05f);
            Assert.True(hold.MaxHeading > 45f, $"a 1 s hold at {speed} turned only {hold.MaxHeading}°");
        }
    }
}
