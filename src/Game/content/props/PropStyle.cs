using MotoStunt.Engine.Rendering;
using MotoStunt.Game.content.levels;

namespace MotoStunt.Game.content.props;

/// <summary>The land a level's props dress: decides which trees grow, how houses are built and what lines the road.</summary>
public enum PropLand { Meadow, Forest, Desert, Snow, Harbour, Quarry, City }

/// <summary>
/// Which props a level's theme shows and in which colours: the trees that grow there, the rock,
/// walls and roofs, the wood of fences, flag and sign colours, and how densely lamps, houses,
/// signs and fences line the course. Three colours of a kind make its three variants, so a level
/// shows variety while every copy of a variant shares one mesh.
/// </summary>
public sealed class PropStyle
{
    public const int Variants = 3;

    public required PropLand Land { get; init; }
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

    /// <summary>The land of <paramref name="level"/>: water beside the course makes a harbour, the desert and snow
    /// skies their lands, green ground a meadow or, densely treed, a forest; stony ground a quarry, other grey a city.</summary>
    public static PropLand LandOf(LevelData level)
    {
        var theme = level.Theme;
        foreach (var p in level.Props)
            if (p.Type == "water") return PropLand.Harbour;
        if (theme.Sky == "snow") return PropLand.Snow;
        if (theme.Sky == "desert") return PropLand.Desert;
        var g = LevelBuilder.ParseColour(theme.Ground);
        if (g.G > g.R && g.G > g.B) return theme.Trees >= 80 ? PropLand.Forest : PropLand.Meadow;
        if (g.R - g.B > 0.18f) return PropLand.Desert;
        return theme.Rocks >= 60 ? PropLand.Quarry : PropLand.City;
    }

