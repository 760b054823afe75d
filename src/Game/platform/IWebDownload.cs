namespace MotoStunt.Game.platform;

/// <summary>
/// One GET in flight. A timed sequence waits until <see cref="IsDone"/>; then exactly one of
/// <see cref="Error"/> and the body (<see cref="Text"/>, or <see cref="Image"/> for a picture
/// download) is set. It completes on the main thread, between frames.
/// </summary>
public interface IWebDownload
{
    string Url { get; }
    bool IsDone { get; }

    /// <summary>Why the download failed (no answer, an HTTP error, an undecodable picture); null when it succeeded.</summary>
    string? Error { get; }

    string Text { get; }
    WebImage? Image { get; }
}
