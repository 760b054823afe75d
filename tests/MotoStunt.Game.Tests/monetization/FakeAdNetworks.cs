/*
 * Stands in for the three ad networks so that tests decide when an advert is ready and when its
 * events happen. One object implements all three client interfaces and keeps a single list of
 * shows, so the order across networks is visible. Loads and shows are only recorded: they change
 * no readiness flag and raise no event. Boot installs the fake in a new run, loads the boot scene
 * over it and returns both; the caller must dispose the run.
 */
using MotoStunt.Game.monetization;
using MotoStunt.Game.platform;
using MotoStunt.Game.scenes;

namespace MotoStunt.Game.Tests.monetization;

/// <summary>
/// Three ad networks whose readiness a test sets exactly and whose events it raises by hand.
/// Every show lands in <see cref="Shown"/> as "admob", "admob video", "iron", "iron video",
/// "unity" or "unity video &lt;placement&gt;"; nothing shows on screen.
/// </summary>
internal sealed class FakeAdNetworks : IAdMobClient, IIronSourceClient, IUnityAdsClient
{
    public List<string> Shown { get; } = new();
    /// <summary>
    /// Counts interstitials created, not LoadAd calls, which the fake interstitial ignores.
    /// </summary>
    public int InterstitialsCreated;
    public int AdmobVideoLoads;
    public int IronInterstitialLoads;

    /// <summary>
    /// Looked up at each readiness query, so a change takes effect even for an advert already
    /// requested.
    /// </summary>
    public bool AdmobInterstitialLoaded, AdmobVideoLoaded, IronInterstitialReady, IronVideoAvailable, UnityReady;

    /// <summary>
    /// The callback from the latest vendor show, of either kind. A test invokes it to end that
    /// advert; it is null until the first show and is not cleared afterwards.
    /// </summary>
    public Action<ShowResult>? UnityResult;

    // ---- AdMob
    public void Initialize(string appId) { }
    public AdRequest CreateRequest() => AdRequest.Empty;

    /// <summary>
    /// Replaced at each creation, so a test that needs the earlier advert must keep its own
    /// reference.
    /// </summary>
    public FakeInterstitial? LastInterstitial;

    public IAdMobInterstitial CreateInterstitial(string adUnitId)
    {
        InterstitialsCreated++;
        return LastInterstitial = new FakeInterstitial(this);
    }

    /// <summary>
    /// One video object serves the whole run, so handlers subscribed once keep receiving events
    /// across loads.
    /// </summary>
    public FakeVideo Video { get; }

    /// <summary>
    /// Built here because a property initializer cannot pass this.
    /// </summary>
    public FakeAdNetworks() => Video = new FakeVideo(this);

    public IAdMobRewardedVideo RewardBasedVideo => Video;

    internal sealed class FakeInterstitial(FakeAdNetworks n) : IAdMobInterstitial
    {
        public bool Destroyed;
        public void LoadAd(AdRequest request) { }
        /// <summary>
        /// A destroyed advert stays unloaded whatever the shared flag says.
        /// </summary>
        public bool IsLoaded() => n.AdmobInterstitialLoaded && !Destroyed;
        public void Show() => n.Shown.Add("admob");
        public void Destroy() => Destroyed = true;
        /// <summary>
        /// Empty accessors accept a handler and drop it; they mark events that the fake has no way
        /// to raise.
        /// </summary>
        public event Action? OnAdLoaded { add { } remove { } }
        public event Action<string>? OnAdFailedToLoad;
        public event Action? OnAdOpening { add { } remove { } }
        public event Action? OnAdClosed;
        public event Action? OnAdLeavingApplication { add { } remove { } }
        /// <summary>
        /// With no subscriber this does nothing, so a test sees an effect only if the broker is
        /// listening.
        /// </summary>
        public void FailToLoad() => OnAdFailedToLoad?.Invoke("no fill");
        public void Close() => OnAdClosed?.Invoke();
    }

    internal sealed class FakeVideo(FakeAdNetworks n) : IAdMobRewardedVideo
    {
        /// <summary>
        /// Leaves AdmobVideoLoaded alone, so a requested video becomes ready only when the test
        /// says so.
        /// </summary>
        public void LoadAd(AdRequest request, string adUnitId) => n.AdmobVideoLoads++;
        public bool IsLoaded() => n.AdmobVideoLoaded;
        public void Show() => n.Shown.Add("admob video");
        public event Action? OnAdLoaded { add { } remove { } }
        public event Action<string>? OnAdFailedToLoad;
        public event Action? OnAdOpening;
        public event Action? OnAdStarted;
        public event Action<AdReward>? OnAdRewarded;
        public event Action? OnAdClosed;
        public event Action? OnAdLeavingApplication { add { } remove { } }
        public void FailToLoad() => OnAdFailedToLoad?.Invoke("no fill");
        public void Opening() => OnAdOpening?.Invoke();
        public void Started() => OnAdStarted?.Invoke();
        /// <summary>
        /// The amount and type are fixed; the tests check only whether a reward came before the
        /// close.
        /// </summary>
        public void Rewarded() => OnAdRewarded?.Invoke(new AdReward("coins", 1));
        public void Closed() => OnAdClosed?.Invoke();
    }

