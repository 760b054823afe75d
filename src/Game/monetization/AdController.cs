/*
 * Brokers interstitials and rewarded videos over three ad clients, which are looked up once in
 * Start and may each be null. Requests load an ad ahead of time; a show call then tries its own
 * network first and walks a fixed fallback order. Rewarded videos share one "requested" flag
 * across the networks, so a second show call is ignored until an event or result clears it. The
 * reward event only records that the reward was earned; the close event, or the vendor's result
 * callback, passes the outcome to AdManager. Awake must run before any load or show, because it
 * builds the delegates those calls hand over.
 */
using MotoStunt.Engine.Core;
using MotoStunt.Game.platform;

namespace MotoStunt.Game.monetization;

/// <summary>
/// The ad-network broker: drives AdMob, ironSource and the engine vendor's network for the hub,
/// falls back to another network when the one whose turn it is has nothing ready, and turns each
/// network's events into one outcome per rewarded video for the hub. Lives beside the hub for the
/// whole run. Lifecycle: created (publishes <see cref="instance"/>) → start (starts the three
/// clients and subscribes their events; nothing is loaded yet) → per focus change (the pause state
/// to ironSource) → destroyed with the run. The clients deliver every event on the main thread,
/// so the handlers touch the flags directly.
/// </summary>
public sealed class AdController : Component
{
    /// <summary>
    /// Which of the two messages is toasted tells where the search began: this one ends a request
    /// that started with AdMob, the other ends one that started with ironSource or a failed vendor
    /// video.
    /// </summary>
    public const string VideoNotReadyAdMob = "--------- Video not ready to display";
    public const string VideoNotReady = "Video not ready to display";

    // Fields in declared order.
    public IAdMobInterstitial? AdmobInterstitial;
    /// <summary>
    /// Taken from the client in Start and reused for every load, unlike the interstitial, which is
    /// replaced each time. Null while there is no AdMob client, which the load and show paths test
    /// for.
    /// </summary>
    public IAdMobRewardedVideo? AdmobRewardBasedVideo;
    /// <summary>
    /// Used twice: to initialise the AdMob client and as the unit of every interstitial created.
    /// Rewarded loads take AdmobRewardID instead.
    /// </summary>
    public string AdmobAdUnitID = "";
    public string AdmobRewardID = "";
    public string UnityGameID = "";
    public string IronSourceID = "5a7c91e3";
    /// <summary>
    /// Passed only when a rewarded video is shown; the vendor's interstitial is shown without a
    /// placement.
    /// </summary>
    public string UnityPlacementId = "rewardedVideo";
    /// <summary>
    /// Null before Awake and again after the current holder is destroyed, so callers need a null
    /// check.
    /// </summary>
    public static AdController? instance;
    /// <summary>
    /// Set while a vendor rewarded video awaits its result; IsUnityAdRequested does the same for
    /// the vendor's interstitial, so the two kinds don't block each other here.
    /// </summary>
    public bool IsUnityVideoRequested;
    public bool IsUnityAdRequested;
    /// <summary>
    /// Stays set from the load request through the time the loaded video waits to be shown, so
    /// repeated requests don't load again. A failed load, a reward or a close clears it.
    /// </summary>
    public bool IsRequestedAdmobRewardBasedVideo;
    /// <summary>
    /// The gate shared by all three networks: while it is set, the rewarded show methods return at
    /// once. Every path that ends a video must clear it, or no further video can be shown.
    /// </summary>
    public bool IsRewardVideoRequested;
    public bool IsVideoRewarded;
    /// <summary>
    /// This switch and IsEnableUnityReward are read only when another network falls back to the
    /// vendor; calling the vendor's show methods directly bypasses them.
    /// </summary>
    public bool IsEnableUnityInterstital;
    public bool IsEnableUnityReward;
    /// <summary>
    /// Tells whether the one automatic retry of an AdMob rewarded load is spent: 0 means it is
    /// still available, 1 that it is used. A reward or a close sets it back to 0.
    /// </summary>
    public int RequestCount;

