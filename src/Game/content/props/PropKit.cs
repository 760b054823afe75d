using System.Numerics;
using MotoStunt.Engine.Rendering;
using MotoStunt.Game.content.levels;

namespace MotoStunt.Game.content.props;

/// <summary>
/// The low-poly props of one level, made by code in the level's <see cref="PropStyle"/>: each
/// model in <see cref="PropStyle.Variants"/> variants (colours, and shapes for the lumpy ones),
/// each variant one mesh coloured per vertex and made once, and two materials for all of them
/// (plain and glowing), so every copy of a variant joins one instanced draw.
/// </summary>
public sealed class PropKit
{
    private readonly Dictionary<(PropModel, int), Mesh> _meshes = new();

    public PropKit(PropStyle style)
    {
        Style = style;
        Solid = new Material(Color.White) { Name = "Prop" };
        var glow = style.Night ? style.WindowLight : Color.Lerp(style.WindowLight, Color.White, 0.5f);
        Glow = new Material(glow) { Name = "PropGlow", Emission = glow * (style.Night ? 1.1f : 0.35f) };
    }

    public PropStyle Style { get; }

    /// <summary>White: the meshes' vertex colours are their colours.</summary>
    public Material Solid { get; }

    /// <summary>For the parts that give light (lamp lenses).</summary>
    public Material Glow { get; }

    public Material MaterialOf(PropModel model) => model is PropModel.LampLight or PropModel.HouseLights ? Glow : Solid;

    /// <summary>Whether a model's copies throw shadows: trees, houses, stands, fences and lamps do (their shadows
    /// show on the grass beside the road); what glows does not, nor rocks, flags and signs, whose shadows are a
    /// few pixels at ride distances while every copy is drawn a second time into the shadow map.</summary>
    public static bool CastsShadow(PropModel model) => model is not (PropModel.LampLight or PropModel.HouseLights
        or PropModel.Rock or PropModel.Flag or PropModel.Sign);

    /// <summary>The mesh of <paramref name="model"/>'s variant (taken modulo the variant count), made on first use.</summary>
    public Mesh Get(PropModel model, int variant)
    {
        variant = ((variant % PropStyle.Variants) + PropStyle.Variants) % PropStyle.Variants;
        if (_meshes.TryGetValue((model, variant), out var mesh)) return mesh;
        var m = new PropMesh(1 + (int)model * 31 + variant * 7);
        Make(m, model, variant);
        mesh = m.ToMesh(model + "_" + variant);
        _meshes[(model, variant)] = mesh;
        return mesh;
    }

    /// <summary>The box each model's mesh stays within, about its foot at scale 1: what placing keeps clear.</summary>
    public static (Vector3 Min, Vector3 Max) LocalBox(PropModel model) => model switch
    {
        PropModel.Pine or PropModel.SnowPine => (new(-1.4f, 0f, -1.4f), new(1.4f, 4.7f, 1.4f)),
        PropModel.Broadleaf => (new(-1.7f, 0f, -1.7f), new(1.7f, 4.8f, 1.7f)),
        PropModel.Palm => (new(-4f, 0f, -3f), new(4f, 5.9f, 3f)),
        PropModel.Cactus => (new(-1.1f, 0f, -0.45f), new(1.1f, 3.35f, 0.45f)),
        PropModel.Rock => (new(-1f, 0f, -0.85f), new(1.1f, 0.9f, 1f)),
        PropModel.House => (new(-0.6f, 0f, -0.6f), new(0.6f, 1.65f, 0.6f)),
        PropModel.Fence => (new(-0.1f, 0f, -4.1f), new(0.1f, 1.1f, 4.1f)),
        PropModel.Flag => (new(-0.1f, 0f, -0.25f), new(1.85f, 5.15f, 0.25f)),
        PropModel.Stand => (new(-0.75f, 0f, -6.45f), new(3.95f, 4.45f, 6.45f)),
        PropModel.Sign => (new(-0.12f, 0f, -2.15f), new(0.1f, 4.35f, 2.15f)),
        PropModel.Lamp => (new(-1.45f, 0f, -0.2f), new(0.2f, 5.5f, 0.2f)),
        PropModel.HouseLights => (new(-0.55f, 0.45f, -0.55f), new(0.55f, 0.75f, 0.55f)),
        _ => (new(-1.4f, 5.2f, -0.15f), new(-0.9f, 5.3f, 0.15f)),
    };

