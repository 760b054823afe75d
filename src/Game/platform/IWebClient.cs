namespace MotoStunt.Game.platform;

/// <summary>Downloads by GET for the remote configuration: a document as text, or a picture decoded.</summary>
public interface IWebClient
{
    IWebDownload GetText(string url);
    IWebDownload GetImage(string url);
}
