using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Physics;
using MotoStunt.Engine.Rendering;
using MotoStunt.Game.ride;

namespace MotoStunt.Game.content.levels;

/// <summary>The parts a moving level object is made of, built under its node: a piece with its look
/// and, for an obstacle, a solid tagged "Obstacle" with a slightly larger crash volume; and the
/// kinematic body that carries the colliders of a part moved by code.</summary>
internal static class MovingParts
{
    public static Node Piece(Node parent, string name, Vector3 local, Vector3 size, string color, bool obstacle,
        BlockShape shape = BlockShape.Box, ProceduralTexture texture = ProceduralTexture.Metal)
    {
        var node = parent.CreateChild(name);
        node.LocalPosition = local;
        var r = node.AddComponent<MeshRenderer>();
        r.Mesh = shape switch
        {
            BlockShape.Cylinder => MeshBuilder.Cylinder(size.X / 2, size.Y, 14),
            BlockShape.Sphere => MeshBuilder.Sphere(size.X / 2, 10, 6),
            _ => MeshBuilder.Box(size),
        };
        r.Material = new Material(LevelBuilder.ParseColour(color), texture) { Name = name };
        r.CastShadows = true;
        if (!obstacle) return node;
        node.Tag = GameTags.Obstacle;
        if (shape == BlockShape.Cylinder)
        {
            var c = node.AddComponent<CylinderCollider>();
            c.Radius = size.X / 2;
            c.Height = size.Y;
        }
        else node.AddComponent<BoxCollider>().Size = size;
        var crash = node.CreateChild(name + "Volume");
        crash.Tag = GameTags.Obstacle;
        var volume = crash.AddComponent<BoxCollider>();
        volume.Size = size + new Vector3(0.2f);
        volume.IsTrigger = true;
        return node;
    }

    /// <summary>Makes <paramref name="node"/> a body moved by code, pushing what it meets.</summary>
    public static Rigidbody Kinematic(Node node)
    {
        var body = node.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        body.Interpolation = RigidbodyInterpolation.None;
        return body;
    }
}
