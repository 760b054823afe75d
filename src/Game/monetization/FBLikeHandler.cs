namespace MotoStunt.Game.monetization;

/// <summary>Opens the maker's Facebook page.</summary>
public sealed class FBLikeHandler : SocialButtonHandler
{
    public int RewardCoins;
    protected override void Act() => AdManager.instance?.FBLike(RewardCoins);
}
