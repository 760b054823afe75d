using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Physics;
using MotoStunt.Engine.Time;
using MotoStunt.Engine.Ui;
using MotoStunt.Game.scenes;
using MotoStunt.Game.bike;
using MotoStunt.Game.frontend;
using MotoStunt.Game.monetization;
using MotoStunt.Game.ride;
using MotoStunt.Game.ui_animation;

namespace MotoStunt.Game.ingame;

/// <summary>
/// The ride scene's interface controller: opens and closes pages by id, handles the ride's
/// buttons by name, runs the crash page's countdown ring and freezes time around the pause.
/// Lifecycle: created with the ride scene (publishes <see cref="_instance"/>) → start (reads the
/// balance, shows or hides the steering buttons) → per frame the ring → destroyed with the scene.
/// The pages stay active for the whole ride, their elements hidden by their presets: a page
/// opens and closes only through its page animator, so a record without one shows nothing.
/// </summary>
public sealed class UI_Handler : Component
{
    public const int PageLevelFail = 1;
    public const int PageLevelComplete = 2;
    public const int PageCrash = 3;
    /// <summary>Seconds the pause page takes to leave after a resume: its elements shrink away first.</summary>
    public const float PauseExitSeconds = 0.25f;

    public static UI_Handler? _instance;

    public bool mb_isPauseCanWork = true;
    public int currentPage;
    public int previousPage;
    public UIObject[] _UIObject = Array.Empty<UIObject>();
    public int mi_TotalCash;
    public BikeControl? scr_Controller;
    public Node? mg_PauseObj;
    public Node? mg_HelpObj;
    public Image? lifecir;
    public bool lifeactive;

    /// <summary>The ring's fill when no ring widget is set (a headless ride without pages).</summary>
    private float _ringFill = 1f;
    private Action? _stopTime;
    private Action? _hidePause;
    private TimeHandle? _pauseTime;
    /// <summary>True while a full page (pause, crash) has the HUD switched off and owes it back.</summary>
    private bool _hudCovered;

    protected override void Awake()
    {
        _instance = this;
        // The arrows steer the bike here: they must not hand the focus ring to a button (and Enter
        // would then press it). Tab and the pad still give the focus.
        Engine.Ui.ArrowsStartFocus = false;
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
        Engine.Ui.ArrowsStartFocus = true;
    }

    protected override void Start()
    {
        lifeactive = false;
        mb_isPauseCanWork = true;
        mi_TotalCash = Engine.Prefs.GetInt(MyGamePrefs.TotalCash);
        // The keyboard mode of a desktop that does not play as a phone reads no on-screen steering.
        GameManager.instance?.Check_ControlBtns(Engine.Prefs.GetInt(MyGamePrefs.InputMode) != 1 && InputPlatform.IsAndroidDevice);
    }

    public float RingFill
    {
        get => lifecir != null ? lifecir.FillAmount : _ringFill;
        set
        {
            if (lifecir != null) lifecir.FillAmount = value;
            else _ringFill = value;
        }
    }

    protected override void Update()
    {
        if (Engine.Input.BackPressed)
        {
            // The ride's own back, in every state: the exit page never comes up over a ride.
            Engine.Input.TakeBack();
            OnBackKey();
        }
        if (!lifeactive) return;
        // The ring counts down a crash only; whatever ended the crash (a resume, the level
        // completing under the page) ends the countdown, so it never fails a ride that went on.
        if (!AtCrash)
        {
            CloseCrashPage();
            return;
        }
        // Per frame, not per second: from full the ring empties in 200 frames.
        if (RingFill != 0f) RingFill = MathF.Max(0f, RingFill - 0.005f);
        if (RingFill <= 0f)
        {
            CloseCrashPage();
            PlayerHandler.instance?.Call_LevelFail();
        }
    }

    /// <summary>True while the ride stands at a crash, the only state the crash page acts in.</summary>
    private static bool AtCrash => GameManager.instance?.m_GameState == GameManager.e_GAMESTATE.Life;

    /// <summary>Closes the crash page and stops and refills its ring: after a resume, a give-up, the
    /// ring running out, or the level completing under the page.</summary>
    public void CloseCrashPage()
    {
        lifeactive = false;
        RingFill = 1f;
        if (IsPageOpen(PageCrash)) RequesttoDisableUIObject(PageCrash);
        UncoverHud();
    }

