using System.Numerics;
using MotoStunt.Engine.Rendering;

namespace MotoStunt.Game.content.levels;

/// <summary>
/// The land around a course, for the eye only: a flat valley floor along the course (the level's ground
/// box, which the wheels ride, lies there) and hills, rock walls, mountains or a far shore beyond it, as
/// the level's <see cref="LandscapeKind"/> shapes them, closing the valley past both ends of the course.
/// It has no collider: the riding area and what a bike can touch are the layout's. Built as a few
/// vertex-coloured height-field chunks along the course, so the renderer draws a handful of big meshes
/// and culls the ones behind the camera. Pure: no scene, no engine.
/// </summary>
public sealed class Landscape
{
    /// <summary>Length of one chunk along the course, metres.</summary>
    public const float ChunkLength = 160f;

    /// <summary>The height of the ground box's top, which the floor of the land meets.</summary>
    public const float GroundTop = -0.05f;

    private const float RowStep = 16f;
    private const float FloorY = -0.3f;

    /// <summary>Half the width of the ground box the wheels ride (its collider), about the centre line.</summary>
    private const float BoxHalfWidth = 130f;

    // Distances from the centre line at which the land has a column of vertices: close together where the
    // hills rise from the floor, wider apart far out where the fog softens everything.
    private static readonly float[] Stations =
        { 0f, 20f, 34f, 42f, 48f, 54f, 60f, 67f, 75f, 85f, 98f, 115f, 138f, 170f, 215f, 275f, 360f, 480f };

    private readonly float _x, _zLo, _zHi, _valley, _rise, _amplitude, _seaFrom;
    private readonly int _seed;

    public Landscape(LevelLayout layout, ThemePalette palette)
    {
        Palette = palette;
        var data = layout.Data;
        _x = data.LaneX;
        float start = data.Start.Length > 2 ? data.Start[2] : 0f;
        // The ground box runs 100 m past both ends of the road (which starts 30 m behind the start).
        _zLo = start - 130f;
        _zHi = layout.CourseLength + 100f;
        _seed = data.Theme.Seed;
        (_valley, _rise, _amplitude) = palette.Kind switch
        {
            LandscapeKind.Forest => (50f, 80f, 34f),
            LandscapeKind.Desert => (55f, 60f, 44f),
            LandscapeKind.Snow => (55f, 110f, 75f),
            LandscapeKind.Quarry => (36f, 26f, 30f),
            LandscapeKind.City => (60f, 120f, 14f),
            LandscapeKind.Harbour => (260f, 120f, 24f),
            _ => (50f, 90f, 28f),
        };
        // At night the hills keep low, so the lights of the town beyond them show over their crests.
        if (palette.Night) _amplitude *= 0.4f;
        // The sea starts where the level's own water beside the course ends, or a quay's width from the road.
        float sea = data.Width / 2f + 14f;
        foreach (var p in data.Props)
            if (p.Type == "water" && p.Size.Length > 0) sea = MathF.Max(sea, MathF.Abs(p.X) + p.Size[0] / 2f);
        _seaFrom = sea;
        ZStart = _zLo - 380f;
        ZEnd = _zHi + 380f;
    }

    public ThemePalette Palette { get; }

    /// <summary>The course's centre line, across.</summary>
    public float LaneX => _x;

    /// <summary>The first and last distance along the course the land covers.</summary>
    public float ZStart { get; }
    public float ZEnd { get; }

    /// <summary>Outermost distance of the land from the centre line.</summary>
    public static float HalfWidth => Stations[^1];

    /// <summary>Whether the land has a sea beside the course.</summary>
    public bool HasSea => Palette.Kind == LandscapeKind.Harbour;

    /// <summary>Distance from the centre line where the sea begins.</summary>
    public float SeaFrom => _seaFrom;

    /// <summary>Metres of water one repeat of its grain covers.</summary>
    public const float WaterTextureMetres = 6f;

    /// <summary>The sea's surface height: level with the water laid beside the course.</summary>
    public const float SeaLevel = 0.005f;

    /// <summary>
    /// The land's height at (<paramref name="x"/>, <paramref name="z"/>) in the level root's space; on the
    /// valley floor <see cref="GroundTop"/>, the height of the ground box (props standing on the floor stand
    /// at 0 as before). Under the sea of a harbour it is below <see cref="SeaLevel"/>.
    /// </summary>
    public float HeightAt(float x, float z)
    {
        float h = Rise(x, z);
        return h <= 0f && Inside(x, z) ? GroundTop : FloorY + h;
    }

