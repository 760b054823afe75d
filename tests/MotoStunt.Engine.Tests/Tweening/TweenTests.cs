/*
 * Checks the tween runner through a headless host whose frames are stepped by hand, so that
 * elapsed time is known exactly. A test starts tweens on the shared node, runs frames, then reads
 * the node's transform, the handle's IsPlaying and callback counters. The frame in which a tween
 * first runs counts as zero elapsed time, so n frames of 0.1 s give (n − 1) × 0.1 s, and the frame
 * counts below depend on that. Replacing, cancelling, pausing and pooling are checked through
 * handles kept from earlier tweens.
 */
using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Hosting;
using MotoStunt.Engine.Tweening;

namespace MotoStunt.Engine.Tests.Tweening;

public sealed class TweenTests : IDisposable
{
    /// <summary>
    /// The host is created by the field initializer, before the constructor body uses its active
    /// scene to create the node. The test framework builds a new instance for each test case, so no
    /// tween or transform carries over to the next.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly Node _node;

    public TweenTests() => _node = _host.Engine.Scenes.ActiveScene.CreateNode("N");

    public void Dispose() => _host.Dispose();

    private TweenRunner Tweens => _host.Engine.Tweens;

    /// <summary>Runs frames of <paramref name="dt"/>; a tween made before the first runs for (frames − 1) × dt.</summary>
    private void Frames(int n, float dt = 0.1f) => _host.RunFrames(n, dt);

    [Fact]
    public void A_move_lands_exactly_at_its_duration_and_completes_once()
    {
        int completed = 0, updates = 0;
        var t = Tweens.Move(_node, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear)
            .SetOnComplete(() => completed++).SetOnUpdate(() => updates++);
        // The first frame only applies the start value, hence x is still 0 and later counts carry
        // one extra frame.
        Frames(1);
        Assert.Equal(0f, _node.Position.X);
        Frames(5);
        Assert.Equal(5f, _node.Position.X, 4);
        Frames(5); // elapsed 1.0 s: not one frame late
        Assert.Equal(new Vector3(10, 0, 0), _node.Position);
        Assert.Equal(1, completed);
        // One update per frame that ran the tween, the zero-time first and the landing one
        // included: 1 + 5 + 5 = 11.
        Assert.Equal(11, updates);
        Assert.False(t.IsPlaying);
        // Further frames must neither call the completion again nor leave the finished tween in
        // the runner's count.
        Frames(5);
        Assert.Equal(1, completed);
        Assert.Equal(0, Tweens.Count);
    }

    [Theory]
    // loop, legs, seconds run, expected x (0 → 10 over 1 s, linear), finished
    [InlineData(LoopType.Loop, 3, 0.5f, 5f, false)]
    [InlineData(LoopType.Loop, 3, 1.0f, 0f, false)]  // a loop boundary restarts at the start
    [InlineData(LoopType.Loop, 3, 2.5f, 5f, false)]
    [InlineData(LoopType.Loop, 3, 3.0f, 10f, true)]  // the last leg ends on the target
    [InlineData(LoopType.Loop, -1, 7.0f, 0f, false)]
    [InlineData(LoopType.PingPong, 2, 0.5f, 5f, false)]
    [InlineData(LoopType.PingPong, 2, 1.0f, 10f, false)]
    [InlineData(LoopType.PingPong, 2, 1.5f, 5f, false)]
    [InlineData(LoopType.PingPong, 2, 2.0f, 0f, true)] // there and back ends at the start
    [InlineData(LoopType.PingPong, 3, 3.0f, 10f, true)]
    [InlineData(LoopType.PingPong, -1, 3.0f, 10f, false)]
    [InlineData(LoopType.PingPong, -1, 4.0f, 0f, false)]
    [InlineData(LoopType.None, 1, 0.7f, 7f, false)]
    [InlineData(LoopType.None, 1, 1.0f, 10f, true)]
    public void Loop_and_ping_pong_boundaries(LoopType loop, int legs, float seconds, float x, bool finished)
    {
        int completed = 0;
        var t = Tweens.MoveX(_node, 10f, 1f).SetEase(Ease.Linear).SetLoop(loop, legs).SetOnComplete(() => completed++);
        // Rounding guards against a quotient just below a whole number, which the cast alone would
        // cut down by a frame. For 2.5 s this gives 25 + 1 = 26 frames, the extra one being the
        // zero-time first.
        Frames((int)MathF.Round(seconds / 0.1f) + 1);
        Assert.Equal(x, _node.Position.X, 3);
        Assert.Equal(finished, !t.IsPlaying);
        Assert.Equal(finished ? 1 : 0, completed);
    }

