namespace MotoStunt.Game.platform;

/// <summary>The ironSource ad units the game starts.</summary>
public enum IronSourceAdUnit
{
    RewardedVideo,
    Interstitial,
}
