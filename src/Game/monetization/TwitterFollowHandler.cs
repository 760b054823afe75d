/*
 * Hands RewardCoins to the hub when the base class's click listener calls Act.
 */
namespace MotoStunt.Game.monetization;

/// <summary>Opens the maker's Twitter profile.</summary>
public sealed class TwitterFollowHandler : SocialButtonHandler
{
    public int RewardCoins;
    protected override void Act() => AdManager.instance?.TwitterFollow(RewardCoins);
}
