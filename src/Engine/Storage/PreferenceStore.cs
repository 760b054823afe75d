using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;
using MotoStunt.Engine.Log;

namespace MotoStunt.Engine.Storage;

/// <summary>
/// The player's stored keys: 32-bit ints and strings by name, cached in memory and kept in one
/// human-readable JSON object (a number is an int, a string a string). Changes mark the store
/// dirty; <see cref="SaveIfDirty"/> (once a frame and at shutdown, by <see cref="PreferenceFlushSystem"/>)
/// writes a temporary file, flushes it to disk and renames it over the old one, so a crash leaves
/// either the previous file or the new one, never a torn one. A file that cannot be read or parsed
/// is moved aside with a timestamp, reported once, and the store starts empty.
/// </summary>
public sealed class PreferenceStore
{
    private readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    private readonly List<string> _sortedKeys = new();
    private readonly ArrayBufferWriter<byte> _buffer = new(4096);
    private readonly GameLog _log;
    private Utf8JsonWriter? _writer;
    private bool _saveFailedReported;

    private readonly record struct Entry(bool IsString, int Int, string? Text);

    public PreferenceStore(string path, GameLog log)
    {
        FilePath = path;
        _log = log;
        Load();
    }

    public string FilePath { get; }

    /// <summary>True when a change has not been written yet.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>How many times the file has been written (for tests and diagnostics).</summary>
    public int SaveCount { get; private set; }

    public int Count => _values.Count;

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>The int stored under <paramref name="key"/>; <paramref name="fallback"/> when the key is missing or holds a string.</summary>
    public int GetInt(string key, int fallback = 0) =>
        _values.TryGetValue(key, out var e) && !e.IsString ? e.Int : fallback;

    /// <summary>The string stored under <paramref name="key"/>; <paramref name="fallback"/> when the key is missing or holds an int.</summary>
    public string GetString(string key, string fallback = "") =>
        _values.TryGetValue(key, out var e) && e.IsString ? e.Text! : fallback;

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var e) && !e.IsString && e.Int == value) return;
        _values[key] = new Entry(false, value, null);
        IsDirty = true;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        value ??= "";
        if (_values.TryGetValue(key, out var e) && e.IsString && e.Text == value) return;
        _values[key] = new Entry(true, 0, value);
        IsDirty = true;
    }

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) IsDirty = true;
    }

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        IsDirty = true;
    }

    /// <summary>Writes the file if anything changed since the last write.</summary>
    public void SaveIfDirty()
    {
        if (IsDirty) Save();
    }

    /// <summary>Writes the whole store atomically. A failure is logged (once until a write succeeds)
    /// and the store stays dirty, so the next change or the shutdown tries again.</summary>
    public void Save()
    {
        IsDirty = false;
        string tmp = FilePath + ".tmp";
        try
        {
            Serialize();
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.None))
            {
                fs.Write(_buffer.WrittenSpan);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, FilePath, overwrite: true);
            SaveCount++;
            _saveFailedReported = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            IsDirty = true;
            if (!_saveFailedReported)
            {
                _saveFailedReported = true;
                _log.Error($"---- Preferences: cannot write {FilePath}: {e.Message}");
            }
        }
    }

    private void Serialize()
    {
        _buffer.ResetWrittenCount();
        if (_writer == null) _writer = new Utf8JsonWriter(_buffer, new JsonWriterOptions
        {
            Indented = true,
            // The file is read by people and by this store, never embedded in a page.
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        });
        else _writer.Reset(_buffer);

        _sortedKeys.Clear();
        foreach (var key in _values.Keys) _sortedKeys.Add(key);
        _sortedKeys.Sort(StringComparer.Ordinal);

        _writer.WriteStartObject();
        foreach (var key in _sortedKeys)
        {
            var e = _values[key];
            if (e.IsString) _writer.WriteString(key, e.Text);
            else _writer.WriteNumber(key, e.Int);
        }
        _writer.WriteEndObject();
        _writer.Flush();
        _buffer.Write("\n"u8);
    }

    private void Load()
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(FilePath)) return;
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAside($"cannot be read ({e.Message})");
            return;
        }

        try
        {
            var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) throw new JsonException("the top level is not an object");
            var loaded = new Dictionary<string, Entry>(StringComparer.Ordinal);
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                string key = reader.GetString()!;
                reader.Read();
                if (reader.TokenType == JsonTokenType.String) loaded[key] = new Entry(true, 0, reader.GetString());
                else if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int v)) loaded[key] = new Entry(false, v, null);
                else throw new JsonException($"the value of \"{key}\" is neither a 32-bit int nor a string");
            }
            if (reader.TokenType != JsonTokenType.EndObject) throw new JsonException("the object is not closed");
            foreach (var (k, v) in loaded) _values[k] = v;
        }
        catch (JsonException e)
        {
            SetAside($"cannot be parsed ({e.Message})");
        }
    }

    private void SetAside(string why)
    {
        string aside = $"{FilePath}.corrupt-{DateTime.UtcNow:yyyyMMdd'T'HHmmss'Z'}";
        try
        {
            File.Move(FilePath, aside, overwrite: true);
            _log.Error($"---- Preferences: {FilePath} {why}; moved to {aside}, starting with no stored keys");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"---- Preferences: {FilePath} {why} and could not be moved aside ({e.Message}); starting with no stored keys");
        }
    }
}
