using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace MotoStunt.Desktop;

/// <summary>
/// The engine's space is left-handed (z forward); raylib's is right-handed. Everything crosses
/// over by mirroring z: points and directions negate z, a transform M becomes S·M·S (S the
/// mirror), and because a mirror turns clockwise into counter-clockwise, mesh triangles are
/// uploaded with their winding reversed so back faces stay culled.
/// </summary>
internal static class RaylibSpace
{
    public static Vector3 Point(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>An engine transform (row vectors) as a raylib matrix (column vectors, mirrored).</summary>
    public static Matrix4x4 Transform(in Matrix4x4 m)
    {
        var c = m;
        c.M13 = -c.M13; c.M23 = -c.M23; c.M43 = -c.M43;
        c.M31 = -c.M31; c.M32 = -c.M32; c.M34 = -c.M34;
        return Matrix4x4.Transpose(c);
    }

    public static RlColor Color(MotoStunt.Engine.Rendering.Color c) => new(c.R8, c.G8, c.B8, c.A8);
}