    [Fact]
    public void Ping_pong_eases_each_leg_and_mirrors_in_time()
    {
        Tweens.MoveX(_node, 10f, 1f).SetEase(Ease.InQuad).SetLoop(LoopType.PingPong);
        // On the way out 0.3 s gives 0.3² × 10 = 0.9. After 1.7 s the way back has 0.3 s left and
        // must read 0.9 again, so the return replays the eased leg backwards rather than easing
        // afresh from the far end.
        Frames(4); // 0.3 s out
        Assert.Equal(0.9f, _node.Position.X, 3);
        Frames(14); // 1.7 s: 0.3 s before the end of the way back
        Assert.Equal(0.9f, _node.Position.X, 3);
    }

    [Fact]
    public void A_new_tween_of_the_same_kind_replaces_the_running_one_and_starts_from_the_current_value()
    {
        int firstCompleted = 0;
        var first = Tweens.Move(_node, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).SetOnComplete(() => firstCompleted++);
        Frames(6); // x = 5
        // The target is 0 and the start is the current x of 5, so half a second in, the value is
        // 2.5. Starting from the first tween's origin would give 0 throughout.
        var second = Tweens.Move(_node, Vector3.Zero, 1f).SetEase(Ease.Linear);
        Frames(1);
        Assert.False(first.IsPlaying);
        Assert.True(second.IsPlaying);
        Assert.Equal(5f, _node.Position.X, 3);
        Frames(5);
        Assert.Equal(2.5f, _node.Position.X, 3);
        Frames(10);
        Assert.Equal(0f, _node.Position.X, 3);
        // Being replaced is not completing: the first tween's callback must stay uncalled even
        // though its full second has passed.
        Assert.Equal(0, firstCompleted);

        // Another axis of the same kind still replaces; another kind does not.
        var x = Tweens.MoveX(_node, 10f, 1f);
        // Scale is of a different kind from the moves, so it has to survive when MoveZ pushes out
        // MoveX.
        var s = Tweens.Scale(_node, 2f, 1f);
        Frames(2);
        var z = Tweens.MoveZ(_node, 10f, 1f);
        Frames(1);
        Assert.False(x.IsPlaying);
        Assert.True(z.IsPlaying);
        Assert.True(s.IsPlaying);
    }

    /// <summary>
    /// Supplies the setters for value tweens. A delegate made from the same method on the same
    /// instance equals an earlier one, so naming cam.ChangeDistance twice gives the same callback,
    /// while cam.ChangeHeight gives another. A lambda written out at two places would not compare
    /// equal.
    /// </summary>
    private sealed class Camera
    {
        public float Distance, Height;
        public void ChangeDistance(float v) => Distance = v;
        public void ChangeHeight(float v) => Height = v;
    }

    [Fact]
    public void Value_tweens_replace_only_the_one_with_the_same_callback()
    {
        var cam = new Camera { Distance = 5, Height = 2 };
        var d1 = Tweens.Value(_node, cam.Distance, 10f, 1f, cam.ChangeDistance).SetEase(Ease.Linear);
        var h = Tweens.Value(_node, cam.Height, 4f, 2f, cam.ChangeHeight).SetEase(Ease.Linear);
        Frames(6);
        Assert.Equal(7.5f, cam.Distance, 3);
        // Starts from the 7.5 reached so far, and as it has the same setter it ends d1 while h
        // runs on.
        var d2 = Tweens.Value(_node, cam.Distance, 0f, 1f, cam.ChangeDistance).SetEase(Ease.Linear);
        Frames(1);
        Assert.False(d1.IsPlaying);
        Assert.True(d2.IsPlaying);
        Assert.True(h.IsPlaying);
        Assert.Equal(7.5f, cam.Distance, 3);
        Frames(10);
        Assert.Equal(0f, cam.Distance, 3);
        // The height tween has now been through 6 + 1 + 10 + 5 = 22 frames, or 2.1 s, past its 2 s
        // duration.
        Frames(5);
        Assert.Equal(4f, cam.Height, 3);
    }

