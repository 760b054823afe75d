/*
 * Checks where the layout puts anchored rectangles on the screen, how text breaks into lines, and
 * what moving, scaling or turning a node does to both. The tests build elements under the
 * fixture's root canvas, most run one frame so that layout and drawing take place, and then
 * compare screen bounds, draw items or text lines with numbers worked out by hand. Canvas units
 * have y up from the anchors, while screen bounds have y down from the top-left corner, so the
 * expected values flip the vertical offsets.
 */
using System.Numerics;
using MotoStunt.Engine.Rendering;
using MotoStunt.Engine.Ui;

namespace MotoStunt.Engine.Tests.Ui;

public class LayoutTests
{
    /// <summary>
    /// Compares by distance, so x and y share one tolerance of 0.05 pixel, which absorbs float
    /// rounding from the canvas scale.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual, string what)
    {
        Assert.True(Vector2.Distance(expected, actual) < 0.05f, $"{what}: expected {expected}, got {actual}");
    }

    /// <summary>Elements hung from different anchors and pivots land where the anchors say, at any window size,
    /// whether the page was built at that size or the window was resized after building it.</summary>
    [Theory]
    [InlineData(1280f, 720f, false)]
    [InlineData(1920f, 1080f, false)]
    [InlineData(2560f, 720f, false)]
    [InlineData(2560f, 720f, true)]
    [InlineData(800f, 1200f, true)]
    public void Anchors_and_pivots_follow_the_window(float w, float h, bool resizedAfterBuild)
    {
        // Built at 1280×720 and resized later, or built at the final size: both ways must meet the
        // same expectations below.
        using var f = resizedAfterBuild ? new UiFixture() : new UiFixture(w, h);
        var topRight = f.Root.CreateImage("TopRight", null, Color.White).RectTransform;
        topRight.Set(UiBuild.TopRight, UiBuild.TopRight, new Vector2(1f, 1f), new Vector2(-10f, -20f), new Vector2(100f, 50f));
        var bottomLeft = f.Root.CreateImage("BottomLeft", null, Color.White).RectTransform;
        bottomLeft.Set(UiBuild.BottomLeft, UiBuild.BottomLeft, Vector2.Zero, new Vector2(30f, 40f), new Vector2(200f, 100f));
        var stretched = f.Root.CreateImage("Stretched", null, Color.White).RectTransform;
        // Each argument is an inset from its own side, so top: 30 turns up as the minimum y of the
        // screen bounds and bottom: 10 as the distance of the maximum y from h.
        stretched.Stretch(left: 20f, bottom: 10f, right: 40f, top: 30f);
        // A child with a pivot at its top-left corner, inside a panel centred 100 units right of the middle.
        var panel = f.Root.CreateImage("Panel", null, Color.White).RectTransform;
        panel.Place(UiBuild.Center, new Vector2(100f, 0f), new Vector2(400f, 300f));
        var child = panel.Node.CreateImage("Child", null, Color.White).RectTransform;
        child.Set(UiBuild.TopLeft, UiBuild.TopLeft, new Vector2(0f, 1f), new Vector2(10f, -10f), new Vector2(50f, 50f));

        // The resize comes after the elements exist and before the frame, so the frame has to lay
        // them out again from their anchors.
        if (resizedAfterBuild) f.Ui.ScreenSize = new Vector2(w, h);
        f.Frame();

        // The scale is the geometric mean of the two ratios to 1280×720, averaged as logarithms.
        // For 2560×720 the ratios are 2 and 1, which gives 2^0.5, about 1.414; for 1920×1080 both
        // are 1.5 and so is the scale.
        float s = MathF.Pow(2f, 0.5f * MathF.Log2(w / 1280f) + 0.5f * MathF.Log2(h / 720f));
        Assert.Equal(s, f.Canvas.Scale, 3);
        // The pivot is the rectangle's own top-right corner, 10 left of and 20 below the window's
        // corner. With size 100×50 it spans w - 110 to w - 10 across and 20 to 70 down, each
        // offset times s.
        AssertNear(new Vector2(w - 110f * s, 20f * s), topRight.ScreenBounds.Min, "top-right min");
        AssertNear(new Vector2(w - 10f * s, 70f * s), topRight.ScreenBounds.Max, "top-right max");
        // The bottom edge is 40 units above the window's bottom and the rectangle is 100 high, so
        // its top lies at h - 140 units.
        AssertNear(new Vector2(30f * s, h - 140f * s), bottomLeft.ScreenBounds.Min, "bottom-left min");
        AssertNear(new Vector2(230f * s, h - 40f * s), bottomLeft.ScreenBounds.Max, "bottom-left max");
        AssertNear(new Vector2(20f * s, 30f * s), stretched.ScreenBounds.Min, "stretched min");
        AssertNear(new Vector2(w - 40f * s, h - 10f * s), stretched.ScreenBounds.Max, "stretched max");
        // The panel is 400×300 with its centre 100 right of the middle, so its left edge is 100 -
        // 200 = -100 units and its top edge 150 units from the window's centre.
        var panelTopLeft = new Vector2(w / 2 + (100f - 200f) * s, h / 2 - 150f * s);
        AssertNear(panelTopLeft + new Vector2(10f, 10f) * s, child.ScreenBounds.Min, "child min");
        AssertNear(panelTopLeft + new Vector2(60f, 60f) * s, child.ScreenBounds.Max, "child max");
    }

