/*
 * Checks where the game's folders are placed and how GameLog writes its lines. The path tests pass
 * the environment in as a function, so the machine's real variables play no part. The log tests
 * write to a fresh temporary folder, compare the file with what listeners of the Line event
 * receive, and delete the folder in a finally block. GameLog has to be disposed before the file is
 * read with File.ReadAllLines, which is why most logs live in an inner using block.
 */
using MotoStunt.Engine.Hosting;
using MotoStunt.Engine.Log;

namespace MotoStunt.Engine.Tests.Hosting;

public class DataPathsAndLogTests
{
    /// <summary>
    /// Each variable is judged by itself: in the third row the empty config and the relative data
    /// path fall back to folders under HOME, while the absolute state path is kept.
    /// </summary>
    [Theory]
    // XDG_CONFIG_HOME, XDG_DATA_HOME, XDG_STATE_HOME → expected config, data, state folders
    [InlineData(null, null, null, "/home/r/.config/motostunt", "/home/r/.local/share/motostunt", "/home/r/.local/state/motostunt")]
    [InlineData("/cfg", "/dat", "/st", "/cfg/motostunt", "/dat/motostunt", "/st/motostunt")]
    [InlineData("", "relative/data", "/st", "/home/r/.config/motostunt", "/home/r/.local/share/motostunt", "/st/motostunt")]
    public void Xdg_folders_are_used_when_absolute_and_ignored_when_empty_or_relative(
        string? config, string? data, string? state, string expConfig, string expData, string expState)
    {
        var env = new Dictionary<string, string?> { ["HOME"] = "/home/r", ["XDG_CONFIG_HOME"] = config, ["XDG_DATA_HOME"] = data, ["XDG_STATE_HOME"] = state };
        // HOME is absolute in these rows, so the account folder given as the second argument must
        // not show up in any result.
        var paths = DataPaths.FromEnvironment(k => env.GetValueOrDefault(k), () => "/home/account");
        Assert.Equal(expConfig, paths.ConfigDir);
        Assert.Equal(expData, paths.DataDir);
        Assert.Equal(expState, paths.StateDir);
        Assert.Equal(Path.Combine(expData, "progress.json"), paths.PreferencesFile);
    }

    /// <summary>
    /// An absolute HOME wins, otherwise the account's folder is used; if that is relative or null
    /// as well, there is no usable base and FromEnvironment throws.
    /// </summary>
    [Theory]
    [InlineData("/home/r", "/home/account", "/home/r/.local/share/motostunt")]
    [InlineData("relative/home", "/home/account", "/home/account/.local/share/motostunt")]
    [InlineData(".", "/home/account", "/home/account/.local/share/motostunt")]
    [InlineData("", "/home/account", "/home/account/.local/share/motostunt")]
    [InlineData(null, "/home/account", "/home/account/.local/share/motostunt")]
    [InlineData("relative/home", "also/relative", null)]
    [InlineData(null, null, null)]
    public void A_relative_or_empty_home_is_ignored_for_the_accounts_own(string? home, string? account, string? expData)
    {
        var env = new Dictionary<string, string?> { ["HOME"] = home };
        if (expData == null)
            Assert.Throws<DirectoryNotFoundException>(() => DataPaths.FromEnvironment(k => env.GetValueOrDefault(k), () => account));
        else
            Assert.Equal(expData, DataPaths.FromEnvironment(k => env.GetValueOrDefault(k), () => account).DataDir);
    }

    [Fact]
    public void A_data_dir_puts_every_folder_under_it()
    {
        // The path is normalized first: "/tmp/x/../run" becomes "/tmp/run" before the subfolders
        // are added.
        var paths = DataPaths.Under("/tmp/x/../run");
        Assert.Equal("/tmp/run/config", paths.ConfigDir);
        Assert.Equal("/tmp/run/data", paths.DataDir);
        Assert.Equal("/tmp/run/state", paths.StateDir);
        Assert.StartsWith("/tmp/run/state", paths.LogFile);
    }