    private IAdMobClient? _admob;
    private IIronSourceClient? _iron;
    private IUnityAdsClient? _unity;

    // Handlers made once: an AdMob interstitial is subscribed afresh for every load.
    private Action? _onAdLoaded, _onAdOpened, _onAdClosed, _onAdLeftApplication;
    private Action<string>? _onAdFailedToLoad;
    private Action<ShowResult>? _adCallback, _videoAdCallback;

    protected override void Awake()
    {
        instance = this;
        _onAdLoaded = HandleOnAdLoaded;
        _onAdFailedToLoad = HandleOnAdFailedToLoad;
        _onAdOpened = HandleOnAdOpened;
        _onAdClosed = HandleOnAdClosed;
        _onAdLeftApplication = HandleOnAdLeftApplication;
        _adCallback = AdCallbackhandler;
        _videoAdCallback = VideoAdCallbackhandler;
    }

    protected override void OnDestroy()
    {
        // Clears the static only if it still points here, so a newer controller that has already
        // replaced it stays published.
        if (instance == this) instance = null;
        Unsubscribe();
    }

    /// <summary>
    /// Looks the clients up once; a network without a client stays null, and its paths then count
    /// as having nothing ready. Each handler subscribed here needs its counterpart in Unsubscribe.
    /// </summary>
    protected override void Start()
    {
        IsRequestedAdmobRewardBasedVideo = false;
        IsRewardVideoRequested = false;
        var services = Engine.Services;
        _admob = services.Find<IAdMobClient>();
        _iron = services.Find<IIronSourceClient>();
        _unity = services.Find<IUnityAdsClient>();

        if (_admob != null)
        {
            _admob.Initialize(AdmobAdUnitID);
            AdmobRewardBasedVideo = _admob.RewardBasedVideo;
            var v = AdmobRewardBasedVideo;
            v.OnAdLoaded += HandleRewardBasedVideoLoaded;
            v.OnAdFailedToLoad += HandleRewardBasedVideoFailedToLoad;
            v.OnAdOpening += HandleRewardBasedVideoOpened;
            v.OnAdStarted += HandleRewardBasedVideoStarted;
            v.OnAdRewarded += HandleRewardBasedVideoRewarded;
            v.OnAdClosed += HandleRewardBasedVideoClosed;
            v.OnAdLeavingApplication += HandleRewardBasedVideoLeftApplication;
        }
        // The ironSource handlers go on before Init is called further down, so an event raised
        // during initialisation is not missed.
        if (_iron != null)
        {
            _iron.InterstitialAdReadyEvent += InterstitialAdReadyEvent;
            _iron.InterstitialAdLoadFailedEvent += InterstitialAdLoadFailedEvent;
            _iron.InterstitialAdShowSucceededEvent += InterstitialAdShowSucceededEvent;
            _iron.InterstitialAdShowFailedEvent += InterstitialAdShowFailedEvent;
            _iron.InterstitialAdClickedEvent += InterstitialAdClickedEvent;
            _iron.InterstitialAdOpenedEvent += InterstitialAdOpenedEvent;
            _iron.InterstitialAdClosedEvent += InterstitialAdClosedEvent;
            _iron.RewardedVideoAdOpenedEvent += RewardedVideoAdOpenedEvent;
            _iron.RewardedVideoAdClosedEvent += RewardedVideoAdClosedEvent;
            _iron.RewardedVideoAvailabilityChangedEvent += RewardedVideoAvailabilityChangedEvent;
            _iron.RewardedVideoAdStartedEvent += RewardedVideoAdStartedEvent;
            _iron.RewardedVideoAdEndedEvent += RewardedVideoAdEndedEvent;
            _iron.RewardedVideoAdRewardedEvent += RewardedVideoAdRewardedEvent;
            _iron.RewardedVideoAdShowFailedEvent += RewardedVideoAdShowFailedEvent;
        }
        // The pattern also covers a missing client: null does not match, so nothing is
        // initialised.
        if (_unity is { IsSupported: true }) _unity.Initialize(UnityGameID);
        if (_iron != null)
        {
            // Initialised once per ad unit, since both rewarded videos and interstitials are used
            // from this network.
            _iron.Init(IronSourceID, IronSourceAdUnit.RewardedVideo);
            _iron.Init(IronSourceID, IronSourceAdUnit.Interstitial);
            _iron.ShouldTrackNetworkState(true);
        }
    }

