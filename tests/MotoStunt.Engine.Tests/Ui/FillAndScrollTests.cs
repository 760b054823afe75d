/*
 * Checks the geometry of partly filled images and the behaviour of scroll views. The fill tests
 * call FillGeometry directly on a unit square and compare areas and corners. The scroll tests
 * share a list of ten buttons in a 300 high view over 1000 of content, leaving 700 to scroll, and
 * move it by wheel, drag, position or keyboard focus. The normalized position is 1 at the top and
 * 0 at the bottom, while the content's anchored Y grows from 0 to 700 on the way down.
 */
using System.Numerics;
using MotoStunt.Engine.Rendering;
using MotoStunt.Engine.Ui;

namespace MotoStunt.Engine.Tests.Ui;

public class FillAndScrollTests
{
    /// <summary>
    /// Sums the triangles that join the first point to each pair of neighbours, each being half the
    /// cross product of its two edges. Fewer than three points give 0. Absolute values make the
    /// result independent of the winding, so clockwise and anticlockwise fills compare alike.
    /// </summary>
    private static float FanArea(ReadOnlySpan<Vector2> p)
    {
        float area = 0f;
        for (int i = 1; i + 1 < p.Length; i++)
        {
            var a = p[i] - p[0];
            var b = p[i + 1] - p[0];
            area += MathF.Abs(a.X * b.Y - a.Y * b.X) * 0.5f;
        }
        return area;
    }

