using MotoStunt.Engine.Core;
using MotoStunt.Game.ingame;

namespace MotoStunt.Game.ui_animation;

/// <summary>
/// A screen's page switcher: a table of pages by number, opened and closed by number. Closing
/// leaves the page object shown; only its elements animate away, so a switch (close one number,
/// open another in the same frame) lets the old page leave while the new one enters.
/// Lifecycle: created (publishes <see cref="_instance"/>) → every enable opens page 0.
/// </summary>
public sealed class UIAnimHandler : Component
{
    public static UIAnimHandler? _instance;

    public UIObject[] _UIObject = Array.Empty<UIObject>();

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    protected override void OnEnable() => Call_EnablePage(0);

    public void Call_EnablePage(int PageID)
    {
        foreach (var record in _UIObject)
        {
            if (record.mi_PageID != PageID || record.mg_Object is not { IsDestroyed: false } page) continue;
            // An inactive page is shown first, so its presets run their enable reset before playing in.
            page.SetActive(true);
            page.GetComponent<PageAnimHandler>()?.Call_TweenIn();
        }
    }

    public void Call_DisablePage(int PageID)
    {
        foreach (var record in _UIObject)
            if (record.mi_PageID == PageID && record.mg_Object is { IsDestroyed: false } page)
                page.GetComponent<PageAnimHandler>()?.Call_TweenOut();
    }
}
