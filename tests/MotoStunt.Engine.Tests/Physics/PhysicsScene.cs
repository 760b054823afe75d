/*
 * Sets up a headless engine for the physics tests and offers builders for ground, slopes and
 * boxes. The constructor gives the clock's fixed step and the host's default frame the same
 * length, so a frame run through Steps or Seconds advances physics by one step. Tests add nodes to
 * the active scene, run steps and then read nodes, bodies or World.
 */
using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Hosting;
using MotoStunt.Engine.Physics;

namespace MotoStunt.Engine.Tests.Physics;

/// <summary>A headless engine stepping physics once per frame, with helpers to build small worlds.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public const float Dt = 0.02f;

    public PhysicsScene()
    {
        Host = new HeadlessHost();
        Engine.Clock.DefaultFixedDeltaTime = Dt;
        Host.DefaultDelta = Dt;
    }

    public HeadlessHost Host { get; }
    public GameEngine Engine => Host.Engine;
    public Scene Scene => Engine.Scenes.ActiveScene;
    public PhysicsWorld World => Engine.Physics;

    public void Steps(int n) => Host.RunFrames(n, Dt);
    /// <summary>
    /// Rounds up to whole steps: 0.05 s runs 3 steps, not 2.5.
    /// </summary>
    public void Seconds(float s) => Steps((int)MathF.Ceiling(s / Dt));

    /// <summary>A static box whose top face is at y = <paramref name="top"/>.</summary>
    public Node Ground(float top = 0f, float size = 200f)
    {
        var n = Scene.CreateNode("Ground");
        n.Position = new Vector3(0, top - 0.5f, 0);
        n.AddComponent<BoxCollider>().Size = new Vector3(size, 1f, size);
        return n;
    }

    /// <summary>A static two-triangle slope rising along +z at <paramref name="degrees"/>.</summary>
    public Node Slope(float degrees, float halfSize = 50f)
    {
        var n = Scene.CreateNode("Slope");
        // A positive turn about +x would push the +z end down, hence the minus sign.
        n.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -degrees * MathF.PI / 180f);
        var mesh = n.AddComponent<MeshCollider>();
        // Both triangles are wound so that their face normals point up (+y); keep that order when
        // changing corners.
        mesh.SetMesh(
            new[] { new Vector3(-halfSize, 0, -halfSize), new Vector3(halfSize, 0, -halfSize), new Vector3(halfSize, 0, halfSize), new Vector3(-halfSize, 0, halfSize) },
            new[] { 0, 2, 1, 0, 3, 2 });
        return n;
    }

    public (Node Node, Rigidbody Body) Box(string name, Vector3 position, Vector3 size, float mass = 1f)
    {
        var n = Scene.CreateNode(name);
        n.Position = position;
        n.AddComponent<BoxCollider>().Size = size;
        var rb = n.AddComponent<Rigidbody>();
        rb.Mass = mass;
        // Without interpolation the node shows the pose of the last step, so tests can compare it
        // directly.
        rb.Interpolation = RigidbodyInterpolation.None;
        return (n, rb);
    }

    public void Dispose() => Host.Dispose();
}
