using System.Net;
using System.Net.Sockets;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.StaticFiles;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.FileProviders;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace MotoStunt.ConfigServer;

/// <summary>
/// The maker's web server: serves one folder under <see cref="FolderPath"/>, where the game looks
/// for its configuration documents and the pictures they name. Started by the game on a free
/// loopback port for the run, by the tests with a folder of their own, or standalone by
/// <see cref="Program"/>. Only files inside the folder are served (no listing, no dot files).
/// </summary>
public sealed class ConfigServerHost : IAsyncDisposable, IDisposable
{
    /// <summary>The path of the folder on the server, as the game's addresses name it.</summary>
    public const string FolderPath = "/ads2018";

    private readonly WebApplication _app;

    private ConfigServerHost(WebApplication app, Uri baseAddress, string folder)
    {
        _app = app;
        BaseAddress = baseAddress;
        Folder = folder;
    }

    /// <summary>The server's root, for example http://127.0.0.1:41234/.</summary>
    public Uri BaseAddress { get; }

    /// <summary>The address of the served folder, ending in a slash.</summary>
    public string FolderUrl => new Uri(BaseAddress, FolderPath + "/").ToString();

    /// <summary>The folder on disk.</summary>
    public string Folder { get; }

    /// <summary>Starts serving <paramref name="folder"/> on <paramref name="port"/> (0: a free port)
    /// of the loopback address unless <paramref name="address"/> says otherwise.
    /// <paramref name="extraRoutes"/> lets a test add answers a folder cannot give (a server error,
    /// one that never answers). A <paramref name="listening"/> socket from <see cref="Listen"/> is served
    /// instead of a new one (the server owns it from then on).</summary>
    public static ConfigServerHost Start(string folder, int port = 0, IPAddress? address = null,
        Action<WebApplication>? extraRoutes = null, bool logToConsole = false, bool ownsConsole = false,
        Socket? listening = null)
    {
        folder = Path.GetFullPath(folder);
        if (!Directory.Exists(folder)) throw new DirectoryNotFoundException($"the server folder {folder} does not exist");
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = folder, WebRootPath = folder });
        builder.Logging.ClearProviders();
        // Inside the game the terminal's signals are the game's: only a standalone server stops on them.
        if (!ownsConsole) builder.Services.AddSingleton<IHostLifetime, QuietLifetime>();
        if (logToConsole) builder.Logging.AddSimpleConsole(o => o.SingleLine = true).SetMinimumLevel(LogLevel.Information);
        if (listening != null) builder.WebHost.UseSockets(o => o.CreateBoundListenSocket = _ => listening);
        builder.WebHost.ConfigureKestrel(k =>
        {
            if (listening?.LocalEndPoint is IPEndPoint bound) k.Listen(bound);
            else k.Listen(address ?? IPAddress.Loopback, port);
            k.AddServerHeader = false;
        });
        var app = builder.Build();
        var types = new FileExtensionContentTypeProvider();
        types.Mappings[".xml"] = "application/xml; charset=utf-8";
        app.UseStaticFiles(new StaticFileOptions
        {
            FileProvider = new PhysicalFileProvider(folder),
            RequestPath = FolderPath,
            ContentTypeProvider = types,
            ServeUnknownFileTypes = false,
        });
        extraRoutes?.Invoke(app);
        app.StartAsync().GetAwaiter().GetResult();

        var bound = app.Services.GetService(typeof(IServer)) is IServer server
            ? server.Features.Get<IServerAddressesFeature>()?.Addresses.FirstOrDefault()
            : null;
        if (bound == null)
        {
            app.DisposeAsync().AsTask().GetAwaiter().GetResult();
            throw new InvalidOperationException("the server started without an address");
        }
        // Kestrel reports the loopback address as 127.0.0.1 with the port it chose.
        var baseAddress = new Uri(bound.EndsWith('/') ? bound : bound + "/");
        return new ConfigServerHost(app, baseAddress, folder);
    }

    /// <summary>
    /// A socket bound to a free port of <paramref name="address"/> (loopback by default) and already
    /// listening. Its address is known before the server has started, and a client that connects
    /// early waits in the system's queue until the server accepts it, so a caller can hand the
    /// address out at once and start the server on a worker.
    /// </summary>
    public static Socket Listen(IPAddress? address = null)
    {
        var ip = address ?? IPAddress.Loopback;
        var socket = new Socket(ip.AddressFamily, SocketType.Stream, ProtocolType.Tcp);
        try
        {
            socket.Bind(new IPEndPoint(ip, 0));
            socket.Listen(512);
            return socket;
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }

    /// <summary>The address of the served folder on <paramref name="listening"/>, as <see cref="FolderUrl"/> will give it.</summary>
    public static string FolderUrlOf(Socket listening)
    {
        var ep = (IPEndPoint)listening.LocalEndPoint!;
        return new Uri(new Uri($"http://{ep}/"), FolderPath + "/").ToString();
    }

    /// <summary>Blocks until the server stops (Ctrl+C or a terminate signal of a standalone server).</summary>
    public void WaitForShutdown() => _app.WaitForShutdownAsync().GetAwaiter().GetResult();

    /// <summary>A lifetime that starts and stops with its owner and listens to no signal.</summary>
    private sealed class QuietLifetime : IHostLifetime
    {
        public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;
        public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    }

    /// <summary>The bundled sample folder beside the program, or null when it is not there.</summary>
    public static string? SampleFolder()
    {
        var dir = Path.Combine(AppContext.BaseDirectory, "content", "server");
        return Directory.Exists(dir) ? dir : null;
    }

    public async ValueTask DisposeAsync()
    {
        using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(2));
        try { await _app.StopAsync(cts.Token).ConfigureAwait(false); }
        catch (OperationCanceledException) { }
        await _app.DisposeAsync().ConfigureAwait(false);
    }

    public void Dispose() => DisposeAsync().AsTask().GetAwaiter().GetResult();
}
