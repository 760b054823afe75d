/*
 * Paints each picture in memory from a short description and encodes it as JPEG or PNG. Write
 * walks the list, and Draw fills one RGBA buffer per picture: first sky, road and ground, then the
 * bike, then the title, so later shapes cover earlier ones. The bike is built from rings and
 * discs, the title from square blocks, and both are clipped at the picture's edges. Colours travel
 * as 0xRRGGBB numbers until they are stored as bytes.
 */
using StbImageWriteSharp;

namespace MotoStunt.ConfigServer;

/// <summary>
/// Draws the sample folder's pictures: the menu advert (JPEG) and the cross-promotion tiles
/// (PNG), each a coloured sky, a road and a bike with a short title, so the pages that show them
/// can be told apart at a glance. Run with <c>--make-pictures DIR</c>; the bundled folder holds
/// the result.
/// </summary>
public static class SamplePictures
{
    public sealed record Picture(string FileName, int Width, int Height, uint Sky, uint Ground, string Title, bool Jpeg);

    public static readonly Picture[] All =
    {
        new("menuad_racing.jpg", 640, 360, 0x1d3b6e, 0xe8a33d, "RIDE ON", true),
        new("menuad_common.jpg", 640, 360, 0x3a1d6e, 0x3de8a3, "PLAY MORE", true),
        new("mg_desert.png", 256, 256, 0xf2b45c, 0x9c5a2b, "DESERT", false),
        new("mg_city.png", 256, 256, 0x2b3f5c, 0x5c6f8a, "CITY", false),
        new("mg_snow.png", 256, 256, 0x9fd3f2, 0xf4f8fb, "SNOW", false),
    };

    /// <summary>Writes every picture into <paramref name="folder"/>; returns the file names.</summary>
    public static IEnumerable<string> Write(string folder)
    {
        // This is an iterator, so nothing is drawn or written until the caller enumerates the
        // result, and stopping early leaves the rest unwritten. Each file is closed when the
        // caller asks for the next name.
        foreach (var p in All)
        {
            var pixels = Draw(p);
            using var file = File.Create(Path.Combine(folder, p.FileName));
            var writer = new ImageWriter();
            if (p.Jpeg) writer.WriteJpg(pixels, p.Width, p.Height, ColorComponents.RedGreenBlueAlpha, file, 90);
            else writer.WritePng(pixels, p.Width, p.Height, ColorComponents.RedGreenBlueAlpha, file);
            yield return p.FileName;
        }
    }

