namespace MotoStunt.Game.platform.local;

/// <summary>
/// AdMob on the desktop, for now a network without adverts: every load is answered, a frame
/// later, with a failed load ("no fill"), so nothing is ever loaded or shown. The calls are recorded.
/// </summary>
public sealed class LocalAdMob : LocalClient<AdMobCall>, IAdMobClient
{
    public const string NoFill = "no fill";

    private LocalRewardedVideo? _video;

    public IAdMobRewardedVideo RewardBasedVideo => _video ??= new LocalRewardedVideo(this);

    public void Initialize(string appId) => Record(AdMobCall.Initialize, appId);

    public AdRequest CreateRequest()
    {
        Record(AdMobCall.CreateRequest);
        return AdRequest.Empty;
    }

    public IAdMobInterstitial CreateInterstitial(string adUnitId)
    {
        Record(AdMobCall.CreateInterstitial, adUnitId);
        return new LocalInterstitial(this);
    }

    private sealed class LocalInterstitial(LocalAdMob client) : IAdMobInterstitial
    {
        public event Action? OnAdLoaded { add { } remove { } }
        public event Action<string>? OnAdFailedToLoad;
        public event Action? OnAdOpening { add { } remove { } }
        public event Action? OnAdClosed { add { } remove { } }
        public event Action? OnAdLeavingApplication { add { } remove { } }

        public void LoadAd(AdRequest request)
        {
            client.Record(AdMobCall.LoadInterstitial);
            client.Later(() => OnAdFailedToLoad?.Invoke(NoFill));
        }

        public bool IsLoaded()
        {
            client.Record(AdMobCall.IsInterstitialLoaded);
            return false;
        }

        public void Show() => client.Record(AdMobCall.ShowInterstitial);
        public void Destroy() => client.Record(AdMobCall.DestroyInterstitial);
    }

    private sealed class LocalRewardedVideo(LocalAdMob client) : IAdMobRewardedVideo
    {
        public event Action? OnAdLoaded { add { } remove { } }
        public event Action<string>? OnAdFailedToLoad;
        public event Action? OnAdOpening { add { } remove { } }
        public event Action? OnAdStarted { add { } remove { } }
        public event Action<AdReward>? OnAdRewarded { add { } remove { } }
        public event Action? OnAdClosed { add { } remove { } }
        public event Action? OnAdLeavingApplication { add { } remove { } }

        public void LoadAd(AdRequest request, string adUnitId)
        {
            client.Record(AdMobCall.LoadRewardedVideo, adUnitId);
            client.Later(() => OnAdFailedToLoad?.Invoke(NoFill));
        }

        public bool IsLoaded()
        {
            client.Record(AdMobCall.IsRewardedVideoLoaded);
            return false;
        }

        public void Show() => client.Record(AdMobCall.ShowRewardedVideo);
    }
}
