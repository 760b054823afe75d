/*
 * Moves each download off the main thread and brings its outcome back through a concurrent queue.
 * GetText and GetImage both enter Start, which returns an already failed request or counts the new
 * one and launches Fetch on the pool. The worker never changes the WebRequest; it only enqueues
 * the request with its result. BeginFrame drains the queue, completes the requests and lowers the
 * count, so a started request stays unfinished until frames run.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Text;
using MotoStunt.Engine.Core;

namespace MotoStunt.Engine.Web;

/// <summary>
/// GET of text and of decoded pictures for the game. Each request runs on the thread pool under
/// <see cref="Limits"/> (time, body size, picture size); finished requests wait in a queue and
/// are completed at the start of the next frame, on the main thread. Shutdown cancels whatever
/// is still running. Only http and https addresses are fetched.
/// </summary>
public sealed class WebAccess : EngineSystem, IDisposable
{
    private readonly HttpClient _http;
    /// <summary>
    /// Also serves as the closed flag: once cancelled, Start refuses new requests and Dispose does
    /// nothing more.
    /// </summary>
    private readonly CancellationTokenSource _shutdown = new();
    private readonly ConcurrentQueue<(WebRequest Request, WebResult Result)> _finished = new();
    private int _running;

    public WebAccess()
    {
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = true,
            MaxAutomaticRedirections = 5,
            AutomaticDecompression = DecompressionMethods.None,
            ConnectTimeout = TimeSpan.FromSeconds(10),
            UseCookies = false,
        };
        // The client's own timeout is off because Fetch sets a deadline per request, which also
        // covers reading the body.
        _http = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        _http.DefaultRequestHeaders.UserAgent.ParseAdd("MotoStunt/1.0");
    }

    /// <summary>Results are handed over before the input is read.</summary>
    public override int Order => -110;

    public WebLimits Limits { get; set; } = WebLimits.Default;

    /// <summary>An offline run fetches nothing: every request ends at once with an error.</summary>
    public bool Offline { get; set; }

    public const string OfflineError = "offline: nothing is fetched";

    /// <summary>Requests started and not yet handed back.</summary>
    public int Running => Volatile.Read(ref _running);

    public static WebAccess Of(GameEngine engine) => engine.GetSystem<WebAccess>() ?? engine.AddSystem(new WebAccess());

    public WebRequest GetText(string url) => Start(url, image: false);

    public WebRequest GetImage(string url) => Start(url, image: true);

    private WebRequest Start(string url, bool image)
    {
        // These refusals return a request that is already done, so they never enter the queue or
        // count in Running.
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return WebRequest.Failed(url, image, "not an http or https address");
        if (Offline) return WebRequest.Failed(url, image, OfflineError);
        if (_shutdown.IsCancellationRequested) return WebRequest.Failed(url, image, "shutting down");
        var request = new WebRequest(url, image);
        // Read once here, so replacing Limits later does not affect a request already under way.
        var limits = Limits;
        Interlocked.Increment(ref _running);
        _ = Task.Run(async () =>
        {
            WebResult result;
            // Anything Fetch lets through must still become a result; otherwise the request would
            // never be done and Running would never fall.
            try { result = await Fetch(uri, image, limits).ConfigureAwait(false); }
            catch (Exception e) { result = new WebResult { Error = e.GetType().Name + ": " + e.Message }; }
            _finished.Enqueue((request, result));
        });
        return request;
    }

    private async Task<WebResult> Fetch(Uri uri, bool image, WebLimits limits)
    {
        using var cts = CancellationTokenSource.CreateLinkedTokenSource(_shutdown.Token);
        // The deadline spans connecting, headers and body, but not picture decoding, which takes
        // no token.
        cts.CancelAfter(limits.Timeout);
        long cap = image ? limits.MaxImageBytes : limits.MaxTextBytes;
        try
        {
            // Returns once the headers are in, so the size checks below run before the body is
            // buffered.
            using var response = await _http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            if (!response.IsSuccessStatusCode)
                return new WebResult { StatusCode = status, Error = $"HTTP {status} {response.ReasonPhrase}" };
            // The declared length may be missing, so the read loop counts the bytes as well. A
            // body of exactly the cap passes.
            if (response.Content.Headers.ContentLength is long declared && declared > cap)
                return new WebResult { StatusCode = status, Error = $"body of {declared} bytes is over the limit of {cap}" };

            var body = new MemoryStream();
            await using (var stream = await response.Content.ReadAsStreamAsync(cts.Token).ConfigureAwait(false))
            {
                var buffer = new byte[81920];
                int n;
                while ((n = await stream.ReadAsync(buffer, cts.Token).ConfigureAwait(false)) > 0)
                {
                    // Checked before writing, so the stored body never exceeds the cap: with a cap
                    // of 1,048,576, holding 1,000,000 bytes and reading 81,920 more ends the
                    // request.
                    if (body.Length + n > cap) return new WebResult { StatusCode = status, Error = $"body is over the limit of {cap} bytes" };
                    body.Write(buffer, 0, n);
                }
            }
            // GetBuffer exposes the whole backing array, which can be longer than what was
            // written, hence the cut at Length.
            var data = new ReadOnlySpan<byte>(body.GetBuffer(), 0, (int)body.Length);
            if (!image) return new WebResult { StatusCode = status, Text = DecodeText(data) };
            var picture = ImageDecoder.Decode(data, limits.MaxImageSide, out var error);
            // An undecodable picture keeps its success status, so callers must test Error, not
            // StatusCode.
            return new WebResult { StatusCode = status, Image = picture, Error = error };
        }
        catch (OperationCanceledException) when (_shutdown.IsCancellationRequested)
        {
            // Shutdown and deadline raise the same exception type; the filter tells them apart, so
            // this case must come first.
            return new WebResult { Error = "cancelled at shutdown" };
        }
        catch (OperationCanceledException)
        {
            return new WebResult { Error = $"no answer within {limits.Timeout.TotalSeconds:0.#} s" };
        }
        catch (HttpRequestException e)
        {
            return new WebResult { Error = e.Message };
        }
    }

    private static string DecodeText(ReadOnlySpan<byte> data)
    {
        // UTF-8 with or without its mark; a body in another encoding reads as replacement characters.
        if (data.Length >= 3 && data[0] == 0xEF && data[1] == 0xBB && data[2] == 0xBF) data = data[3..];
        return Encoding.UTF8.GetString(data);
    }

    public override void BeginFrame()
    {
        while (_finished.TryDequeue(out var done))
        {
            // Completed before the count drops, so a request is already done when Running stops
            // including it.
            done.Request.Complete(done.Result);
            Interlocked.Decrement(ref _running);
        }
    }

    public override void Shutdown() => Dispose();

    public void Dispose()
    {
        if (_shutdown.IsCancellationRequested) return;
        // Cancelled before the client is disposed, so interrupted fetches report shutdown.
        _shutdown.Cancel();
        _http.Dispose();
    }
}
