using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Tweening;

namespace MotoStunt.Game.ui_animation;

/// <summary>
/// An attention pulse on a button: after <see cref="delayTime"/> seconds its scale is punched
/// by <see cref="changeAmount"/> on every axis, over <see cref="totalTime"/> × 2 seconds, for
/// as long as the button lives. Put it on a button whose scale no page preset tweens: both
/// would write the same scale.
/// </summary>
public sealed class ButtonHighLightScript : Component
{
    public float changeAmount = 0.1f;
    public float totalTime = 0.25f;
    public float delayTime = 2f;

    protected override void Start() => Invoke(nameof(StartPulse), delayTime, StartPulse);

    private void StartPulse() =>
        Engine.Tweens.PunchScale(Node, new Vector3(changeAmount), totalTime * 2f).SetLoop(LoopType.Loop);
}
