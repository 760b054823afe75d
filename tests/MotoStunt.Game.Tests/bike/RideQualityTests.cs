/*
 * Puts each catalogue bike through the TestCourseTrials runs on one headless host and checks the
 * returned figures against limits, some fixed and some taken from the bike's own definition. The
 * acceleration run has to come first, because its MetresTo80 sets the run-up of both kicker runs.
 * A second test checks the speed limits across the catalogue order.
 */
using MotoStunt.Engine.Hosting;
using MotoStunt.Game.content.bikes;
using MotoStunt.Game.platform;
using MotoStunt.Game.scenes;

namespace MotoStunt.Game.Tests.bike;

/// <summary>Every garage bike on the test course: throttle, brake, turn, parked, the kicker and boost.</summary>
public class RideQualityTests
{
    public static TheoryData<int> Bikes()
    {
        var d = new TheoryData<int>();
        for (int i = 0; i < BikeCatalog.All.Count; i++) d.Add(i);
        return d;
    }

    [Theory]
    [MemberData(nameof(Bikes))]
    public void Bike_rides_the_test_course(int bike)
    {
        using var host = new HeadlessHost(configure: e => GameSetup.Install(e));
        var trials = new TestCourseTrials(host);
        var def = BikeCatalog.All[bike];

        var acc = trials.Accelerate(bike);
        // SecondsTo100 is NaN when the bike never gets there, and a comparison with NaN is false,
        // so that case fails here too.
        Assert.True(acc.SecondsTo100 < 7f, $"0 to 100 in {acc.SecondsTo100} s");
        Assert.InRange(acc.TopSpeed, def.LimitForwardSpeed - 10f, def.LimitForwardSpeed + 8f);

        var brake = trials.BrakeFrom100(bike);
        Assert.True(brake.Metres < 35f, $"stops in {brake.Metres} m");

        var turn = trials.TurnAt50(bike);
        Assert.True(turn.HeadingChange > 90f, $"turned {turn.HeadingChange}°");
        Assert.True(turn.MaxRoll < 5f && turn.WheelsDown, $"roll {turn.MaxRoll}°, wheels down {turn.WheelsDown}");

        Assert.True(trials.ParkedDrift(bike) < 0.005f);

        var kick = trials.Kicker(bike, acc.MetresTo80);
        Assert.InRange(kick.SpeedAtFoot, 75f, 90f);
        Assert.True(kick.AirTime > 0.3f && kick.Height > 2.5f, $"air {kick.AirTime} s, {kick.Height} m");
        Assert.True(kick.RidingOn, "not back on its wheels after the landing");
        // The run-up grows with the square of the approach speed: at 110 it is MetresTo80 × (110 /
        // 80)², about 1.89 times as long, plus 20 m, cut short where the start would fall behind z
        // = −200.
        var flat = trials.Kicker(bike, acc.MetresTo80, approach: 110f, holdThrottle: true);
        Assert.True(flat.AirTime > 0.5f && flat.RidingOn, $"flat out at 110: air {flat.AirTime} s, riding on {flat.RidingOn}");

        var boost = trials.Boost(bike);
        Assert.True(boost.MaxWheelie > 20f, $"wheelie {boost.MaxWheelie}°");
        Assert.True(boost.GainWithBoost > boost.GainWithout + 3f, $"boost +{boost.GainWithBoost} against +{boost.GainWithout}");
    }

    [Fact]
    public void Later_bikes_are_faster()
    {
        // Starts at 1 because each bike is compared with the one before it; equal limits fail.
        for (int i = 1; i < BikeCatalog.All.Count; i++)
            Assert.True(BikeCatalog.All[i].LimitForwardSpeed > BikeCatalog.All[i - 1].LimitForwardSpeed);
    }
}
