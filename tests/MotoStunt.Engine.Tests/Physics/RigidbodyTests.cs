/*
 * Checks how rigid bodies rest, sleep, switch between kinematic and dynamic, teleport, take forces
 * and pass their pose to the node. Most tests build a box through PhysicsScene, change the body or
 * node between steps, and compare the two after further steps. The boxes have interpolation off,
 * so their nodes show true step poses; the tests about drawn poses create their own bodies.
 */
using System.Numerics;
using MotoStunt.Engine.Physics;

namespace MotoStunt.Engine.Tests.Physics;

public class RigidbodyTests
{
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 50f)]
    [InlineData(2f, 500f)]
    public void Box_dropped_on_the_ground_comes_to_rest_at_half_its_height_and_sleeps(float height, float mass)
    {
        using var s = new PhysicsScene();
        s.Ground();
        var (node, rb) = s.Box("Crate", new Vector3(0, 3, 0), new Vector3(1, height, 1), mass);
        s.Seconds(4f);
        // The band is uneven: a resting box may sink 0.02 into the ground but hover only 0.005
        // above it.
        Assert.InRange(node.Position.Y, height / 2 - 0.02f, height / 2 + 0.005f);
        Assert.True(rb.Velocity.Length() < 0.01f);
        Assert.True(rb.IsSleeping, "a box at rest goes to sleep");
        Assert.InRange(MathF.Abs(node.Position.X) + MathF.Abs(node.Position.Z), 0f, 0.01f);
    }

    [Fact]
    public void Kinematic_body_stays_put_under_gravity_and_falls_once_released()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var (node, rb) = s.Box("Held", new Vector3(0, 5, 0), Vector3.One);
        rb.IsKinematic = true;
        s.Seconds(1f);
        Assert.Equal(5f, node.Position.Y, 4);
        Assert.Equal(Vector3.Zero, rb.Velocity);

        rb.IsKinematic = false;
        rb.AddForce(new Vector3(2, 0, 0), ForceMode.VelocityChange);
        // Read before any step runs: a velocity change takes effect in the call itself.
        Assert.Equal(2f, rb.Velocity.X, 4);
        s.Seconds(0.5f);
        Assert.True(node.Position.Y < 4f, $"y = {node.Position.Y}");
        Assert.True(rb.Velocity.Y < -3f);
    }

    [Fact]
    public void Switching_to_kinematic_stops_a_moving_body()
    {
        using var s = new PhysicsScene();
        var (node, rb) = s.Box("Moving", new Vector3(0, 5, 0), Vector3.One);
        rb.UseGravity = false;
        rb.Velocity = new Vector3(10, 0, 0);
        s.Steps(5);
        rb.IsKinematic = true;
        // One step lets the switch take hold before x is noted. A body still moving at 10 would
        // cover 4 units in the 20 steps that follow.
        s.Steps(1);
        float x = node.Position.X;
        s.Steps(20);
        Assert.Equal(x, node.Position.X, 4);
    }

    [Fact]
    public void Teleported_body_is_where_it_was_put_on_the_next_step()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var (node, rb) = s.Box("Bike", new Vector3(0, 0.5f, 0), Vector3.One);
        s.Seconds(1f);
        var target = new Vector3(30, 4, -12);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.2f);
        // Only the node is moved; the next step has to carry the new pose over to the body. The
        // tolerance of 0.01 leaves room for one step of falling.
        node.SetPositionAndRotation(target, turn);
        s.Steps(1);
        Assert.True(Vector3.Distance(node.Position, target) < 0.01f, $"{node.Position}");
        Assert.True(Vector3.Distance(rb.Position, target) < 0.01f);
        // A quaternion and its negative describe the same rotation, so the sign of the dot product
        // is dropped.
        Assert.True(MathF.Abs(Quaternion.Dot(node.Rotation, turn)) > 0.9999f);
        // and it then falls from there, not from the old place
        s.Seconds(1.5f);
        Assert.InRange(node.Position.Y, 0.45f, 0.52f);
        Assert.InRange(node.Position.X, 29.9f, 30.1f);
    }

    [Fact]
    public void Body_locked_about_z_does_not_roll_under_a_side_impulse_even_when_yawed()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var (node, rb) = s.Box("Bike", new Vector3(0, 1.5f, 0), new Vector3(0.4f, 1f, 2f), 200f);
        node.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);
        rb.Constraints = RigidbodyConstraints.FreezeRotationZ;
        s.Steps(1);
        // Taken after the first step, so that the yaw set on the node is in force; the push keeps
        // to this direction throughout.
        var up = node.Up;
        var right = node.Right;
        for (int i = 0; i < 50; i++)
        {
            rb.AddForceAtPosition(right * 4000f, node.Position + up * 0.8f, ForceMode.Force);
            rb.AddTorque(node.Forward * 3000f);
            s.Steps(1);
        }
        // Up is perpendicular to the node's own right, so both terms equal the tilt towards the
        // starting right, and the sum is twice its sine. The limit of 0.02 therefore allows about
        // 0.6 degrees, and yaw about an upright axis adds nothing.
        float roll = MathF.Abs(Vector3.Dot(node.Up, node.Right - right)) + MathF.Abs(Vector3.Dot(node.Up, right));
        Assert.True(roll < 0.02f, $"roll measure {roll}, up {node.Up}");
        Assert.True(Vector3.Dot(rb.Velocity, right) > 0.5f, "the push still moves it sideways");
    }

    [Fact]
    public void Force_mode_acts_in_the_step_it_was_added()
    {
        using var s = new PhysicsScene();
        var (_, rb) = s.Box("Rocket", new Vector3(0, 10, 0), Vector3.One, 10f);
        rb.UseGravity = false;
        s.Steps(1);
        // A plain force waits for the step and acts for its length: -10000 * 0.02 / 10 = -20.
        rb.AddForce(new Vector3(0, -10000, 0));
        s.Steps(1);
        Assert.Equal(-10000f * PhysicsScene.Dt / 10f, rb.Velocity.Y, 3);
        // An impulse is divided by the mass at once, 500 / 10 = 50, so no step is needed before
        // reading it.
        rb.AddForce(new Vector3(500, 0, 0), ForceMode.Impulse);
        Assert.Equal(50f, rb.Velocity.X, 3);
    }

    [Fact]
    public void Centre_of_mass_set_every_step_leaves_the_node_in_place()
    {
        using var s = new PhysicsScene();
        var (node, rb) = s.Box("Bike", new Vector3(0, 10, 0), new Vector3(0.5f, 1, 2), 100f);
        rb.UseGravity = false;
        s.Steps(1);
        var start = node.Position;
        for (int i = 0; i < 20; i++)
        {
            rb.CenterOfMass = new Vector3(0, -0.6f, 0);
            // The second assignment in a step wins, so the centre swaps between 0.2 and -0.6. A
            // node tied to the centre of mass would shift by 0.8 at each swap.
            rb.CenterOfMass = i % 2 == 0 ? new Vector3(0, 0.2f, 0) : new Vector3(0, -0.6f, 0);
            s.Steps(1);
        }
        Assert.True(Vector3.Distance(start, node.Position) < 1e-3f, $"{node.Position}");
        Assert.True(Vector3.Distance(rb.WorldCenterOfMass, node.TransformPoint(rb.CenterOfMass)) < 1e-3f);
    }

    [Fact]
    public void Node_is_interpolated_between_steps_and_back_on_the_true_pose_for_the_next_step()
    {
        using var s = new PhysicsScene();
        var n = s.Scene.CreateNode("Ball");
        n.Position = new Vector3(0, 10, 0);
        n.AddComponent<SphereCollider>();
        // Interpolation stays at its default here, unlike in Box, because the drawn pose is what
        // is being tested.
        var rb = n.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        rb.Velocity = new Vector3(1, 0, 0);
        s.Steps(3);
        // half a step into the next one: the node is drawn between the last two step poses
        s.Host.RunFrames(1, PhysicsScene.Dt * 0.5f);
        // A step covers 1 * 0.02 = 0.02, so the node should be drawn about 0.01 behind the body;
        // the margins of 0.005 rule out both step poses.
        Assert.InRange(n.Position.X, rb.Position.X - 0.02f + 0.005f, rb.Position.X - 0.005f);
    }

    [Fact]
    public void Kinematic_body_under_a_moving_body_rides_along_and_is_released_where_it_is()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var (bike, rb) = s.Box("Bike", new Vector3(0, 0.5f, 0), new Vector3(1, 1, 2), 200f);
        var bone = bike.CreateChild("Bone");
        // The bone's sphere spans 1.5 to 1.9 while the bike's top is at 1.0, so the two do not
        // touch and only the parent link carries the bone.
        bone.LocalPosition = new Vector3(0, 1.2f, 0);
        bone.AddComponent<SphereCollider>().Radius = 0.2f;
        var boneBody = bone.AddComponent<Rigidbody>();
        boneBody.IsKinematic = true;
        boneBody.Interpolation = RigidbodyInterpolation.None;
        s.Steps(5);
        rb.Velocity = new Vector3(0, 0, 5f);
        s.Seconds(1f);
        Assert.True(bike.Position.Z > 3f);
        // the bone's body is where its node is carried to, not where it started
        Assert.True(s.World.Raycast(bone.Position + new Vector3(0, 3, 0), -Vector3.UnitY, out var hit, 10f));
        Assert.Same(bone, hit.Node);
        Assert.Equal(bone.Position.Y + 0.2f, hit.Point.Y, 2);

        var released = bone.Position;
        boneBody.IsKinematic = false;
        s.Steps(1);
        // At a speed of 5 one step covers 0.1. A body released at its starting place would be
        // several units away.
        Assert.True(Vector3.Distance(released, bone.Position) < 0.2f, $"released at {released}, now {bone.Position}");
    }

    private sealed class RollSnap : MotoStunt.Engine.Core.Component
    {
        /// <summary>
        /// Must be assigned before the first frame, since Update uses it without a null check.
        /// </summary>
        public Rigidbody Body = null!;

        // Per frame, like the bike's attitude: re-set the body from what the node shows.
        protected internal override void Update() => Body.MoveRotation(Node.Rotation);
    }

    [Fact]
    public void Move_rotation_from_the_drawn_node_every_frame_does_not_slow_a_turning_body()
    {
        using var s = new PhysicsScene();
        var n = s.Scene.CreateNode("Bike");
        n.AddComponent<BoxCollider>();
        var rb = n.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        rb.AngularDrag = 0f;
        rb.Interpolation = RigidbodyInterpolation.Interpolate;
        n.AddComponent<RollSnap>().Body = rb;
        s.Steps(1);
        rb.AngularVelocity = new Vector3(0, 1f, 0);
        // Frames of 1/60 s do not line up with steps of 0.02 s, so Update often sees a node drawn
        // behind its body. Feeding that lag back would eat into the turn.
        s.Host.RunSeconds(2f, 1f / 60f);
        // Holds for a pure turn about y, where Y = sin(yaw / 2) and W = cos(yaw / 2). Two seconds
        // at 1 rad/s should give about 2.
        var yaw = 2f * MathF.Atan2(rb.Rotation.Y, rb.Rotation.W);
        Assert.InRange(yaw, 1.9f, 2.05f);
        Assert.InRange(rb.AngularVelocity.Y, 0.99f, 1.01f);
    }
}
