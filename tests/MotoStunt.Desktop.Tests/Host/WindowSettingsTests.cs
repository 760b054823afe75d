/*
 * Covers how window settings are read from and saved to a settings.json shared with other
 * sections, and how window sizes are parsed. The tests write a file, load it, save it and load it
 * again, looking at the values, the log lines and the .bad copy that keeps content which could not
 * be read. Each test has its own temporary folder, and the constructor gathers the log's lines.
 */
using System.Text.Json.Nodes;
using MotoStunt.Engine.Log;
using MotoStunt.Engine.Storage;

namespace MotoStunt.Desktop.Tests.Host;

public sealed class WindowSettingsTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "motostunt-settings-" + Guid.NewGuid().ToString("N"));
    private readonly GameLog _log = new() { WriteToStderr = false };
    private readonly List<string> _lines = new();

    public WindowSettingsTests()
    {
        Directory.CreateDirectory(_dir);
        _log.Line += (_, line) => _lines.Add(line);
    }

    /// <summary>
    /// Inside this class the name File means this method, which is why file access is spelled
    /// System.IO.File.
    /// </summary>
    private string File(string name) => Path.Combine(_dir, name);

    public void Dispose()
    {
        _log.Dispose();
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    [Fact]
    public void The_window_section_round_trips_and_other_sections_are_kept()
    {
        string path = File("settings.json");
        System.IO.File.WriteAllText(path, """{ "audio": { "volume": 0.5 }, "window": { "width": 100, "height": 5 } }""");
        var s = WindowSettings.Load(path, _log);
        Assert.Equal((1280, 720), (s.Width, s.Height)); // out of range: the defaults, with a line
        Assert.Contains(_lines, l => l.Contains("out of range"));

        s.Width = 1600;
        s.Height = 900;
        s.Fullscreen = true;
        s.Save(path, _log);
        var again = WindowSettings.Load(path, _log);
        Assert.Equal((1600, 900, true), (again.Width, again.Height, again.Fullscreen));
        // The save rewrites only its own section, so a section it knows nothing about keeps its
        // value.
        Assert.Equal(0.5, JsonNode.Parse(System.IO.File.ReadAllText(path))!["audio"]!["volume"]!.GetValue<double>());
    }

    [Fact]
    public void An_unreadable_file_gives_the_defaults_and_is_kept_aside_when_saving()
    {
        string path = File("settings.json");
        System.IO.File.WriteAllText(path, "{ not json");
        var s = WindowSettings.Load(path, _log);
        Assert.Equal((1280, 720, false), (s.Width, s.Height, s.Fullscreen));
        Assert.Contains(_lines, l => l.Contains("cannot read"));
        s.Save(path, _log);
        // The save replaces the broken file with a good one, so the player's text must first be
        // copied aside unchanged.
        Assert.Equal("{ not json", System.IO.File.ReadAllText(path + ".bad"));
        Assert.Equal(1280, JsonNode.Parse(System.IO.File.ReadAllText(path))!["window"]!["width"]!.GetValue<int>());
    }

    /// <summary>
    /// A capital X and surrounding spaces are accepted; a sign, another separator, a missing height
    /// or a side outside the limits is refused.
    /// </summary>
    [Theory]
    [InlineData("1280x720", true, 1280, 720)]
    [InlineData("800X600", true, 800, 600)]
    [InlineData(" 1920x1080 ", true, 1920, 1080)]
    [InlineData("100x100", false, 0, 0)]
    [InlineData("1280*720", false, 0, 0)]
    [InlineData("-800x600", false, 0, 0)]
    [InlineData("1280x", false, 0, 0)]
    [InlineData("99999x720", false, 0, 0)]
    public void Window_sizes_parse_as_width_x_height_within_limits(string text, bool ok, int w, int h)
    {
        Assert.Equal(ok, HostOptions.TryParseSize(text, out int pw, out int ph));
        // The sizes are compared only on success, so the zeros in the refused rows are not
        // checked.
        if (ok) Assert.Equal((w, h), (pw, ph));
    }

    // '§' stands for the raw byte 0xFF. Expected: the window read, the problem, whether "audio" survives.
    [Theory]
    [InlineData("""{ "window": { "width": 1700, "height": 900 }, "window": { "width": 1600, "height": 900 } }""", 1600, StoredFileProblem.None, false)]
    [InlineData("""{ "audio": { "name": "lone \ud800" }, "window": { "width": 1600, "height": 900 } }""", 1600, StoredFileProblem.EntriesDropped, false)]
    [InlineData("""{ "audio": { "name": "raw § byte" }, "window": { "width": 1600, "height": 900 } }""", 1600, StoredFileProblem.EntriesDropped, false)]
    [InlineData("""{ "audio": { "volume": 0.5, "volume": 0.7 }, "window": { "width": "1600", "height": 900 } }""", 1600, StoredFileProblem.None, true)]
    [InlineData("""{ "audio": { "volume": 0.5 }, "window": { "width": 1600.5, "height": 900, "fullscreen": "yes" } }""", 1280, StoredFileProblem.None, true)]
    [InlineData("""{ "audio": { "volume": 0.5 }, "window": [1600, 900] }""", 1280, StoredFileProblem.None, true)]
    [InlineData("""[ "window" ]""", 1280, StoredFileProblem.SetAside, false)]
    [InlineData("""{ "window": { "width": 1600 """, 1280, StoredFileProblem.SetAside, false)]
    public void Bad_settings_files_keep_what_reads_and_the_save_at_exit_still_works(string content, int width, StoredFileProblem problem, bool audioKept)
    {
        string path = File("settings.json");
        // Every case starts with a UTF-8 byte order mark, which the loader has to accept. In UTF-8
        // the sign '§' is the two bytes C2 A7: A7 becomes FF and C2 is dropped, leaving one byte
        // that is invalid in UTF-8. This works because no case holds another character with either
        // byte.
        byte[] bytes = [0xEF, 0xBB, 0xBF, .. System.Text.Encoding.UTF8.GetBytes(content).Select(b => b == 0xA7 ? (byte)0xFF : b).Where(b => b != 0xC2)];
        System.IO.File.WriteAllBytes(path, bytes);

        var s = WindowSettings.Load(path, _log);
        // Of two window sections the last one wins, giving 1600 and not 1700. The text "1600" is
        // read as a number, but 1600.5 is not a whole number, so the width falls back to 1280.
        Assert.Equal((width, problem), (s.Width, s.LoadProblem));
        // The copy has to match byte for byte, mark and invalid byte included, so nothing the
        // player had is lost.
        if (problem != StoredFileProblem.None) Assert.Equal(bytes, System.IO.File.ReadAllBytes(path + ".bad"));

        // No case loads a width of 1500, so finding it in the file proves that this save wrote it.
        s.Width = 1500;
        s.Save(path, _log);
        var root = JsonNode.Parse(System.IO.File.ReadAllText(path))!;
        Assert.Equal(1500, root["window"]!["width"]!.GetValue<int>());
        // A section with text that cannot be decoded is dropped whole, while one with a mere
        // duplicate key is kept.
        Assert.Equal(audioKept, root["audio"] != null);
        // Saving also repairs: the next load has nothing left to report.
        Assert.Equal(StoredFileProblem.None, WindowSettings.Load(path, _log).LoadProblem);
    }
}
