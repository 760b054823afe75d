using MotoStunt.Engine.Core;
using MotoStunt.Engine.Tweening;

namespace MotoStunt.Game.level;

/// <summary>Pulses its object's x and y scale between the scene's and <see cref="ScaleVal"/>, back and
/// forth for ever at the tween speed <see cref="AnimSpeed"/> (scale units per second). Starts with the object.</summary>
public sealed class PingPongAnim : Component
{
    public float AnimSpeed;
    public float ScaleVal = 1.1f;

    public Tween Pulse { get; private set; }

    protected override void Start()
    {
        // A tween speed of 0 has no duration to work out: the pulse then takes a second a leg.
        Pulse = Engine.Tweens.ScaleXY(Node, ScaleVal, ScaleVal, 1f).SetSpeed(AnimSpeed).SetLoop(LoopType.PingPong);
    }
}
