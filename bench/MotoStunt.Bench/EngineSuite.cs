/*
 * Measures engine frames without a window in two scenes, one full of updating components and one
 * full of tweens. Run builds a scene in its own headless host and hands it to Report, which warms
 * it up, then times frames and counts allocations. The first host is disposed before the second is
 * made, so the two loads do not mix.
 */
using System.Diagnostics;
using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Hosting;
using MotoStunt.Engine.Tweening;

namespace MotoStunt.Bench;

/// <summary>
/// <c>engine</c>: the frame cost of the engine core with 10,000 nodes that each carry a trivial
/// per-frame component, and with 1,000 running tweens, and what a frame allocates once warm.
/// </summary>
internal static class EngineSuite
{
    /// <summary>
    /// Five seconds of game time at 1/60 s a frame, enough for the longest tween of 2 s to run
    /// through at least twice before timing starts.
    /// </summary>
    private const int WarmFrames = 300;
    private const int MeasuredFrames = 3000;

    private sealed class Spinner : Component
    {
        public float Angle;
        /// <summary>
        /// A single addition, so the measured time is mostly the engine's cost of reaching the
        /// component.
        /// </summary>
        protected internal override void Update() => Angle += Clock.DeltaTime;
    }

    public static int Run(string[] args)
    {
        using (var host = new HeadlessHost())
        {
            var scene = host.Engine.Scenes.ActiveScene;
            // 100 groups of 100 children give 10,000 spinners; the group nodes are extra and carry
            // none.
            for (int p = 0; p < 100; p++)
            {
                var parent = scene.CreateNode("Group" + p);
                for (int c = 0; c < 100; c++) parent.CreateChild("Node" + c).AddComponent<Spinner>();
            }
            Report("engine.nodes10k", host);
        }

        using (var host = new HeadlessHost())
        {
            var scene = host.Engine.Scenes.ActiveScene;
            var tweens = host.Engine.Tweens;
            float sink = 0;
            // One delegate shared by the value tweens, which adds their output to sink.
            Action<float> onValue = v => sink += v;
            var eases = Enum.GetValues<Ease>();
            for (int i = 0; i < 1000; i++)
            {
                var n = scene.CreateNode("T" + i);
                var ease = eases[i % eases.Length];
                // Durations run from 0.5 to 2 s, and the kind repeats every 5 tweens: i = 13 gives
                // 13 % 7 = 6, so 2 s, and 13 % 5 = 3, so MoveY.
                float d = 0.5f + (i % 7) * 0.25f;
                switch (i % 5)
                {
                    case 0: tweens.MoveLocal(n, new Vector3(i, 2, 3), d).SetEase(ease).SetLoop(LoopType.PingPong); break;
                    case 1: tweens.RotateLocalBy(n, new Vector3(0, 360, 0), d).SetEase(ease).SetLoop(LoopType.Loop); break;
                    case 2: tweens.ScaleXY(n, 1.2f, 1.2f, d).SetEase(ease).SetLoop(LoopType.PingPong); break;
                    case 3: tweens.MoveY(n, 5f, d).SetEase(ease).SetLoop(LoopType.PingPong).SetIgnoreTimeScale(); break;
                    default: tweens.Value(n, 0f, 1f, d, onValue).SetEase(ease).SetLoop(LoopType.Loop); break;
                }
            }
            Report("engine.tweens1k", host);
            // All the tweens loop and should still be running after the measured frames; a
            // different count would mean the printed cost was for another load.
            if (tweens.Count != 1000) throw new InvalidOperationException($"expected 1000 running tweens, found {tweens.Count}");
            GC.KeepAlive(sink);
        }
        return 0;
    }

    private static void Report(string name, HeadlessHost host)
    {
        var engine = host.Engine;
        for (int i = 0; i < WarmFrames; i++) engine.Frame(1f / 60f);
        // Clears the garbage of building and warming up, so that collecting it is less likely to
        // fall in the timed part.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var sw = new Stopwatch();
        // Covers this thread only, and starts after the stopwatch object has been made.
        long before = GC.GetAllocatedBytesForCurrentThread();
        sw.Start();
        for (int i = 0; i < MeasuredFrames; i++) engine.Frame(1f / 60f);
        sw.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Total milliseconds turned into microseconds per frame: 600 ms over 3000 frames is 200
        // us.
        Console.WriteLine($"{name}.frame: {sw.Elapsed.TotalMilliseconds * 1000.0 / MeasuredFrames:0.0} us");
        Console.WriteLine($"{name}.alloc: {allocated / (double)MeasuredFrames:0.##} B/frame");
    }
}
