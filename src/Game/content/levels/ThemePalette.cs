using MotoStunt.Engine.Rendering;

namespace MotoStunt.Game.content.levels;

/// <summary>The kind of land a level lies in: it shapes the hills beside the course and colours the world.</summary>
public enum LandscapeKind
{
    /// <summary>Green rolling hills.</summary>
    Meadow,
    /// <summary>Dark green wooded hills.</summary>
    Forest,
    /// <summary>Sand, with stepped red rock cliffs and a warm haze.</summary>
    Desert,
    /// <summary>White ground, snowy mountains with grey rock, a cold fog.</summary>
    Snow,
    /// <summary>Concrete quays and the sea out to the fog, a low far shore.</summary>
    Harbour,
    /// <summary>Grey-brown stepped rock walls close beside the course.</summary>
    Quarry,
    /// <summary>Grey ground and low hills.</summary>
    City,
}

/// <summary>
/// The colours of one level's world, chosen once from its theme: the ground, the hills, rock, foliage and
/// wood for the props, water, the haze the fog takes on, and the warm light of windows and lamps at night.
/// Everything that dresses a level (its land, sky and props) reads the same palette, so a theme looks
/// of one piece.
/// </summary>
public sealed record ThemePalette(
    LandscapeKind Kind,
    bool Night,
    Color Ground,
    Color GroundPatch,
    Color HillLow,
    Color HillHigh,
    Color Rock,
    Color Foliage,
    Color FoliageDark,
    Color Trunk,
    Color Water,
    Color Haze,
    Color CloudTop,
    Color CloudBase,
    Color WindowLight)
{
    /// <summary>The landscape a level's theme asks for: its <c>landscape</c> field when it names one, else read
    /// from the rest of the level (water beside the course makes a harbour, the desert and snow skies their
    /// lands, green ground meadow or, densely treed, forest; stony ground a quarry; other grey ground a city).</summary>
    public static LandscapeKind KindOf(LevelData level)
    {
        var theme = level.Theme;
        if (Enum.TryParse<LandscapeKind>(theme.Landscape, ignoreCase: true, out var named) && Enum.IsDefined(named)) return named;
        foreach (var p in level.Props)
            if (p.Type == "water") return LandscapeKind.Harbour;
        if (theme.Sky == "snow") return LandscapeKind.Snow;
        if (theme.Sky == "desert") return LandscapeKind.Desert;
        var g = LevelBuilder.ParseColour(theme.Ground);
        if (g.G > g.R && g.G > g.B) return theme.Trees >= 80 ? LandscapeKind.Forest : LandscapeKind.Meadow;
        // Warm sandy ground: red well above blue.
        if (g.R - g.B > 0.18f) return LandscapeKind.Desert;
        return theme.Rocks >= 60 ? LandscapeKind.Quarry : LandscapeKind.City;
    }

    /// <summary>The palette of <paramref name="level"/>. The flat ground keeps the level's own ground colour.</summary>
    public static ThemePalette For(LevelData level)
    {
        var theme = level.Theme;
        var kind = KindOf(level);
        var ground = LevelBuilder.ParseColour(theme.Ground);
        bool night = theme.IsNight;
        bool dusk = theme.Sky == "dusk";
        var cloudTop = dusk ? Hex(0xffe2c4) : theme.Sky == "overcast" ? Hex(0xd4d8de) : Hex(0xffffff);
        var cloudBase = dusk ? Hex(0xd98a6a) : theme.Sky == "overcast" ? Hex(0x9aa2ad) : Hex(0xc4d0de);
        var window = Hex(0xffd27a);
        return kind switch
        {
            LandscapeKind.Forest => new(kind, night, ground, Shade(ground, 0.85f), Hex(0x2f5a2a), Hex(0x3d6b32), Hex(0x6f6a60),
                Hex(0x2f6f2f), Hex(0x1f4f24), Hex(0x5a3d24), Hex(0x2a6a8a), Hex(0xb8d2d6), cloudTop, cloudBase, window),
            LandscapeKind.Desert => new(kind, night, ground, Shade(ground, 0.9f), Hex(0xc98f5c), Hex(0xb0603c), Hex(0x9c4f32),
                Hex(0x7d8f4a), Hex(0x5f6f3a), Hex(0x7a5a3a), Hex(0x3f8fa0), Hex(0xecd3a4), cloudTop, cloudBase, window),
            LandscapeKind.Snow => new(kind, night, Hex(0xe9eef3), Hex(0xdde5ed), Hex(0xe6edf4), Hex(0xffffff), Hex(0x7d8590),
                Hex(0x2f5a45), Hex(0x1f4035), Hex(0x4a3a2e), Hex(0x5a7f99), Hex(0xdde6ee), cloudTop, cloudBase, window),
            LandscapeKind.Harbour => new(kind, night, ground, Shade(ground, 0.9f), Hex(0x62705e), Hex(0x7f8d72), Hex(0x7a7a78),
                Hex(0x4a7a45), Hex(0x355c33), Hex(0x5a4532), Hex(0x1f5f8f), Hex(0xc2d3e0), cloudTop, cloudBase, window),
            LandscapeKind.Quarry => new(kind, night, ground, Shade(ground, 0.88f), Hex(0x766c5f), Hex(0x8c8274), Hex(0x645d55),
                Hex(0x5a7040), Hex(0x425530), Hex(0x5e4630), Hex(0x3a6a80), Hex(0xc9ced4), cloudTop, cloudBase, window),
            LandscapeKind.City => new(kind, night, ground, Shade(ground, 0.9f), Hex(0x747a72), Hex(0x8e9488), Hex(0x808080),
                Hex(0x4f7a48), Hex(0x385a34), Hex(0x5a4532), Hex(0x3a6a80), Hex(0xc9ced4), cloudTop, cloudBase, window),
            _ => new(kind, night, ground, Shade(ground, 0.86f), Hex(0x5b8c3c), Hex(0x86ad55), Hex(0x8a8378),
                Hex(0x3f8f3a), Hex(0x2e6b2c), Hex(0x6b4a2b), Hex(0x2f7fae), Hex(0xbfd8ee), cloudTop, cloudBase, window),
        };
    }

    private static Color Hex(uint rgb) => Color.FromRgb(rgb);

    private static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);
}