    /// <summary>The meshes made so far.</summary>
    public int MeshCount => _meshes.Count;

    private void Make(PropMesh m, PropModel model, int v)
    {
        var s = Style;
        switch (model)
        {
            case PropModel.Pine: Pine(m, Pick(s.Needles ?? s.Foliage, v), snow: false); break;
            case PropModel.SnowPine: Pine(m, Pick(s.Needles ?? s.Foliage, v), snow: true); break;
            case PropModel.Broadleaf: Broadleaf(m, Pick(s.Foliage, v)); break;
            case PropModel.Palm: Palm(m, Pick(s.Foliage, v), v); break;
            case PropModel.Cactus: Cactus(m, Pick(s.Foliage, v), v); break;
            case PropModel.Rock: Rock(m, Pick(s.Rock, v)); break;
            case PropModel.House: House(m, Pick(s.Walls, v), Pick(s.Roofs, v)); break;
            case PropModel.Fence: Fence(m, s.Land is LandscapeKind.City or LandscapeKind.Harbour ? s.Metal : s.Wood); break;
            case PropModel.Flag: Flag(m, Pick(s.Cloth, v)); break;
            case PropModel.Stand: Stand(m, v); break;
            case PropModel.Sign: Sign(m, v); break;
            case PropModel.Lamp: Lamp(m); break;
            case PropModel.LampLight:
                m.FacetShade = 0f;
                m.Box(new Vector3(-1.15f, 5.25f, 0), new Vector3(0.4f, 0.04f, 0.22f), Color.White, bottom: true);
                break;
            case PropModel.HouseLights:
                m.FacetShade = 0f;
                ForEachWindow((at, normal) => m.Box(at + normal * 0.012f, Pane(normal), Color.White, hidden: ~Front(normal)));
                break;
        }
    }

    private static Color Pick(Color[] colors, int v) => colors[v % colors.Length];

    private static Color Shade(Color c, float k) => new(MathF.Min(1f, c.R * k), MathF.Min(1f, c.G * k), MathF.Min(1f, c.B * k));

    private static readonly Color SnowWhite = Color.FromRgb(0xf4f7fa);

    // ------------------------------------------------------------------ trees

    /// <summary>Three cones, widest at the bottom, each turned a little from the one under it; about 4.9 m tall.</summary>
    private void Pine(PropMesh m, Color needles, bool snow)
    {
        // The trunk's top is inside the lowest tier.
        m.Frustum(Vector3.Zero, 0.22f, 0.15f, 1.3f, 5, Style.Trunk, capTop: false);
        for (int i = 0; i < 3; i++)
        {
            float y = 0.9f + i * 1.05f, r = 1.3f - i * 0.3f, h = 1.95f - i * 0.2f;
            var c = Shade(needles, 0.85f + i * 0.1f);
            float turn = m.Next(0f, 1f);
            if (!snow)
            {
                m.Frustum(new Vector3(0, y, 0), r, 0f, h, 7, c, turn: turn, capBottom: true);
                continue;
            }
            // The lower half of each tier green, the upper half under snow.
            float split = 0.5f;
            m.Frustum(new Vector3(0, y, 0), r, r * (1f - split), h * split, 7, c, turn: turn, capBottom: true);
            m.Frustum(new Vector3(0, y + h * split, 0), r * (1f - split) + 0.06f, 0f, h * (1f - split), 7, SnowWhite, turn: turn);
        }
    }

    /// <summary>A trunk with a crown of one lump of leaves, darker underneath; about 4.6 m tall.</summary>
    private void Broadleaf(PropMesh m, Color leaves)
    {
        // The trunk's top is inside the crown.
        m.Frustum(Vector3.Zero, 0.2f, 0.13f, 2.3f, 5, Style.Trunk, capTop: false);
        var under = Shade(leaves, 0.72f);
        // As wide as the old cone trees (2.4 m): a wider crown costs the rasteriser more pixels than it adds.
        // One lump: every face is three vertices of its own, and a second lump beside it cost as much again
        // as the whole tree for little that shows past the first few metres.
        m.Lump(new Vector3(0, 3.25f, 0), new Vector3(1.25f, 1.2f, 1.25f), 0.16f, leaves, lower: under);
    }

