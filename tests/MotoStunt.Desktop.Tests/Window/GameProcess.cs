/*
 * Helpers for tests that need the real program: one starts the game in a data folder, waits for it
 * and returns its exit code and output, another drives xdotool. A run blocks its caller until the
 * game quits by itself, so callers pass a quit time among the arguments or end the game from the
 * callback.
 */
using System.Diagnostics;

namespace MotoStunt.Desktop.Tests.Window;

/// <summary>Runs the built game (MotoStunt.dll beside the tests) as a child process and collects what it printed.</summary>
internal static class GameProcess
{
    public sealed record Result(int ExitCode, string StdOut, string StdErr);

    /// <summary>
    /// The explicit null picks the longer overload, which does the work.
    /// </summary>
    public static Result Run(string dataDir, IEnumerable<string> args, Action<ProcessStartInfo>? configure = null, int timeoutSeconds = 60) =>
        Run(dataDir, args, configure, null, timeoutSeconds);

    /// <summary>As <see cref="Run(string, IEnumerable{string}, Action{ProcessStartInfo}?, int)"/>, calling <paramref name="whileRunning"/> with the game's process id once it started.</summary>
    public static Result Run(string dataDir, IEnumerable<string> args, Action<ProcessStartInfo>? configure, Action<int>? whileRunning, int timeoutSeconds = 60)
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "MotoStunt.dll");
        // The dotnet command line sets this variable to its own path, so the game runs on the same
        // host as the tests; otherwise dotnet is looked up on the path.
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = dataDir,
        };
        psi.ArgumentList.Add(dll);
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(dataDir);
        foreach (var a in args) psi.ArgumentList.Add(a);
        // Called last, so a test can change anything set above, for example remove DISPLAY from
        // the environment.
        configure?.Invoke(psi);
        using var p = Process.Start(psi)!;
        // Both streams are read while the game runs. If nobody emptied them, a full pipe would
        // block the game and it would never quit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        // Runs on the calling thread, so the timeout starts counting only when the callback
        // returns.
        whileRunning?.Invoke(p.Id);
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            // The whole tree goes, so that no child of the game outlives a failed test.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not quit within {timeoutSeconds} s");
        }
        // The two results wait until each stream has been read to its end, so nothing printed last
        // is lost.
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>Runs xdotool; false when it is not installed.</summary>
    public static bool XdoTool(out string output, params string[] args)
    {
        output = "";
        try
        {
            var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            output = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit(20_000);
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Starting a program that does not exist throws this exception, which is turned into a
            // plain false.
            return false;
        }
    }

    public static bool HasXdoTool => XdoTool(out _, "version");

    /// <summary>
    /// The folder is created here, but the caller has to delete it.
    /// </summary>
    public static string NewDataDir()
    {
        string dir = Path.Combine(Path.GetTempPath(), "motostunt-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }
}
