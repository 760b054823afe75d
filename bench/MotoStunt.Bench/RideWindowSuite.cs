using System.Diagnostics;
using System.Globalization;
using MotoStunt.Desktop;
using MotoStunt.Desktop.Ui;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Rendering;
using MotoStunt.Game.cameras;
using MotoStunt.Game.ride;
using Raylib_cs;

namespace MotoStunt.Bench;

/// <summary>
/// <c>ride-window [--seconds S] [--level N] [--screenshot PREFIX] [--cap FPS]</c> (needs a display; run under
/// <c>xvfb-run -a -s "-screen 0 1920x1080x24"</c>): the reference rider rides the busiest level in
/// the real window with the game's renderer and interface, uncapped, on a fixed 1/60 s game step
/// (so every run rides the same frames), first at 1280×720 and then at 1920×1080 at render scale 100 %, then at 1920×1080 with Auto. The main figure
/// is the process CPU per frame (every thread, the software rasteriser's included), which does not
/// depend on how busy the machine is; frames per second and p99 do. At 720p a bare raylib loop
/// redraws the frame's own meshes, casters, shader and shadow map without the engine in short
/// turns between the ride's stretches; the ratio is its CPU per frame over ours (above 1: ours is cheaper).
/// </summary>
internal static class RideWindowSuite
{
    private const int BusiestLevel = 5;
    private const int Stretch = 240;
    private const int BareFrames = 60;
    private const int BareWarmup = 5;

    public static int Run(string[] args)
    {
        float seconds = 20f;
        RenderScale scale = RenderScale.Full;
        int level = BusiestLevel;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--alloc-trace") s_allocTrace = true;
            if (i + 1 >= args.Length) break;
            if (args[i] == "--seconds") seconds = float.Parse(args[i + 1], CultureInfo.InvariantCulture);
            if (args[i] == "--without" && args[i + 1] == "ui") s_noUi = true;
            if (args[i] == "--without" && args[i + 1] == "shadows") s_noShadows = true;
            if (args[i] == "--alloc-trace") s_allocTrace = true;
            if (args[i] == "--screenshot") s_screenshot = args[i + 1];
            if (args[i] == "--ab") s_ab = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            if (args[i] == "--ab-base") s_abase = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            if (args[i] == "--cap") s_cap = double.Parse(args[i + 1], CultureInfo.InvariantCulture);
            if (args[i] == "--level") level = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            if (args[i] == "--scale" && !GraphicsSettings.TryParse(args[i + 1], out scale)) scale = RenderScale.Full;
        }
        using var window = BenchWindow.Open("ride-window", ConfigFlags.ResizableWindow);
        if (window == null) return 2;
        using var ride = window.StartRide(level);
        var (engine, renderer, ui) = ride;
        int frames = (int)(seconds * 60f);

        var graphics = engine.Rendering.Graphics;
        graphics.RenderScale = scale == RenderScale.Auto ? RenderScale.Full : scale;
        var r720 = Ride(engine, renderer, ui, 1280, 720, frames, withBare: true);
        var r1080 = Ride(engine, renderer, ui, 1920, 1080, frames, withBare: false);
        graphics.RenderScale = RenderScale.Auto;
        var auto1080 = Ride(engine, renderer, ui, 1920, 1080, frames, withBare: false);

