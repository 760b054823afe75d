using System.Text.Json;
using MotoStunt.Engine.Log;
using MotoStunt.Engine.Storage;

namespace MotoStunt.Engine.Input;

/// <summary>
/// Named controls and what drives them, kept by name in <c>input.json</c> beside the settings
/// file so a player can rebind them. A control lists key names (<see cref="Key"/> members) and
/// gamepad buttons written "Pad.A". Axes are two controls, "Name+" and "Name-". A missing file is
/// written with the defaults; an unreadable one is logged and the defaults are used; an unknown
/// name inside a control is logged and skipped, the rest of the control stays.
/// </summary>
public sealed class InputBindings
{
    public const string FileName = "input.json";
    private const string PadPrefix = "Pad.";

    private readonly Dictionary<string, InputBinding> _bindings = new(StringComparer.Ordinal);

    public InputBindings() => ResetToDefaults();

    /// <summary>Default controls. Z and X tilt the emulated accelerometer (E is taken by the police lights); F and Q lean the bike in the air.</summary>
    public static IReadOnlyDictionary<string, string[]> Defaults { get; } = new Dictionary<string, string[]>
    {
        ["Horizontal+"] = ["RightArrow", "D", "Pad.DpadRight"],
        ["Horizontal-"] = ["LeftArrow", "A", "Pad.DpadLeft"],
        ["Vertical+"] = ["UpArrow", "W", "Pad.DpadUp"],
        ["Vertical-"] = ["DownArrow", "S", "Pad.DpadDown"],
        ["Jump"] = ["Space", "Pad.A"],
        ["Boost"] = ["LeftShift", "RightShift", "Pad.X"],
        ["Back"] = ["Escape", "Pad.B"],
        ["GearUp"] = ["PageUp", "Pad.RightShoulder"],
        ["GearDown"] = ["PageDown", "Pad.LeftShoulder"],
        ["ResetBike"] = ["G", "Pad.Y"],
        ["CameraView"] = ["C", "Pad.Back"],
        ["Tilt+"] = ["X"],
        ["Tilt-"] = ["Z"],
        ["LeanForward"] = ["F"],
        ["LeanBack"] = ["Q"],
    };

    public IReadOnlyDictionary<string, InputBinding> All => _bindings;

    public InputBinding? Get(string name) => _bindings.TryGetValue(name, out var b) ? b : null;

    public void ResetToDefaults()
    {
        _bindings.Clear();
        foreach (var (name, controls) in Defaults) _bindings[name] = Parse(name, controls, null);
    }

    /// <summary>Binds <paramref name="name"/> to the given key and button names; unknown names are logged and skipped.</summary>
    public void Set(string name, IEnumerable<string> controls, GameLog? log = null)
        => _bindings[name] = Parse(name, controls, log);

    public void Load(string path, GameLog log)
    {
        ResetToDefaults();
        if (!File.Exists(path))
        {
            Save(path, log);
            return;
        }
        try
        {
            if (!StoredFile.TryReadText(path, out string text, out string? problem))
            {
                log.Warning($"---- Input: key bindings {path} {problem ?? "vanished"}; using the defaults");
                return;
            }
            var data = JsonSerializer.Deserialize<Dictionary<string, string[]>>(text);
            if (data == null) return;
            foreach (var (name, controls) in data)
                if (controls != null) Set(name, controls, log);
        }
        catch (Exception e) when (StoredFile.IsBadInput(e))
        {
            ResetToDefaults();
            log.Warning($"---- Input: cannot read key bindings {path}: {e.Message}; using the defaults");
        }
    }

    public void Save(string path, GameLog log)
    {
        var data = new SortedDictionary<string, string[]>(StringComparer.Ordinal);
        foreach (var (name, b) in _bindings)
        {
            var names = new List<string>();
            foreach (var k in b.Keys) names.Add(k.ToString());
            foreach (var p in b.Buttons) names.Add(PadPrefix + p);
            data[name] = names.ToArray();
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            File.WriteAllText(path, JsonSerializer.Serialize(data, new JsonSerializerOptions { WriteIndented = true }) + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"---- Input: cannot write key bindings {path}: {e.Message}");
        }
    }

    private static InputBinding Parse(string name, IEnumerable<string> controls, GameLog? log)
    {
        var keys = new List<Key>();
        var buttons = new List<GamepadButton>();
        foreach (string c in controls)
        {
            if (c == null) continue;
            if (c.StartsWith(PadPrefix, StringComparison.Ordinal)
                && Enum.TryParse(c.AsSpan(PadPrefix.Length), ignoreCase: true, out GamepadButton b) && b != GamepadButton.Count)
                buttons.Add(b);
            else if (!c.StartsWith(PadPrefix, StringComparison.Ordinal)
                && Enum.TryParse(c, ignoreCase: true, out Key k) && k is not (Key.None or Key.Count) && !int.TryParse(c, out _))
                keys.Add(k);
            else
                log?.Warning($"---- Input: unknown control \"{c}\" in binding {name}, skipped");
        }
        return new InputBinding(keys.ToArray(), buttons.ToArray());
    }
}
