namespace MotoStunt.Engine.Ui;

/// <summary>How a filled image grows with its fill amount.</summary>
public enum FillMethod
{
    /// <summary>From the left edge (or the right, with origin 1).</summary>
    Horizontal,
    /// <summary>From the bottom edge (or the top, with origin 1).</summary>
    Vertical,
    /// <summary>A pie around the centre starting at the top (origin 0: top, 1: right, 2: bottom, 3: left).</summary>
    Radial360,
}
