using MotoStunt.Game.platform;
using MotoStunt.Game.ride;

namespace MotoStunt.Game.monetization;

// The operations the hub hands to the native
// bridge, the engagement pages and the games service. Those with an outside client behind them
// go straight to it until their controller exists (the games service, the plugin); the others
// only leave a diagnostic line, so the hub's own decisions can be followed in the log.
public sealed partial class AdManager
{
    // Stand-in ids until the games-service controller holds the configured ones.
    private const string PendingLeaderboardId = "leaderboard";
    private static string PendingAchievementId(int lvlNo) => "level" + lvlNo.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private void Trace(string operation) => Engine.Log.Info("---- AdManager: " + operation);

    private IGamesServiceClient Games => Engine.Services.Get<IGamesServiceClient>();
    private INativePlugin Plugin => Engine.Services.Get<INativePlugin>();

    // Engagement pages.
    public void ShowRatePopUp() => engagement.RatePage.instance?.Open();
    public void ShowSharePopUp() => engagement.SharePage.instance?.Open();
    private void OpenMenuAdPage() => engagement.MenuAdPage.instance?.Open();

    // Games service: silent once a sign-in has succeeded, as the stored flag says.
    private void CheckAutoSignIn()
    {
        bool silent = Engine.Prefs.GetString(MyGamePrefs.IsGoogleAuthenticate, "false") == "true";
        Games.Authenticate(silent, ok =>
        {
            if (ok) Engine.Prefs.SetString(MyGamePrefs.IsGoogleAuthenticate, "true");
        });
    }

    public void ShowLeaderBoards() => Games.ShowLeaderboardUI();
    public void ShowAchievements() => Games.ShowAchievementsUI();
    public void SubmitScore(int score) => Games.ReportScore(score, PendingLeaderboardId, static _ => { });
    public void UnlockAchievements(int LvlNo) => Games.ReportProgress(PendingAchievementId(LvlNo), 100, static _ => { });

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
