/*
 * Pins the order in which one engine frame calls its systems and components. Probe systems and a
 * Recorder component write to one shared journal, so a single list comparison shows how system
 * hooks and component phases interleave. The second test covers the system list growing while a
 * hook is walking it.
 */
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Hosting;

namespace MotoStunt.Engine.Tests.Core;

public class FrameOrderTests
{
    private sealed class Probe(string name, int order, List<string> journal) : EngineSystem
    {
        public override int Order => order;
        public Action<Probe>? OnBegin;
        /// <summary>
        /// Journals before calling OnBegin, so the entry stands whatever the callback does to the
        /// system list.
        /// </summary>
        public override void BeginFrame() { journal.Add($"{name}.BeginFrame"); OnBegin?.Invoke(this); }
        public override void FixedStep(float dt) => journal.Add($"{name}.FixedStep");
        public override void AfterFixedSteps(float alpha) => journal.Add($"{name}.AfterFixedSteps");
        public override void Animate() => journal.Add($"{name}.Animate");
        public override void AfterLateUpdate() => journal.Add($"{name}.AfterLateUpdate");
        public override void EndFrame() => journal.Add($"{name}.EndFrame");
    }

    [Fact]
    public void A_frame_runs_systems_by_order_around_the_component_phases()
    {
        var journal = new List<string>();
        using var host = new HeadlessHost(configure: e =>
        {
            // Added against their Order, so the expected early-before-late sequence can come only
            // from sorting.
            e.AddSystem(new Probe("late", 100, journal));
            e.AddSystem(new Probe("early", -100, journal));
        });
        Recorder.On(host.Engine.Scenes.ActiveScene.CreateNode("C"), "c", journal);
        // Attaching the Recorder has already journalled Awake and OnEnable; clearing leaves only
        // what the frame itself calls.
        journal.Clear();
        // The step equals the frame time passed below, so one fixed step runs.
        host.Engine.Clock.DefaultFixedDeltaTime = 0.02f;
        host.RunFrames(1, 0.02f);
        Assert.Equal(new[]
        {
            "early.BeginFrame", "late.BeginFrame",
            "c.Start", "c.FixedUpdate", "early.FixedStep", "late.FixedStep",
            "early.AfterFixedSteps", "late.AfterFixedSteps",
            "c.Update", "early.Animate", "late.Animate",
            "c.LateUpdate", "early.AfterLateUpdate", "late.AfterLateUpdate",
            "early.EndFrame", "late.EndFrame",
        }, journal);
    }

    [Fact]
    public void A_system_made_on_first_use_inside_another_systems_hook_does_not_repeat_that_hook()
    {
        var journal = new List<string>();
        // Reading Engine.Tweens creates that system during the BeginFrame walk. An entry sorted in
        // ahead of ui (10 before 50) moves ui one place on, where a plain index walk would call it
        // twice.
        using var host = new HeadlessHost(configure: e =>
            e.AddSystem(new Probe("ui", 50, journal)).OnBegin = p => _ = p.Engine.Tweens);
        host.RunFrames(1);
        Assert.Single(journal, "ui.BeginFrame");
        Assert.Contains(host.Engine.Tweens, host.Engine.Systems);
        Assert.Equal(10, host.Engine.Systems[0].Order);
    }
}
