using System.Diagnostics;
using MotoStunt.Desktop;
using MotoStunt.Desktop.Ui;
using MotoStunt.Engine.Core;
using MotoStunt.Game.scenes;
using Raylib_cs;

namespace MotoStunt.Bench;

/// <summary>
/// <c>render</c> (needs a display; run under xvfb-run): frames per second at 1280×720, uncapped,
/// for the engine's renderer on <see cref="RenderBenchScene"/> (1,000 lit, fogged, shadowed
/// meshes), the same with a 60-element interface, and a bare raylib loop drawing the same meshes
/// the same way; the ratio is ours over bare. A fourth loop gives every mesh its own material, so
/// nothing is drawn instanced; a fifth adds a full ring of skid marks, refilled every frame.
/// </summary>
internal static class RenderSuite
{
    private const int Warmup = 10;
    private const int Frames = 40;
    private const int Rounds = 5;

    public static int Run(string[] args)
    {
        using var window = BenchWindow.Open("render");
        if (window == null) return 2;
        var engine = new GameEngine(window.Paths, window.Log);
        engine.Scenes.Register("Bench", static s => RenderBenchScene.Build(s));
        engine.Scenes.LoadScene("Bench");
        engine.Frame(0f);
        var canvas = engine.Scenes.Find(RenderBenchScene.CanvasName)!;
        using var renderer = new RaylibRenderer(window.Log);
        using var ui = new RaylibUiRenderer(engine, window.Log);
        using var bare = BareRenderLoop.FromEngine(engine, RaylibRenderer.DefaultShadowMapSize);

        void OurFrame()
        {
            engine.Frame(1f / 60f);
            int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            Raylib.BeginDrawing();
            renderer.Draw(engine, w, h);
            ui.Draw(engine, w, h);
            Raylib.EndDrawing();
        }

        // The same meshes with a material of their own each: nothing can be drawn instanced.
        var renderers = engine.Rendering.Renderers.ToArray();
        var shared = renderers.Select(r => r.Material!).ToArray();
        var own = shared.Select(m => m.Clone()).ToArray();
        void UseMaterials(Engine.Rendering.Material[] set)
        {
            for (int i = 0; i < renderers.Length; i++) renderers[i].Material = set[i];
        }

        // A full ring of skid marks over the grid, one more section each frame: the mesh is refilled and uploaded every frame.
        var marks = SceneEffects.Skidmarks(engine.Scenes.ActiveScene);
        int lastMark = -1;
        void AddMark()
        {
            int n = marks.numMarks;
            var at = new System.Numerics.Vector3(MathF.Sin(n * 0.045f) * 28f, 0f, (n % 1024) * 0.04f);
            if (n % 1024 == 0) lastMark = -1;
            lastMark = marks.AddSkidMark(at, System.Numerics.Vector3.UnitY, 0.8f, lastMark);
        }
        for (int i = 0; i < 1024; i++) AddMark();
        void SkidFrame()
        {
            AddMark();
            OurFrame();
        }
        marks.Node.SetActive(false);

        // The machine may be shared: the loops take turns in short rounds and each reports its median.
        var ours = new List<double>();
        var withUi = new List<double>();
        var raw = new List<double>();
        var single = new List<double>();
        var skid = new List<double>();
        for (int round = 0; round < Rounds; round++)
        {
            canvas.SetActive(false);
            ours.Add(Measure(OurFrame));
            canvas.SetActive(true);
            withUi.Add(Measure(OurFrame));
            canvas.SetActive(false);
            raw.Add(Measure(bare.Frame));
            UseMaterials(own);
            single.Add(Measure(OurFrame));
            UseMaterials(shared);
            marks.Node.SetActive(true);
            skid.Add(Measure(SkidFrame));
            marks.Node.SetActive(false);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Frames; i++) OurFrame();
        long allocated = (GC.GetAllocatedBytesForCurrentThread() - before) / Frames;
        double fps = Median(ours), fpsUi = Median(withUi), rawFps = Median(raw);
        Console.WriteLine($"render.fps: {fps:0.0}");
        Console.WriteLine($"render.fps.ui: {fpsUi:0.0}");
        Console.WriteLine($"render.raw.fps: {rawFps:0.0}");
        Console.WriteLine($"render.ratio: {fps / rawFps:0.00}");
        Console.WriteLine($"render.fps.uninstanced: {Median(single):0.0} (every mesh its own material: one draw each)");
        Console.WriteLine($"render.fps.skid: {Median(skid):0.0} (a full ring of skid marks in view, one section added and the mesh uploaded every frame)");
        Console.WriteLine($"render.alloc: {allocated} B/frame (engine frame, renderer, interface)");
        Console.WriteLine($"render.draws: {renderer.DrawCalls} per frame for {renderer.VisibleMeshes} visible meshes and {renderer.ShadowCasters} shadow casters (bare: {bare.Items})");
        using var me = Process.GetCurrentProcess();
        me.Refresh();
        Console.WriteLine($"render.rss: {me.WorkingSet64 / (1024.0 * 1024.0):0} MB");
        engine.Dispose();
        return 0;
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }

    private static double Measure(Action frame)
    {
        for (int i = 0; i < Warmup; i++) frame();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < Frames; i++) frame();
        return Frames / sw.Elapsed.TotalSeconds;
    }
}
