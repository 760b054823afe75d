using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Rendering;
using MotoStunt.Engine.Tweening;
using MotoStunt.Engine.Ui;
using MotoStunt.Game.monetization;
using MotoStunt.Game.platform;

namespace MotoStunt.Game.engagement;

/// <summary>
/// The menu image advert: the downloaded picture over the menu, at most once a run. A tap on the
/// picture opens its address and closes the page; the close button pops in late. Lifecycle:
/// created with the framework's objects (publishes <see cref="instance"/>, hides the page) →
/// <see cref="SetMenuAdTexture"/> when the picture arrives → <see cref="Open"/> from the hub when
/// the menu has loaded → shown → closed.
/// </summary>
public sealed class MenuAdPage : Component
{
    public static MenuAdPage? instance;

    /// <summary>The page; shown and hidden as a whole.</summary>
    public Node? Page;
    public Image? MenuAdImg;
    public Node? CloseBtn;

    private Action? _show;
    private Action<float>? _fade;
    private Action<Vector3>? _grow;

    public bool IsOpen => Page is { ActiveSelf: true };

    protected override void Awake()
    {
        instance = this;
        Page?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void SetMenuAdTexture()
    {
        if (MenuAdImg != null && AdManager.instance?.menuAdImg is { } picture) MenuAdImg.Sprite = picture;
    }

    private Scene? _openedOver;

    public void Open()
    {
        _openedOver = Engine.Scenes.ActiveScene;
        Invoke(nameof(showMenuAd), AdManager.instance?.menuAdDelay ?? 1f, _show ??= showMenuAd);
    }

    protected override void Update()
    {
        if (!IsOpen || !Engine.Input.BackPressed) return;
        Engine.Input.TakeBack();
        Close();
    }

    public void showMenuAd()
    {
        if (Page == null) return;
        // The advert belongs over the screen it was opened on (the menu): a player who has already
        // left it (PLAY pressed before the delay ran out) does not get it over the next screen.
        if (Engine.Scenes.ActiveScene != _openedOver || Engine.Scenes.HasPendingLoad) return;
        // A press under way finishes on the button it began on: a page coming up between press
        // and release would take the release, and the menu button the player pressed would do nothing.
        if (Engine.Ui.AnyPointerPressed)
        {
            Invoke(nameof(showMenuAd), 0f, _show ??= showMenuAd);
            return;
        }
        Page.SetActive(true);
        Engine.Ui.FocusedButton = null;
        Engine.Log.Info("---- MenuAdPage Open");
        if (MenuAdImg != null)
        {
            MenuAdImg.Color = new Color(1f, 1f, 1f, 0f);
            Engine.Tweens.Value(MenuAdImg.Node, 0f, 1f, 1f, _fade ??= a => MenuAdImg.Color = new Color(1f, 1f, 1f, a)).SetIgnoreTimeScale();
        }
        if (CloseBtn != null)
        {
            CloseBtn.LocalScale = Vector3.Zero;
            Engine.Tweens.Value(CloseBtn, Vector3.Zero, Vector3.One, 0.4f, _grow ??= s => CloseBtn.LocalScale = s)
                .SetEase(Ease.Spring).SetDelay(2.5f);
        }
    }

    public void MenuAdClick()
    {
        Engine.Services.Get<ILinkOpener>().OpenURL(AdManager.instance?.MenuAdLinkTo ?? "");
        Close();
    }

    public void Close()
    {
        CancelInvoke(nameof(showMenuAd));
        Page?.SetActive(false);
    }
}
