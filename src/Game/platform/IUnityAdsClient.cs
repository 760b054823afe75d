namespace MotoStunt.Game.platform;

/// <summary>
/// The engine vendor's ad network as the broker uses it: no load requests, only readiness of the
/// default placement and shows that end in one <see cref="ShowResult"/> for the handler, later,
/// on the main thread.
/// </summary>
public interface IUnityAdsClient
{
    bool IsSupported { get; }
    void Initialize(string gameId);
    bool IsReady();

    /// <summary>Shows the default placement.</summary>
    void Show(Action<ShowResult> resultCallback);

    void Show(string placementId, Action<ShowResult> resultCallback);
}
