namespace MotoStunt.Desktop;

/// <summary>
/// A square RGBA picture with all its mipmap levels down to 1×1, one after another, as a
/// texture upload takes them. Made on the worker that makes the pixels: generating the levels
/// on a software rasteriser's GL costs ~100 ms on the thread that shows the first frame.
/// Each level is the 2×2 box average of the one above, as the driver's own generation does.
/// </summary>
internal static class MipChain
{
    /// <summary>How many levels a <paramref name="size"/>-pixel square has down to 1×1.</summary>
    public static int Levels(int size)
    {
        int n = 1;
        while (size > 1)
        {
            size = Math.Max(1, size / 2);
            n++;
        }
        return n;
    }

    /// <summary>The picture (<paramref name="size"/>² RGBA pixels) followed by its smaller levels.</summary>
    public static byte[] Build(byte[] top, int size)
    {
        int total = 0;
        for (int s = size; ; s = Math.Max(1, s / 2))
        {
            total += s * s * 4;
            if (s == 1) break;
        }
        var chain = new byte[total];
        Buffer.BlockCopy(top, 0, chain, 0, size * size * 4);
        int from = 0, src = size;
        while (src > 1)
        {
            int dst = Math.Max(1, src / 2);
            int to = from + src * src * 4;
            for (int y = 0; y < dst; y++)
            {
                int y0 = Math.Min(2 * y, src - 1), y1 = Math.Min(2 * y + 1, src - 1);
                for (int x = 0; x < dst; x++)
                {
                    int x0 = Math.Min(2 * x, src - 1), x1 = Math.Min(2 * x + 1, src - 1);
                    int a = from + (y0 * src + x0) * 4, b = from + (y0 * src + x1) * 4;
                    int c = from + (y1 * src + x0) * 4, d = from + (y1 * src + x1) * 4;
                    int o = to + (y * dst + x) * 4;
                    for (int k = 0; k < 4; k++)
                        chain[o + k] = (byte)((chain[a + k] + chain[b + k] + chain[c + k] + chain[d + k] + 2) >> 2);
                }
            }
            from = to;
            src = dst;
        }
        return chain;
    }
}