    // ---- ironSource
    public void Init(string appKey, IronSourceAdUnit unit) { }
    public void ShouldTrackNetworkState(bool track) { }
    public void OnApplicationPause(bool paused) { }
    public void ValidateIntegration() { }
    public bool IsInterstitialReady() => IronInterstitialReady;
    /// <summary>
    /// Like the AdMob video, a load is counted but does not make the interstitial ready.
    /// </summary>
    public void LoadInterstitial() => IronInterstitialLoads++;
    public void ShowInterstitial() => Shown.Add("iron");
    public bool IsRewardedVideoAvailable() => IronVideoAvailable;
    public void ShowRewardedVideo() => Shown.Add("iron video");

    public event Action? InterstitialAdReadyEvent { add { } remove { } }
    public event Action<string>? InterstitialAdLoadFailedEvent { add { } remove { } }
    public event Action? InterstitialAdShowSucceededEvent { add { } remove { } }
    public event Action<string>? InterstitialAdShowFailedEvent { add { } remove { } }
    public event Action? InterstitialAdClickedEvent { add { } remove { } }
    public event Action? InterstitialAdOpenedEvent { add { } remove { } }
    public event Action? InterstitialAdClosedEvent { add { } remove { } }
    /// <summary>
    /// The events with a backing field are those raised by the Iron methods below: opened, closed,
    /// rewarded and show failed.
    /// </summary>
    public event Action? RewardedVideoAdOpenedEvent;
    public event Action? RewardedVideoAdClosedEvent;
    public event Action<bool>? RewardedVideoAvailabilityChangedEvent { add { } remove { } }
    public event Action? RewardedVideoAdStartedEvent { add { } remove { } }
    public event Action? RewardedVideoAdEndedEvent { add { } remove { } }
    public event Action<string>? RewardedVideoAdRewardedEvent;
    public event Action<string>? RewardedVideoAdShowFailedEvent;

    public void IronOpened() => RewardedVideoAdOpenedEvent?.Invoke();
    public void IronRewarded() => RewardedVideoAdRewardedEvent?.Invoke("DefaultRewardedVideo");
    public void IronClosed() => RewardedVideoAdClosedEvent?.Invoke();
    public void IronShowFailed() => RewardedVideoAdShowFailedEvent?.Invoke("none");

    // ---- the engine vendor's network
    public bool IsSupported => true;
    public bool IsReady() => UnityReady;

    /// <summary>
    /// Keeps the callback instead of calling it, so the advert stays unfinished until the test
    /// supplies a result.
    /// </summary>
    public void Show(Action<ShowResult> resultCallback)
    {
        Shown.Add("unity");
        UnityResult = resultCallback;
    }

    public void Show(string placementId, Action<ShowResult> resultCallback)
    {
        // The placement is part of the recorded text, so a show with the wrong placement fails the
        // comparison.
        Shown.Add("unity video " + placementId);
        UnityResult = resultCallback;
    }

    /// <summary>A run with these networks in place of the local ones.</summary>
    public static (RideHost Run, FakeAdNetworks Ads) Install(RideHost run)
    {
        // The same object is registered under all three interfaces, which is what puts every
        // network's shows in one list.
        var ads = new FakeAdNetworks();
        run.Engine.Services.Set<IAdMobClient>(ads);
        run.Engine.Services.Set<IIronSourceClient>(ads);
        run.Engine.Services.Set<IUnityAdsClient>(ads);
        return (run, ads);
    }

    /// <summary>The boot scene's framework (hub, broker, grants, pop-up) over these networks; the
    /// menu is not opened.</summary>
    public static (RideHost Run, FakeAdNetworks Ads) Boot()
    {
        // Installed before the boot scene loads, so that the scene's hub and broker start on these
        // networks.
        var (run, ads) = Install(new RideHost());
        // Without this the first launch would open the welcome gift page.
        run.Engine.Prefs.SetString("IsGotWelcomeGift", "true");
        run.Host.LoadScene(SceneNames.Boot);
        // Set before any frame runs, so the hub's timed opening does not load the menu in tests
        // that step the clock far ahead.
        AdManager.instance!.IsMenuLoaded = true;
        run.Frames(2);
        // Drops the start-up log, so tests that search the lines see only their own.
        run.Host.Lines.Clear();
        return (run, ads);
    }
}
