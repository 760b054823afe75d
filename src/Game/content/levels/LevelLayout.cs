using System.Globalization;
using System.Numerics;
using MotoStunt.Game.content.props;
using MotoStunt.Game.ride;

namespace MotoStunt.Game.content.levels;

/// <summary>
/// Turns a level's data into blocks: the road and terrain, the decks, slopes, kickers and pits of
/// the height profile, the cue volumes the rider's triggers classify, save points, obstacles,
/// barricades, the finish with its camera volumes, and scenery. Pure: no scene, no engine.
/// </summary>
public sealed class LevelLayout
{
    public const float SlabThickness = 0.6f;
    internal const float CueDepth = 1.5f;
    internal const float CueHeight = 5f;

    /// <summary>How far beyond the road's edges the course's area reaches: a bike out there too long is put back.</summary>
    public const float AreaMargin = 5f;

    /// <summary>Top of the fall catch volume: far enough under the ground that nothing ridden reaches it.</summary>
    public const float FallCatchTop = -20f;
    private const float FallCatchDepth = 40f;

    private readonly List<LevelBlock> _blocks = new();
    private LevelObjectKind? _kind;
    private LevelProp? _prop;
    private readonly List<(float Z0, float Z1, float H0, float H1, bool Surface, bool Smooth)> _spans = new();

    public LevelLayout(LevelData data)
    {
        Data = data;
        Style = PropStyle.For(data);
        // Variety (which tree, its turn, scale and colour) comes from its own generator, so where the
        // scenery and its solids stand stays as the theme's seed has always put them.
        Variety = new Random(data.Theme.Seed * 7919 + 17);
        Build();
    }

    public LevelData Data { get; }

    /// <summary>Which props dress this level, in which colours.</summary>
    public PropStyle Style { get; }

    /// <summary>The seeded generator of the props' variety.</summary>
    internal Random Variety { get; }
    public IReadOnlyList<LevelBlock> Blocks => _blocks;

    /// <summary>Length of the course: the end of the profile or the finish, whichever is further, plus a run-out.</summary>
    public float CourseLength { get; private set; }

    /// <summary>The course's area in the level root's space, as (half width about the centre line, first and last distance).</summary>
    public (float HalfWidth, float Z0, float Z1) Area => (W / 2 + AreaMargin, StartZ - 30f, CourseLength);

    /// <summary>The riding surface's height at distance <paramref name="z"/>; null over a pit.</summary>
    public float? SurfaceHeightAt(float z)
    {
        foreach (var s in _spans)
            if (z >= s.Z0 && z <= s.Z1)
            {
                if (!s.Surface) return null;
                float t = s.Z1 > s.Z0 ? (z - s.Z0) / (s.Z1 - s.Z0) : 0f;
                if (s.Smooth) t = Smooth(t);
                return s.H0 + (s.H1 - s.H0) * t;
            }
        return 0f;
    }

    private float StartZ => Data.Start.Length > 2 ? Data.Start[2] : 0f;
    private float X => Data.LaneX;
    private float W => Data.Width;

    /// <summary>Width of the road.</summary>
    internal float RoadWidth => W;

    /// <summary>Adds a block, marked with the kind of level object being laid out, if any.</summary>
    internal void Add(LevelBlock b) => _blocks.Add(_kind != null && b.Kind == null ? b with { Kind = _kind, Prop = _prop } : b);

    internal static string Name(string kind, int i) => kind + "_" + i.ToString(CultureInfo.InvariantCulture);