    [Fact]
    public void A_from_tween_jumps_at_once_and_returns_to_where_the_node_was()
    {
        _node.Position = new Vector3(1, 2, 3);
        // The target is the z the node has now, and SetFrom moves the node to 1500 straight away,
        // before a frame runs or the delay starts counting. Without that jump the node would show
        // at its resting place during the delay.
        Tweens.MoveZ(_node, _node.Position.Z, 0.5f).SetFrom(1500f).SetEase(Ease.OutBack).SetDelay(0.2f);
        Assert.Equal(new Vector3(1, 2, 1500), _node.Position);
        Frames(3); // still waiting out the delay
        Assert.Equal(1500f, _node.Position.Z);
        // Eight frames in all make 0.7 s, exactly the 0.2 s delay plus the 0.5 s duration.
        Frames(5);
        Assert.Equal(new Vector3(1, 2, 3), _node.Position);

        _node.LocalScale = new Vector3(2, 2, 2);
        Tweens.ScaleFrom(_node, Vector3.Zero, 0.5f);
        Assert.Equal(Vector3.Zero, _node.LocalScale);
        Frames(7);
        Assert.Equal(new Vector3(2, 2, 2), _node.LocalScale);
    }

    [Fact]
    public void A_delayed_tween_reads_its_start_value_when_the_delay_ends()
    {
        var t = Tweens.ScaleX(_node, 3f, 1f).SetDelay(0.5f).SetEase(Ease.Linear);
        Frames(4);
        _node.LocalScale = new Vector3(2, 1, 1); // changed during the delay
        // From the new start of 2 the halfway value is 2.5. Had the start been read at creation,
        // when x was 1, it would be 2.
        Frames(2); // 0.5 s: starts now
        Assert.Equal(2f, _node.LocalScale.X, 4);
        Frames(5);
        Assert.Equal(2.5f, _node.LocalScale.X, 3);
        Frames(5); // 1.5 s
        Assert.Equal(3f, _node.LocalScale.X);
        // Y keeps the value set during the delay, because a single-axis tween writes its own axis
        // only.
        Assert.Equal(1f, _node.LocalScale.Y);
        Assert.False(t.IsPlaying);
    }

    [Fact]
    public void Time_scale_zero_holds_scaled_tweens_but_not_unscaled_ones()
    {
        var other = _node.Scene.CreateNode("Other");
        Tweens.MoveX(_node, 10f, 1f).SetEase(Ease.Linear);
        Tweens.MoveX(other, 10f, 1f).SetEase(Ease.Linear).SetIgnoreTimeScale();
        // Both stand at 0.2 s here. The next five frames add 0.5 s to the unscaled tween only,
        // giving 7 against 2.
        Frames(3);
        var time = _host.Engine.Clock.Hold("test");
        time.TimeScale = 0f;
        Frames(5);
        Assert.Equal(2f, _node.Position.X, 3);
        Assert.Equal(7f, other.Position.X, 3);
        // At half speed two frames add 0.1 s of scaled time, which moves x from 2 to 3.
        time.TimeScale = 0.5f;
        Frames(2);
        Assert.Equal(3f, _node.Position.X, 3);
    }

    [Fact]
    public void Tweens_of_a_destroyed_node_stop_quietly_and_an_inactive_node_pauses()
    {
        int completed = 0;
        var other = _node.Scene.CreateNode("Other");
        Tweens.Scale(_node, 2f, 1f).SetOnComplete(() => completed++);
        Tweens.Value(_node, 0f, 1f, 1f, _ => { }).SetOnComplete(() => completed++);
        Tweens.MoveX(other, 10f, 1f).SetEase(Ease.Linear);
        Frames(2);
        _node.Destroy();
        other.SetActive(false);
        Frames(20);
        Assert.Equal(0, completed);
        // The paused tween still counts, whereas the two on the destroyed node are gone without
        // having completed.
        Assert.Equal(1, Tweens.Count);
        Assert.Equal(1f, other.Position.X, 3);
        other.SetActive(true);
        // Pausing loses no progress and skips none: 0.1 s before plus 0.5 s after gives x = 6,
        // with the 20 inactive frames left out.
        Frames(5);
        Assert.Equal(6f, other.Position.X, 3);
    }

    [Fact]
    public void Speed_sets_the_duration_from_the_distance()
    {
        _node.LocalScale = new Vector3(1, 1, 1);
        // The duration passed is 0 and is replaced by distance over speed.
        var t = Tweens.ScaleXY(_node, 1.5f, 1.5f, 0f).SetSpeed(0.5f).SetEase(Ease.Linear).SetLoop(LoopType.PingPong);
        // distance √(0.5² + 0.5²) ≈ 0.707 at 0.5 per second: a leg of ≈ 1.414 s.
        Frames(8); // 0.7 s
        Assert.Equal(1f + 0.5f * 0.7f / 1.41421f, _node.LocalScale.X, 3);
        Assert.Equal(1f, _node.LocalScale.Z);
        Assert.True(t.IsPlaying);

        // The 99 s passed in must give way to 10 / 5 = 2 s, so the tween still plays after 20
        // frames (1.9 s) and is done at the 21st.
        var m = Tweens.MoveX(_node.Scene.CreateNode("M"), 10f, 99f).SetSpeed(5f).SetEase(Ease.Linear);
        Frames(20);
        Assert.True(m.IsPlaying);
        Frames(1); // 2 s
        Assert.False(m.IsPlaying);
    }

