using System.Numerics;

namespace MotoStunt.Engine.Rendering;

/// <summary>
/// Low-poly indexed meshes made by code, in the engine's space (y up, z forward), centred on the
/// origin unless said otherwise. Round shapes keep few sides on purpose: vertex count is what a
/// frame costs. Front faces face outward (numerical normal cross(b − a, c − a)).
/// </summary>
public static partial class MeshBuilder
{
    /// <summary>A box of the given full size; each face maps the whole texture.</summary>
    public static Mesh Box(Vector3 size)
    {
        var d = new MeshData();
        var h = size * 0.5f;
        Sides(d, h);
        Face(d, Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, h);
        Face(d, -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, h);
        return d.ToMesh("Box");
    }

    /// <summary>A box's four upright faces, each mapping the whole texture.</summary>
    private static void Sides(MeshData d, Vector3 h)
    {
        // (normal, U, V) with cross(U, V) = normal.
        Face(d, Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY, h);
        Face(d, -Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, h);
        Face(d, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, h);
        Face(d, -Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, h);
    }

    public static Mesh Box(float x, float y, float z) => Box(new Vector3(x, y, z));

    /// <summary>
    /// A box whose top face leaves out the rectangle from <paramref name="holeMin"/> to <paramref name="holeMax"/> (x, z
    /// in the box's space): the part another solid lies over, which would only be drawn to fail the depth test. The top
    /// is cut on a 3×3 grid round the hole (no vertex in the middle of another triangle's edge, so no cracks) and keeps
    /// the whole face's texture coordinates.
    /// </summary>
    public static Mesh BoxOpenTop(Vector3 size, Vector2 holeMin, Vector2 holeMax)
    {
        var d = new MeshData();
        var h = size * 0.5f;
        Sides(d, h);
        Face(d, -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, h);
        holeMin = Vector2.Clamp(holeMin, new Vector2(-h.X, -h.Z), new Vector2(h.X, h.Z));
        holeMax = Vector2.Clamp(holeMax, holeMin, new Vector2(h.X, h.Z));
        Span<float> xs = stackalloc float[] { -h.X, holeMin.X, holeMax.X, h.X };
        Span<float> zs = stackalloc float[] { -h.Z, holeMin.Y, holeMax.Y, h.Z };
        int first = d.Positions.Count;
        for (int j = 0; j < 4; j++)
            for (int i = 0; i < 4; i++)
                // As the whole top face of Box: u along +x, v along +z, 0..1 edge to edge.
                d.Add(new Vector3(xs[i], h.Y, zs[j]), Vector3.UnitY, new Vector2((xs[i] + h.X) / size.X, (zs[j] + h.Z) / size.Z));
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                if (i == 1 && j == 1) continue;
                if (xs[i + 1] - xs[i] <= 0f || zs[j + 1] - zs[j] <= 0f) continue;
                int p = first + j * 4 + i;
                d.Quad(p, p + 4, p + 5, p + 1);
            }
        return d.ToMesh("Box");
    }

    private static void Face(MeshData d, Vector3 n, Vector3 u, Vector3 v, Vector3 half)
    {
        var c = n * half;
        var uu = u * half;
        var vv = v * half;
        int a = d.Add(c - uu - vv, n, new Vector2(0, 1));
        int b = d.Add(c + uu - vv, n, new Vector2(1, 1));
        int e = d.Add(c + uu + vv, n, new Vector2(1, 0));
        int f = d.Add(c - uu + vv, n, new Vector2(0, 0));
        d.Quad(a, b, e, f);
    }

    /// <summary>A flat grid in the xz plane facing up.</summary>
    public static Mesh Plane(float width, float depth, int segmentsX = 1, int segmentsZ = 1)
    {
        segmentsX = Math.Max(1, segmentsX);
        segmentsZ = Math.Max(1, segmentsZ);
        var d = new MeshData();
        for (int j = 0; j <= segmentsZ; j++)
            for (int i = 0; i <= segmentsX; i++)
            {
                float u = i / (float)segmentsX, v = j / (float)segmentsZ;
                d.Add(new Vector3(-width / 2 + width * u, 0, -depth / 2 + depth * v), Vector3.UnitY, new Vector2(u, v));
            }
        int row = segmentsX + 1;
        for (int j = 0; j < segmentsZ; j++)
            for (int i = 0; i < segmentsX; i++)
            {
                int p = j * row + i;
                d.Quad(p, p + row, p + row + 1, p + 1);
            }
        return d.ToMesh("Plane");
    }

    /// <summary>An upright cylinder (axis y) with flat caps: one stack, <paramref name="sides"/> faces round.</summary>
    public static Mesh Cylinder(float radius, float height, int sides = 16)
    {
        sides = Math.Max(3, sides);
        var d = new MeshData();
        float h = height / 2;
        int first = d.Positions.Count;
        for (int k = 0; k <= sides; k++)
        {
            var dir = Ring(k, sides);
            float u = k / (float)sides;
            d.Add(dir * radius - Vector3.UnitY * h, dir, new Vector2(u, 1));
            d.Add(dir * radius + Vector3.UnitY * h, dir, new Vector2(u, 0));
        }
        for (int k = 0; k < sides; k++)
        {
            int b0 = first + 2 * k, t0 = b0 + 1, b1 = b0 + 2, t1 = b0 + 3;
            d.Quad(b0, t0, t1, b1);
        }
        Cap(d, radius, h, sides, top: true);
        Cap(d, radius, -h, sides, top: false);
        return d.ToMesh("Cylinder");
    }

    /// <summary>A cone standing on its base (axis y), base at −height/2, tip at +height/2.</summary>
    public static Mesh Cone(float radius, float height, int sides = 16)
    {
        sides = Math.Max(3, sides);
        var d = new MeshData();
        float h = height / 2;
        float slope = radius / height;
        for (int k = 0; k < sides; k++)
        {
            var d0 = Ring(k, sides);
            var d1 = Ring(k + 1, sides);
            var mid = Vector3.Normalize(d0 + d1);
            int b0 = d.Add(d0 * radius - Vector3.UnitY * h, Vector3.Normalize(d0 + Vector3.UnitY * slope), new Vector2(k / (float)sides, 1));
            int tip = d.Add(Vector3.UnitY * h, Vector3.Normalize(mid + Vector3.UnitY * slope), new Vector2((k + 0.5f) / sides, 0));
            int b1 = d.Add(d1 * radius - Vector3.UnitY * h, Vector3.Normalize(d1 + Vector3.UnitY * slope), new Vector2((k + 1) / (float)sides, 1));
            d.Triangle(b0, tip, b1);
        }
        Cap(d, radius, -h, sides, top: false);
        return d.ToMesh("Cone");
    }

    /// <summary>A latitude-longitude sphere.</summary>
    public static Mesh Sphere(float radius, int segments = 16, int rings = 8)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        var d = new MeshData();
        var ringY = new float[rings + 1];
        var ringR = new float[rings + 1];
        var ringOffset = new float[rings + 1];
        for (int i = 0; i <= rings; i++)
        {
            float phi = MathF.PI * i / rings;
            ringY[i] = MathF.Cos(phi);
            ringR[i] = MathF.Sin(phi);
        }
        LatLong(d, radius, segments, ringY, ringR, ringOffset);
        return d.ToMesh("Sphere");
    }

    /// <summary>A capsule along y of full <paramref name="height"/> (caps included).</summary>
    public static Mesh Capsule(float radius, float height, int segments = 12, int capRings = 4)
    {
        segments = Math.Max(3, segments);
        capRings = Math.Max(1, capRings);
        float half = MathF.Max(0f, height / 2 - radius);
        int rings = 2 * capRings + 1;
        var ringY = new float[rings + 1];
        var ringR = new float[rings + 1];
        var ringOffset = new float[rings + 1];
        for (int i = 0; i <= rings; i++)
        {
            // Rings 0..capRings make the top cap, capRings+1..rings the bottom cap; the band between is the straight part.
            int k = i <= capRings ? i : i - 1;
            float phi = MathF.PI * k / (2 * capRings);
            ringY[i] = MathF.Cos(phi);
            ringR[i] = MathF.Sin(phi);
            ringOffset[i] = i <= capRings ? half : -half;
        }
        var d = new MeshData();
        LatLong(d, radius, segments, ringY, ringR, ringOffset, skipBand: half < 1e-6f ? capRings : -1);
        return d.ToMesh("Capsule");
    }

    /// <summary>A ring round the y axis (lay it on its side for a tyre).</summary>
    public static Mesh Torus(float majorRadius, float minorRadius, int majorSegments = 16, int minorSegments = 8)
    {
        majorSegments = Math.Max(3, majorSegments);
        minorSegments = Math.Max(3, minorSegments);
        var d = new MeshData();
        int row = minorSegments + 1;
        for (int i = 0; i <= majorSegments; i++)
        {
            var dir = Ring(i, majorSegments);
            for (int j = 0; j <= minorSegments; j++)
            {
                float phi = 2 * MathF.PI * j / minorSegments;
                var n = dir * MathF.Cos(phi) + Vector3.UnitY * MathF.Sin(phi);
                d.Add(dir * majorRadius + n * minorRadius, n, new Vector2(i / (float)majorSegments, j / (float)minorSegments));
            }
        }
        for (int i = 0; i < majorSegments; i++)
            for (int j = 0; j < minorSegments; j++)
            {
                int p = i * row + j;
                d.Quad(p, p + 1, p + row + 1, p + row);
            }
        return d.ToMesh("Torus");
    }

    // ------------------------------------------------------------------ shared parts

    /// <summary>Unit direction k of n round the y axis, turning from +x towards +z.</summary>
    private static Vector3 Ring(int k, int n)
    {
        float a = 2 * MathF.PI * (k % n) / n;
        return new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
    }

    private static void Cap(MeshData d, float radius, float y, int sides, bool top)
    {
        var n = top ? Vector3.UnitY : -Vector3.UnitY;
        int center = d.Add(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        int first = d.Positions.Count;
        for (int k = 0; k < sides; k++)
        {
            var dir = Ring(k, sides);
            d.Add(dir * radius + new Vector3(0, y, 0), n, new Vector2(0.5f + dir.X / 2, 0.5f + dir.Z / 2));
        }
        for (int k = 0; k < sides; k++)
        {
            int a = first + k, b = first + (k + 1) % sides;
            if (top) d.Triangle(center, b, a);
            else d.Triangle(center, a, b);
        }
    }

    /// <summary>Rings of vertices from the top pole down; the triangles touching a pole are left out where they would have no area.</summary>
    private static void LatLong(MeshData d, float radius, int segments, float[] ringY, float[] ringR, float[] ringOffset, int skipBand = -1)
    {
        int rings = ringY.Length - 1;
        int row = segments + 1;
        int first = d.Positions.Count;
        for (int i = 0; i <= rings; i++)
            for (int j = 0; j <= segments; j++)
            {
                var dir = Ring(j, segments);
                var n = new Vector3(dir.X * ringR[i], ringY[i], dir.Z * ringR[i]);
                d.Add(n * radius + Vector3.UnitY * ringOffset[i], n, new Vector2(j / (float)segments, i / (float)rings));
            }
        for (int i = 0; i < rings; i++)
        {
            if (i == skipBand) continue;
            bool topPole = ringR[i] < 1e-6f, bottomPole = ringR[i + 1] < 1e-6f;
            for (int j = 0; j < segments; j++)
            {
                int p0 = first + i * row + j, p1 = p0 + 1, p2 = p0 + row + 1, p3 = p0 + row;
                if (!topPole) d.Triangle(p0, p1, p2);
                if (!bottomPole) d.Triangle(p0, p2, p3);
            }
        }
    }
}
