using System.Globalization;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Ui;
using MotoStunt.Game.monetization;
using static MotoStunt.Game.monetization.AdManager;

namespace MotoStunt.Game.engagement;

/// <summary>
/// The first-run gift: drops in over the boot screen, pays the hub's gift once through the coin
/// grants (quietly: the page itself says how much) and hands back to the hub, which then opens the
/// menu. Lifecycle: created with the framework's objects (publishes <see cref="instance"/>, hides
/// the page) → <see cref="Open"/> from the hub's first-scene step → claim → <see cref="Close"/>.
/// </summary>
public sealed class WelcomeGiftPage : Component
{
    public static WelcomeGiftPage? instance;

    /// <summary>The page (backdrop and panel); hidden until <see cref="Open"/>.</summary>
    public Node? Page;
    public Node? PopUp;
    public Button? ClaimBtn;
    public Text? Desc;
    /// <summary>The gift's amount as the page shows it.</summary>
    public Text? Amount;

    public bool IsOpen { get; private set; }

    protected override void Awake()
    {
        instance = this;
        Page?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Update()
    {
        if (!IsOpen || !Engine.Input.BackPressed) return;
        Engine.Input.TakeBack();
        // Claiming is the page's only way out: the key must not throw the gift away (the hub has
        // already stored that it was given).
        claimBtnClick();
    }

    public void Open()
    {
        IsOpen = true;
        Page?.SetActive(true);
        if (ClaimBtn != null) ClaimBtn.Interactable = true;
        if (Amount != null) Amount.Content = (AdManager.instance?.WelcomeGiftReward ?? 0).ToString("N0", CultureInfo.InvariantCulture);
        PopUpEntrance.DropIn(Engine, PopUp);
        Engine.Ui.FocusedButton = null;
        Engine.Log.Info("---- WelcomeGiftPage Open");
    }

    public void claimBtnClick()
    {
        if (!IsOpen) return;
        CallbacksController.instance?.AddCoins(AdManager.instance?.WelcomeGiftReward ?? 0, RewardDescType.WelcomeGift, RewardType.WelcomeGift);
        if (ClaimBtn != null) ClaimBtn.Interactable = false;
        Close();
    }

    public void Close()
    {
        if (!IsOpen) return;
        IsOpen = false;
        Page?.SetActive(false);
        AdManager.instance?.LoadFirstScene();
    }
}
