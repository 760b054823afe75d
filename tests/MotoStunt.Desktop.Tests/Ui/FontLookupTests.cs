/*
 * Checks how the game finds and runs the fontconfig program that names a font: which folders of
 * the path are searched, and that a noisy or stuck program cannot hang the lookup. Shell scripts
 * planted under the program's name in temporary folders stand where the real one would, and the
 * last test starts the whole game beside such a script.
 */
using MotoStunt.Desktop.Ui;
using MotoStunt.Desktop.Tests.Window;
using MotoStunt.Engine.Log;

namespace MotoStunt.Desktop.Tests.Ui;

public sealed class FontLookupTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "motostunt-fonts-" + Guid.NewGuid().ToString("N"));
    private readonly GameLog _log = new() { WriteToStderr = false };

    public FontLookupTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Returns the folder rather than the script, since the lookup takes a search path.
    /// </summary>
    private string Plant(string folder, string script, bool executable = true)
    {
        string dir = Path.Combine(_dir, folder);
        Directory.CreateDirectory(dir);
        string path = Path.Combine(dir, FontLookup.Program);
        File.WriteAllText(path, "#!/bin/sh\n" + script + "\n");
        if (executable && !OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return dir;
    }

    [Fact]
    public void The_program_is_found_only_in_absolute_folders_of_path()
    {
        // Listed ahead of the good folder below, so the search has to pass over a file that may
        // not be executed and go on.
        string plain = Plant("plain", "exit 0", executable: false);
        string good = Plant("good", "exit 0");
        // Empty and relative entries name the current folder (or one under it): never searched.
        Assert.Equal(Path.Combine(good, FontLookup.Program), FontLookup.ResolveOnPath(FontLookup.Program, $":.:bin:{plain}:{good}"));
        // The relative entry leads to the good folder, where a runnable program lies, and must
        // still be refused.
        Assert.Null(FontLookup.ResolveOnPath(FontLookup.Program, $"::.:{Path.GetRelativePath(Environment.CurrentDirectory, good)}"));
        Assert.Null(FontLookup.ResolveOnPath(FontLookup.Program, ""));
    }

    [Fact]
    public void A_fontconfig_that_floods_its_error_stream_is_still_heard()
    {
        string font = Path.Combine(_dir, "Face.ttf");
        // An empty file is enough, as the expected answer is just the path that the script prints.
        File.WriteAllText(font, "");
        // 1 MB on stderr fills any pipe that nobody reads before the answer comes.
        string dir = Plant("noisy", $"head -c 1000000 /dev/zero | tr '\\0' x >&2\nprintf '%s' '{font}'");
        Assert.Equal(font, FontLookup.FindSansFont(_log, dir, timeoutMs: 20_000));
    }

    [Fact]
    public void A_fontconfig_that_never_answers_is_killed_at_the_timeout()
    {
        string pidFile = Path.Combine(_dir, "pid");
        // The script notes its own process id before it loops, so the test can find it afterwards.
        // The loop writes to both streams without end, so output keeps coming but never finishes.
        string dir = Plant("stuck", $"echo $$ > '{pidFile}'\nwhile :; do echo noise; echo noise >&2; done");
        Assert.Null(FontLookup.FindSansFont(_log, dir, timeoutMs: 1000));
        int pid = int.Parse(File.ReadAllText(pidFile).Trim());
        // A killed process may take a moment to vanish from /proc, so the test allows it up to 5 s
        // (50 waits of 100 ms).
        for (int i = 0; i < 50 && Directory.Exists($"/proc/{pid}"); i++) Thread.Sleep(100);
        Assert.False(Directory.Exists($"/proc/{pid}"), "the stuck program is still running");
    }

    [WindowFact]
    public void A_fc_match_planted_in_the_folder_the_game_starts_from_never_runs()
    {
        string dataDir = GameProcess.NewDataDir();
        try
        {
            // The marker lies outside the data folder and appears only if the planted script is
            // executed.
            string marker = Path.Combine(_dir, "planted-ran");
            string planted = Path.Combine(dataDir, FontLookup.Program);
            File.WriteAllText(planted, $"#!/bin/sh\ntouch '{marker}'\n");
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(planted, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            // The game runs with the data folder as its current folder.
            var run = GameProcess.Run(dataDir, ["--scene", "Showroom", "--window", "640x360", "--quit-after", "0.5"]);
            // Needed for the next check to mean anything: a game that failed early would leave no
            // marker either.
            Assert.Equal(0, run.ExitCode);
            Assert.False(File.Exists(marker), "the planted fc-match ran");
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }
}
