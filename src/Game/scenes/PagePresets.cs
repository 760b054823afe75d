using MotoStunt.Engine.Core;
using MotoStunt.Engine.Tweening;
using MotoStunt.Engine.Ui;
using MotoStunt.Game.ui_animation;
using static MotoStunt.Game.ui_animation.TweenHandler;

namespace MotoStunt.Game.scenes;

/// <summary>
/// The house entrances of a page's elements, as presets: the backdrop fades in, the title
/// drops in, panels slide, labels fade in one after another and buttons pop. Set them up on a
/// page built inactive; the page animator plays them.
/// </summary>
internal static class PagePresets
{
    /// <summary>Seconds between two elements of a row that enter one after another.</summary>
    public const float Stagger = 0.07f;

    public static PageAnimHandler Page(Node root) => root.AddComponent<PageAnimHandler>();

    /// <summary>Collects the page's presets now, so it can open before its first frame;
    /// <paramref name="unscaled"/> runs them on real time (a page over a stopped ride).</summary>
    public static void Done(PageAnimHandler page, bool unscaled = false)
    {
        page.Collect(includeInactive: true);
        foreach (var t in page.Tween_Objs)
            if (t != null) t.mb_IgnoreTimeScale = unscaled;
    }

    /// <summary>A full-window backdrop: switched off while hidden, fading to its own alpha.</summary>
    public static TweenHandler Backdrop(Node node, float time = 0.3f)
    {
        var t = Add(node, e_EffectType.AlphaFade, time, 0f);
        t.mb_isBG = true;
        t.mf_AlphaVal = node.GetComponent<Image>()?.Color.A ?? 1f;
        return t;
    }

    /// <summary>Drops in from above with a small overshoot.</summary>
    public static TweenHandler Drop(Node node, float delay = 0f, float time = 0.45f)
    {
        var t = Add(node, e_EffectType.Slide, time, delay);
        t.m_SlideFrom = e_SlideFrom.Up;
        t.effectType = Ease.OutBack;
        return t;
    }

    /// <summary>Slides in from a side.</summary>
    public static TweenHandler Slide(Node node, e_SlideFrom from, float delay = 0f, float time = 0.4f)
    {
        var t = Add(node, e_EffectType.Slide, time, delay);
        t.m_SlideFrom = from;
        t.effectType = Ease.OutCubic;
        return t;
    }

    /// <summary>Grows from nothing with an overshoot: buttons and badges.</summary>
    public static TweenHandler Pop(Node node, float delay = 0f, float time = 0.3f)
    {
        var t = Add(node, e_EffectType.Scale, time, delay);
        t.effectType = Ease.OutBack;
        return t;
    }

    /// <summary>A label that fades in to its own alpha.</summary>
    public static TweenHandler FadeText(Text text, float delay = 0f, float time = 0.4f)
    {
        var t = Add(text.Node, e_EffectType.AlphaFade, time, delay);
        t.mb_IsText = true;
        t.mf_AlphaVal = text.Color.A;
        t.effectType = Ease.OutQuad;
        return t;
    }

    /// <summary>Buttons that pop one after another, from <paramref name="delay"/> on.</summary>
    public static void PopAll(float delay, params Button[] buttons)
    {
        for (int i = 0; i < buttons.Length; i++) Pop(buttons[i].Node, delay + i * Stagger);
    }

    private static TweenHandler Add(Node node, e_EffectType effect, float time, float delay)
    {
        var t = node.AddComponent<TweenHandler>();
        t.m_EffectType = effect;
        t.mf_Time = time;
        t.mf_Delay = delay;
        t.effectType = Ease.OutQuad;
        return t;
    }
}
