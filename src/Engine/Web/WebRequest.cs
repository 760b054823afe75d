namespace MotoStunt.Engine.Web;

/// <summary>
/// One GET in flight. The download and the decoding run off the main thread; the result is handed
/// over at the start of a frame on the main thread, so a timed sequence that waits for
/// <see cref="IsDone"/> reads it on the main thread like every other game code.
/// </summary>
public sealed class WebRequest
{
    internal WebRequest(string url, bool image)
    {
        Url = url;
        WantsImage = image;
    }

    public string Url { get; }
    public bool WantsImage { get; }

    /// <summary>Set on the main thread once the result (or the error) is in place.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Null on success; otherwise one line saying what went wrong.</summary>
    public string? Error { get; private set; }

    /// <summary>HTTP status when the server answered; 0 otherwise.</summary>
    public int StatusCode { get; private set; }

    public string? Text { get; private set; }
    public WebImage? Image { get; private set; }

    internal void Complete(in WebResult result)
    {
        Error = result.Error;
        StatusCode = result.StatusCode;
        Text = result.Text;
        Image = result.Image;
        IsDone = true;
    }

    /// <summary>Ends the request with an error at once (a refused address, an offline run).</summary>
    internal static WebRequest Failed(string url, bool image, string error)
    {
        var r = new WebRequest(url, image);
        r.Complete(new WebResult { Error = error });
        return r;
    }

    public override string ToString() => IsDone ? $"GET {Url}: {Error ?? "ok"}" : $"GET {Url}: running";
}

/// <summary>What a worker hands to the main thread.</summary>
internal readonly struct WebResult
{
    public string? Error { get; init; }
    public int StatusCode { get; init; }
    public string? Text { get; init; }
    public WebImage? Image { get; init; }
}
