using System.Numerics;
using MotoStunt.Engine.Rendering;

namespace MotoStunt.Game.content.props;

/// <summary>
/// Builds one low-poly prop as a single flat-shaded mesh whose parts are told apart by vertex
/// colour, so a whole tree, house or stand is one draw and every copy of it can share the one
/// mesh and the one white material. Parts are placed through <see cref="Transform"/>; each face
/// is wound outward from the point the part is built around, and gets a small shade of its own
/// from a seeded generator so facets read without a texture.
/// </summary>
internal sealed class PropMesh
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _indices = new();
    private readonly Random _rng;

    public PropMesh(int seed) => _rng = new Random(seed);

    /// <summary>Applied to every point of the parts added from now on.</summary>
    public Matrix4x4 Transform { get; set; } = Matrix4x4.Identity;

    /// <summary>How much each face's shade may differ from its part's colour (0: none).</summary>
    public float FacetShade { get; set; } = 0.06f;

    public float Next(float min, float max) => min + (float)_rng.NextDouble() * (max - min);

    /// <summary>One face, turned so its front looks away from <paramref name="inside"/> (in the part's own space).</summary>
    public void Tri(Vector3 a, Vector3 b, Vector3 c, Color color, Vector3 inside)
    {
        a = Vector3.Transform(a, Transform);
        b = Vector3.Transform(b, Transform);
        c = Vector3.Transform(c, Transform);
        inside = Vector3.Transform(inside, Transform);
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-12f) return;
        if (Vector3.Dot(n, (a + b + c) / 3f - inside) < 0f)
        {
            (b, c) = (c, b);
            n = -n;
        }
        Emit(a, b, c, Vector3.Normalize(n), Facet(color));
    }

    /// <summary>A face seen from both sides (cloth, fronds): both windings.</summary>
    public void TwoSided(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        a = Vector3.Transform(a, Transform);
        b = Vector3.Transform(b, Transform);
        c = Vector3.Transform(c, Transform);
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-12f) return;
        n = Vector3.Normalize(n);
        var shade = Facet(color);
        Emit(a, b, c, n, shade);
        Emit(a, c, b, -n, shade);
    }

    /// <summary>A flat four-cornered face (corners in order round it): four shared vertices, not six.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color, Vector3 inside)
    {
        a = Vector3.Transform(a, Transform);
        b = Vector3.Transform(b, Transform);
        c = Vector3.Transform(c, Transform);
        d = Vector3.Transform(d, Transform);
        inside = Vector3.Transform(inside, Transform);
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-12f) n = Vector3.Cross(c - a, d - a);
        if (n.LengthSquared() < 1e-12f) return;
        if (Vector3.Dot(n, (a + b + c + d) / 4f - inside) < 0f)
        {
            (b, d) = (d, b);
            n = -n;
        }
        n = Vector3.Normalize(n);
        var col = Facet(color);
        int first = _positions.Count;
        _positions.Add(a);
        _positions.Add(b);
        _positions.Add(c);
        _positions.Add(d);
        for (int i = 0; i < 4; i++)
        {
            _normals.Add(n);
            _colors.Add(col);
        }
        _indices.Add(first);
        _indices.Add(first + 1);
        _indices.Add(first + 2);
        _indices.Add(first);
        _indices.Add(first + 2);
        _indices.Add(first + 3);
    }

    /// <summary>An axis-aligned box (in the part's space) of full <paramref name="size"/>; the bottom face is left out
    /// for things standing on the ground, and so is every face in <paramref name="hidden"/>: faces nobody can see
    /// (against a wall, inside the next part) still cost the rasteriser their vertices and their setup.</summary>
    public void Box(Vector3 center, Vector3 size, Color color, bool bottom = false, BoxFaces hidden = BoxFaces.None)
    {
        var h = size / 2f;
        Span<Vector3> p = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
            p[i] = center + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
        Face(BoxFaces.NegX, p[0], p[2], p[6], p[4]);
        Face(BoxFaces.PosX, p[1], p[3], p[7], p[5]);
        Face(BoxFaces.Top, p[2], p[3], p[7], p[6]);
        if (bottom) Face(BoxFaces.Bottom, p[0], p[1], p[5], p[4]);
        Face(BoxFaces.NegZ, p[0], p[1], p[3], p[2]);
        Face(BoxFaces.PosZ, p[4], p[5], p[7], p[6]);

        void Face(BoxFaces which, Vector3 a, Vector3 b, Vector3 c, Vector3 d)
        {
            if ((hidden & which) == 0) Quad(a, b, c, d, color, center);
            // A face left out still takes its shade from the generator, so every later face keeps the shade it had.
            else Facet(color);
        }
    }

    /// <summary>An upright frustum round the y axis from <paramref name="baseCenter"/>: <paramref name="bottom"/> and
    /// <paramref name="top"/> radii (a top of 0 is a cone), <paramref name="sides"/> faces, its top capped unless it is a point
    /// or <paramref name="capTop"/> is false.</summary>
    public void Frustum(Vector3 baseCenter, float bottom, float top, float height, int sides, Color color, Color? topColor = null, float turn = 0f, bool capBottom = false, bool capTop = true)
    {
        var inside = baseCenter + new Vector3(0, height * 0.35f, 0);
        var up = new Vector3(0, height, 0);
        for (int k = 0; k < sides; k++)
        {
            var d0 = Ring(k, sides, turn);
            var d1 = Ring(k + 1, sides, turn);
            var b0 = baseCenter + d0 * bottom;
            var b1 = baseCenter + d1 * bottom;
            if (top <= 1e-4f) Tri(b0, b1, baseCenter + up, color, inside);
            else Quad(b0, b1, baseCenter + up + d1 * top, baseCenter + up + d0 * top, color, inside);
        }
        // A top hidden inside the part above it (a trunk in its crown) is left out, its shade still drawn.
        if (top > 1e-4f && capTop) Disc(baseCenter + up, top, sides, turn, topColor ?? color, inside);
        else if (top > 1e-4f) Facet(topColor ?? color);
        if (capBottom) Disc(baseCenter, bottom, sides, turn, color, inside);
    }

    /// <summary>A flat round cap in the xz plane of the part's space, as a fan sharing its vertices (one normal, one shade).</summary>
    private void Disc(Vector3 center, float radius, int sides, float turn, Color color, Vector3 inside)
    {
        var c = Vector3.Transform(center, Transform);
        var p0 = Vector3.Transform(center + Ring(0, sides, turn) * radius, Transform);
        var p1 = Vector3.Transform(center + Ring(1, sides, turn) * radius, Transform);
        var n = Vector3.Cross(p0 - c, p1 - c);
        if (n.LengthSquared() < 1e-12f) return;
        bool flip = Vector3.Dot(n, c - Vector3.Transform(inside, Transform)) < 0f;
        n = Vector3.Normalize(flip ? -n : n);
        var col = Facet(color);
        int first = _positions.Count;
        _positions.Add(c);
        _normals.Add(n);
        _colors.Add(col);
        for (int k = 0; k < sides; k++)
        {
            _positions.Add(Vector3.Transform(center + Ring(k, sides, turn) * radius, Transform));
            _normals.Add(n);
            _colors.Add(col);
        }
        for (int k = 0; k < sides; k++)
        {
            int a = first + 1 + k, b = first + 1 + (k + 1) % sides;
            _indices.Add(first);
            _indices.Add(flip ? b : a);
            _indices.Add(flip ? a : b);
        }
    }

    /// <summary>An irregular lump: an icosahedron of the given radii whose corners are pushed in and out by up to
    /// <paramref name="jitter"/> of their radius. Corners below <paramref name="floor"/> are flattened onto it.</summary>
    public void Lump(Vector3 center, Vector3 radii, float jitter, Color color, float floor = float.NegativeInfinity, Color? lower = null)
    {
        Span<Vector3> v = stackalloc Vector3[12];
        float t = (1f + MathF.Sqrt(5f)) / 2f;
        ReadOnlySpan<float> raw = stackalloc float[]
        {
            -1, t, 0, 1, t, 0, -1, -t, 0, 1, -t, 0,
            0, -1, t, 0, 1, t, 0, -1, -t, 0, 1, -t,
            t, 0, -1, t, 0, 1, -t, 0, -1, -t, 0, 1,
        };
        for (int i = 0; i < 12; i++)
        {
            var dir = Vector3.Normalize(new Vector3(raw[i * 3], raw[i * 3 + 1], raw[i * 3 + 2]));
            var p = center + dir * radii * (1f + Next(-jitter, jitter));
            if (p.Y < floor) p.Y = floor;
            v[i] = p;
        }
        ReadOnlySpan<int> faces = stackalloc int[]
        {
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11, 1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9, 4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        };
        for (int f = 0; f < faces.Length; f += 3)
        {
            var a = v[faces[f]];
            var b = v[faces[f + 1]];
            var c = v[faces[f + 2]];
            // The under side of a lump reads darker (shade or a second colour), as lit from the sky.
            var col = lower is { } low && (a.Y + b.Y + c.Y) / 3f < center.Y ? low : color;
            Tri(a, b, c, col, center);
        }
    }

    public int VertexCount => _positions.Count;

    public Mesh ToMesh(string name) => new(name)
    {
        Vertices = _positions.ToArray(),
        Normals = _normals.ToArray(),
        Uv = new Vector2[_positions.Count],
        Colors = _colors.ToArray(),
        Triangles = _indices.ToArray(),
    };

    private void Emit(Vector3 a, Vector3 b, Vector3 c, Vector3 n, Color color)
    {
        int first = _positions.Count;
        _positions.Add(a);
        _positions.Add(b);
        _positions.Add(c);
        for (int i = 0; i < 3; i++)
        {
            _normals.Add(n);
            _colors.Add(color);
        }
        _indices.Add(first);
        _indices.Add(first + 1);
        _indices.Add(first + 2);
    }

    private Color Facet(Color c)
    {
        if (FacetShade <= 0f) return c;
        float k = 1f + Next(-FacetShade, FacetShade);
        return new Color(MathF.Min(1f, c.R * k), MathF.Min(1f, c.G * k), MathF.Min(1f, c.B * k), 1f);
    }

    private static Vector3 Ring(int k, int n, float turn)
    {
        float a = 2 * MathF.PI * (k % n) / n + turn;
        return new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
    }
}

/// <summary>The faces of a <see cref="PropMesh.Box"/>.</summary>
[Flags]
internal enum BoxFaces
{
    None = 0,
    NegX = 1,
    PosX = 2,
    Top = 4,
    Bottom = 8,
    NegZ = 16,
    PosZ = 32,
}
