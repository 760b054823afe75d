namespace MotoStunt.Game.monetization;

/// <summary>Shows the games service's achievements.</summary>
public sealed class ShowAchHandler : SocialButtonHandler
{
    protected override void Act() => AdManager.instance?.ShowAchievements();
}
