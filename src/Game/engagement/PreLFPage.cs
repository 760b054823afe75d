using MotoStunt.Engine.Core;
using MotoStunt.Engine.Ui;
using MotoStunt.Game.monetization;
using MotoStunt.Game.ride;

namespace MotoStunt.Game.engagement;

/// <summary>
/// The framework's crash-continue pop-up: "You Crashed", a button to watch a video and continue,
/// and a close button that comes half a second late and hands over to the level-fail page. The
/// ride's own crash page is another; this one serves flows of the framework that have none.
/// Lifecycle: created with the framework's objects (publishes <see cref="instance"/>, hides the
/// page) → <see cref="Open"/> (reports itself to the hub) → watch or close hides it.
/// </summary>
public sealed class PreLFPage : PopUpPage
{
    public const float CloseBtnDelay = 0.5f;
    public const string CrashedText = "You Crashed";

    public static PreLFPage? instance;

    public Node? CloseBtn;
    public Text? Desc;
    public Node? WatchToContinueBtn;

    /// <summary>The level-fail page that <see cref="Close"/> hands over to; unset, the ride's own
    /// level fail (when a ride is on).</summary>
    public Action? OpenLevelFail;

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
        AdManager.instance?.RunActions(AdManager.PageType.PreLF, 1, 0);
        Page?.SetActive(true);
        if (Desc != null) Desc.Content = CrashedText;
        WatchToContinueBtn?.SetActive(true);
        PopUpEntrance.DropIn(Engine, PopUp);
        PopUpEntrance.GrowIn(Engine, CloseBtn, CloseBtnDelay);
        Engine.Ui.FocusedButton = null;
        Engine.Log.Info("---- PreLFPage Open");
    }

    public void WatchVideoBtnClick() => Page?.SetActive(false);

    public override void Close()
    {
        Page?.SetActive(false);
        if (OpenLevelFail != null) OpenLevelFail();
        else PlayerHandler.instance?.Call_LevelFail();
    }
}
