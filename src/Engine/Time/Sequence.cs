/*
 * Runs an iterator routine in slices. Each Step call first checks whether the wait left by the
 * previous call is over, then moves the iterator on until it yields something that has to wait.
 * Nested iterators sit on a stack, so the innermost runs first and its parent resumes in the same
 * call that ends it. Once IsRunning turns false it never turns back.
 */
using System.Collections;
using MotoStunt.Engine.Core;

namespace MotoStunt.Engine.Time;

/// <summary>
/// A running timed sequence: an iterator that yields <see cref="Wait"/> values (or null for one
/// frame, or another iterator or sequence to wait for). Owned by a component.
/// </summary>
public sealed class Sequence
{
    private readonly Stack<IEnumerator> _stack = new();
    private readonly Scheduler _scheduler;
    private double _resumeAt;
    private bool _resumeUnscaled;
    private Wait.ConditionWait? _condition;
    private Sequence? _waitingFor;
    private int _frameStarted;

    internal Sequence(Scheduler scheduler, Component owner, IEnumerator routine)
    {
        _scheduler = scheduler;
        Owner = owner;
        _stack.Push(routine);
    }

    public Component Owner { get; }
    public bool IsRunning { get; private set; } = true;

    public void Stop() => IsRunning = false;

    /// <summary>Advances until the next wait; returns false when finished or stopped.</summary>
    internal bool Step(GameClock clock, bool firstRun)
    {
        if (!IsRunning) return false;
        if (!firstRun)
        {
            // Allows one run per frame. A plain frame wait sets no other field, so this check
            // alone makes it last until the next frame.
            if (_frameStarted == clock.FrameCount) return true;
            if (_waitingFor != null)
            {
                if (_waitingFor.IsRunning) return true;
                _waitingFor = null;
            }
            if (_condition != null)
            {
                if (!_condition.Done()) return true;
                _condition = null;
            }
            double now = _resumeUnscaled ? clock.UnscaledTimeAsDouble : clock.TimeAsDouble;
            // The small tolerance absorbs rounding: a 0.5 s wait begun at 2.0 resumes once its
            // clock reads 2.5, or a hair less.
            if (now + 1e-7 < _resumeAt) return true;
        }
        _frameStarted = clock.FrameCount;
        _resumeAt = 0;
        // IsRunning is tested again each turn because the routine itself may call Stop.
        while (IsRunning && _stack.Count > 0)
        {
            var top = _stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                // A throw ends the whole sequence, so outer iterators on the stack do not resume.
                _scheduler.Engine.ReportException(Owner, e);
                IsRunning = false;
                return false;
            }
            if (!moved)
            {
                _stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                case Wait.FrameWait:
                    return true;
                case Wait.SecondsWait s:
                    _resumeUnscaled = s.Unscaled;
                    _resumeAt = (s.Unscaled ? clock.UnscaledTimeAsDouble : clock.TimeAsDouble) + s.Duration;
                    return true;
                case Wait.ConditionWait c:
                    // A condition already met costs no frame; the routine runs straight on.
                    if (c.Done()) continue;
                    _condition = c;
                    return true;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                case Sequence other:
                    if (!other.IsRunning) continue;
                    _waitingFor = other;
                    return true;
                // Unrecognised values wait one frame, like null.
                default:
                    return true;
            }
        }
        IsRunning = false;
        return false;
    }
}