    /// <summary>How far the land rises above its floor.</summary>
    private float Rise(float x, float z)
    {
        float d = MathF.Abs(x - _x);
        float past = MathF.Max(MathF.Max(_zLo - z, z - _zHi), 0f);
        float side = Smooth((d - _valley) / _rise);
        float end = Smooth(past / 70f);
        float t = MathF.Max(side, end);
        if (Palette.Kind == LandscapeKind.Harbour)
        {
            // Quays, then the sea bed, then the far shore.
            if (d > _seaFrom - 0.5f && t < 0.02f) return -3f;
            if (t < 0.02f) return 0f;
        }
        if (t <= 0f) return 0f;
        float n = Fbm(x / 140f, z / 140f, _seed);
        float h;
        switch (Palette.Kind)
        {
            case LandscapeKind.Snow:
            {
                // Ridged noise: sharp crests between long slopes.
                float r = 1f - MathF.Abs(2f * Fbm(x / 180f, z / 180f, _seed + 7) - 1f);
                h = MathF.Pow(t, 1.4f) * _amplitude * (0.25f + 0.9f * r * r);
                break;
            }
            case LandscapeKind.Desert:
            {
                // Dunes at the foot, and mesas: flat-topped rock standing up out of them on steep walls.
                float dunes = MathF.Pow(t, 1.2f) * _amplitude * 0.35f * (0.4f + 0.8f * n);
                float mesa = Smooth((Fbm(x / 110f, z / 110f, _seed + 11) - 0.5f) / 0.09f);
                h = dunes + Smooth(t * 1.6f) * mesa * _amplitude * (0.75f + 0.35f * n);
                break;
            }
            case LandscapeKind.Quarry:
            {
                h = MathF.Pow(t, 1.2f) * _amplitude * (0.45f + 0.75f * n);
                // Stepped: flat benches between steep rock faces.
                const float step = 7f;
                float k = MathF.Floor(h / step), f = h / step - k;
                h = (k + Smooth((f - 0.72f) / 0.28f)) * step;
                break;
            }
            case LandscapeKind.Harbour:
                h = t * _amplitude * (0.4f + 0.8f * n) - 3f * (1f - t);
                break;
            default:
                h = MathF.Pow(t, 1.3f) * _amplitude * (0.45f + 0.75f * n);
                if (Palette.Kind == LandscapeKind.Forest) h += t * 2.2f * Noise(x / 9f, z / 9f, _seed + 3);
                break;
        }
        return MathF.Max(h, 0f);
    }

    /// <summary>Over the ground box the wheels ride.</summary>
    private bool Inside(float x, float z) => MathF.Abs(x - _x) < BoxHalfWidth && z >= _zLo && z <= _zHi;

    /// <summary>How many chunks the land is built of.</summary>
    public int ChunkCount => (int)MathF.Ceiling((ZEnd - ZStart) / ChunkLength);

    /// <summary>Chunk <paramref name="index"/> of one side (<paramref name="side"/> −1 left, +1 right of the centre
    /// line) as a mesh in the level root's space: vertex colours from the palette, texture coordinates in
    /// <paramref name="textureMetres"/> per repeat. Quads hidden under the ground box are left out, so the
    /// floor there is never shaded twice, and a side's box then stays clear of the lamps and the headlight
    /// along the road: the renderer hands it no lights.</summary>
    public Mesh Chunk(int index, int side, float textureMetres)
    {
        float z0 = ZStart + index * ChunkLength;
        int rows = (int)(ChunkLength / RowStep) + 1;
        int cols = Stations.Length * 2 - 1;
        var pos = new Vector3[rows * cols];
        var rise = new float[rows * cols];
        // One row more on either side, so the normals at a chunk's edges match its neighbour's.
        var grid = new float[(rows + 2) * cols];
        for (int r = -1; r <= rows; r++)
            for (int c = 0; c < cols; c++)
            {
                float x = _x + Station(c);
                float z = z0 + r * RowStep;
                float h = Rise(x, z);
                grid[(r + 1) * cols + c] = h;
                if (r < 0 || r == rows) continue;
                rise[r * cols + c] = h;
                pos[r * cols + c] = new Vector3(x, FloorY + h, z);
            }
        var verts = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = new List<Color>();
        var uvs = new List<Vector2>();
        var tris = new List<int>();
        var map = new int[rows * cols];
        Array.Fill(map, -1);
        int mid = Stations.Length - 1;
        int c0 = side < 0 ? 0 : mid, c1 = side < 0 ? mid : cols - 1;
        for (int r = 0; r + 1 < rows; r++)
            for (int c = c0; c < c1; c++)
            {
                int a = r * cols + c, b = (r + 1) * cols + c, cc = (r + 1) * cols + c + 1, d = r * cols + c + 1;
                if (Hidden(pos[a], rise[a]) && Hidden(pos[b], rise[b]) && Hidden(pos[cc], rise[cc]) && Hidden(pos[d], rise[d])) continue;
                // a → b runs along +z, then to +x: the front faces up.
                int ia = Vertex(a), ib = Vertex(b), ic = Vertex(cc), id = Vertex(d);
                tris.Add(ia); tris.Add(ib); tris.Add(ic);
                tris.Add(ia); tris.Add(ic); tris.Add(id);
            }
        return new Mesh("Landscape_" + index + (side < 0 ? "_L" : "_R"))
        {
            Vertices = verts.ToArray(),
            Normals = normals.ToArray(),
            Colors = colors.ToArray(),
            Uv = uvs.ToArray(),
            Triangles = tris.ToArray(),
        };

        int Vertex(int k)
        {
            if (map[k] >= 0) return map[k];
            var p = pos[k];
            int r = k / cols, c = k % cols;
            int cl = Math.Max(c - 1, 0), cr = Math.Min(c + 1, cols - 1);
            float hx = (grid[(r + 1) * cols + cr] - grid[(r + 1) * cols + cl]) / (Station(cr) - Station(cl));
            float hz = (grid[(r + 2) * cols + c] - grid[r * cols + c]) / (2f * RowStep);
            var n = Vector3.Normalize(new Vector3(-hx, 1f, -hz));
            map[k] = verts.Count;
            verts.Add(p);
            normals.Add(n);
            colors.Add(ColourAt(p, rise[k], n));
            uvs.Add(new Vector2(p.X, p.Z) / textureMetres);
            return map[k];
        }
    }

