/*
 * Checks in which frame delayed calls and sequences run, and what stops them. A helper component
 * runs a given action in its first Update, so calls are scheduled from inside frame 1 as game code
 * would do it, and it notes the frame number each time it fires. The tests then run frames of a
 * fixed length and compare those numbers. Due times therefore count from frame 1, not from zero.
 */
using System.Collections;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Hosting;
using MotoStunt.Engine.Time;

namespace MotoStunt.Engine.Tests.Time;

public class SchedulerTests
{
    /// <summary>Runs <see cref="OnFirstUpdate"/> in its first Update, then nothing.</summary>
    private sealed class Trigger : Component
    {
        public Action<Trigger>? OnFirstUpdate;
        public readonly List<int> Fired = new();

        protected internal override void Update()
        {
            // Cleared before it is invoked, so the action cannot run a second time, even if it
            // throws.
            var a = OnFirstUpdate;
            OnFirstUpdate = null;
            a?.Invoke(this);
        }

        public void Fire() => Fired.Add(Clock.FrameCount);
    }

    /// <summary>
    /// The action is set before any frame has run, so it is in place for the first Update.
    /// </summary>
    private static (HeadlessHost, Trigger) Make(Action<Trigger> first)
    {
        var host = new HeadlessHost();
        var t = host.Engine.Scenes.ActiveScene.CreateNode("T").AddComponent<Trigger>();
        t.OnFirstUpdate = first;
        return (host, t);
    }

    [Theory]
    // frame dt, delay, frame in which the call runs (invoked from the Update of frame 1)
    [InlineData(1f / 60f, 0f, 1)]
    [InlineData(1f / 60f, 1f / 60f, 2)]
    [InlineData(1f / 60f, 0.5f, 31)]
    [InlineData(0.1f, 0.3f, 4)]
    [InlineData(0.02f, 1f, 51)]
    [InlineData(0.1f, 0.25f, 4)]
    [InlineData(0.1f, 0.31f, 5)]
    [InlineData(0.05f, -1f, 1)]
    public void A_delayed_call_runs_in_the_first_frame_that_reaches_its_time(float dt, float delay, int frame)
    {
        // A delay is rounded up to whole frames after frame 1: 0.25 s at 0.1 s a frame takes
        // three, so it runs in frame 4. Zero and negative delays run in frame 1 itself.
        var (host, t) = Make(t => t.Invoke(nameof(Trigger.Fire), delay, t.Fire));
        using var _ = host;
        // The five extra frames would expose a call that runs twice.
        host.RunFrames(frame + 5, dt);
        Assert.Equal(new[] { frame }, t.Fired);
    }

    [Fact]
    public void A_repeating_call_ticks_at_exact_multiples()
    {
        var (host, t) = Make(t => t.InvokeRepeating(nameof(Trigger.Fire), 0.1f, 0.1f, t.Fire));
        using var _ = host;
        host.RunFrames(10, 0.05f);
        // The first tick comes 0.1 s, or two frames, after frame 1, and then one every two frames.
        // The next would be frame 11, but the call is cancelled after ten.
        Assert.Equal(new[] { 3, 5, 7, 9 }, t.Fired);
        t.CancelInvoke(nameof(Trigger.Fire));
        host.RunFrames(10, 0.05f);
        Assert.Equal(4, t.Fired.Count);
    }

    [Fact]
    public void Several_calls_of_one_name_coexist_and_cancel_by_name_removes_only_that_name()
    {
        var other = new List<int>();
        var (host, t) = Make(t =>
        {
            // Due in frames 3, 5 and 7. Cancelling after frame 5 removes the third, while B, also
            // due in frame 7, still runs.
            t.Invoke("A", 0.1f, t.Fire);
            t.Invoke("A", 0.2f, t.Fire);
            t.Invoke("A", 0.3f, t.Fire);
            t.Invoke("B", 0.3f, () => other.Add(t.Clock.FrameCount));
        });
        using var _ = host;
        host.RunFrames(3, 0.05f); // time 0.15: the first has run
        Assert.Equal(new[] { 3 }, t.Fired);
        Assert.True(t.IsInvoking("A"));
        host.RunFrames(2, 0.05f); // 0.25: the second too
        Assert.Equal(new[] { 3, 5 }, t.Fired);
        t.CancelInvoke("A");
        Assert.False(t.IsInvoking("A"));
        Assert.True(t.IsInvoking("B"));
        host.RunFrames(10, 0.05f);
        Assert.Equal(new[] { 3, 5 }, t.Fired);
        Assert.Equal(new[] { 7 }, other);
        Assert.False(t.IsInvoking());
    }

