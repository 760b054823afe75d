/*
 * Names the IronSource operations, keeping readiness checks, loads and shows as separate values.
 */
namespace MotoStunt.Game.platform.local;

public enum IronSourceCall
{
    Init,
    ShouldTrackNetworkState,
    OnApplicationPause,
    ValidateIntegration,
    IsInterstitialReady,
    LoadInterstitial,
    ShowInterstitial,
    IsRewardedVideoAvailable,
    ShowRewardedVideo,
}
