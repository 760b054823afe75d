using System.Diagnostics;
using System.Globalization;
using System.Text;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Hosting;
using MotoStunt.Engine.Input;
using MotoStunt.Engine.Rendering;
using MotoStunt.Game.bike;
using MotoStunt.Game.content.levels;
using MotoStunt.Game.platform;
using MotoStunt.Game.ride;
using MotoStunt.Game.scenes;

namespace MotoStunt.Bench;

/// <summary>
/// <c>levels</c>: the level sheet. Rides every level headlessly with the reference rider and on the
/// throttle alone, and prints one Markdown row per level: its length, the reference run's time, its
/// obstacles by kind, its save points, where holding the throttle fails, the draws and vertices in the
/// chase camera's view at the ride's busiest moment, and the cost of a step and a frame with the
/// level's moving obstacles awake. Then the ride scene's load for the first and the last level.
/// </summary>
internal static class LevelsSuite
{
    private static readonly HashSet<string> Scenery = new() { "savepoint", "tree", "rock", "house", "flag", "stand", "clouds", "water", "belt", "sign", "windmill" };

    public static int Run(string[] args)
    {
        var levels = LevelLibrary.Load();
        // Warm-up, so the timed rides run jitted code.
        Ride(1, reference: true, seconds: 5f);
        Console.WriteLine("| level | title | setting | length | reference run | obstacles | save points | throttle only | busiest view | step | frame |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|---|---|---|");
        foreach (var data in levels)
        {
            var reference = Ride(data.Number, reference: true, seconds: 120f);
            var throttle = Ride(data.Number, reference: false, seconds: 120f);
            var kinds = new SortedDictionary<string, int>(StringComparer.Ordinal);
            foreach (var p in data.Props)
                if (!Scenery.Contains(p.Type)) kinds[p.Type] = kinds.GetValueOrDefault(p.Type) + 1;
            foreach (var s in data.Profile)
                if (s.Kind is "gap" or "bridge" or "wall" or "kick") kinds[s.Kind] = kinds.GetValueOrDefault(s.Kind) + 1;
            var obstacles = new StringBuilder();
            foreach (var (k, n) in kinds) obstacles.Append(obstacles.Length > 0 ? ", " : "").Append(CultureInfo.InvariantCulture, $"{k} {n}");
            int saves = data.Props.Count(p => p.Type == "savepoint");
            string refText = reference.Outcome == GameManager.e_GAMESTATE.LevelComplete ? $"{reference.Seconds:0.0} s" : $"NOT FINISHED ({reference.Outcome} at {reference.Z:0} m)";
            string thrText = throttle.Outcome == GameManager.e_GAMESTATE.LevelComplete ? "finishes" : throttle.Outcome == GameManager.e_GAMESTATE.Life ? $"crashes at {throttle.Z:0} m" : $"{throttle.Outcome} at {throttle.Z:0} m";
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {data.Number} | {data.Title} | {data.Theme.Sky} | {data.Finish:0} m | {refText} | {obstacles} | {saves} | {thrText} | {reference.Draws} draws, {reference.Vertices / 1000.0:0.0}k vertices at {reference.BusiestZ:0} m | {reference.StepUs:0} us | {reference.FrameUs:0} us |"));
        }
        Console.WriteLine();
        foreach (int n in new[] { 1, levels.Count })
        {
            Load(n);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"levels.load.level{n}: {Load(n):0.0} ms"));
        }
        return 0;
    }

    private readonly record struct Result(GameManager.e_GAMESTATE Outcome, float Seconds, float Z, int Draws, int Vertices, float BusiestZ, double StepUs, double FrameUs);

    private static HeadlessHost Host(int level)
    {
        var host = new HeadlessHost(configure: e => GameSetup.Install(e, new RunOptions { Offline = true, Ads = AdsMode.Off }));
        host.Engine.Prefs.SetInt(MyGamePrefs.SelectedLevel, level);
        host.Engine.Prefs.SetInt(MyGamePrefs.SelectedBike, 0);
        return host;
    }

    /// <summary>Milliseconds from the ride scene's load to its first ridden frame.</summary>
    private static double Load(int level)
    {
        using var host = Host(level);
        var sw = Stopwatch.StartNew();
        host.LoadScene(SceneNames.F_Game);
        host.RunFrames(1);
        sw.Stop();
        return sw.Elapsed.TotalMilliseconds;
    }

    private static Result Ride(int level, bool reference, float seconds)
    {
        using var host = Host(level);
        host.LoadScene(SceneNames.F_Game);
        host.RunFrames(2);
        var gm = GameManager.instance!;
        if (PlayerHandler.instance != null) PlayerHandler.instance.mf_CrashShowSeconds = 0f;
        Game.ingame.UI_Handler._instance?.mg_HelpObj?.SetActive(false);
        if (reference) host.Engine.Scenes.ActiveScene.CreateNode("ReferenceRider").AddComponent<ReferenceRider>();
        else host.Engine.Input.SetKey(Key.UpArrow, true);
        var world = host.Engine.Rendering;
        world.ScreenWidth = 1280;
        world.ScreenHeight = 720;
        int draws = 0, vertices = 0;
        float busiest = 0f;
        float start = host.Engine.Clock.Time;
        int frames = 0;
        var sw = Stopwatch.StartNew();
        double viewTicks = 0;
        while (gm.m_GameState == GameManager.e_GAMESTATE.GamePlay && host.Engine.Clock.Time - start < seconds)
        {
            host.Engine.Frame(1f / 60f);
            frames++;
            // The view down the empty course at the start is not the ride's busiest: sample once under way.
            if (frames % 30 != 0 || (gm.mg_Player?.Position.Z ?? 0f) < 10f) continue;
            long v0 = Stopwatch.GetTimestamp();
            var (d, v) = InView(world);
            viewTicks += Stopwatch.GetTimestamp() - v0;
            if (d > draws)
            {
                (draws, vertices) = (d, v);
                busiest = gm.mg_Player?.Position.Z ?? 0f;
            }
        }
        sw.Stop();
        int steps = (int)MathF.Round((host.Engine.Clock.Time - start) / host.Engine.Clock.FixedDeltaTime);
        double rideMs = sw.Elapsed.TotalMilliseconds - viewTicks * 1000.0 / Stopwatch.Frequency;
        return new Result(gm.m_GameState, host.Engine.Clock.Time - start, gm.mg_Player?.Position.Z ?? 0f, draws, vertices, busiest,
            steps > 0 ? rideMs * 1000.0 / steps : 0, frames > 0 ? rideMs * 1000.0 / frames : 0);
    }

    /// <summary>The renderers the main camera sees within its far plane, and their vertices (before instancing).</summary>
    private static (int Draws, int Vertices) InView(RenderWorld world)
    {
        var camera = world.MainCamera;
        if (camera == null) return (0, 0);
        var frustum = new Frustum(camera.ViewProjection);
        int draws = 0, vertices = 0;
        foreach (var r in world.Renderers)
        {
            if (r.Mesh == null || !r.IsActiveAndEnabled) continue;
            if (!frustum.IntersectsBox(r.WorldBounds)) continue;
            draws++;
            vertices += r.Mesh.VertexCount;
        }
        return (draws, vertices);
    }
}
