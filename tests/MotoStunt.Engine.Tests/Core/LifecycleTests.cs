/*
 * Pins when components receive their lifecycle hooks: at load, within a frame, and when they are
 * disabled, added, destroyed or reactivated, also in the middle of a walk. Start builds a scene
 * whose Recorder components share one journal, and Frame runs one frame and returns what that
 * frame wrote. Callbacks that act on a given FrameCount rely on the load having used up frame 1,
 * so the first call of Frame is frame 2 and is the one where Start runs.
 */
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Hosting;

namespace MotoStunt.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// Registers the build callback as a scene and loads it at once, so the returned journal
    /// already holds the hooks of the load. The caller owns the host and disposes it, here through
    /// "using var _".
    /// </summary>
    private static (HeadlessHost Host, List<string> Journal) Start(Action<Scene, List<string>> build)
    {
        var journal = new List<string>();
        var host = new HeadlessHost(configure: e => e.Scenes.Register("Test", s => build(s, journal)));
        host.LoadScene("Test");
        return (host, journal);
    }

    /// <summary>
    /// Returns a copy because the next call clears the shared journal. Entries written between two
    /// calls are lost unless the test reads them first.
    /// </summary>
    private static List<string> Frame(HeadlessHost host, List<string> journal)
    {
        journal.Clear();
        host.Engine.Clock.DefaultFixedDeltaTime = 1f; // no fixed steps in these frames
        host.RunFrames(1, 0.01f);
        return new List<string>(journal);
    }

    [Fact]
    public void Start_runs_after_every_awake_of_the_load_and_before_the_first_update()
    {
        var (host, journal) = Start((s, j) =>
        {
            Recorder.On(s.CreateNode("A"), "a", j);
            Recorder.On(s.CreateNode("B"), "b", j);
        });
        using var _ = host;
        // Awake and OnEnable run as a pair while each component is attached, so b.Awake follows
        // a.OnEnable. Start is still missing because no frame has run since.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable" }, journal);
        Assert.Equal(new[] { "a.Start", "b.Start", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate" }, Frame(host, journal));
        Assert.Equal(new[] { "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate" }, Frame(host, journal));
    }

    [Fact]
    public void Fixed_steps_run_before_update_and_start_comes_first()
    {
        var (host, journal) = Start((s, j) => Recorder.On(s.CreateNode("A"), "a", j));
        using var _ = host;
        journal.Clear();
        // A 0.02 s frame over a 0.01 s step gives two FixedUpdate calls, both ahead of the single
        // Update.
        host.Engine.Clock.DefaultFixedDeltaTime = 0.01f;
        host.RunFrames(1, 0.02f);
        Assert.Equal(new[] { "a.Start", "a.FixedUpdate", "a.FixedUpdate", "a.Update", "a.LateUpdate" }, journal);
    }

    [Fact]
    public void Disabling_inside_an_update_skips_the_rest_of_the_frame_and_enabling_runs_the_hook_again()
    {
        // Captured by A's callback before B exists; it is set by the end of the build, ahead of
        // the first Update. A is created first, so its callback acts on b before b's own turn in
        // the same walk.
        Recorder? b = null;
        var (host, journal) = Start((s, j) =>
        {
            Recorder.On(s.CreateNode("A"), "a", j).OnUpdate = r =>
            {
                if (r.Clock.FrameCount == 3) b!.Enabled = false;
                if (r.Clock.FrameCount == 4) b!.Enabled = true;
                if (r.Clock.FrameCount == 5) { b!.Enabled = false; b.Enabled = true; }
            };
            b = Recorder.On(s.CreateNode("B"), "b", j);
        });
        using var _ = host;
        Frame(host, journal); // frame 2: starts
        // Frame 3: b is disabled before its turn, so it loses this frame's Update as well as its
        // LateUpdate.
        Assert.Equal(new[] { "a.Update", "b.OnDisable", "a.LateUpdate" }, Frame(host, journal));
        // Enabled mid-walk: listed from the next phase on (LateUpdate this frame, Update the next).
        Assert.Equal(new[] { "a.Update", "b.OnEnable", "a.LateUpdate", "b.LateUpdate" }, Frame(host, journal));
        // Off and on again within one walk: updated exactly once, no Start again.
        Assert.Equal(new[] { "a.Update", "b.OnDisable", "b.OnEnable", "b.Update", "a.LateUpdate", "b.LateUpdate" }, Frame(host, journal));
    }

    [Fact]
    public void Components_added_or_destroyed_while_walking_take_effect_between_phases()
    {
        Recorder? victim = null;
        Node? holder = null;
        var (host, journal) = Start((s, j) =>
        {
            holder = s.CreateNode("Holder");
            Recorder.On(s.CreateNode("A"), "a", j).OnUpdate = r =>
            {
                // Acts in frame 3 only, so the component is added and the victim destroyed once,
                // after both A and V have had their Start.
                if (r.Clock.FrameCount != 3) return;
                // On an active node Awake and OnEnable run inside this call, but Start waits for
                // the end of the Update walk.
                Recorder.On(holder!, "new", j);
                // Destroy only marks the node here: v still gets Update and LateUpdate, and its
                // OnDisable and OnDestroy close the frame.
                victim!.Node.Destroy();
            };
            victim = Recorder.On(s.CreateNode("V"), "v", j);
        });
        using var _ = host;
        Frame(host, journal);
        // The Holder node was created before A and V, yet new.LateUpdate comes last: the walk
        // follows the order in which components joined, not the order of their nodes.
        Assert.Equal(new[]
        {
            "a.Update", "new.Awake", "new.OnEnable", "v.Update",
            "new.Start", "a.LateUpdate", "v.LateUpdate", "new.LateUpdate",
            "v.OnDisable", "v.OnDestroy",
        }, Frame(host, journal));
        Assert.Equal(new[] { "a.Update", "new.Update", "a.LateUpdate", "new.LateUpdate" }, Frame(host, journal));
        Assert.True(victim!.IsDestroyed);
        Assert.Null(host.Engine.Scenes.Find("V"));
    }

    [Fact]
    public void Inactive_nodes_get_no_updates_and_reactivation_enables_without_a_second_awake_or_start()
    {
        Node? parent = null;
        var (host, journal) = Start((s, j) =>
        {
            parent = s.CreateNode("P");
            Recorder.On(parent.CreateChild("C"), "c", j);
        });
        using var _ = host;
        Frame(host, journal);
        parent!.SetActive(false);
        // Only the last entry is compared, since the journal still holds the frame run before
        // SetActive. The hook comes from the parent's change and is journalled before any further
        // frame.
        Assert.Equal(new[] { "c.OnDisable" }, journal.GetRange(journal.Count - 1, 1));
        // This call also empties the journal, which lets the next check compare it as a whole.
        Assert.Empty(Frame(host, journal));
        parent.SetActive(true);
        Assert.Equal(new[] { "c.OnEnable" }, journal);
        Assert.Equal(new[] { "c.Update", "c.LateUpdate" }, Frame(host, journal));
    }

    [Fact]
    public void A_component_on_an_inactive_node_wakes_when_the_node_is_activated()
    {
        Node? node = null;
        var (host, journal) = Start((s, j) =>
        {
            node = s.CreateNode("N");
            node.SetActive(false);
            // Attached while the node is inactive, so even Awake is held back until
            // SetActive(true) below, which runs Awake and OnEnable at once and leaves Start to the
            // next frame.
            Recorder.On(node, "n", j);
        });
        using var _ = host;
        Assert.Empty(journal);
        Assert.Empty(Frame(host, journal));
        node!.SetActive(true);
        Assert.Equal(new[] { "n.Awake", "n.OnEnable" }, journal);
        Assert.Equal(new[] { "n.Start", "n.Update", "n.LateUpdate" }, Frame(host, journal));
    }

    /// <summary>
    /// Its node is created before A's, so the exception comes ahead of a.Update and shows that the
    /// walk carries on past it.
    /// </summary>
    private sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// Overrides no hook, so it must not count in UpdateCount: of the three components only Thrower
    /// and Recorder do.
    /// </summary>
    private sealed class Quiet : Component { }

    [Fact]
    public void A_throwing_update_is_logged_and_the_frame_goes_on()
    {
        var (host, journal) = Start((s, j) =>
        {
            s.CreateNode("T").AddComponent<Thrower>();
            Recorder.On(s.CreateNode("A"), "a", j);
            s.CreateNode("Q").AddComponent<Quiet>();
        });
        using var _ = host;
        Assert.Equal(new[] { "a.Start", "a.Update", "a.LateUpdate" }, Frame(host, journal));
        Assert.True(host.LogContains("boom"));
        // Only types that override Update are walked.
        Assert.Equal(2, host.Engine.Registry.UpdateCount);
    }
}
