namespace MotoStunt.Game.platform.local;

/// <summary>
/// What the three local ad networks share: their settings (how often a load fills, how long it
/// takes, how long a video runs), a fill roll of their own (seeded, so a run can be replayed)
/// and the window's advert pages on the same platform node.
/// </summary>
public abstract class LocalAdNetwork<TOp> : LocalClient<TOp> where TOp : struct, Enum
{
    /// <summary>Seconds before a network that had nothing to fill tries again.</summary>
    public const double RefillRetry = 5.0;

    private readonly Random _fill = new(17);

    public AdNetworkSettings Settings { get; set; } = AdNetworkSettings.Fast;

    /// <summary>The name the advert pages show in their corner.</summary>
    public abstract string NetworkName { get; }

    protected AdvertScreen? Screen => Node.GetComponent<AdvertScreen>();

    /// <summary>Whether this load fills, by the fill rate.</summary>
    protected bool Fills() => Settings.FillRate > 0 && _fill.NextDouble() < Settings.FillRate;

    protected float VideoLength => (float)Settings.VideoLength;
}