    /// <summary>A full page hides the HUD under it: its buttons and dashboard would only show
    /// frozen through the shade. Only a HUD that is up is hidden (never one the intro has not
    /// shown yet), and only what was hidden here comes back.</summary>
    private void CoverHud()
    {
        if (GameManager.instance?.mg_Playarea is not { ActiveSelf: true } hud) return;
        hud.SetActive(false);
        _hudCovered = true;
    }

    private void UncoverHud()
    {
        if (!_hudCovered) return;
        _hudCovered = false;
        GameManager.instance?.mg_Playarea?.SetActive(true);
    }

    /// <summary>The back key pauses a running ride and resumes a paused one; over the crash, fail and
    /// complete pages (and before the ride starts) it does nothing.</summary>
    private void OnBackKey()
    {
        switch (GameManager.instance?.m_GameState)
        {
            // The help over the first level is the topmost page: back closes it before it pauses.
            case GameManager.e_GAMESTATE.GamePlay when mg_HelpObj is { ActiveSelf: true }:
                GameManager.instance?.Close_Help();
                break;
            case GameManager.e_GAMESTATE.GamePlay:
                OnBtnClick("Btn_Pause");
                break;
            case GameManager.e_GAMESTATE.Pause when mg_PauseObj is not { ActiveSelf: false }:
                OnBtnClick("Btn_Resume");
                break;
        }
    }

    public void RequesttoEnableUIObject(int PageID)
    {
        previousPage = currentPage;
        currentPage = PageID;
        foreach (var record in _UIObject)
            if (record.mi_PageID == PageID && AnimatorOf(record) is { } page) page.Call_TweenIn();
        // The focus left on a ride button (pause, reset) would stay lit under the page; the next key shows the page's own first button.
        Engine.Ui.FocusedButton = null;
        // The end pages stand for the rest of the scene: the dashboard and the ride's buttons would only sit frozen behind them.
        if (PageID is PageLevelFail or PageLevelComplete)
        {
            _hudCovered = false;
            GameManager.instance?.mg_Playarea?.SetActive(false);
        }
        else if (PageID == PageCrash) CoverHud();
    }

    public void RequesttoDisableUIObject(int PageID)
    {
        previousPage = currentPage;
        currentPage = PageID;
        foreach (var record in _UIObject)
            if (record.mi_PageID == PageID && AnimatorOf(record) is { } page) page.Call_TweenOut();
    }

    /// <summary>True when a record of <paramref name="PageID"/> has been played in and not out since.</summary>
    public bool IsPageOpen(int PageID)
    {
        foreach (var record in _UIObject)
            if (record.mi_PageID == PageID && AnimatorOf(record) is { IsShown: true }) return true;
        return false;
    }

    private static PageAnimHandler? AnimatorOf(UIObject record) =>
        record.mg_Object is { IsDestroyed: false } page ? page.GetComponent<PageAnimHandler>() : null;

