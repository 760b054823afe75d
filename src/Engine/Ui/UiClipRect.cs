using System.Numerics;

namespace MotoStunt.Engine.Ui;

/// <summary>A clipping rectangle in screen pixels (min inclusive, max exclusive).</summary>
public readonly record struct UiClipRect(Vector2 Min, Vector2 Max)
{
    public bool Contains(Vector2 p) => p.X >= Min.X && p.Y >= Min.Y && p.X < Max.X && p.Y < Max.Y;

    public UiClipRect Intersect(UiClipRect other) =>
        new(Vector2.Max(Min, other.Min), Vector2.Max(Vector2.Max(Min, other.Min), Vector2.Min(Max, other.Max)));

    public bool IsEmpty => Max.X <= Min.X || Max.Y <= Min.Y;
}
