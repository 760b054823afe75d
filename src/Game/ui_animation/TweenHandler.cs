using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Rendering;
using MotoStunt.Engine.Tweening;
using MotoStunt.Engine.Ui;

namespace MotoStunt.Game.ui_animation;

/// <summary>
/// How one page element enters and leaves its page: a main effect (slide in from an edge, grow
/// from nothing, fade in, fill up) with an optional image fade beside it and a background image
/// switched off while hidden.
/// Lifecycle: enabled → hidden start state (every time, <see cref="Set_InitialPos"/>) →
/// <see cref="Call_Anim"/> plays it in → <see cref="Reverse_Anim"/> plays it out. Entering and
/// leaving are deliberately not mirror images: the slide out is a quick linear exit to a fixed
/// off-screen coordinate, and a fade out takes 0.1 s longer than the fade in.
/// Configure the fields before the element's node is first activated, as a scene file would:
/// the hidden state is taken from them when the preset is enabled.
/// </summary>
public sealed class TweenHandler : Component
{
    public enum e_EffectType { Slide = 0, Scale = 1, AlphaFade = 2, ImageFill = 3 }

    public enum e_SlideFrom { None = 0, Left = 1, Right = 2, Up = 3, Down = 4 }

    /// <summary>How far off its place a sliding element hides, in canvas units.</summary>
    public const float SlideDistance = 1000f;

    public e_EffectType m_EffectType;
    public bool mb_WithAlphaFade;
    public bool mb_isBG;
    public e_SlideFrom m_SlideFrom;
    public Ease effectType = Ease.Linear;
    public LoopType loopType = LoopType.None;
    public float mf_AlphaVal = 1f;
    public float mf_Time = 0.3f;
    public float mf_Delay;
    public float mf_RevDelay;
    /// <summary>The on-screen place, remembered when hidden. Kept as the place measured from the
    /// element's anchors, so a window resized while the element is away still brings it home.</summary>
    public float mf_XVal;
    public float mf_YVal;
    public float mf_FillVal = 1f;
    public bool mb_IsText;
    public Color mc_Originalcolor = Color.White;

    /// <summary>Runs on real time: the elements of a page shown over stopped game time (the pause).</summary>
    public bool mb_IgnoreTimeScale;

    /// <summary>A slide's element is away from its remembered place (hidden or played out).</summary>
    private bool _away;

    private Action<float>? _changeVal, _textFade, _spriteFade;
    private Action? _onTextFadeComplete, _onSpriteFadeComplete, _onTextFadeReverseComplete, _onSpriteFadeReverseComplete;

    private Image? Img => Node.GetComponent<Image>();
    private Text? Txt => Node.GetComponent<Text>();

    /// <summary>The graphic the main fade acts on: the text for a text preset, else the image.</summary>
    private Graphic? FadeGraphic => mb_IsText ? Txt : Img;

    protected override void Awake()
    {
        _changeVal = ChangeVal;
        _textFade = TextFade;
        _spriteFade = SpriteFade;
        _onTextFadeComplete = OnTextFadeComplete;
        _onSpriteFadeComplete = OnSpriteFadeComplete;
        _onTextFadeReverseComplete = OnTextFadeReverseComplete;
        _onSpriteFadeReverseComplete = OnSpriteFadeReverseComplete;
    }

    protected override void OnEnable() => Set_InitialPos();

    public void Set_InitialPos()
    {
        switch (m_EffectType)
        {
            case e_EffectType.Slide:
                // The place is remembered only while the element is at it: remembering it again while
                // the element is away (enabled twice, or enabled after playing out) would lose its home.
                if (!_away)
                {
                    var here = Place;
                    mf_XVal = here.X;
                    mf_YVal = here.Y;
                }
                _away = true;
                var home = LocalOf(new Vector2(mf_XVal, mf_YVal));
                var lp = new Vector3(home, Node.LocalPosition.Z);
                Node.LocalPosition = m_SlideFrom switch
                {
                    e_SlideFrom.Left => lp with { X = lp.X - SlideDistance },
                    e_SlideFrom.Right => lp with { X = lp.X + SlideDistance },
                    e_SlideFrom.Up => lp with { Y = lp.Y + SlideDistance },
                    e_SlideFrom.Down => lp with { Y = lp.Y - SlideDistance },
                    _ => lp,
                };
                break;
            case e_EffectType.Scale:
                Node.LocalScale = Vector3.Zero;
                break;
            case e_EffectType.AlphaFade:
                if (FadeGraphic is { } g)
                {
                    mc_Originalcolor = g.Color;
                    g.SetAlpha(0f);
                }
                break;
            case e_EffectType.ImageFill:
                if (Img is { } fill) fill.FillAmount = 0f;
                break;
        }
        if (mb_WithAlphaFade && Img is { } image)
        {
            // Replaces what a fade preset remembered above: the image's colour wins.
            mc_Originalcolor = image.Color;
            image.SetAlpha(0f);
        }
        if (mb_isBG && Img is { } bg) bg.Enabled = false;
    }

