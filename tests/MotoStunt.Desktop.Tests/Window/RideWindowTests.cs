namespace MotoStunt.Desktop.Tests.Window;

/// <summary>The first level ridden to the finish in the real window by the reference rider.</summary>
public sealed class RideWindowTests : IDisposable
{
    private readonly string _dir = GameProcess.NewDataDir();

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    [WindowFact]
    public void Autoplay_flies_the_intro_and_rides_level_one_to_the_level_complete_page()
    {
        string shot = Path.Combine(_dir, "finish.png");
        // The ride takes about 32 s; the margin covers a loaded machine, where frames past the
        // step cap make game time fall behind the wall clock.
        var run = GameProcess.Run(_dir, new[] { "--scene", "F_Game", "--autoplay", "--level", "1", "--window", "640x360", "--quit-after", "55", "--screenshot", shot }, timeoutSeconds: 90);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.StdErr}");
        string log = File.ReadAllText(Path.Combine(_dir, "state", "motostunt.log"));
        Assert.Contains("Enter Camera Finish", log);
        Assert.Contains("---- LevelComplete", log);
        Assert.DoesNotContain("---- Showing Life", log);
        // The level complete page is up: its title and figures make many colours in the middle.
        var png = PngImage.Read(shot);
        var colours = new HashSet<(byte, byte, byte)>();
        for (int y = png.Height / 4; y < png.Height * 3 / 4; y++)
            for (int x = png.Width / 4; x < png.Width * 3 / 4; x++) colours.Add(png[x, y]);
        Assert.True(colours.Count > 30, $"only {colours.Count} colours in the middle of the finish");
    }
}
