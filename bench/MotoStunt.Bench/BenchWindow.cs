using MotoStunt.Desktop;
using MotoStunt.Desktop.Ui;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Hosting;
using MotoStunt.Engine.Log;
using MotoStunt.Game.platform;
using MotoStunt.Game.scenes;
using Raylib_cs;

namespace MotoStunt.Bench;

/// <summary>
/// The window a window suite draws in, with a private data folder and a quiet log: opened only when a
/// display is there (otherwise one line on stderr and null), closed and its folder removed on dispose.
/// </summary>
internal sealed class BenchWindow : IDisposable
{
    private readonly string _dir;

    private BenchWindow(string dir, DataPaths paths, GameLog log)
    {
        _dir = dir;
        Paths = paths;
        Log = log;
    }

    public DataPaths Paths { get; }
    public GameLog Log { get; }

    public static BenchWindow? Open(string suite, ConfigFlags flags = 0)
    {
        if (DisplayCheck.Problem() is { } problem)
        {
            Console.Error.WriteLine(suite + ": " + problem);
            return null;
        }
        string dir = Path.Combine(Path.GetTempPath(), "motostunt-bench-" + suite.Replace("-", "", StringComparison.Ordinal) + "-" + Environment.ProcessId);
        var paths = DataPaths.Under(dir);
        paths.EnsureCreated();
        var log = new GameLog { WriteToStderr = false };
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(1280, 720, "MotoStunt " + suite + " bench");
        Raylib.SetTargetFPS(0);
        return new BenchWindow(dir, paths, log);
    }

    /// <summary>The ride scene of <paramref name="level"/> with the reference rider, one step in, and the game's renderer and interface.</summary>
    public BenchRide StartRide(int level)
    {
        var engine = new GameEngine(Paths, Log);
        GameSetup.Install(engine, new RunOptions { Autoplay = true, Level = level, Offline = true });
        engine.Scenes.LoadScene("F_Game");
        engine.Frame(1f / 60f);
        return new BenchRide(engine, new RaylibRenderer(Log), new RaylibUiRenderer(engine, Log));
    }

    public void Dispose()
    {
        Raylib.CloseWindow();
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
        Log.Dispose();
    }
}

/// <summary>A ride in a bench window; disposing it lets go of the renderer and interface (the engine is the suite's to dispose).</summary>
internal sealed record BenchRide(GameEngine Engine, RaylibRenderer Renderer, RaylibUiRenderer Ui) : IDisposable
{
    public void Dispose()
    {
        Ui.Dispose();
        Renderer.Dispose();
    }
}