    /// <summary>The picture's RGBA pixels, top row first.</summary>
    public static byte[] Draw(Picture p)
    {
        int w = p.Width, h = p.Height;
        var px = new byte[w * h * 4];
        int horizon = h * 5 / 8;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                uint c;
                if (y < horizon) c = Shade(p.Sky, 0.55f + 0.45f * y / horizon);
                else
                {
                    // A road that narrows towards the horizon, with a dashed centre line.
                    float t = (y - horizon) / (float)(h - horizon);
                    float half = w * (0.08f + 0.42f * t);
                    float dx = Math.Abs(x - w / 2f);
                    if (dx < half)
                        c = dx < w * 0.01f + 2 && ((y - horizon) / Math.Max(2, h / 24)) % 2 == 0 ? 0xf4f4f4u : Shade(0x3a3a3a, 0.8f + 0.2f * t);
                    else c = Shade(p.Ground, 0.7f + 0.3f * t);
                }
                Put(px, w, x, y, c);
            }
        DrawBike(px, w, h, w / 2, h * 7 / 8, Math.Min(w, h) / 7);
        // Letters take 6 units each but 7 are allowed for, which leaves side margins. "RIDE ON" at
        // 640 by 360 gets min(640 / 49, 360 / 20) = 13, so it is 546 wide and starts at column 47.
        // The title must not be empty, as its length is a divisor.
        int scale = Math.Max(2, Math.Min(w / (p.Title.Length * 7), h / 20));
        int textW = p.Title.Length * 6 * scale;
        DrawText(px, w, h, p.Title, (w - textW) / 2 + 2, h / 10 + 2, scale, 0x000000);
        DrawText(px, w, h, p.Title, (w - textW) / 2, h / 10, scale, 0xffffff);
        return px;
    }

    private static void DrawBike(byte[] px, int w, int h, int cx, int ground, int r)
    {
        // Sizes all follow from the wheel radius r, and ground is the row the tyres touch. With r
        // = 51, cx = 320 and ground = 315, the axles sit on row 264 at columns 244 and 396.
        int back = cx - r * 3 / 2, front = cx + r * 3 / 2, axle = ground - r;
        Ring(px, w, h, back, axle, r, r * 3 / 4, 0x111111);
        Ring(px, w, h, front, axle, r, r * 3 / 4, 0x111111);
        Line(px, w, h, back, axle, cx, axle - r, r / 4, 0xd62828);
        Line(px, w, h, cx, axle - r, front, axle, r / 4, 0xd62828);
        Line(px, w, h, cx - r, axle - r, cx + r / 2, axle - r, r / 3, 0xd62828);
        Line(px, w, h, cx, axle - r, cx - r / 3, axle - r * 2, r / 3, 0x1b4fd6);
        Disc(px, w, h, cx - r / 3, axle - r * 2 - r / 3, r / 3, 0xf4d03f);
    }

    private static void Ring(byte[] px, int w, int h, int cx, int cy, int outer, int inner, uint c)
    {
        for (int y = cy - outer; y <= cy + outer; y++)
            for (int x = cx - outer; x <= cx + outer; x++)
            {
                int d = (x - cx) * (x - cx) + (y - cy) * (y - cy);
                // Comparing squared distances avoids a root. An inner radius of 0 leaves no hole,
                // which is how Disc gets a filled circle.
                if (d <= outer * outer && d >= inner * inner) PutClipped(px, w, h, x, y, c);
            }
    }

    private static void Disc(byte[] px, int w, int h, int cx, int cy, int r, uint c) => Ring(px, w, h, cx, cy, r, 0, c);

    private static void Line(byte[] px, int w, int h, int x0, int y0, int x1, int y1, int thick, uint c)
    {
        // The extra 1 keeps the divisor above zero when both ends coincide, and i = steps lands
        // exactly on the end point.
        int steps = Math.Max(Math.Abs(x1 - x0), Math.Abs(y1 - y0)) + 1;
        for (int i = 0; i <= steps; i++)
        {
            int x = x0 + (x1 - x0) * i / steps, y = y0 + (y1 - y0) * i / steps;
            Disc(px, w, h, x, y, Math.Max(1, thick / 2), c);
        }
    }

    private static void DrawText(byte[] px, int w, int h, string text, int x, int y, int scale, uint c)
    {
        foreach (char ch in text)
        {
            // Each row holds five bits, bit 4 being the leftmost column; a set bit becomes a block
            // of scale by scale pixels.
            var rows = Glyph(ch);
            for (int row = 0; row < 7; row++)
                for (int col = 0; col < 5; col++)
                    if ((rows[row] >> (4 - col) & 1) != 0)
                        for (int sy = 0; sy < scale; sy++)
                            for (int sx = 0; sx < scale; sx++)
                                PutClipped(px, w, h, x + col * scale + sx, y + row * scale + sy, c);
            // Five columns plus a blank one, matching the 6 Draw uses to centre the title.
            // Characters without a glyph, such as the space, still advance.
            x += 6 * scale;
        }
    }

    // A 5×7 capital alphabet, enough for the titles above.
    private static byte[] Glyph(char c) => c switch
    {
        'A' => new byte[] { 14, 17, 17, 31, 17, 17, 17 },
        'C' => new byte[] { 14, 17, 16, 16, 16, 17, 14 },
        'D' => new byte[] { 30, 17, 17, 17, 17, 17, 30 },
        'E' => new byte[] { 31, 16, 16, 30, 16, 16, 31 },
        'I' => new byte[] { 14, 4, 4, 4, 4, 4, 14 },
        'L' => new byte[] { 16, 16, 16, 16, 16, 16, 31 },
        'M' => new byte[] { 17, 27, 21, 21, 17, 17, 17 },
        'N' => new byte[] { 17, 25, 21, 19, 17, 17, 17 },
        'O' => new byte[] { 14, 17, 17, 17, 17, 17, 14 },
        'P' => new byte[] { 30, 17, 17, 30, 16, 16, 16 },
        'R' => new byte[] { 30, 17, 17, 30, 20, 18, 17 },
        'S' => new byte[] { 15, 16, 16, 14, 1, 1, 30 },
        'T' => new byte[] { 31, 4, 4, 4, 4, 4, 4 },
        'W' => new byte[] { 17, 17, 17, 21, 21, 21, 10 },
        'Y' => new byte[] { 17, 17, 10, 4, 4, 4, 4 },
        _ => new byte[7],
    };

    private static uint Shade(uint rgb, float f)
    {
        // Channels are clamped before they are packed, so none spills into its neighbour.
        // Fractions are dropped: 58 * 0.8 gives 46.
        uint r = (uint)Math.Clamp((rgb >> 16 & 0xff) * f, 0, 255), g = (uint)Math.Clamp((rgb >> 8 & 0xff) * f, 0, 255), b = (uint)Math.Clamp((rgb & 0xff) * f, 0, 255);
        return r << 16 | g << 8 | b;
    }

    private static void PutClipped(byte[] px, int w, int h, int x, int y, uint c)
    {
        // Without the check on x, a pixel past the right edge would land at the start of the next
        // row.
        if (x >= 0 && y >= 0 && x < w && y < h) Put(px, w, x, y, c);
    }

    private static void Put(byte[] px, int w, int x, int y, uint c)
    {
        int i = (y * w + x) * 4;
        px[i] = (byte)(c >> 16);
        px[i + 1] = (byte)(c >> 8);
        px[i + 2] = (byte)c;
        px[i + 3] = 255;
    }
}
