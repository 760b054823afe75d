namespace MotoStunt.Game.platform.local;

/// <summary>
/// Web access on the desktop, for now one that fetches nothing: every download ends at once with
/// an error, so the game keeps its start values, as it does offline. The addresses asked for are recorded.
/// </summary>
public sealed class LocalWebClient : LocalClient<WebCall>, IWebClient
{
    public const string NothingFetched = "this run fetches nothing";

    public IWebDownload GetText(string url)
    {
        Record(WebCall.GetText, url);
        return new FailedDownload(url);
    }

    public IWebDownload GetImage(string url)
    {
        Record(WebCall.GetImage, url);
        return new FailedDownload(url);
    }

    private sealed class FailedDownload(string url) : IWebDownload
    {
        public string Url => url;
        public bool IsDone => true;
        public string? Error => NothingFetched;
        public string Text => "";
        public WebImage? Image => null;
    }
}
