using MotoStunt.Game.bike;

namespace MotoStunt.Game.Tests.bike;

public class GearboxTests
{
    // Steps: (seconds to wait first, 'U'p or 'D'own, gear after, neutral after).
    public static TheoryData<bool, string> Sequences => new()
    {
        // Manual from reverse: up gives neutral, a second up within 1 s is refused, after 1 s first gear.
        { false, "0:U:0:N 0.5:U:0:N 0.6:U:1:- 1.1:U:2:- 1.1:D:1:- 0.05:D:1:- 0.1:D:0:N 0.2:D:0:- 0.2:D:0:-" },
        // Automatic: 0 ↔ 1 ↔ … without neutral; down blocks only 0.1 s.
        { true, "0:U:1:- 1.1:U:2:- 0.5:U:2:- 0.6:U:3:- 1.1:D:2:- 0.05:D:2:- 0.1:D:1:- 0.2:D:0:- 0.2:D:0:-" },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Shifts_follow_the_gear_sequence_with_their_delays(bool automatic, string steps)
    {
        using var ride = new CourseRide();
        var bike = ride.Frozen();
        bike.bikeSetting.automaticGear = automatic;
        bike.currentGear = 0;
        bike.NeutralGear = false;
        bike.shiftDelay = 0f;
        foreach (var step in steps.Split(' '))
        {
            var p = step.Split(':');
            ride.Seconds(float.Parse(p[0], System.Globalization.CultureInfo.InvariantCulture));
            if (p[1] == "U") bike.ShiftUp(); else bike.ShiftDown();
            Assert.True(int.Parse(p[2]) == bike.currentGear && (p[3] == "N") == bike.NeutralGear,
                $"after {step}: gear {bike.currentGear}, neutral {bike.NeutralGear}");
        }
    }

    [Fact]
    public void A_shift_up_in_the_last_gear_changes_nothing()
    {
        using var ride = new CourseRide();
        var bike = ride.Frozen();
        ride.Seconds(1f);
        bike.currentGear = bike.bikeSetting.gears.Length - 1;
        bike.shiftDelay = 0.5f;
        bike.shiftTime = 0f;
        bike.ShiftUp();
        Assert.Equal(bike.bikeSetting.gears.Length - 1, bike.currentGear);
        Assert.Equal(0.5f, bike.shiftDelay);
        Assert.Equal(0f, bike.shiftTime);
        Assert.False(bike.bikeSounds.switchGear!.IsPlaying);
    }

    // (gear, accel, speed, motorRPM, brake, gear after). Rules in order; the first match ends the list.
    [Theory]
    [InlineData(1, -1f, 3f, 0f, false, 1)]      // 1: back at speed 3, no change yet
    [InlineData(1, -1f, 0.5f, 0f, false, 0)]    // 1: below speed 1, reverse
    [InlineData(1, -1f, 3f, 300f, false, 1)]    // 1 matched first, so rule 4 does not shift (gear 1 anyway)
    [InlineData(0, 1f, 4f, 0f, false, 1)]       // 2: throttle from reverse at walking pace
    [InlineData(0, 1f, 6f, 0f, false, 0)]       // 2: too fast to leave reverse
    [InlineData(0, 1f, 6f, 4500f, false, 0)]    // 2 matched (no change) ends the list before rule 3
    [InlineData(2, 1f, 50f, 4500f, false, 3)]   // 3: up-shift point
    [InlineData(2, 1f, 50f, 4500f, true, 2)]    // 3 needs no brake
    [InlineData(2, 1f, 9f, 4500f, false, 2)]    // 3 needs speed above 10
    [InlineData(3, 0f, 50f, 1400f, false, 2)]   // 4: down-shift point
    [InlineData(1, 0f, 50f, 1400f, false, 1)]   // 4 only from gear 2 up
    public void Automatic_rules_apply_in_their_order(int gear, float accel, float speed, float rpm, bool brake, int expected)
    {
        using var ride = new CourseRide();
        var bike = ride.Frozen();
        ride.Seconds(1f);
        bike.shiftDelay = 0f;
        bike.currentGear = gear;
        bike.accel = accel;
        bike.speed = speed;
        bike.motorRPM = rpm;
        bike.brake = brake;
        bike.AutomaticGearChanges();
        Assert.Equal(expected, bike.currentGear);
    }

    [Fact]
    public void Throttle_back_in_first_gear_waits_for_a_standstill_then_engages_reverse()
    {
        using var ride = new CourseRide();
        var c = ride.Bike;
        c.Node.Position = new System.Numerics.Vector3(-60f, c.Node.Position.Y, 0f);
        ride.Key(MotoStunt.Engine.Input.Key.UpArrow, true);
        Assert.True(ride.Until(() => ride.RealSpeed > 20f, 10f));
        ride.Key(MotoStunt.Engine.Input.Key.UpArrow, false);
        ride.Key(MotoStunt.Engine.Input.Key.DownArrow, true);
        bool sawFirstWhileMoving = false;
        Assert.True(ride.Until(() =>
        {
            if (c.currentGear == 1 && ride.RealSpeed > 1.5f) sawFirstWhileMoving = true;
            return c.currentGear == 0;
        }, 20f));
        Assert.True(sawFirstWhileMoving);
        Assert.True(ride.RealSpeed < 1.5f, $"reverse engaged at speed {ride.RealSpeed}");
        // Held back in reverse the bike now backs up (the throttle is inverted onto the negative ratio).
        ride.Seconds(2f);
        Assert.True(System.Numerics.Vector3.Dot(c.myRigidbody.Velocity, c.Node.Forward) < -1f);
    }
}