    /// <summary>The builders make a panel's insides first and then place and size the panel; a
    /// page built hidden wakes only when shown, and its insides must still follow the panel.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Insides_made_before_their_panel_was_placed_follow_it_even_on_a_page_built_hidden(bool hidden)
    {
        using var f = new UiFixture();
        var page = f.Root.CreateRect("Page");
        page.Stretch();
        if (hidden) page.Node.SetActive(false);
        var panel = page.Node.CreateImage("Panel", null, Color.White).RectTransform;
        var inside = panel.Node.CreateImage("Inside", null, Color.White).RectTransform;
        inside.Stretch(4f, 4f, 4f, 4f);
        var band = panel.Node.CreateImage("Band", null, Color.White).RectTransform;
        // Anchors from (0, 0.5) to (1, 1) with zero size make the band exactly the upper half of
        // its panel, so its size comes from the panel alone.
        band.Set(new Vector2(0f, 0.5f), Vector2.One, UiBuild.Center, Vector2.Zero, Vector2.Zero);
        // Placing the panel after its children is the point of the test: sizes worked out when the
        // children were made would be stale here. The panel ends up at x 960 to 1260 and y 30 to
        // 230, its inside at 964 to 1256 and 34 to 226, and the band at y 30 to 130.
        panel.Set(UiBuild.TopRight, UiBuild.TopRight, UiBuild.TopRight, new Vector2(-20f, -30f), new Vector2(300f, 200f));
        page.Node.SetActive(true);
        f.Frame();

        AssertNear(new Vector2(1280f - 320f, 30f), panel.ScreenBounds.Min, "panel min");
        AssertNear(new Vector2(1280f - 316f, 34f), inside.ScreenBounds.Min, "inside min");
        AssertNear(new Vector2(1280f - 24f, 226f), inside.ScreenBounds.Max, "inside max");
        AssertNear(new Vector2(1280f - 320f, 30f), band.ScreenBounds.Min, "upper band min");
        AssertNear(new Vector2(1280f - 20f, 130f), band.ScreenBounds.Max, "upper band max");
    }

    /// <summary>
    /// No frame is run here, so both positions must be up to date as soon as either one is set. The
    /// expected place is (-640 + 100, 360 - 50) = (-540, 310), and adding 1000 to the local x adds
    /// the same 1000 to the anchored x.
    /// </summary>
    [Fact]
    public void Local_position_is_the_pivot_place_and_anchored_position_measures_from_the_anchors()
    {
        using var f = new UiFixture();
        var rt = f.Root.CreateRect("R");
        rt.Set(UiBuild.TopLeft, UiBuild.TopLeft, UiBuild.Center, new Vector2(100f, -50f), new Vector2(80f, 40f));
        // The top-left corner of a 1280×720 canvas is (-640, 360) from its centre.
        Assert.Equal(new Vector3(-540f, 310f, 0f), rt.Node.LocalPosition);
        rt.Node.LocalPosition += new Vector3(1000f, 0f, 0f);
        Assert.Equal(new Vector2(1100f, -50f), rt.AnchoredPosition);
    }

