using System.Text.Json.Nodes;

namespace MotoStunt.Desktop.Tests.Window;

/// <summary>The real window under a display (Xvfb in CI): what it draws, what it writes, how it ends.</summary>
public sealed class WindowTests : IDisposable
{
    private readonly string _dir = GameProcess.NewDataDir();

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    [WindowTheory]
    [InlineData("Showroom", 640, 360)]
    [InlineData("ShowroomNight", 800, 600)]
    public void Showroom_draws_sky_grass_and_road_where_they_belong_into_a_screenshot_of_the_window_size(string scene, int width, int height)
    {
        string shot = Path.Combine(_dir, "shots", "frame.png");
        var run = GameProcess.Run(_dir, new[] { "--scene", scene, "--window", $"{width}x{height}", "--quit-after", "1.5", "--screenshot", shot });
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.StdErr}");

        var png = PngImage.Read(shot);
        Assert.Equal((width, height), (png.Width, png.Height));

        var sky = png[width / 2, 4];
        Assert.True(sky.B > sky.R + 20 && sky.B > sky.G, $"sky at the top should be blue, is {sky}");
        var grass = png[width / 16, height * 68 / 100];
        Assert.True(grass.G > grass.R + 10 && grass.G > grass.B + 10, $"the grass between the exhibits and the road should be green, is {grass}");
        var road = png[width * 85 / 100, height - 4];
        int spread = Math.Max(road.R, Math.Max(road.G, road.B)) - Math.Min(road.R, Math.Min(road.G, road.B));
        Assert.True(spread < 30 && road.R < 150, $"the road along the bottom should be dark grey asphalt, is {road}");

        // Something was drawn between them: many distinct colours, not a cleared screen.
        var colours = new HashSet<(byte, byte, byte)>();
        for (int y = 0; y < height; y += 3)
            for (int x = 0; x < width; x += 3) colours.Add(png[x, y]);
        Assert.True(colours.Count > 200, $"only {colours.Count} colours");
    }

    [WindowFact]
    public void Without_a_scene_option_the_boot_scene_draws_its_own_page()
    {
        string shot = Path.Combine(_dir, "boot.png");
        var run = GameProcess.Run(_dir, new[] { "--window", "640x360", "--quit-after", "6", "--screenshot", shot });
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.StdErr}");
        var png = PngImage.Read(shot);
        // The boot scene has no camera: without its page the window would show the bare sky gradient, light blue at the bottom.
        var bottom = png[png.Width / 2, png.Height - 5];
        int fromSky = Math.Abs(bottom.R - 0xBF) + Math.Abs(bottom.G - 0xD8) + Math.Abs(bottom.B - 0xEE);
        Assert.True(fromSky > 60, $"the bottom of the window is the bare sky {bottom}: the boot page is not drawn");
        var colours = new HashSet<(byte, byte, byte)>();
        for (int y = png.Height / 4; y < png.Height * 3 / 4; y++)
            for (int x = png.Width / 4; x < png.Width * 3 / 4; x++) colours.Add(png[x, y]);
        Assert.True(colours.Count > 30, $"only {colours.Count} colours in the middle: no text or panel there");

        // What the boot scene stored (the session count, the gift) reached the preference file by the time the game quit.
        var progress = JsonNode.Parse(File.ReadAllText(Path.Combine(_dir, "data", "progress.json")))!.AsObject();
        Assert.NotEmpty(progress);
    }

    [WindowFact]
    public void Quit_after_exits_cleanly_and_remembers_the_window()
    {
        var run = GameProcess.Run(_dir, new[] { "--scene", "Showroom", "--window", "700x400", "--quit-after", "0.5" });
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.StdErr}");
        var settings = JsonNode.Parse(File.ReadAllText(Path.Combine(_dir, "config", "settings.json")))!["window"]!;
        Assert.Equal(700, settings["width"]!.GetValue<int>());
        Assert.Equal(400, settings["height"]!.GetValue<int>());
        Assert.Contains("exit code 0", File.ReadAllText(Path.Combine(_dir, "state", "motostunt.log")));
        Assert.Empty(Directory.GetFiles(_dir, "*.png", SearchOption.TopDirectoryOnly));
    }

    [WindowFact]
    public void F12_writes_one_screenshot_into_the_screenshots_folder_and_nowhere_else()
    {
        if (!GameProcess.HasXdoTool) return; // key presses need xdotool (the CI script installs it)
        string? failure = null;
        string folder = Path.Combine(_dir, "data", "screenshots");
        var run = GameProcess.Run(_dir, new[] { "--scene", "Showroom", "--window", "720x400", "--quit-after", "6" }, null, pid =>
        {
            // The window carries the game's process id, so a window of another test is never the one pressed.
            if (!GameProcess.XdoTool(out var id, "search", "--sync", "--pid", pid.ToString(System.Globalization.CultureInfo.InvariantCulture)) || id.Length == 0)
            {
                failure = "the game's window did not appear";
                return;
            }
            id = id.Split('\n')[0];
            Thread.Sleep(1000);
            GameProcess.XdoTool(out _, "windowfocus", id);
            // Held until the picture exists: a press and release within one slow frame would never be seen.
            GameProcess.XdoTool(out _, "keydown", "--window", id, "F12");
            var until = DateTime.UtcNow.AddSeconds(3.5);
            while (DateTime.UtcNow < until && !(Directory.Exists(folder) && Directory.GetFiles(folder, "*.png").Length > 0)) Thread.Sleep(100);
            Thread.Sleep(300);
            GameProcess.XdoTool(out _, "keyup", "--window", id, "F12");
        });
        Assert.Null(failure);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.StdErr}");

        var shots = Directory.GetFiles(folder, "*.png");
        var png = PngImage.Read(Assert.Single(shots));
        Assert.Equal((720, 400), (png.Width, png.Height));
        // raylib's own F12 capture (screenshot000.png) must not land in the working folder or stay anywhere.
        var strays = Directory.GetFiles(_dir, "*.png", SearchOption.AllDirectories).Where(f => !shots.Contains(f));
        Assert.Empty(strays);
    }

    [WindowFact]
    public void A_screenshot_that_cannot_be_written_fails_the_run()
    {
        // A file where the folder should be: the picture cannot be created there.
        File.WriteAllText(Path.Combine(_dir, "blocker"), "");
        var run = GameProcess.Run(_dir, new[] { "--scene", "Showroom", "--window", "640x360", "--quit-after", "0.5", "--screenshot", Path.Combine(_dir, "blocker", "shot.png") });
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("could not write the screenshot", run.StdErr);
    }

    [Fact]
    public void Without_a_display_the_game_says_so_in_one_line_and_exits_2()
    {
        var run = GameProcess.Run(_dir, new[] { "--scene", "Showroom", "--quit-after", "1" }, psi => psi.Environment.Remove("DISPLAY"));
        Assert.Equal(2, run.ExitCode);
        var lines = run.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Single(lines);
        Assert.Contains("DISPLAY is not set", lines[0]);
    }

    [Fact]
    public void Bad_command_lines_are_refused_with_a_reason()
    {
        var run = GameProcess.Run(_dir, new[] { "--window", "wide" }, psi => psi.Environment.Remove("DISPLAY"));
        Assert.NotEqual(0, run.ExitCode);
        Assert.Contains("--window wants WIDTHxHEIGHT", run.StdErr);
    }
}
