namespace MotoStunt.Game.platform.local;

/// <summary>
/// ironSource on the desktop, for now a network without adverts: nothing is ever ready, an
/// interstitial load fails a frame later, and no rewarded video becomes available. The calls are recorded.
/// </summary>
public sealed class LocalIronSource : LocalClient<IronSourceCall>, IIronSourceClient
{
    public event Action? InterstitialAdReadyEvent { add { } remove { } }
    public event Action<string>? InterstitialAdLoadFailedEvent;
    public event Action? InterstitialAdShowSucceededEvent { add { } remove { } }
    public event Action<string>? InterstitialAdShowFailedEvent;
    public event Action? InterstitialAdClickedEvent { add { } remove { } }
    public event Action? InterstitialAdOpenedEvent { add { } remove { } }
    public event Action? InterstitialAdClosedEvent { add { } remove { } }
    public event Action? RewardedVideoAdOpenedEvent { add { } remove { } }
    public event Action? RewardedVideoAdClosedEvent { add { } remove { } }
    public event Action<bool>? RewardedVideoAvailabilityChangedEvent { add { } remove { } }
    public event Action? RewardedVideoAdStartedEvent { add { } remove { } }
    public event Action? RewardedVideoAdEndedEvent { add { } remove { } }
    public event Action<string>? RewardedVideoAdRewardedEvent { add { } remove { } }
    public event Action<string>? RewardedVideoAdShowFailedEvent;

    public void Init(string appKey, IronSourceAdUnit unit) => Record(IronSourceCall.Init, $"{appKey} {unit}");
    public void ShouldTrackNetworkState(bool track) => Record(IronSourceCall.ShouldTrackNetworkState, track ? "true" : "false");
    public void OnApplicationPause(bool paused) => Record(IronSourceCall.OnApplicationPause, paused ? "true" : "false");
    public void ValidateIntegration() => Record(IronSourceCall.ValidateIntegration);

    public bool IsInterstitialReady()
    {
        Record(IronSourceCall.IsInterstitialReady);
        return false;
    }

    public void LoadInterstitial()
    {
        Record(IronSourceCall.LoadInterstitial);
        Later(() => InterstitialAdLoadFailedEvent?.Invoke(LocalAdMob.NoFill));
    }

    public void ShowInterstitial()
    {
        Record(IronSourceCall.ShowInterstitial);
        Later(() => InterstitialAdShowFailedEvent?.Invoke("no interstitial is ready"));
    }

    public bool IsRewardedVideoAvailable()
    {
        Record(IronSourceCall.IsRewardedVideoAvailable);
        return false;
    }

    public void ShowRewardedVideo()
    {
        Record(IronSourceCall.ShowRewardedVideo);
        Later(() => RewardedVideoAdShowFailedEvent?.Invoke("no rewarded video is available"));
    }
}
