using System.Numerics;
using MotoStunt.Engine.Rendering;

namespace MotoStunt.Engine.Ui;

/// <summary>
/// One graphic to draw this frame, in draw order: its rectangle relative to its pivot (y up),
/// the map from that rectangle to screen pixels, its final colour, and the clip rectangle it
/// is cut to (-1 for none). The layout builds the list; backends only read it.
/// </summary>
public struct UiDrawItem
{
    public Graphic Graphic;
    public Matrix3x2 ToScreen;
    public Matrix3x2 FromScreen;
    public Vector2 Min;
    public Vector2 Max;
    public Color Color;
    public int Clip;
    public bool RaycastTarget;

    /// <summary>Screen pixels per canvas unit along the item's axes (for choosing a font size).</summary>
    public readonly float PixelScale => MathF.Sqrt(MathF.Abs(ToScreen.GetDeterminant()));

    public readonly bool Contains(Vector2 screen)
    {
        var p = Vector2.Transform(screen, FromScreen);
        return p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;
    }
}
