/*
 * Starts the game on its gallery scene, lets it save a screenshot and quit, then compares single
 * pixels with the colours expected there. The coordinates belong to a 1280x720 window and to the
 * gallery's layout, so moving a widget means moving its point here.
 */
using MotoStunt.Desktop.Tests.Window;

namespace MotoStunt.Desktop.Tests.Ui;

/// <summary>The interface drawn in the real window: the gallery page, checked at known points of its screenshot.</summary>
public sealed class UiGalleryWindowTests : IDisposable
{
    private readonly string _dir = GameProcess.NewDataDir();

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Each channel may differ by the tolerance on its own, and a failure reports both colours.
    /// </summary>
    private static void AssertColour(PngImage png, int x, int y, (int R, int G, int B) expected, string what, int tolerance = 30)
    {
        var (r, g, b) = png[x, y];
        bool near = Math.Abs(r - expected.R) <= tolerance && Math.Abs(g - expected.G) <= tolerance && Math.Abs(b - expected.B) <= tolerance;
        Assert.True(near, $"{what} at ({x},{y}): expected about {expected}, got ({r},{g},{b})");
    }

    [WindowFact]
    public void The_gallery_draws_panels_buttons_fills_text_and_clips_its_scroll_view()
    {
        string shot = Path.Combine(_dir, "gallery.png");
        var result = GameProcess.Run(_dir, new[] { "--scene", "UiGallery", "--window", "1280x720", "--quit-after", "2", "--screenshot", shot });
        // Checked before the picture is read, so a failed start shows the game's error output and
        // not a missing file.
        Assert.True(result.ExitCode == 0, result.StdErr);
        var png = PngImage.Read(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));

        AssertColour(png, 500, 560, (0x16, 0x20, 0x2E), "page background");
        AssertColour(png, 50, 250, (0x24, 0x36, 0x4D), "buttons panel, beside the buttons", 40);
        AssertColour(png, 250, 172, (0xF3, 0x9C, 0x12), "the play button");
        var (dr, dg, db) = png[250, 312];
        // The play button's channels add up to 243 + 156 + 18 = 417, so the greyed button must
        // stay below 278.
        Assert.True(dr + dg + db < (0xF3 + 0x9C + 0x12) * 2 / 3, $"the greyed-out rate button is darker: ({dr},{dg},{db})");
        AssertColour(png, 488, 210, (0x1A, 0xBC, 0x9C), "the filled right half of the ring");
        var (lr, lg, lb) = png[372, 210];
        // Red and green together rule out teal; either one may come close to it by itself.
        Assert.False(Math.Abs(lr - 0x1A) < 30 && Math.Abs(lg - 0xBC) < 30, $"the empty left half of the ring is not teal: ({lr},{lg},{lb})");
        AssertColour(png, 712, 190, (0x1A, 0xBC, 0x9C), "an open level button");
        // Content that ran out of the scroll view would cover the panel's colour at this point.
        AssertColour(png, 810, 662, (0x24, 0x36, 0x4D), "the panel below the clipped scroll view", 40);
        AssertColour(png, 1109, 172, (255, 255, 255), "the circle sprite");

        int bright = 0;
        for (int y = 25; y < 62; y++)
            for (int x = 480; x < 800; x++)
                if (png[x, y].R > 200 && png[x, y].G > 200 && png[x, y].B > 200) bright++;
        // The area is 320 by 37 pixels, 11840 in all, so about 7 % of it must be nearly white.
        // Counting avoids relying on the exact shape of the letters.
        Assert.True(bright > 800, $"the title is drawn in white ({bright} bright pixels)");
    }
}
