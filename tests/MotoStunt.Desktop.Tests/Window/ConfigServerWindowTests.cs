/*
 * Runs the game three times on one data folder and judges each of the later two runs by its part
 * of the log. What the first launch stores carries over, which makes the second an ordinary start,
 * and the third adds the offline switch.
 */
namespace MotoStunt.Desktop.Tests.Window;

/// <summary>The game's default run serves its bundled configuration in-process and reads it;
/// an offline run starts no server and fetches nothing.</summary>
public class ConfigServerWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "motostunt-config-" + Guid.NewGuid().ToString("N"));

    public ConfigServerWindowTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// The log file gathers the launches one after another, so only the text from the last start
    /// line on is returned. Without a start line the slice throws and the test fails.
    /// </summary>
    private string LastRunLog()
    {
        var log = File.ReadAllText(Path.Combine(_dir, "state", "motostunt.log"));
        return log[log.LastIndexOf("MotoStunt starting", StringComparison.Ordinal)..];
    }

    [WindowFact]
    public void A_later_launch_reads_the_bundled_documents_and_opens_the_menu_on_the_advert_picture()
    {
        // The first launch shows the welcome gift; the second is an ordinary start.
        var first = GameProcess.Run(_dir, new[] { "--window", "640x360", "--quit-after", "2" });
        Assert.True(first.ExitCode == 0, first.StdErr);
        var run = GameProcess.Run(_dir, new[] { "--window", "640x360", "--quit-after", "3" });
        // The exit code comes first, so that a crash is reported with the game's own error output.
        Assert.True(run.ExitCode == 0, run.StdErr);
        var log = LastRunLog();
        Assert.Contains("---- ConfigServer: serving", log);
        Assert.Contains("---- XMLReader: the common document was read", log);
        Assert.Contains("---- XMLReader: the category document was read", log);
        Assert.Contains("---- OpenMenuScene waited 0 s (from xml: True)", log);
        Assert.DoesNotContain("ERROR", log);

        var offline = GameProcess.Run(_dir, new[] { "--window", "640x360", "--quit-after", "2", "--offline" });
        Assert.True(offline.ExitCode == 0, offline.StdErr);
        log = LastRunLog();
        // This holds only because the online run's lines, which do name the server, were cut away.
        Assert.DoesNotContain("ConfigServer", log);
        Assert.Contains("No Internet Connection to get XML data", log);
    }
}