    public void Call_Anim()
    {
        var tweens = Engine.Tweens;
        switch (m_EffectType)
        {
            case e_EffectType.Slide:
                if (m_SlideFrom == e_SlideFrom.None) break;
                _away = false;
                var home = LocalOf(new Vector2(mf_XVal, mf_YVal));
                var slide = m_SlideFrom is e_SlideFrom.Left or e_SlideFrom.Right
                    ? tweens.MoveLocalX(Node, home.X, mf_Time)
                    : tweens.MoveLocalY(Node, home.Y, mf_Time);
                slide.SetDelay(mf_Delay).SetEase(effectType).SetIgnoreTimeScale(mb_IgnoreTimeScale).SetLoop(loopType);
                break;
            case e_EffectType.Scale:
                tweens.ScaleXY(Node, 1f, 1f, mf_Time).SetDelay(mf_Delay).SetEase(effectType).SetIgnoreTimeScale(mb_IgnoreTimeScale).SetLoop(loopType);
                break;
            case e_EffectType.AlphaFade:
                if (FadeGraphic is { } g)
                {
                    tweens.Value(Node, g.Color.A, mf_AlphaVal, FadeInTime, mb_IsText ? _textFade! : _spriteFade!)
                        .SetDelay(mf_Delay).SetEase(effectType).SetIgnoreTimeScale(mb_IgnoreTimeScale)
                        .SetOnComplete(mb_IsText ? _onTextFadeComplete! : _onSpriteFadeComplete!);
                }
                break;
            case e_EffectType.ImageFill:
                tweens.Value(Node, 0f, mf_FillVal, mf_Time, _changeVal!).SetDelay(mf_Delay).SetEase(effectType).SetIgnoreTimeScale(mb_IgnoreTimeScale).SetLoop(loopType);
                break;
        }
        if (mb_WithAlphaFade && Img is { } image)
        {
            tweens.Value(Node, image.Color.A, mf_AlphaVal, FadeInTime, _spriteFade!)
                .SetDelay(mf_Delay).SetEase(effectType).SetIgnoreTimeScale(mb_IgnoreTimeScale).SetOnComplete(_onSpriteFadeComplete!);
        }
        // At once, not after the delay: the backdrop is there while its elements arrive.
        if (mb_isBG && Img is { } bg) bg.Enabled = true;
    }

    public void Reverse_Anim()
    {
        var tweens = Engine.Tweens;
        switch (m_EffectType)
        {
            case e_EffectType.Slide:
                // An absolute off-screen coordinate, not the remembered place shifted: intended.
                if (m_SlideFrom != e_SlideFrom.None) _away = true;
                Tween? exit = m_SlideFrom switch
                {
                    e_SlideFrom.Left => tweens.MoveLocalX(Node, -SlideDistance, 0.1f),
                    e_SlideFrom.Right => tweens.MoveLocalX(Node, SlideDistance, 0.1f),
                    e_SlideFrom.Up => tweens.MoveLocalY(Node, SlideDistance, 0.1f),
                    e_SlideFrom.Down => tweens.MoveLocalY(Node, -SlideDistance, 0.1f),
                    _ => null,
                };
                exit?.SetEase(Ease.Linear).SetIgnoreTimeScale(mb_IgnoreTimeScale).SetLoop(loopType);
                break;
            case e_EffectType.Scale:
                tweens.ScaleXY(Node, 0f, 0f, 0.1f).SetDelay(mf_RevDelay).SetEase(Ease.Linear).SetIgnoreTimeScale(mb_IgnoreTimeScale).SetLoop(loopType);
                break;
            case e_EffectType.AlphaFade:
                if (FadeGraphic is { } g)
                {
                    float to = mb_IsText ? 0f : mc_Originalcolor.A;
                    tweens.Value(Node, g.Color.A, to, mf_Time, mb_IsText ? _textFade! : _spriteFade!)
                        .SetDelay(mf_RevDelay).SetEase(effectType).SetIgnoreTimeScale(mb_IgnoreTimeScale)
                        .SetOnComplete(mb_IsText ? _onTextFadeReverseComplete! : _onSpriteFadeReverseComplete!);
                }
                break;
            case e_EffectType.ImageFill:
                tweens.Value(Node, mf_FillVal, 0f, mf_Time, _changeVal!).SetEase(effectType).SetIgnoreTimeScale(mb_IgnoreTimeScale).SetLoop(loopType);
                break;
        }
        if (mb_WithAlphaFade && Img is { } image)
        {
            tweens.Value(Node, image.Color.A, mc_Originalcolor.A, mf_Time, _spriteFade!)
                .SetDelay(mf_RevDelay).SetEase(effectType).SetIgnoreTimeScale(mb_IgnoreTimeScale).SetOnComplete(_onSpriteFadeReverseComplete!);
        }
        if (mb_isBG && Img is { } bg) bg.Enabled = false;
    }

    /// <summary>Seconds a fade in takes: 0.1 s less than the preset's time (never negative).</summary>
    private float FadeInTime => MathF.Max(0f, mf_Time - 0.1f);

    public void ChangeVal(float value)
    {
        if (Img is { } image) image.FillAmount = value;
    }

    public void TextFade(float alpha) => Txt?.SetAlpha(alpha);

    public void SpriteFade(float alpha) => Img?.SetAlpha(alpha);

    public void OnTextFadeComplete() => Txt?.SetAlpha(mf_AlphaVal);

    public void OnSpriteFadeComplete() => Img?.SetAlpha(mf_AlphaVal);

    public void OnTextFadeReverseComplete() => Txt?.SetAlpha(0f);

    public void OnSpriteFadeReverseComplete() => Img?.SetAlpha(0f);

    /// <summary>The element's place measured from its anchors (its local place without a rectangle).</summary>
    private Vector2 Place
    {
        get
        {
            if (Node.GetComponent<RectTransform>() is { } rt) return rt.AnchoredPosition;
            var lp = Node.LocalPosition;
            return new Vector2(lp.X, lp.Y);
        }
    }

    /// <summary>The local position of an anchored place, as the parent's rectangle stands now.</summary>
    private Vector2 LocalOf(Vector2 anchored)
    {
        var lp = Node.LocalPosition;
        var here = new Vector2(lp.X, lp.Y);
        return anchored + (here - Place);
    }
}
