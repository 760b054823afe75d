using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using MotoStunt.Engine.Audio;
using MotoStunt.Engine.Log;
using MotoStunt.Engine.Storage;

namespace MotoStunt.Desktop;

/// <summary>
/// The "audio" section of the settings file: <c>{"music": 0 … 1, "effects": 0 … 1}</c>. Read once
/// at start into the engine's volumes; written back whenever they change (the settings page) and
/// at exit, leaving the file's other sections as they are. A value out of range or of another
/// kind is logged and the full volume kept.
/// </summary>
internal static class AudioSettingsFile
{
    public const string Section = "audio";

    public static void Load(string path, AudioSystem into, GameLog log)
    {
        if (!StoredFile.TryRead(path, out var bytes, out _)) return;
        try
        {
            if (JsonSections.Read(bytes, new List<string>())[Section] is not JsonObject a) return;
            if (Volume(a, "music", path, log) is float music) into.MusicVolume = music;
            if (Volume(a, "effects", path, log) is float effects) into.EffectsVolume = effects;
        }
        catch (Exception e) when (StoredFile.IsBadInput(e))
        {
            log.Warning($"---- Settings: cannot read the audio settings in {path} ({e.Message}); using the defaults");
        }
    }

    private static float? Volume(JsonObject section, string name, string path, GameLog log)
    {
        if (section[name] is not JsonNode node) return null;
        if (node.GetValueKind() == JsonValueKind.Number && node.GetValue<double>() is double v && v >= 0 && v <= 1) return (float)v;
        log.Warning($"---- Settings: {name} volume {node.ToJsonString()} in {path} is not a number from 0 to 1; using 1");
        return null;
    }

    public static void Save(string path, AudioSystem audio, GameLog log) =>
        SettingsSectionFile.Replace(path, Section, new JsonObject
        {
            ["music"] = Math.Round(audio.MusicVolume, 2),
            ["effects"] = Math.Round(audio.EffectsVolume, 2),
        }, log);
}
