/*
 * LocalUnityAds records these even for repeated starts and shows that fail.
 */
namespace MotoStunt.Game.platform.local;

public enum UnityAdsCall
{
    Initialize,
    IsReady,
    Show,
}
