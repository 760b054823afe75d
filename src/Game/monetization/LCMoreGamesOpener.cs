using MotoStunt.Engine.Core;
using MotoStunt.Game.ui_animation;

namespace MotoStunt.Game.monetization;

/// <summary>On the level-complete page, which stays switched on and is shown and hidden by its
/// animator: the page playing in opens the cross-promotion panel through the hub, playing out
/// closes it. Lifecycle: created with the page → each frame compares the page's shown state.</summary>
public sealed class LCMoreGamesOpener : Component
{
    private PageAnimHandler? _page;
    private bool _open;

    protected override void Start() => _page = Node.GetComponent<PageAnimHandler>();

    protected override void LateUpdate()
    {
        bool shown = _page?.IsShown ?? false;
        if (shown == _open) return;
        _open = shown;
        if (shown)
        {
            AdManager.instance?.ShowLCMoreGames();
            // The panel was switched off when the page played in, so its own entrance did not run: play it now.
            if (LCMoreGames.instance?.Panel?.GetComponent<TweenHandler>() is { } entrance) entrance.Call_Anim();
        }
        else AdManager.instance?.HideLCMoreGames();
    }
}
