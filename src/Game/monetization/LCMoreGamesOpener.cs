using MotoStunt.Engine.Core;

namespace MotoStunt.Game.monetization;

/// <summary>On the level-complete page: the page showing opens the cross-promotion panel through
/// the hub, the page hiding closes it.</summary>
public sealed class LCMoreGamesOpener : Component
{
    protected override void OnEnable() => AdManager.instance?.ShowLCMoreGames();

    protected override void OnDisable() => AdManager.instance?.HideLCMoreGames();
}
