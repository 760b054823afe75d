namespace MotoStunt.Desktop;

/// <summary>
/// Whether a window can be opened. Without an X display raylib's window creation crashes the
/// process, so the host asks first and stops with one readable line.
/// </summary>
internal static class DisplayCheck
{
    /// <summary>Null when a display answers, else the one line to print.</summary>
    public static string? Problem(Func<string, string?>? getEnv = null)
    {
        if (!OperatingSystem.IsLinux()) return null;
        getEnv ??= Environment.GetEnvironmentVariable;
        string? display = getEnv("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "MotoStunt needs a display, but DISPLAY is not set (run it from a desktop session, or under xvfb-run -a on a machine without one).";
        try
        {
            // A busy X server can refuse a connection for a moment: ask three times before giving up.
            for (int attempt = 0; attempt < 3; attempt++)
            {
                IntPtr handle = NativeMethods.XOpenDisplay(IntPtr.Zero);
                if (handle != IntPtr.Zero)
                {
                    NativeMethods.XCloseDisplay(handle);
                    return null;
                }
                Thread.Sleep(200);
            }
            return $"MotoStunt cannot open the display \"{display}\" (is the X server running and may this user connect to it?).";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"MotoStunt cannot open a window: the X11 client library libX11.so.6 is missing ({e.GetType().Name}).";
        }
    }
}
