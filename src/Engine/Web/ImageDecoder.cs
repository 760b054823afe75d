using StbImageSharp;

namespace MotoStunt.Engine.Web;

/// <summary>
/// Turns downloaded bytes into pixels. Only PNG and JPEG are taken (what the maker's server
/// holds); the size is read from the header first, so a picture too large to hold is refused
/// before any pixel memory is taken.
/// </summary>
public static class ImageDecoder
{
    /// <summary>The decoded picture, or null with <paramref name="error"/> saying why not.</summary>
    public static WebImage? Decode(ReadOnlySpan<byte> data, int maxSide, out string? error)
    {
        error = null;
        if (!IsPng(data) && !IsJpeg(data))
        {
            error = "not a PNG or JPEG picture";
            return null;
        }
        var bytes = data.ToArray();
        try
        {
            using (var header = new MemoryStream(bytes, writable: false))
            {
                var info = ImageInfo.FromStream(header);
                if (info == null)
                {
                    error = "picture cannot be decoded: its header is unreadable";
                    return null;
                }
                var (w, h) = (info.Value.Width, info.Value.Height);
                if (w <= 0 || h <= 0 || w > maxSide || h > maxSide)
                {
                    error = $"picture is {w}x{h}, larger than {maxSide}x{maxSide}";
                    return null;
                }
            }
            var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            if (image?.Data == null || image.Width <= 0 || image.Height <= 0 || image.Data.Length != image.Width * image.Height * 4)
            {
                error = "picture cannot be decoded";
                return null;
            }
            return new WebImage(image.Width, image.Height, image.Data);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The decoder reports a broken stream by throwing; a bad download is data, not a fault.
            error = "picture cannot be decoded: " + e.Message;
            return null;
        }
    }

    private static bool IsPng(ReadOnlySpan<byte> d) =>
        d.Length >= 8 && d[0] == 0x89 && d[1] == (byte)'P' && d[2] == (byte)'N' && d[3] == (byte)'G' && d[4] == 0x0D && d[5] == 0x0A && d[6] == 0x1A && d[7] == 0x0A;

    private static bool IsJpeg(ReadOnlySpan<byte> d) => d.Length >= 3 && d[0] == 0xFF && d[1] == 0xD8 && d[2] == 0xFF;
}