    /// <summary>The pie of a radial fill covers exactly its share of the square at the symmetric amounts, starting at the top.</summary>
    [Theory]
    [InlineData(0f, 0, true, 0f)]
    [InlineData(0.25f, 0, true, 0.25f)]
    [InlineData(0.5f, 0, true, 0.5f)]
    [InlineData(0.5f, 0, false, 0.5f)]
    [InlineData(0.5f, 1, true, 0.5f)]
    [InlineData(1f, 0, true, 1f)]
    [InlineData(1f, 3, false, 1f)]
    public void Radial_fill_covers_its_share(float amount, int origin, bool clockwise, float area)
    {
        // The buffer has room for the largest fan, and the call returns how many points it wrote;
        // those after n are not part of the shape.
        Span<Vector2> points = stackalloc Vector2[FillGeometry.MaxRadialPoints];
        int n = FillGeometry.Radial360(amount, origin, clockwise, points);
        if (amount == 0f)
        {
            // An empty fill yields no points at all, so the checks on points[1] below would have
            // nothing to look at.
            Assert.Equal(0, n);
            return;
        }
        Assert.Equal(area, FanArea(points[..n]), 3);
        // Origins 0 to 3 are the middles of the top, right, bottom and left edges. The fan's hub
        // is points[0], so the rim has to begin at points[1].
        var start = origin switch { 0 => new Vector2(0.5f, 1f), 1 => new Vector2(1f, 0.5f), 2 => new Vector2(0.5f, 0f), _ => new Vector2(0f, 0.5f) };
        Assert.True(Vector2.Distance(start, points[1]) < 1e-4f, $"starts at {points[1]}");
        if (amount == 0.5f && origin == 0)
        {
            // Half a turn clockwise from the top covers the right half; anticlockwise the left half.
            float sideX = clockwise ? 1f : 0f;
            for (int i = 1; i < n; i++) Assert.True(MathF.Abs(points[i].X - sideX) < 1e-4f || MathF.Abs(points[i].X - 0.5f) < 1e-4f, $"point {points[i]}");
        }
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0f, 0f, 0f, 0f, 1f)]
    [InlineData(FillMethod.Horizontal, 0, 0.5f, 0f, 0f, 0.5f, 1f)]
    [InlineData(FillMethod.Horizontal, 1, 0.5f, 0.5f, 0f, 1f, 1f)]
    [InlineData(FillMethod.Horizontal, 0, 1f, 0f, 0f, 1f, 1f)]
    [InlineData(FillMethod.Vertical, 0, 0.5f, 0f, 0f, 1f, 0.5f)]
    [InlineData(FillMethod.Vertical, 1, 0.5f, 0f, 0.5f, 1f, 1f)]
    public void Bar_fill_cuts_the_rectangle(FillMethod method, int origin, float amount, float x0, float y0, float x1, float y1)
    {
        // Gives the lower and upper corners of the kept part. Origin 1 grows from the far side:
        // horizontally at 0.5 it keeps x from 0.5 to 1, where origin 0 keeps 0 to 0.5.
        var (min, max) = FillGeometry.Bar(method, amount, origin);
        Assert.Equal(new Vector2(x0, y0), min);
        Assert.Equal(new Vector2(x1, y1), max);
    }

    [Fact]
    public void Fill_amount_is_clamped()
    {
        using var f = new UiFixture();
        var image = f.Root.CreateImage("Ring", Sprites.Ring, Color.White);
        image.FillAmount = 1.5f;
        Assert.Equal(1f, image.FillAmount);
        // NaN compares false with both limits, so a plain range check would let it through; the
        // property has to turn it into 0.
        image.FillAmount = float.NaN;
        Assert.Equal(0f, image.FillAmount);
    }

    /// <summary>
    /// Builds the ten-level list and runs a frame so that it is laid out. The fixture is handed to
    /// the caller, who must dispose it.
    /// </summary>
    private static (UiFixture F, ScrollRect Scroll, List<string> Clicks) LevelList(ScrollMovementType movement)
    {
        var f = new UiFixture();
        var clicks = new List<string>();
        var scroll = f.Root.CreateScrollView("LevelList", new Vector2(400f, 300f), new Vector2(400f, 1000f));
        scroll.MovementType = movement;
        for (int i = 0; i < 10; i++)
        {
            var b = f.Button(scroll.Content!.Node, $"Level_{i + 1}", Vector2.Zero, new Vector2(300f, 80f), clicks);
            // Rows are 100 apart and 80 high, measured from the top: Level_1 covers 10 to 90 and
            // Level_10 covers 910 to 990 of the 1000.
            b.Node.GetComponent<RectTransform>()!.Set(UiBuild.Top, UiBuild.Top, UiBuild.Top, new Vector2(0f, -10f - 100f * i), new Vector2(300f, 80f));
        }
        f.Frame();
        return (f, scroll, clicks);
    }

    [Fact]
    public void Clamped_scrolling_stops_at_both_ends_and_normalized_position_reaches_them()
    {
        var (f, scroll, _) = LevelList(ScrollMovementType.Clamped);
        // The tuple's parts cannot be declared with using, so a second variable takes over the
        // disposal.
        using var _f = f;
        var at = new Vector2(640f, 360f);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);   // starts at the top
        f.Ui.Scroll(at, new Vector2(0f, 3f));                       // wheel up at the top: nothing moves
        f.Frame();
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
        for (int i = 0; i < 40; i++) f.Ui.Scroll(at, new Vector2(0f, -1f));
        f.Frame();
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);    // stopped at the bottom
        Assert.Equal(700f, scroll.Content!.AnchoredPosition.Y, 2);  // 1000 of content in a 300 view

        // A drag far past the end stays clamped too.
        f.Ui.PointerDown(UiSystem.MousePointerId, at);
        // Screen y grows downwards, so dragging to lower y pushes the content up, further past the
        // bottom end it already stands at.
        for (int i = 1; i <= 10; i++) f.Ui.PointerMove(UiSystem.MousePointerId, at + new Vector2(0f, -60f * i));
        f.Frame();
        f.Ui.PointerUp(UiSystem.MousePointerId, at + new Vector2(0f, -600f));
        f.Frame(30);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);

        scroll.VerticalNormalizedPosition = 0.5f;
        // Halfway is 700 × (1 − 0.5) = 350, readable at once without running a frame.
        Assert.Equal(350f, scroll.Content.AnchoredPosition.Y, 2);
        scroll.VerticalNormalizedPosition = 2f;
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void Elastic_edges_give_way_under_a_drag_and_spring_back()
    {
        var (f, scroll, _) = LevelList(ScrollMovementType.Elastic);
        using var _f = f;
        var at = new Vector2(640f, 360f);
        f.Ui.PointerDown(UiSystem.MousePointerId, at);
        for (int i = 1; i <= 5; i++) f.Ui.PointerMove(UiSystem.MousePointerId, at + new Vector2(0f, 40f * i)); // pull down past the top
        f.Frame();
        float pulled = scroll.Content!.AnchoredPosition.Y;
        // The pointer went 200 down, but the content must follow by less than that, and below 0
        // because it is past the top edge.
        Assert.True(pulled < 0f && pulled > -200f, $"rubber band, got {pulled}");
        f.Ui.PointerUp(UiSystem.MousePointerId, at + new Vector2(0f, 200f));
        // The spring needs time after the release, so two seconds' worth of frames at 60 per
        // second pass before the rest position is checked.
        f.Frame(120);
        Assert.Equal(0f, scroll.Content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void A_drag_in_the_list_scrolls_instead_of_clicking_the_level_under_it()
    {
        var (f, scroll, clicks) = LevelList(ScrollMovementType.Clamped);
        using var _f = f;
        var level1 = f.Ui.FindButton("Level_1")!.Node.GetComponent<RectTransform>()!.ScreenCenter;
        f.Ui.PointerDown(0, level1);
        // The drag is fed in two moves and released while still over the list, so it is the
        // distance moved that must cancel the click.
        f.Ui.PointerMove(0, level1 + new Vector2(0f, -30f));
        f.Ui.PointerMove(0, level1 + new Vector2(0f, -100f));
        f.Ui.PointerUp(0, level1 + new Vector2(0f, -100f));
        f.Frame();
        Assert.Empty(clicks);
        Assert.True(scroll.Content!.AnchoredPosition.Y > 50f);
        // Levels scrolled out of the view cannot be clicked; the visible ones can.
        Assert.False(f.Ui.ClickButton("Level_10") && scroll.VerticalNormalizedPosition > 0.9f);
        // At the bottom the view shows 700 to 1000 of the content. Level_1 ends at 90 and is cut
        // off, while Level_10 is fully visible.
        scroll.VerticalNormalizedPosition = 0f;
        f.Frame();
        Assert.False(f.Ui.ClickButton("Level_1"));
        Assert.True(f.Ui.ClickButton("Level_10"));
        Assert.Equal(new[] { "Level_10" }, clicks);
    }

    [Fact]
    public void Keyboard_focus_walks_down_the_whole_list_scrolling_each_level_into_view()
    {
        var (f, scroll, clicks) = LevelList(ScrollMovementType.Clamped);
        using var _f = f;
        f.Ui.Navigate(UiNavigation.Down); // shows the focus on the first level
        f.Frame();
        var seen = new List<string> { f.Ui.FocusedButton!.Name };
        // Nine steps reach Level_10 from Level_1. The other three must leave the focus there,
        // since wrapping round would add names to the list again.
        for (int i = 0; i < 12; i++)
        {
            f.Ui.Navigate(UiNavigation.Down);
            f.Frame();
            if (seen[^1] != f.Ui.FocusedButton!.Name) seen.Add(f.Ui.FocusedButton.Name);
        }
        Assert.Equal(Enumerable.Range(1, 10).Select(i => $"Level_{i}"), seen);
        // Bringing Level_10 into view means scrolling its lower edge at 990 into the 300 high
        // window, so at least 690 of 700. That leaves a normalized position of at most 10 / 700 ≈
        // 0.014, within the limit.
        Assert.True(scroll.VerticalNormalizedPosition < 0.02f, $"scrolled to the end: {scroll.VerticalNormalizedPosition}");
        f.Ui.Navigate(UiNavigation.Submit);
        f.Frame();
        Assert.Equal(new[] { "Level_10" }, clicks);
    }
}
