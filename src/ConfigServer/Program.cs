/*
 * Parses the whole command line, then does one of two jobs: writes the sample pictures into a
 * folder, or serves a folder until the host shuts down. A bad option ends the run before anything
 * is written or started. The exit code is 0 after either job, 2 for bad options or a missing
 * folder, and 1 when the server throws one of the caught exceptions.
 */
using System.Globalization;
using System.Net;

namespace MotoStunt.ConfigServer;

/// <summary>
/// The server on its own: <c>--folder DIR</c> (default: the bundled sample folder), <c>--port N</c>
/// (default 8765), <c>--any</c> to listen on every address instead of loopback only;
/// <c>--make-pictures DIR</c> writes the sample pictures into DIR and exits.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string? folder = null;
        string? pictures = null;
        int port = 8765;
        bool any = false;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string? next = i + 1 < args.Length ? args[i + 1] : null;
            switch (a)
            {
                case "--folder" when next != null: folder = next; i++; break;
                case "--make-pictures" when next != null: pictures = next; i++; break;
                // NumberStyles.None takes digits only, so "-1" lands in the default case, as does
                // 70000. A failed parse sets port to 0, but the default case returns before it is
                // used.
                case "--port" when next != null && int.TryParse(next, NumberStyles.None, CultureInfo.InvariantCulture, out port) && port is >= 0 and <= 65535: i++; break;
                case "--any": any = true; break;
                default:
                    Console.Error.WriteLine($"unknown or incomplete option \"{a}\"; use --folder DIR, --port N, --any or --make-pictures DIR");
                    return 2;
            }
        }

        // Writing pictures wins over serving: folder, port and address options are parsed but have
        // no effect here.
        if (pictures != null)
        {
            Directory.CreateDirectory(pictures);
            foreach (var name in SamplePictures.Write(pictures)) Console.WriteLine(name);
            return 0;
        }

        folder ??= ConfigServerHost.SampleFolder();
        if (folder == null || !Directory.Exists(folder))
        {
            Console.Error.WriteLine($"no folder to serve: {folder ?? "the sample folder is missing"}");
            return 2;
        }
        try
        {
            using var host = ConfigServerHost.Start(folder, port, any ? IPAddress.Any : IPAddress.Loopback, logToConsole: true, ownsConsole: true);
            Console.WriteLine($"serving {host.Folder} at {host.FolderUrl}; Ctrl+C stops");
            host.WaitForShutdown();
        }
        catch (Exception e) when (e is IOException or DirectoryNotFoundException or InvalidOperationException)
        {
            Console.Error.WriteLine($"the server could not start: {e.Message}");
            return 1;
        }
        return 0;
    }
}
