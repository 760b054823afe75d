using MotoStunt.Engine.Core;
using MotoStunt.Game.monetization;

namespace MotoStunt.Game.engagement;

/// <summary>
/// The first-run gift page, reduced to what the hub's start needs: it opens and, when closed,
/// hands back to the hub, which then opens the menu. The gift itself is paid by the rewards.
/// Lives with the boot scene's framework pages.
/// </summary>
public sealed class WelcomeGiftPage : Component
{
    public static WelcomeGiftPage? instance;

    /// <summary>The page's panel; hidden until <see cref="Open"/>.</summary>
    public Node? PopUp;

    public bool IsOpen { get; private set; }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void Open()
    {
        IsOpen = true;
        PopUp?.SetActive(true);
        Engine.Log.Info("---- WelcomeGiftPage Open");
    }

    /// <summary>The close button of the page.</summary>
    public void Close()
    {
        if (!IsOpen) return;
        IsOpen = false;
        PopUp?.SetActive(false);
        AdManager.instance?.LoadFirstScene();
    }
}
