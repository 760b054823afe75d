using System.Diagnostics;
using System.Text;
using MotoStunt.Engine.Log;

namespace MotoStunt.Desktop.Ui;

/// <summary>
/// Asks fontconfig for the file of the default sans face. The program is found through PATH
/// only, by absolute folders (an empty or relative PATH entry, and the folder the game was
/// started from, are never searched: a planted fc-match there would run with the player's
/// rights). Both of its output streams are read as it writes them, up to a few kilobytes kept,
/// so a noisy fontconfig cannot block on a full pipe; one that does not answer in time is killed
/// and the game uses its fallback font.
/// </summary>
internal static class FontLookup
{
    public const string Program = "fc-match";
    public const int TimeoutMs = 3000;
    private const int KeptChars = 4096;

    /// <summary>The first executable <paramref name="program"/> in an absolute folder of <paramref name="pathVariable"/>.</summary>
    public static string? ResolveOnPath(string program, string? pathVariable)
    {
        if (string.IsNullOrEmpty(pathVariable)) return null;
        foreach (string dir in pathVariable.Split(Path.PathSeparator))
        {
            if (dir.Length == 0 || !Path.IsPathRooted(dir)) continue;
            string candidate = Path.Combine(dir, program);
            if (IsExecutableFile(candidate)) return candidate;
        }
        return null;
    }

    private static bool IsExecutableFile(string path)
    {
        try
        {
            if (!File.Exists(path)) return false;
            if (OperatingSystem.IsWindows()) return true;
            const UnixFileMode anyExecute = UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute;
            return (File.GetUnixFileMode(path) & anyExecute) != 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>The TTF or OTF file fontconfig names for "sans"; null (and a line in the log) when
    /// there is no fontconfig, it fails, or it does not answer within <paramref name="timeoutMs"/>.</summary>
    public static string? FindSansFont(GameLog log, string? pathVariable = null, int timeoutMs = TimeoutMs)
    {
        string? program = ResolveOnPath(Program, pathVariable ?? Environment.GetEnvironmentVariable("PATH"));
        if (program == null)
        {
            log.Warning($"---- Ui: {Program} is not in an absolute folder of PATH");
            return null;
        }
        try
        {
            var psi = new ProcessStartInfo(program)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                RedirectStandardInput = true,
                UseShellExecute = false,
            };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add("sans");
            using var p = Process.Start(psi);
            if (p == null) return null;
            p.StandardInput.Close();
            var output = Drain(p.StandardOutput);
            var errors = Drain(p.StandardError);
            var clock = Stopwatch.StartNew();
            if (!p.WaitForExit(timeoutMs))
            {
                Kill(p);
                log.Warning($"---- Ui: {program} did not answer within {timeoutMs} ms and was stopped");
                return null;
            }
            // The streams close when the program and anything it started have let go of them.
            int left = Math.Max(100, timeoutMs - (int)clock.ElapsedMilliseconds);
            if (!Task.WaitAll([output, errors], left))
            {
                Kill(p);
                log.Warning($"---- Ui: {program} left its output open; not used");
                return null;
            }
            string file = output.Result.Trim();
            if (p.ExitCode == 0 && Path.IsPathRooted(file) && File.Exists(file)
                && (file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)))
                return file;
            string said = errors.Result.Trim();
            log.Warning($"---- Ui: {program} answered \"{Shorten(file)}\" (exit code {p.ExitCode}{(said.Length > 0 ? ", " + Shorten(said) : "")}), which is not a TTF file");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            log.Warning($"---- Ui: {program} could not be run ({e.Message})");
        }
        return null;
    }

    private static void Kill(Process p)
    {
        try { p.Kill(entireProcessTree: true); }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or NotSupportedException) { }
    }

    /// <summary>Reads <paramref name="reader"/> to its end as the program writes, keeping the first few kilobytes.</summary>
    private static async Task<string> Drain(StreamReader reader)
    {
        var kept = new StringBuilder();
        var buffer = new char[1024];
        int n;
        while ((n = await reader.ReadAsync(buffer, 0, buffer.Length).ConfigureAwait(false)) > 0)
            if (kept.Length < KeptChars) kept.Append(buffer, 0, Math.Min(n, KeptChars - kept.Length));
        return kept.ToString();
    }

    private static string Shorten(string s) => s.Length <= 200 ? s : string.Concat(s.AsSpan(0, 200), "…");
}
