using System.Globalization;
using System.Reflection;
using System.Text.Json;
using System.Text.RegularExpressions;
using MotoStunt.Engine.Log;

namespace MotoStunt.Game.content.levels;

/// <summary>
/// The game's levels, read from the data files shipped inside the game assembly ("level01.json" …):
/// as many levels as there are files, numbered by their names, in level order. Every load parses
/// afresh, so a level built and changed in one scene never leaks into the next. A file that does
/// not parse is logged and skipped; so is an object of no known kind.
/// </summary>
public static partial class LevelLibrary
{
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    // The shipped files' names and texts, read once: they never change while the game runs.
    private static readonly Lazy<IReadOnlyList<(int Number, string Name, string? Text)>> Files = new(FindFiles);

    /// <summary>How many level files ship with the game.</summary>
    public static int LevelCount => Files.Value.Count;

    /// <summary>Every level, level 1 first, freshly read.</summary>
    public static IReadOnlyList<LevelData> Load(GameLog? log = null)
    {
        var list = new List<LevelData>();
        foreach (var (number, name, text) in Files.Value)
        {
            if (text == null)
            {
                log?.Error($"---- LevelLibrary: {name} cannot be read");
                continue;
            }
            var data = Parse(text, name, log);
            if (data == null) continue;
            data.Number = number;
            list.Add(data);
        }
        return list;
    }

    public static LevelData? Parse(string json, string source, GameLog? log)
    {
        LevelData? data;
        try
        {
            data = JsonSerializer.Deserialize<LevelData>(json, Options);
        }
        catch (JsonException e)
        {
            log?.Error($"---- LevelLibrary: {source} does not parse ({e.Message}); skipped");
            return null;
        }
        if (data == null || data.Profile.Count == 0 || data.Start.Length < 3)
        {
            log?.Error($"---- LevelLibrary: {source} has no course; skipped");
            return null;
        }
        data.Props.RemoveAll(p => !IsUsable(p, source, log));
        return data;
    }

    private static bool IsUsable(LevelProp prop, string source, GameLog? log)
    {
        var kind = LevelObjectKinds.Find(prop.Type);
        string? problem = kind == null ? $"no kind of object is called \"{prop.Type}\"" : kind.Read(prop);
        if (problem == null) return true;
        log?.Error($"---- LevelLibrary: {source}: the object at {prop.Z.ToString(CultureInfo.InvariantCulture)} m is skipped: {problem}");
        return false;
    }

    [GeneratedRegex(@"(?:^|\.)level(\d+)\.json$")]
    private static partial Regex LevelFile();

    private static IReadOnlyList<(int, string, string?)> FindFiles()
    {
        var asm = typeof(LevelLibrary).Assembly;
        var files = new List<(int, string, string?)>();
        foreach (var res in asm.GetManifestResourceNames())
        {
            var m = LevelFile().Match(res);
            if (!m.Success || !int.TryParse(m.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1) continue;
            files.Add((n, $"level{m.Groups[1].Value}.json", ReadResource(asm, res)));
        }
        files.Sort(static (a, b) => a.Item1.CompareTo(b.Item1));
        return files;
    }

    private static string? ReadResource(Assembly asm, string resource)
    {
        using var stream = asm.GetManifestResourceStream(resource);
        if (stream == null) return null;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
