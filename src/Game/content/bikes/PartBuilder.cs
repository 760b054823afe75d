using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Rendering;
using MotoStunt.Game.bike;

namespace MotoStunt.Game.content.bikes;

/// <summary>
/// Places model pieces while a bike is built at the origin: positions and turns are given in
/// the bike's own space and converted into each parent's space, so nested pieces stay simple.
/// </summary>
internal static class PartBuilder
{
    public static Node Group(Node parent, string name, Vector3 position, Vector3 euler = default)
    {
        var n = parent.CreateChild(name);
        n.SetPositionAndRotation(position, DriveMath.Euler(euler.X, euler.Y, euler.Z));
        return n;
    }

    public static Node Piece(Node parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 euler = default, bool shadows = true)
    {
        var n = Group(parent, name, position, euler);
        var r = n.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.CastShadows = shadows;
        return n;
    }

    /// <summary>A bar from <paramref name="a"/> to <paramref name="b"/> (a thin cylinder).</summary>
    public static Node Tube(Node parent, string name, Material material, Vector3 a, Vector3 b, float radius, int sides = 8)
    {
        var d = b - a;
        float len = d.Length();
        var n = parent.CreateChild(name);
        var rot = TwoBoneIk.FromTo(Vector3.UnitY, d);
        n.SetPositionAndRotation((a + b) * 0.5f, rot);
        var r = n.AddComponent<MeshRenderer>();
        r.Mesh = MeshBuilder.Cylinder(radius, len, sides);
        r.Material = material;
        return n;
    }

    public static Material Paint(Color c) => new(c) { Name = "Paint" };

    public static Material Glow(Color c, float strength = 1.5f) => new(c) { Name = "Glow", Emission = c * strength };
}
