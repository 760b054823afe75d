/*
 * Covers the graphics section of the settings file: what is saved loads again, bad input leaves
 * the defaults, and the window section beside it survives a save. Each test works on a
 * settings.json in its own temporary folder, and the constructor gathers the log's lines so that a
 * test can look for the expected complaint.
 */
using System.Text.Json.Nodes;
using MotoStunt.Engine.Log;
using MotoStunt.Engine.Rendering;

namespace MotoStunt.Desktop.Tests.Host;

public sealed class GraphicsSettingsFileTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "motostunt-graphics-" + Guid.NewGuid().ToString("N"));
    private readonly GameLog _log = new() { WriteToStderr = false };
    private readonly List<string> _lines = new();

    public GraphicsSettingsFileTests()
    {
        Directory.CreateDirectory(_dir);
        _log.Line += (_, line) => _lines.Add(line);
    }

    public void Dispose()
    {
        _log.Dispose();
        // A folder that cannot be removed does not fail the test that used it.
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    [Fact]
    public void The_graphics_section_round_trips_beside_the_window_section()
    {
        string path = Path.Combine(_dir, "settings.json");
        File.WriteAllText(path, """{ "window": { "width": 1600, "height": 900 } }""");
        // Each value differs from the defaults, so a load that did nothing would be noticed.
        var g = new GraphicsSettings { RenderScale = RenderScale.ThreeQuarters, ShadowQuality = ShadowQuality.High, CameraShake = false };
        GraphicsSettingsFile.Save(path, g, _log);

        var again = new GraphicsSettings();
        GraphicsSettingsFile.Load(path, again, _log);
        Assert.Equal((RenderScale.ThreeQuarters, ShadowQuality.High, false), (again.RenderScale, again.ShadowQuality, again.CameraShake));
        var root = JsonNode.Parse(File.ReadAllText(path))!;
        // The scale is stored as text holding the percentage, not as the enum's name or as a
        // number.
        Assert.Equal("75", root["graphics"]!["renderScale"]!.GetValue<string>());
        Assert.Equal(1600, root["window"]!["width"]!.GetValue<int>());
    }

    /// <summary>
    /// A null line means that no particular message is checked, not that the log must stay silent.
    /// With two graphics sections the last one counts: the "low" shadows of the first must not
    /// show, and the complaint is about the "60" of the second.
    /// </summary>
    [Theory]
    [InlineData("""{ "graphics": { "renderScale": "60", "shadows": "ultra" } }""", "render scale \"60\"")]
    [InlineData("""{ "graphics": { "renderScale": 30 } }""", "render scale \"30\"")]
    [InlineData("""{ "graphics": "fast" }""", null)]
    [InlineData("""{ not json""", "cannot read")]
    [InlineData("""{ "graphics": { "shadows": "low" }, "graphics": { "renderScale": "60" } }""", "render scale \"60\"")]
    [InlineData("""{ "graphics": { "shadows": "lone \ud800" }, "window": { "width": 1600 } }""", null)]
    public void Bad_values_keep_the_defaults_with_a_line(string json, string? line)
    {
        string path = Path.Combine(_dir, "settings.json");
        File.WriteAllText(path, json);
        var g = new GraphicsSettings();
        GraphicsSettingsFile.Load(path, g, _log);
        Assert.Equal((RenderScale.Auto, ShadowQuality.Medium), (g.RenderScale, g.ShadowQuality));
        if (line != null) Assert.Contains(_lines, l => l.Contains(line));
        GraphicsSettingsFile.Save(path, g, _log); // the save at exit never throws on what the file held
    }

    [Fact]
    public void A_numeric_render_scale_is_read_too()
    {
        string path = Path.Combine(_dir, "settings.json");
        File.WriteAllText(path, """{ "graphics": { "renderScale": 50 } }""");
        var g = new GraphicsSettings();
        GraphicsSettingsFile.Load(path, g, _log);
        // A bare 50 means the same as the text "50"; a number such as 30 that names no scale is
        // refused in the cases above.
        Assert.Equal(RenderScale.Half, g.RenderScale);
    }
}
