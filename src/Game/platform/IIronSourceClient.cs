namespace MotoStunt.Game.platform;

/// <summary>
/// The ironSource client as the broker uses it: started with the app key once per ad unit; it
/// loads interstitials on request and keeps rewarded videos available on its own. Events are
/// delivered on the main thread; error and placement arguments are the network's own text.
/// </summary>
public interface IIronSourceClient
{
    void Init(string appKey, IronSourceAdUnit unit);
    void ShouldTrackNetworkState(bool track);
    void OnApplicationPause(bool paused);
    void ValidateIntegration();

    bool IsInterstitialReady();
    void LoadInterstitial();
    void ShowInterstitial();

    bool IsRewardedVideoAvailable();
    void ShowRewardedVideo();

    event Action? InterstitialAdReadyEvent;
    event Action<string>? InterstitialAdLoadFailedEvent;
    event Action? InterstitialAdShowSucceededEvent;
    event Action<string>? InterstitialAdShowFailedEvent;
    event Action? InterstitialAdClickedEvent;
    event Action? InterstitialAdOpenedEvent;
    event Action? InterstitialAdClosedEvent;

    event Action? RewardedVideoAdOpenedEvent;
    event Action? RewardedVideoAdClosedEvent;
    event Action<bool>? RewardedVideoAvailabilityChangedEvent;
    event Action? RewardedVideoAdStartedEvent;
    event Action? RewardedVideoAdEndedEvent;
    event Action<string>? RewardedVideoAdRewardedEvent;
    event Action<string>? RewardedVideoAdShowFailedEvent;
}
