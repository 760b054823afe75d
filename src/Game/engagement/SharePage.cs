using MotoStunt.Engine.Core;
using MotoStunt.Engine.Ui;
using MotoStunt.Game.monetization;
using MotoStunt.Game.ride;
using static MotoStunt.Game.monetization.AdManager;

namespace MotoStunt.Game.engagement;

/// <summary>
/// The share pop-up: one share button that hands the game's link to the platform share and pays
/// the sharing coins two seconds later (without waiting for the share's result), and a close
/// button that comes late. Lifecycle: created with the framework's objects (publishes
/// <see cref="instance"/>, hides the page) → <see cref="Open"/> from the hub → share or close hides it.
/// </summary>
public sealed class SharePage : PopUpPage
{
    public const float CloseBtnDelay = 2.5f;

    public static SharePage? instance;

    public Node? CloseBtn;
    public Text? Desc;

    protected override void Awake()
    {
        instance = this;
        base.Awake();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void Open()
    {
        Page?.SetActive(true);
        if (Desc != null && AdManager.instance is { ShareDesc.Length: > 0 } hub) Desc.Content = hub.ShareDesc;
        PopUpEntrance.DropIn(Engine, PopUp);
        PopUpEntrance.GrowIn(Engine, CloseBtn, CloseBtnDelay);
        Engine.Ui.FocusedButton = null;
        Engine.Log.Info("---- SharePage Open");
    }

    public void ShareClick()
    {
        Engine.Prefs.SetString(MyGamePrefs.IsFBShared, "true");
        var hub = AdManager.instance;
        hub?.FacebookShare(0);
        if (hub is { ShareCoins: > 0 }) hub.AddCoinsWithDelay(2f, hub.ShareCoins, RewardDescType.Sharing);
        Close();
    }

    public override void Close() => Page?.SetActive(false);
}
