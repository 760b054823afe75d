using System.Diagnostics;
using MotoStunt.ConfigServer;
using MotoStunt.Engine.Log;

namespace MotoStunt.Desktop;

/// <summary>
/// The maker's server for a default run: the bundled sample folder served on a free loopback
/// port, started on a worker while the window opens and stopped when the game ends. A run
/// started offline or with another server's address starts none. When the server cannot start,
/// the game runs on its start values, as without a network.
/// </summary>
internal sealed class InProcessConfigServer : IDisposable
{
    private readonly Task<ConfigServerHost?> _starting;
    private readonly GameLog _log;
    private ConfigServerHost? _host;

    private InProcessConfigServer(GameLog log, Task<ConfigServerHost?> starting)
    {
        _log = log;
        _starting = starting;
    }

    public static InProcessConfigServer? StartFor(HostOptions options, GameLog log)
    {
        if (options.Offline || options.ConfigUrl != null) return null;
        var folder = ConfigServerHost.SampleFolder();
        if (folder == null)
        {
            log.Warning("---- ConfigServer: the bundled sample folder is missing; the game runs on its start values");
            return null;
        }
        return new InProcessConfigServer(log, Task.Run(() =>
        {
            var watch = Stopwatch.StartNew();
            try
            {
                var host = ConfigServerHost.Start(folder);
                log.Info($"---- ConfigServer: serving {folder} at {host.FolderUrl} (started in {watch.ElapsedMilliseconds} ms)");
                return host;
            }
            catch (Exception e) when (e is IOException or InvalidOperationException or DirectoryNotFoundException)
            {
                log.Warning($"---- ConfigServer: the in-process server could not start: {e.Message}");
                return null;
            }
        }));
    }

    /// <summary>How long the game waits for the server before it starts without one.</summary>
    public static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(3);

    /// <summary>The served folder's address once the server is up; null when it could not start
    /// (or did not within <see cref="StartTimeout"/>: the game then runs on its start values).</summary>
    public string? WaitForFolderUrl()
    {
        if (!_starting.Wait(StartTimeout))
        {
            _log.Warning($"---- ConfigServer: the in-process server did not start within {StartTimeout.TotalSeconds:0} s; the game runs on its start values");
            return null;
        }
        _host = _starting.Result;
        return _host?.FolderUrl;
    }

    public void Dispose()
    {
        // A server that came up late is stopped as soon as it is up.
        if (!_starting.IsCompleted)
        {
            _starting.ContinueWith(static t => t.Result?.Dispose(), TaskContinuationOptions.OnlyOnRanToCompletion);
            return;
        }
        try { (_host ?? (_starting.IsCompletedSuccessfully ? _starting.Result : null))?.Dispose(); }
        catch (Exception e) when (e is ObjectDisposedException or OperationCanceledException or AggregateException)
        {
            _log.Warning("---- ConfigServer: stopping the server failed: " + e.Message);
        }
    }
}
