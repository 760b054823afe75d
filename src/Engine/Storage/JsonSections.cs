using System.Text.Json;
using System.Text.Json.Nodes;

namespace MotoStunt.Engine.Storage;

/// <summary>
/// A JSON settings file read as its top-level sections, keeping every section that reads whole
/// and dropping the ones that do not (a string that is not valid text, a lone surrogate), so one
/// bad section never costs the others. A key given twice keeps its last value. The result holds
/// only clean .NET values, so writing it back cannot fail on what the file held.
/// </summary>
public static class JsonSections
{
    private static readonly JsonDocumentOptions Options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>The sections of <paramref name="bytes"/>; the names of the dropped ones are added to
    /// <paramref name="dropped"/>. Throws what <see cref="StoredFile.IsBadInput"/> accepts when the
    /// text is not a JSON object at all.</summary>
    public static JsonObject Read(ReadOnlyMemory<byte> bytes, List<string> dropped)
    {
        using var doc = JsonDocument.Parse(bytes, Options);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the top level is not an object");
        var root = new JsonObject();
        int index = 0;
        foreach (var section in doc.RootElement.EnumerateObject())
        {
            index++;
            string? name = null;
            try
            {
                name = section.Name;
                root[name] = Clean(section.Value);
            }
            catch (InvalidOperationException)
            {
                // The key or a text inside the section is not valid text.
                if (name != null) root.Remove(name);
                dropped.Add(name != null ? $"\"{name}\"" : $"section {index}");
            }
        }
        return root;
    }

    private static JsonNode? Clean(JsonElement e)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                var o = new JsonObject();
                foreach (var p in e.EnumerateObject()) o[p.Name] = Clean(p.Value);
                return o;
            case JsonValueKind.Array:
                var a = new JsonArray();
                foreach (var item in e.EnumerateArray()) a.Add(Clean(item));
                return a;
            case JsonValueKind.String: return JsonValue.Create(e.GetString());
            case JsonValueKind.True: return JsonValue.Create(true);
            case JsonValueKind.False: return JsonValue.Create(false);
            case JsonValueKind.Number: return JsonValue.Create(e.Clone());
            default: return null;
        }
    }

    /// <summary>An int setting: a JSON integer, or a whole number written as text (logged). Null
    /// (logged) for anything else; null without a line when the setting is absent.</summary>
    public static int? Int(JsonObject section, string name, string where, Action<string> log)
    {
        var node = section[name];
        if (node == null) return null;
        int v;
        if (node.GetValueKind() == JsonValueKind.Number)
        {
            var value = node.AsValue();
            if (value.TryGetValue(out JsonElement n) ? n.TryGetInt32(out v) : value.TryGetValue(out v)) return v;
        }
        if (node.GetValueKind() == JsonValueKind.String
            && int.TryParse(node.GetValue<string>(), System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out v))
        {
            log($"---- Settings: {where}.{name} is the text \"{node.GetValue<string>()}\" where a number is kept; read as {v}");
            return v;
        }
        log($"---- Settings: {where}.{name} is {Describe(node)}, not a whole number; ignored");
        return null;
    }

    /// <summary>A yes/no setting: JSON true or false, or the text "true" or "false" (logged).</summary>
    public static bool? Bool(JsonObject section, string name, string where, Action<string> log)
    {
        var node = section[name];
        if (node == null) return null;
        var kind = node.GetValueKind();
        if (kind is JsonValueKind.True or JsonValueKind.False) return kind == JsonValueKind.True;
        if (kind == JsonValueKind.String && bool.TryParse(node.GetValue<string>().Trim(), out bool b))
        {
            log($"---- Settings: {where}.{name} is the text \"{node.GetValue<string>()}\" where true or false is kept; read as {(b ? "true" : "false")}");
            return b;
        }
        log($"---- Settings: {where}.{name} is {Describe(node)}, not true or false; ignored");
        return null;
    }

    private static string Describe(JsonNode node)
    {
        string text = node.ToJsonString();
        return text.Length <= 40 ? text : string.Concat(text.AsSpan(0, 40), "…");
    }
}
