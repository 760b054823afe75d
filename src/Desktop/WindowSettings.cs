using System.Text.Json;
using System.Text.Json.Nodes;
using MotoStunt.Engine.Log;

namespace MotoStunt.Desktop;

/// <summary>
/// The remembered window: size and fullscreen, kept in the "window" section of the settings file
/// so other sections of that file stay as they are. A file that cannot be read is set aside as
/// settings.json.bad (nothing lost) and the defaults are used.
/// </summary>
internal sealed class WindowSettings
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const int MinWidth = 320;
    public const int MinHeight = 200;

    public int Width { get; set; } = DefaultWidth;
    public int Height { get; set; } = DefaultHeight;
    public bool Fullscreen { get; set; }

    private bool _fileUnreadable;

    public static WindowSettings Load(string path, GameLog log)
    {
        var s = new WindowSettings();
        if (!File.Exists(path)) return s;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(path)) as JsonObject;
            if (root?["window"] is JsonObject w)
            {
                int width = w["width"]?.GetValue<int>() ?? DefaultWidth;
                int height = w["height"]?.GetValue<int>() ?? DefaultHeight;
                if (width >= MinWidth && height >= MinHeight && width <= 16384 && height <= 16384)
                {
                    s.Width = width;
                    s.Height = height;
                }
                else log.Warning($"---- Settings: window size {width}x{height} in {path} is out of range; using {DefaultWidth}x{DefaultHeight}");
                s.Fullscreen = w["fullscreen"]?.GetValue<bool>() ?? false;
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or IOException or UnauthorizedAccessException)
        {
            log.Warning($"---- Settings: cannot read {path} ({e.Message}); using the default window");
            s._fileUnreadable = true;
        }
        return s;
    }

    public void Save(string path, GameLog log)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            JsonObject root = new();
            if (File.Exists(path))
            {
                if (_fileUnreadable)
                {
                    File.Copy(path, path + ".bad", overwrite: true);
                    log.Warning($"---- Settings: the unreadable settings file was kept as {path}.bad");
                }
                else
                {
                    try { root = JsonNode.Parse(File.ReadAllText(path)) as JsonObject ?? new JsonObject(); }
                    catch (JsonException) { File.Copy(path, path + ".bad", overwrite: true); }
                }
            }
            root["window"] = new JsonObject { ["width"] = Width, ["height"] = Height, ["fullscreen"] = Fullscreen };
            string tmp = path + ".tmp";
            File.WriteAllText(tmp, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            File.Move(tmp, path, overwrite: true);
            _fileUnreadable = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"---- Settings: cannot write {path}: {e.Message}");
        }
    }
}
