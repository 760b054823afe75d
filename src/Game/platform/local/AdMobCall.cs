/*
 * Tells apart the AdMob client's calls, keeping interstitial operations separate from
 * rewarded-video ones.
 */
namespace MotoStunt.Game.platform.local;

public enum AdMobCall
{
    Initialize,
    CreateRequest,
    CreateInterstitial,
    LoadInterstitial,
    IsInterstitialLoaded,
    ShowInterstitial,
    DestroyInterstitial,
    LoadRewardedVideo,
    IsRewardedVideoLoaded,
    ShowRewardedVideo,
}
