namespace MotoStunt.Game.monetization;

// The operations the hub hands to the advert scheduling, the broker, the rewards, the native
// bridge, the engagement pages and the games service. Until those controllers exist each one
// only leaves a diagnostic line, so the hub's own decisions can be followed in the log; the
// rewarded video is granted at once, so a crashed ride can still be continued.
public sealed partial class AdManager
{
    private void Trace(string operation) => Engine.Log.Info("---- AdManager: " + operation);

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
    private void OpenMenuAdPage() => Trace(nameof(OpenMenuAdPage));

    // Games service.
    private void CheckAutoSignIn() => Trace(nameof(CheckAutoSignIn));
    public void ShowLeaderBoards() => Trace(nameof(ShowLeaderBoards));
    public void ShowAchievements() => Trace(nameof(ShowAchievements));
    public void SubmitScore(int score) => Trace($"{nameof(SubmitScore)} {score}");
    public void UnlockAchievements(int LvlNo) => Trace($"{nameof(UnlockAchievements)} {LvlNo}");

    // Native bridge and social links.
    public void ShowMoreGames() => Trace(nameof(ShowMoreGames));
    public void ShowSocialBtns() => Trace(nameof(ShowSocialBtns));
    public void HideSocialBtns() => Trace(nameof(HideSocialBtns));
    public void ShowLCMoreGames() => Trace(nameof(ShowLCMoreGames));
    public void HideLCMoreGames() => Trace(nameof(HideLCMoreGames));

    private void ShowToastMsg(string msg)
    {
        Trace("ShowToastMsg " + msg);
        platform.PlatformServices.Of(Engine).Toasts.ShowToast(msg);
    }
}
