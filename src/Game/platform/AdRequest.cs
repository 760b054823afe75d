namespace MotoStunt.Game.platform;

/// <summary>What an AdMob load is asked with. The game always sends an empty one: no test
/// devices, keywords or extras.</summary>
public sealed record AdRequest
{
    public static readonly AdRequest Empty = new();
}
