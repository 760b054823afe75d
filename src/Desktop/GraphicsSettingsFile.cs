using System.Text.Json;
using System.Text.Json.Nodes;
using MotoStunt.Engine.Log;
using MotoStunt.Engine.Rendering;
using MotoStunt.Engine.Storage;

namespace MotoStunt.Desktop;

/// <summary>
/// The "graphics" section of the settings file: <c>{"renderScale": "auto" | "100" | "75" | "50",
/// "shadows": "low" | "medium" | "high", "showFrameRate": bool, "cameraShake": bool}</c>. Read once at start into the engine's
/// <see cref="GraphicsSettings"/>; written back whenever they change (a settings page) and at exit,
/// leaving the file's other sections as they are. An unknown value is logged and the default kept.
/// </summary>
internal static class GraphicsSettingsFile
{
    public const string Section = "graphics";

    public static void Load(string path, GraphicsSettings into, GameLog log)
    {
        // A file too big or unreadable is reported (and kept aside) by the window settings.
        if (!StoredFile.TryRead(path, out var bytes, out _)) return;
        try
        {
            if (JsonSections.Read(bytes, new List<string>())[Section] is not JsonObject g) return;
            if (g["renderScale"] is JsonNode scaleNode)
            {
                string? text = scaleNode.GetValueKind() == JsonValueKind.Number ? scaleNode.ToJsonString() : scaleNode.GetValue<string>();
                if (GraphicsSettings.TryParse(text, out var scale)) into.RenderScale = scale;
                else log.Warning($"---- Settings: render scale \"{text}\" in {path} is not auto, 100, 75 or 50; using auto");
            }
            if (g["shadows"] is JsonNode shadowNode)
            {
                string? text = shadowNode.GetValue<string>();
                if (Enum.TryParse<ShadowQuality>(text, ignoreCase: true, out var q) && Enum.IsDefined(q)) into.ShadowQuality = q;
                else log.Warning($"---- Settings: shadow quality \"{text}\" in {path} is not low, medium or high; using medium");
            }
            if (g["showFrameRate"] is JsonNode fpsNode)
            {
                if (fpsNode.GetValueKind() is JsonValueKind.True or JsonValueKind.False) into.ShowFrameRate = fpsNode.GetValue<bool>();
                else log.Warning($"---- Settings: showFrameRate in {path} is not true or false; using false");
            }
            if (g["cameraShake"] is JsonNode shakeNode)
            {
                if (shakeNode.GetValueKind() is JsonValueKind.True or JsonValueKind.False) into.CameraShake = shakeNode.GetValue<bool>();
                else log.Warning($"---- Settings: cameraShake in {path} is not true or false; using true");
            }
        }
        catch (Exception e) when (StoredFile.IsBadInput(e))
        {
            log.Warning($"---- Settings: cannot read the graphics settings in {path} ({e.Message}); using the defaults");
        }
    }

    public static void Save(string path, GraphicsSettings settings, GameLog log) =>
        SettingsSectionFile.Replace(path, Section, new JsonObject
        {
            ["renderScale"] = GraphicsSettings.Label(settings.RenderScale),
            ["shadows"] = settings.ShadowQuality.ToString().ToLowerInvariant(),
            ["showFrameRate"] = settings.ShowFrameRate,
            ["cameraShake"] = settings.CameraShake,
        }, log);
}