    /// <summary>
    /// Mirrors the subscriptions in Start and also releases a pending interstitial. A handler left
    /// attached would let the client keep this destroyed component reachable and go on calling it.
    /// If Start never ran, the fields are null and the blocks are skipped.
    /// </summary>
    private void Unsubscribe()
    {
        if (AdmobRewardBasedVideo is { } v)
        {
            v.OnAdLoaded -= HandleRewardBasedVideoLoaded;
            v.OnAdFailedToLoad -= HandleRewardBasedVideoFailedToLoad;
            v.OnAdOpening -= HandleRewardBasedVideoOpened;
            v.OnAdStarted -= HandleRewardBasedVideoStarted;
            v.OnAdRewarded -= HandleRewardBasedVideoRewarded;
            v.OnAdClosed -= HandleRewardBasedVideoClosed;
            v.OnAdLeavingApplication -= HandleRewardBasedVideoLeftApplication;
        }
        if (_iron != null)
        {
            _iron.InterstitialAdReadyEvent -= InterstitialAdReadyEvent;
            _iron.InterstitialAdLoadFailedEvent -= InterstitialAdLoadFailedEvent;
            _iron.InterstitialAdShowSucceededEvent -= InterstitialAdShowSucceededEvent;
            _iron.InterstitialAdShowFailedEvent -= InterstitialAdShowFailedEvent;
            _iron.InterstitialAdClickedEvent -= InterstitialAdClickedEvent;
            _iron.InterstitialAdOpenedEvent -= InterstitialAdOpenedEvent;
            _iron.InterstitialAdClosedEvent -= InterstitialAdClosedEvent;
            _iron.RewardedVideoAdOpenedEvent -= RewardedVideoAdOpenedEvent;
            _iron.RewardedVideoAdClosedEvent -= RewardedVideoAdClosedEvent;
            _iron.RewardedVideoAvailabilityChangedEvent -= RewardedVideoAvailabilityChangedEvent;
            _iron.RewardedVideoAdStartedEvent -= RewardedVideoAdStartedEvent;
            _iron.RewardedVideoAdEndedEvent -= RewardedVideoAdEndedEvent;
            _iron.RewardedVideoAdRewardedEvent -= RewardedVideoAdRewardedEvent;
            _iron.RewardedVideoAdShowFailedEvent -= RewardedVideoAdShowFailedEvent;
        }
        DropAdmobInterstitial();
    }

    /// <summary>The window losing the focus is the desktop's app pause.</summary>
    protected override void OnApplicationFocus(bool focused) => _iron?.OnApplicationPause(!focused);

    private void Log(string line) => Engine.Log.Info(line);

    private void Toast(string msg) => AdManager.instance?.ShowToast(msg);

    /// <summary>
    /// The single way an outcome reaches the hub; without an AdManager the result is dropped.
    /// </summary>
    private static void Report(bool rewarded) => AdManager.instance?.VideoWatchedSuccessfully(rewarded);

    // ------------------------------------------------------------------ interstitials, loading

    public AdRequest CreateAdRequest() => _admob?.CreateRequest() ?? AdRequest.Empty;

