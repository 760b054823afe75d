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
        Width = Height = pixelSize;
    }

    private Sprite(string name, int width, int height, byte[] rgba)
        : this(-1, name, SpriteShape.Picture, Math.Max(width, height), Vector4.Zero, 1f)
    {
        Width = width;
        Height = height;
        Pixels = rgba;
    }

    /// <summary>A sprite of a downloaded picture: RGBA, 8 bits a channel, top row first. The
    /// backend makes its texture the first time it is drawn.</summary>
    public static Sprite FromPicture(string name, int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4) throw new ArgumentException("the pixels do not match the size", nameof(rgba));
        return new Sprite(name, width, height, rgba);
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

    /// <summary>Width and height in pixels (equal for the generated shapes).</summary>
    public int Width { get; }
    public int Height { get; }

    /// <summary>The pixels of a picture sprite; null for the generated shapes.</summary>
    public byte[]? Pixels { get; }

    public override string ToString() => $"Sprite({Name})";
}
