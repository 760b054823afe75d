using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using MotoStunt.Engine.Log;

namespace MotoStunt.Engine.Storage;

/// <summary>
/// The player's stored keys: 32-bit ints and strings by name, cached in memory and kept in one
/// human-readable JSON object (a number is an int, a string a string). Changes mark the store
/// dirty; <see cref="SaveIfDirty"/> (once a frame and at shutdown, by <see cref="PreferenceFlushSystem"/>)
/// writes a temporary file, flushes it to disk and renames it over the old one, so a crash leaves
/// either the previous file or the new one, never a torn one.
/// A file that cannot be parsed at all (or is over <see cref="StoredFile.MaxBytes"/>) is moved
/// aside with a timestamp and the store starts empty; a file with some bad entries keeps the good
/// ones and a copy of the file as it was. Either way <see cref="LoadProblem"/> says so, for the game
/// to tell the player. Keys, values and the whole store are capped so that every file the store
/// writes is one it will read back.
/// </summary>
public sealed class PreferenceStore
{
    public const int MaxKeyLength = 256;
    public const int MaxValueLength = 64 * 1024;

    private readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    private readonly List<string> _sortedKeys = new();
    private readonly ArrayBufferWriter<byte> _buffer = new(4096);
    private readonly GameLog _log;
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private Utf8JsonWriter? _writer;
    private bool _saveFailedReported;
    // The most the file can take with every entry written out: kept under StoredFile.MaxBytes.
    private long _bytes = FileFrameBytes;

    private readonly record struct Entry(bool IsString, int Int, string? Text);

    public PreferenceStore(string path, GameLog log)
    {
        FilePath = path;
        _log = log;
        Load();
    }

    public string FilePath { get; }

    /// <summary>What was wrong with the file when it was loaded.</summary>
    public StoredFileProblem LoadProblem { get; private set; }

    /// <summary>Where the bad file, as it was, was kept; null when it was fine or could not be kept.</summary>
    public string? SetAsideCopy { get; private set; }

    /// <summary>True when a change has not been written yet.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>How many times the file has been written (for tests and diagnostics).</summary>
    public int SaveCount { get; private set; }

    public int Count => _values.Count;

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>The int stored under <paramref name="key"/>; <paramref name="fallback"/> when the key is
    /// missing. A string holding a whole number (a hand-edited "5000") reads as that number; any other
    /// string reads as the fallback. Either is logged once per key.</summary>
    public int GetInt(string key, int fallback = 0)
    {
        if (!_values.TryGetValue(key, out var e)) return fallback;
        if (!e.IsString) return e.Int;
        bool number = int.TryParse(e.Text, NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture, out int parsed);
        if (_reported.Add(key))
            _log.Warning($"---- Preferences: \"{key}\" holds the text \"{Shorten(e.Text!)}\" where a number is read; "
                + (number ? $"read as {parsed}" : $"read as {fallback}"));
        return number ? parsed : fallback;
    }

