/*
 * Checks the number of mipmap levels for a square texture and the bytes of a whole chain built
 * from a small RGBA image.
 */
namespace MotoStunt.Desktop.Tests.Rendering;

public class MipChainTests
{
    /// <summary>
    /// 512 is halved nine times to reach 1, and the top level makes ten.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(128, 8)]
    [InlineData(512, 10)]
    public void A_square_has_one_level_per_halving_down_to_one_pixel(int size, int levels) =>
        Assert.Equal(levels, MipChain.Levels(size));

    [Fact]
    public void Each_level_follows_the_one_above_as_its_two_by_two_average()
    {
        // 4×4: the left half black, the right half white, alpha 255; level 1 is 2×2, level 2 is 1×1.
        var top = new byte[4 * 4 * 4];
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 4; x++)
            {
                int o = (y * 4 + x) * 4;
                byte v = x < 2 ? (byte)0 : (byte)255;
                (top[o], top[o + 1], top[o + 2], top[o + 3]) = (v, v, v, 255);
            }
        var chain = MipChain.Build(top, 4);
        Assert.Equal((16 + 4 + 1) * 4, chain.Length);
        Assert.Equal(top, chain[..64]);
        // The black-white edge falls between two blocks, so no block of level 1 mixes them.
        Assert.Equal(new byte[] { 0, 0, 0, 255, 255, 255, 255, 255, 0, 0, 0, 255, 255, 255, 255, 255 }, chain[64..80]);
        // Half black and half white average 127.5, which is rounded up to 128.
        Assert.Equal(new byte[] { 128, 128, 128, 255 }, chain[80..84]);
    }
}
