/*
 * Runs small physics scenes and checks which trigger and collision messages reach the components
 * on the nodes involved, in what order and with what data. Each test builds its own PhysicsScene,
 * puts a MessageRecorder on the nodes of interest before the first step, runs the simulation and
 * compares the log with the exact expected list. A message that is missing, doubled or out of
 * order therefore fails the same assertion. CrossingScene supplies the volume and the body for the
 * trigger tests, while the collision tests build their bodies themselves.
 */
using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Physics;

namespace MotoStunt.Engine.Tests.Physics;

public class TriggerAndCollisionTests
{
    /// <summary>
    /// Places a trigger volume at x = 0 and a weightless rider at x = -6 that moves along x at the
    /// given speed. With a speed of 0 the rider stays outside until the test moves it.
    /// </summary>
    private static (MessageRecorder Volume, MessageRecorder Rider, Rigidbody Body) CrossingScene(PhysicsScene s, float speed)
    {
        var volume = s.Scene.CreateNode("SavePoint");
        volume.Tag = "SavePoint";
        volume.Position = new Vector3(0, 2, 0);
        var box = volume.AddComponent<BoxCollider>();
        box.Size = new Vector3(2, 4, 2);
        box.IsTrigger = true;
        var volumeLog = volume.AddComponent<MessageRecorder>();

        var (rider, rb) = s.Box("Rider", new Vector3(-6, 2, 0), new Vector3(0.5f, 0.5f, 0.5f), 80f);
        rider.Tag = "Player";
        rb.UseGravity = false;
        rb.Velocity = new Vector3(speed, 0, 0);
        return (volumeLog, rider.AddComponent<MessageRecorder>(), rb);
    }

    [Fact]
    public void Trigger_enter_fires_once_per_entry_carries_the_others_tag_and_does_not_push()
    {
        using var s = new PhysicsScene();
        var (volume, rider, rb) = CrossingScene(s, 6f);
        // At 6 units a second the rider gets from x = -6 to about x = 6 in 2 s, right through the
        // volume, so both the enter and the exit fall inside the run.
        s.Seconds(2f);
        Assert.Equal(new[] { "trigger enter Player", "trigger exit Player" }, volume.Log);
        Assert.Equal(new[] { "trigger enter SavePoint", "trigger exit SavePoint" }, rider.Log);
        // An unchanged velocity shows that the overlap was only reported: a solid box would have
        // stopped or deflected the rider.
        Assert.Equal(6f, rb.Velocity.X, 4);
        Assert.Equal(0f, rb.Velocity.Y, 4);

        // back through it: a second entry is a second enter
        rb.Velocity = new Vector3(-6f, 0, 0);
        // 2.5 s at -6 covers 15 units, from about x = 6 to about x = -9, so the rider is clear of
        // the volume again before the counts are read.
        s.Seconds(2.5f);
        Assert.Equal(2, volume.Count("trigger enter Player"));
        Assert.Equal(2, volume.Count("trigger exit Player"));
    }

