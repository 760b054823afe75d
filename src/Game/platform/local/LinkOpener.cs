using System.ComponentModel;
using System.Diagnostics;
using MotoStunt.Engine.Log;
using MotoStunt.Engine.Web;

namespace MotoStunt.Game.platform.local;

/// <summary>
/// The game's only link opener. A link passes <see cref="SafeLink"/> (http and https only, store
/// links turned into the store's web page) and is then handed to <see cref="Launch"/>; a refused
/// link leaves one log line. Without a launcher (tests, headless runs) links are only recorded;
/// the desktop sets <see cref="SystemBrowser"/>.
/// </summary>
public sealed class LinkOpener : ILinkOpener
{
    private readonly GameLog _log;
    private readonly RecentCalls<string> _opened = new();

    public LinkOpener(GameLog log) => _log = log;

    /// <summary>Hands a checked address to the browser; returns false when it could not.</summary>
    public Func<string, bool>? Launch { get; set; }

    /// <summary>The addresses handed on, in order (after the store-link translation).</summary>
    public IReadOnlyList<string> Opened => _opened;

    public bool OpenURL(string link)
    {
        var url = SafeLink.ToOpenable(link, out var reason);
        if (url == null)
        {
            _log.Warning($"---- Link refused ({reason}): {Shorten(link)}");
            return false;
        }
        _opened.Add(url);
        if (Launch == null) return true;
        if (Launch(url)) return true;
        _log.Warning($"---- Link not opened: no browser could be started for {Shorten(url)}");
        return false;
    }

    /// <summary>The desktop's opener with the address as its single argument: no shell reads it,
    /// and <see cref="SafeLink"/> has already refused anything starting with '-'.</summary>
    public static bool SystemBrowser(string url)
    {
        string program = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
            CreateNoWindow = true,
        };
        start.ArgumentList.Add(url);
        try
        {
            using var process = Process.Start(start);
            return process != null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            return false;
        }
    }

    private static string Shorten(string? s)
    {
        if (s == null) return "(null)";
        var cut = s.Length > 120 ? s[..120] + $"… ({s.Length} characters)" : s;
        var chars = cut.ToCharArray();
        for (int i = 0; i < chars.Length; i++) if (char.IsControl(chars[i])) chars[i] = '?';
        return new string(chars);
    }
}
