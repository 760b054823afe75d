/*
 * Checks that a bike left without input moves less than 1 cm in 10 s.
 */
namespace MotoStunt.Game.Tests.bike;

public class ParkedBikeTests
{
    [Fact]
    public void Parked_bike_does_not_creep()
    {
        using var ride = new CourseRide();
        // Lets the bike settle on its suspension before the position is taken.
        ride.Seconds(2f);
        var before = ride.Position;
        ride.Seconds(10f);
        Assert.True((ride.Position - before).Length() < 0.01f, $"moved {(ride.Position - before).Length()} m");
        var c = ride.Bike;
        Assert.Equal(0, c.currentGear);
        Assert.True(c.Backward);
        Assert.All(c.wheels, w => Assert.Equal(1000f, w.collider.BrakeTorque));
        Assert.All(c.wheels, w => Assert.Equal(0f, w.collider.MotorTorque));
    }
}