    /// <summary>The string stored under <paramref name="key"/>; <paramref name="fallback"/> when the key
    /// is missing or holds an int (logged once per key).</summary>
    public string GetString(string key, string fallback = "")
    {
        if (!_values.TryGetValue(key, out var e)) return fallback;
        if (e.IsString) return e.Text!;
        if (_reported.Add(key)) _log.Warning($"---- Preferences: \"{key}\" holds the number {e.Int} where a text is read; read as \"{fallback}\"");
        return fallback;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var e) && !e.IsString && e.Int == value) return;
        Put(key, new Entry(false, value, null));
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        value ??= "";
        if (_values.TryGetValue(key, out var e) && e.IsString && e.Text == value) return;
        Put(key, new Entry(true, 0, value));
    }

    private void Put(string key, Entry entry)
    {
        string? refused = key.Length > MaxKeyLength ? $"the key is longer than {MaxKeyLength} characters"
            : entry.IsString && entry.Text!.Length > MaxValueLength ? $"the value is longer than {MaxValueLength} characters"
            : null;
        long bytes = _bytes + Cost(key, entry) - (_values.TryGetValue(key, out var old) ? Cost(key, old) : 0);
        if (refused == null && bytes > StoredFile.MaxBytes && bytes > _bytes)
            refused = $"the store would grow past {StoredFile.MaxBytes} bytes";
        if (refused != null)
        {
            if (_reported.Add(key)) _log.Error($"---- Preferences: not stored \"{Shorten(key)}\": {refused}");
            return;
        }
        _values[key] = entry;
        _bytes = bytes;
        _reported.Remove(key);
        IsDirty = true;
    }

    public void DeleteKey(string key)
    {
        if (!_values.Remove(key, out var old)) return;
        _bytes -= Cost(key, old);
        IsDirty = true;
    }

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        _bytes = FileFrameBytes;
        IsDirty = true;
    }

    // "{\n" and "}\n".
    private const long FileFrameBytes = 4;

    /// <summary>The most one entry can take in the file: indent, quotes, colon, comma and line end, and
    /// every character escaped as \uXXXX unless it is printable ASCII.</summary>
    private static long Cost(string key, Entry e) => 10 + TextBytes(key) + (e.IsString ? TextBytes(e.Text!) : 11);

    private static long TextBytes(string s)
    {
        long n = 0;
        foreach (char c in s) n += c is >= ' ' and < '\x7f' ? (c is '"' or '\\' ? 2 : 1) : 6;
        return n;
    }

    private static string Shorten(string s) => s.Length <= 40 ? s : string.Concat(s.AsSpan(0, 40), "…");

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
        if (!StoredFile.TryRead(FilePath, out var bytes, out string? problem))
        {
            if (problem != null) SetAside(problem);
            return;
        }

        var loaded = new Dictionary<string, Entry>(StringComparer.Ordinal);
        var dropped = new List<string>();
        try
        {
            var reader = new Utf8JsonReader(bytes.Span, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) throw new JsonException("the top level is not an object");
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                string? key = TryText(ref reader);
                reader.Read();
                string? why = null;
                Entry entry = default;
                if (key == null) why = "a key that is not valid text";
                else if (key.Length > MaxKeyLength) why = $"a key longer than {MaxKeyLength} characters";
                else if (reader.TokenType == JsonTokenType.String)
                {
                    string? text = TryText(ref reader);
                    if (text == null) why = "a value that is not valid text";
                    else if (text.Length > MaxValueLength) why = $"a value longer than {MaxValueLength} characters";
                    else entry = new Entry(true, 0, text);
                }
                else if (reader.TokenType == JsonTokenType.Number)
                {
                    if (reader.TryGetInt32(out int v)) entry = new Entry(false, v, null);
                    else why = $"{Shorten(Encoding.UTF8.GetString(reader.ValueSpan))}, which is not a 32-bit integer";
                }
                else
                {
                    why = $"a value of the kind {reader.TokenType}, which is neither an integer nor a string";
                    reader.Skip();
                }
                if (why == null) loaded[key!] = entry;
                else dropped.Add(key == null ? why : $"\"{Shorten(key)}\" ({why})");
            }
            if (reader.TokenType != JsonTokenType.EndObject) throw new JsonException("the object is not closed");
            if (reader.Read()) throw new JsonException("there is more after the object");
        }
        catch (Exception e) when (StoredFile.IsBadInput(e))
        {
            SetAside($"cannot be parsed ({e.Message})");
            return;
        }

        foreach (var (k, v) in loaded)
        {
            _values[k] = v;
            _bytes += Cost(k, v);
        }
        if (dropped.Count > 0) KeepBadEntriesAside(dropped);
    }

    /// <summary>The text of the current string token, or null when it is not valid UTF-8 or holds a lone surrogate.</summary>
    private static string? TryText(ref Utf8JsonReader reader)
    {
        try { return reader.GetString(); }
        catch (InvalidOperationException) { return null; }
    }

    /// <summary>The good entries stay in play; the file as it was is copied aside so nothing the
    /// player had is lost, and the cleaned store is written at the next save.</summary>
    private void KeepBadEntriesAside(List<string> dropped)
    {
        const int Shown = 10;
        for (int i = 0; i < dropped.Count && i < Shown; i++)
            _log.Warning($"---- Preferences: dropped the entry {dropped[i]} from {FilePath}");
        if (dropped.Count > Shown) _log.Warning($"---- Preferences: dropped {dropped.Count - Shown} more entries from {FilePath}");
        string aside = AsidePath();
        try
        {
            File.Copy(FilePath, aside, overwrite: true);
            SetAsideCopy = aside;
            _log.Error($"---- Preferences: {dropped.Count} entries of {FilePath} could not be read; the file as it was is kept as {aside}, the other {_values.Count} entries are used");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"---- Preferences: {dropped.Count} entries of {FilePath} could not be read and the file could not be copied aside ({e.Message}); the other {_values.Count} entries are used");
        }
        LoadProblem = StoredFileProblem.EntriesDropped;
        IsDirty = true;
    }

    private string AsidePath() => $"{FilePath}.corrupt-{DateTime.UtcNow:yyyyMMdd'T'HHmmss'Z'}";

    private void SetAside(string why)
    {
        string aside = AsidePath();
        LoadProblem = StoredFileProblem.SetAside;
        try
        {
            File.Move(FilePath, aside, overwrite: true);
            SetAsideCopy = aside;
            _log.Error($"---- Preferences: {FilePath} {why}; moved to {aside}, starting with no stored keys");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"---- Preferences: {FilePath} {why} and could not be moved aside ({e.Message}); starting with no stored keys");
        }
    }
}