    [Fact]
    public void Punch_and_shake_return_the_scale_to_rest_and_a_repeated_punch_keeps_the_rest_scale()
    {
        _node.LocalScale = Vector3.One;
        Tweens.PunchScale(_node, new Vector3(0.5f), 1f);
        Frames(3);
        Assert.NotEqual(Vector3.One, _node.LocalScale);
        // The scale is off its rest value at this moment. If the second punch took the current
        // value as its rest, the node would end up off One, and repeated punches would make it
        // drift.
        Tweens.PunchScale(_node, new Vector3(0.5f), 1f); // cuts in mid-swing
        Frames(12);
        Assert.Equal(Vector3.One, _node.LocalScale);

        Tweens.ShakeScale(_node, new Vector3(0.2f), 0.5f);
        Frames(2);
        Assert.NotEqual(Vector3.One, _node.LocalScale);
        // The strength of 0.2 bounds the swing to either side of the rest scale of 1.
        Assert.InRange(_node.LocalScale.X, 0.8f, 1.2f);
        Frames(5);
        Assert.Equal(Vector3.One, _node.LocalScale);
    }

    [Fact]
    public void Rotations_take_the_short_way_and_a_spin_by_amount_keeps_whole_turns()
    {
        _node.LocalEulerAngles = new Vector3(0, 350, 0);
        // From 350 to 10 the short way is 20 degrees up through 360, not 340 back. Halfway may
        // read as 0 or 360, so the check wraps the angle first.
        Tweens.RotateLocalY(_node, 10f, 1f).SetEase(Ease.Linear);
        Frames(6);
        Assert.Equal(0f, EulerAngles.Wrap180(_node.LocalEulerAngles.Y), 2);
        Frames(5);
        Assert.Equal(10f, _node.LocalEulerAngles.Y, 2);

        var spun = new List<float>();
        // The callback sees the unwrapped angle: from 10 it runs to 190 at half time (index 5) and
        // ends at 370, while the node itself reads 10 again. A short-way rotation would see no
        // distance at all here.
        Tweens.RotateLocalBy(_node, new Vector3(0, 360, 0), 1f).SetEase(Ease.Linear).SetOnUpdate((Vector3 v) => spun.Add(v.Y));
        Frames(11);
        Assert.Equal(190f, spun[5], 2);
        Assert.Equal(370f, spun[^1], 2);
        Assert.Equal(10f, _node.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void Cancel_stops_a_nodes_tweens_of_one_kind_or_all_and_old_handles_stay_inert()
    {
        var move = Tweens.MoveX(_node, 10f, 1f);
        var scale = Tweens.Scale(_node, 2f, 1f);
        Frames(2);
        Tweens.Cancel(_node, TweenKind.Move);
        Assert.False(move.IsPlaying);
        Assert.True(scale.IsPlaying);
        Assert.True(Tweens.IsTweening(_node));
        Tweens.Cancel(_node);
        Assert.False(Tweens.IsTweening(_node));
        Frames(1);

        // The pooled object behind the old handle is reused; the old handle must not touch the new tween.
        var fresh = Tweens.MoveX(_node, 5f, 1f);
        move.Stop();
        scale.Stop();
        // If this reached the new tween, its 10 s delay would keep x from arriving at 5 within the
        // 11 frames below.
        move.SetDelay(10f);
        Assert.True(fresh.IsPlaying);
        Frames(11);
        Assert.Equal(5f, _node.Position.X, 3);

        var done = Tweens.MoveY(_node, 3f, 1f);
        // No frame has run since this tween was made, so stopping with complete has to write the
        // target value itself.
        done.Stop(complete: true);
        Assert.Equal(3f, _node.Position.Y);
    }

    [Fact]
    public void A_throwing_callback_stops_its_tween_is_logged_and_the_others_go_on()
    {
        var other = _node.Scene.CreateNode("Other");
        // The setter throws as soon as it is called. The exception must stay inside the runner:
        // RunFrames returns normally, and the other node still reaches 5 after 0.5 s.
        var bad = Tweens.Value(_node, 0f, 1f, 1f, _ => throw new InvalidOperationException("tween boom"));
        Tweens.MoveX(other, 10f, 1f).SetEase(Ease.Linear);
        Frames(6);
        Assert.False(bad.IsPlaying);
        Assert.True(_host.LogContains("tween boom"));
        Assert.Equal(5f, other.Position.X, 3);
    }
}
