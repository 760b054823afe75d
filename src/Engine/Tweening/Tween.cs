using System.Numerics;
using MotoStunt.Engine.Core;

namespace MotoStunt.Engine.Tweening;

/// <summary>
/// A handle to a running tween, for setting it up fluently right after it is made
/// (<c>engine.Tweens.Move(node, to, 1f).SetEase(Ease.OutBack).SetDelay(0.2f)</c>) and for stopping
/// it later. Tweens are pooled: once a tween has finished or been stopped its handle goes inert,
/// every call on it does nothing and <see cref="IsPlaying"/> is false.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenState? _state;
    private readonly int _version;

    internal Tween(TweenState state)
    {
        _state = state;
        _version = state.Version;
    }

    private TweenState? Live => _state != null && _state.Version == _version && !_state.Finished ? _state : null;

    /// <summary>True while the tween waits out its delay or runs.</summary>
    public bool IsPlaying => Live != null;

    public Node? Owner => Live?.Owner;
    public TweenKind? Kind => Live?.Kind;

    public Tween SetEase(Ease ease)
    {
        if (Live is { } s) s.Ease = ease;
        return this;
    }

    /// <summary>Seconds to wait before starting; the start value is read when the wait ends.</summary>
    public Tween SetDelay(float seconds)
    {
        if (Live is { } s) s.Delay = MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>Repeats the tween. <paramref name="count"/> is the number of legs in all (a ping-pong of
    /// 2 goes there and back); 0 or less repeats until stopped.</summary>
    public Tween SetLoop(LoopType type, int count = -1)
    {
        if (Live is { } s)
        {
            s.Loop = type;
            s.LoopCount = type == LoopType.None ? 1 : count;
        }
        return this;
    }

    /// <summary>Runs on the frame the tween reaches its end (not when it is stopped or replaced).</summary>
    public Tween SetOnComplete(Action onComplete)
    {
        if (Live is { } s) s.OnComplete = onComplete;
        return this;
    }

    /// <summary>Runs every frame after the tween wrote its value.</summary>
    public Tween SetOnUpdate(Action onUpdate)
    {
        if (Live is { } s) s.OnUpdate = onUpdate;
        return this;
    }

    /// <summary>Every frame with the tweened float: the value of a float tween or single-axis tween,
    /// the eased progress of the current leg for any other.</summary>
    public Tween SetOnUpdate(Action<float> onUpdate)
    {
        if (Live is { } s) s.OnFloat = onUpdate;
        return this;
    }

    /// <summary>Every frame with the tweened vector (position, Euler angles, scale or value).</summary>
    public Tween SetOnUpdate(Action<Vector3> onUpdate)
    {
        if (Live is { } s) s.OnVector3 = onUpdate;
        return this;
    }

    public Tween SetOnUpdate(Action<Vector4> onUpdate)
    {
        if (Live is { } s) s.OnVector4 = onUpdate;
        return this;
    }

    /// <summary>Runs on real time, unaffected by the time scale (menus over a paused ride).</summary>
    public Tween SetIgnoreTimeScale(bool ignore = true)
    {
        if (Live is { } s) s.Unscaled = ignore;
        return this;
    }

    /// <summary>Travels at <paramref name="unitsPerSecond"/> (degrees per second for rotations) instead of
    /// taking a fixed duration; the duration is worked out when the tween starts.</summary>
    public Tween SetSpeed(float unitsPerSecond)
    {
        if (Live is { } s && unitsPerSecond > 0) s.Speed = unitsPerSecond;
        return this;
    }

    /// <summary>Starts from <paramref name="value"/> instead of the current value; a node jumps there at once.</summary>
    public Tween SetFrom(Vector4 value)
    {
        if (Live is { } s) s.Runner.SetFrom(s, value);
        return this;
    }

    public Tween SetFrom(Vector3 value) => SetFrom(new Vector4(value, 0f));

    /// <summary>The start value of a float or single-axis tween.</summary>
    public Tween SetFrom(float value) => SetFrom(new Vector4(value, value, value, value));

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end and runs its completion.</summary>
    public void Stop(bool complete = false)
    {
        if (Live is { } s) s.Runner.Stop(s, complete);
    }

    public bool Equals(Tween other) => ReferenceEquals(_state, other._state) && _version == other._version;
    public override bool Equals(object? obj) => obj is Tween t && Equals(t);
    public override int GetHashCode() => HashCode.Combine(_state, _version);
    public static bool operator ==(Tween a, Tween b) => a.Equals(b);
    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}
