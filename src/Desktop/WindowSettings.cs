using System.Text.Json;
using System.Text.Json.Nodes;
using MotoStunt.Engine.Log;
using MotoStunt.Engine.Storage;

namespace MotoStunt.Desktop;

/// <summary>
/// The remembered window: size and fullscreen, kept in the "window" section of the settings file
/// so other sections of that file stay as they are. A file that cannot be read is kept as
/// settings.json.bad (nothing lost) and the defaults are used; a file with some sections that
/// cannot be read keeps the others and is kept as settings.json.bad too. <see cref="LoadProblem"/>
/// says which, for the game to tell the player.
/// </summary>
internal sealed class WindowSettings
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const int MinWidth = 320;
    public const int MinHeight = 200;
    private const string Section = "window";

    public int Width { get; set; } = DefaultWidth;
    public int Height { get; set; } = DefaultHeight;
    public bool Fullscreen { get; set; }

    public StoredFileProblem LoadProblem { get; private set; }

    /// <summary>Where the file as it was is kept when it had a problem; null when that copy failed.</summary>
    public string? KeptAs { get; private set; }

    public static WindowSettings Load(string path, GameLog log)
    {
        var s = new WindowSettings();
        var root = s.ReadFile(path, log, report: true);
        if (root?[Section] is JsonObject w)
        {
            int width = JsonSections.Int(w, "width", Section, log.Warning) ?? DefaultWidth;
            int height = JsonSections.Int(w, "height", Section, log.Warning) ?? DefaultHeight;
            if (width >= MinWidth && height >= MinHeight && width <= 16384 && height <= 16384)
            {
                s.Width = width;
                s.Height = height;
            }
            else log.Warning($"---- Settings: window size {width}x{height} in {path} is out of range; using {DefaultWidth}x{DefaultHeight}");
            s.Fullscreen = JsonSections.Bool(w, "fullscreen", Section, log.Warning) ?? false;
        }
        else if (root?[Section] is { } other)
            log.Warning($"---- Settings: the window section of {path} is not an object ({other.GetValueKind()}); using the default window");
        return s;
    }

    /// <summary>The readable sections of the file; null when there is none or it cannot be read at all.</summary>
    private JsonObject? ReadFile(string path, GameLog log, bool report)
    {
        if (!StoredFile.TryRead(path, out var bytes, out string? problem))
        {
            if (problem != null) Unreadable(path, problem, log, report);
            return null;
        }
        var dropped = new List<string>();
        try
        {
            var root = JsonSections.Read(bytes, dropped);
            if (dropped.Count > 0 && report)
            {
                log.Warning($"---- Settings: the sections {string.Join(", ", dropped)} of {path} cannot be read and are dropped");
                KeepAside(path, log);
                LoadProblem = StoredFileProblem.EntriesDropped;
            }
            return root;
        }
        catch (Exception e) when (StoredFile.IsBadInput(e))
        {
            Unreadable(path, $"cannot be parsed ({e.Message})", log, report);
            return null;
        }
    }

    private void Unreadable(string path, string why, GameLog log, bool report)
    {
        if (!report) return;
        log.Warning($"---- Settings: cannot read {path}: it {why}; using the default window");
        KeepAside(path, log);
        LoadProblem = StoredFileProblem.SetAside;
    }

    private void KeepAside(string path, GameLog log)
    {
        try
        {
            File.Copy(path, path + ".bad", overwrite: true);
            KeptAs = path + ".bad";
            log.Warning($"---- Settings: the settings file as it was is kept as {KeptAs}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"---- Settings: {path} could not be kept aside: {e.Message}");
        }
    }

    /// <summary>Writes the window section, keeping the other readable sections of the file as they
    /// are now. Never throws: a failure is a line in the log.</summary>
    public void Save(string path, GameLog log)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // Read again: another part of the game may have written its section since the start.
            JsonObject root = ReadFile(path, log, report: false) ?? new JsonObject();
            root[Section] = new JsonObject { ["width"] = Width, ["height"] = Height, ["fullscreen"] = Fullscreen };
            string tmp = path + ".tmp";
            File.WriteAllText(tmp, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            File.Move(tmp, path, overwrite: true);
        }
        catch (Exception e) when (StoredFile.IsBadInput(e))
        {
            log.Warning($"---- Settings: cannot write {path}: {e.Message}");
        }
    }
}
