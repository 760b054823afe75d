/*
 * Starts the game as a separate process with autoplay and no scene option, then judges the run by
 * its exit code and the log it left in the test's own data folder.
 */
namespace MotoStunt.Desktop.Tests.Window;

/// <summary>The demo mode in the real window: from the boot scene to a ride, by the buttons alone.</summary>
public sealed class RoadWindowTests : IDisposable
{
    private readonly string _dir = GameProcess.NewDataDir();

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    [WindowFact]
    public void Autoplay_from_the_boot_scene_reaches_the_ride_through_the_menu_the_garage_and_the_level_list()
    {
        var run = GameProcess.Run(_dir, new[] { "--autoplay", "--offline", "--window", "640x360", "--quit-after", "30" }, timeoutSeconds: 70);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.StdErr}");
        string log = File.ReadAllText(Path.Combine(_dir, "state", "motostunt.log"));
        // The 19 is the length of the marker, so what remains up to the next space is the scene
        // name.
        var loaded = log.Split('\n').Where(l => l.Contains("---- Scene loaded: ", StringComparison.Ordinal))
            .Select(l => l[(l.IndexOf("---- Scene loaded: ", StringComparison.Ordinal) + 19)..].Split(' ')[0]).ToArray();
        // Scenes loaded after the ride has started are ignored.
        Assert.Equal(new[] { "Boot", "Menu", "Loading", "BikeSelection", "Loading", "F_Game" }, loaded.Take(6));
        Assert.Contains("---- Autoplay: Btn_Level1 in BikeSelection", log);
    }
}
