using System.Numerics;
using MotoStunt.Engine.Rendering;

namespace MotoStunt.Game.content.levels;

/// <summary>
/// A town on the horizon: rows of blocks well beyond the hills on both sides of the course, their windows
/// facing it; one mesh per stretch of the land. At night the blocks are dark shapes against the sky and
/// the windows are lit (drawn unlit, so the fog leaves them glowing); by day, beside a city, they are
/// grey and beige facades with dark glass, lit and fogged as the rest of the land.
/// </summary>
public static class Skyline
{
    private const float Deep = 60f;

    public static Mesh Chunk(Landscape land, int index, int seed)
    {
        var rng = new Random(seed * 97 + index);
        var verts = new List<Vector3>();
        var colors = new List<Color>();
        var tris = new List<int>();
        float z0 = land.ZStart + index * Landscape.ChunkLength, z1 = z0 + Landscape.ChunkLength;
        bool night = land.Palette.Night;
        var light = land.Palette.WindowLight;
        foreach (float side in new[] { -1f, 1f })
        {
            float z = z0 + (float)rng.NextDouble() * 8f;
            while (z < z1)
            {
                float len = 12f + (float)rng.NextDouble() * 22f;
                float depth = 12f + (float)rng.NextDouble() * 10f;
                float height = 10f + (float)(rng.NextDouble() * rng.NextDouble()) * 45f;
                // By day the town stands nearer: the haze would wash out its facades at the night's distance.
                float d = (night ? 165f : 105f) + (float)rng.NextDouble() * Deep;
                float inner = land.LaneX + side * d, outer = inner + side * depth;
                var min = new Vector3(MathF.Min(inner, outer), -0.5f, z);
                var max = new Vector3(MathF.Max(inner, outer), height, MathF.Min(z + len, z1));
                var block = night ? new Color(0.035f, 0.05f, 0.10f)
                    : Color.Lerp(new Color(0.42f, 0.45f, 0.50f), new Color(0.62f, 0.57f, 0.50f), (float)rng.NextDouble());
                Box(verts, colors, tris, min, max, block, -side);
                // Windows on the face towards the course, a little proud of it.
                float face = inner - side * 0.1f;
                for (float y = 3f; y + 2f < height; y += 3.6f)
                    for (float w = min.Z + 2f; w + 1.6f < max.Z - 1f; w += 3.2f)
                        if (rng.NextDouble() < (night ? 0.38 : 0.7))
                        {
                            var tone = night ? Color.Lerp(light, new Color(1f, 0.96f, 0.85f), (float)rng.NextDouble() * 0.6f)
                                : Color.Lerp(new Color(0.22f, 0.27f, 0.33f), new Color(0.35f, 0.42f, 0.50f), (float)rng.NextDouble());
                            Quad(verts, colors, tris, new Vector3(face, y, w), new Vector3(face, y + 1.9f, w + 1.5f), -side, tone);
                        }
                z += len + 4f + (float)rng.NextDouble() * 14f;
            }
        }
        return CloudMesh.Finish("Skyline_" + index, verts, colors, tris);
    }

    /// <summary>A quad in the plane x = const between two corners, its front towards <paramref name="facingX"/>.</summary>
    private static void Quad(List<Vector3> verts, List<Color> colors, List<int> tris, Vector3 a, Vector3 b, float facingX, Color c)
    {
        int i = verts.Count;
        verts.Add(new Vector3(a.X, a.Y, a.Z));
        verts.Add(new Vector3(a.X, b.Y, a.Z));
        verts.Add(new Vector3(a.X, b.Y, b.Z));
        verts.Add(new Vector3(a.X, a.Y, b.Z));
        for (int k = 0; k < 4; k++) colors.Add(c);
        // cross(up, along +z) points to +x.
        if (facingX > 0) tris.AddRange(new[] { i, i + 1, i + 2, i, i + 2, i + 3 });
        else tris.AddRange(new[] { i, i + 2, i + 1, i, i + 3, i + 2 });
    }

    /// <summary>The sides of a box (its base stands in the ground) seen from <paramref name="towards"/> in x; the top is ten
    /// metres or more above a camera that rides the course, so it is never seen.</summary>
    private static void Box(List<Vector3> verts, List<Color> colors, List<int> tris, Vector3 min, Vector3 max, Color c, float towards)
    {
        // Only the face towards the course (its far side is never seen from the road).
        if (towards < 0) Quad(verts, colors, tris, min, new Vector3(min.X, max.Y, max.Z), -1f, c);
        else Quad(verts, colors, tris, new Vector3(max.X, min.Y, min.Z), max, 1f, c);
        Face(new Vector3(min.X, min.Y, min.Z), new Vector3(max.X, min.Y, min.Z), new Vector3(max.X, max.Y, min.Z), new Vector3(min.X, max.Y, min.Z), -Vector3.UnitZ);
        Face(new Vector3(min.X, min.Y, max.Z), new Vector3(max.X, min.Y, max.Z), new Vector3(max.X, max.Y, max.Z), new Vector3(min.X, max.Y, max.Z), Vector3.UnitZ);

        void Face(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 front)
        {
            int i = verts.Count;
            verts.Add(p0); verts.Add(p1); verts.Add(p2); verts.Add(p3);
            for (int k = 0; k < 4; k++) colors.Add(c);
            if (Vector3.Dot(Vector3.Cross(p1 - p0, p2 - p0), front) >= 0) tris.AddRange(new[] { i, i + 1, i + 2, i, i + 2, i + 3 });
            else tris.AddRange(new[] { i, i + 2, i + 1, i, i + 3, i + 2 });
        }
    }
}