    /// <summary>The sea beside a harbour: a sheet on each side from <see cref="SeaFrom"/> out to the land's edge,
    /// along the whole land; the land's hills rise out of it at the far shore and past the course's ends.</summary>
    public Mesh Sea()
    {
        var verts = new List<Vector3>();
        var tris = new List<int>();
        foreach (float side in new[] { -1f, 1f })
        {
            float a = _x + side * _seaFrom, b = _x + side * HalfWidth;
            int i = verts.Count;
            verts.Add(new Vector3(a, SeaLevel, ZStart));
            verts.Add(new Vector3(a, SeaLevel, ZEnd));
            verts.Add(new Vector3(b, SeaLevel, ZEnd));
            verts.Add(new Vector3(b, SeaLevel, ZStart));
            // Wound so the front faces up on either side.
            if (side > 0) tris.AddRange(new[] { i, i + 1, i + 2, i, i + 2, i + 3 });
            else tris.AddRange(new[] { i, i + 2, i + 1, i, i + 3, i + 2 });
        }
        var up = new Vector3[verts.Count];
        Array.Fill(up, Vector3.UnitY);
        var uv = new Vector2[verts.Count];
        for (int k = 0; k < uv.Length; k++) uv[k] = new Vector2(verts[k].X, verts[k].Z) / WaterTextureMetres;
        return new Mesh("Sea") { Vertices = verts.ToArray(), Normals = up, Uv = uv, Triangles = tris.ToArray() };
    }

    private bool Hidden(Vector3 p, float rise) => rise <= 0.2f && Inside(p.X, p.Z);

    private static float Station(int column)
    {
        int mid = Stations.Length - 1;
        return column < mid ? -Stations[mid - column] : Stations[column - mid];
    }

    private Color ColourAt(Vector3 p, float rise, Vector3 n)
    {
        var pal = Palette;
        float hf = Math.Clamp(rise / MathF.Max(1f, _amplitude), 0f, 1f);
        var hill = Color.Lerp(pal.HillLow, pal.HillHigh, hf);
        if (pal.Kind == LandscapeKind.Desert)
        {
            // Bands of rock of slightly different tones, as layered sandstone.
            // Sand on the dunes; the mesas in bands of rock of slightly different tones, as layered sandstone.
            float band = 0.5f + 0.5f * MathF.Sin(rise * 0.9f + Noise(p.X / 60f, p.Z / 60f, _seed + 5) * 2f);
            hill = Color.Lerp(pal.HillLow, Color.Lerp(pal.HillHigh, pal.Rock, band), Smooth((rise - 7f) / 6f));
        }
        // From the floor's own colour at the foot of the hills, so the valley and the hills meet without a seam.
        var c = Color.Lerp(pal.Ground, hill, Smooth(rise / 4f));
        float steep = Smooth((0.82f - n.Y) / 0.3f);
        if (pal.Kind != LandscapeKind.Meadow && pal.Kind != LandscapeKind.Forest) c = Color.Lerp(c, pal.Rock, steep);
        else c = Color.Lerp(c, Color.Lerp(c, pal.Rock, 0.5f), steep);
        float patch = 0.9f + 0.18f * Noise(p.X / 45f, p.Z / 45f, _seed + 9);
        return new Color(MathF.Min(1f, c.R * patch), MathF.Min(1f, c.G * patch), MathF.Min(1f, c.B * patch));
    }

    private static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)x * 374761393u + (uint)y * 668265263u + (uint)seed * 2246822519u;
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0x1000000;
        }
    }

    /// <summary>Smooth value noise, 0..1, one lattice cell per unit.</summary>
    private static float Noise(float x, float y, int seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        float a = Hash(x0, y0, seed), b = Hash(x0 + 1, y0, seed), c = Hash(x0, y0 + 1, seed), d = Hash(x0 + 1, y0 + 1, seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    private static float Fbm(float x, float y, int seed) =>
        (Noise(x, y, seed) * 0.6f + Noise(x * 2.1f, y * 2.1f, seed + 1) * 0.3f + Noise(x * 4.3f, y * 4.3f, seed + 2) * 0.1f);
}
