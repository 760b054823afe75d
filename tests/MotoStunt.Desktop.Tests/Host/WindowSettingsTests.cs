using System.Text.Json.Nodes;
using MotoStunt.Engine.Log;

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
        Assert.Equal("{ not json", System.IO.File.ReadAllText(path + ".bad"));
        Assert.Equal(1280, JsonNode.Parse(System.IO.File.ReadAllText(path))!["window"]!["width"]!.GetValue<int>());
    }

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
        if (ok) Assert.Equal((w, h), (pw, ph));
    }
}
