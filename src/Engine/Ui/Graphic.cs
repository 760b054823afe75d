using MotoStunt.Engine.Rendering;

namespace MotoStunt.Engine.Ui;

/// <summary>
/// Something the interface draws in its node's rectangle: an <see cref="Image"/> or a
/// <see cref="Text"/>. Its colour (with alpha) is what the fades change; a button's state tint
/// multiplies it when drawn. A raycast target takes pointer hits (and so blocks what lies
/// under it); a disabled graphic neither draws nor takes hits.
/// Lifecycle: adds a <see cref="RectTransform"/> to its node when created.
/// </summary>
public abstract class Graphic : Core.Component
{
    public Color Color { get; set; } = Color.White;
    public virtual bool RaycastTarget { get; set; } = true;

    /// <summary>Multiplier set by a button's state transition.</summary>
    public Color Tint { get; internal set; } = Color.White;

    public RectTransform RectTransform => _rect ??= Node.GetComponent<RectTransform>() ?? Node.AddComponent<RectTransform>();
    private RectTransform? _rect;

    /// <summary>The colour as drawn: <see cref="Color"/> times the state tint.</summary>
    public Color DrawColor => Color * Tint;

    /// <summary>Sets only the alpha, keeping red, green and blue.</summary>
    public void SetAlpha(float alpha) => Color = Color.WithAlpha(alpha);

    protected internal override void Awake() => _ = RectTransform;
}
