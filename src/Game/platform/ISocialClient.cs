namespace MotoStunt.Game.platform;

/// <summary>
/// The social client: started once (with a callback when started and one when the game is hidden
/// behind the client's own screens), log-in with read permissions, log-out and link sharing.
/// Callbacks arrive on the main thread.
/// </summary>
public interface ISocialClient
{
    bool IsInitialized { get; }
    void Init(Action onInitComplete, Action<bool> onHideGame);
    void ActivateApp();

    bool IsLoggedIn { get; }
    SocialAccessToken? CurrentAccessToken { get; }
    void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<SocialLoginResult> callback);
    void LogOut();

    void ShareLink(string link, string title, string description, string? picture, Action<SocialShareResult> callback);
}