    [Fact]
    public void Destroying_the_owner_cancels_its_calls()
    {
        var (host, t) = Make(t => t.Invoke(nameof(Trigger.Fire), 0.1f, t.Fire));
        using var _ = host;
        // One frame is enough to schedule the call, which is due in frame 3, before its owner is
        // destroyed.
        host.RunFrames(1, 0.05f);
        t.Node.Destroy();
        host.RunFrames(10, 0.05f);
        Assert.Empty(t.Fired);
        Assert.Equal(0, host.Engine.Scheduler.PendingCallCount);
    }

    /// <summary>
    /// Endless, so it ends only when stopped. It logs after each wait, never at the start, and
    /// yields the same wait object each time.
    /// </summary>
    private static IEnumerator Counter(List<string> log, Wait wait, string label)
    {
        while (true)
        {
            yield return wait;
            log.Add(label);
        }
    }

    [Fact]
    public void Time_scale_zero_holds_scaled_calls_and_sequences_but_not_unscaled_waits_or_frames()
    {
        var log = new List<string>();
        var (host, t) = Make(t =>
        {
            t.Invoke(nameof(Trigger.Fire), 0.1f, t.Fire);
            t.StartSequence(Counter(log, Wait.Seconds(0.1f), "scaled"));
        });
        using var _ = host;
        host.RunFrames(1, 0.05f);
        var clock = host.Engine.Clock;
        var stop = clock.Hold("test");
        stop.TimeScale = 0f;
        var u = t.StartSequence(Counter(log, Wait.UnscaledSeconds(0.1f), "unscaled"));
        var f = t.StartSequence(Counter(log, Wait.NextFrame, "frame"));
        host.RunFrames(20, 0.05f);
        Assert.Empty(t.Fired);
        Assert.DoesNotContain("scaled", log);
        // 20 frames of 0.05 s are 1 s of unscaled time, enough for ten waits of 0.1 s.
        Assert.Equal(10, log.Count(l => l == "unscaled"));
        Assert.Equal(20, log.Count(l => l == "frame"));

        u.Stop();
        f.Stop();
        log.Clear();
        stop.Release();
        host.RunFrames(2, 0.05f);
        // Scaled time stood still from frame 1 to frame 21, so the full 0.1 s was still to come:
        // two more frames, ending in frame 23.
        Assert.Equal(new[] { 23 }, t.Fired);
        Assert.Equal(new[] { "scaled" }, log);
    }

    private static IEnumerator Script(List<string> log, Func<bool> gate)
    {
        log.Add("begin");
        yield return null;
        log.Add("next frame");
        yield return Wait.Until(gate);
        log.Add("gate open");
        // Yielding another enumerator runs it to its end before this one continues.
        yield return Nested(log);
        log.Add("end");
    }

    private static IEnumerator Nested(List<string> log)
    {
        yield return Wait.Seconds(0.2f);
        log.Add("nested");
    }

    [Fact]
    public void A_sequence_runs_to_its_first_wait_at_once_and_resumes_by_frame_condition_and_nested_wait()
    {
        var log = new List<string>();
        bool open = false;
        Sequence? seq = null;
        var (host, t) = Make(t => seq = t.StartSequence(Script(log, () => open)));
        using var _ = host;
        host.RunFrames(1, 0.1f);
        Assert.Equal(new[] { "begin" }, log);
        host.RunFrames(3, 0.1f);
        Assert.Equal(new[] { "begin", "next frame" }, log);
        open = true;
        // Frame 5 sees the gate open and starts the nested 0.2 s wait in the same frame. Frame 6
        // is halfway, and frame 7 finishes both the nested part and the outer one.
        host.RunFrames(1, 0.1f);
        Assert.Equal("gate open", log[^1]);
        host.RunFrames(1, 0.1f);
        Assert.Equal("gate open", log[^1]);
        host.RunFrames(1, 0.1f);
        Assert.Equal(new[] { "begin", "next frame", "gate open", "nested", "end" }, log);
        Assert.False(seq!.IsRunning);
    }

    [Fact]
    public void Disabling_the_owner_stops_its_sequences_but_not_its_delayed_calls()
    {
        var log = new List<string>();
        var (host, t) = Make(t =>
        {
            t.StartSequence(Counter(log, Wait.NextFrame, "frame"));
            t.Invoke(nameof(Trigger.Fire), 0.2f, t.Fire);
        });
        using var _ = host;
        host.RunFrames(2, 0.1f);
        Assert.Single(log);
        // Disabled after frame 2, one frame before the delayed call is due. The call still runs in
        // frame 3, while the sequence logs nothing more.
        t.Enabled = false;
        host.RunFrames(5, 0.1f);
        Assert.Single(log);
        Assert.Equal(0, host.Engine.Scheduler.RunningSequenceCount);
        Assert.Equal(new[] { 3 }, t.Fired);
    }
}
