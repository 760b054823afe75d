using MotoStunt.Engine.Core;
using MotoStunt.Engine.Tweening;

namespace MotoStunt.Game.level;

/// <summary>A cloud that drifts along its local x to <see cref="mf_Moveto"/> in <see cref="mf_Time"/>
/// seconds, jumps back to its start and drifts again, for ever. Starts with the object.</summary>
public sealed class CloudMovement : Component
{
    public float mf_Time;
    public float mf_Moveto;

    public Tween Drift { get; private set; }

    protected override void Start() =>
        Drift = Engine.Tweens.MoveLocalX(Node, mf_Moveto, mf_Time).SetEase(Ease.Linear).SetLoop(LoopType.Loop);
}