    /// <summary>A trunk of five ringed pieces leaning over, seven drooping fronds and a few nuts; about 5.5 m tall.</summary>
    private void Palm(PropMesh m, Color fronds, int v)
    {
        var top = Vector3.Zero;
        float lean = 0.07f + 0.03f * v;
        var ringed = Shade(Style.Trunk, 0.85f);
        for (int i = 0; i < 5; i++)
        {
            float r0 = 0.2f - i * 0.015f;
            m.Transform = Matrix4x4.CreateRotationZ(-lean * i) * Matrix4x4.CreateTranslation(top);
            // Each piece's top is inside the next one; only the last shows its end (under the fronds).
            m.Frustum(Vector3.Zero, r0, r0 - 0.02f, 1.05f, 6, i % 2 == 0 ? Style.Trunk : ringed, capTop: i == 4);
            top = Vector3.Transform(new Vector3(0, 1.05f, 0), m.Transform);
        }
        m.Transform = Matrix4x4.Identity;
        for (int f = 0; f < 7; f++)
        {
            float a = f * MathF.PI * 2f / 7f + m.Next(-0.2f, 0.2f);
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            var side = new Vector3(-dir.Z, 0, dir.X) * 0.32f;
            var mid = top + dir * 1.2f + new Vector3(0, 0.35f, 0);
            var tip = top + dir * 2.4f + new Vector3(0, -0.7f + m.Next(-0.2f, 0.2f), 0);
            var c = Shade(fronds, m.Next(0.9f, 1.1f));
            m.TwoSided(top, mid + side, mid - side, c);
            m.TwoSided(mid + side, tip, mid - side, Shade(c, 0.9f));
        }
        for (int n = 0; n < 3; n++)
            m.Lump(top + new Vector3(MathF.Cos(n * 2.1f) * 0.2f, -0.2f, MathF.Sin(n * 2.1f) * 0.2f), new Vector3(0.14f), 0.1f, Color.FromRgb(0x6a4a2a));
    }

    /// <summary>A ribbed column with two arms bent upward; about 3.4 m tall.</summary>
    private void Cactus(PropMesh m, Color green, int v)
    {
        // The column's top is the base of its dome.
        m.Frustum(Vector3.Zero, 0.34f, 0.3f, 3.0f, 8, green, capTop: false);
        m.Frustum(new Vector3(0, 3.0f, 0), 0.3f, 0f, 0.3f, 8, Shade(green, 1.08f));
        float h1 = 1.2f + 0.15f * v, h2 = 1.8f - 0.1f * v;
        Arm(m, green, 1f, h1, 0.75f);
        Arm(m, green, -1f, h2, 0.6f);
    }

    private static void Arm(PropMesh m, Color green, float side, float y, float up)
    {
        var elbow = new Vector3(side * 0.7f, y, 0);
        // The arm's ends are inside the column and the elbow.
        m.Box(new Vector3(side * 0.48f, y, 0), new Vector3(0.5f, 0.34f, 0.34f), Shade(green, 0.95f), hidden: BoxFaces.NegX | BoxFaces.PosX);
        m.Frustum(elbow - new Vector3(0, 0.17f, 0), 0.19f, 0.17f, up, 6, green, capTop: false);
        m.Frustum(elbow + new Vector3(0, up - 0.17f, 0), 0.17f, 0f, 0.18f, 6, Shade(green, 1.08f));
    }

    // ------------------------------------------------------------------ rocks

    /// <summary>One lump pushed out of round and flattened onto the ground; about 1.3 m across and 0.75 m high.</summary>
    private void Rock(PropMesh m, Color stone)
    {
        bool snow = Style.Land == LandscapeKind.Snow;
        var top = snow ? SnowWhite : stone;
        var under = Shade(stone, 0.78f);
        m.FacetShade = 0.1f;
        m.Lump(new Vector3(0.05f, 0.3f, 0.05f), new Vector3(0.7f, 0.45f, 0.58f), 0.3f, top, floor: 0f, lower: under);
        m.FacetShade = 0.06f;
    }

    // ------------------------------------------------------------------ buildings

