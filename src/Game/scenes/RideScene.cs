using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Rendering;
using MotoStunt.Engine.Ui;
using MotoStunt.Game.cameras;
using MotoStunt.Game.content.levels;
using MotoStunt.Game.ingame;
using MotoStunt.Game.platform;
using MotoStunt.Game.ride;
using UiColor = MotoStunt.Engine.Rendering.Color;

namespace MotoStunt.Game.scenes;

/// <summary>
/// The ride scene "F_Game": the ride controllers, one level root per level, one bike object per
/// garage bike (inactive, garage order), the intro, chase, alternative and finish cameras, and
/// the ride's interface — HUD, help overlay, pause panel and the pages 1 (level fail), 2 (level
/// complete) and 3 (crash). The controllers pick the level and bike when the scene starts.
/// </summary>
public static partial class RideScene
{
    /// <summary>Where the scene puts the bikes; level 1 moves its bike to its own start.</summary>
    public static readonly Vector3 BikeStart = new(0f, 0.37f, 0f);

    public static void Build(Scene scene)
    {
        var engine = scene.Engine;
        var options = engine.Services.Get<RunOptions>();
        if (options.Level > 0)
        {
            engine.Prefs.SetInt(MyGamePrefs.SelectedLevel, options.Level);
            options.Level = 0;
        }
        if (options.Autoplay)
        {
            // Demonstrations ride as from level selection: the intro flies first.
            MyGamePrefs.IsShowCameraInStart = true;
            scene.CreateNode("ReferenceRider").AddComponent<ReferenceRider>().KeepToCentre = options.AutoplayCrash;
        }
        var managers = scene.CreateNode("Managers");
        managers.AddComponent<SavePointHandler>();
        var gmNode = managers.CreateChild("GameManager");
        var gm = gmNode.AddComponent<GameManager>();
        var lmNode = managers.CreateChild("LevelManager");
        var lm = lmNode.AddComponent<LevelManager>();

        // Levels.
        var levelsRoot = scene.CreateNode("Levels");
        var levels = LevelLibrary.Load(engine.Log);
        var roots = new Node[levels.Count];
        for (int i = 0; i < levels.Count; i++) roots[i] = LevelBuilder.Build(scene, levelsRoot, levels[i]);
        lm.mg_Levels = roots;

        // Ground and light: always there, switched on (again) when the ride starts.
        var ground = scene.CreateNode("Ground");
        var sun = ground.CreateChild("Sun");
        sun.LookAt(new Vector3(-0.45f, -0.8f, 0.35f));
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        gm.Ground = ground;
        SceneEffects.Skidmarks(scene);

        // Bikes.
        var bikesRoot = scene.CreateNode("Bikes");
        gm.mg_PlayerBikes = BuildBikes(scene, bikesRoot);

        // Cameras.
        gm.mg_GameCamera = BuildChaseCamera(scene, gm.mg_PlayerBikes);
        gm.mg_GameCamera.SetActive(false);
        var intro = scene.CreateNode("MovementCamera");
        intro.LocalPosition = new Vector3(0f, 6f, -12f);
        intro.AddComponent<Camera>().FieldOfView = 60f;
        intro.AddComponent<IntroCameraAim>();
        gm.mg_MovementCamera = intro;
        var pivot = scene.CreateNode("Camera_Pivot");
        var alt = pivot.CreateChild("SideCamera");
        alt.SetActive(false);
        alt.AddComponent<Camera>();

        // Interface.
        BuildInterface(scene, gm, out var introCanvas);

        // The intro starts after the level manager (components start in creation order), so the
        // active level's camera points are in place when it looks for them.
        var movement = intro.AddComponent<InitialCameraMovement>();
        movement.obj_CameraIniitalPt = intro;
        var skip = introCanvas.GetComponentInChildren<Button>(includeInactive: true);
        skip?.OnClick.AddListener(movement.OnSkip);

        gm.mi_LevelReward = 100;
    }

