using System.Text.Json;
using System.Text.Json.Nodes;
using MotoStunt.Engine.Log;
using MotoStunt.Engine.Storage;

namespace MotoStunt.Desktop;

/// <summary>
/// Writes one section of the settings file and leaves the others as they are (the audio and the
/// graphics sections each keep their own reader). A file that cannot be read is left alone for
/// the window settings to set aside; a write goes through a temporary file, so a failed one
/// never leaves half a file.
/// </summary>
internal static class SettingsSectionFile
{
    public static void Replace(string path, string section, JsonObject value, GameLog log)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            JsonObject root = new();
            if (StoredFile.TryRead(path, out var bytes, out string? problem))
            {
                try { root = JsonSections.Read(bytes, new List<string>()); }
                catch (Exception e) when (StoredFile.IsBadInput(e))
                {
                    // Left for the window settings to set aside as .bad; nothing of it is overwritten here.
                    return;
                }
            }
            else if (problem != null) return;
            root[section] = value;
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
