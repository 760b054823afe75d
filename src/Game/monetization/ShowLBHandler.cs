namespace MotoStunt.Game.monetization;

/// <summary>Shows the games service's leaderboard.</summary>
public sealed class ShowLBHandler : SocialButtonHandler
{
    protected override void Act() => AdManager.instance?.ShowLeaderBoards();
}
