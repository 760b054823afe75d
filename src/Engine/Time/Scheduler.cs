using System.Collections;
using MotoStunt.Engine.Core;

namespace MotoStunt.Engine.Time;

/// <summary>
/// Delayed calls by name and timed sequences, run once a frame after the per-frame updates.
/// A call is due when scaled game time reaches its due time (no late tick at exact multiples of
/// the frame time); calls due in one frame run in due order. Nothing runs while time is stopped.
/// </summary>
public sealed class Scheduler
{
    // Slack for float frame times that sum to a due time.
    private const double Epsilon = 1e-6;

    private readonly GameClock _clock;
    private readonly List<DelayedCall> _calls = new();
    private readonly Stack<DelayedCall> _pool = new();
    private readonly List<Sequence> _sequences = new();
    private readonly List<Sequence> _newSequences = new();
    private long _order;
    private bool _running;

    internal Scheduler(GameEngine engine, GameClock clock)
    {
        Engine = engine;
        _clock = clock;
    }

    internal GameEngine Engine { get; }
    public int PendingCallCount => _calls.Count;
    public int RunningSequenceCount => _sequences.Count + _newSequences.Count;

    private sealed class DelayedCall
    {
        public Component Owner = null!;
        public string Name = "";
        public double Due;
        public float Rate;
        public long Order;
        public Action Action = null!;
        public bool Cancelled;
    }

    internal void Invoke(Component owner, string name, float delay, float rate, Action action)
    {
        if (owner.IsDestroyed) return;
        var call = _pool.Count > 0 ? _pool.Pop() : new DelayedCall();
        call.Owner = owner;
        call.Name = name;
        call.Due = _clock.TimeAsDouble + Math.Max(0f, delay);
        call.Rate = rate;
        call.Order = _order++;
        call.Action = action;
        call.Cancelled = false;
        _calls.Add(call);
    }

    internal void Cancel(Component owner, string name)
    {
        foreach (var c in _calls)
            if (c.Owner == owner && c.Name == name) c.Cancelled = true;
        if (!_running) Compact();
    }

    internal void CancelAll(Component owner)
    {
        foreach (var c in _calls)
            if (c.Owner == owner) c.Cancelled = true;
        if (!_running) Compact();
    }

    internal bool IsInvoking(Component owner, string? name)
    {
        foreach (var c in _calls)
            if (!c.Cancelled && c.Owner == owner && (name == null || c.Name == name)) return true;
        return false;
    }

    internal Sequence StartSequence(Component owner, IEnumerator routine)
    {
        var seq = new Sequence(this, owner, routine);
        if (!owner.IsActiveAndEnabled)
        {
            // A sequence cannot start on an inactive component.
            seq.Stop();
            return seq;
        }
        if (seq.Step(_clock, firstRun: true)) _newSequences.Add(seq);
        return seq;
    }

    internal void StopSequencesOf(Component owner)
    {
        foreach (var s in _sequences) if (s.Owner == owner) s.Stop();
        foreach (var s in _newSequences) if (s.Owner == owner) s.Stop();
    }

    /// <summary>Runs the calls that are due and advances the sequences; called once per frame.</summary>
    internal void Run()
    {
        _running = true;
        try
        {
            double now = _clock.TimeAsDouble + Epsilon;
            int count = _calls.Count;
            // Run due calls in due order; calls added while running wait for the next frame.
            while (true)
            {
                DelayedCall? next = null;
                for (int i = 0; i < count; i++)
                {
                    var c = _calls[i];
                    if (c.Cancelled || c.Due > now) continue;
                    if (next == null || c.Due < next.Due || (c.Due == next.Due && c.Order < next.Order)) next = c;
                }
                if (next == null) break;
                if (next.Owner.IsDestroyed) { next.Cancelled = true; continue; }
                if (next.Rate > 0)
                {
                    next.Due += next.Rate;
                    next.Order = _order++;
                }
                else next.Cancelled = true;
                try { next.Action(); }
                catch (Exception e) { Engine.ReportException(next.Owner, e); }
            }
            Compact();

            if (_newSequences.Count > 0)
            {
                _sequences.AddRange(_newSequences);
                _newSequences.Clear();
            }
            for (int i = 0; i < _sequences.Count; i++)
            {
                var s = _sequences[i];
                if (s.Owner.IsDestroyed || !s.Owner.IsActiveAndEnabled) s.Stop();
                s.Step(_clock, firstRun: false);
            }
            _sequences.RemoveAll(static s => !s.IsRunning);
        }
        finally
        {
            _running = false;
        }
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _calls.Count; r++)
        {
            var c = _calls[r];
            if (!c.Cancelled) _calls[w++] = c;
            else
            {
                c.Owner = null!;
                c.Action = null!;
                _pool.Push(c);
            }
        }
        _calls.RemoveRange(w, _calls.Count - w);
    }
}
