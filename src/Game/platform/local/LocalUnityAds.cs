namespace MotoStunt.Game.platform.local;

/// <summary>
/// The engine vendor's ad network on the desktop: from its start it keeps one advert ready on
/// its own (after the settings' delay, by the fill rate, tried again a few seconds after a fill
/// that fails, and again after each show). The default placement is an interstitial; a named
/// placement is a rewarded video, Finished when it ran to its end and Skipped when closed early.
/// A show with nothing ready ends as Failed. The result comes a frame after the advert closes.
/// The calls are recorded.
/// </summary>
public sealed class LocalUnityAds : LocalAdNetwork<UnityAdsCall>, IUnityAdsClient
{
    private bool _started, _ready, _filling;

    public override string NetworkName => "Unity Ads";

    public bool IsSupported => true;

    public void Initialize(string gameId)
    {
        Record(UnityAdsCall.Initialize, gameId);
        if (_started) return;
        _started = true;
        Fill(Settings.LoadDelay);
    }

    public bool IsReady()
    {
        Record(UnityAdsCall.IsReady);
        return _ready;
    }

    public void Show(Action<ShowResult> resultCallback) => Show("", resultCallback);

    public void Show(string placementId, Action<ShowResult> resultCallback)
    {
        Record(UnityAdsCall.Show, placementId);
        bool shown = _ready && Screen is { } screen && (placementId.Length == 0
            ? screen.ShowInterstitial(NetworkName, () => Closed(resultCallback, ShowResult.Finished))
            : screen.ShowVideo(NetworkName, VideoLength, static () => { }, watched => Closed(resultCallback, watched ? ShowResult.Finished : ShowResult.Skipped)));
        if (!shown)
        {
            Later(() => resultCallback(ShowResult.Failed));
            return;
        }
        _ready = false;
    }

    private void Closed(Action<ShowResult> resultCallback, ShowResult result)
    {
        Later(() => resultCallback(result));
        Fill(Settings.LoadDelay);
    }

    private void Fill(double delay)
    {
        if (_filling || Settings.FillRate <= 0) return;
        _filling = true;
        After(delay, () =>
        {
            _filling = false;
            if (_ready) return;
            if (Fills()) _ready = true;
            else Fill(Math.Max(delay, RefillRetry));
        });
    }
}
