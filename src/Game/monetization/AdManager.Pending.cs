using MotoStunt.Game.platform;

namespace MotoStunt.Game.monetization;

// The operations the hub hands to the native bridge and the engagement pages. Those with an
// outside client behind them go straight to it until their controller exists (the plugin); the
// others only leave a diagnostic line, so the hub's own decisions can be followed in the log.
public sealed partial class AdManager
{
    private void Trace(string operation) => Engine.Log.Info("---- AdManager: " + operation);

    private INativePlugin Plugin => Engine.Services.Get<INativePlugin>();

    // Engagement pages.
    public void ShowRatePopUp() => engagement.RatePage.instance?.Open();
    public void ShowSharePopUp() => engagement.SharePage.instance?.Open();
    private void OpenMenuAdPage() => engagement.MenuAdPage.instance?.Open();

    // Native bridge and social links.
    public void ShowMoreGames() => WebViewController.instance?.ShowMoreGames();
    public void ShowSocialBtns() => SocialBtnsController.instance?.Open();
    public void HideSocialBtns() => SocialBtnsController.instance?.Close();
    public void ShowLCMoreGames() => LCMoreGames.instance?.Open();
    public void HideLCMoreGames() => LCMoreGames.instance?.Close();

    private void ShowToastMsg(string msg)
    {
        if (WebViewController.instance is { } bridge) bridge.ShowToastMsg(msg);
        else Plugin.ShowToastMessage(msg);
    }
}
