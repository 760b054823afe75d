namespace MotoStunt.Game.platform.local;

/// <summary>How one local ad network serves: the share of loads that fill (0 … 1), the seconds
/// a load takes, and the seconds a rewarded video runs.</summary>
public sealed record AdNetworkSettings(double FillRate, double LoadDelay, double VideoLength)
{
    /// <summary>Nothing ever fills.</summary>
    public static readonly AdNetworkSettings Off = new(0, 0, 2);

    /// <summary>Every load fills at once; every video runs 2 s.</summary>
    public static readonly AdNetworkSettings Fast = new(1, 0, 2);

    public bool IsValid => FillRate is >= 0 and <= 1 && LoadDelay is >= 0 and <= 600 && VideoLength is > 0 and <= 600;
}
