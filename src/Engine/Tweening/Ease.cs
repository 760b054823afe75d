namespace MotoStunt.Engine.Tweening;

/// <summary>The easing curves: the standard Penner set plus a spring. Every curve maps 0 to 0 and 1 to 1.
/// InQuad comes first, so a curve field left unset eases in quadratically.</summary>
public enum Ease
{
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint,
    InSine, OutSine, InOutSine,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    InBack, OutBack, InOutBack,
    InBounce, OutBounce, InOutBounce,
    InElastic, OutElastic, InOutElastic,
    Linear,
    Spring,
}