    private void Build()
    {
        var theme = Data.Theme;
        float z = StartZ;
        float h = 0f;
        int i = 0;
        foreach (var seg in Data.Profile)
        {
            float len = MathF.Max(0.1f, seg.Length);
            switch (seg.Kind)
            {
                case "flat":
                    if (h > 0f) Deck(i, z, z + len, h, theme);
                    _spans.Add((z, z + len, h, h, true, false));
                    break;
                case "slope":
                    SmoothSlope(i, z, z + len, h, seg.To, theme, seg.Upslope ? "Upslope_Entry" : null);
                    _spans.Add((z, z + len, h, seg.To, true, true));
                    h = seg.To;
                    break;
                case "wall":
                    Add(new LevelBlock(Name("Vertical_Entry", i), BlockRole.CueVolume, new Vector3(X, h + CueHeight / 2, z - 4f), new Vector3(W, CueHeight, CueDepth), Tag: GameTags.Vertical_Entry, Trigger: true));
                    SmoothSlope(i, z, z + len, h, seg.To, theme, null);
                    _spans.Add((z, z + len, h, seg.To, true, true));
                    h = seg.To;
                    ExitCue(Name("Vertical_Exit", i), z + len + 3f, h);
                    break;
                case "kick":
                    Slope(i, z, z + len, h, h + seg.Height, null);
                    _spans.Add((z, z + len, h, h + seg.Height, true, false));
                    break;
                case "bridge":
                    Add(new LevelBlock(Name("Bridge", i), BlockRole.Deck, new Vector3(X, h - SlabThickness / 2, z + len / 2), new Vector3(seg.Width, SlabThickness, len), Tag: GameTags.Street, Solid: true, Color: theme.Road));
                    for (float pz = z + 2f; pz < z + len - 1f; pz += 5f)
                        Add(new LevelBlock(Name("BridgePillar", i * 100 + (int)(pz - z)), BlockRole.Support, new Vector3(X, (h - SlabThickness) / 2, pz), new Vector3(0.6f, MathF.Max(0.1f, h - SlabThickness), 0.6f), Color: "#8a7a66", Shape: BlockShape.Cylinder));
                    Add(new LevelBlock(Name("Pit", i), BlockRole.PitVolume, new Vector3(X, 0.6f, z + len / 2), new Vector3(W + 2f, 1.2f, len), Tag: GameTags.Obstacle, Trigger: true));
                    Add(new LevelBlock(Name("PitFloor", i), BlockRole.Scenery, new Vector3(X, 0.02f, z + len / 2), new Vector3(W, 0.04f, len), Color: "#3b2a1e"));
                    _spans.Add((z, z + len, h, h, true, false));
                    break;
                case "gap":
                    // The pit floor is the ground; falling in crashes the rider.
                    Add(new LevelBlock(Name("Pit", i), BlockRole.PitVolume, new Vector3(X, 0.6f, z + len / 2), new Vector3(W + 2f, 1.2f, len), Tag: GameTags.Obstacle, Trigger: true));
                    Add(new LevelBlock(Name("PitFloor", i), BlockRole.Scenery, new Vector3(X, 0.02f, z + len / 2), new Vector3(W, 0.04f, len), Color: "#3b2a1e"));
                    _spans.Add((z, z + len, h, h, false, false));
                    break;
            }
            z += len;
            i++;
        }
        if (h > 0f)
        {
            float run = Math.Max(8f, h * 4f);
            SmoothSlope(i++, z, z + run, h, 0f, theme, null);
            _spans.Add((z, z + run, h, 0f, true, true));
            z += run;
        }
        CourseLength = MathF.Max(z, Data.Finish) + 40f;

        Road(theme);
        Props();
        Finish(theme);
        Scenery(theme);
        LevelDressing.Dress(this);
    }

    private const float KerbWidth = 0.5f;

    /// <summary>How far inside the road's and kerbs' edges the ground's mesh still runs under them, metres.</summary>
    private const float CoverInset = 0.05f;