    [Fact]
    public void Body_that_falls_asleep_inside_a_trigger_does_not_leave_it()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var (volume, _, rb) = CrossingScene(s, 0f);
        rb.UseGravity = true;
        // The body is put inside the volume before any step has run, so its first contact with the
        // trigger is already an overlap, and it then drops to the ground within the volume.
        rb.Position = new Vector3(0, 1, 0);
        s.Seconds(4f);
        // Guards the test itself: with the body still awake, the log below would look the same and
        // prove nothing about sleep.
        Assert.True(rb.IsSleeping, "the test needs the body asleep");
        Assert.Equal(new[] { "trigger enter Player" }, volume.Log);
        // Setting the velocity has to wake the body. If it slept on, it would stay in the volume
        // and the exit would never be logged.
        rb.Velocity = new Vector3(8, 0, 0);
        s.Seconds(1f);
        Assert.Equal(new[] { "trigger enter Player", "trigger exit Player" }, volume.Log);
    }

    [Fact]
    public void Body_of_several_colliders_enters_a_trigger_once()
    {
        using var s = new PhysicsScene();
        var (volume, _, rb) = CrossingScene(s, 6f);
        for (int i = 0; i < 3; i++)
        {
            var part = rb.Node.CreateChild("Part" + i);
            // Spreads the parts at z = -0.5, 0 and 0.5. Together with the rider's own box, four
            // shapes cross the volume, yet the log must read as for one.
            part.LocalPosition = new Vector3(0, 0, (i - 1) * 0.5f);
            part.AddComponent<SphereCollider>().Radius = 0.2f;
        }
        s.Seconds(2f);
        Assert.Equal(new[] { "trigger enter Player", "trigger exit Player" }, volume.Log);
    }

    [Fact]
    public void Collision_with_a_tagged_node_reaches_every_component_on_it_and_on_the_other_body()
    {
        using var s = new PhysicsScene();
        var barrel = s.Scene.CreateNode("Barrel");
        barrel.Tag = "Barrel";
        barrel.Position = new Vector3(0, 0.5f, 0);
        barrel.AddComponent<CylinderCollider>();
        var first = barrel.AddComponent<MessageRecorder>();
        var second = barrel.AddComponent<MessageRecorder>();

        var (bike, rb) = s.Box("Bike", new Vector3(0, 3, 0), Vector3.One, 100f);
        bike.Tag = "Player";
        // the bike's collider sits on a child node: the message still goes to the body's node
        bike.GetComponent<BoxCollider>()!.Enabled = false;
        // With the bike's own box disabled, the hull is its only shape that can touch the barrel,
        // so what the bike's recorder logs must have come up from the child.
        var hull = bike.CreateChild("Hull");
        hull.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 1);
        var bikeLog = bike.AddComponent<MessageRecorder>();
        s.Seconds(1.5f);

        Assert.Equal(new[] { "collision enter Player" }, first.Log);
        Assert.Equal(new[] { "collision enter Player" }, second.Log);
        Assert.Equal(new[] { "collision enter Barrel" }, bikeLog.Log);
        var c = bikeLog.Collisions[0];
        Assert.Same(barrel, c.Node);
        Assert.IsType<CylinderCollider>(c.Collider);
        Assert.True(c.Contacts.Count > 0);
        Assert.True(c.Normal.Y > 0.9f, $"normal {c.Normal} points from the barrel to the bike");
        // The hull's underside falls about 1.5 units, from 2.5 to the barrel's top near 1, which
        // gives roughly 5.4 units a second. A value below -3 shows the speed before the impact,
        // since after it the bike hardly moves.
        Assert.True(c.RelativeVelocity.Y < -3f, $"relative velocity {c.RelativeVelocity}");
        Assert.InRange(c.Point.Y, 0.9f, 1.1f);
        // The barrel hears of the same contact from its own side, so its normal points the other
        // way, down.
        Assert.True(first.Collisions[0].Normal.Y < -0.9f);

        // Lifting the body off by hand ends the contact. The exit must arrive within two steps,
        // while the bike is still in the air.
        rb.Position = new Vector3(0, 5, 0);
        s.Steps(2);
        Assert.Equal(new[] { "collision enter Player", "collision exit Player" }, first.Log);
    }

    [Fact]
    public void A_reused_collision_message_carries_nothing_of_the_contact_before_it()
    {
        using var s = new PhysicsScene();
        // The barrels stand 20 units apart, so the box can touch only one at a time and each
        // message belongs to one barrel.
        Node Barrel(string tag, float x)
        {
            var n = s.Scene.CreateNode(tag);
            n.Tag = tag;
            n.Position = new Vector3(x, 0.5f, 0);
            n.AddComponent<CylinderCollider>();
            return n;
        }
        Barrel("BarrelA", 0f);
        Barrel("BarrelB", 20f);
        var (box, rb) = s.Box("Box", new Vector3(0, 3, 0), Vector3.One, 10f);
        var log = box.AddComponent<MessageRecorder>();
        s.Seconds(1.5f);
        // The jump ends the first contact. From y = 6 the box falls about 4.5 units, which takes
        // just under a second, so the second enter falls within the 2 s.
        rb.Position = new Vector3(20, 6, 0);
        s.Seconds(2f);

        Assert.Equal(new[] { "collision enter BarrelA", "collision exit BarrelA", "collision enter BarrelB" }, log.Log);
        // Seen runs in step with the log checked above, so entries 0, 1 and 2 are the first
        // barrel's enter and exit and the second barrel's enter.
        var (enterA, exitA, enterB) = (log.Seen[0], log.Seen[1], log.Seen[2]);
        Assert.True(enterA.Contacts > 0);
        Assert.InRange(enterA.Point.X, -0.6f, 0.6f);
        // The end of a contact has no points: none of the enter's are left over.
        Assert.Equal((0, Vector3.Zero, Vector3.Zero), (exitA.Contacts, exitA.Point, exitA.Normal));
        Assert.True(enterB.Contacts > 0);
        // A point left over from the first barrel would lie near x = 0, far outside this range.
        Assert.InRange(enterB.Point.X, 19.4f, 20.6f);
        Assert.True(enterB.Normal.Y > 0.9f, $"normal {enterB.Normal}");
        // A copy keeps what its message said.
        Assert.Equal("BarrelA", log.Collisions[0].Tag);
        Assert.Equal(enterA.Contacts, log.Collisions[0].Contacts.Count);
        Assert.InRange(log.Collisions[0].Point.X, -0.6f, 0.6f);
    }

    [Fact]
    public void Sliding_over_a_mesh_of_many_triangles_is_one_collision()
    {
        using var s = new PhysicsScene();
        var ground = s.Scene.CreateNode("Road");
        ground.Tag = "street";
        var verts = new List<Vector3>();
        var idx = new List<int>();
        const int n = 40;
        for (int z = 0; z <= n; z++)
            for (int x = 0; x <= 4; x++)
                verts.Add(new Vector3((x - 2) * 2f, 0, (z - 5) * 2f));
        for (int z = 0; z < n; z++)
            for (int x = 0; x < 4; x++)
            {
                // Rows hold 5 vertices, so a + 5 is the same column one row further along z. For z
                // = 1 and x = 2, a is 7 and the triangles are 7, 12, 8 and 8, 12, 13. Going along
                // z first and then x makes them face up.
                int a = z * 5 + x;
                idx.AddRange(new[] { a, a + 5, a + 1, a + 1, a + 5, a + 6 });
            }
        ground.AddComponent<MeshCollider>().SetMesh(verts.ToArray(), idx.ToArray());
        var (box, rb) = s.Box("Sled", new Vector3(0, 0.5f, 0), Vector3.One, 10f);
        box.Tag = "Player";
        var log = box.AddComponent<MessageRecorder>();
        s.Seconds(0.5f);
        rb.Velocity = new Vector3(0, 0, 10f);
        s.Seconds(2f);
        // One entry and no exit: passing from triangle to triangle must not end the contact and
        // start another.
        Assert.Equal(new[] { "collision enter street" }, log.Log);
        // Rows lie 2 units apart, so getting past z = 8 takes the sled's centre over the seams at
        // 2, 4, 6 and 8.
        Assert.True(box.Position.Z > 8f, $"slid to {box.Position.Z}, caught on seams?");
    }

    [Fact]
    public void Switching_a_touching_collider_off_and_on_counts_its_contact_fairly()
    {
        using var s = new PhysicsScene();
        s.Ground().Tag = "street";
        var (bike, _) = s.Box("Bike", new Vector3(0, 0.5f, 0), new Vector3(1, 1, 1), 100f);
        var wheel = bike.CreateChild("Wheel");
        // The wheel's centre sits at 0.5 - 0.2 = 0.3, which equals its radius, so it touches the
        // ground at the same height as the chassis.
        wheel.LocalPosition = new Vector3(1.5f, -0.2f, 0);
        var wheelCollider = wheel.AddComponent<SphereCollider>();
        wheelCollider.Radius = 0.3f;
        var log = bike.AddComponent<MessageRecorder>();
        s.Seconds(1f);
        Assert.Equal(new[] { "collision enter street" }, log.Log);

        // the wreck swap: the chassis keeps touching, so nothing ends and nothing new begins
        wheelCollider.Enabled = false;
        s.Steps(5);
        wheelCollider.Enabled = true;
        s.Steps(5);
        Assert.Equal(new[] { "collision enter street" }, log.Log);

        // Chassis and wheel leave the ground together, and only now may the single exit come.
        bike.Position = new Vector3(0, 4, 0);
        s.Steps(3);
        Assert.Equal(new[] { "collision enter street", "collision exit street" }, log.Log);
    }
}
