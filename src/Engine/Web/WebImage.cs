namespace MotoStunt.Engine.Web;

/// <summary>A downloaded picture, decoded: RGBA, 8 bits a channel, top row first. The desktop
/// uploads it as a texture the first time the interface draws it.</summary>
public sealed class WebImage
{
    public WebImage(int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a picture has at least one pixel");
        if (rgba.Length != width * height * 4) throw new ArgumentException("RGBA data does not match the size", nameof(rgba));
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    public override string ToString() => $"WebImage({Width}x{Height})";
}