    private void Road(LevelTheme theme)
    {
        float z0 = StartZ - 30f;
        float len = CourseLength - z0;
        float mid = z0 + len / 2;
        Add(new LevelBlock("Road", BlockRole.Road, new Vector3(X, -0.25f, mid), new Vector3(W, 0.5f, len), Tag: GameTags.Street, Solid: true, Color: theme.Road));
        // The road and its kerbs lie over the ground's top (their tops above it, their bottoms below): that strip, a little
        // inside their edges, is left out of the ground's mesh, where it would only be drawn to fail the depth test.
        float covered = W / 2 + KerbWidth - CoverInset;
        Add(new LevelBlock("Terrain", BlockRole.Terrain, new Vector3(X, -0.3f, mid), new Vector3(260f, 0.5f, len + 200f), Solid: true, Color: theme.Ground)
        {
            CoveredTop = (new Vector2(-covered, -len / 2 + CoverInset), new Vector2(covered, len / 2 - CoverInset)),
        });
        // A bike that leaves the ground's edge falls into this and crashes as on an obstacle, so the
        // crash page offers the continue from the save point instead of a fall without end.
        Add(new LevelBlock("FallCatch", BlockRole.FallCatchVolume, new Vector3(X, FallCatchTop - FallCatchDepth / 2, mid),
            new Vector3(260f + 1000f, FallCatchDepth, len + 200f + 1000f), Tag: GameTags.Obstacle, Trigger: true));
        // Kerbs mark the road's edges; they sit flush, so they never trip the bike.
        Add(new LevelBlock("Kerb_L", BlockRole.Kerb, new Vector3(X - W / 2 - KerbWidth / 2, -0.23f, mid), new Vector3(KerbWidth, 0.44f, len), Color: "#d8d8d8"));
        Add(new LevelBlock("Kerb_R", BlockRole.Kerb, new Vector3(X + W / 2 + KerbWidth / 2, -0.23f, mid), new Vector3(KerbWidth, 0.44f, len), Color: "#d8d8d8"));
    }

