using System.Numerics;
using MotoStunt.Engine.Core;

namespace MotoStunt.Engine.Ui;

/// <summary>
/// The root of a page tree drawn over the 3D scene. Its node's children are laid out in canvas
/// units: the reference resolution scaled to the window, matching width and height by
/// <see cref="MatchWidthOrHeight"/> (0 = keep the reference width, 1 = keep the reference
/// height, in between on a log scale). The canvas origin is the centre of the window, x right,
/// y up. Canvases draw in ascending <see cref="SortOrder"/>; at equal order the surviving
/// canvases (the boot scene's pop-ups) draw over the scene's own.
/// Lifecycle: registers with the interface when enabled and leaves it when disabled.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 ReferenceResolution { get; set; } = new(1280f, 720f);
    public float MatchWidthOrHeight { get; set; } = 0.5f;
    public int SortOrder { get; set; }

    /// <summary>Screen pixels per canvas unit, as of the last layout.</summary>
    public float Scale { get; internal set; } = 1f;

    /// <summary>Size of the canvas in canvas units, as of the last layout.</summary>
    public Vector2 Size { get; internal set; } = new(1280f, 720f);

    internal int RegistrationIndex;

    /// <summary>Screen pixels per unit for a window of <paramref name="screen"/> pixels.</summary>
    public float ScaleFor(Vector2 screen)
    {
        if (screen.X <= 0 || screen.Y <= 0 || ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0) return 1f;
        float m = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        float logW = MathF.Log2(screen.X / ReferenceResolution.X);
        float logH = MathF.Log2(screen.Y / ReferenceResolution.Y);
        return MathF.Pow(2f, logW + (logH - logW) * m);
    }

    protected internal override void OnEnable() => Engine.Ui.Register(this);
    protected internal override void OnDisable() => Engine.Ui.Unregister(this);
}
