using MotoStunt.Engine.Web;

namespace MotoStunt.Game.platform.local;

/// <summary>Web access on the desktop: the engine's downloads, with every address asked for recorded.</summary>
public sealed class LocalWebClient : LocalClient<WebCall>, IWebClient
{
    public WebRequest GetText(string url)
    {
        Record(WebCall.GetText, url);
        return WebAccess.Of(Engine).GetText(url);
    }

    public WebRequest GetImage(string url)
    {
        Record(WebCall.GetImage, url);
        return WebAccess.Of(Engine).GetImage(url);
    }
}
