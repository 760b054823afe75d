/*
 * Checks that each collider shape rests on a floor at the right height, that unusable shapes are
 * skipped with a log entry, and that a built mesh is solid. The resting test takes a shape name
 * and a height from Shapes, and AddShape turns the name into a configured collider. Bodies are
 * dropped from y = 3 and given seconds to settle before their height is read.
 */
using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Physics;

namespace MotoStunt.Engine.Tests.Physics;

public class ShapeRestTests
{
    /// <summary>
    /// Heights are those of the node's origin: the radius for the sphere and the lying capsules,
    /// whose length plays no part, and half of 1.5 for the upright cylinder.
    /// </summary>
    public static TheoryData<string, float> Shapes => new()
    {
        { "sphere", 0.5f },
        { "capsule-z", 0.3f },
        { "capsule-x", 0.3f },
        { "cylinder", 0.75f },
        { "hull", -0.5f },
    };

    private static void AddShape(Node n, string kind)
    {
        switch (kind)
        {
            case "sphere": n.AddComponent<SphereCollider>().Radius = 0.5f; break;
            case "capsule-z": { var c = n.AddComponent<CapsuleCollider>(); c.Radius = 0.3f; c.Height = 2f; c.Direction = ShapeAxis.Z; break; }
            case "capsule-x": { var c = n.AddComponent<CapsuleCollider>(); c.Radius = 0.3f; c.Height = 2f; c.Direction = ShapeAxis.X; break; }
            case "cylinder": { var c = n.AddComponent<CylinderCollider>(); c.Radius = 0.4f; c.Height = 1.5f; break; }
            default:
                // a unit cube's corners raised by 1: the hull keeps the node's origin, so the node rests 0.5 below the floor
                var pts = new List<Vector3>();
                // The three low bits of i choose the x, y and z side: i = 5 (binary 101) gives
                // (0.5, 0.5, 0.5).
                for (int i = 0; i < 8; i++) pts.Add(new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f + 1f, ((i >> 2) & 1) - 0.5f));
                n.AddComponent<ConvexHullCollider>().Points = pts.ToArray();
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Shape_dropped_on_a_mesh_floor_comes_to_rest_on_its_lowest_point(string kind, float restHeight)
    {
        using var s = new PhysicsScene();
        // A slope of 0 degrees is a flat mesh, and the shape lands on the diagonal that its two
        // triangles share.
        s.Slope(0f);
        var n = s.Scene.CreateNode(kind);
        n.Position = new Vector3(0, 3, 0);
        AddShape(n, kind);
        var rb = n.AddComponent<Rigidbody>();
        rb.Interpolation = RigidbodyInterpolation.None;
        if (kind == "sphere") rb.AngularDrag = 5f;
        s.Seconds(4f);
        Assert.InRange(n.Position.Y, restHeight - 0.02f, restHeight + 0.005f);
    }

    [Fact]
    public void Unusable_sizes_are_logged_and_skipped()
    {
        using var s = new PhysicsScene();
        var n = s.Scene.CreateNode("Bad");
        // No collider here has a usable extent: a box of zero width, a triangle with its corners
        // in one line and a hull of two points.
        n.AddComponent<BoxCollider>().Size = new Vector3(0, 1, 1);
        n.AddComponent<MeshCollider>().SetMesh(new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitX * 2 }, new[] { 0, 1, 2 });
        n.AddComponent<ConvexHullCollider>().Points = new[] { Vector3.Zero, Vector3.UnitX };
        // The log entries are looked for only after steps have run.
        s.Steps(2);
        Assert.True(s.Host.LogContains("Collider Bad (BoxCollider) skipped"));
        Assert.True(s.Host.LogContains("Collider Bad (MeshCollider) skipped"));
        Assert.True(s.Host.LogContains("Collider Bad (ConvexHullCollider) skipped"));
        Assert.False(s.World.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out _));
    }

    [Fact]
    public void Mesh_from_the_mesh_builders_is_solid_from_outside()
    {
        using var s = new PhysicsScene();
        var block = s.Scene.CreateNode("Block");
        block.AddComponent<MeshCollider>().SetMesh(MotoStunt.Engine.Rendering.MeshBuilder.Box(4f, 1f, 4f));
        var (box, _) = s.Box("Crate", new Vector3(0, 3, 0), Vector3.One, 5f);
        s.Seconds(3f);
        Assert.InRange(box.Position.Y, 0.98f, 1.005f);
        // x = 1.5 lies beside the crate, which reaches 0.5, but still over the block, which
        // reaches 2.
        Assert.True(s.World.Raycast(new Vector3(1.5f, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Equal(0.5f, hit.Point.Y, 3);
    }
}
