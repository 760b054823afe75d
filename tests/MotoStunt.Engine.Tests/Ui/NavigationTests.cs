/*
 * Drives the focus with navigation commands and checks which buttons it can reach. Both tests
 * start from the same page: a 3 × 3 grid with a disabled middle, plus one button under a pop-up
 * and one scaled to zero. The first command only brings up the focus, later ones move it, and a
 * frame is run after each before the focus is read.
 */
using System.Numerics;
using MotoStunt.Engine.Rendering;
using MotoStunt.Engine.Ui;

namespace MotoStunt.Engine.Tests.Ui;

public class NavigationTests
{
    /// <summary>A 3 × 3 grid of buttons, one greyed out, with a pop-up page covering a tenth button.</summary>
    private static (UiFixture F, List<string> Clicks) Grid()
    {
        // The caller owns the returned fixture and must dispose it; both tests do so through a
        // using variable.
        var f = new UiFixture();
        var clicks = new List<string>();
        for (int r = 0; r < 3; r++)
            for (int c = 0; c < 3; c++)
                f.Button(f.Root, $"Btn_{r}{c}", new Vector2(-300f + 300f * c, 200f - 150f * r), clicks: clicks);
        f.Ui.FindButton("Btn_11")!.Interactable = false;
        var covered = f.Button(f.Root, "Btn_Covered", new Vector2(0f, -320f), clicks: clicks);
        var popup = f.Root.CreateImage("Popup", Sprites.RoundedPanel, Color.Black);
        // The pop-up is made after the covered button and is 300×100 against the button's 160×60,
        // so it hides the button wholly.
        popup.RectTransform.Place(UiBuild.Center, new Vector2(0f, -320f), new Vector2(300f, 100f));
        var hidden = f.Button(f.Root, "Btn_Hidden", new Vector2(500f, -320f), clicks: clicks);
        hidden.Node.LocalScale = Vector3.Zero;
        f.Frame();
        _ = covered;
        return (f, clicks);
    }

    /// <summary>
    /// Reading order, row by row. Btn_11 is absent because it is disabled, so the middle row has
    /// two entries.
    /// </summary>
    private static readonly string[] Visible = { "Btn_00", "Btn_01", "Btn_02", "Btn_10", "Btn_12", "Btn_20", "Btn_21", "Btn_22" };

    [Fact]
    public void Tab_visits_every_reachable_button_in_reading_order_and_wraps()
    {
        var (f, _) = Grid();
        using var _f = f;
        var seen = new List<string>();
        f.Ui.Navigate(UiNavigation.Next); // first press shows the focus
        f.Frame();
        for (int i = 0; i < Visible.Length; i++)
        {
            seen.Add(f.Ui.FocusedButton!.Name);
            f.Ui.Navigate(UiNavigation.Next);
            f.Frame();
        }
        // Eight names are read and eight moves made, so the last move wraps from Btn_22 to Btn_00,
        // and Previous then wraps back.
        Assert.Equal(Visible, seen);
        Assert.Equal("Btn_00", f.Ui.FocusedButton!.Name);
        f.Ui.Navigate(UiNavigation.Previous);
        f.Frame();
        Assert.Equal("Btn_22", f.Ui.FocusedButton!.Name);
    }

    [Fact]
    public void Arrows_reach_every_reachable_button_and_enter_clicks_the_focused_one()
    {
        var (f, clicks) = Grid();
        using var _f = f;
        var seen = new HashSet<string>();
        f.Ui.Navigate(UiNavigation.Down);
        f.Frame();
        // A snake through the grid: right, down, left, down, right.
        UiNavigation[] path =
        {
            UiNavigation.Right, UiNavigation.Right, UiNavigation.Down, UiNavigation.Left, UiNavigation.Left,
            UiNavigation.Down, UiNavigation.Right, UiNavigation.Right, UiNavigation.Down, UiNavigation.Up, UiNavigation.Up,
        };
        var order = new List<string> { f.Ui.FocusedButton!.Name };
        foreach (var move in path)
        {
            f.Ui.Navigate(move);
            f.Frame();
            order.Add(f.Ui.FocusedButton!.Name);
        }
        foreach (var name in order) seen.Add(name);
        // A set has no dependable order, so both sides are sorted. The extra Left and Down steps
        // at the grid's edges must not bring in the disabled, covered or hidden button.
        Assert.True(Visible.OrderBy(x => x).SequenceEqual(seen.OrderBy(x => x)), string.Join(",", order));
        Assert.Equal("Btn_02", f.Ui.FocusedButton!.Name);
        f.Ui.Navigate(UiNavigation.Submit);
        f.Frame();
        Assert.Equal(new[] { "Btn_02" }, clicks);
        var image = f.Ui.FocusedButton!.Node.GetComponent<Image>()!;
        // The press colour is still drawn one frame after Submit, so keyboard users see the same
        // feedback.
        Assert.Equal(f.Ui.FocusedButton.Colors.Pressed, image.DrawColor);
    }
}
