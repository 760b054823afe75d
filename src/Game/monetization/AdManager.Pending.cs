using MotoStunt.Game.platform;
using MotoStunt.Game.ride;

namespace MotoStunt.Game.monetization;

// The operations the hub hands to the advert scheduling, the broker, the rewards, the native
// bridge, the engagement pages and the games service. Those with an outside client behind them
// go straight to it until their controller exists (the games service, the plugin); the others
// only leave a diagnostic line, so the hub's own decisions can be followed in the log. The
// rewarded video is granted at once, so a crashed ride can still be continued.
public sealed partial class AdManager
{
    // Stand-in ids until the games-service controller holds the configured ones.
    private const string PendingLeaderboardId = "leaderboard";
    private static string PendingAchievementId(int lvlNo) => "level" + lvlNo.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private void Trace(string operation) => Engine.Log.Info("---- AdManager: " + operation);

    private IGamesServiceClient Games => Engine.Services.Get<IGamesServiceClient>();
    private INativePlugin Plugin => Engine.Services.Get<INativePlugin>();

    // Advert scheduling.
    public void SetInitialAdIndex() => Trace(nameof(SetInitialAdIndex));
    public void RequestAd() => Trace(nameof(RequestAd));
    public void ShowAd() => Trace(nameof(ShowAd));
    public void RequestRewardVideo() => Trace(nameof(RequestRewardVideo));

    public void ShowRewardVideo(int coins, RewardType type)
    {
        VideoRewardCoins = coins;
        VideoRewardType = type;
        Trace($"{nameof(ShowRewardVideo)} {coins} {type}");
    }

    public void ShowRewardVideoWithCallback(RewardVideoCallback callback)
    {
        Trace(nameof(ShowRewardVideoWithCallback));
        RewardSuccessEvent = null;
        callback(true);
    }

    // Rewards.
    public void VideoWatchedSuccessfully() => Trace(nameof(VideoWatchedSuccessfully));
    public void AddCoinsWithDelay(int coins, RewardDescType desc) => Trace($"{nameof(AddCoinsWithDelay)} {coins} {desc}");

    // Engagement pages.
    public void ShowRatePopUp() => Trace(nameof(ShowRatePopUp));
    public void ShowSharePopUp() => Trace(nameof(ShowSharePopUp));
    private void OpenMenuAdPage()
    {
        Trace(nameof(OpenMenuAdPage));
        engagement.MenuAdPage.instance?.Open();
    }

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
