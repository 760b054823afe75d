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

    /// <summary>Deletes what raylib's built-in capture wrote into the scratch folder.</summary>
    public static void EmptyScratch(string folder)
    {
        try
        {
            if (!Directory.Exists(folder)) return;
            foreach (var f in Directory.EnumerateFiles(folder)) File.Delete(f);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
