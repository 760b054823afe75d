using System.Numerics;
using MotoStunt.Engine.Core;

namespace MotoStunt.Engine.Tweening;

/// <summary>
/// A pooled tween's data. The value at any moment is a pure function of the time it has run
/// (delay, duration, easing, loop); the runner only adds time and writes the result.
/// <see cref="Version"/> changes each time the object is reused, which makes old handles inert.
/// </summary>
internal sealed class TweenState
{
    public TweenRunner Runner = null!;
    public int Version;
    public long Serial;
    public Node? Owner;
    public TweenKind Kind;
    public TweenTarget Target;
    public int Axes;              // x = 1, y = 2, z = 4, w = 8
    public bool ByAmount;         // To holds an offset from the start value
    public bool HasFrom;
    public Vector4 From;          // punch and shake: the base scale
    public Vector4 To;            // punch and shake: the amount
    public float Duration;
    public float Speed;           // > 0: duration comes from distance / speed at start
    public float Delay;
    public Ease Ease;
    public LoopType Loop;
    public int LoopCount;         // legs in all; <= 0 forever
    public bool Unscaled;
    public bool Fresh;            // created this frame: its first update adds no time
    public bool Started;
    public bool Finished;
    public double Elapsed;
    public Action<float>? OnFloat;
    public Action<Vector3>? OnVector3;
    public Action<Vector4>? OnVector4;
    public Action? OnUpdate;
    public Action? OnComplete;

    public bool IsNodeTween => Target < TweenTarget.Float;

    public void Reset()
    {
        Version++;
        Owner = null;
        OnFloat = null;
        OnVector3 = null;
        OnVector4 = null;
        OnUpdate = null;
        OnComplete = null;
        ByAmount = HasFrom = Unscaled = Started = Finished = false;
        Fresh = true;
        Elapsed = 0;
        Speed = 0;
        Delay = 0;
        Ease = Ease.Linear;
        Loop = LoopType.None;
        LoopCount = 1;
        Axes = 0;
        From = To = Vector4.Zero;
    }
}
