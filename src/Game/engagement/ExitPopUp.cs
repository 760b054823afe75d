using MotoStunt.Engine.Core;
using MotoStunt.Game.monetization;
using MotoStunt.Game.platform;

namespace MotoStunt.Game.engagement;

/// <summary>
/// The game's answer to the back key where nothing else answers it: the maker's remote exit page
/// when one is configured and the network is up, otherwise the game's own yes/no quit pop-up.
/// Lifecycle: created with the framework's objects (publishes <see cref="instance"/>, hides the own
/// pop-up) → per frame: a back key on top of the own pop-up closes it (before any screen sees
/// the key); after every screen has had the key, a key nobody took opens the exit → lives for the run.
/// </summary>
public sealed class ExitPopUp : Component
{
    public const float YesBtnDelay = 0.4f;
    public const float NoBtnDelay = 0.5f;

    public static ExitPopUp? instance;

    /// <summary>The own exit pop-up (backdrop and panel).</summary>
    public Node? ExitInNoNet;
    public Node? PopUp;
    public Node? YesBtn;
    public Node? NoBtn;

    /// <summary>The own exit pop-up is showing.</summary>
    public bool isNativeExtiOpened;

    protected override void Awake()
    {
        instance = this;
        ExitInNoNet?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    // The own pop-up is the topmost thing when it shows: it closes before a screen acts on the key.
    protected override void Update()
    {
        if (!isNativeExtiOpened || !Engine.Input.BackPressed) return;
        Engine.Input.TakeBack();
        Close();
    }

    // A key that no pop-up and no screen took is the exit's.
    protected override void LateUpdate()
    {
        if (!Engine.Input.BackPressed) return;
        Engine.Input.TakeBack();
        var hub = AdManager.instance;
        var bridge = WebViewController.instance;
        bool viewShown = bridge is { showWebView: true } or { showExitView: true };
        bool online = hub?.isWifi_OR_Data_Availble() ?? false;
        if ((online || viewShown) && hub is { ExitLink.Length: > 0 } && bridge != null) bridge.BackPressedAction();
        else Open();
    }

    public void Open()
    {
        ExitInNoNet?.SetActive(true);
        PopUpEntrance.DropIn(Engine, PopUp);
        PopUpEntrance.GrowIn(Engine, YesBtn, YesBtnDelay);
        PopUpEntrance.GrowIn(Engine, NoBtn, NoBtnDelay);
        isNativeExtiOpened = true;
        Engine.Ui.FocusedButton = null;
        Engine.Log.Info("---- ExitPopUp Open");
    }

    public void Close()
    {
        ExitInNoNet?.SetActive(false);
        isNativeExtiOpened = false;
    }

    /// <summary>Quits the way the window's close button does: the stores are written on the way out.</summary>
    public void YesClick() => Engine.Services.Get<IAppPlatform>().Quit();

    public void NoClick() => Close();
}
