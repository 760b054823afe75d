using MotoStunt.Engine.Core;
using MotoStunt.Engine.Log;

namespace MotoStunt.Engine.Hosting;

/// <summary>
/// Runs the engine without a window on a manual clock: the base of every scene test and of the
/// benchmarks. Frames advance by a chosen dt; nothing reads real time.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly string? _ownedDir;

    /// <param name="dataDir">Root of the data folders; a fresh temporary folder when null (removed on dispose).</param>
    public HeadlessHost(string? dataDir = null, Action<GameEngine>? configure = null)
    {
        if (dataDir == null)
        {
            dataDir = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "motostunt-test-" + Guid.NewGuid().ToString("N"));
            _ownedDir = dataDir;
        }
        Paths = DataPaths.Under(dataDir);
        Paths.EnsureCreated();
        var log = new GameLog { WriteToStderr = false };
        log.Line += (level, line) => { lock (Lines) Lines.Add((level, line)); };
        Engine = new GameEngine(Paths, log);
        configure?.Invoke(Engine);
    }

    public GameEngine Engine { get; }
    public DataPaths Paths { get; }

    /// <summary>Every log line written so far.</summary>
    public List<(LogLevel Level, string Text)> Lines { get; } = new();

    public float DefaultDelta { get; set; } = 1f / 60f;

    public void RunFrames(int count, float? dt = null)
    {
        float d = dt ?? DefaultDelta;
        for (int i = 0; i < count && !Engine.QuitRequested; i++) Engine.Frame(d);
    }

    /// <summary>Runs frames of <paramref name="dt"/> until <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void RunSeconds(float seconds, float? dt = null)
    {
        float d = dt ?? DefaultDelta;
        RunFrames((int)MathF.Ceiling(seconds / d - 1e-4f), d);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; false when it did not within <paramref name="maxSeconds"/>.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds, float? dt = null)
    {
        float d = dt ?? DefaultDelta;
        int max = (int)MathF.Ceiling(maxSeconds / d);
        for (int i = 0; i < max; i++)
        {
            if (condition()) return true;
            Engine.Frame(d);
        }
        return condition();
    }

    /// <summary>Loads a scene by name and runs the frame that commits it.</summary>
    public Scene LoadScene(string name)
    {
        Engine.Scenes.LoadScene(name);
        Engine.Frame(0f);
        return Engine.Scenes.ActiveScene;
    }

    public bool LogContains(string text)
    {
        lock (Lines)
            foreach (var (_, line) in Lines)
                if (line.Contains(text, StringComparison.Ordinal)) return true;
        return false;
    }

    public void Dispose()
    {
        Engine.Dispose();
        Engine.Log.Dispose();
        if (_ownedDir != null)
        {
            try { Directory.Delete(_ownedDir, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }
}
