/*
 * Tests the preference store against real files: round trips, fallbacks, damaged files, failed
 * writes and size limits. Each test works in a temporary folder of its own and collects the errors
 * the log receives, because reporting a problem exactly once is part of what is checked. The usual
 * path is to write a file by hand or through one store, then open a second store on the same path
 * to see what was really saved. One test goes through a headless engine instead, to check when the
 * engine itself saves.
 */
using MotoStunt.Engine.Hosting;
using MotoStunt.Engine.Log;
using System.Text;
using MotoStunt.Engine.Storage;

namespace MotoStunt.Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so every case gets a fresh folder and error
    /// list.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "motostunt-prefs-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _errors = new();
    private readonly GameLog _log;

    public PreferenceStoreTests()
    {
        Directory.CreateDirectory(_dir);
        _log = new GameLog { WriteToStderr = false };
        // Only errors are collected; the test that cares about warnings adds its own handler.
        _log.Line += (level, text) => { if (level == LogLevel.Error) _errors.Add(text); };
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string FilePath => Path.Combine(_dir, "progress.json");

    /// <summary>
    /// Strings that are hard to keep in JSON: quotes and escapes, control characters with a NUL,
    /// characters outside the basic plane, markup, a surrogate without its partner and a long text.
    /// </summary>
    public static TheoryData<string> Texts => new()
    {
        "", "plain", "quote \" backslash \\ slash /", "line\nbreak\ttab\r\0nul", "émoji 🏍️ Ünïcödé 日本",
        "<script>&amp;</script>", "lone \ud800 surrogate", new string('x', 10_000),
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Ints_and_strings_round_trip_through_the_file(string text)
    {
        var store = new PreferenceStore(FilePath, _log);
        store.SetInt("min", int.MinValue);
        store.SetInt("max", int.MaxValue);
        store.SetInt("zero", 0);
        store.SetString("text", text);
        store.SetString("key with spaces/ü\"", "v");
        store.Save();

        // A new store has nothing in memory, so these values must come from the file.
        var again = new PreferenceStore(FilePath, _log);
        Assert.Equal(int.MinValue, again.GetInt("min"));
        Assert.Equal(int.MaxValue, again.GetInt("max"));
        // Checked by presence, since reading a missing key as an int gives 0 as well.
        Assert.True(again.HasKey("zero"));
        Assert.Equal(text, again.GetString("text"));
        Assert.Equal("v", again.GetString("key with spaces/ü\""));
        Assert.Empty(_errors);
        // A finished save leaves no temporary file behind.
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Fact]
    public void Missing_keys_and_keys_of_the_other_kind_give_the_fallback()
    {
        var store = new PreferenceStore(FilePath, _log);
        store.SetInt("n", 5);
        store.SetString("s", "five");
        Assert.False(store.HasKey("nope"));
        Assert.Equal(0, store.GetInt("nope"));
        Assert.Equal(7, store.GetInt("nope", 7));
        Assert.Equal("", store.GetString("nope"));
        Assert.Equal("d", store.GetString("n", "d"));
        Assert.Equal(3, store.GetInt("s", 3));
        // A key holds one value of one kind: setting text replaces the number, and reading it as
        // an int then gives the fallback.
        store.SetString("n", "now text");
        Assert.Equal(-1, store.GetInt("n", -1));
        Assert.Equal("now text", store.GetString("n"));
    }

    [Theory]
    [InlineData("{ \"coins\": 12, ")]
    [InlineData("not json at all")]
    [InlineData("[1, 2, 3]")]
    [InlineData("\u0000\u0001\u0002")]
    [InlineData("{ \"coins\": 12 } trailing")]
    [InlineData("{ \"a\": " + "[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[" + " }")]
    public void A_corrupt_file_is_set_aside_reported_once_and_the_store_starts_empty(string content)
    {
        File.WriteAllText(FilePath, content);
        var store = new PreferenceStore(FilePath, _log);
        // All these contents are unusable as a whole, an array at the root included, so nothing is
        // salvaged. The file is moved, not copied, and its content survives unchanged under the
        // new name.
        Assert.Equal(0, store.Count);
        Assert.Equal(StoredFileProblem.SetAside, store.LoadProblem);
        Assert.Single(_errors);
        Assert.Contains("moved to", _errors[0]);
        var aside = Assert.Single(Directory.GetFiles(_dir, "progress.json.corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.False(File.Exists(FilePath));

        // The store stays usable after the loss: it can save to the freed path, and reading that
        // back adds no second error.
        store.SetInt("coins", 3);
        store.Save();
        Assert.Equal(3, new PreferenceStore(FilePath, _log).GetInt("coins"));
        Assert.Single(_errors);
    }

    [Fact]
    public void The_engine_writes_at_most_once_a_frame_only_after_changes_and_at_shutdown()
    {
        var host = new HeadlessHost();
        var prefs = host.Engine.Prefs;
        host.RunFrames(3);
        // Frames without a change neither count as a save nor create the file.
        Assert.Equal(0, prefs.SaveCount);
        Assert.False(File.Exists(host.Paths.PreferencesFile));

        // A hundred changes within one frame end in a single write that holds the last value, 99.
        for (int i = 0; i < 100; i++) prefs.SetInt("coins", i);
        prefs.SetString("name", "rider");
        host.RunFrames(1);
        Assert.Equal(1, prefs.SaveCount);
        Assert.Equal(99, new PreferenceStore(host.Paths.PreferencesFile, _log).GetInt("coins"));
        prefs.SetInt("coins", 99); // no change, no write
        host.RunFrames(5);
        Assert.Equal(1, prefs.SaveCount);

        prefs.SetInt("coins", 100);
        // No frame runs after the last change, so the value can reach the file only through the
        // engine's shutdown.
        host.Engine.Dispose();
        Assert.Equal(100, new PreferenceStore(host.Paths.PreferencesFile, _log).GetInt("coins"));
        host.Dispose();
    }

    [Fact]
    public void A_failed_write_is_reported_once_and_kept_for_the_next_try()
    {
        var blocked = Path.Combine(_dir, "blocked");
        // A plain file stands where the store needs a folder, so the write fails whatever rights
        // the user has.
        File.WriteAllText(blocked, "a file where the folder should be");
        var store = new PreferenceStore(Path.Combine(blocked, "progress.json"), _log);
        store.SetInt("coins", 1);
        store.Save();
        store.SetInt("coins", 2);
        store.Save();
        // Two failed saves give one error. The store stays dirty, so a later save tries again, and
        // the newest value remains readable in memory.
        Assert.Single(_errors);
        Assert.True(store.IsDirty);
        Assert.Equal(2, store.GetInt("coins"));
    }

    // '§' in a row stands for the raw byte 0xFF, which no UTF-8 text holds.
    [Theory]
    [InlineData("\"bad\": 5000.5")]
    [InlineData("\"bad\": 99999999999")]
    [InlineData("\"bad\": -2147483649")]
    [InlineData("\"bad\": true")]
    [InlineData("\"bad\": null")]
    [InlineData("\"bad\": { \"nested\": { \"deeper\": 1 } }")]
    [InlineData("\"bad\": [1, \"two\"]")]
    [InlineData("\"bad\": \"lone \\ud800 surrogate\"")]
    [InlineData("\"lone \\udc00 key\": 1")]
    [InlineData("\"bad\": \"raw § byte\"")]
    [InlineData("\"raw § key\": \"v\"")]
    public void A_bad_entry_is_dropped_the_rest_is_kept_and_the_file_as_it_was_is_copied_aside(string badEntry)
    {
        // Good entries stand on both sides of the bad one, so a loader that stops at the first
        // problem would lose the last two.
        string json = "{ \"TotalCashA\": 5000, " + badEntry + ", \"SelectedBikeA\": 3, \"name\": \"rider\" }";
        // UTF-8 encodes '§' as the bytes C2 A7. Turning A7 into FF and then dropping C2 leaves a
        // lone FF; rows without the sign are plain ASCII and pass unchanged.
        byte[] bytes = Encoding.UTF8.GetBytes(json).Select(b => b == 0xA7 ? (byte)0xFF : b).Where(b => b != 0xC2).ToArray();
        File.WriteAllBytes(FilePath, bytes);

        var store = new PreferenceStore(FilePath, _log);
        // The count of 3 also covers the rows whose damage lies in the key itself, where looking
        // up "bad" would prove nothing.
        Assert.Equal((5000, 3, "rider", 3), (store.GetInt("TotalCashA"), store.GetInt("SelectedBikeA"), store.GetString("name"), store.Count));
        Assert.False(store.HasKey("bad"));
        Assert.Equal(StoredFileProblem.EntriesDropped, store.LoadProblem);
        Assert.Single(_errors);
        // Compared as bytes, because decoding to text would replace the invalid ones and hide a
        // difference.
        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(Directory.GetFiles(_dir, "progress.json.corrupt-*"))));
        Assert.Equal(store.SetAsideCopy, Directory.GetFiles(_dir, "progress.json.corrupt-*")[0]);

        // The cleaned file is written at the next save and reads back without a complaint.
        Assert.True(store.IsDirty);
        store.SaveIfDirty();
        var again = new PreferenceStore(FilePath, _log);
        Assert.Equal((StoredFileProblem.None, 3), (again.LoadProblem, again.Count));
        // Still the one error from the first load, so the cleaned file raised none.
        Assert.Single(_errors);
    }

    [Fact]
    public void A_byte_order_mark_is_accepted()
    {
        File.WriteAllBytes(FilePath, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("{ \"TotalCashA\": 7 }")]);
        var store = new PreferenceStore(FilePath, _log);
        Assert.Equal((7, StoredFileProblem.None), (store.GetInt("TotalCashA"), store.LoadProblem));
        Assert.Empty(_errors);
    }

    [Theory]
    [InlineData("\"5000\"", 5000, true)]
    [InlineData("\" -12 \"", -12, true)]
    [InlineData("\"abc\"", 9, true)]
    [InlineData("\"5000.5\"", 9, true)]
    [InlineData("\"99999999999\"", 9, true)]
    [InlineData("5000", 5000, false)]
    public void A_number_kept_as_text_is_read_as_the_number_and_logged_once(string stored, int expected, bool logged)
    {
        var warnings = new List<string>();
        _log.Line += (level, text) => { if (level == LogLevel.Warning) warnings.Add(text); };
        File.WriteAllText(FilePath, "{ \"TotalCashA\": " + stored + " }");
        var store = new PreferenceStore(FilePath, _log);
        // Text that holds a whole number within int range is converted, spaces around it allowed.
        // "abc", "5000.5" and "99999999999" are not such numbers and give the fallback, 9. The
        // second read must not log again.
        Assert.Equal(expected, store.GetInt("TotalCashA", 9));
        Assert.Equal(expected, store.GetInt("TotalCashA", 9));
        Assert.Equal(logged ? 1 : 0, warnings.Count(w => w.Contains("TotalCashA")));
        // Setting a number replaces the stored text, so the next read needs no conversion.
        store.SetInt("TotalCashA", expected + 1);
        Assert.Equal(expected + 1, store.GetInt("TotalCashA"));
    }

    [Fact]
    public void A_file_over_the_size_limit_is_set_aside_without_being_parsed()
    {
        var text = new StringBuilder("{");
        // The text is ASCII, so its length equals its size in bytes, and the loop stops just past
        // the limit. The object is closed properly afterwards, which leaves size as the only
        // reason to refuse it.
        for (int i = 0; text.Length <= StoredFile.MaxBytes; i++) text.Append($"\"k{i}\": {i},");
        text.Append("\"last\": 1 }");
        File.WriteAllText(FilePath, text.ToString());
        var store = new PreferenceStore(FilePath, _log);
        Assert.Equal((0, StoredFileProblem.SetAside), (store.Count, store.LoadProblem));
        Assert.Contains("bytes", Assert.Single(_errors));
        Assert.Single(Directory.GetFiles(_dir, "progress.json.corrupt-*"));
    }

    [Fact]
    public void Keys_values_and_the_whole_store_are_capped_so_every_file_written_reads_back()
    {
        var store = new PreferenceStore(FilePath, _log);
        // One character over the limit in the key, then in the value. Each is refused with an
        // error of its own and leaves no entry.
        store.SetString(new string('k', PreferenceStore.MaxKeyLength + 1), "v");
        store.SetString("long", new string('v', PreferenceStore.MaxValueLength + 1));
        Assert.Equal(0, store.Count);
        Assert.Equal(2, _errors.Count);

        // Control characters take the most room once escaped; fill until the store refuses.
        string big = new string('\u001b', PreferenceStore.MaxValueLength);
        int stored = 0;
        // Counts the keys the store accepted out of 100 tries. A result from 1 to 99 means that
        // some fitted and at least one was refused.
        for (int i = 0; i < 100 && store.Count == stored; i++)
        {
            store.SetString("k" + i, big);
            if (store.HasKey("k" + i)) stored++;
        }
        Assert.InRange(stored, 1, 99);
        store.SetInt("k0", 1); // shrinking an entry is always allowed
        Assert.Equal(1, store.GetInt("k0"));
        store.Save();
        // The limit has to be judged on the escaped size: JSON writes this control character as
        // six bytes, so counting characters would let the file outgrow what the loader accepts.
        Assert.InRange(new FileInfo(FilePath).Length, 1, StoredFile.MaxBytes);
        var again = new PreferenceStore(FilePath, _log);
        // Replacing k0 with a number keeps the number of entries, so the reload must find as many
        // as were accepted.
        Assert.Equal((StoredFileProblem.None, stored), (again.LoadProblem, again.Count));
    }
}