    public static PropStyle For(LevelData level)
    {
        var theme = level.Theme;
        var land = LandOf(level);
        bool night = theme.IsNight;
        bool autumn = theme.Sky == "dusk";
        var accent = LevelBuilder.ParseColour(theme.Accent);
        Color[] cloth = { accent, Hex(0xf4f4f4), Hex(0xffd23f) };
        float lamps = night ? 30f : land is PropLand.City or PropLand.Harbour ? 40f : 0f;
        return land switch
        {
            PropLand.Forest => new PropStyle
            {
                Land = land, Night = night, Trees = new[] { PropModel.Pine, PropModel.Pine, PropModel.Broadleaf },
                Foliage = new[] { Hex(0x2f6f2f), Hex(0x1f5a2a), Hex(0x3d7a34) }, Trunk = Hex(0x5a3d24),
                Rock = new[] { Hex(0x7a766c), Hex(0x6a675f), Hex(0x8a8378) },
                Walls = new[] { Hex(0x8a5a3a), Hex(0xd9c7a7), Hex(0x6b4a2b) }, Roofs = new[] { Hex(0x4a3a30), Hex(0x6a2f25), Hex(0x3f4a3a) },
                Wood = Hex(0x7a5a3a), Cloth = cloth, Metal = Hex(0x6f7478), WindowLight = Hex(0xffd27a),
                Houses = 1, LampSpacing = lamps, SignSpacing = 0f, FenceRuns = 2,
            },
            PropLand.Desert => new PropStyle
            {
                Land = land, Night = night, Trees = new[] { PropModel.Cactus, PropModel.Cactus, PropModel.Palm },
                Foliage = new[] { Hex(0x5f8f3a), Hex(0x4f7a34), Hex(0x6f9a44) }, Trunk = Hex(0x8a6a44),
                Rock = new[] { Hex(0xb5734a), Hex(0xc98f5c), Hex(0xa4583a) },
                Walls = new[] { Hex(0xd9b48a), Hex(0xe3c49a), Hex(0xc99a6a) }, Roofs = new[] { Hex(0xb5523a), Hex(0x9a4a30), Hex(0xc9643f) },
                Wood = Hex(0x9a8468), Cloth = cloth, Metal = Hex(0x7a746c), WindowLight = Hex(0xffd27a),
                Houses = 2, LampSpacing = lamps, SignSpacing = 110f, FenceRuns = 1,
            },
            PropLand.Snow => new PropStyle
            {
                Land = land, Night = night, Trees = new[] { PropModel.SnowPine },
                Foliage = new[] { Hex(0x2f5a45), Hex(0x244a3a), Hex(0x3a6a50) }, Trunk = Hex(0x4a3a2e),
                Rock = new[] { Hex(0x7d8590), Hex(0x6a727c), Hex(0x8a929c) },
                Walls = new[] { Hex(0x8e3b2e), Hex(0x6b4a2b), Hex(0xc9b89a) }, Roofs = new[] { Hex(0xf4f7fa), Hex(0xe8eef4), Hex(0xf4f7fa) },
                Wood = Hex(0x6b4a2b), Cloth = cloth, Metal = Hex(0x5a6068), WindowLight = Hex(0xffd27a),
                Houses = 3, LampSpacing = lamps, SignSpacing = 0f, FenceRuns = 2,
            },
            PropLand.Harbour or PropLand.City => new PropStyle
            {
                Land = land, Night = night, Trees = new[] { PropModel.Broadleaf },
                Foliage = new[] { Hex(0x4a7a45), Hex(0x3f6a3a), Hex(0x5a8a4a) }, Trunk = Hex(0x5a4532),
                Rock = new[] { Hex(0x7a7a78), Hex(0x8a8a86), Hex(0x6a6a68) },
                Walls = new[] { Hex(0xa0a4a8), Hex(0xc7b9a5), Hex(0x8e9aa6) }, Roofs = new[] { Hex(0x3f444a), Hex(0x5a4a44), Hex(0x4a5560) },
                Wood = Hex(0x8a8f94), Cloth = cloth, Metal = Hex(0x5a6068), WindowLight = Hex(0xffd27a),
                Houses = land == PropLand.City ? 4 : 0, LampSpacing = lamps, SignSpacing = 80f, FenceRuns = 2,
            },
            PropLand.Quarry => new PropStyle
            {
                Land = land, Night = night, Trees = new[] { PropModel.Pine, PropModel.Broadleaf },
                Foliage = new[] { Hex(0x5a7040), Hex(0x425530), Hex(0x6a7a48) }, Trunk = Hex(0x5e4630),
                Rock = new[] { Hex(0x9a9080), Hex(0x8a7f6e), Hex(0xa89c88) },
                Walls = new[] { Hex(0xa89c88), Hex(0x8a8a8a), Hex(0xc0b49c) }, Roofs = new[] { Hex(0x5a5550), Hex(0x7a4a3a), Hex(0x4a4a4a) },
                Wood = Hex(0x7a6a58), Cloth = cloth, Metal = Hex(0x6a6a6a), WindowLight = Hex(0xffd27a),
                Houses = 1, LampSpacing = lamps, SignSpacing = 120f, FenceRuns = 1,
            },
            _ => new PropStyle
            {
                Land = land, Night = night, Trees = new[] { PropModel.Pine, PropModel.Broadleaf, PropModel.Broadleaf },
                Foliage = autumn ? new[] { Hex(0xc8702a), Hex(0xd49a2a), Hex(0x8a9a3a) } : new[] { Hex(0x3f8f3a), Hex(0x4f9a3a), Hex(0x2e6b2c) },
                Needles = new[] { Hex(0x2e6b2c), Hex(0x275e2a), Hex(0x3a7a34) },
                Trunk = Hex(0x6b4a2b),
                Rock = new[] { Hex(0x8a8378), Hex(0x7f8c8d), Hex(0x958c7e) },
                Walls = new[] { Hex(0xf0e6d2), Hex(0xe8d9a8), Hex(0xd9c7a7) }, Roofs = new[] { Hex(0xa0392b), Hex(0x6a3f2a), Hex(0x4a5560) },
                Wood = Hex(0x8a6a48), Cloth = cloth, Metal = Hex(0x6f7478), WindowLight = Hex(0xffd27a),
                Houses = 3, LampSpacing = lamps, SignSpacing = 140f, FenceRuns = 3,
            },
        };
    }

    private static Color Hex(uint rgb) => Color.FromRgb(rgb);
}
