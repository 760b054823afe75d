/*
 * Samples the sprite shapes as coverage values and checks the pixel layout of a rasterized one.
 * The theory takes its cases from the sprite list, so a sprite added there is tested without a
 * change here, and each name is looked up again inside the test.
 */
using System.Numerics;
using MotoStunt.Engine.Ui;

namespace MotoStunt.Engine.Tests.Ui;

public class SpriteTests
{
    public static TheoryData<string> AllSprites()
    {
        var data = new TheoryData<string>();
        foreach (var s in Sprites.All) data.Add(s.Name);
        return data;
    }

    /// <summary>Every sprite is a real shape: solid somewhere, clear somewhere, clear in the corners (nothing bleeds to the edge), with soft edges.</summary>
    [Theory]
    [MemberData(nameof(AllSprites))]
    public void Each_sprite_is_a_shape_with_clear_corners(string name)
    {
        var shape = Sprites.ByName(name)!.Shape;
        int solid = 0, clear = 0, edge = 0;
        const int n = 64;
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // Maps pixel centres to the range -1 to 1: x = 0 gives 0.5 / 64 × 2 - 1 = -0.984.
                // One pixel is then 2 / n wide, which is the width passed to the coverage call.
                var p = new Vector2((x + 0.5f) / n * 2f - 1f, (y + 0.5f) / n * 2f - 1f);
                float c = SpriteRasterizer.Coverage(shape, p, 2f / n);
                if (c > 0.99f) solid++;
                else if (c < 0.01f) clear++;
                else edge++;
            }
        // Of 4096 samples, more than 204 must be solid and more than 409 clear.
        Assert.True(solid > n * n / 20, $"{name}: solid {solid}");
        Assert.True(clear > n * n / 10, $"{name}: clear {clear}");
        Assert.True(edge > 0, $"{name}: no anti-aliased edge");
        foreach (var corner in new[] { new Vector2(-0.999f, -0.999f), new Vector2(0.999f, 0.999f), new Vector2(-0.999f, 0.999f), new Vector2(0.999f, -0.999f) })
            Assert.True(SpriteRasterizer.Coverage(shape, corner, 2f / n) < 0.01f, $"{name}: corner {corner} covered");
    }

    [Fact]
    public void Rasterized_pixels_are_white_with_coverage_in_alpha()
    {
        var px = SpriteRasterizer.Rasterize(Sprites.Circle);
        int n = Sprites.Circle.PixelSize;
        // Four bytes per pixel, row by row: the middle row times the row length, plus the middle
        // column, times 4.
        int centre = ((n / 2) * n + n / 2) * 4;
        Assert.Equal(new byte[] { 255, 255, 255, 255 }, px[centre..(centre + 4)]);
        Assert.Equal(0, px[3]);           // top-left pixel clear
        Assert.Equal(255, px[0]);         // but white, so mipmaps never darken the edge
    }
}
