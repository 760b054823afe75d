namespace MotoStunt.Engine.Rendering;

/// <summary>The sun's shadow: the map's size and how often each pixel looks it up.</summary>
public enum ShadowQuality
{
    /// <summary>512² map, one filtered lookup.</summary>
    Low,

    /// <summary>1024² map, one filtered lookup (the default).</summary>
    Medium,

    /// <summary>2048² map, four filtered lookups: the softest edge.</summary>
    High,
}
