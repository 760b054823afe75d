/*
 * Simulates AdMob adverts as small state machines: LoadAd schedules a fill roll, a successful roll
 * sets the loaded flag, and Show spends it once the advert screen accepts the page. Callers
 * therefore load, wait for the answer, then show. Every interstitial and the video share the
 * client's recorder, settings and random sequence, so the order in which loads complete decides
 * which roll each one gets.
 */
namespace MotoStunt.Game.platform.local;

/// <summary>
/// AdMob on the desktop: each interstitial and the one rewarded video load after the settings'
/// delay and fill by its fill rate (else "no fill"); a loaded advert shows on the window's advert
/// pages and is gone once shown. The events come a frame later in AdMob's order: opening, (started,
/// rewarded when the video ran to its end,) closed. The calls are recorded.
/// </summary>
public sealed class LocalAdMob : LocalAdNetwork<AdMobCall>, IAdMobClient
{
    public const string NoFill = "no fill";

    private LocalRewardedVideo? _video;

    public override string NetworkName => "AdMob";

    /// <summary>
    /// Created on first use and then reused, so handlers and load state carry over between videos.
    /// </summary>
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
        private bool _loading, _loaded, _destroyed;

        public event Action? OnAdLoaded;
        public event Action<string>? OnAdFailedToLoad;
        public event Action? OnAdOpening;
        public event Action? OnAdClosed;
        /// <summary>
        /// The empty accessors accept handlers and drop them, because nothing here raises this
        /// event.
        /// </summary>
        public event Action? OnAdLeavingApplication { add { } remove { } }

        public void LoadAd(AdRequest request)
        {
            client.Record(AdMobCall.LoadInterstitial);
            // A repeated load is ignored without an event, unlike the rewarded video, which
            // answers again when already loaded.
            if (_loading || _loaded || _destroyed) return;
            _loading = true;
            client.After(client.Settings.LoadDelay, () =>
            {
                // Cleared before any event is raised, so a failure handler can call LoadAd again
                // at once.
                _loading = false;
                // Destroy does not cancel the pending wait, so this check drops the late answer
                // and uses no fill roll.
                if (_destroyed) return;
                if (client.Fills())
                {
                    _loaded = true;
                    OnAdLoaded?.Invoke();
                }
                else OnAdFailedToLoad?.Invoke(NoFill);
            });
        }

        public bool IsLoaded()
        {
            client.Record(AdMobCall.IsInterstitialLoaded);
            return _loaded && !_destroyed;
        }

        public void Show()
        {
            client.Record(AdMobCall.ShowInterstitial);
            if (!_loaded || _destroyed || client.Screen is not { } screen) return;
            // A refusal means another advert is up; the loaded flag stays set, so this one can be
            // shown later.
            if (!screen.ShowInterstitial(client.NetworkName, () => client.Later(() => OnAdClosed?.Invoke()))) return;
            _loaded = false;
            client.Later(() => OnAdOpening?.Invoke());
        }

        public void Destroy()
        {
            client.Record(AdMobCall.DestroyInterstitial);
            // Permanent: later loads and shows do nothing, though a page already showing still
            // reports OnAdClosed.
            _destroyed = true;
            _loaded = false;
        }
    }

    private sealed class LocalRewardedVideo(LocalAdMob client) : IAdMobRewardedVideo
    {
        private bool _loading, _loaded;

        public event Action? OnAdLoaded;
        public event Action<string>? OnAdFailedToLoad;
        public event Action? OnAdOpening;
        public event Action? OnAdStarted;
        public event Action<AdReward>? OnAdRewarded;
        public event Action? OnAdClosed;
        public event Action? OnAdLeavingApplication { add { } remove { } }

        public void LoadAd(AdRequest request, string adUnitId)
        {
            client.Record(AdMobCall.LoadRewardedVideo, adUnitId);
            // An advert already in hand is announced again next frame without a new roll.
            if (_loaded)
            {
                client.Later(() => OnAdLoaded?.Invoke());
                return;
            }
            if (_loading) return;
            _loading = true;
            client.After(client.Settings.LoadDelay, () =>
            {
                _loading = false;
                if (client.Fills())
                {
                    _loaded = true;
                    OnAdLoaded?.Invoke();
                }
                else OnAdFailedToLoad?.Invoke(NoFill);
            });
        }

        public bool IsLoaded()
        {
            client.Record(AdMobCall.IsRewardedVideoLoaded);
            return _loaded;
        }

        public void Show()
        {
            client.Record(AdMobCall.ShowRewardedVideo);
            if (!_loaded || client.Screen is not { } screen) return;
            // The reward is queued when the video reaches its end, before it can close; closing
            // early raises only OnAdClosed, so the close flag can be ignored.
            bool shown = screen.ShowVideo(client.NetworkName, client.VideoLength,
                onFinished: () => client.Later(() => OnAdRewarded?.Invoke(new AdReward("coins", 1))),
                onClosed: _ => client.Later(() => OnAdClosed?.Invoke()));
            if (!shown) return;
            _loaded = false;
            // One callback raises both, so started follows opening within the same frame.
            client.Later(() =>
            {
                OnAdOpening?.Invoke();
                OnAdStarted?.Invoke();
            });
        }
    }
}
