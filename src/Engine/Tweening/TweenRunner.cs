using System.Numerics;
using MotoStunt.Engine.Core;

namespace MotoStunt.Engine.Tweening;

/// <summary>
/// Makes and runs tweens: moves, rotations and scales of a node (world or local, all axes or one),
/// punches and shakes of scale, and value tweens that report through a callback. Each frame, after
/// the per-frame updates, every running tween adds the frame's time (scaled unless it ignores the
/// time scale; nothing while its node is inactive) and writes the value for that time.
/// A tween reads its start value when its delay ends. When it starts it stops every older tween of
/// its kind on its node, running or still waiting (for value tweens: those with the same update
/// callback, so that a method-group callback such as <c>ChangeDistance</c> names the value), so the
/// newest request always wins and starts from where the old one left off.
/// Tweens on a destroyed node stop quietly. Tween objects are pooled: running tweens cost no allocation.
/// </summary>
public sealed class TweenRunner : EngineSystem
{
    private const int AllAxes = 7;
    private const double Epsilon = 1e-6;

    private readonly List<TweenState> _active = new(256);
    private readonly List<TweenState> _pending = new(64);
    private readonly Stack<TweenState> _pool = new(256);
    private long _serial;

    /// <summary>Tween objects made up front: a ride's first cues (camera distance and pitch) would otherwise make theirs mid-ride.</summary>
    public const int Prepared = 64;

    public TweenRunner()
    {
        for (int i = 0; i < Prepared; i++)
        {
            var s = new TweenState { Runner = this };
            s.Reset();
            _pool.Push(s);
        }
    }

    public override int Order => 10;