    /// <summary>A house on a 1 m cube: a gabled roof along z overhanging the walls, a door on the −z side,
    /// windows on every side and a chimney; scaled to its size where it stands.</summary>
    private void House(PropMesh m, Color wall, Color roof)
    {
        // The walls' top is under the roof.
        m.Box(new Vector3(0, 0.5f, 0), Vector3.One, wall, hidden: BoxFaces.Top);
        // Gables: the wall carried up to the ridge at both ends.
        const float ridge = 1.42f, eave = 0.93f, over = 0.08f;
        for (int e = -1; e <= 1; e += 2)
            m.Tri(new Vector3(-0.5f, 1f, e * 0.5f), new Vector3(0.5f, 1f, e * 0.5f), new Vector3(0, ridge, e * 0.5f), wall, new Vector3(0, 1.1f, 0));
        var under = Shade(roof, 0.6f);
        for (int side = -1; side <= 1; side += 2)
        {
            var a = new Vector3(side * (0.5f + over), eave, -0.5f - over);
            var b = new Vector3(side * (0.5f + over), eave, 0.5f + over);
            var c = new Vector3(0, ridge + 0.02f, 0.5f + over);
            var d = new Vector3(0, ridge + 0.02f, -0.5f - over);
            m.Quad(a, b, c, d, roof, new Vector3(0, 0.9f, 0));
            m.Quad(a, b, c, d, under, new Vector3(0, 3f, 0));
        }
        m.Box(new Vector3(0.22f, 1.35f, 0.2f), new Vector3(0.1f, 0.35f, 0.1f), Shade(wall, 0.7f));
        var door = Color.FromRgb(0x5a3a24);
        // A door and the windows are a centimetre proud of the wall: their fronts show, their edges are a few pixels at most.
        m.Box(new Vector3(-0.22f, 0.2f, -0.505f), new Vector3(0.18f, 0.4f, 0.02f), door, hidden: ~BoxFaces.NegZ);
        var glass = Style.Night ? Style.WindowLight : Color.FromRgb(0x4f6f8f);
        var frame = Color.FromRgb(0xf2f2ee);
        m.FacetShade = 0f;
        ForEachWindow((at, normal) => Window(m, at, normal, glass, frame));
        m.FacetShade = 0.06f;
    }

    /// <summary>Where the house's windows sit on its 1 m cube, each with its wall's outward normal.</summary>
    private static void ForEachWindow(Action<Vector3, Vector3> window)
    {
        window(new Vector3(0.18f, 0.6f, -0.505f), -Vector3.UnitZ);
        window(new Vector3(-0.22f, 0.6f, 0.505f), Vector3.UnitZ);
        window(new Vector3(0.22f, 0.6f, 0.505f), Vector3.UnitZ);
        for (int side = -1; side <= 1; side += 2)
            for (int w = -1; w <= 1; w += 2)
                window(new Vector3(side * 0.505f, 0.6f, w * 0.24f), new Vector3(side, 0, 0));
    }

    /// <summary>The face of a box that looks the way of <paramref name="normal"/> (±x or ±z).</summary>
    private static BoxFaces Front(Vector3 normal) =>
        normal.X > 0f ? BoxFaces.PosX : normal.X < 0f ? BoxFaces.NegX : normal.Z > 0f ? BoxFaces.PosZ : BoxFaces.NegZ;

    /// <summary>A pane's size on the wall facing <paramref name="normal"/>.</summary>
    private static Vector3 Pane(Vector3 normal) =>
        (normal.X != 0f ? new Vector3(0, 0.2f, 0.2f) : new Vector3(0.2f, 0.2f, 0)) + new Vector3(MathF.Abs(normal.X), 0, MathF.Abs(normal.Z)) * 0.02f;

    /// <summary>A framed pane on the wall whose outward normal is <paramref name="normal"/> (±x or ±z).</summary>
    private static void Window(PropMesh m, Vector3 at, Vector3 normal, Color glass, Color frame)
    {
        var pane = Pane(normal);
        m.Box(at, pane + new Vector3(0, 0.05f, 0) + (normal.X != 0f ? new Vector3(0, 0, 0.05f) : new Vector3(0.05f, 0, 0)), frame, hidden: ~Front(normal));
        m.Box(at + normal * 0.008f, pane, glass, hidden: ~Front(normal));
    }

