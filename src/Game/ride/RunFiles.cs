using System.Globalization;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Storage;
using MotoStunt.Game.content.levels;

namespace MotoStunt.Game.ride;

/// <summary>
/// Where ride recordings live: the ghost of the best run per level and bike in ghosts/, and the
/// newest ten finished rides in replays/ (older ones are removed as new ones come). Every file is
/// written atomically; reading one checks it is a recording of this game's version and of the
/// level as it is now.
/// </summary>
public static class RunFiles
{
    public const int KeptReplays = 10;

    private const int MaxFileBytes = 64 + RunRecording.MaxSteps * 28 + 8 + RunInputs.MaxSteps * 36;

    public static string GhostDir(GameEngine engine) => Path.Combine(engine.Paths.DataDir, "ghosts");

    public static string GhostPath(GameEngine engine, int level, int bike) =>
        Path.Combine(GhostDir(engine), string.Create(CultureInfo.InvariantCulture, $"level{level:00}-bike{bike + 1}{RunRecording.Extension}"));

    public static void SaveGhost(GameEngine engine, RunRecording run, byte[]? bytes = null) => Write(engine, GhostPath(engine, run.Level, run.Bike), bytes ?? run.ToBytes());

    /// <summary>Keeps <paramref name="run"/> among the replays and drops those past the newest ten; the path written, or null.</summary>
    public static string? SaveReplay(GameEngine engine, RunRecording run, byte[]? bytes = null)
    {
        string dir = engine.Paths.ReplayDir;
        string path = Path.Combine(dir, string.Create(CultureInfo.InvariantCulture, $"{DateTime.UtcNow:yyyyMMdd'T'HHmmssfff'Z'}-level{run.Level:00}{RunRecording.Extension}"));
        if (!Write(engine, path, bytes ?? run.ToBytes())) return null;
        try
        {
            var files = new List<string>(Directory.GetFiles(dir, "*" + RunRecording.Extension));
            // The names start with the time in a fixed width: in name order is in time order.
            files.Sort(StringComparer.Ordinal);
            for (int i = 0; i < files.Count - KeptReplays; i++) File.Delete(files[i]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            engine.Log.Warning($"---- Replays: cannot tidy {dir}: {e.Message}");
        }
        return path;
    }

    private static bool Write(GameEngine engine, string path, byte[] bytes)
    {
        if (StoredFile.TryWriteAtomically(path, bytes) is not { } problem) return true;
        engine.Log.Error($"---- Replays: cannot write {path}: {problem}");
        return false;
    }

    /// <summary>The recording at <paramref name="path"/>, or null with the one reason it cannot be used:
    /// missing, not a recording, another version, damaged, or made on another level or another
    /// version of its level (when <paramref name="level"/> is given, it must be that level).</summary>
    public static RunRecording? Load(string path, int? level, out string problem)
    {
        if (!StoredFile.TryRead(path, out var bytes, out var readProblem, MaxFileBytes))
        {
            problem = readProblem ?? "does not exist";
            return null;
        }
        var run = RunRecording.TryRead(bytes.Span, out problem);
        if (run == null) return null;
        if (level is { } wanted && run.Level != wanted)
        {
            problem = $"is a ride of level {run.Level}, not of level {wanted}";
            return null;
        }
        ulong hash = LevelLibrary.ContentHash(run.Level);
        if (hash == 0)
        {
            problem = $"is a ride of level {run.Level}, which this game does not have";
            return null;
        }
        if (hash != run.LevelHash)
        {
            problem = $"was ridden on an earlier version of level {run.Level}";
            return null;
        }
        return run;
    }
}
