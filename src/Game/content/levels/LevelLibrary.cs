using System.Reflection;
using System.Text.Json;
using MotoStunt.Engine.Log;

namespace MotoStunt.Game.content.levels;

/// <summary>
/// The game's levels, read from the data files shipped inside the game assembly
/// ("level01.json" …), in level order. A file that does not parse is logged and skipped.
/// </summary>
public static class LevelLibrary
{
    public const int LevelCount = 5;

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private static IReadOnlyList<LevelData>? _levels;

    /// <summary>Every level, level 1 first.</summary>
    public static IReadOnlyList<LevelData> Load(GameLog? log = null) => _levels ??= ReadAll(log);

    public static LevelData? Parse(string json, string source, GameLog? log)
    {
        try
        {
            var data = JsonSerializer.Deserialize<LevelData>(json, Options);
            if (data == null || data.Profile.Count == 0 || data.Start.Length < 3)
            {
                log?.Error($"---- LevelLibrary: {source} has no course; skipped");
                return null;
            }
            return data;
        }
        catch (JsonException e)
        {
            log?.Error($"---- LevelLibrary: {source} does not parse ({e.Message}); skipped");
            return null;
        }
    }

    private static List<LevelData> ReadAll(GameLog? log)
    {
        var asm = typeof(LevelLibrary).Assembly;
        var list = new List<LevelData>();
        for (int n = 1; n <= LevelCount; n++)
        {
            string name = $"level{n:00}.json";
            var text = ReadResource(asm, name);
            if (text == null)
            {
                log?.Error($"---- LevelLibrary: {name} is missing");
                continue;
            }
            var data = Parse(text, name, log);
            if (data == null) continue;
            data.Number = n;
            list.Add(data);
        }
        return list;
    }

    private static string? ReadResource(Assembly asm, string fileName)
    {
        foreach (var res in asm.GetManifestResourceNames())
        {
            if (!res.EndsWith("." + fileName, StringComparison.Ordinal)) continue;
            using var stream = asm.GetManifestResourceStream(res);
            if (stream == null) return null;
            using var reader = new StreamReader(stream);
            return reader.ReadToEnd();
        }
        return null;
    }
}
