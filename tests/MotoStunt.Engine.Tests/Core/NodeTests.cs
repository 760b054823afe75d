/*
 * Checks the node tree: Euler angle conversion, local and world poses, lookups, deferred
 * destruction and copying of whole subtrees. Most tests build a few nodes in the active scene of a
 * HeadlessHost and compare poses through Near, which allows for float error. Recorder serves as a
 * findable component in the lookup test, while Wired carries the kinds of references that
 * Instantiate has to redirect or keep.
 */
using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Hosting;

namespace MotoStunt.Engine.Tests.Core;

public class NodeTests
{
    /// <summary>
    /// Compares by distance, so the tolerance bounds the combined error of the three components and
    /// not each one alone.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// The pitches all lie within 80 degrees of level (280 counts as -80). Past 90 degrees the same
    /// rotation also has a second set of angles with a smaller pitch, so a component-wise round
    /// trip would no longer be a fair check.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 45f, 60f)]
    [InlineData(10f, 200f, 350f)]
    [InlineData(-30f, -90f, 10f)]
    [InlineData(80f, 120f, 250f)]
    [InlineData(280f, 5f, 179f)]
    public void Euler_angles_round_trip_and_read_back_in_0_to_360(float x, float y, float z)
    {
        var q = EulerAngles.ToQuaternion(x, y, z);
        var back = EulerAngles.FromQuaternion(q);
        // The input is wrapped before comparing: (-30, -90, 10) is expected back as (330, 270,
        // 10). The tolerance is in degrees here, hence wider than the default.
        Near(new Vector3(EulerAngles.Wrap360(x), EulerAngles.Wrap360(y), EulerAngles.Wrap360(z)), back, 2e-2f);
        foreach (var c in new[] { back.X, back.Y, back.Z }) Assert.InRange(c, 0f, 360f);
        // Rotation about z first, then x, then y.
        var v = new Vector3(0.3f, -0.5f, 0.8f);
        // Built from single-axis rotations, so the order inside ToQuaternion is checked without
        // using EulerAngles' own composition. The innermost Transform is applied first.
        var stepwise = Vector3.Transform(Vector3.Transform(Vector3.Transform(v,
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * EulerAngles.Deg2Rad)),
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * EulerAngles.Deg2Rad)),
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * EulerAngles.Deg2Rad));
        Near(stepwise, Vector3.Transform(v, q));
    }

    [Fact]
    public void Euler_at_the_gimbal_keeps_the_rotation()
    {
        // At a pitch of 90 degrees, yaw and roll turn about the same line, so many angle pairs
        // give one rotation. The test therefore compares rotated axes, not angles; two axes are
        // enough to fix a rotation.
        var q = EulerAngles.ToQuaternion(90f, 30f, 20f);
        var back = EulerAngles.ToQuaternion(EulerAngles.FromQuaternion(q));
        Near(Vector3.Transform(Vector3.UnitZ, q), Vector3.Transform(Vector3.UnitZ, back));
        Near(Vector3.Transform(Vector3.UnitX, q), Vector3.Transform(Vector3.UnitX, back));
    }

    [Fact]
    public void Axes_follow_the_left_handed_y_up_z_forward_convention()
    {
        using var host = new HeadlessHost();
        var n = host.Engine.Scenes.ActiveScene.CreateNode("N");
        n.LocalEulerAngles = new Vector3(0, 90, 0);
        Near(Vector3.UnitX, n.Forward);   // a right turn
        n.LocalEulerAngles = new Vector3(90, 0, 0);
        Near(-Vector3.UnitY, n.Forward);  // pitched nose down
        n.LocalEulerAngles = new Vector3(0, 0, 90);
        Near(Vector3.UnitY, n.Right);     // rolled left
    }

    [Fact]
    public void World_pose_composes_through_parents_and_reparenting_keeps_it()
    {
        using var host = new HeadlessHost();
        var scene = host.Engine.Scenes.ActiveScene;
        var parent = scene.CreateNode("P");
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = parent.CreateChild("C");
        child.LocalPosition = new Vector3(0, 0, 1);
        // Scale, then rotation, then translation: (0, 0, 1) doubles to (0, 0, 2), the 90 degree
        // yaw turns it to (2, 0, 0), and the parent's position makes it (12, 0, 0).
        Near(new Vector3(12, 0, 0), child.Position);
        Near(Vector3.UnitX, child.Forward);
        // The inverse undoes the scale too, so the child's local position comes back as 1 and not
        // 2.
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.Position));
        Near(Vector3.UnitX, parent.TransformDirection(Vector3.UnitZ));

        parent.LocalPosition = new Vector3(0, 5, 0); // a cached child world pose must follow
        Near(new Vector3(2, 5, 0), child.Position);

        // Leaving the parent keeps the world pose, so what the parent contributed moves into the
        // local values: the local scale becomes 2.
        child.SetParent(null);
        Near(new Vector3(2, 5, 0), child.Position);
        Near(Vector3.UnitX, child.Forward);
        Near(new Vector3(2, 2, 2), child.LocalScale);
        child.Position = new Vector3(1, 2, 3);
        child.SetParent(parent);
        Near(new Vector3(1, 2, 3), child.Position);
    }

    [Fact]
    public void Look_at_points_forward_at_the_target_with_up_towards_the_given_up()
    {
        using var host = new HeadlessHost();
        var n = host.Engine.Scenes.ActiveScene.CreateNode("Cam");
        n.Position = new Vector3(0, 5, -10);
        n.LookAt(new Vector3(3, 0, 4));
        // Target minus position: (3, 0, 4) - (0, 5, -10) = (3, -5, 14), normalized.
        Near(Vector3.Normalize(new Vector3(3, -5, 14)), n.Forward);
        Assert.True(n.Up.Y > 0);
        // The target is straight ahead along z, so the given up of UnitX is at right angles to the
        // view and must come back exactly.
        n.LookAt(new Vector3(0, 5, 0), Vector3.UnitX);
        Near(Vector3.UnitZ, n.Forward);
        Near(Vector3.UnitX, n.Up);
    }

    [Fact]
    public void Find_by_name_path_and_tag_and_components_in_hierarchy_order()
    {
        using var host = new HeadlessHost();
        var s = host.Engine.Scenes.ActiveScene;
        var root = s.CreateNode("Root");
        var a = root.CreateChild("A");
        var b = a.CreateChild("B");
        var c = root.CreateChild("C");
        b.Tag = "Coin";
        c.Tag = "Coin";
        var r1 = Recorder.On(root, "r", new());
        var r2 = Recorder.On(b, "b", new());
        var r3 = Recorder.On(c, "c", new());
        Assert.Same(b, s.Find("B"));
        // A name with slashes is read as a path. From the scene it starts at a root node, while
        // Node.Find starts at the node's children.
        Assert.Same(b, s.Find("Root/A/B"));
        Assert.Same(b, root.Find("A/B"));
        Assert.Null(root.Find("A/X"));
        Assert.Same(b, s.FindWithTag("Coin"));
        var coins = new List<Node>();
        s.FindAllWithTag("Coin", coins);
        Assert.Equal(new[] { b, c }, coins);
        // Depth first with the node itself included: B lies under A, the first child, so it comes
        // before C.
        Assert.Equal(new[] { r1, r2, r3 }, root.GetComponentsInChildren<Recorder>());
        // The search starts at the node itself: b finds its own component, while a has none and
        // climbs to Root.
        Assert.Same(r2, b.GetComponentInParent<Recorder>());
        Assert.Same(r1, a.GetComponentInParent<Recorder>());

        // Only A is switched off, but B below it drops out of the default searches as well;
        // includeInactive brings it back.
        a.SetActive(false);
        Assert.Null(s.Find("B"));
        Assert.NotNull(s.Find("B", includeInactive: true));
        Assert.Equal(new[] { r1, r3 }, root.GetComponentsInChildren<Recorder>());
        Assert.Equal(new[] { r1, r2, r3 }, root.GetComponentsInChildren<Recorder>(includeInactive: true));
        a.SetActive(true);

        c.SiblingIndex = 0;
        Assert.Equal(new[] { c, a }, root.Children);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame()
    {
        using var host = new HeadlessHost();
        var n = host.Engine.Scenes.ActiveScene.CreateNode("Gone");
        var child = n.CreateChild("Child");
        n.Destroy();
        // Still found, because Destroy only takes the node out when the frame ends; the child goes
        // with it.
        Assert.NotNull(host.Engine.Scenes.Find("Gone"));
        host.RunFrames(1);
        Assert.Null(host.Engine.Scenes.Find("Gone"));
        Assert.True(n.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.Empty(host.Engine.Scenes.ActiveScene.Roots);
    }

    /// <summary>
    /// Has a field for each case Instantiate must handle: node and component references, a list, an
    /// array, plain data and a reference that leads out of the copied tree.
    /// </summary>
    private sealed class Wired : Component
    {
        public Node? Target;
        public Wired? Partner;
        public Node? Outside;
        public List<Node> Points = new();
        public readonly List<int> History = new();
        public Node[] Array = System.Array.Empty<Node>();
        public Wired? FoundInAwake;

        /// <summary>
        /// Looks for the child's component at the moment of Awake, so it stays null if the child or
        /// its component is not there yet.
        /// </summary>
        protected internal override void Awake() => FoundInAwake = Node.ChildCount > 0 ? Node.GetChild(0).GetComponent<Wired>() : null;
    }

    [Fact]
    public void Instantiate_copies_the_tree_and_points_inner_references_at_the_copies()
    {
        using var host = new HeadlessHost();
        var s = host.Engine.Scenes.ActiveScene;
        var outside = s.CreateNode("Outside");
        var src = s.CreateNode("Bike");
        var wheel = src.CreateChild("Wheel");
        wheel.LocalPosition = new Vector3(0, 0.3f, 0.7f);
        var w2 = wheel.AddComponent<Wired>();
        var w1 = src.AddComponent<Wired>();
        w1.Target = wheel;
        w1.Partner = w2;
        w1.Outside = outside;
        w1.Points.Add(wheel);
        w1.Points.Add(outside);
        w1.History.Add(7);
        w1.Array = new[] { wheel, outside };

        // References into the copied tree must lead to the copies, while Outside is not part of it
        // and stays the same node. Lists and arrays are copied entry by entry under the same rule.
        var copy = src.Instantiate();
        var c1 = copy.GetComponent<Wired>()!;
        var cWheel = copy.Find("Wheel")!;
        Assert.NotSame(src, copy);
        Assert.NotSame(wheel, cWheel);
        Assert.Same(cWheel, c1.Target);
        Assert.Same(cWheel.GetComponent<Wired>(), c1.Partner);
        Assert.Same(outside, c1.Outside);
        Assert.Equal(new[] { cWheel, outside }, c1.Points);
        Assert.Equal(new[] { cWheel, outside }, c1.Array);
        // The source array still holds the original wheel, so the redirected entries went into an
        // array of the copy's own.
        Assert.Same(wheel, w1.Array[0]);
        Assert.NotSame(w1.History, c1.History);
        Assert.Equal(new[] { 7 }, c1.History);
        Assert.Equal(wheel.LocalPosition, cWheel.LocalPosition);
        // Awake of the copy's root sees the copied child's component.
        Assert.Same(c1.Partner, c1.FoundInAwake);
        Assert.Same(host.Engine.Scenes.ActiveScene, copy.Scene);
        // The copy keeps the name and becomes a root like its source, hence two roots called Bike.
        Assert.Equal(2, host.Engine.Scenes.ActiveScene.Roots.Count(r => r.Name == "Bike"));
    }
}
