namespace MotoStunt.Game.ride;

/// <summary>A finish's medal: bronze for any finish, silver and gold against the level's reference time.</summary>
public enum Medal { None = 0, Bronze = 1, Silver = 2, Gold = 3 }

/// <summary>
/// The medal a finish earns. The targets come from each level's reference run: the time the
/// reference rider takes on the starter bike, measured by the level tests (which check that the
/// reference rider still earns its gold; re-measure after a change of handling). Gold is within 5 % of it without a fault, silver within
/// 20 %, bronze any finish. A level without a reference time yet gives bronze only.
/// </summary>
public static class Medals
{
    public const double GoldShare = 1.05, SilverShare = 1.20;

    /// <summary>The reference run's ride time per level (index 0 is level 1), in microseconds; every shipped level has one (the level tests check it).</summary>
    public static readonly long[] ReferenceMicros =
    {
        18_660_000, 17_435_000, 22_790_000, 28_230_000, 33_570_000,
        25_160_000, 32_645_000, 27_825_000, 28_475_000, 31_500_000,
        36_645_000, 36_245_000, 34_080_000, 37_000_000, 45_565_000,
        50_905_000, 46_425_000, 54_320_000, 60_685_000, 71_285_000,
    };

    public static long Reference(int level) => level >= 1 && level <= ReferenceMicros.Length ? ReferenceMicros[level - 1] : 0;

    /// <summary>The slowest time for <paramref name="medal"/> on <paramref name="level"/>; 0 when it cannot be earned there.</summary>
    public static long Target(int level, Medal medal)
    {
        long reference = Reference(level);
        if (reference <= 0) return medal == Medal.Bronze ? long.MaxValue : 0;
        return medal switch
        {
            Medal.Gold => (long)(reference * GoldShare),
            Medal.Silver => (long)(reference * SilverShare),
            Medal.Bronze => long.MaxValue,
            _ => 0,
        };
    }

    public static Medal For(int level, long micros, int faults)
    {
        if (micros <= 0) return Medal.None;
        if (faults == 0 && micros <= Target(level, Medal.Gold)) return Medal.Gold;
        if (micros <= Target(level, Medal.Silver)) return Medal.Silver;
        return Medal.Bronze;
    }

    public static string Name(Medal medal) => medal switch
    {
        Medal.Gold => "GOLD",
        Medal.Silver => "SILVER",
        Medal.Bronze => "BRONZE",
        _ => "",
    };

    public static Engine.Rendering.Color Colour(Medal medal) => medal switch
    {
        Medal.Gold => Engine.Rendering.Color.FromRgb(0xffd23f),
        Medal.Silver => Engine.Rendering.Color.FromRgb(0xd8dde3),
        Medal.Bronze => Engine.Rendering.Color.FromRgb(0xd98c4a),
        _ => Engine.Rendering.Color.White,
    };
}
