using System.Diagnostics;
using System.Net.Sockets;
using MotoStunt.ConfigServer;
using MotoStunt.Engine.Log;

namespace MotoStunt.Desktop;

/// <summary>
/// The maker's server for a default run: the bundled sample folder served on a free loopback
/// port, stopped when the game ends. A run started offline or with another server's address
/// starts none. The port is taken (and listened on) before the server starts on a worker, so
/// the game has the address at once and its first frame does not wait for the server: a request
/// made meanwhile waits in the socket's queue. When the server cannot start, the socket closes,
/// the game's requests fail and it runs on its start values, as without a network.
/// </summary>
internal sealed class InProcessConfigServer : IDisposable
{
    private readonly Task<ConfigServerHost?> _starting;
    private readonly GameLog _log;

    private InProcessConfigServer(GameLog log, string folderUrl, Task<ConfigServerHost?> starting)
    {
        _log = log;
        FolderUrl = folderUrl;
        _starting = starting;
    }

    /// <summary>The served folder's address, ending in a slash; known before the server is up.</summary>
    public string FolderUrl { get; }

    /// <summary>Done when the server is up (its host) or could not start (null).</summary>
    public Task<ConfigServerHost?> Started => _starting;

    public static InProcessConfigServer? StartFor(HostOptions options, GameLog log)
    {
        if (options.Offline || options.ConfigUrl != null) return null;
        var folder = ConfigServerHost.SampleFolder();
        if (folder == null)
        {
            log.Warning("---- ConfigServer: the bundled sample folder is missing; the game runs on its start values");
            return null;
        }
        Socket listening;
        try { listening = ConfigServerHost.Listen(); }
        catch (SocketException e)
        {
            log.Warning($"---- ConfigServer: no loopback port for the in-process server ({e.Message}); the game runs on its start values");
            return null;
        }
        string url = ConfigServerHost.FolderUrlOf(listening);
        return new InProcessConfigServer(log, url, Task.Run(() =>
        {
            var watch = Stopwatch.StartNew();
            try
            {
                var host = ConfigServerHost.Start(folder, listening: listening);
                log.Info($"---- ConfigServer: serving {folder} at {host.FolderUrl} (started in {watch.ElapsedMilliseconds} ms)");
                return host;
            }
            catch (Exception e) when (e is IOException or InvalidOperationException or DirectoryNotFoundException or SocketException)
            {
                listening.Dispose();
                log.Warning($"---- ConfigServer: the in-process server could not start: {e.Message}; the game runs on its start values");
                return null;
            }
        }));
    }

    public void Dispose()
    {
        // A server still starting is stopped as soon as it is up.
        if (!_starting.IsCompleted)
        {
            _starting.ContinueWith(static t => t.Result?.Dispose(), TaskContinuationOptions.OnlyOnRanToCompletion);
            return;
        }
        try { (_starting.IsCompletedSuccessfully ? _starting.Result : null)?.Dispose(); }
        catch (Exception e) when (e is ObjectDisposedException or OperationCanceledException or AggregateException)
        {
            _log.Warning("---- ConfigServer: stopping the server failed: " + e.Message);
        }
    }
}
