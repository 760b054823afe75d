namespace MotoStunt.Game.platform;

/// <summary>AdMob's single rewarded-video object: loaded with a request and an ad-unit id, shown
/// when loaded. The reward event comes before the close event only when the video was watched.</summary>
public interface IAdMobRewardedVideo
{
    void LoadAd(AdRequest request, string adUnitId);
    bool IsLoaded();
    void Show();

    event Action? OnAdLoaded;
    event Action<string>? OnAdFailedToLoad;
    event Action? OnAdOpening;
    event Action? OnAdStarted;
    event Action<AdReward>? OnAdRewarded;
    event Action? OnAdClosed;
    event Action? OnAdLeavingApplication;
}
