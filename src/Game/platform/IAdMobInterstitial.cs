namespace MotoStunt.Game.platform;

/// <summary>One AdMob interstitial: loaded once, shown at most once, then destroyed.</summary>
public interface IAdMobInterstitial
{
    void LoadAd(AdRequest request);
    bool IsLoaded();
    void Show();
    void Destroy();

    event Action? OnAdLoaded;
    /// <summary>The load failed; the argument is the network's message.</summary>
    event Action<string>? OnAdFailedToLoad;
    event Action? OnAdOpening;
    event Action? OnAdClosed;
    event Action? OnAdLeavingApplication;
}
