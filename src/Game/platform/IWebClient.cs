using MotoStunt.Engine.Web;

namespace MotoStunt.Game.platform;

/// <summary>Downloads by GET for the remote configuration: a document as text, or a picture
/// decoded. A timed sequence waits for the request's <see cref="WebRequest.IsDone"/>.</summary>
public interface IWebClient
{
    WebRequest GetText(string url);
    WebRequest GetImage(string url);
}
