/*
 * Finds what parts of the drawn scene cost by timing one frozen picture with a group of renderers
 * switched on and then off. Run steps the game to a stop and from there only redraws: Belongs
 * picks the renderers of a family name, Toggle switches them, and Measure averages a block of
 * Frame calls. The families act on one live world, so each has to be restored before the next is
 * timed. Results are summed by family name, and the means over the stops are printed last.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using MotoStunt.Desktop;
using MotoStunt.Desktop.Ui;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Rendering;
using MotoStunt.Game.cameras;
using MotoStunt.Game.level;
using Raylib_cs;

namespace MotoStunt.Bench;

/// <summary>
/// <c>art-price [--level N] [--at F1,F2,..] [--reps R] [--block K] [--families a,b,..]</c> (needs a display): the
/// reference rider rides the level at 1280×720 and holds still at the given frames; there, each family of the
/// scene's art (land, town, sky, each kit prop, the rider) is switched off and on in turns of K frames, R
/// times, and the CPU per frame of the held frame with and without it is printed: what each piece costs
/// in the same picture, interleaved inside one process so the machine's mood falls on both alike.
/// </summary>
internal static class ArtPriceSuite
{
    /// <summary>
    /// These overlap: a Pine_ mesh counts under Pine, props and art, so the savings printed for
    /// them must not be added together.
    /// </summary>
    private static readonly string[] DefaultFamilies =
    {
        "land", "town", "sky", "ground", "road", "Pine", "Broadleaf", "House", "HouseLights", "Stand", "Fence", "Lamp",
        "LampLight", "Rock", "Sign", "Flag", "props", "rider", "art",
    };

    /// <summary>
    /// Returns 2 when no window can be opened and 0 after a full run; a count that is not a whole
    /// number throws while the arguments are read, before the window opens.
    /// </summary>
    public static int Run(string[] args)
    {
        int level = 5, reps = 5, block = 24;
        int[] at = { 300, 600, 900 };
        string[] families = DefaultFamilies;
        // Looks at neighbouring pairs, so an option that comes last without a value is ignored,
        // and the later of two equal options wins.
        for (int i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] == "--level") level = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            if (args[i] == "--reps") reps = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            if (args[i] == "--block") block = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            if (args[i] == "--at") at = args[i + 1].Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray();
            if (args[i] == "--families") families = args[i + 1].Split(',');
        }
        using var window = BenchWindow.Open("art-price");
        if (window == null) return 2;
        // Leaving the method disposes ride before window, so the renderer and interface let go
        // while the window is still open.
        using var ride = window.StartRide(level);
        var (engine, renderer, ui) = ride;
        for (int i = 0; i < 3; i++) Frame(engine, renderer, ui, step: true);
        GC.Collect(0, GCCollectionMode.Forced, blocking: true);
        engine.Scenes.Find("MovementCamera")?.GetComponent<InitialCameraMovement>()?.OnSkip();
        if (args.Contains("--list"))
            foreach (var g in engine.Rendering.Renderers.Where(r => r.Mesh != null).GroupBy(r => r.Mesh!.Name).OrderByDescending(g => g.Sum(r => r.Mesh!.TriangleCount)))
                Console.WriteLine($"   mesh {g.Key,-22} x{g.Count(),4}  {g.First().Mesh!.VertexCount,6} verts {g.First().Mesh!.TriangleCount,6} tris each, {g.Sum(r => r.Mesh!.TriangleCount),7} tris in all, casts {g.Count(r => r.CastShadows)}");
        // Holds sums of per-stop means; N counts the stops where the family had members, so a stop
        // without any does not pull its mean down.
        var sums = new Dictionary<string, (double On, double Off, double OnWall, double OffWall, double OnMain, double OffMain, int N)>();
        int frame = 0;
        foreach (int stop in at)
        {
            // The count only goes up, so stops belong in ascending order: with 600,300 the second
            // is measured at frame 600 as well.
            while (frame < stop) { Frame(engine, renderer, ui, step: true); frame++; }
            // Twenty tiny pieces just in front of the camera, each with its own material: what a draw costs by itself.
            var cam = engine.Rendering.MainCamera!.Node;
            var probeMesh = MeshBuilder.Box(0.002f, 0.002f, 0.002f);
            for (int k = 0; k < 20; k++)
            {
                // The draws20 family and the switch-off at the end of the stop both find the
                // probes by this node name.
                var n = engine.Scenes.ActiveScene!.CreateNode("DrawProbe");
                n.Position = cam.Position + cam.Forward * 3f + new Vector3(0, -0.5f, 0) + new Vector3(k * 0.01f, 0, 0);
                var pr = n.AddComponent<MeshRenderer>();
                pr.Mesh = probeMesh;
                pr.Material = new MotoStunt.Engine.Rendering.Material(MotoStunt.Engine.Rendering.Color.White);
                pr.CastShadows = false;
            }
            // A copy taken once the probes exist, so they can be picked too and the toggling below
            // cannot alter the list being searched.
            var all = engine.Rendering.Renderers.ToList();
            Console.WriteLine($"-- frame {stop}: {renderer.VisibleMeshes} meshes in view, {renderer.ShadowCasters} casters, {renderer.DrawCalls} draws, load {Load()}");
            foreach (var fam in families)
            {
                bool castOn = fam.StartsWith("castOn:", StringComparison.Ordinal);
                bool shadowOnly = castOn || fam.StartsWith("cast:", StringComparison.Ordinal);
                // The prefix chooses the mode and is cut off by its length: cast:Pine takes the
                // shadows away from pines that cast them, castOn:Pine gives shadows to pines that
                // do not.
                string famName = castOn ? fam[7..] : shadowOnly ? fam[5..] : fam;
                var camAt = engine.Rendering.MainCamera!.Node.Position;
                var members = all.Where(r => Belongs(r, famName, camAt) && (!shadowOnly || r.CastShadows != castOn)).ToList();
                if (members.Count == 0) { Console.WriteLine($"   {fam,-12} (none)"); continue; }
                long verts = members.Sum(r => (long)(r.Mesh?.VertexCount ?? 0));
                double on = 0, off = 0, onW = 0, offW = 0, onM = 0, offM = 0;
                (int, int, int) dOn = default, dOff = default;
                for (int rep = 0; rep < reps; rep++)
                {
                    // Alternate which half goes first, so a drift of the machine within a pair cancels.
                    bool offFirst = rep % 2 == 1;
                    for (int half = 0; half < 2; half++)
                    {
                        // Even repetitions run on then off, odd ones off then on: in rep 1, half 0
                        // compares true with true, so off comes first.
                        bool isOff = (half == 0) == offFirst;
                        Toggle(members, !isOff, shadowOnly, castOn);
                        // Untimed frames, so that work set off by the switch is not charged to the
                        // measured block.
                        for (int w = 0; w < 3; w++) Frame(engine, renderer, ui, step: false);
                        var (cpu, wall, main) = Measure(engine, renderer, ui, block);
                        // Times are summed over the repetitions, but the counters are overwritten,
                        // so the printed ones come from the last repetition.
                        if (isOff) { off += cpu; offW += wall; offM += main; dOff = (renderer.DrawCalls, renderer.ShadowCasters, renderer.VisibleMeshes); }
                        else { on += cpu; onW += wall; onM += main; dOn = (renderer.DrawCalls, renderer.ShadowCasters, renderer.VisibleMeshes); }
                    }
                }
                // Back to the starting state, or the next family would be timed in a changed
                // scene.
                Toggle(members, true, shadowOnly, castOn);
                on /= reps; off /= reps; onW /= reps; offW /= reps; onM /= reps; offM /= reps;
                Console.WriteLine(FormattableString.Invariant(
                    $"   {fam,-12} {members.Count,4} renderers {verts,7} verts: on {on,6:0.00} off {off,6:0.00} ms cpu, saves {on - off,6:0.00} ms ({(on - off) / on * 100,5:0.0} %); wall {onW,5:0.00} -> {offW,5:0.00} ms; main {onM,5:0.00} -> {offM,5:0.00} ms; draws/casters/meshes {dOn} -> {dOff}"));
                var s = sums.GetValueOrDefault(fam);
                sums[fam] = (s.On + on, s.Off + off, s.OnWall + onW, s.OffWall + offW, s.OnMain + onM, s.OffMain + offM, s.N + 1);
            }
            // Left enabled, these would add to the draws of the next stop, which makes twenty of
            // its own.
            foreach (var r in all) if (r.Node.Name == "DrawProbe") r.Enabled = false;
        }
        Console.WriteLine("-- mean over the stops");
        // The percentages divide sum by sum, as N would cancel: on 10 + 20 and off 9 + 15 save 6
        // of 30, which is 20 %.
        foreach (var (fam, s) in sums)
            Console.WriteLine(FormattableString.Invariant(
                $"   {fam,-12} cpu saves {(s.On - s.Off) / s.N,6:0.00} ms ({(s.On - s.Off) / s.On * 100,5:0.0} %), wall saves {(s.OnWall - s.OffWall) / s.OnWall * 100,5:0.0} %, main thread saves {(s.OnMain - s.OffMain) / s.N,5:0.00} ms of {s.OnMain / s.N:0.00}"));
        engine.Dispose();
        return 0;
    }

    /// <summary>
    /// Puts the members in their on or off half. Without shadowOnly that is the Enabled flag; with
    /// it they stay visible and CastShadows changes. For castOn the sense turns round: its members
    /// do not cast to begin with, so on means no shadow and off means shadow, and a last call with
    /// on true restores either kind.
    /// </summary>
    private static void Toggle(List<MeshRenderer> members, bool on, bool shadowOnly, bool castOn)
    {
        foreach (var r in members)
        {
            if (!shadowOnly) { r.Enabled = on; continue; }
            // Filed again, so its batch is made anew with the other casting or non-casting pieces of its cell.
            r.Enabled = false;
            r.CastShadows = castOn ? !on : on;
            r.Enabled = true;
        }
    }

    private static bool Belongs(MeshRenderer r, string fam, Vector3 camAt)
    {
        float dist = Vector3.Distance(r.WorldBounds.Center, camAt);
        string mesh = r.Mesh?.Name ?? "";
        var node = r.Node;
        // A name not listed is taken as a mesh name prefix with an underscore added, so House
        // matches House_ but not HouseLights_. The distance bands meet without overlapping:
        // exactly 40 falls in props40-100 and exactly 100 in props>100.
        return fam switch
        {
            "land" => mesh.StartsWith("Landscape_", StringComparison.Ordinal) || mesh == "Sea",
            "town" => node.Name.StartsWith("Skyline_", StringComparison.Ordinal),
            "sky" => Under(node, n => n.GetComponent<SkyDome>() != null),
            "ground" => node.Name == "Terrain",
            "road" => node.Name is "Road" or "Kerb_L" or "Kerb_R",
            "draws20" => node.Name == "DrawProbe",
            "bike" => Under(node, n => n.Name.StartsWith("Bike_", StringComparison.Ordinal)) && !Under(node, n => n.Name == "Rider"),
            "rider" => Under(node, n => n.Name == "Rider"),
            "props" => IsProp(mesh),
            "props<40" => IsProp(mesh) && dist < 40f,
            "props40-100" => IsProp(mesh) && dist >= 40f && dist < 100f,
            "props>100" => IsProp(mesh) && dist >= 100f,
            "rfs" => mesh.StartsWith("Rock_", StringComparison.Ordinal) || mesh.StartsWith("Flag_", StringComparison.Ordinal) || mesh.StartsWith("Sign_", StringComparison.Ordinal),
            "trees" => mesh.StartsWith("Pine_", StringComparison.Ordinal) || mesh.StartsWith("Broadleaf_", StringComparison.Ordinal),
            "art" => IsProp(mesh) || mesh.StartsWith("Landscape_", StringComparison.Ordinal) || node.Name.StartsWith("Skyline_", StringComparison.Ordinal)
                     || Under(node, n => n.GetComponent<SkyDome>() != null),
            _ => mesh.StartsWith(fam + "_", StringComparison.Ordinal),
        };
    }

    private static readonly string[] PropNames =
        { "Pine_", "SnowPine_", "Broadleaf_", "Palm_", "Cactus_", "Rock_", "House_", "HouseLights_", "Fence_", "Flag_", "Stand_", "Sign_", "Lamp_", "LampLight_" };

    private static bool IsProp(string mesh) => PropNames.Any(p => mesh.StartsWith(p, StringComparison.Ordinal));

    /// <summary>
    /// Tests the node itself first, then its parents up to the root; a null node gives false.
    /// </summary>
    private static bool Under(Node? n, Func<Node, bool> test)
    {
        for (; n != null; n = n.Parent) if (test(n)) return true;
        return false;
    }

    /// <summary>
    /// Returns milliseconds per frame averaged over the block: 48000 µs of process time over 24
    /// frames is 48 / 24 = 2 ms. Process time can exceed wall time when several threads work at
    /// once. frames must be above zero for the divisions to mean anything.
    /// </summary>
    private static (double Cpu, double Wall, double Main) Measure(GameEngine engine, RaylibRenderer renderer, RaylibUiRenderer ui, int frames)
    {
        long c0 = FrameStats.ProcessCpuMicroseconds(), m0 = FrameStats.ThreadCpuMicroseconds(), t0 = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++) Frame(engine, renderer, ui, step: false);
        double wall = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency / frames;
        return ((FrameStats.ProcessCpuMicroseconds() - c0) / 1000.0 / frames, wall, (FrameStats.ThreadCpuMicroseconds() - m0) / 1000.0 / frames);
    }

    /// <summary>
    /// With step false the engine does not advance, so the same moment is drawn again. The screen
    /// size is handed over first, so that a step already works with the current one.
    /// </summary>
    private static void Frame(GameEngine engine, RaylibRenderer renderer, RaylibUiRenderer ui, bool step)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        engine.Rendering.ScreenWidth = w;
        engine.Rendering.ScreenHeight = h;
        if (step) engine.Frame(1f / 60f);
        Raylib.BeginDrawing();
        renderer.Draw(engine, w, h);
        ui.Draw(engine, w, h);
        Raylib.EndDrawing();
    }

    /// <summary>
    /// The first field is the one-minute load average; where the file is missing, as on systems
    /// without /proc, a question mark stands in its place.
    /// </summary>
    private static string Load()
    {
        try { return File.ReadAllText("/proc/loadavg").Split(' ')[0]; }
        catch (IOException) { return "?"; }
    }
}
