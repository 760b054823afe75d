using System.Diagnostics;
using System.Numerics;
using MotoStunt.Engine.Hosting;
using MotoStunt.Engine.Rendering;
using MotoStunt.Engine.Ui;

namespace MotoStunt.Bench;

/// <summary>
/// <c>ui</c>: one interface frame for a page of 200 elements (panels, buttons with labels and
/// icons, a scroll view of levels, a filled ring): a pointer move with its hover events, the
/// layout with the draw list, and eight hit-tests, while one panel slides and one label changes.
/// Prints the time per frame and the bytes allocated per frame in steady state, and first the
/// time to generate every procedural sprite (what the window pays at start).
/// </summary>
internal static class UiSuite
{
    public static int Run(string[] args)
    {
        var raster = Stopwatch.StartNew();
        long pixels = 0;
        Parallel.For(0, Sprites.All.Count, i => Interlocked.Add(ref pixels, SpriteRasterizer.Rasterize(Sprites.All[i]).Length / 4));
        Console.WriteLine($"ui.sprites: {raster.Elapsed.TotalMilliseconds:0} ms ({Sprites.All.Count} sprites, {pixels / 1e6:0.0} Mpixels, in parallel)");

        using var host = new HeadlessHost();
        var engine = host.Engine;
        var ui = engine.Ui;
        ui.ScreenSize = new Vector2(1280f, 720f);
        int elements = BuildPage(host, out var sliding, out var label);
        host.RunFrames(3);
        Console.WriteLine($"ui.elements: {elements}");
        Console.WriteLine($"ui.draw_items: {ui.DrawCount}");

        string[] texts = { "Coins: 1200", "Coins: 1250", "Coins: 1300", "Coins: 1350" };
        var points = new Vector2[8];
        for (int i = 0; i < points.Length; i++) points[i] = new Vector2(80f + 150f * i, 100f + 70f * i);
        int hits = 0;

        void Frame(int f)
        {
            ui.PointerMove(UiSystem.MousePointerId, new Vector2(100f + (f * 37) % 1100, 80f + (f * 23) % 560));
            ui.ProcessPendingInput();
            sliding.Node.LocalPosition = new Vector3(-200f + (f % 100) * 4f, 0f, 0f);
            label.Content = texts[f & 3];
            ui.LayoutNow();
            for (int i = 0; i < points.Length; i++)
                if (ui.HitTest(points[i]) != null) hits++;
        }

        for (int f = 0; f < 2000; f++) Frame(f);
        hits = 0;
        const int frames = 20000;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int f = 0; f < frames; f++) Frame(f);
        sw.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"ui.frame: {sw.Elapsed.TotalMilliseconds * 1000.0 / frames:0.0} us");
        Console.WriteLine($"ui.alloc: {allocated / (double)frames:0.##} B/frame");
        Console.WriteLine($"ui.hits: {hits / (double)frames:0.0} of 8 per frame");
        return 0;
    }

    private static int BuildPage(HeadlessHost host, out Image sliding, out Text label)
    {
        var scene = host.Engine.Scenes.ActiveScene;
        var canvas = scene.CreateCanvas("Canvas");
        var root = canvas.Node;
        int count = 0;
        var bg = root.CreateImage("Background", null, Color.FromRgb(0x16202E));
        bg.RectTransform.Stretch();
        count++;
        label = root.CreateText("Text_TotalCash", "Coins: 0", 32f, Color.White);
        label.RectTransform.Place(UiBuild.TopRight, new Vector2(-20f, -20f), new Vector2(300f, 50f));
        count++;
        sliding = root.CreateImage("Sliding", Sprites.RoundedPanel, Color.White);
        sliding.RectTransform.Place(UiBuild.Center, Vector2.Zero, new Vector2(200f, 100f));
        count++;
        var ring = root.CreateImage("lifecir", Sprites.Ring, Color.White);
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 0.4f;
        count++;
        // Four pages of 10 buttons, each button an image, a label and an icon: 4 × (1 + 30) = 124.
        for (int p = 0; p < 4; p++)
        {
            var page = root.CreateImage($"Page_{p}", Sprites.RoundedPanel, new Color(0.2f, 0.3f, 0.4f, 0.9f));
            page.RectTransform.Place(UiBuild.TopLeft, new Vector2(20f + 310f * p, -80f), new Vector2(300f, 420f));
            count++;
            for (int b = 0; b < 10; b++)
            {
                var button = page.Node.CreateButton($"Btn_{p}_{b}", Sprites.RoundedPanel, Color.FromRgb(0xF39C12), $"Button {b}", 20f);
                button.Node.GetComponent<RectTransform>()!.Place(UiBuild.Top, new Vector2(0f, -10f - 40f * b), new Vector2(260f, 36f));
                var icon = button.Node.CreateImage("Icon", Sprites.Star, Color.White);
                icon.RectTransform.Place(UiBuild.Left, new Vector2(6f, 0f), new Vector2(28f, 28f));
                icon.RaycastTarget = false;
                count += 3;
            }
        }
        // A scroll view of 24 levels, each a button with a label and a lock: 1 + 72.
        var scroll = root.CreateScrollView("LevelList", new Vector2(1220f, 200f), new Vector2(1220f, 24 * 60f));
        scroll.Node.GetComponent<RectTransform>()!.Place(UiBuild.Bottom, new Vector2(0f, 10f), new Vector2(1220f, 200f));
        count++;
        for (int i = 0; i < 24; i++)
        {
            var level = scroll.Content!.Node.CreateButton($"Level_{i + 1}", Sprites.RoundedPanel, Color.FromRgb(0x1ABC9C), $"Level {i + 1}", 24f);
            level.Node.GetComponent<RectTransform>()!.Set(UiBuild.Top, UiBuild.Top, UiBuild.Top, new Vector2(0f, -6f - 60f * i), new Vector2(1200f, 52f));
            var lockIcon = level.Node.CreateImage("Lock", Sprites.Lock, Color.White);
            lockIcon.RectTransform.Place(UiBuild.Right, new Vector2(-10f, 0f), new Vector2(30f, 30f));
            count += 3;
        }
        return count;
    }
}