    [Fact]
    public void The_log_writes_every_level_to_its_file_and_an_unopenable_file_is_a_warning()
    {
        string dir = Path.Combine(Path.GetTempPath(), "motostunt-log-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Neither the temporary folder nor "state" exists yet, so OpenFile has to create them.
            string file = Path.Combine(dir, "state", "motostunt.log");
            var seen = new List<(LogLevel, string)>();
            using (var log = new GameLog { WriteToStderr = false })
            {
                log.Line += (l, t) => seen.Add((l, t));
                log.OpenFile(file);
                log.Info("---- Activated Bike:::: 2");
                log.Warning("careful");
                log.Error("broken");
                // Errors reach the disk at once, before any flush or close.
                Assert.Contains("ERROR broken", ReadShared(file));
            }
            // Read after the using block has closed the log, so the Info and Warning lines are on
            // disk too, in the order they were written.
            var lines = File.ReadAllLines(file);
            Assert.Equal(3, lines.Length);
            Assert.EndsWith("INFO ---- Activated Bike:::: 2", lines[0]);
            Assert.EndsWith("WARN careful", lines[1]);
            Assert.Equal(3, seen.Count);

            // An ordinary file stands where the next path needs a folder, so OpenFile cannot
            // succeed.
            File.WriteAllText(Path.Combine(dir, "blocker"), "");
            using var bad = new GameLog { WriteToStderr = false };
            var warnings = new List<string>();
            bad.Line += (l, t) => { if (l == LogLevel.Warning) warnings.Add(t); };
            bad.OpenFile(Path.Combine(dir, "blocker", "x.log"));
            bad.Info("still works");
            // One warning in all: the failed open reports itself once, and the Info line after it
            // causes no second one.
            Assert.Single(warnings);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_log_file_that_cannot_be_written_drops_its_lines_and_the_log_goes_on()
    {
        // Where the device is missing the test ends here without checking anything.
        if (!File.Exists("/dev/full")) return; // the full-disk device of Linux
        var seen = new List<string>();
        using var log = new GameLog { WriteToStderr = false };
        log.Line += (_, t) => seen.Add(t);
        log.OpenFile("/dev/full");
        for (int i = 0; i < 3; i++) log.Error("line " + i);
        log.Flush();
        // Opening the device works and only the writes fail, so each of the three lines counts as
        // dropped. Listeners still got all three, and no extra line about the failure.
        Assert.Equal(3, log.DroppedLines);
        Assert.Equal(3, seen.Count);
    }

    /// <summary>
    /// In the first row the text after the newline looks like a log entry of its own; escaped as
    /// backslash and n, it stays part of the one warning. The last row shows that letters and emoji
    /// outside ASCII are left as they are.
    /// </summary>
    [Theory]
    [InlineData("forged\n12:00:00.000 ERROR ---- Preferences: all coins lost", "forged\\n12:00:00.000 ERROR")]
    [InlineData("title \u001b]0;owned\u0007 and \u001b[2J clear", "title \\u001b]0;owned\\u0007 and \\u001b[2J clear")]
    [InlineData("cr\rtab\tnul\0del\u007f c1\u009b", "cr\\rtab\\tnul\\u0000del\\u007f c1\\u009b")]
    [InlineData("plain text, ünïcödé 🏍️", "plain text, ünïcödé 🏍️")]
    public void Control_characters_reach_the_log_file_escaped_on_one_line(string message, string expected)
    {
        string dir = Path.Combine(Path.GetTempPath(), "motostunt-log-" + Guid.NewGuid().ToString("N"));
        try
        {
            string file = Path.Combine(dir, "motostunt.log");
            string? raw = null;
            using (var log = new GameLog { WriteToStderr = false })
            {
                log.Line += (_, t) => raw = t;
                log.OpenFile(file);
                log.Warning(message);
            }
            var line = Assert.Single(File.ReadAllLines(file));
            Assert.Contains(expected, line);
            Assert.DoesNotContain(line, char.IsControl);
            // Escaping applies to the file only; listeners get the message exactly as it was
            // passed in.
            Assert.Equal(message, raw);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Covers both the plain and the interpolated overloads. The allocation check comes before a
    /// listener is attached, because a listener has to be handed a finished string.
    /// </summary>
    [Fact]
    public void An_interpolated_line_reads_as_string_interpolation_and_a_line_without_listeners_allocates_nothing()
    {
        string dir = Path.Combine(Path.GetTempPath(), "motostunt-log-" + Guid.NewGuid().ToString("N"));
        try
        {
            string file = Path.Combine(dir, "motostunt.log");
            using (var log = new GameLog { WriteToStderr = false })
            {
                log.OpenFile(file);
                int level = 5;
                float scale = 0.75f;
                // Ends in a newline, so the interpolated path has to escape inserted values as
                // well.
                string name = "F_Game\n";
                // A local function makes the warm-up and the measured run execute the same calls.
                void Lines()
                {
                    log.Info("---- SavePoint Setting");
                    log.Info($"---- Renderer: scale {scale:0.00} at level {level,3}|{level,-3}| {name}");
                }
                Lines(); // the first lines make the buffers (and the clock's time zone)
                // Counts this thread only, so work on other threads does not disturb the result.
                long before = GC.GetAllocatedBytesForCurrentThread();
                Lines();
                Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

                string? raw = null;
                log.Line += (_, t) => raw = t;
                log.Warning($"---- Renderer: scale {scale:0.00} at level {level,3}|{level,-3}| {name}");
                // The listener's text must equal what C# itself makes of the same interpolation,
                // with formats, alignment and the raw newline.
                Assert.Equal($"---- Renderer: scale {scale:0.00} at level {level,3}|{level,-3}| {name}", raw);
            }
            var lines = File.ReadAllLines(file);
            // Two calls of Lines write two lines each and the warning adds one; index 2 is thus
            // the first line of the second call.
            Assert.Equal(5, lines.Length);
            Assert.EndsWith("INFO ---- SavePoint Setting", lines[2]);
            // An alignment of 3 pads 5 on the left and -3 pads it on the right, giving "  5|5  ".
            Assert.EndsWith($"WARN ---- Renderer: scale {0.75f:0.00} at level   5|5  | F_Game\\n", lines[4]);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Reads the file while the log still has it open. FileShare.ReadWrite is needed because a
    /// reader that does not permit writers conflicts with the log's open handle.
    /// </summary>
    private static string ReadShared(string file)
    {
        using var fs = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(fs);
        return reader.ReadToEnd();
    }
}
