/*
 * Passes the click its base class wires up to the hub, or does nothing without one.
 */
namespace MotoStunt.Game.monetization;

/// <summary>Opens the maker's Instagram profile.</summary>
public sealed class InstagramFollowHandler : SocialButtonHandler
{
    public int RewardCoins;
    protected override void Act() => AdManager.instance?.InstagramFollow(RewardCoins);
}
