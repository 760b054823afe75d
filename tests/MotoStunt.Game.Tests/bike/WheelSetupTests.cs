/*
 * Checks how a built bike's wheels are wired to their colliders, which gear it starts in and how
 * it decides that it is grounded. Most tests put a bike on the test course through CourseRide and
 * read its wheels; the gearbox test registers a scene of its own, because the gearbox setting has
 * to be in place before the bike is activated. In the wheel list, index 0 is the steered front
 * wheel and index 1 the driven rear wheel.
 */
using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Hosting;
using MotoStunt.Game.bike;
using MotoStunt.Game.content.bikes;
using MotoStunt.Game.ride;

namespace MotoStunt.Game.Tests.bike;

public class WheelSetupTests
{
    [Fact]
    public void Each_wheel_gets_a_collider_node_named_after_it_on_the_centre_plane()
    {
        using var ride = new CourseRide();
        var bike = ride.Bike;
        foreach (var w in bike.wheels)
        {
            var node = w.collider.Node;
            Assert.Equal(w.wheel.Name + "WheelCollider", node.Name);
            Assert.Same(bike.Node, node.Parent);
            Assert.Equal(0f, node.LocalPosition.X);
            // The collider hangs directly under the bike, so the wheel's world position is brought
            // into the bike's space before the two are compared.
            var wheelInBike = bike.Node.InverseTransformPoint(w.wheel.Position);
            Assert.Equal(wheelInBike.Z, node.LocalPosition.Z, 3);
            Assert.Equal(node.LocalPosition.Y, w.pos_y, 3);
            Assert.Equal(w.axle.LocalPosition.X, w.startPos.X, 3);
        }
        Assert.Equal("WheelFrontWheelCollider", bike.wheels[0].collider.Node.Name);
        Assert.True(bike.wheels[1].drive && !bike.wheels[0].drive);
        Assert.Equal(bike.bikeSetting.maxSteerAngle, bike.wheels[0].maxSteer);
        Assert.Equal(0f, bike.wheels[1].maxSteer);
    }

    [Fact]
    public void Colliders_take_the_suspension_and_friction_curves_of_the_settings()
    {
        using var ride = new CourseRide();
        var bike = ride.Bike;
        foreach (var w in bike.wheels)
        {
            var c = w.collider;
            Assert.Equal(bike.bikeWheels.setting.Distance, c.SuspensionDistance);
            Assert.Equal(bike.bikeWheels.setting.Radius, c.Radius);
            Assert.Equal(bike.bikeWheels.setting.Weight, c.Mass);
            Assert.Equal(bike.bikeSetting.springs, c.SuspensionSpring.Spring);
            Assert.Equal(bike.bikeSetting.dampers, c.SuspensionSpring.Damper);
            Assert.Equal((0.4f, 0.8f, 0.5f), (c.ForwardFriction.ExtremumSlip, c.ForwardFriction.AsymptoteSlip, c.ForwardFriction.AsymptoteValue));
            Assert.Equal((0.2f, 0.5f, 0.75f), (c.SidewaysFriction.ExtremumSlip, c.SidewaysFriction.AsymptoteSlip, c.SidewaysFriction.AsymptoteValue));
        }
        // Stiffness comes from the bike's settings, unlike the slip figures above, which are the
        // same fixed numbers for both wheels.
        Assert.Equal(bike.bikeSetting.stiffness, bike.wheels[0].collider.ForwardFriction.Stiffness);
        Assert.Equal(2, ride.Host.Engine.Prefs.GetInt(MyGamePrefs.InputMode));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_gearbox_starts_in_gear_0_with_neutral_only_when_manual(bool automatic, bool neutral)
    {
        using var host = new HeadlessHost(configure: e => e.Scenes.Register("OneBike", scene =>
        {
            var root = BikeBuilder.Build(scene, BikeCatalog.All[0], 0);
            // Set before SetActive, so that the gearbox starts with this choice; changed
            // afterwards, it could miss the start that sets NeutralGear.
            root.GetComponent<BikeControl>()!.bikeSetting.automaticGear = automatic;
            root.SetActive(true);
        }));
        host.LoadScene("OneBike");
        var bike = BikeControl.instance!;
        Assert.Equal(0, bike.currentGear);
        Assert.Equal(neutral, bike.NeutralGear);
    }

    [Theory]
    [InlineData(-20f, true)]   // nose up: only the rear wheel touches
    [InlineData(20f, false)]   // nose down: only the front wheel touches
    [InlineData(0f, true)]
    public void IsGroundedVehicle_asks_the_rear_wheel(float pitch, bool expected)
    {
        using var ride = new CourseRide();
        var bike = ride.Frozen();
        ride.Frames(30);
        // Kinematic, the bike keeps the pose given below; otherwise gravity would drop it back
        // onto both wheels before the check.
        bike.myRigidbody.IsKinematic = true;
        var pos = bike.Node.Position + new Vector3(0f, 0.12f, 0f);
        bike.Node.SetPositionAndRotation(pos, DriveMath.Euler(pitch, 0f, 0f));
        // The colliders need frames in the new pose to renew their ground contact before it is
        // read.
        ride.Frames(3);
        Assert.Equal(expected, bike.IsGroundedVehicle());
        // Proves that a tilt of 20 degrees really parts the wheels. Level, both may touch, so the
        // check is left out there.
        if (pitch != 0f) Assert.NotEqual(bike.wheels[0].collider.IsGrounded, bike.wheels[1].collider.IsGrounded);
    }
}