    public void RequestAdmobInterstitial()
    {
        // One interstitial at a time: the field stays filled while an ad is loading, loaded or on
        // screen, and only DropAdmobInterstitial empties it, so a repeated request does nothing.
        if (AdmobInterstitial != null || _admob == null) return;
        var ad = _admob.CreateInterstitial(AdmobAdUnitID);
        // Stored and subscribed before LoadAd, so that a failure reported during that call finds
        // the ad in the field and can drop it.
        AdmobInterstitial = ad;
        ad.OnAdLoaded += _onAdLoaded;
        ad.OnAdFailedToLoad += _onAdFailedToLoad;
        ad.OnAdOpening += _onAdOpened;
        ad.OnAdClosed += _onAdClosed;
        ad.OnAdLeavingApplication += _onAdLeftApplication;
        ad.LoadAd(CreateAdRequest());
    }

    public void LoadIronSourceInterstitial()
    {
        if (_iron != null && !_iron.IsInterstitialReady()) _iron.LoadInterstitial();
    }

    /// <summary>
    /// False without a client, so a true result also proves that _iron is not null; the show
    /// methods rely on this when they use it unchecked.
    /// </summary>
    public bool IsIronSourceInterstitialAvailable() => _iron?.IsInterstitialReady() ?? false;

    public bool IsIronSourceRewardVideoAvailable() => _iron?.IsRewardedVideoAvailable() ?? false;

    public void ValidateIntegration() => _iron?.ValidateIntegration();

    private bool AdmobInterstitialLoaded => AdmobInterstitial != null && AdmobInterstitial.IsLoaded();

    /// <summary>
    /// Detaches and destroys the current interstitial, making room for the next request. The field
    /// is emptied first, so a nested call during Destroy returns at the null check.
    /// </summary>
    private void DropAdmobInterstitial()
    {
        var ad = AdmobInterstitial;
        if (ad == null) return;
        AdmobInterstitial = null;
        ad.OnAdLoaded -= _onAdLoaded;
        ad.OnAdFailedToLoad -= _onAdFailedToLoad;
        ad.OnAdOpening -= _onAdOpened;
        ad.OnAdClosed -= _onAdClosed;
        ad.OnAdLeavingApplication -= _onAdLeftApplication;
        ad.Destroy();
    }

    public void HandleOnAdLoaded() => Log("----- AdMob interstitial loaded");

    public void HandleOnAdFailedToLoad(string message)
    {
        // Dropping the failed ad is what lets a later RequestAdmobInterstitial create a new one;
        // no retry is started here.
        Log("----- AdMob interstitial failed to load: " + message);
        DropAdmobInterstitial();
    }

    public void HandleOnAdOpened() => Log("----- AdMob interstitial opened");

    public void HandleOnAdClosed()
    {
        Log("----- AdMob interstitial closed");
        DropAdmobInterstitial();
    }

    public void HandleOnAdLeftApplication() => Log("----- AdMob interstitial left the application");

    public void InterstitialAdReadyEvent() => Log("----- ironSource interstitial ready");
    public void InterstitialAdLoadFailedEvent(string error) => Log("----- ironSource interstitial load failed: " + error);
    public void InterstitialAdShowSucceededEvent() => Log("----- ironSource interstitial shown");
    public void InterstitialAdShowFailedEvent(string error) => Log("----- ironSource interstitial show failed: " + error);
    public void InterstitialAdClickedEvent() => Log("----- ironSource interstitial clicked");
    public void InterstitialAdOpenedEvent() => Log("----- ironSource interstitial opened");
    public void InterstitialAdClosedEvent() => Log("----- ironSource interstitial closed");

    // ------------------------------------------------------------------ interstitials, showing

    public void ShowAdmobInterstitial()
    {
        // Tries AdMob, then ironSource, then the vendor if enabled. ShowIronSourceInterstitial has
        // its own fallbacks, but it is entered here only when ironSource is ready, so its first
        // branch normally runs.
        if (AdmobInterstitialLoaded) AdmobInterstitial!.Show();
        else if (IsIronSourceInterstitialAvailable()) ShowIronSourceInterstitial();
        else if (IsEnableUnityInterstital) ShowUnityAd();
    }

