/*
 * Turns a texture kind and a size into a block of pixel bytes, computing each pixel on its own.
 * Generate walks the image and asks Pixel for a colour, and Pixel picks the formula for the kind.
 * Grain and specks come straight from Hash, while smooth variation comes from Fbm, which sums
 * layers of Noise, itself interpolated from Hash. Nothing is kept between calls, so equal
 * arguments give equal bytes.
 */
namespace MotoStunt.Engine.Rendering;

/// <summary>
/// Makes the texture of each <see cref="ProceduralTexture"/> as RGBA8 pixels, row by row from the
/// top. The patterns are periodic so a tiled texture shows no seam, and seeded so every run draws
/// the same picture.
/// </summary>
public static class ProceduralTextures
{
    public const int DefaultSize = 128;

    public static byte[] Generate(ProceduralTexture kind, int size = DefaultSize)
    {
        // A power of two shares no bits with the number below it: 128 & 127 is 0, but 96 & 95 is
        // 64 and throws. Pixel relies on this to split the size evenly into halves and quarters.
        if (size < 8 || (size & (size - 1)) != 0) throw new ArgumentOutOfRangeException(nameof(size), "size is a power of two, at least 8");
        var px = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Both stay below 1 (at most 127/128 at the default size), so (int)(u * 4) gives
                // only 0 to 3.
                float u = x / (float)size, v = y / (float)size;
                var c = Pixel(kind, u, v, x, y, size);
                int i = (y * size + x) * 4;
                px[i] = c.R8;
                px[i + 1] = c.G8;
                px[i + 2] = c.B8;
                px[i + 3] = c.A8;
            }
        return px;
    }

    private static Color Pixel(ProceduralTexture kind, float u, float v, int x, int y, int size)
    {
        switch (kind)
        {
            case ProceduralTexture.Asphalt:
            {
                float n = Fbm(u, v, 16, 3, 11);
                // About 7% of pixels are lightened. The dark specks below use another seed, so a
                // pixel can get both, for a net +0.04.
                float speck = Hash(x, y, 5) > 0.93f ? 0.10f : 0f;
                float g = 0.20f + 0.10f * n + speck - (Hash(x, y, 6) > 0.96f ? 0.06f : 0f);
                return new Color(g, g, g * 1.03f);
            }
            case ProceduralTexture.Checker:
            {
                // The even number of squares matters for tiling: column 3 and the next tile's
                // column 0 differ in parity, so the alternation carries on.
                bool odd = ((int)(u * 4) + (int)(v * 4)) % 2 == 1;
                float g = odd ? 0.42f : 0.92f;
                return new Color(g, g, g);
            }
            case ProceduralTexture.Stripes:
            {
                bool dark = (int)(u * 4) % 2 == 1;
                float g = dark ? 0.22f : 0.95f;
                return new Color(g, g, g);
            }
            case ProceduralTexture.Wood:
            {
                int plank = (int)(v * 4);
                // Six whole sine cycles across u let the grain meet itself at the edge; the plank
                // terms only shift its phase.
                float grain = MathF.Sin((u * 6f + Fbm(u, v, 8, 2, 21 + plank) * 3f + plank * 1.7f) * MathF.PI * 2f) * 0.5f + 0.5f;
                float seam = (y % (size / 4)) < 2 ? 0.55f : 1f;
                float shade = (0.80f + 0.20f * Hash(plank, 0, 22)) * seam;
                return (Color.Lerp(new Color(0.45f, 0.28f, 0.14f), new Color(0.62f, 0.42f, 0.24f), grain) * shade).WithAlpha(1f);
            }
            case ProceduralTexture.Metal:
            {
                // Brushed: long streaks along u, so few lattice cells across u and many down v.
                float streak = 0.65f * Noise(u, v, 2, 64, 31) + 0.35f * Noise(u, v, 4, 128, 33);
                // The streak weights sum to 1, so g runs from 0.58 to 0.75.
                float g = 0.58f + 0.12f * streak + 0.05f * Fbm(u, v, 8, 2, 32);
                return new Color(g, g * 1.01f, g * 1.04f);
            }
            case ProceduralTexture.Grass:
            {
                float n = Fbm(u, v, 8, 4, 41);
                float blade = Hash(x, y, 42);
                var dark = new Color(0.20f, 0.40f, 0.12f);
                var light = new Color(0.36f, 0.62f, 0.20f);
                return Color.Lerp(dark, light, n * 0.8f + blade * 0.25f);
            }
            case ProceduralTexture.Concrete:
            {
                float n = Fbm(u, v, 8, 4, 51);
                float seam = x % (size / 2) < 1 || y % (size / 2) < 1 ? 0.78f : 1f;
                float g = (0.60f + 0.10f * n + 0.04f * (Hash(x, y, 52) - 0.5f)) * seam;
                return new Color(g, g, g * 0.98f);
            }
            case ProceduralTexture.StartFinish:
            {
                bool black = ((int)(u * 8) + (int)(v * 8)) % 2 == 1;
                return black ? new Color(0.06f, 0.06f, 0.06f) : new Color(0.96f, 0.96f, 0.96f);
            }
            case ProceduralTexture.SoftDot:
            {
                // The half-pixel shift samples pixel centres: at size 128, columns 63 and 64 lie
                // equally far either side of the middle, keeping the spot symmetric.
                float dx = u - 0.5f + 0.5f / size, dy = v - 0.5f + 0.5f / size;
                float r = MathF.Sqrt(dx * dx + dy * dy) * 2f;
                float a = Math.Clamp(1f - r, 0f, 1f);
                return new Color(1f, 1f, 1f, a * a * (3f - 2f * a));
            }
            case ProceduralTexture.Soil:
            {
                float patch = Fbm(u, v, 4, 3, 61);
                float grain = Hash(x, y, 62);
                // The extremes are 0.74 and just under 0.99, so the tint is only slightly
                // darkened.
                float g = 0.84f + 0.12f * patch + 0.06f * (grain - 0.5f) - (Hash(x, y, 63) > 0.95f ? 0.07f : 0f);
                return new Color(g, g, g * 0.99f);
            }
            default:
                return Color.White;
        }
    }

    /// <summary>A repeatable 0..1 value per lattice point.</summary>
    private static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            // The products are meant to overflow and wrap, which must not throw in a checked
            // build.
            uint h = (uint)x * 374761393u + (uint)y * 668265263u + (uint)seed * 2246822519u;
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            // A float holds 24 bits exactly, so the result never rounds up to 1.
            return (h & 0xFFFFFF) / (float)0x1000000;
        }
    }

    /// <summary>Value noise with <paramref name="cells"/> lattice cells across the unit square, wrapping at its edges.</summary>
    private static float Noise(float u, float v, int cells, int seed) => Noise(u, v, cells, cells, seed);

    private static float Noise(float u, float v, int cellsX, int cellsY, int seed)
    {
        float x = u * cellsX, y = v * cellsY;
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        // Smoothing flattens the slope at lattice points, hiding creases between cells: 0.25
        // becomes about 0.156.
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        // Wrapping the right neighbour makes the tile seamless: with 4 cells, index 4 reads point
        // 0. Adding cellsX also handles negatives, so -1 gives 3.
        int WrapX(int i) => ((i % cellsX) + cellsX) % cellsX;
        int WrapY(int i) => ((i % cellsY) + cellsY) % cellsY;
        float a = Hash(WrapX(x0), WrapY(y0), seed), b = Hash(WrapX(x0 + 1), WrapY(y0), seed);
        float c = Hash(WrapX(x0), WrapY(y0 + 1), seed), d = Hash(WrapX(x0 + 1), WrapY(y0 + 1), seed);
        return (a + (b - a) * fx) * (1 - fy) + (c + (d - c) * fx) * fy;
    }

    private static float Fbm(float u, float v, int cells, int octaves, int seed)
    {
        float sum = 0, amp = 0.5f, norm = 0;
        for (int o = 0; o < octaves; o++)
        {
            // Doubling keeps cell counts whole, so each octave still wraps.
            sum += Noise(u, v, cells << o, seed + o) * amp;
            norm += amp;
            amp *= 0.5f;
        }
        // Dividing by the summed weights (0.875 for three octaves) keeps the result within 0..1;
        // it needs at least one octave.
        return sum / norm;
    }
}
