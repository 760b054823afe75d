/*
 * Simulates interstitial and rewarded adverts with a few ready and loading flags, timers and
 * advert pages. An interstitial is used up by its show, so each show needs its own
 * LoadInterstitial. Rewarded videos run as a loop: the first Init for that unit starts FillVideo,
 * a failed fill schedules the next try, and closing a video starts another fill. Outcomes are
 * raised from After or Later callbacks, while the flags change at once, so a query can already
 * give the new state before its event arrives.
 */
namespace MotoStunt.Game.platform.local;

/// <summary>
/// ironSource on the desktop: an interstitial loads on request after the settings' delay and
/// fills by the fill rate; rewarded videos it keeps available on its own from its start, a new
/// one after each show (a fill that fails is tried again a few seconds later). Shows go to the
/// window's advert pages; a show with nothing ready fails. Events come a frame later in
/// ironSource's order: opened, started, ended and rewarded when the video ran to its end, closed.
/// The calls are recorded.
/// </summary>
public sealed class LocalIronSource : LocalAdNetwork<IronSourceCall>, IIronSourceClient
{
    public const string Placement = "DefaultRewardedVideo";

    /// <summary>
    /// _videoStarted is set once and stays set; _videoFilling is true while a fill timer is
    /// pending, which keeps fills from overlapping.
    /// </summary>
    private bool _videoStarted, _videoAvailable, _videoFilling;
    private bool _interstitialReady, _interstitialLoading;

    public override string NetworkName => "ironSource";

    public event Action? InterstitialAdReadyEvent;
    public event Action<string>? InterstitialAdLoadFailedEvent;
    public event Action? InterstitialAdShowSucceededEvent;
    public event Action<string>? InterstitialAdShowFailedEvent;
    /// <summary>
    /// Empty accessors accept a subscription and drop it, so a click handler is never called.
    /// </summary>
    public event Action? InterstitialAdClickedEvent { add { } remove { } }
    public event Action? InterstitialAdOpenedEvent;
    public event Action? InterstitialAdClosedEvent;
    public event Action? RewardedVideoAdOpenedEvent;
    public event Action? RewardedVideoAdClosedEvent;
    public event Action<bool>? RewardedVideoAvailabilityChangedEvent;
    public event Action? RewardedVideoAdStartedEvent;
    public event Action? RewardedVideoAdEndedEvent;
    public event Action<string>? RewardedVideoAdRewardedEvent;
    public event Action<string>? RewardedVideoAdShowFailedEvent;

    public void Init(string appKey, IronSourceAdUnit unit)
    {
        Record(IronSourceCall.Init, $"{appKey} {unit}");
        // Init for another unit is only recorded, and a repeated rewarded Init starts no second
        // fill.
        if (unit == IronSourceAdUnit.RewardedVideo && !_videoStarted)
        {
            _videoStarted = true;
            FillVideo(Settings.LoadDelay);
        }
    }

    public void ShouldTrackNetworkState(bool track) => Record(IronSourceCall.ShouldTrackNetworkState, track ? "true" : "false");
    public void OnApplicationPause(bool paused) => Record(IronSourceCall.OnApplicationPause, paused ? "true" : "false");
    public void ValidateIntegration() => Record(IronSourceCall.ValidateIntegration);

    public bool IsInterstitialReady()
    {
        Record(IronSourceCall.IsInterstitialReady);
        return _interstitialReady;
    }

    public void LoadInterstitial()
    {
        Record(IronSourceCall.LoadInterstitial);
        // A request while one is loading or ready raises no event of its own; a pending load
        // answers for both.
        if (_interstitialReady || _interstitialLoading) return;
        _interstitialLoading = true;
        After(Settings.LoadDelay, () =>
        {
            // Cleared before the events, so a handler that loads again after a failure is not
            // turned away by the guard above.
            _interstitialLoading = false;
            if (Fills())
            {
                _interstitialReady = true;
                InterstitialAdReadyEvent?.Invoke();
            }
            else InterstitialAdLoadFailedEvent?.Invoke(LocalAdMob.NoFill);
        });
    }

    public void ShowInterstitial()
    {
        Record(IronSourceCall.ShowInterstitial);
        // The screen is asked last, only when an advert is ready. If it refuses, the ready flag
        // stays set and the same advert can be shown later.
        if (!_interstitialReady || Screen is not { } screen || !screen.ShowInterstitial(NetworkName, () => Later(() => InterstitialAdClosedEvent?.Invoke())))
        {
            Later(() => InterstitialAdShowFailedEvent?.Invoke("no interstitial is ready"));
            return;
        }
        _interstitialReady = false;
        Later(() =>
        {
            InterstitialAdOpenedEvent?.Invoke();
            InterstitialAdShowSucceededEvent?.Invoke();
        });
    }

    public bool IsRewardedVideoAvailable()
    {
        Record(IronSourceCall.IsRewardedVideoAvailable);
        return _videoAvailable;
    }

    public void ShowRewardedVideo()
    {
        Record(IronSourceCall.ShowRewardedVideo);
        if (!_videoAvailable || Screen is not { } screen) 
        {
            Later(() => RewardedVideoAdShowFailedEvent?.Invoke("no rewarded video is available"));
            return;
        }
        // Ended and rewarded are queued only from onFinished, so a video closed early gives no
        // reward. onClosed ignores its argument and refills either way.
        bool shown = screen.ShowVideo(NetworkName, VideoLength,
            onFinished: () => Later(() =>
            {
                RewardedVideoAdEndedEvent?.Invoke();
                RewardedVideoAdRewardedEvent?.Invoke(Placement);
            }),
            onClosed: _ =>
            {
                Later(() => RewardedVideoAdClosedEvent?.Invoke());
                FillVideo(Settings.LoadDelay);
            });
        if (!shown)
        {
            Later(() => RewardedVideoAdShowFailedEvent?.Invoke("another advert is showing"));
            return;
        }
        // Reached only once the screen has accepted; a refused show keeps the video available.
        _videoAvailable = false;
        Later(() =>
        {
            RewardedVideoAvailabilityChangedEvent?.Invoke(false);
            RewardedVideoAdOpenedEvent?.Invoke();
            RewardedVideoAdStartedEvent?.Invoke();
        });
    }

    /// <summary>
    /// Does nothing while a fill is pending or when the fill rate is zero or less, which also ends
    /// the retries. A retry waits the longer of the previous delay and RefillRetry.
    /// </summary>
    private void FillVideo(double delay)
    {
        if (_videoFilling || Settings.FillRate <= 0) return;
        _videoFilling = true;
        After(delay, () =>
        {
            // Must be cleared before the retry below, or that call would return at its first check
            // and the loop would stop.
            _videoFilling = false;
            if (_videoAvailable) return;
            if (Fills())
            {
                _videoAvailable = true;
                RewardedVideoAvailabilityChangedEvent?.Invoke(true);
            }
            else FillVideo(Math.Max(delay, RefillRetry));
        });
    }
}
