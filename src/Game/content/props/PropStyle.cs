using MotoStunt.Engine.Rendering;
using MotoStunt.Game.content.levels;

namespace MotoStunt.Game.content.props;

/// <summary>
/// Which props a level's theme shows and in which colours: the trees that grow there, the rock,
/// walls and roofs, the wood of fences, flag and sign colours, and how densely lamps, houses,
/// signs and fences line the course. Three colours of a kind make its three variants, so a level
/// shows variety while every copy of a variant shares one mesh.
/// </summary>
public sealed class PropStyle
{
    public const int Variants = 3;

    public required LandscapeKind Land { get; init; }
    public required bool Night { get; init; }

    /// <summary>The tree kinds, repeated by how often each grows.</summary>
    public required PropModel[] Trees { get; init; }
    public required Color[] Foliage { get; init; }

    /// <summary>The pines' colours (the broadleaves turn in autumn, the pines do not); the foliage's when not given.</summary>
    public Color[]? Needles { get; init; }
    public required Color Trunk { get; init; }
    public required Color[] Rock { get; init; }
    public required Color[] Walls { get; init; }
    public required Color[] Roofs { get; init; }
    public required Color Wood { get; init; }
    public required Color[] Cloth { get; init; }
    public required Color Metal { get; init; }
    public required Color WindowLight { get; init; }

    /// <summary>Houses added beside the course beyond the level's own.</summary>
    public required int Houses { get; init; }

    /// <summary>Metres between lamps along the course; 0 for none.</summary>
    public required float LampSpacing { get; init; }

    /// <summary>Metres between roadside signs; 0 for none.</summary>
    public required float SignSpacing { get; init; }

    /// <summary>How many fence runs line the course between the start and finish ones.</summary>
    public required int FenceRuns { get; init; }

    public static PropStyle For(LevelData level)
    {
        var theme = level.Theme;
        var palette = ThemePalette.For(level);
        var land = palette.Kind;
        bool night = theme.IsNight;
        // The land's own foliage, trunk, rock and window light, with a lighter and a darker shade for the variants.
        Color[] foliage = { palette.Foliage, palette.FoliageDark, Color.Lerp(palette.Foliage, Color.White, 0.12f) };
        Color[] rock = { palette.Rock, Shade(palette.Rock, 0.85f), Shade(palette.Rock, 1.12f) };
        var trunk = palette.Trunk;
        var window = palette.WindowLight;
        bool autumn = theme.Sky == "dusk";
        var accent = LevelBuilder.ParseColour(theme.Accent);
        Color[] cloth = { accent, Hex(0xf4f4f4), Hex(0xffd23f) };
        float lamps = night ? 40f : land is LandscapeKind.City or LandscapeKind.Harbour ? 40f : 0f;
        return land switch
        {
            LandscapeKind.Forest => new PropStyle
            {
                Land = land, Night = night, Trees = new[] { PropModel.Pine, PropModel.Pine, PropModel.Broadleaf },
                Foliage = foliage, Trunk = trunk,
                Rock = rock,
                Walls = new[] { Hex(0x8a5a3a), Hex(0xd9c7a7), Hex(0x6b4a2b) }, Roofs = new[] { Hex(0x4a3a30), Hex(0x6a2f25), Hex(0x3f4a3a) },
                Wood = Hex(0x7a5a3a), Cloth = cloth, Metal = Hex(0x6f7478), WindowLight = window,
                Houses = 1, LampSpacing = lamps, SignSpacing = 0f, FenceRuns = 2,
            },
            LandscapeKind.Desert => new PropStyle
            {
                Land = land, Night = night, Trees = new[] { PropModel.Cactus, PropModel.Cactus, PropModel.Palm },
                Foliage = foliage, Trunk = trunk,
                Rock = rock,
                Walls = new[] { Hex(0xd9b48a), Hex(0xe3c49a), Hex(0xc99a6a) }, Roofs = new[] { Hex(0xb5523a), Hex(0x9a4a30), Hex(0xc9643f) },
                Wood = Hex(0x9a8468), Cloth = cloth, Metal = Hex(0x7a746c), WindowLight = window,
                Houses = 2, LampSpacing = lamps, SignSpacing = 110f, FenceRuns = 1,
            },
            LandscapeKind.Snow => new PropStyle
            {
                Land = land, Night = night, Trees = new[] { PropModel.SnowPine },
                Foliage = foliage, Trunk = trunk,
                Rock = rock,
                Walls = new[] { Hex(0x8e3b2e), Hex(0x6b4a2b), Hex(0xc9b89a) }, Roofs = new[] { Hex(0xf4f7fa), Hex(0xe8eef4), Hex(0xf4f7fa) },
                Wood = Hex(0x6b4a2b), Cloth = cloth, Metal = Hex(0x5a6068), WindowLight = window,
                Houses = 3, LampSpacing = lamps, SignSpacing = 0f, FenceRuns = 2,
            },
            LandscapeKind.Harbour or LandscapeKind.City => new PropStyle
            {
                Land = land, Night = night, Trees = new[] { PropModel.Broadleaf },
                Foliage = foliage, Trunk = trunk,
                Rock = rock,
                Walls = new[] { Hex(0xa0a4a8), Hex(0xc7b9a5), Hex(0x8e9aa6) }, Roofs = new[] { Hex(0x3f444a), Hex(0x5a4a44), Hex(0x4a5560) },
                Wood = Hex(0x8a8f94), Cloth = cloth, Metal = Hex(0x5a6068), WindowLight = window,
                Houses = land == LandscapeKind.City ? 4 : 0, LampSpacing = lamps, SignSpacing = 80f, FenceRuns = 2,
            },
            LandscapeKind.Quarry => new PropStyle
            {
                Land = land, Night = night, Trees = new[] { PropModel.Pine, PropModel.Broadleaf },
                Foliage = foliage, Trunk = trunk,
                Rock = rock,
                Walls = new[] { Hex(0xa89c88), Hex(0x8a8a8a), Hex(0xc0b49c) }, Roofs = new[] { Hex(0x5a5550), Hex(0x7a4a3a), Hex(0x4a4a4a) },
                Wood = Hex(0x7a6a58), Cloth = cloth, Metal = Hex(0x6a6a6a), WindowLight = window,
                Houses = 1, LampSpacing = lamps, SignSpacing = 120f, FenceRuns = 1,
            },
            _ => new PropStyle
            {
                Land = land, Night = night, Trees = new[] { PropModel.Pine, PropModel.Broadleaf, PropModel.Broadleaf },
                Foliage = autumn ? new[] { Hex(0xc8702a), Hex(0xd49a2a), Hex(0x8a9a3a) } : foliage,
                Needles = new[] { palette.FoliageDark, Shade(palette.FoliageDark, 0.9f), Color.Lerp(palette.FoliageDark, palette.Foliage, 0.5f) },
                Trunk = trunk,
                Rock = rock,
                Walls = new[] { Hex(0xf0e6d2), Hex(0xe8d9a8), Hex(0xd9c7a7) }, Roofs = new[] { Hex(0xa0392b), Hex(0x6a3f2a), Hex(0x4a5560) },
                Wood = Hex(0x8a6a48), Cloth = cloth, Metal = Hex(0x6f7478), WindowLight = window,
                Houses = 3, LampSpacing = lamps, SignSpacing = 140f, FenceRuns = 3,
            },
        };
    }

    private static Color Hex(uint rgb) => Color.FromRgb(rgb);

    private static Color Shade(Color c, float k) => new(MathF.Min(1f, c.R * k), MathF.Min(1f, c.G * k), MathF.Min(1f, c.B * k));
}
