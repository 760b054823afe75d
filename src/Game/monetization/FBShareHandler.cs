namespace MotoStunt.Game.monetization;

/// <summary>Shares the game's link through the plugin.</summary>
public sealed class FBShareHandler : SocialButtonHandler
{
    public int RewardCoins;
    protected override void Act() => AdManager.instance?.FacebookShare(RewardCoins);
}