    /// <summary>An 8 m section along z: posts 2 m apart and two rails (long, so a run is few copies).</summary>
    private static void Fence(PropMesh m, Color wood)
    {
        for (int p = -2; p <= 1; p++)
            m.Box(new Vector3(0, 0.55f, p * 2f), new Vector3(0.12f, 1.1f, 0.12f), Shade(wood, 0.85f));
        m.Box(new Vector3(0, 0.45f, 0), new Vector3(0.06f, 0.1f, 8f), wood);
        m.Box(new Vector3(0, 0.85f, 0), new Vector3(0.06f, 0.1f, 8f), wood);
    }

    /// <summary>A 5 m pole with a knob and a waving cloth reaching +x.</summary>
    private static void Flag(PropMesh m, Color cloth)
    {
        // The pole's top is inside the knob.
        m.Frustum(Vector3.Zero, 0.06f, 0.045f, 5f, 5, Color.FromRgb(0xdcdcdc), capTop: false);
        m.Lump(new Vector3(0, 5.05f, 0), new Vector3(0.08f), 0f, Color.FromRgb(0xffd23f));
        const int strips = 4;
        const float len = 1.7f, y0 = 3.9f, y1 = 4.9f;
        for (int i = 0; i < strips; i++)
        {
            float x0 = len * i / strips, x1 = len * (i + 1) / strips;
            float z0 = MathF.Sin(i * 1.4f) * 0.12f, z1 = MathF.Sin((i + 1) * 1.4f) * 0.12f;
            float droop0 = 0.08f * i, droop1 = 0.08f * (i + 1);
            var c = Shade(cloth, i % 2 == 0 ? 1f : 0.88f);
            var a = new Vector3(x0 + 0.05f, y0 - droop0, z0);
            var b = new Vector3(x1 + 0.05f, y0 - droop1, z1);
            var d = new Vector3(x0 + 0.05f, y1 - droop0 * 0.5f, z0);
            var e = new Vector3(x1 + 0.05f, y1 - droop1 * 0.5f, z1);
            m.TwoSided(a, b, e, c);
            m.TwoSided(a, e, d, c);
        }
    }

    private static readonly Color[] Shirts =
    {
        Color.FromRgb(0xe74c3c), Color.FromRgb(0x3498db), Color.FromRgb(0xf1c40f), Color.FromRgb(0x2ecc71),
        Color.FromRgb(0xecf0f1), Color.FromRgb(0x9b59b6), Color.FromRgb(0xe67e22), Color.FromRgb(0x34495e),
    };

    private static readonly Color[] Skins = { Color.FromRgb(0xf1c7a0), Color.FromRgb(0xc68a5c), Color.FromRgb(0x8a5a3a) };

    /// <summary>A 12 m stand facing −x: four tiers of seats with a seated crowd, some cheering with raised
    /// arms, a back wall and a roof on posts.</summary>
    private void Stand(PropMesh m, int v)
    {
        var concrete = Color.FromRgb(0x9aa0a6);
        Color[] seats = { Color.FromRgb(0x2e86de), Color.FromRgb(0xc0392b), Color.FromRgb(0x27ae60) };
        var seat = seats[v % seats.Length];
        const float len = 12f;
        for (int t = 0; t < 4; t++)
        {
            float top = 0.5f * (t + 1);
            // Each tier's back is against the next, taller one (the last's against the back wall).
            m.Box(new Vector3(t, top / 2f, 0), new Vector3(1f, top, len), concrete, hidden: BoxFaces.PosX);
            m.Box(new Vector3(t + 0.15f, top + 0.06f, 0), new Vector3(0.5f, 0.12f, len - 0.2f), seat);
            // Seats a metre apart and a few left empty: a crowd of about 35 reads as full from the road, and
            // each figure is ten faces for the rasteriser.
            for (float z = -len / 2 + 0.5f; z < len / 2 - 0.3f; z += 1.0f)
            {
                if (m.Next(0f, 1f) < 0.15f) continue;
                var shirt = Shirts[(int)m.Next(0f, Shirts.Length - 0.01f)];
                var skin = Skins[(int)m.Next(0f, Skins.Length - 0.01f)];
                float x = t - 0.05f + m.Next(-0.08f, 0.08f);
                float zz = z + m.Next(-0.08f, 0.08f);
                // The figures' backs face the back wall, which stands taller than the top row's heads: never seen.
                m.Box(new Vector3(x, top + 0.4f, zz), new Vector3(0.3f, 0.5f, 0.38f), shirt, hidden: BoxFaces.PosX);
                m.Box(new Vector3(x - 0.02f, top + 0.78f, zz), new Vector3(0.2f, 0.22f, 0.2f), skin, hidden: BoxFaces.PosX);
                if (m.Next(0f, 1f) < 0.25f)
                {
                    m.Box(new Vector3(x, top + 0.95f, zz - 0.2f), new Vector3(0.08f, 0.45f, 0.08f), shirt, hidden: BoxFaces.PosX);
                    m.Box(new Vector3(x, top + 0.95f, zz + 0.2f), new Vector3(0.08f, 0.45f, 0.08f), shirt, hidden: BoxFaces.PosX);
                }
            }
        }
        m.Box(new Vector3(3.6f, 2.0f, 0), new Vector3(0.2f, 4f, len + 0.2f), Shade(concrete, 0.85f));
        for (int p = -1; p <= 1; p += 2)
            m.Box(new Vector3(-0.4f, 2.1f, p * (len / 2 - 0.3f)), new Vector3(0.15f, 4.2f, 0.15f), Color.FromRgb(0x6f7478));
        m.Box(new Vector3(1.6f, 4.3f, 0), new Vector3(4.6f, 0.16f, len + 0.6f), seat);
        m.Box(new Vector3(-0.52f, 0.55f, 0), new Vector3(0.06f, 0.06f, len), Color.FromRgb(0xdcdcdc));
    }

