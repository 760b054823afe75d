using MotoStunt.Game.platform;

namespace MotoStunt.Game.monetization;

// The operations the hub hands on to the engagement pages, the native bridge and the social
// links. Each goes to the controller that owns it; a toast goes straight to the native plugin
// when no bridge is in the run.
public sealed partial class AdManager
{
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