    /// <summary>Tweens waiting or running.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _active.Count; i++) if (!_active[i].Finished) n++;
            for (int i = 0; i < _pending.Count; i++) if (!_pending[i].Finished) n++;
            return n;
        }
    }

    // ------------------------------------------------------------------ making tweens

    public Tween Move(Node node, Vector3 to, float duration, Axes axes = Axes.All) => Make(node, TweenKind.Move, TweenTarget.Position, (int)axes, new Vector4(to, 0), duration);
    public Tween MoveX(Node node, float x, float duration) => Make(node, TweenKind.Move, TweenTarget.Position, 1, Axis(x), duration);
    public Tween MoveY(Node node, float y, float duration) => Make(node, TweenKind.Move, TweenTarget.Position, 2, Axis(y), duration);
    public Tween MoveZ(Node node, float z, float duration) => Make(node, TweenKind.Move, TweenTarget.Position, 4, Axis(z), duration);
    public Tween MoveLocal(Node node, Vector3 to, float duration, Axes axes = Axes.All) => Make(node, TweenKind.Move, TweenTarget.LocalPosition, (int)axes, new Vector4(to, 0), duration);
    public Tween MoveLocalX(Node node, float x, float duration) => Make(node, TweenKind.Move, TweenTarget.LocalPosition, 1, Axis(x), duration);
    public Tween MoveLocalY(Node node, float y, float duration) => Make(node, TweenKind.Move, TweenTarget.LocalPosition, 2, Axis(y), duration);
    public Tween MoveLocalZ(Node node, float z, float duration) => Make(node, TweenKind.Move, TweenTarget.LocalPosition, 4, Axis(z), duration);

    /// <summary>Moves by <paramref name="offset"/> in local space.</summary>
    public Tween MoveLocalBy(Node node, Vector3 offset, float duration) => By(node, TweenKind.Move, TweenTarget.LocalPosition, offset, duration);

    /// <summary>Jumps to <paramref name="from"/> now and moves back to the current world position.</summary>
    public Tween MoveFrom(Node node, Vector3 from, float duration) => Move(node, node.Position, duration).SetFrom(from);
    public Tween MoveLocalFrom(Node node, Vector3 from, float duration) => MoveLocal(node, node.LocalPosition, duration).SetFrom(from);

    /// <summary>Turns to world Euler angles (degrees, the short way round on each axis).</summary>
    public Tween Rotate(Node node, Vector3 euler, float duration, Axes axes = Axes.All) => Make(node, TweenKind.Rotate, TweenTarget.Rotation, (int)axes, new Vector4(euler, 0), duration);
    public Tween RotateX(Node node, float x, float duration) => Make(node, TweenKind.Rotate, TweenTarget.Rotation, 1, Axis(x), duration);
    public Tween RotateY(Node node, float y, float duration) => Make(node, TweenKind.Rotate, TweenTarget.Rotation, 2, Axis(y), duration);
    public Tween RotateZ(Node node, float z, float duration) => Make(node, TweenKind.Rotate, TweenTarget.Rotation, 4, Axis(z), duration);
    public Tween RotateLocal(Node node, Vector3 euler, float duration, Axes axes = Axes.All) => Make(node, TweenKind.Rotate, TweenTarget.LocalRotation, (int)axes, new Vector4(euler, 0), duration);
    public Tween RotateLocalX(Node node, float x, float duration) => Make(node, TweenKind.Rotate, TweenTarget.LocalRotation, 1, Axis(x), duration);
    public Tween RotateLocalY(Node node, float y, float duration) => Make(node, TweenKind.Rotate, TweenTarget.LocalRotation, 2, Axis(y), duration);
    public Tween RotateLocalZ(Node node, float z, float duration) => Make(node, TweenKind.Rotate, TweenTarget.LocalRotation, 4, Axis(z), duration);

    /// <summary>Turns by <paramref name="euler"/> degrees on the local angles, whole turns included (a 360 spin).</summary>
    public Tween RotateLocalBy(Node node, Vector3 euler, float duration) => By(node, TweenKind.Rotate, TweenTarget.LocalRotation, euler, duration);
    public Tween RotateLocalFrom(Node node, Vector3 from, float duration) => RotateLocal(node, node.LocalEulerAngles, duration).SetFrom(from);

    public Tween Scale(Node node, Vector3 to, float duration, Axes axes = Axes.All) => Make(node, TweenKind.Scale, TweenTarget.Scale, (int)axes, new Vector4(to, 0), duration);
    public Tween Scale(Node node, float uniform, float duration) => Scale(node, new Vector3(uniform), duration);
    public Tween ScaleX(Node node, float x, float duration) => Make(node, TweenKind.Scale, TweenTarget.Scale, 1, Axis(x), duration);
    public Tween ScaleY(Node node, float y, float duration) => Make(node, TweenKind.Scale, TweenTarget.Scale, 2, Axis(y), duration);
    public Tween ScaleZ(Node node, float z, float duration) => Make(node, TweenKind.Scale, TweenTarget.Scale, 4, Axis(z), duration);

    /// <summary>Scales x and y, leaving z as it is (interface elements).</summary>
    public Tween ScaleXY(Node node, float x, float y, float duration) => Make(node, TweenKind.Scale, TweenTarget.Scale, 3, new Vector4(x, y, 0, 0), duration);

    /// <summary>Jumps to scale <paramref name="from"/> now and grows or shrinks back to the current scale.</summary>
    public Tween ScaleFrom(Node node, Vector3 from, float duration) => Scale(node, node.LocalScale, duration).SetFrom(from);

    /// <summary>Kicks the scale by up to <paramref name="amount"/> and lets it swing back to where it was.</summary>
    public Tween PunchScale(Node node, Vector3 amount, float duration) => Make(node, TweenKind.Punch, TweenTarget.PunchScale, AllAxes, new Vector4(amount, 0), duration);

    /// <summary>Jitters the scale by up to <paramref name="amount"/>, fading out, and returns it to where it was.</summary>
    public Tween ShakeScale(Node node, Vector3 amount, float duration) => Make(node, TweenKind.Shake, TweenTarget.ShakeScale, AllAxes, new Vector4(amount, 0), duration);

    /// <summary>Tweens a number from <paramref name="from"/> to <paramref name="to"/>, reporting it to <paramref name="onUpdate"/>
    /// every frame. <paramref name="owner"/> ties the tween's life to a node (null: tied to nothing).</summary>
    public Tween Value(Node? owner, float from, float to, float duration, Action<float> onUpdate)
    {
        var s = Create(owner, TweenKind.Value, TweenTarget.Float, 1, Axis(to), duration);
        s.From = Axis(from);
        s.HasFrom = true;
        s.OnFloat = onUpdate;
        return new Tween(s);
    }

    public Tween Value(Node? owner, Vector3 from, Vector3 to, float duration, Action<Vector3> onUpdate)
    {
        var s = Create(owner, TweenKind.Value, TweenTarget.Vector3, AllAxes, new Vector4(to, 0), duration);
        s.From = new Vector4(from, 0);
        s.HasFrom = true;
        s.OnVector3 = onUpdate;
        return new Tween(s);
    }

    /// <summary>Tweens four numbers together (a colour as r, g, b, a).</summary>
    public Tween Value(Node? owner, Vector4 from, Vector4 to, float duration, Action<Vector4> onUpdate)
    {
        var s = Create(owner, TweenKind.Value, TweenTarget.Vector4, 15, to, duration);
        s.From = from;
        s.HasFrom = true;
        s.OnVector4 = onUpdate;
        return new Tween(s);
    }

    // ------------------------------------------------------------------ stopping

    /// <summary>Stops every tween of <paramref name="node"/> (of one kind when given), without completion callbacks.</summary>
    public void Cancel(Node node, TweenKind? kind = null)
    {
        CancelIn(_active, node, kind);
        CancelIn(_pending, node, kind);
    }

    public void CancelAll()
    {
        for (int i = 0; i < _active.Count; i++) _active[i].Finished = true;
        for (int i = 0; i < _pending.Count; i++) _pending[i].Finished = true;
    }

    /// <summary>True when <paramref name="node"/> has a tween waiting or running (of one kind when given).</summary>
    public bool IsTweening(Node node, TweenKind? kind = null) => AnyIn(_active, node, kind) || AnyIn(_pending, node, kind);

    private static void CancelIn(List<TweenState> list, Node node, TweenKind? kind)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var s = list[i];
            if (s.Owner == node && (kind == null || s.Kind == kind)) s.Finished = true;
        }
    }

    private static bool AnyIn(List<TweenState> list, Node node, TweenKind? kind)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var s = list[i];
            if (!s.Finished && s.Owner == node && (kind == null || s.Kind == kind)) return true;
        }
        return false;
    }

    internal void Stop(TweenState s, bool complete)
    {
        if (s.Finished) return;
        if (complete)
        {
            if (!s.Started) Begin(s);
            Write(s, FinalLeg(s));
            s.Finished = true;
            s.OnComplete?.Invoke();
        }
        s.Finished = true;
    }

    internal void SetFrom(TweenState s, Vector4 value)
    {
        s.From = value;
        s.HasFrom = true;
        if (s.IsNodeTween && s.Target is not (TweenTarget.PunchScale or TweenTarget.ShakeScale) && s.Owner is { IsDestroyed: false })
            WriteNode(s, value);
    }

    // ------------------------------------------------------------------ running

    public override void Animate()
    {
        if (_pending.Count > 0)
        {
            int first = _active.Count;
            _active.AddRange(_pending);
            _pending.Clear();
            // New tweens without a delay start before anything moves this frame, so they start from
            // the value the node had when they were asked for, and stop the older ones first.
            for (int i = first; i < _active.Count; i++)
            {
                var n = _active[i];
                if (!n.Finished && n.Delay <= 0 && n.Owner is not { IsDestroyed: true } && n.Owner is not { ActiveInHierarchy: false })
                    Begin(n);
            }
        }
        var clock = Engine.Clock;
        double scaled = clock.DeltaTime, unscaled = clock.UnscaledDeltaTime;
        var active = _active;
        // Tweens made by callbacks during this walk wait in _pending for the next frame.
        for (int i = 0; i < active.Count; i++)
        {
            var s = active[i];
            if (s.Finished) continue;
            try
            {
                Advance(s, s.Unscaled ? unscaled : scaled);
            }
            catch (Exception e)
            {
                // A throwing callback stops its own tween, not the frame.
                s.Finished = true;
                Engine.ReportException($"a {s.Kind} tween on {s.Owner?.Path ?? "no node"}", e);
            }
        }
        int w = 0;
        for (int r = 0; r < active.Count; r++)
        {
            var s = active[r];
            if (!s.Finished) active[w++] = s;
            else
            {
                s.Reset();
                _pool.Push(s);
            }
        }
        active.RemoveRange(w, active.Count - w);
    }

    public override void OnSceneUnloaded(Scene scene)
    {
        // The scene's nodes are destroyed; let their tweens go now rather than at the next frame.
        for (int i = 0; i < _active.Count; i++)
            if (_active[i].Owner is { IsDestroyed: true }) _active[i].Finished = true;
    }

    private void Advance(TweenState s, double dt)
    {
        var owner = s.Owner;
        if (owner != null)
        {
            if (owner.IsDestroyed) { s.Finished = true; return; }
            if (!owner.ActiveInHierarchy) return;
        }
        if (s.Fresh) s.Fresh = false;
        else s.Elapsed += dt;
        if (!s.Started)
        {
            if (s.Elapsed + Epsilon < s.Delay) return;
            Begin(s);
        }

        double run = s.Elapsed - s.Delay;
        float dur = s.Duration;
        int legs = s.Loop == LoopType.None ? 1 : s.LoopCount;
        double cycles = dur > 0 ? run / dur : double.PositiveInfinity;
        if (legs > 0 && cycles + Epsilon >= legs)
        {
            Write(s, FinalLeg(s));
            s.Finished = true;
            s.OnComplete?.Invoke();
            return;
        }
        if (double.IsInfinity(cycles)) cycles = 0; // a zero-length endless loop rests at its start
        double k = Math.Floor(cycles + Epsilon);
        float t = (float)Math.Max(0, cycles - k);
        if (s.Loop == LoopType.PingPong && ((long)k & 1) == 1) t = 1f - t;
        Write(s, t);
    }

    /// <summary>Progress of the last leg at its end: 1, or 0 when a ping-pong ends on a return leg.</summary>
    private static float FinalLeg(TweenState s) =>
        s.Loop == LoopType.PingPong && s.LoopCount > 0 && (s.LoopCount & 1) == 0 ? 0f : 1f;

    private void Begin(TweenState s)
    {
        s.Started = true;
        ReplaceOlder(s);
        if (s.Target is TweenTarget.PunchScale or TweenTarget.ShakeScale)
        {
            if (!s.HasFrom) s.From = new Vector4(s.Owner!.LocalScale, 0);
        }
        else if (s.IsNodeTween)
        {
            var current = ReadNode(s);
            if (!s.HasFrom) s.From = current;
            if (s.ByAmount) s.To = s.From + s.To;
            else if (s.Target is TweenTarget.Rotation or TweenTarget.LocalRotation)
            {
                // The short way round on every axis.
                s.To = new Vector4(
                    s.From.X + EulerAngles.DeltaAngle(s.From.X, s.To.X),
                    s.From.Y + EulerAngles.DeltaAngle(s.From.Y, s.To.Y),
                    s.From.Z + EulerAngles.DeltaAngle(s.From.Z, s.To.Z), 0);
            }
        }
        if (s.Speed > 0 && s.Target is not (TweenTarget.PunchScale or TweenTarget.ShakeScale))
        {
            float distance = Distance(s);
            s.Duration = distance / s.Speed;
        }
    }

    private void ReplaceOlder(TweenState s)
    {
        if (s.Owner == null) return;
        for (int i = 0; i < _active.Count; i++)
        {
            var o = _active[i];
            if (o == s || o.Finished || o.Serial > s.Serial || o.Owner != s.Owner || o.Kind != s.Kind) continue;
            if (s.Kind == TweenKind.Value && !SameCallback(o, s)) continue;
            // A punch or shake that cuts in on another keeps the other's resting scale.
            if (o.Started && s.Kind is TweenKind.Punch or TweenKind.Shake && !s.HasFrom)
            {
                s.From = o.From;
                s.HasFrom = true;
            }
            o.Finished = true;
        }
    }

    private static bool SameCallback(TweenState a, TweenState b) =>
        (a.OnFloat != null && a.OnFloat.Equals(b.OnFloat)) ||
        (a.OnVector3 != null && a.OnVector3.Equals(b.OnVector3)) ||
        (a.OnVector4 != null && a.OnVector4.Equals(b.OnVector4));

    private static float Distance(TweenState s)
    {
        var d = s.To - s.From;
        float x = (s.Axes & 1) != 0 ? d.X : 0, y = (s.Axes & 2) != 0 ? d.Y : 0, z = (s.Axes & 4) != 0 ? d.Z : 0, w = (s.Axes & 8) != 0 ? d.W : 0;
        if (s.Target is TweenTarget.Rotation or TweenTarget.LocalRotation)
            return MathF.Max(MathF.Abs(x), MathF.Max(MathF.Abs(y), MathF.Abs(z)));
        return MathF.Sqrt(x * x + y * y + z * z + w * w);
    }

    /// <summary>Writes the value at progress <paramref name="t"/> of the current leg and reports it.</summary>
    private void Write(TweenState s, float t)
    {
        Vector4 value;
        float progress;
        switch (s.Target)
        {
            case TweenTarget.PunchScale:
                progress = t;
                value = s.From + s.To * Easing.Punch(t);
                break;
            case TweenTarget.ShakeScale:
                progress = t;
                value = t >= 1f ? s.From : s.From + s.To * (1f - t) * Noise(s, t);
                break;
            default:
                progress = Easing.Evaluate(s.Ease, t);
                value = s.From + (s.To - s.From) * progress;
                break;
        }
        if (s.IsNodeTween) WriteNode(s, value);

        if (s.OnFloat != null) s.OnFloat(s.Axes is 1 ? value.X : s.Axes is 2 ? value.Y : s.Axes is 4 ? value.Z : progress);
        s.OnVector3?.Invoke(new Vector3(value.X, value.Y, value.Z));
        s.OnVector4?.Invoke(value);
        s.OnUpdate?.Invoke();
    }

    /// <summary>Repeatable noise in -1..1 per axis, changing 60 times a second of the tween's run.</summary>
    private static Vector4 Noise(TweenState s, float t)
    {
        uint frame = (uint)(t * s.Duration * 60f);
        uint seed = (uint)s.Serial * 0x9E3779B9u ^ frame * 0x85EBCA6Bu;
        return new Vector4(Hash(seed), Hash(seed + 1), Hash(seed + 2), 0);
    }

    private static float Hash(uint x)
    {
        x ^= x >> 16; x *= 0x7FEB352Du; x ^= x >> 15; x *= 0x846CA68Bu; x ^= x >> 16;
        return x / (float)uint.MaxValue * 2f - 1f;
    }

    private static Vector4 ReadNode(TweenState s)
    {
        var n = s.Owner!;
        return s.Target switch
        {
            TweenTarget.Position => new Vector4(n.Position, 0),
            TweenTarget.LocalPosition => new Vector4(n.LocalPosition, 0),
            TweenTarget.Rotation => new Vector4(n.EulerAnglesWorld, 0),
            TweenTarget.LocalRotation => new Vector4(n.LocalEulerAngles, 0),
            _ => new Vector4(n.LocalScale, 0),
        };
    }

    private static void WriteNode(TweenState s, Vector4 v)
    {
        var n = s.Owner!;
        int axes = s.Axes;
        Vector3 value = new(v.X, v.Y, v.Z);
        if (axes != AllAxes) value = Masked(ReadNode(s), v, axes);
        switch (s.Target)
        {
            case TweenTarget.Position: n.Position = value; break;
            case TweenTarget.LocalPosition: n.LocalPosition = value; break;
            case TweenTarget.Rotation: n.EulerAnglesWorld = value; break;
            case TweenTarget.LocalRotation: n.LocalEulerAngles = value; break;
            default: n.LocalScale = value; break;
        }
    }

    private static Vector3 Masked(Vector4 current, Vector4 v, int axes) => new(
        (axes & 1) != 0 ? v.X : current.X,
        (axes & 2) != 0 ? v.Y : current.Y,
        (axes & 4) != 0 ? v.Z : current.Z);

    // ------------------------------------------------------------------ pool

    private static Vector4 Axis(float v) => new(v, v, v, v);

    private Tween By(Node node, TweenKind kind, TweenTarget target, Vector3 offset, float duration)
    {
        ArgumentNullException.ThrowIfNull(node);
        var s = Create(node, kind, target, AllAxes, new Vector4(offset, 0), duration);
        s.ByAmount = true;
        return new Tween(s);
    }

    private Tween Make(Node node, TweenKind kind, TweenTarget target, int axes, Vector4 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(node);
        return new Tween(Create(node, kind, target, axes, to, duration));
    }

    private TweenState Create(Node? owner, TweenKind kind, TweenTarget target, int axes, Vector4 to, float duration)
    {
        TweenState s;
        if (_pool.Count > 0) s = _pool.Pop();
        else
        {
            s = new TweenState { Runner = this };
            s.Reset();
        }
        s.Serial = ++_serial;
        s.Owner = owner;
        s.Kind = kind;
        s.Target = target;
        s.Axes = axes;
        s.To = to;
        s.Duration = float.IsFinite(duration) ? MathF.Max(0f, duration) : 0f;
        _pending.Add(s);
        return s;
    }
}