        Console.WriteLine($"ridewin.cpu.720: {r720.CpuMs:0.0} ms");
        Console.WriteLine($"ridewin.cpu.1080: {r1080.CpuMs:0.0} ms");
        Console.WriteLine($"ridewin.cpu.main.720: {r720.MainCpuMs:0.0} ms (the drawing thread: engine, vertices, submission)");
        Console.WriteLine($"ridewin.fps.720: {r720.Fps:0.0}");
        Console.WriteLine($"ridewin.fps.1080: {r1080.Fps:0.0}");
        Console.WriteLine($"ridewin.fps.1080.auto: {auto1080.Fps:0.0} (render scale Auto settled on {GraphicsSettings.Label(graphics.AutoScale)} %, CPU {auto1080.CpuMs:0.0} ms/frame)");
        Console.WriteLine($"ridewin.p99.720: {r720.P99:0.0} ms");
        Console.WriteLine($"ridewin.p99.1080: {r1080.P99:0.0} ms");
        Console.WriteLine($"ridewin.alloc.frames: {r720.AllocFrames + r1080.AllocFrames} (after the first 2 s of each ride)");
        Console.WriteLine($"ridewin.gen0: {r720.Gen0 + r1080.Gen0}");
        Console.WriteLine($"ridewin.hitches: {r720.Hitches + r1080.Hitches} (frames over 50 ms after the first second)");
        Console.WriteLine($"ridewin.bare.cpu.720: {r720.BareCpuMs:0.0} ms ({r720.BareFps:0.0} frames/s)");
        Console.WriteLine($"ridewin.ratio.720: {r720.BareCpuMs / r720.CpuMs:0.00}");
        Console.WriteLine($"ridewin.meshes: {r720.Meshes} in view, {r720.Casters} shadow casters, {r720.Draws} draws (last 720p frame)");
        Console.WriteLine($"ridewin.load: {LoadAverage()} (1-minute load average, {Environment.ProcessorCount} cores)");
        engine.Dispose();
        return 0;
    }

    private sealed record Result(double MainCpuMs, double CpuMs, double Fps, double P99, int AllocFrames, int Gen0, int Hitches,
        double BareCpuMs, double BareFps, int Meshes, int Casters, int Draws);

    private static Result Ride(GameEngine engine, RaylibRenderer renderer, RaylibUiRenderer ui, int width, int height, int frames, bool withBare)
    {
        Raylib.SetWindowSize(width, height);
        engine.Scenes.LoadScene("F_Game");
        for (int i = 0; i < 3; i++) OneFrame(engine, renderer, ui);
        // As the game's host does after a scene change: the build's young objects go now.
        GC.Collect(0, GCCollectionMode.Forced, blocking: true);
        // The intro flight is not the ride: skip it as the skip button would.
        engine.Scenes.Find("MovementCamera")?.GetComponent<InitialCameraMovement>()?.OnSkip();
        // The first second warms the caches (mesh uploads, textures, jitted code) and is not counted.
        for (int i = 0; i < 60; i++) OneFrame(engine, renderer, ui);

        var times = new double[frames];
        var snapshot = new RenderSnapshot();
        BareRenderLoop? bare = null;
        long mainCpu = 0, ourCpu = 0, bareCpu = 0, bareTicks = 0, ourTicks = 0;
        int bareCount = 0, allocFrames = 0, hitches = 0;
        int gen0 = GC.CollectionCount(0);
        try
        {
            for (int f = 0; f < frames; f++)
            {
                if (withBare && f > 0 && f % Stretch == 0 && GameManager.instance?.m_GameState == GameManager.e_GAMESTATE.GamePlay)
                {
                    renderer.Snapshot(snapshot);
                    bare ??= new BareRenderLoop(snapshot);
                    for (int i = 0; i < BareWarmup; i++) bare.Frame();
                    long c0 = FrameStats.ProcessCpuMicroseconds(), t0 = Stopwatch.GetTimestamp();
                    for (int i = 0; i < BareFrames; i++) bare.Frame();
                    bareTicks += Stopwatch.GetTimestamp() - t0;
                    bareCpu += FrameStats.ProcessCpuMicroseconds() - c0;
                    bareCount += BareFrames;
                }
                bool expB = s_ab != 0 && f % 2 == 1;
                RaylibRenderer.Experiment = s_ab != 0 ? (expB ? s_ab : s_abase) : s_abase;
                long a0 = GC.GetAllocatedBytesForCurrentThread();
                long cpu0 = FrameStats.ProcessCpuMicroseconds(), main0 = FrameStats.ThreadCpuMicroseconds();
                long s0 = Stopwatch.GetTimestamp();
                OneFrame(engine, renderer, ui, withBare && s_screenshot != null && f % ShotEvery == ShotEvery - 1
                    ? $"{s_screenshot}-{width}-{f + 1}.png" : null);
                long dt = Stopwatch.GetTimestamp() - s0;
                renderer.LastFrameWorkSeconds = (float)(dt / (double)Stopwatch.Frequency);
                if (s_cap > 0) WaitForSlot(s0);
                ourCpu += FrameStats.ProcessCpuMicroseconds() - cpu0;
                if (s_ab != 0 && f >= 60) { int k = expB ? 1 : 0; s_abCpu[k] += FrameStats.ProcessCpuMicroseconds() - cpu0; s_abMain[k] += FrameStats.ThreadCpuMicroseconds() - main0; s_abWall[k] += dt; s_abN[k]++; }
                mainCpu += FrameStats.ThreadCpuMicroseconds() - main0;
                ourTicks += dt;
                times[f] = dt * 1000.0 / Stopwatch.Frequency;
                if (f >= 120 && GC.GetAllocatedBytesForCurrentThread() != a0) allocFrames++;
                if (times[f] > FrameStats.HitchMs) hitches++;
            }
        }
        finally
        {
            bare?.Dispose();
        }
        gen0 = GC.CollectionCount(0) - gen0;
        if (s_ab != 0)
        {
            Console.WriteLine($"ridewin.ab.{height}: A {s_abCpu[0] / 1000.0 / s_abN[0]:0.00} ms (main {s_abMain[0] / 1000.0 / s_abN[0]:0.00})  B {s_abCpu[1] / 1000.0 / s_abN[1]:0.00} ms (main {s_abMain[1] / 1000.0 / s_abN[1]:0.00})  B/A {(double)s_abCpu[1] / s_abN[1] / ((double)s_abCpu[0] / s_abN[0]):0.000}  wall A {s_abWall[0] * 1000.0 / Stopwatch.Frequency / s_abN[0]:0.00} ms B {s_abWall[1] * 1000.0 / Stopwatch.Frequency / s_abN[1]:0.00} ms  load {File.ReadAllText("/proc/loadavg").Split(' ')[0]}");
            Array.Clear(s_abCpu); Array.Clear(s_abMain); Array.Clear(s_abWall); Array.Clear(s_abN);
        }
        Array.Sort(times);
        double p99 = times[Math.Min(frames - 1, (int)Math.Ceiling(frames * 0.99) - 1)];
        // Capped, the frame rate is the cap's; what the frames would reach uncapped is the work's.
        double seconds = ourTicks / (double)Stopwatch.Frequency;
        double bareSeconds = bareTicks / (double)Stopwatch.Frequency;
        return new Result(mainCpu / 1000.0 / frames, ourCpu / 1000.0 / frames, frames / seconds, p99, allocFrames, gen0, hitches,
            bareCount > 0 ? bareCpu / 1000.0 / bareCount : double.NaN, bareCount > 0 ? bareCount / bareSeconds : double.NaN,
            renderer.VisibleMeshes, renderer.ShadowCasters, renderer.DrawCalls);
    }

    /// <summary>With <c>--screenshot PREFIX</c> the 720p ride writes PREFIX-1280-N.png every this many frames: the fixed
    /// game step makes frame N the same picture in every build, so two builds can be compared picture by picture.</summary>
    private const int ShotEvery = 300;

    /// <summary>With <c>--cap FPS</c> each frame waits (sleeping) for its slot as the game's own cap does, and the
    /// CPU counted is that of the whole slot, the wait included: what a frame costs a player at that rate, spinning or
    /// background work between frames included.</summary>
    private static double s_cap;

    private static void WaitForSlot(long start)
    {
        long end = start + (long)(Stopwatch.Frequency / s_cap);
        for (long now = Stopwatch.GetTimestamp(); now < end; now = Stopwatch.GetTimestamp())
        {
            int ms = (int)((end - now) * 1000 / Stopwatch.Frequency);
            Thread.Sleep(Math.Max(ms, 1));
        }
    }

    /// <summary>With <c>--ab MASK</c> every other frame runs with <see cref="RaylibRenderer.Experiment"/> set to MASK (the
    /// others to <c>--ab-base</c>, 0 unless given) and each half's CPU is summed apart: two ways of drawing priced in the same
    /// process, picture and seconds, which a machine whose speed drifts by tens of percent between runs cannot give.</summary>
    private static int s_ab, s_abase;
    private static readonly long[] s_abCpu = new long[2], s_abMain = new long[2], s_abWall = new long[2];
    private static readonly int[] s_abN = new int[2];
    private static bool s_noUi, s_noShadows, s_allocTrace;
    private static string? s_screenshot;
    private static int s_frame;

    private static void OneFrame(GameEngine engine, RaylibRenderer renderer, RaylibUiRenderer ui, string? capture = null)
    {
        if (s_noShadows) engine.Rendering.Settings.Shadows = false;
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        engine.Rendering.ScreenWidth = w;
        engine.Rendering.ScreenHeight = h;
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        engine.Frame(1f / 60f);
        long a1 = GC.GetAllocatedBytesForCurrentThread();
        Raylib.BeginDrawing();
        renderer.Draw(engine, w, h);
        long a2 = GC.GetAllocatedBytesForCurrentThread();
        if (!s_noUi) ui.Draw(engine, w, h);
        long a3 = GC.GetAllocatedBytesForCurrentThread();
        if (capture != null) Screenshot.Capture(capture, engine.Log);
        Raylib.EndDrawing();
        s_frame++;
        if (s_allocTrace && a3 != a0)
            Console.WriteLine($"alloc frame {s_frame} t={engine.Clock.TimeSinceLevelLoad:0.00}: engine {a1 - a0} B, renderer {a2 - a1} B, interface {a3 - a2} B");
    }

    private static string LoadAverage()
    {
        try { return File.ReadAllText("/proc/loadavg").Split(' ')[0]; }
        catch (IOException) { return "?"; }
    }
}
