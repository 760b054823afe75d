namespace MotoStunt.Engine.Rendering;

/// <summary>How much of the window's resolution the 3D view is drawn at; the interface always takes the full resolution.</summary>
public enum RenderScale
{
    /// <summary>The largest scale that holds 60 frames/s, measured over the first seconds of a ride.</summary>
    Auto,
    Full,
    ThreeQuarters,
    Half,
}
