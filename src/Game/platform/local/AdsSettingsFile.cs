/*
 * Turns ads.json into one settings record per local ad network. Load starts from an instance that
 * holds the defaults and replaces its three records together, once every section has parsed and
 * passed its range check. Section and Number report a bad value by throwing JsonException, which
 * sends Load to SetAside. When there is no file, WriteDefaults saves the instance's own values,
 * leaving a file that can be edited for the next run.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using MotoStunt.Engine.Log;
using MotoStunt.Engine.Storage;

namespace MotoStunt.Game.platform.local;

/// <summary>
/// ads.json in the config folder: one section per local ad network ("admob", "ironSource",
/// "unityAds"), each with "fillRate", "loadDelay" and "videoLength". Written with the defaults
/// when absent; a file that cannot be read, or holds a value out of range, is kept aside as
/// ads.json.bad and the defaults are used, with one line in the log. A missing key takes its default.
/// </summary>
public sealed class AdsSettingsFile
{
    public const string FileName = "ads.json";
    public const string AdMobKey = "admob";
    public const string IronSourceKey = "ironSource";
    public const string UnityAdsKey = "unityAds";

    public static readonly AdNetworkSettings DefaultAdMob = new(0.9, 1.0, 10);
    public static readonly AdNetworkSettings DefaultIronSource = new(0.8, 1.5, 12);
    public static readonly AdNetworkSettings DefaultUnityAds = new(0.7, 1.0, 8);

    public AdNetworkSettings AdMob { get; private set; } = DefaultAdMob;
    public AdNetworkSettings IronSource { get; private set; } = DefaultIronSource;
    public AdNetworkSettings UnityAds { get; private set; } = DefaultUnityAds;

    /// <summary>Every network the same (--ads off and --ads fast).</summary>
    public static AdsSettingsFile AllAs(AdNetworkSettings s) => new() { AdMob = s, IronSource = s, UnityAds = s };

    public static AdsSettingsFile Load(string path, GameLog log)
    {
        var file = new AdsSettingsFile();
        if (!StoredFile.TryRead(path, out var bytes, out string? problem))
        {
            // A null problem means the file is absent, so a fresh one is written; otherwise the
            // unreadable file is moved out of the way.
            if (problem == null) file.WriteDefaults(path, log);
            else SetAside(path, problem, log);
            return file;
        }
        try
        {
            var root = JsonNode.Parse(bytes.Span) as JsonObject ?? throw new JsonException("the file is not an object");
            // The sections go into locals first, so an error in the last one leaves all three
            // networks on their defaults rather than a mix.
            var admob = Section(root, AdMobKey, DefaultAdMob);
            var iron = Section(root, IronSourceKey, DefaultIronSource);
            var unity = Section(root, UnityAdsKey, DefaultUnityAds);
            (file.AdMob, file.IronSource, file.UnityAds) = (admob, iron, unity);
        }
        catch (Exception e) when (StoredFile.IsBadInput(e))
        {
            SetAside(path, e.Message, log);
        }
        return file;
    }

    private static AdNetworkSettings Section(JsonObject root, string key, AdNetworkSettings defaults)
    {
        // A section given as JSON null also reads as null here, so it counts as missing.
        if (root[key] is null) return defaults;
        if (root[key] is not JsonObject o) throw new JsonException($"\"{key}\" is not an object");
        var s = new AdNetworkSettings(
            Number(o, key, "fillRate", defaults.FillRate),
            Number(o, key, "loadDelay", defaults.LoadDelay),
            Number(o, key, "videoLength", defaults.VideoLength));
        // The check runs after defaults fill the gaps: for admob, {"fillRate": 0.5} becomes (0.5,
        // 1.0, 10) and passes, while a fillRate of 1.5 rejects the whole file.
        if (!s.IsValid) throw new JsonException($"\"{key}\" is out of range (fillRate 0-1, loadDelay 0-600, videoLength above 0 up to 600)");
        return s;
    }

    private static double Number(JsonObject o, string section, string key, double fallback)
    {
        var v = o[key];
        if (v is null) return fallback;
        // A number in quotes is refused, and so is one too large for a double, such as 1e999,
        // which would parse as infinity.
        if (v is JsonValue value && value.TryGetValue(out double d) && double.IsFinite(d)) return d;
        throw new JsonException($"\"{section}.{key}\" is not a number");
    }

    private static void SetAside(string path, string why, GameLog log)
    {
        string kept;
        try
        {
            // Copying before deleting keeps the original in place if the copy fails. An older .bad
            // file is overwritten. Once the original is gone, the next Load finds no file and
            // writes the defaults.
            File.Copy(path, path + ".bad", overwrite: true);
            File.Delete(path);
            kept = "kept as " + path + ".bad";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            kept = "not kept aside (" + e.Message + ")";
        }
        log.Warning($"---- Ads: cannot use {path}: {why}; the default ad settings are in use, the file is {kept}");
    }

    private void WriteDefaults(string path, GameLog log)
    {
        // A failed write costs only a log line, since the defaults are already in memory.
        try
        {
            var root = new JsonObject
            {
                [AdMobKey] = ToJson(AdMob),
                [IronSourceKey] = ToJson(IronSource),
                [UnityAdsKey] = ToJson(UnityAds),
            };
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        }
        catch (Exception e) when (StoredFile.IsBadInput(e))
        {
            log.Warning($"---- Ads: cannot write {path}: {e.Message}");
        }
    }

    private static JsonObject ToJson(AdNetworkSettings s) => new()
    {
        ["fillRate"] = s.FillRate,
        ["loadDelay"] = s.LoadDelay,
        ["videoLength"] = s.VideoLength,
    };
}
