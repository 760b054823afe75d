namespace MotoStunt.Game.monetization;

/// <summary>Opens the maker's YouTube channel feed.</summary>
public sealed class YoutubeSubscribeHandler : SocialButtonHandler
{
    public int RewardCoins;
    protected override void Act() => AdManager.instance?.YoutubeSubscribe(RewardCoins);
}