    /// <summary>A window that loses the focus mid-ride pauses it, as the pause button does.</summary>
    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused && GameManager.instance?.m_GameState == GameManager.e_GAMESTATE.GamePlay) OnBtnClick("Btn_Pause");
    }

    public void Set_Controller() => scr_Controller = GameManager.instance?.mg_Player?.GetComponent<BikeControl>();

    /// <summary>The pause's time stop: a claim held until the ride resumes, retries or leaves (and
    /// ended with this page's scene in any case).</summary>
    public void StopTime()
    {
        _pauseTime ??= HoldTime();
        _pauseTime.TimeScale = 0f;
    }

    /// <summary>Ends the pause's time stop, and the stop still pending from a pause of the last 0.1 s.</summary>
    private void RunTime()
    {
        CancelInvoke(nameof(StopTime));
        _pauseTime?.Release();
        _pauseTime = null;
    }

    public void callresumwgame()
    {
        var hub = AdManager.instance;
        if (hub == null) return;
        hub.ShowRewardVideoWithCallback(rewarded =>
        {
            if (!rewarded) return;
            lifeactive = false;
            RingFill = 1f;
            GameManager.instance?.Call_VideoSuccessEvent();
        });
    }

    public void OnBtnClick(string Btn_Name)
    {
        var gm = GameManager.instance;
        switch (Btn_Name)
        {
            case "Btn_Pause":
                if (!mb_isPauseCanWork || gm == null) return;
                gm.m_GameState = GameManager.e_GAMESTATE.Pause;
                // A pause over the help would show the help's text through the pause panel.
                gm.Close_Help();
                gm.Stop_PlayerSounds();
                CancelInvoke(nameof(HidePause));
                mg_PauseObj?.SetActive(true);
                mg_PauseObj?.GetComponent<PageAnimHandler>()?.Call_TweenIn();
                CoverHud();
                StopBike();
                Invoke(nameof(StopTime), 0.1f, _stopTime ??= StopTime);
                break;
            case "Btn_Resume":
                if (gm == null) return;
                gm.m_GameState = GameManager.e_GAMESTATE.GamePlay;
                gm.Start_PlayerSounds();
                // A resume within the pause's first 0.1 s must not be frozen again by its pending stop.
                RunTime();
                StopBike();
                ClosePause();
                UncoverHud();
                break;
            case "Btn_Retry":
                RunTime();
                MyGamePrefs.IsShowCameraInStart = false;
                if (gm != null) gm.m_GameState = GameManager.e_GAMESTATE.GamePlay;
                PlayerHandler.instance?.Call_LevelFail();
                break;
            case "Btn_Tilt":
                if (gm != null) gm.m_GameState = GameManager.e_GAMESTATE.GamePlay;
                Engine.Prefs.SetInt(MyGamePrefs.InputMode, 1);
                gm?.Check_ControlBtns(false);
                break;
            case "Btn_CntrolBtn":
                if (gm != null) gm.m_GameState = GameManager.e_GAMESTATE.GamePlay;
                Engine.Prefs.SetInt(MyGamePrefs.InputMode, 2);
                gm?.Check_ControlBtns(true);
                break;
            // The crash page's buttons act at a crash only: the level may complete under the page.
            case "Btn_Cancel":
                if (!AtCrash) return;
                CloseCrashPage();
                PlayerHandler.instance?.Call_LevelFail();
                break;
            case "Btn_Watch":
                if (!AtCrash) return;
                callresumwgame();
                break;
            case "Btn_CashDeduct":
                if (!AtCrash) return;
                mi_TotalCash = CoinBalance.Get(Engine.Prefs);
                if (mi_TotalCash < 500)
                {
                    Engine.Log.Info("---- Sorry,, You Dont Have Enough Cash");
                    return;
                }
                mi_TotalCash = CoinBalance.Add(Engine.Prefs, -500);
                // The paid continue stops the ring as the watched video does; left running, it
                // would fail the resumed ride when it runs out.
                lifeactive = false;
                RingFill = 1f;
                gm?.Call_VideoSuccessEvent();
                break;
            case "Btn_VideoAds":
                AdManager.instance?.ShowRewardVideo(1000, AdManager.RewardType.Coins);
                break;
            case "Btn_Menu":
                RunTime();
                MyGamePrefs.si_MenupageEnableIndex = 0;
                LoadingManager.Load(Engine, SceneNames.BikeSelection);
                break;
            case "Btn_LFRetry":
                MyGamePrefs.IsShowCameraInStart = false;
                MyGamePrefs.is_ShowLevels = false;
                LoadingManager.Load(Engine, SceneNames.BikeSelection);
                break;
        }
    }

    /// <summary>The pause page leaves with its exit (its elements shrink away), then switches off;
    /// a page without an animator switches off at once.</summary>
    private void ClosePause()
    {
        if (mg_PauseObj is not { ActiveSelf: true } pause) return;
        if (pause.GetComponent<PageAnimHandler>() is not { } page)
        {
            pause.SetActive(false);
            return;
        }
        page.Call_TweenOut();
        Invoke(nameof(HidePause), PauseExitSeconds, _hidePause ??= HidePause);
    }

    private void HidePause() => mg_PauseObj?.SetActive(false);

    private void StopBike()
    {
        var body = GameManager.instance?.mg_Player?.GetComponent<Rigidbody>();
        if (body != null) body.Velocity = Vector3.Zero;
    }
}
