/*
 * Checks the UI animation presets by running a headless host for set times and reading positions,
 * scales, colours and fills just before and after a tween should end. Element builds one animated
 * node, and enabling it puts the preset into its hidden state; Call_Anim then plays the entrance
 * and Reverse_Anim the exit. The later tests go up a level, to PageAnimHandler, which plays the
 * presets of a page together, and UIAnimHandler, which opens and closes pages by number. The last
 * one covers the two button effects.
 */
using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Hosting;
using MotoStunt.Engine.Rendering;
using MotoStunt.Engine.Tweening;
using MotoStunt.Engine.Ui;
using MotoStunt.Game.ingame;
using MotoStunt.Game.ui_animation;
using static MotoStunt.Game.ui_animation.TweenHandler;

namespace MotoStunt.Game.Tests.ui_animation;

public class TweenPresetTests
{
    /// <summary>A canvas with one element at (100, 50) carrying an image, a text and a preset set up by <paramref name="setup"/>.</summary>
    private static (HeadlessHost Host, TweenHandler Preset, Image Image, Text Text) Element(Action<TweenHandler> setup, Node? parent = null, HeadlessHost? host = null)
    {
        host ??= new HeadlessHost();
        var scene = host.Engine.Scenes.ActiveScene;
        var root = parent ?? scene.CreateNode("Canvas");
        if (parent == null) root.AddComponent<Canvas>();
        var node = root.CreateChild("Element");
        // The node stays inactive until setup has run, because the preset takes its hidden state
        // from its settings when it is enabled. Enabled earlier, it would hide itself by the
        // default effect.
        node.SetActive(false);
        node.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(100, 50), new Vector2(80, 40));
        var image = node.AddComponent<Image>();
        // Image and text get different colours and alphas, so a test can tell which of the two the
        // preset remembered or faded.
        image.Color = new Color(1f, 0.5f, 0.25f, 0.8f);
        var text = node.AddComponent<Text>();
        text.Color = new Color(0.2f, 0.4f, 0.6f, 0.9f);
        var preset = node.AddComponent<TweenHandler>();
        setup(preset);
        node.SetActive(true);
        host.RunFrames(1);
        return (host, preset, image, text);
    }

    /// <summary>
    /// Each row gives the hidden place, then the place after the exit. The element's home is (100,
    /// 50). From the left it hides at 100 − 1000 = −900 but leaves to −1000, and from above it
    /// hides at 50 + 1000 = 1050 but leaves to 1000: the entrance is relative to home and the exit
    /// is not. The other axis keeps its value.
    /// </summary>
    [Theory]
    [InlineData(e_SlideFrom.None, 100f, 50f, 100f, 50f)]
    [InlineData(e_SlideFrom.Left, -900f, 50f, -1000f, 50f)]
    [InlineData(e_SlideFrom.Right, 1100f, 50f, 1000f, 50f)]
    [InlineData(e_SlideFrom.Up, 100f, 1050f, 100f, 1000f)]
    [InlineData(e_SlideFrom.Down, 100f, -950f, 100f, -1000f)]
    public void A_slide_hides_1000_off_its_place_comes_home_and_leaves_fast_to_a_fixed_coordinate(e_SlideFrom from, float hx, float hy, float ox, float oy)
    {
        var (host, preset, image, _) = Element(p =>
        {
            p.m_EffectType = e_EffectType.Slide;
            p.m_SlideFrom = from;
            p.mf_Time = 0.5f;
            p.mb_isBG = true;
            p.mb_WithAlphaFade = true;
        });
        using var _h = host;
        var node = preset.Node;
        Assert.Equal(new Vector2(hx, hy), new Vector2(node.LocalPosition.X, node.LocalPosition.Y));
        Assert.False(image.Enabled);
        Assert.Equal(0f, image.Color.A);

        preset.Call_Anim();
        Assert.True(image.Enabled);
        host.RunSeconds(0.55f);
        Assert.Equal(100f, node.LocalPosition.X, 3);
        Assert.Equal(50f, node.LocalPosition.Y, 3);
        // The entrance fades up to full alpha, not to the 0.8 the image was given.
        Assert.Equal(1f, image.Color.A, 3);

        preset.Reverse_Anim();
        Assert.False(image.Enabled);
        // The exit is over within 0.12 s although mf_Time is 0.5, so its length does not follow
        // the preset's time.
        host.RunSeconds(0.12f);
        Assert.Equal(ox, node.LocalPosition.X, 3);
        Assert.Equal(oy, node.LocalPosition.Y, 3);
    }

    /// <summary>
    /// The hidden scale is zero on all three axes and the tween drives only x and y, so a fully
    /// grown element stands at (1, 1, 0), not at Vector3.One. OutBack overshoots on its way, so the
    /// scale is read only after the 0.3 s have passed.
    /// </summary>
    [Fact]
    public void A_scale_preset_starts_at_nothing_and_grows_x_and_y_leaving_z_at_0()
    {
        var (host, preset, _, _) = Element(p =>
        {
            p.m_EffectType = e_EffectType.Scale;
            p.mf_Time = 0.3f;
            p.effectType = Ease.OutBack;
        });
        using var _h = host;
        Assert.Equal(Vector3.Zero, preset.Node.LocalScale);
        preset.Call_Anim();
        host.RunSeconds(0.35f);
        Assert.Equal(new Vector3(1f, 1f, 0f), preset.Node.LocalScale);
        preset.Reverse_Anim();
        host.RunSeconds(0.12f);
        Assert.Equal(Vector3.Zero, preset.Node.LocalScale);
    }

    /// <summary>
    /// With mf_Time 0.5 the entrance takes 0.4 s: alpha is below 1 at 0.35 s and exactly 1 at 0.42
    /// s. The exit takes the full 0.5 s: above 0 at 0.45 s and 0 at 0.52 s. mb_IsText decides
    /// whether the text or the image is faded.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_fade_enters_in_its_time_less_a_tenth_and_leaves_in_its_whole_time(bool text)
    {
        var (host, preset, image, label) = Element(p =>
        {
            p.m_EffectType = e_EffectType.AlphaFade;
            p.mb_IsText = text;
            p.mf_Time = 0.5f;
            p.mf_AlphaVal = 1f;
        });
        using var _h = host;
        Graphic g = text ? label : image;
        Assert.Equal(0f, g.Color.A);
        // The colour is remembered before the alpha is cleared, so the saved alpha is still the
        // one Element set.
        Assert.Equal(text ? 0.9f : 0.8f, preset.mc_Originalcolor.A, 4);
        preset.Call_Anim();
        host.RunSeconds(0.35f);
        Assert.True(g.Color.A < 1f);
        host.RunSeconds(0.05f + 0.02f);
        Assert.Equal(1f, g.Color.A);

        preset.Reverse_Anim();
        host.RunSeconds(0.45f);
        Assert.True(g.Color.A > 0f);
        host.RunSeconds(0.07f);
        Assert.Equal(0f, g.Color.A);
        // Red, green and blue are never touched by a fade.
        Assert.Equal(text ? 0.2f : 1f, g.Color.R, 4);
    }

    /// <summary>
    /// AlphaFade and mb_WithAlphaFade each save the image's colour to mc_Originalcolor and then
    /// clear its alpha. With both on, the saved alpha ends as 0 instead of 0.8, while red, green
    /// and blue are kept.
    /// </summary>
    [Fact]
    public void A_faded_image_with_the_extra_fade_remembers_its_colour_twice_and_the_second_wins()
    {
        var (host, preset, _, _) = Element(p =>
        {
            p.m_EffectType = e_EffectType.AlphaFade;
            p.mb_WithAlphaFade = true;
        });
        using var _h = host;
        // The second remembering sees the alpha the first one already cleared.
        Assert.Equal(new Color(1f, 0.5f, 0.25f, 0f), preset.mc_Originalcolor);
    }

    /// <summary>
    /// The delay holds back the fill but not the image's Enabled switch. At 0.9 s the 1 s delay is
    /// still running and the fill is 0; at 1.25 s the delay and the 0.2 s tween are over and the
    /// fill has reached mf_FillVal.
    /// </summary>
    [Fact]
    public void A_background_switches_on_when_the_entrance_is_asked_for_not_after_its_delay()
    {
        var (host, preset, image, _) = Element(p =>
        {
            p.m_EffectType = e_EffectType.ImageFill;
            p.mb_isBG = true;
            p.mf_Delay = 1f;
            p.mf_Time = 0.2f;
            p.mf_FillVal = 0.75f;
        });
        using var _h = host;
        Assert.Equal(0f, image.FillAmount);
        preset.Call_Anim();
        Assert.True(image.Enabled);
        host.RunSeconds(0.9f);
        Assert.Equal(0f, image.FillAmount);
        host.RunSeconds(0.35f);
        Assert.Equal(0.75f, image.FillAmount, 4);
    }

    [Fact]
    public void Disabling_and_enabling_an_element_puts_it_back_into_its_hidden_state()
    {
        var (host, preset, _, _) = Element(p => p.m_EffectType = e_EffectType.Scale);
        using var _h = host;
        preset.Call_Anim();
        host.RunSeconds(0.4f);
        // No frame runs between these two calls and the check, so the reset has to happen in the
        // switching itself and not in a later update.
        preset.Node.SetActive(false);
        preset.Node.SetActive(true);
        Assert.Equal(Vector3.Zero, preset.Node.LocalScale);
    }

    [Fact]
    public void A_page_opened_while_inactive_is_shown_reset_and_played_in()
    {
        using var host = new HeadlessHost();
        var scene = host.Engine.Scenes.ActiveScene;
        var canvas = scene.CreateNode("Canvas");
        canvas.AddComponent<Canvas>();
        var page = canvas.CreateChild("Page");
        page.AddComponent<RectTransform>().Stretch();
        var anim = page.AddComponent<PageAnimHandler>();
        var (_, preset, _, _) = Element(p => { p.m_EffectType = e_EffectType.Slide; p.m_SlideFrom = e_SlideFrom.Left; p.mf_Time = 0.2f; }, page, host);
        // The presets are gathered while the page is still active. After that it is hidden, so
        // that opening it through the switcher is what enables its element for the second time.
        anim.Collect();
        page.SetActive(false);
        var switcher = canvas.AddComponent<UIAnimHandler>();
        switcher._UIObject = new[] { new UIObject(1, page) };
        host.RunFrames(1);

        // Opening activates the page, puts its elements back into hiding and starts their
        // entrance. Had the second enabling taken the away place −900 as home, the element would
        // now stand at −1900 and come to rest at −900 instead of 100.
        switcher.Call_EnablePage(1);
        Assert.True(page.ActiveSelf);
        // Enabled a second time while still away: the home it remembered stands.
        Assert.Equal(-900f, preset.Node.LocalPosition.X, 3);
        host.RunSeconds(0.25f);
        Assert.Equal(100f, preset.Node.LocalPosition.X, 3);

        // Closing leaves the page shown; only its elements leave. An unknown page does nothing.
        switcher.Call_DisablePage(1);
        switcher.Call_DisablePage(7);
        host.RunSeconds(0.15f);
        Assert.True(page.ActiveSelf);
        Assert.Equal(-1000f, preset.Node.LocalPosition.X, 3);
    }

    /// <summary>
    /// The presets are collected in the first frame, so a call before it finds none and is dropped,
    /// not kept for later: a is still at zero half a second on. C is found through B, which has no
    /// preset of its own, and the inactive Off is left out.
    /// </summary>
    [Fact]
    public void A_page_animator_plays_nothing_before_its_first_frame_then_everything_active_in_hierarchy_order()
    {
        using var host = new HeadlessHost();
        var scene = host.Engine.Scenes.ActiveScene;
        var page = scene.CreateNode("Page");
        page.SetActive(false);
        var a = page.CreateChild("A").AddComponent<TweenHandler>();
        var b = page.CreateChild("B");
        var c = b.CreateChild("C").AddComponent<TweenHandler>();
        var off = page.CreateChild("Off");
        off.AddComponent<TweenHandler>();
        off.SetActive(false);
        a.m_EffectType = c.m_EffectType = e_EffectType.Scale;
        page.SetActive(true);
        var anim = page.AddComponent<PageAnimHandler>();
        anim.Call_TweenIn();
        host.RunSeconds(0.5f);
        Assert.Equal(Vector3.Zero, a.Node.LocalScale);
        Assert.Equal(new TweenHandler?[] { a, c }, anim.Tween_Objs);
        anim.Call_TweenIn();
        host.RunSeconds(0.5f);
        Assert.Equal(new Vector3(1f, 1f, 0f), c.Node.LocalScale);
    }

    /// <summary>
    /// The pulse is absent at 1.95 s and running at 2.05 s. At 5.05 s a punch is running too, so
    /// the highlight goes on and does not end after one short shake.
    /// </summary>
    [Fact]
    public void The_attention_pulse_starts_after_two_seconds_and_a_press_shakes_the_button()
    {
        using var host = new HeadlessHost();
        var node = host.Engine.Scenes.ActiveScene.CreateNode("Btn");
        node.AddComponent<ButtonHighLightScript>();
        host.RunSeconds(1.95f);
        Assert.False(host.Engine.Tweens.IsTweening(node, TweenKind.Punch));
        host.RunSeconds(0.1f);
        Assert.True(host.Engine.Tweens.IsTweening(node, TweenKind.Punch));
        host.RunSeconds(3f);
        Assert.True(host.Engine.Tweens.IsTweening(node, TweenKind.Punch));

        var other = host.Engine.Scenes.ActiveScene.CreateNode("Btn2");
        // The press works without any frame having run on the node and without event data. Within
        // 0.2 s the shake must be over and the scale back at exactly one, or repeated presses
        // would leave the button resized.
        other.AddComponent<UIButtonClickAnimation>().OnPointerDown(null!);
        host.RunSeconds(0.2f);
        Assert.Equal(Vector3.One, other.LocalScale);
        Assert.False(host.Engine.Tweens.IsTweening(other));
    }
}
