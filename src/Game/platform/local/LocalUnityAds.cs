namespace MotoStunt.Game.platform.local;

/// <summary>
/// The engine vendor's ad network on the desktop, for now without adverts: supported, never
/// ready, and every show ends a frame later as <see cref="ShowResult.Failed"/>. The calls are recorded.
/// </summary>
public sealed class LocalUnityAds : LocalClient<UnityAdsCall>, IUnityAdsClient
{
    public bool IsSupported => true;

    public void Initialize(string gameId) => Record(UnityAdsCall.Initialize, gameId);

    public bool IsReady()
    {
        Record(UnityAdsCall.IsReady);
        return false;
    }

    public void Show(Action<ShowResult> resultCallback) => Show("", resultCallback);

    public void Show(string placementId, Action<ShowResult> resultCallback)
    {
        Record(UnityAdsCall.Show, placementId);
        Later(() => resultCallback(ShowResult.Failed));
    }
}