    public void ShowIronSourceInterstitial()
    {
        if (IsIronSourceInterstitialAvailable()) _iron!.ShowInterstitial();
        else if (AdmobInterstitialLoaded) AdmobInterstitial!.Show();
        else if (IsEnableUnityInterstital) ShowUnityAd();
        else Log("------- Interstital ads not ready to display");
    }

    public void ShowUnityAd()
    {
        // Skips the call while an earlier vendor interstitial is still waiting for its result,
        // which AdCallbackhandler delivers.
        if (_unity == null || IsUnityAdRequested || !_unity.IsReady()) return;
        _unity.Show(_adCallback!);
        IsUnityAdRequested = true;
    }

    public void AdCallbackhandler(ShowResult result)
    {
        IsUnityAdRequested = false;
        // Anything but Failed, a skipped ad included, counts as shown and ends here. Only a
        // failure moves on to AdMob and then ironSource, and the vendor is not tried again.
        if (result != ShowResult.Failed)
        {
            Log("----- vendor interstitial " + result);
            return;
        }
        if (AdmobInterstitialLoaded) AdmobInterstitial!.Show();
        else if (IsIronSourceInterstitialAvailable()) ShowIronSourceInterstitial();
        else Log("----- vendor interstitial failed; no other interstitial is ready");
    }

    // ------------------------------------------------------------------ rewarded videos, loading

    public void RequestAdmobRewardBasedVideo()
    {
        if (IsRequestedAdmobRewardBasedVideo || AdmobRewardBasedVideo == null) return;
        IsRequestedAdmobRewardBasedVideo = true;
        AdmobRewardBasedVideo.LoadAd(CreateAdRequest(), AdmobRewardID);
    }

    public void HandleRewardBasedVideoLoaded() => Log("----- AdMob rewarded video loaded");

    /// <summary>A failed load is retried once; later failures wait for the hub's next request.</summary>
    public void HandleRewardBasedVideoFailedToLoad(string message)
    {
        Log("----- AdMob rewarded video failed to load: " + message);
        // Must be cleared before the retry below, because RequestAdmobRewardBasedVideo returns at
        // once while it is set.
        IsRequestedAdmobRewardBasedVideo = false;
        // For example, a first failure with the count at 0 loads again and sets it to 1; a second
        // failure then only clears the request flag.
        if (RequestCount == 0)
        {
            RequestAdmobRewardBasedVideo();
            RequestCount = 1;
        }
    }

    // ------------------------------------------------------------------ rewarded videos, showing

    private bool AdmobVideoLoaded => AdmobRewardBasedVideo != null && AdmobRewardBasedVideo.IsLoaded();

    public void ShowAdmobRewardBasedVideo()
    {
        if (IsRewardVideoRequested) return;
        if (AdmobVideoLoaded)
        {
            // Marked before Show, so an event raised during the call can clear the mark without it
            // being set again afterwards.
            IsRewardVideoRequested = true;
            AdmobRewardBasedVideo!.Show();
        }
        else if (IsIronSourceRewardVideoAvailable())
        {
            IsRewardVideoRequested = true;
            _iron!.ShowRewardedVideo();
        }
        else if (IsEnableUnityReward) ShowUnityRewardedVideoAd();
        else Toast(VideoNotReadyAdMob);
    }

    /// <summary>
    /// Same gate as ShowAdmobRewardBasedVideo, with ironSource tried before AdMob; the vendor comes
    /// last in both.
    /// </summary>
    public void ShowIronSourceRewardVideo()
    {
        if (IsRewardVideoRequested) return;
        if (IsIronSourceRewardVideoAvailable())
        {
            IsRewardVideoRequested = true;
            _iron!.ShowRewardedVideo();
        }
        else if (AdmobVideoLoaded)
        {
            IsRewardVideoRequested = true;
            AdmobRewardBasedVideo!.Show();
        }
        else if (IsEnableUnityReward) ShowUnityRewardedVideoAd();
        else Toast(VideoNotReady);
    }

