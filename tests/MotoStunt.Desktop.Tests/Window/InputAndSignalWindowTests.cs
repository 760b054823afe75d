using System.Diagnostics;
using System.Globalization;

namespace MotoStunt.Desktop.Tests.Window;

/// <summary>A scripted click on the real window, and a terminate signal to the running game.</summary>
public sealed class InputAndSignalWindowTests : IDisposable
{
    private readonly string _dir = GameProcess.NewDataDir();

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    private static string? WindowOf(int pid)
    {
        if (!GameProcess.XdoTool(out var id, "search", "--sync", "--pid", pid.ToString(CultureInfo.InvariantCulture)) || id.Length == 0) return null;
        return id.Split('\n')[0];
    }

    private static string ReadShared(string path)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var reader = new StreamReader(stream);
            return reader.ReadToEnd();
        }
        catch (IOException) { return ""; }
    }

    [WindowFact]
    public void A_click_pressed_and_released_within_one_frame_presses_the_boot_pages_claim_button()
    {
        if (!GameProcess.HasXdoTool) return; // clicks need xdotool (the CI script installs it)
        string shot = Path.Combine(_dir, "after.png");
        string? failure = null;
        var run = GameProcess.Run(_dir, new[] { "--window", "1280x720", "--quit-after", "12", "--screenshot", shot }, null, pid =>
        {
            var id = WindowOf(pid);
            if (id == null) { failure = "the game's window did not appear"; return; }
            // The gift page drops in when it opens: click once it has settled, as a player would.
            string log = Path.Combine(_dir, "state", "motostunt.log");
            var opened = Stopwatch.StartNew();
            while (opened.Elapsed.TotalSeconds < 10 && !(File.Exists(log) && ReadShared(log).Contains("---- WelcomeGiftPage Open", StringComparison.Ordinal)))
                Thread.Sleep(100);
            Thread.Sleep(1000);
            // Other window tests' games share the display: this window goes on top, or the click lands on theirs.
            GameProcess.XdoTool(out _, "windowraise", id);
            GameProcess.XdoTool(out _, "windowfocus", id);
            GameProcess.XdoTool(out _, "mousemove", "--window", id, "640", "440");
            Thread.Sleep(500);
            // xdotool's click sends the press and the release back to back.
            GameProcess.XdoTool(out _, "click", "--window", id, "1");
        });
        Assert.Null(failure);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.StdErr}");
        // Pressed, the page is gone and the loading screen (dark) shows where the green button was.
        var png = PngImage.Read(shot);
        var where = png[640, 440];
        Assert.False(where.G > where.R + 40, $"the claim button {where} is still there: the click was lost");
    }

    [WindowFact]
    public void A_terminate_signal_ends_the_loop_cleanly_and_logs_the_stop()
    {
        string? failure = null;
        var run = GameProcess.Run(_dir, new[] { "--window", "640x360", "--quit-after", "40" }, null, pid =>
        {
            Thread.Sleep(4000);
            using var kill = Process.Start("kill", new[] { "-TERM", pid.ToString(CultureInfo.InvariantCulture) });
            if (kill == null || !kill.WaitForExit(10_000) || kill.ExitCode != 0) failure = "kill -TERM failed";
        }, timeoutSeconds: 30);
        Assert.Null(failure);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.StdErr}");
        string log = File.ReadAllText(Path.Combine(_dir, "state", "motostunt.log"));
        Assert.Contains("SIGTERM received", log);
        Assert.Contains("MotoStunt stopped (exit code 0)", log);
    }
}