    private static readonly Color[] Boards = { Color.FromRgb(0xe67e22), Color.FromRgb(0x2e86de), Color.FromRgb(0xc0392b) };

    /// <summary>A billboard facing −x on two legs: a white frame, a coloured face and a bold white band with a chevron.</summary>
    private static void Sign(PropMesh m, int v)
    {
        var grey = Color.FromRgb(0x707478);
        for (int s = -1; s <= 1; s += 2)
            m.Box(new Vector3(0, 1.3f, s * 1.6f), new Vector3(0.15f, 2.6f, 0.15f), grey);
        m.Box(new Vector3(0, 3.4f, 0), new Vector3(0.14f, 1.8f, 4.2f), Color.FromRgb(0xf2f2ee));
        m.FacetShade = 0f;
        m.Box(new Vector3(-0.075f, 3.4f, 0), new Vector3(0.02f, 1.5f, 3.9f), Boards[v % Boards.Length]);
        m.Box(new Vector3(-0.09f, 3.05f, 0.2f), new Vector3(0.02f, 0.3f, 3.0f), Color.FromRgb(0xf8f8f8));
        // A chevron pointing the way the course runs (+z).
        var c = new Vector3(-0.1f, 3.75f, -1.2f);
        m.Quad(c + new Vector3(0, 0.3f, -0.3f), c + new Vector3(0, 0.3f, 0f), c + new Vector3(0, 0f, 0.3f), c + new Vector3(0, 0f, 0f), Color.FromRgb(0xf8f8f8), c + new Vector3(1f, 0, 0));
        m.Quad(c + new Vector3(0, -0.3f, -0.3f), c + new Vector3(0, -0.3f, 0f), c + new Vector3(0, 0f, 0.3f), c + new Vector3(0, 0f, 0f), Color.FromRgb(0xf8f8f8), c + new Vector3(1f, 0, 0));
        m.FacetShade = 0.06f;
    }

    /// <summary>A 5.5 m post with an arm reaching −x and a dark lamp head; the lens is its own glowing mesh.</summary>
    private void Lamp(PropMesh m)
    {
        var metal = Style.Metal;
        m.Box(new Vector3(0, 0.15f, 0), new Vector3(0.3f, 0.3f, 0.3f), Shade(metal, 0.8f));
        m.Frustum(Vector3.Zero, 0.09f, 0.06f, 5.5f, 6, metal);
        m.Box(new Vector3(-0.6f, 5.45f, 0), new Vector3(1.25f, 0.08f, 0.08f), metal);
        m.Box(new Vector3(-1.15f, 5.35f, 0), new Vector3(0.5f, 0.18f, 0.3f), Shade(metal, 0.6f));
    }
}
