using MotoStunt.Engine.Log;
using Raylib_cs;

namespace MotoStunt.Desktop;

/// <summary>
/// PNG captures of the frame being drawn. They read the back buffer, so they run after the
/// frame is drawn and before it is shown. raylib's own F12 capture would write into its base
/// folder, which the host points at a scratch folder and empties.
/// </summary>
internal static class Screenshot
{
    /// <summary>Writes the current frame to <paramref name="path"/>; false (and a log line) when that fails.</summary>
    public static bool Capture(string path, GameLog log)
    {
        try
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"---- Screenshot: cannot create the folder of {path}: {e.Message}");
            return false;
        }
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (ok) log.Info($"Screenshot written to {path}");
        else log.Error($"---- Screenshot: cannot write {path}");
        return ok;
    }

    /// <summary>A fresh file name in <paramref name="folder"/> for an F12 capture.</summary>
    public static string NextPath(string folder)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string path = Path.Combine(folder, $"motostunt-{stamp}.png");
        for (int i = 2; File.Exists(path); i++) path = Path.Combine(folder, $"motostunt-{stamp}-{i}.png");
        return path;
    }

    /// <summary>Deletes what raylib's built-in capture wrote into the scratch folder: its own
    /// screenshot and recording files, as regular files only. A folder or an entry that is a link
    /// is left alone, so the cleanup never deletes anything the link points at.</summary>
    public static void EmptyScratch(string folder, GameLog? log = null)
    {
        try
        {
            var dir = new DirectoryInfo(folder);
            if (!dir.Exists) return;
            if (dir.LinkTarget != null)
            {
                log?.Warning($"---- Host: {folder} is a link (to {dir.LinkTarget}); it is not emptied");
                return;
            }
            foreach (var f in dir.EnumerateFiles())
            {
                if (f.LinkTarget != null || (f.Attributes & FileAttributes.ReparsePoint) != 0 || !IsRaylibCapture(f.Name)) continue;
                f.Delete();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Warning($"---- Host: cannot empty {folder}: {e.Message}");
        }
    }

    /// <summary>The names raylib gives its F12 screenshots and Ctrl+F12 recordings.</summary>
    internal static bool IsRaylibCapture(string name) =>
        (name.StartsWith("screenshot", StringComparison.Ordinal) && name.EndsWith(".png", StringComparison.Ordinal))
        || (name.StartsWith("screenrec", StringComparison.Ordinal) && name.EndsWith(".gif", StringComparison.Ordinal));
}
