using MotoStunt.Engine.Hosting;
using MotoStunt.Engine.Log;
using MotoStunt.Engine.Storage;

namespace MotoStunt.Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "motostunt-prefs-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _errors = new();
    private readonly GameLog _log;

    public PreferenceStoreTests()
    {
        Directory.CreateDirectory(_dir);
        _log = new GameLog { WriteToStderr = false };
        _log.Line += (level, text) => { if (level == LogLevel.Error) _errors.Add(text); };
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string FilePath => Path.Combine(_dir, "progress.json");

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

        var again = new PreferenceStore(FilePath, _log);
        Assert.Equal(int.MinValue, again.GetInt("min"));
        Assert.Equal(int.MaxValue, again.GetInt("max"));
        Assert.True(again.HasKey("zero"));
        Assert.Equal(text, again.GetString("text"));
        Assert.Equal("v", again.GetString("key with spaces/ü\""));
        Assert.Empty(_errors);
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
        store.SetString("n", "now text");
        Assert.Equal(-1, store.GetInt("n", -1));
        Assert.Equal("now text", store.GetString("n"));
    }

    [Theory]
    [InlineData("{ \"coins\": 12, ")]
    [InlineData("not json at all")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{ \"coins\": 1.5 }")]
    [InlineData("{ \"coins\": 99999999999 }")]
    [InlineData("\u0000\u0001\u0002")]
    public void A_corrupt_file_is_set_aside_reported_once_and_the_store_starts_empty(string content)
    {
        File.WriteAllText(FilePath, content);
        var store = new PreferenceStore(FilePath, _log);
        Assert.Equal(0, store.Count);
        Assert.Single(_errors);
        Assert.Contains("moved to", _errors[0]);
        var aside = Assert.Single(Directory.GetFiles(_dir, "progress.json.corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.False(File.Exists(FilePath));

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
        Assert.Equal(0, prefs.SaveCount);
        Assert.False(File.Exists(host.Paths.PreferencesFile));

        for (int i = 0; i < 100; i++) prefs.SetInt("coins", i);
        prefs.SetString("name", "rider");
        host.RunFrames(1);
        Assert.Equal(1, prefs.SaveCount);
        Assert.Equal(99, new PreferenceStore(host.Paths.PreferencesFile, _log).GetInt("coins"));
        prefs.SetInt("coins", 99); // no change, no write
        host.RunFrames(5);
        Assert.Equal(1, prefs.SaveCount);

        prefs.SetInt("coins", 100);
        host.Engine.Dispose();
        Assert.Equal(100, new PreferenceStore(host.Paths.PreferencesFile, _log).GetInt("coins"));
        host.Dispose();
    }

    [Fact]
    public void A_failed_write_is_reported_once_and_kept_for_the_next_try()
    {
        var blocked = Path.Combine(_dir, "blocked");
        File.WriteAllText(blocked, "a file where the folder should be");
        var store = new PreferenceStore(Path.Combine(blocked, "progress.json"), _log);
        store.SetInt("coins", 1);
        store.Save();
        store.SetInt("coins", 2);
        store.Save();
        Assert.Single(_errors);
        Assert.True(store.IsDirty);
        Assert.Equal(2, store.GetInt("coins"));
    }
}
