namespace MotoStunt.Game.platform;

/// <summary>
/// The maker's native plugin as the bridge calls it: toasts, the more-games and exit web views
/// and the share sheet. No call returns anything the game uses; the plugin answers through the
/// three callbacks, each with one string, later, on the main thread. Method names are the plugin's own.
/// </summary>
public interface INativePlugin
{
    /// <summary>Called once at start, before any toast.</summary>
    void SetToastObj();
    void ShowToastMessage(string message);
    void LoadDummyExitView(string exitLink);
    void LoadDummyMoreGamesView(string moreGamesLink);
    void showMoreGamesView(string moreGamesLink, string packageName);
    void showExitView(string exitLink, string packageName);
    void hideWebView();
    void FBShare(string shareUrl);
    void shareIt(int rewardDesc);

    /// <summary>Open the store page of the package the string names.</summary>
    event Action<string>? OpenLink;
    /// <summary>Quit the app (the string is ignored).</summary>
    event Action<string>? ExitApp;
    /// <summary>The open web view was closed on the plugin's side.</summary>
    event Action<string>? unityhideWebView;
}
