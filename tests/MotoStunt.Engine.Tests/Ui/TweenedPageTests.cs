/*
 * Runs the engine's tweens on buttons, pages and images, then checks that clicks and hits follow
 * what the tweens left behind. Each test sets a starting state, lets the host run past the end of
 * the tweens where there are any, and asks the UI what can be clicked or what is on top.
 */
using System.Numerics;
using MotoStunt.Engine.Rendering;
using MotoStunt.Engine.Tweening;
using MotoStunt.Engine.Ui;

namespace MotoStunt.Engine.Tests.Ui;

/// <summary>Pages animated the way the page presets do it, with the engine's tweens, are laid out and hit where they are drawn.</summary>
public class TweenedPageTests
{
    [Fact]
    public void A_button_grown_from_nothing_becomes_clickable_and_a_page_slid_in_is_laid_out_in_place()
    {
        using var f = new UiFixture();
        var clicks = new List<string>();
        var grow = f.Button(f.Root, "Btn_Grow", new Vector2(-200f, 0f), clicks: clicks);
        grow.Node.LocalScale = Vector3.Zero;
        var page = f.Panel(f.Root, "Page", new Vector2(200f, 0f), new Vector2(200f, 200f));
        var pageButton = f.Button(page.Node, "Btn_OnPage", Vector2.Zero, clicks: clicks);
        // The resting place is read before the page is moved away, because it is the target of the
        // slide below.
        float placedX = page.Node.LocalPosition.X;
        page.Node.LocalPosition -= new Vector3(1000f, 0f, 0f);
        f.Frame();
        // A refused click must also leave the list empty, which the final comparison of the clicks
        // proves.
        Assert.False(f.Ui.ClickButton("Btn_Grow"));
        Assert.False(f.Ui.ClickButton("Btn_OnPage"));

        f.Engine.Tweens.ScaleXY(grow.Node, 1f, 1f, 0.3f).SetEase(Ease.OutBack);
        f.Engine.Tweens.MoveLocalX(page.Node, placedX, 0.5f);
        // Longer than both tweens, 0.3 and 0.5 seconds, so the overshoot of the ease has settled
        // on the exact end values.
        f.Host.RunSeconds(0.6f);

        // The tween sets x and y only, so z keeps its starting 0 and the button must be clickable
        // all the same.
        Assert.Equal(new Vector3(1f, 1f, 0f), grow.Node.LocalScale);
        Assert.True(f.Ui.ClickButton("Btn_Grow"));
        Assert.True(f.Ui.ClickButton("Btn_OnPage"));
        // The page is back 200 right of the middle and the button sits at its centre: 640 + 200 =
        // 840.
        Assert.Equal(new Vector2(840f, 360f), pageButton.Node.GetComponent<RectTransform>()!.ScreenCenter);
        Assert.Equal(new[] { "Btn_Grow", "Btn_OnPage" }, clicks);
    }

    [Fact]
    public void A_fade_changes_only_the_alpha_and_a_clear_image_still_blocks()
    {
        using var f = new UiFixture();
        var clicks = new List<string>();
        f.Button(f.Root, "Btn_Under", Vector2.Zero, clicks: clicks);
        var cover = f.Panel(f.Root, "Fader", Vector2.Zero, new Vector2(400f, 400f), new Color(0.2f, 0.4f, 0.6f, 1f));
        f.Engine.Tweens.Value(cover.Node, 1f, 0f, 0.2f, a => cover.SetAlpha(a));
        f.Host.RunSeconds(0.3f);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0f), cover.Color);
        // Blocking depends on the image being enabled, not on its alpha.
        Assert.False(f.Ui.ClickButton("Btn_Under"));
        cover.Enabled = false; // the background switch of the presets
        Assert.True(f.Ui.ClickButton("Btn_Under"));
    }

    [Fact]
    public void A_canvas_under_a_canvas_draws_once_in_its_own_order()
    {
        using var f = new UiFixture();
        var inner = f.Root.CreateChild("Popup").AddComponent<Canvas>();
        inner.SortOrder = 10;
        f.Panel(inner.Node, "PopupPanel", Vector2.Zero, new Vector2(100f, 100f));
        // Made later and larger than the pop-up panel, so only the inner canvas's sort order of 10
        // can put the panel on top.
        f.Panel(f.Root, "Later", Vector2.Zero, new Vector2(300f, 300f));
        f.Frame();
        int count = 0;
        foreach (var item in f.Ui.DrawItems)
            if (item.Graphic.Node.Name == "PopupPanel") count++;
        // Drawing the inner canvas both as part of its parent and as a canvas of its own would
        // count 2.
        Assert.Equal(1, count);
        Assert.Equal("PopupPanel", f.Ui.HitTest(new Vector2(640f, 360f))?.Name);
    }
}