    /// <summary>The vendor's video is shown without asking whether it is ready; its result handler
    /// falls back when it fails.</summary>
    public void ShowUnityRewardedVideoAd()
    {
        if (IsRewardVideoRequested || IsUnityVideoRequested || _unity == null) return;
        _unity.Show(UnityPlacementId, _videoAdCallback!);
        IsUnityVideoRequested = true;
        IsRewardVideoRequested = true;
    }

    // ------------------------------------------------------------------ rewarded videos, outcome

    public void HandleRewardBasedVideoOpened() => IsVideoRewarded = false;

    /// <summary>
    /// Opening and starting both reset the reward, so a true left over from the previous video
    /// cannot count for this one.
    /// </summary>
    public void HandleRewardBasedVideoStarted() => IsVideoRewarded = false;

    public void HandleRewardBasedVideoRewarded(AdReward reward)
    {
        Log($"----- AdMob rewarded {reward.Amount} {reward.Type}");
        // Only remembered here; the hub hears of it when the video closes.
        IsVideoRewarded = true;
        RequestCount = 0;
        IsRequestedAdmobRewardBasedVideo = false;
        IsRewardVideoRequested = false;
    }

    public void HandleRewardBasedVideoClosed()
    {
        // True if the reward event came since the video opened, false if the viewer closed it
        // early.
        Report(IsVideoRewarded);
        RequestCount = 0;
        // Cleared before the request at the end, which would otherwise be refused; that request
        // loads the next video straight away.
        IsRequestedAdmobRewardBasedVideo = false;
        IsRewardVideoRequested = false;
        RequestAdmobRewardBasedVideo();
    }

    public void HandleRewardBasedVideoLeftApplication() => Log("----- AdMob rewarded video left the application");

    public void RewardedVideoAdOpenedEvent() => IsVideoRewarded = false;

    public void RewardedVideoAdRewardedEvent(string placement)
    {
        IsRewardVideoRequested = false;
        IsVideoRewarded = true;
    }

    /// <summary>
    /// Reports as the AdMob close does, but asks for no new load.
    /// </summary>
    public void RewardedVideoAdClosedEvent()
    {
        IsRewardVideoRequested = false;
        Report(IsVideoRewarded);
    }

    public void RewardedVideoAdShowFailedEvent(string error)
    {
        Log("----- ironSource rewarded video show failed: " + error);
        // No video is on screen after a failed show, so the gate opens for another attempt.
        IsRewardVideoRequested = false;
    }

    public void RewardedVideoAvailabilityChangedEvent(bool available) => Log("----- ironSource rewarded video available: " + (available ? "true" : "false"));
    public void RewardedVideoAdStartedEvent() => Log("----- ironSource rewarded video started");
    public void RewardedVideoAdEndedEvent() => Log("----- ironSource rewarded video ended");

    /// <summary>
    /// The vendor gives one result instead of separate reward and close events, so Finished reports
    /// true and Skipped false directly. Any other result tries ironSource, then AdMob, then toasts.
    /// </summary>
    public void VideoAdCallbackhandler(ShowResult result)
    {
        IsUnityVideoRequested = false;
        IsRewardVideoRequested = false;
        switch (result)
        {
            case ShowResult.Finished: Report(true); break;
            case ShowResult.Skipped: Report(false); break;
            default:
                // The fallbacks are shown without marking; their own close reports the outcome.
                if (IsIronSourceRewardVideoAvailable()) _iron!.ShowRewardedVideo();
                else if (AdmobVideoLoaded) AdmobRewardBasedVideo!.Show();
                else Toast(VideoNotReady);
                break;
        }
    }
}