    private static void BuildInterface(Scene scene, GameManager gm, out Node introCanvas)
    {
        // The intro's skip button.
        introCanvas = SceneUi.Canvas(scene, "IntroCanvas", 5);
        var skip = SceneUi.Button(introCanvas, "Btn_SKIP", "SKIP", SceneUi.BottomRight, new Vector2(-120, 70), new Vector2(200, 80), SceneUi.Rgb(0x34495e), static _ => { });
        gm.mg_BtnSKIP = skip.Node;

        var canvas = SceneUi.Canvas(scene, "InGameCanvas", 10);
        canvas.SetActive(false);
        var ui = canvas.AddComponent<UI_Handler>();

        // HUD of the ride with the dashboard, switched on when the ride starts.
        var playarea = scene.CreateNode("Playarea");
        playarea.SetActive(false);
        gm.mg_Playarea = playarea;
        var hud = playarea.CreateChild("HudCanvas");
        hud.AddComponent<Canvas>().SortOrder = 8;
        scene.Find("BikeUI", includeInactive: true)?.SetParent(playarea, worldPositionStays: false);
        SceneUi.Button(hud, "Btn_Pause", "", SceneUi.TopLeft, new Vector2(60, -60), new Vector2(84, 84), SceneUi.Rgb(0x34495e, 0.85f), ui.OnBtnClick, Sprites.Pause);
        var reset = SceneUi.Button(hud, "Btn_Reset", "", SceneUi.TopLeft, new Vector2(160, -60), new Vector2(84, 84), SceneUi.Rgb(0x34495e, 0.85f), _ => gm.Btn_ResetCall(), Sprites.Back);
        gm.mg_BtnReset = reset.Node;
        var left = SceneUi.Button(hud, "Btn_Left", "", SceneUi.BottomLeft, new Vector2(90, 90), new Vector2(120, 120), SceneUi.Rgb(0xffffff, 0.25f), static _ => { }, Sprites.ArrowLeft);
        var right = SceneUi.Button(hud, "Btn_Right", "", SceneUi.BottomLeft, new Vector2(240, 90), new Vector2(120, 120), SceneUi.Rgb(0xffffff, 0.25f), static _ => { }, Sprites.ArrowRight);
        // The steering buttons steer while held (the touch steering mode reads them).
        left.Node.AddComponent<HoldButton>().OnHold = held => BikeCamera._instance?.BikeSteer(held ? -1f : 0f);
        right.Node.AddComponent<HoldButton>().OnHold = held => BikeCamera._instance?.BikeSteer(held ? 1f : 0f);
        gm.mg_ConrolBtns = new Node?[] { left.Node, right.Node };

        // Help overlay of the first level.
        var help = SceneUi.Panel(canvas, "HelpOverlay", SceneUi.Centre, new Vector2(0, 140), new Vector2(760, 250), new UiColor(0f, 0f, 0f, 0.6f));
        SceneUi.Label(help, "Text_HelpTitle", "HOW TO RIDE", SceneUi.Top, new Vector2(0, -36), new Vector2(700, 50), 36, SceneUi.Rgb(0xffd23f));
        SceneUi.Label(help, "Text_Help", "Up: throttle   Down: brake and reverse\nLeft / Right: steer   Shift: boost   Space: hand brake\nReach the finish and keep clear of the red blocks!", SceneUi.Centre, new Vector2(0, -10), new Vector2(700, 130), 28, UiColor.White);
        SceneUi.Button(help, "Btn_CloseHelp", "OK", SceneUi.Bottom, new Vector2(0, 0), new Vector2(140, 56), SceneUi.Rgb(0x27ae60), _ => gm.Close_Help());
        help.SetActive(false);
        ui.mg_HelpObj = help;

        // Pause panel.
        var pause = SceneUi.Backdrop(canvas, "PausePanel", new UiColor(0f, 0f, 0f, 0.6f));
        SceneUi.Label(pause, "Text_Paused", "PAUSED", SceneUi.Centre, new Vector2(0, 190), new Vector2(600, 90), 72, UiColor.White);
        SceneUi.Button(pause, "Btn_Resume", "RESUME", SceneUi.Centre, new Vector2(0, 70), new Vector2(340, 84), SceneUi.Rgb(0x27ae60), ui.OnBtnClick, Sprites.Play);
        SceneUi.Button(pause, "Btn_Retry", "RETRY", SceneUi.Centre, new Vector2(0, -30), new Vector2(340, 84), SceneUi.Rgb(0xe67e22), ui.OnBtnClick);
        SceneUi.Button(pause, "Btn_Menu", "MENU", SceneUi.Centre, new Vector2(0, -130), new Vector2(340, 84), SceneUi.Rgb(0x2e86de), ui.OnBtnClick, Sprites.Home);
        SceneUi.Button(pause, "Btn_Tilt", "TILT", SceneUi.Centre, new Vector2(-110, -230), new Vector2(200, 70), SceneUi.Rgb(0x7f8c8d), ui.OnBtnClick);
        SceneUi.Button(pause, "Btn_CntrolBtn", "BUTTONS", SceneUi.Centre, new Vector2(110, -230), new Vector2(200, 70), SceneUi.Rgb(0x7f8c8d), ui.OnBtnClick);
        MenuScene.SoundButton(pause, SceneUi.BottomRight, new Vector2(-70, 70));
        pause.SetActive(false);
        ui.mg_PauseObj = pause;

        // Page 1: level fail.
        var lf = SceneUi.Backdrop(canvas, "Page_LevelFail", new UiColor(0.25f, 0f, 0f, 0.65f));
        SceneUi.Label(lf, "Text_LevelFail", "LEVEL FAILED", SceneUi.Centre, new Vector2(0, 150), new Vector2(900, 110), 84, SceneUi.Rgb(0xff6b6b));
        SceneUi.Button(lf, "Btn_LFRetry", "RETRY", SceneUi.Centre, new Vector2(-190, -60), new Vector2(320, 90), SceneUi.Rgb(0xe67e22), ui.OnBtnClick);
        SceneUi.Button(lf, "Btn_Menu", "MENU", SceneUi.Centre, new Vector2(190, -60), new Vector2(320, 90), SceneUi.Rgb(0x2e86de), ui.OnBtnClick, Sprites.Home);
        lf.SetActive(false);

        // Page 2: level complete.
        var lc = SceneUi.Backdrop(canvas, "Page_LevelComplete", new UiColor(0f, 0.12f, 0.05f, 0.55f));
        var lcHandler = lc.AddComponent<LCPropertiesHandler>();
        SceneUi.Label(lc, "Text_LevelComplete", "LEVEL COMPLETE", SceneUi.Centre, new Vector2(0, 220), new Vector2(1000, 110), 84, SceneUi.Rgb(0x7cff6b));
        SceneUi.Label(lc, "Text_RewardCaption", "Level reward", SceneUi.Centre, new Vector2(-170, 110), new Vector2(360, 50), 32, UiColor.White);
        lcHandler.Text_Reward = SceneUi.Label(lc, "Text_Reward", "", SceneUi.Centre, new Vector2(170, 110), new Vector2(300, 50), 36, SceneUi.Rgb(0xffd23f));
        SceneUi.Label(lc, "Text_BonusCaption", "With bonus", SceneUi.Centre, new Vector2(-170, 55), new Vector2(360, 50), 32, UiColor.White);
        lcHandler.Text_lvlandreward = SceneUi.Label(lc, "Text_lvlandreward", "", SceneUi.Centre, new Vector2(170, 55), new Vector2(300, 50), 36, SceneUi.Rgb(0xffd23f));
        SceneUi.Label(lc, "Text_TotalCaption", "Total", SceneUi.Centre, new Vector2(-170, 0), new Vector2(360, 50), 32, UiColor.White);
        lcHandler.Text_TotalReward = SceneUi.Label(lc, "Text_TotalReward", "", SceneUi.Centre, new Vector2(170, 0), new Vector2(300, 50), 40, SceneUi.Rgb(0xffd23f));
        SceneUi.Label(lc, "Text_CashCaption", "Coins", SceneUi.Centre, new Vector2(-170, -55), new Vector2(360, 50), 32, UiColor.White);
        lcHandler.Text_TotalCash = SceneUi.Label(lc, "Text_TotalCash", "", SceneUi.Centre, new Vector2(170, -55), new Vector2(300, 50), 36, UiColor.White);
        SceneUi.Button(lc, "Btn_NextLevel", "NEXT", SceneUi.Centre, new Vector2(-190, -170), new Vector2(320, 90), SceneUi.Rgb(0x27ae60), lcHandler.OnBtn_CLick, Sprites.Play);
        SceneUi.Button(lc, "Btn_Menu", "MENU", SceneUi.Centre, new Vector2(190, -170), new Vector2(320, 90), SceneUi.Rgb(0x2e86de), lcHandler.OnBtn_CLick, Sprites.Home);
        lc.SetActive(false);

        // Page 3: the crash page with its countdown ring and the continue offers.
        var crash = SceneUi.Backdrop(canvas, "Page_Crash", new UiColor(0f, 0f, 0f, 0.55f));
        SceneUi.Label(crash, "Text_Crash", "CRASHED!", SceneUi.Centre, new Vector2(0, 230), new Vector2(800, 100), 80, SceneUi.Rgb(0xff6b6b));
        SceneUi.Label(crash, "Text_Continue", "Continue from the last save point?", SceneUi.Centre, new Vector2(0, 160), new Vector2(900, 50), 32, UiColor.White);
        var ringNode = crash.CreateChild("LifeRing");
        SceneUi.Rect(ringNode).Place(SceneUi.Centre, new Vector2(0, 40), new Vector2(150, 150));
        var ring = ringNode.AddComponent<Image>();
        ring.Sprite = Sprites.Ring;
        ring.Color = SceneUi.Rgb(0xffd23f);
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 1f;
        ui.lifecir = ring;
        SceneUi.Button(crash, "Btn_Watch", "WATCH VIDEO", SceneUi.Centre, new Vector2(-200, -110), new Vector2(360, 90), SceneUi.Rgb(0x8e44ad), ui.OnBtnClick, Sprites.Play);
        SceneUi.Button(crash, "Btn_CashDeduct", "500 COINS", SceneUi.Centre, new Vector2(200, -110), new Vector2(360, 90), SceneUi.Rgb(0xe6a817), ui.OnBtnClick, Sprites.Coin);
        SceneUi.Button(crash, "Btn_Cancel", "GIVE UP", SceneUi.Centre, new Vector2(0, -220), new Vector2(260, 70), SceneUi.Rgb(0x7f8c8d), ui.OnBtnClick);
        crash.SetActive(false);

        ui._UIObject = new[]
        {
            new UIObject(UI_Handler.PageLevelFail, lf),
            new UIObject(UI_Handler.PageLevelComplete, lc),
            new UIObject(UI_Handler.PageCrash, crash),
        };
        canvas.SetActive(true);
    }
}
