using System.Numerics;
using MotoStunt.Engine.Rendering;

namespace MotoStunt.Game.content.levels;

/// <summary>
/// Clouds as a few overlapping puffs with a flat base, shaded in their vertex colours from a bright top
/// to a darker base (they are drawn unlit, far off in the sky, where lighting would add nothing).
/// </summary>
public static class CloudMesh
{
    /// <summary>One cloud about 2 units wide and 0.8 high, its base at y 0, for scaling per cloud.</summary>
    public static Mesh Puffs(int seed, Color top, Color bottom)
    {
        var verts = new List<Vector3>();
        var colors = new List<Color>();
        var tris = new List<int>();
        Add(verts, colors, tris, Matrix4x4.Identity, seed, top, bottom);
        return Finish("Cloud", verts, colors, tris);
    }

    /// <summary>Adds one cloud, placed by <paramref name="place"/>, to the lists.</summary>
    public static void Add(List<Vector3> verts, List<Color> colors, List<int> tris, in Matrix4x4 place, int seed, Color top, Color bottom)
    {
        var rng = new Random(seed);
        int puffs = 3 + rng.Next(2);
        for (int p = 0; p < puffs; p++)
        {
            // A row of puffs, the middle ones biggest.
            float along = -1f + 2f * (p + 0.5f) / puffs + ((float)rng.NextDouble() - 0.5f) * 0.2f;
            float big = 1f - 0.55f * MathF.Abs(along);
            var centre = new Vector3(along * 0.75f, 0.12f + 0.15f * big, ((float)rng.NextDouble() - 0.5f) * 0.3f);
            var radius = new Vector3(0.38f + 0.2f * big, 0.26f + 0.28f * big, 0.34f + 0.15f * big);
            Puff(verts, colors, tris, place, centre, radius, top, bottom);
        }
    }

    public static Mesh Finish(string name, List<Vector3> verts, List<Color> colors, List<int> tris) => new(name)
    {
        Vertices = verts.ToArray(),
        Colors = colors.ToArray(),
        Normals = Normals(verts, tris),
        Uv = new Vector2[verts.Count],
        Triangles = tris.ToArray(),
    };

    private static void Puff(List<Vector3> verts, List<Color> colors, List<int> tris, in Matrix4x4 place, Vector3 c, Vector3 r, Color top, Color bottom)
    {
        const int segments = 7, rings = 4;
        int first = verts.Count;
        for (int i = 0; i <= rings; i++)
        {
            float phi = MathF.PI * i / rings;
            float y = MathF.Cos(phi), ring = MathF.Sin(phi);
            for (int k = 0; k < segments; k++)
            {
                float th = 2f * MathF.PI * k / segments;
                var local = c + new Vector3(MathF.Cos(th) * ring * r.X, y * r.Y, MathF.Sin(th) * ring * r.Z);
                // The base is flat, as a cloud's underside over a warm day.
                local.Y = MathF.Max(local.Y, 0f);
                verts.Add(Vector3.Transform(local, place));
                float lift = Math.Clamp(local.Y / 0.75f, 0f, 1f);
                colors.Add(Color.Lerp(bottom, top, MathF.Sqrt(lift)));
            }
        }
        for (int i = 0; i < rings; i++)
            for (int k = 0; k < segments; k++)
            {
                int a = first + i * segments + k, b = first + i * segments + (k + 1) % segments;
                int d = a + segments, e = b + segments;
                // Outward facing: seen from outside, corners run a → b → e.
                tris.Add(a); tris.Add(b); tris.Add(e);
                tris.Add(a); tris.Add(e); tris.Add(d);
            }
    }

    private static Vector3[] Normals(List<Vector3> verts, List<int> tris)
    {
        var n = new Vector3[verts.Count];
        for (int t = 0; t + 2 < tris.Count; t += 3)
        {
            var f = Vector3.Cross(verts[tris[t + 1]] - verts[tris[t]], verts[tris[t + 2]] - verts[tris[t]]);
            n[tris[t]] += f;
            n[tris[t + 1]] += f;
            n[tris[t + 2]] += f;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 1e-12f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        return n;
    }
}
