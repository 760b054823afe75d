namespace MotoStunt.Engine.Web;

/// <summary>What one download may cost. A server that is slow, huge or hostile costs at most this
/// much time and memory; past a limit the request ends with an error instead.</summary>
public sealed record WebLimits
{
    public static readonly WebLimits Default = new();

    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>Largest text body (configuration documents).</summary>
    public long MaxTextBytes { get; init; } = 1L << 20;

    /// <summary>Largest encoded picture.</summary>
    public long MaxImageBytes { get; init; } = 8L << 20;

    /// <summary>Largest width or height of a decoded picture, checked from its header before decoding.</summary>
    public int MaxImageSide { get; init; } = 4096;
}
