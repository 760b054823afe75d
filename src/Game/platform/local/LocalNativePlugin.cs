namespace MotoStunt.Game.platform.local;

/// <summary>
/// The maker's native plugin on the desktop, for now: its toasts go to the run's toast client
/// (the window shows them as a banner); the web views and the share sheet are only recorded, and
/// the plugin never calls back.
/// </summary>
public sealed class LocalNativePlugin : LocalClient<NativePluginCall>, INativePlugin
{
    public event Action<string>? OpenLink { add { } remove { } }
    public event Action<string>? ExitApp { add { } remove { } }
    public event Action<string>? unityhideWebView { add { } remove { } }

    public void SetToastObj() => Record(NativePluginCall.SetToastObj);

    public void ShowToastMessage(string message)
    {
        Record(NativePluginCall.ShowToastMessage, message);
        Engine.Services.Find<IToastClient>()?.ShowToast(message);
    }

    public void LoadDummyExitView(string exitLink) => Record(NativePluginCall.LoadDummyExitView, exitLink);
    public void LoadDummyMoreGamesView(string moreGamesLink) => Record(NativePluginCall.LoadDummyMoreGamesView, moreGamesLink);
    public void showMoreGamesView(string moreGamesLink, string packageName) => Record(NativePluginCall.showMoreGamesView, $"{moreGamesLink} {packageName}");
    public void showExitView(string exitLink, string packageName) => Record(NativePluginCall.showExitView, $"{exitLink} {packageName}");
    public void hideWebView() => Record(NativePluginCall.hideWebView);
    public void FBShare(string shareUrl) => Record(NativePluginCall.FBShare, shareUrl);
    public void shareIt(int rewardDesc) => Record(NativePluginCall.shareIt, rewardDesc.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