    /// <summary>The page tweens: a 1000-unit slide leaves the screen, scale (0,0,0) hides, scale (1,1,0) draws.</summary>
    [Fact]
    public void Slides_and_scales_behave_as_the_page_tweens_expect()
    {
        using var f = new UiFixture();
        var slid = f.Panel(f.Root, "Slid", Vector2.Zero, new Vector2(300f, 200f));
        var hidden = f.Panel(f.Root, "Hidden", Vector2.Zero, new Vector2(300f, 200f));
        var grown = f.Panel(f.Root, "Grown", Vector2.Zero, new Vector2(300f, 200f));
        var child = f.Panel(hidden.Node, "ChildOfHidden", Vector2.Zero, new Vector2(50f, 50f));
        // The centre moves from 640 to -360, and with half the width of 300 the right edge lands
        // at -210, left of the screen.
        slid.Node.LocalPosition -= new Vector3(1000f, 0f, 0f);
        hidden.Node.LocalScale = Vector3.Zero;
        // Only x and y count for drawing. The z of 0 must not hide the panel, because a scale
        // tween on x and y leaves it so.
        grown.Node.LocalScale = new Vector3(1f, 1f, 0f);
        f.Frame();

        Assert.True(slid.RectTransform.ScreenBounds.Max.X < 0f, "a slide of 1000 units leaves a 1280-wide screen");
        var drawn = new HashSet<string>();
        // Names are gathered from the draw items because a child of a node scaled to zero must be
        // missing too, though its own scale was not touched.
        foreach (var item in f.Ui.DrawItems) drawn.Add(item.Graphic.Node.Name);
        Assert.DoesNotContain("Hidden", drawn);
        Assert.DoesNotContain("ChildOfHidden", drawn);
        Assert.Contains("Grown", drawn);
        Assert.Equal(f.Ui.ScreenSize / 2, grown.RectTransform.ScreenCenter);
        _ = child;
    }

    /// <summary>
    /// The scale works along the image's own axes before the turn. Turning first and then doubling
    /// x would give 40×100 instead of 20×200.
    /// </summary>
    [Fact]
    public void Rotation_and_scale_turn_about_the_pivot()
    {
        using var f = new UiFixture();
        var img = f.Panel(f.Root, "Rot", new Vector2(100f, 0f), new Vector2(100f, 20f));
        img.Node.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        img.Node.LocalScale = new Vector3(2f, 1f, 1f);
        f.Frame();
        var (min, max) = img.RectTransform.ScreenBounds;
        // 200 wide, 20 high, turned a quarter: 20 wide, 200 high around (740, 360).
        AssertNear(new Vector2(730f, 260f), min, "min");
        AssertNear(new Vector2(750f, 460f), max, "max");
    }

    [Fact]
    public void Text_wraps_at_the_rectangle_width_and_breaks_at_newlines()
    {
        using var f = new UiFixture();
        var text = f.Root.CreateText("T", "one two three four five six\nseven", 20f, Color.White);
        text.RectTransform.SetSize(new Vector2(90f, 100f));
        f.Frame();
        var lines = new List<string>();
        // Lines are ranges into the content, not strings of their own, so the text is cut out by
        // start and length.
        foreach (var l in text.Lines) lines.Add(text.Content.Substring(l.Start, l.Length));
        Assert.True(lines.Count >= 4, string.Join("|", lines));
        Assert.Equal("seven", lines[^1]);
        // A line may be wider than the rectangle only when it is a single word, as there is no
        // space to break it at.
        foreach (var l in text.Lines) Assert.True(l.Width <= 90f || !text.Content.Substring(l.Start, l.Length).Contains(' '));
    }

    /// <summary>Stands for a fallback font a quarter wider than the face the pages were made for.</summary>
    private sealed class WideMeasurer : ITextMeasurer
    {
        /// <summary>
        /// Scaling the estimated measurer keeps the proportions between characters, so only the
        /// overall width differs from the normal face.
        /// </summary>
        private readonly EstimatedTextMeasurer _face = new();
        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize) => 1.25f * _face.MeasureWidth(text, fontSize);
        public float LineHeight(float fontSize) => fontSize * 1.2f;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Wrapped_text_is_laid_out_by_the_font_it_is_drawn_with_and_kept_inside_its_rectangle(bool wideFont)
    {
        using var f = new UiFixture();
        // The measurer is swapped before the text is made and laid out, so the lines are broken
        // with the widths of the wide font.
        if (wideFont) f.Ui.TextMeasurer = new WideMeasurer();
        // The level-1 help: four lines in a box made for them with the face the pages were made for.
        var text = f.Root.CreateText("T", "Up: throttle   Down: brake and reverse\nLeft / Right: steer   Shift: boost   Space: hand brake\nReach the finish and keep clear of the red blocks!", 28f, Color.White);
        text.RectTransform.SetSize(new Vector2(700f, 130f));
        f.Frame();
        float size = text.LaidFontSize;
        // The size must shrink below 28 with the wide font and must stay at 28 with the normal
        // one; the next check bounds how far it may shrink.
        Assert.Equal(wideFont, size < 28f);
        Assert.InRange(size, 28f * Text.MinFitScale, 28f);
        // The last line counts with its font size only, not a full line height. At 28 with a line
        // height of 33.6, four lines take 3 × 33.6 + 28 = 128.8 and fit in 130, while five take
        // 162.4 and do not.
        Assert.True((text.Lines.Count - 1) * text.LineHeight + size <= 130.5f, $"{text.Lines.Count} lines at {size}");
        foreach (var l in text.Lines) Assert.True(l.Width <= 700.5f);
    }
}
