namespace MotoStunt.Game.platform;

/// <summary>
/// The AdMob client as the ad-network broker uses it: started once with the app's id; an
/// interstitial object per load; one rewarded-video object for the whole run. Every event is
/// delivered on the main thread.
/// </summary>
public interface IAdMobClient
{
    void Initialize(string appId);

    /// <summary>An empty request, as every load sends.</summary>
    AdRequest CreateRequest();

    /// <summary>A new interstitial for <paramref name="adUnitId"/>, not yet loading.</summary>
    IAdMobInterstitial CreateInterstitial(string adUnitId);

    /// <summary>The single rewarded-video object.</summary>
    IAdMobRewardedVideo RewardBasedVideo { get; }
}
