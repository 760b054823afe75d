namespace MotoStunt.Engine.Ui;

/// <summary>
/// A sprite (or a plain rectangle) in its node's rectangle, tinted by its colour. A filled image
/// draws only the part its fill amount says: horizontal and vertical bars, or a radial pie (the
/// crash page's countdown ring, the loading bar).
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    /// <summary>The picture; null draws a plain rectangle of the colour. A nine-slice sprite (the
    /// rounded panel) given to a simple image makes it sliced, so panels keep round corners at any size.</summary>
    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            _sprite = value;
            if (value is { HasBorder: true } && Type == ImageType.Simple) Type = ImageType.Sliced;
        }
    }
    private Sprite? _sprite;
    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>0..1; values outside are clamped.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Where the fill starts: 0 left/bottom/top, 1 right/top/right (see <see cref="Ui.FillMethod"/>).</summary>
    public int FillOrigin { get; set; }
    public bool FillClockwise { get; set; } = true;

    /// <summary>Keeps the sprite's aspect ratio inside the rectangle (simple images).</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Scales the size of sliced borders.</summary>
    public float PixelsPerUnitMultiplier { get; set; } = 1f;
}