    private void Deck(int i, float z0, float z1, float h, LevelTheme theme)
    {
        float len = z1 - z0;
        Add(new LevelBlock(Name("Deck", i), BlockRole.Deck, new Vector3(X, h - SlabThickness / 2, (z0 + z1) / 2), new Vector3(W, SlabThickness, len), Tag: GameTags.Street, Solid: true, Color: theme.Road));
        if (h > SlabThickness)
            Add(new LevelBlock(Name("DeckSupport", i), BlockRole.Support, new Vector3(X, (h - SlabThickness) / 2, (z0 + z1) / 2), new Vector3(W * 0.9f, h - SlabThickness, len), Color: "#8a7a66"));
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    /// <summary>A slope that eases in and out of its grade, so the bike is not thrown at its foot or crest:
    /// one solid whose top follows a smoothstep curve from (z0, h0) to (z1, h1), without joints, down to
    /// just under the road.</summary>
    private void SmoothSlope(int i, float z0, float z1, float h0, float h1, LevelTheme theme, string? cueName)
    {
        int pieces = Math.Max(4, (int)MathF.Ceiling((z1 - z0) / 1.0f));
        var profile = new Vector2[pieces + 3];
        for (int p = 0; p <= pieces; p++)
        {
            float t = p / (float)pieces;
            profile[p] = new Vector2(z0 + (z1 - z0) * t, h0 + (h1 - h0) * Smooth(t));
        }
        const float bottom = -0.3f;
        profile[pieces + 1] = new Vector2(z1, bottom);
        profile[pieces + 2] = new Vector2(z0, bottom);
        Add(new LevelBlock(Name("Slope", i), BlockRole.Slope, new Vector3(X, 0f, 0f), new Vector3(W, MathF.Max(h0, h1) - bottom, z1 - z0),
            Tag: GameTags.Street, Solid: true, Color: theme.Accent, Shape: BlockShape.Extruded) { Profile = profile, SurfacePoints = pieces + 1 });
        if (cueName != null)
        {
            Add(new LevelBlock(Name(cueName, i), BlockRole.CueVolume, new Vector3(X, h0 + CueHeight / 2, z0 - 2f), new Vector3(W, CueHeight, CueDepth), Trigger: true));
            ExitCue(Name("UpslopeExit", i), z1 + 2f, h1);
        }
    }

    /// <summary>The volume past a feature that eases the chase camera back to its riding distance and
    /// pitch; without it the up-slope's or barricade's pitch would stay for the rest of the level.</summary>
    internal void ExitCue(string name, float z, float h) =>
        Add(new LevelBlock(name, BlockRole.CueVolume, new Vector3(X, h + CueHeight / 2, z), new Vector3(W, CueHeight, CueDepth), Tag: GameTags.Vertical_Exit, Trigger: true));

    /// <summary>A straight slab whose top runs from (z0, h0) to (z1, h1), with supports under its high side.</summary>
    internal void Slope(int i, float z0, float z1, float h0, float h1, string? cueName, int cueIndex = -1, string kind = "Slope", BlockRole role = BlockRole.Slope)
    {
        float dz = z1 - z0, dh = h1 - h0;
        float len = MathF.Sqrt(dz * dz + dh * dh);
        float angle = MathF.Atan2(dh, dz);
        // Rotating about x by a negative angle lifts the far end in this space.
        float pitch = -angle * 180f / MathF.PI;
        var normal = new Vector3(0f, MathF.Cos(angle), -MathF.Sin(angle));
        var top = new Vector3(X, (h0 + h1) / 2, (z0 + z1) / 2);
        var centre = top - normal * (SlabThickness / 2);
        Add(new LevelBlock(Name(kind, i), role, centre, new Vector3(W, SlabThickness, len), pitch, Tag: GameTags.Street, Solid: true, Color: role == BlockRole.Slope ? Data.Theme.Accent : "#f1c40f"));
        // Supports under the slope, stepped so the slab looks carried.
        int steps = (int)MathF.Ceiling(dz / 3f);
        for (int s = 0; s < steps; s++)
        {
            float za = z0 + dz * s / steps, zb = z0 + dz * (s + 1) / steps;
            float hl = MathF.Min(h0 + dh * s / steps, h0 + dh * (s + 1) / steps) - SlabThickness;
            if (hl <= 0.05f) continue;
            Add(new LevelBlock(Name("SlopeSupport", i * 100 + s), BlockRole.Support, new Vector3(X, hl / 2, (za + zb) / 2), new Vector3(W * 0.9f, hl, zb - za), Color: "#8a7a66"));
        }
        if (cueName != null)
            Add(new LevelBlock(Name(cueName, cueIndex >= 0 ? cueIndex : i), BlockRole.CueVolume, new Vector3(X, h0 + CueHeight / 2, z0 - 2f), new Vector3(W, CueHeight, CueDepth), Trigger: true));
    }

    internal float SurfaceOrGround(float z) => SurfaceHeightAt(z) ?? 0f;

    private void Props()
    {
        int i = 0;
        foreach (var p in Data.Props)
        {
            // The level's reader has dropped entries of no kind; an entry added since is skipped.
            var kind = LevelObjectKinds.Find(p.Type);
            if (kind != null)
            {
                var size = new Vector3(p.Size.Length > 0 ? p.Size[0] : 1f, p.Size.Length > 1 ? p.Size[1] : 1f, p.Size.Length > 2 ? p.Size[2] : 1f);
                // Beside the course it stands on the ground: a house beside a raised deck floated at the deck's height.
                bool beside = MathF.Abs(p.X) - size.X / 2f > W / 2f;
                float baseH = (beside ? 0f : SurfaceOrGround(p.Z)) + p.Y;
                Lay(kind, p, new PropPlace(i, new Vector3(X + p.X, baseH, p.Z), size, baseH));
            }
            i++;
        }
    }

    private void Lay(LevelObjectKind kind, LevelProp prop, in PropPlace place)
    {
        _kind = kind;
        _prop = prop;
        kind.Lay(this, prop, place);
        _kind = null;
        _prop = null;
    }

    /// <summary>A prop of the kit standing at <paramref name="foot"/>, turned by <paramref name="yaw"/> degrees about y.</summary>
    internal void Model(string name, PropModel model, Vector3 foot, Vector3 scale, float yaw, int variant) =>
        Add(new LevelBlock(name, BlockRole.Scenery, foot, scale, YawDegrees: yaw, Color: "#ffffff") { Model = model, Variant = variant });

    /// <summary>A random variant, turn and scale jitter of ±<paramref name="jitter"/> for a prop.</summary>
    internal (int Variant, float Yaw, float Scale) Vary(float jitter)
    {
        int v = Variety.Next(PropStyle.Variants);
        float yaw = (float)Variety.NextDouble() * 360f;
        float s = 1f + ((float)Variety.NextDouble() * 2f - 1f) * jitter;
        return (v, yaw, s);
    }

    /// <summary>Scenery is drawn from shared meshes; what a bike can strike of it is a plain box beside, tagged as an obstacle.</summary>
    internal void Solid(string name, Vector3 center, Vector3 size) =>
        Add(new LevelBlock(name, BlockRole.SceneryCollider, center, size, Tag: GameTags.Obstacle, Solid: true));

    private void Finish(LevelTheme theme)
    {
        float z = Data.Finish;
        float h = SurfaceOrGround(z);
        var at = new Vector3(X, h, z);
        // The line counts across the whole area a bike can reach it in, from the ground beside a deck to well over it.
        float reach = 2f * Area.HalfWidth;
        float low = MathF.Min(0f, h) - 1f, high = h + 5f;
        Add(new LevelBlock("FinishLine", BlockRole.FinishVolume, new Vector3(X, (low + high) / 2, z), new Vector3(reach, high - low, 1f), Tag: GameTags.Finish, Trigger: true));
        Add(new LevelBlock("FinishStripe", BlockRole.FinishGate, at + new Vector3(0, 0.02f, 0), new Vector3(W, 0.04f, 1.2f), Color: "#ffffff"));
        Add(new LevelBlock("FinishPostL", BlockRole.FinishGate, at + new Vector3(-W / 2 - 0.4f, 2.5f, 0), new Vector3(0.4f, 5f, 0.4f), Color: "#ffffff", Shape: BlockShape.Cylinder));
        Add(new LevelBlock("FinishPostR", BlockRole.FinishGate, at + new Vector3(W / 2 + 0.4f, 2.5f, 0), new Vector3(0.4f, 5f, 0.4f), Color: "#ffffff", Shape: BlockShape.Cylinder));
        Add(new LevelBlock("FinishBanner", BlockRole.FinishGate, at + new Vector3(0, 5.2f, 0), new Vector3(W + 1.2f, 0.8f, 0.2f), Color: "#111111"));
        // The camera hand-over comes a little before the line, the confetti on it.
        Add(new LevelBlock("FinishCameraVolume", BlockRole.FinishCameraVolume, new Vector3(X, (low + high) / 2, z - 6f), new Vector3(reach, high - low, 1f), Trigger: true));
        Add(new LevelBlock("ConfettiVolume", BlockRole.ConfettiVolume, new Vector3(X, (low + high) / 2, z + 1.5f), new Vector3(reach, high - low, 1f), Trigger: true));
    }

    private void Scenery(LevelTheme theme)
    {
        var rng = new Random(theme.Seed);
        float z0 = StartZ - 20f, z1 = CourseLength;
        for (int t = 0; t < theme.Trees; t++)
        {
            float side = rng.Next(2) == 0 ? -1f : 1f;
            float x = X + side * (W / 2 + 6f + (float)rng.NextDouble() * 40f);
            float z = z0 + (float)rng.NextDouble() * (z1 - z0);
            float s = 0.8f + (float)rng.NextDouble() * 0.8f;
            Lay(LevelObjectKinds.Tree, new LevelProp { Type = "tree", X = x - X, Z = z }, new PropPlace(1000 + t, new Vector3(x, 0f, z), new Vector3(1f, s, 1f), 0f));
        }
        for (int r = 0; r < theme.Rocks; r++)
        {
            float side = rng.Next(2) == 0 ? -1f : 1f;
            float x = X + side * (W / 2 + 3f + (float)rng.NextDouble() * 30f);
            float z = z0 + (float)rng.NextDouble() * (z1 - z0);
            float s = 0.5f + (float)rng.NextDouble() * 1.5f;
            Lay(LevelObjectKinds.Rock, new LevelProp { Type = "rock", X = x - X, Z = z }, new PropPlace(2000 + r, new Vector3(x, 0f, z), new Vector3(s, s * 0.6f, s), 0f));
        }
    }

    /// <summary>A camera point of the intro flight in the level root's space.</summary>
    public Vector3 CameraPoint(float[] p)
    {
        float along = p.Length > 0 ? p[0] : 0f, side = p.Length > 1 ? p[1] : 0f, up = p.Length > 2 ? p[2] : 8f;
        return new Vector3(X + side, SurfaceOrGround(along) + up, along);
    }
}
