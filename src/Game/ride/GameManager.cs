using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Ui;
using MotoStunt.Game.bike;
using MotoStunt.Game.cameras;
using MotoStunt.Game.ingame;
using MotoStunt.Game.monetization;

namespace MotoStunt.Game.ride;

/// <summary>
/// The ride's controller: owns the game state, switches the scene from its intro view to the
/// ride view when the ride starts, activates the chosen bike and puts a fallen rider back on the
/// road. Lifecycle: created with the ride scene (publishes <see cref="instance"/>, reads the
/// chosen bike) → <see cref="StartGame"/> from the intro camera (once or twice per scene) →
/// destroyed with the scene. The state is never stored.
/// </summary>
public sealed class GameManager : Component
{
    public enum e_GAMESTATE { None = 0, GamePlay = 1, Pause = 2, LevelComplete = 3, LevelFail = 4, Life = 5 }

    /// <summary>Where level 1 puts the bike, in its parent's space.</summary>
    public static readonly Vector3 Level1Start = new(-27.3f, 0.37f, 0f);

    public static GameManager? instance;

    // Fields in declared order.
    public e_GAMESTATE m_GameState;
    public Node[] mg_PlayerBikes = Array.Empty<Node>();
    public Node? mg_Player;
    public Node?[] mg_ConrolBtns = new Node?[2];
    public int mi_LevelReward = 100;
    public int mi_SelectedBike;
    public Node? Ground;
    public Node? mg_Playarea;
    public Node? mg_GameCamera;
    public Node? mg_MovementCamera;
    public Node? mg_BtnSKIP;
    public Node? mg_BtnReset;
    public Node? cam;

    protected override void Awake()
    {
        instance = this;
        mi_SelectedBike = Engine.Prefs.GetInt(MyGamePrefs.SelectedBike);
        Engine.Log.Info("---- Activated Bike:::: " + (mi_SelectedBike + 1));
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        // A stored bike the game does not ship would leave the ride without a bike, stuck for good.
        if ((mi_SelectedBike < 0 || mi_SelectedBike >= mg_PlayerBikes.Length) && mg_PlayerBikes.Length > 0)
        {
            Engine.Log.Error($"---- Set_Bike: stored bike {mi_SelectedBike} is not among the {mg_PlayerBikes.Length} bikes; riding bike 0");
            mi_SelectedBike = 0;
            Engine.Prefs.SetInt(MyGamePrefs.SelectedBike, 0);
        }
    }

    /// <summary>Starts the ride; may run again in the same scene when an intro flight ends.</summary>
    public void StartGame()
    {
        m_GameState = e_GAMESTATE.GamePlay;
        AdManager.instance?.RunActions(AdManager.PageType.InGame, 1, 0);
        var sounds = Sound_Manager.instance;
        if (sounds != null)
        {
            sounds.Stop_AllSounds();
            Sound_Manager.Play(sounds.Sound_PlayBG);
        }
        Ground?.SetActive(true);
        mg_GameCamera?.SetActive(true);
        mg_MovementCamera?.SetActive(false);
        mg_Playarea?.SetActive(true);
        mg_BtnSKIP?.SetActive(false);
        var ui = UI_Handler._instance;
        bool help = Engine.Prefs.GetInt(MyGamePrefs.SelectedLevel) == 1;
        ui?.mg_HelpObj?.SetActive(help);
        // A keyboard rider's first Enter closes the help; without this it only lit the pause button and the next one paused the ride.
        if (help && ui?.mg_HelpObj?.FindInDescendants("Btn_CloseHelp")?.GetComponent<Button>() is { } ok) Engine.Ui.FocusedButton = ok;
        Set_Bike();
        ui?.Set_Controller();
        ReplayPlayer.instance?.RideStarted();
    }

