using System.Numerics;

namespace MotoStunt.Engine.Ui;

/// <summary>
/// A picture the interface can draw, made by our own code: its shape, its pixel size when
/// generated, and for nine-slice panels the border in pixels (left, bottom, right, top) that
/// keeps its size. Backends turn it into a texture once, by <see cref="Id"/>.
/// </summary>
public sealed class Sprite
{
    internal Sprite(int id, string name, SpriteShape shape, int pixelSize, Vector4 border, float pixelsPerUnit)
    {
        Id = id;
        Name = name;
        Shape = shape;
        PixelSize = pixelSize;
        Border = border;
        PixelsPerUnit = pixelsPerUnit;
    }

    public int Id { get; }
    public string Name { get; }
    public SpriteShape Shape { get; }

    /// <summary>Width and height of the generated square picture in pixels.</summary>
    public int PixelSize { get; }

    /// <summary>Nine-slice border in pixels: left, bottom, right, top (zero for none).</summary>
    public Vector4 Border { get; }

    /// <summary>Pixels per canvas unit for sliced borders.</summary>
    public float PixelsPerUnit { get; }

    public bool HasBorder => Border != Vector4.Zero;

    public override string ToString() => $"Sprite({Name})";
}
