using MotoStunt.Engine.Core;
using MotoStunt.Game.ui_animation;

namespace MotoStunt.Game.monetization;

/// <summary>On the level-complete page: the page showing opens the cross-promotion panel through
/// the hub, the page hiding closes it. The page stays switched on for the whole ride, so its
/// showing is its page animator's, followed each frame.</summary>
public sealed class LCMoreGamesOpener : Component
{
    private PageAnimHandler? _page;
    private bool _open;

    protected override void Awake() => _page = GetComponent<PageAnimHandler>();

    protected override void Update()
    {
        bool shown = _page == null || _page.IsShown;
        if (shown == _open) return;
        _open = shown;
        if (shown) AdManager.instance?.ShowLCMoreGames();
        else AdManager.instance?.HideLCMoreGames();
    }

    protected override void OnDisable()
    {
        if (!_open) return;
        _open = false;
        AdManager.instance?.HideLCMoreGames();
    }
}