    public void Set_Bike()
    {
        if (mi_SelectedBike < 0 || mi_SelectedBike >= mg_PlayerBikes.Length)
        {
            Engine.Log.Error($"---- Set_Bike: no bike object {mi_SelectedBike} among {mg_PlayerBikes.Length}");
            return;
        }
        var bike = mg_PlayerBikes[mi_SelectedBike];
        bike.SetActive(true);
        if (LevelManager.instance is { mi_SelectedLevel: 1 }) bike.LocalPosition = Level1Start;
        mg_Player = bike;
        var pivot = Node.Scene.Find("Camera_Pivot", includeInactive: true);
        if (pivot == null || pivot.ChildCount == 0)
        {
            Engine.Log.Error("---- Set_Bike: the scene has no \"Camera_Pivot\" with a child");
            return;
        }
        cam = pivot.GetChild(0);
    }

    /// <summary>Shows (true) or hides (false) both on-screen steering buttons.</summary>
    public void Check_ControlBtns(bool Status)
    {
        if (mg_ConrolBtns.Length > 0) mg_ConrolBtns[0]?.SetActive(Status);
        if (mg_ConrolBtns.Length > 1) mg_ConrolBtns[1]?.SetActive(Status);
    }

    public void Close_Help()
    {
        if (UI_Handler._instance?.mg_HelpObj is { } help)
        {
            if (help.GetComponent<ui_animation.CardExit>() is { } exit) exit.Close();
            else help.SetActive(false);
        }
        // The focus left on the hidden OK let the next arrow key light the pause button mid-ride.
        if (Engine.Ui.FocusedButton?.Node.Name == "Btn_CloseHelp") Engine.Ui.FocusedButton = null;
    }

    /// <summary>The in-ride reset button: back to the save point, only when the rear wheel is down;
    /// the view, the state and the crash page are restored either way. It works while riding or
    /// over the crash page only: a paused ride stays paused, and a finished level is never resumed.</summary>
    public void Btn_ResetCall()
    {
        if (m_GameState != e_GAMESTATE.GamePlay && m_GameState != e_GAMESTATE.Life)
        {
            Engine.Log.Info($"---- Reset ignored: the ride is in {m_GameState}");
            return;
        }
        if (m_GameState == e_GAMESTATE.Life)
        {
            RideTimer.instance?.AddFault();
            RunTape.Note(StepEvents.Continue);
        }
        RestoreGameCamera();
        BikeAnimation.instance?.ResetSuccessfromButton();
        m_GameState = e_GAMESTATE.GamePlay;
        UI_Handler._instance?.CloseCrashPage();
    }

    /// <summary>The crash page's resume after a watched video or a paid continue. Only a crash is
    /// resumed: a video or payment that ends after the level completed (or failed) under the crash
    /// page must not set the finished ride going again, where the finish would pay a second time.</summary>
    public void Call_VideoSuccessEvent()
    {
        if (m_GameState != e_GAMESTATE.Life)
        {
            Engine.Log.Info($"---- Resume ignored: the ride is in {m_GameState}, not at a crash");
            return;
        }
        RideTimer.instance?.AddFault();
        RunTape.Note(StepEvents.Continue);
        RestoreGameCamera();
        // Not a per-frame lookup: a resume happens once per crash.
        Engine.Scenes.FindComponent<ActivateFinishCamera>()?.Withdraw();
        BikeAnimation.instance?.Reset_Bike();
        m_GameState = e_GAMESTATE.GamePlay;
        UI_Handler._instance?.CloseCrashPage();
    }

    private void RestoreGameCamera()
    {
        if (cam == null || !cam.ActiveInHierarchy) return;
        cam.SetActive(false);
        mg_GameCamera?.SetActive(true);
        var chase = BikeCamera._instance;
        if (chase != null && mg_Player != null) chase.target = mg_Player;
    }

    public void Stop_PlayerSounds() => PlayerSoundNode()?.SetActive(false);

    public void Start_PlayerSounds() => PlayerSoundNode()?.SetActive(true);

    /// <summary>Child 3 of child 0 of the ridden bike: switching it switches every bike sound at once.</summary>
    private Node? PlayerSoundNode()
    {
        if (mg_Player == null || mg_Player.ChildCount == 0) return null;
        var body = mg_Player.GetChild(0);
        return body.ChildCount > 3 ? body.GetChild(3) : null;
    }
}
