using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Rendering;
using MotoStunt.Engine.Ui;
using MotoStunt.Game.cameras;
using MotoStunt.Game.content.levels;
using MotoStunt.Game.ingame;
using MotoStunt.Game.platform;
using MotoStunt.Game.ride;
using MotoStunt.Game.ui_animation;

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
        // A replay, and the page it goes back to, are watched, not ridden: no intro, no rider.
        if (options.Autoplay && options.Replay == null && options.ReturnPage == null)
        {
            // Demonstrations ride as from level selection: the intro flies first.
            MyGamePrefs.IsShowCameraInStart = true;
            scene.CreateNode("ReferenceRider").AddComponent<ReferenceRider>().KeepToCentre = options.AutoplayCrash;
        }
        var managers = scene.CreateNode("Managers");
        managers.AddComponent<SavePointHandler>();
        managers.AddComponent<RideTimer>();
        managers.AddComponent<GhostRider>();
        managers.AddComponent<ReplayPlayer>();
        managers.AddComponent<RunTape>();
        var gmNode = managers.CreateChild("GameManager");
        var gm = gmNode.AddComponent<GameManager>();
        if (options.Replay is { } replay)
        {
            // A replay from the command line rides its own bike and plays once the ride is up.
            gm.mi_SelectedBike = replay.Bike;
            options.Replay = null;
            var player = managers.GetComponent<ReplayPlayer>()!;
            player.PlayOnStart = replay;
            player.BackTo = options.ReturnPage;
            options.ReturnPage = null;
        }
        else if (options.ReturnPage is { } page)
        {
            // Back from a replay: the ride's own bike, under its level-complete page.
            gm.mi_SelectedBike = page.Run.Bike;
            options.ReturnPage = null;
            managers.GetComponent<ReplayPlayer>()!.PageOnStart = page;
        }
        var lmNode = managers.CreateChild("LevelManager");
        var lm = lmNode.AddComponent<LevelManager>();

        // Levels.
        var levelsRoot = scene.CreateNode("Levels");
        var levels = LevelLibrary.Load(engine.Log);
        var roots = new Node[levels.Count];
        // Only the level being ridden is built; the others are empty roots, so the scene's load does not
        // grow with the number of levels. A stored level out of range rides level 1, as the level manager does.
        int selected = engine.Prefs.GetInt(MyGamePrefs.SelectedLevel);
        if (selected < 1 || selected > levels.Count) selected = 1;
        for (int i = 0; i < levels.Count; i++)
            roots[i] = i + 1 == selected ? LevelBuilder.Build(scene, levelsRoot, levels[i]) : LevelBuilder.Shell(scene, levelsRoot, levels[i]);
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
        BuildInterface(scene, gm, levels.Count, out var introCanvas);

        // The intro starts after the level manager (components start in creation order), so the
        // active level's camera points are in place when it looks for them.
        var movement = intro.AddComponent<InitialCameraMovement>();
        movement.obj_CameraIniitalPt = intro;
        var skip = introCanvas.GetComponentInChildren<Button>(includeInactive: true);
        skip?.OnClick.AddListener(movement.OnSkip);

        gm.mi_LevelReward = 100;
    }

    private static void BuildInterface(Scene scene, GameManager gm, int levelCount, out Node introCanvas)
    {
        // The intro's skip button.
        introCanvas = scene.CreateCanvas("IntroCanvas", 5).Node;
        var skip = introCanvas.Button("Btn_SKIP", "SKIP", ButtonKind.Neutral, static _ => { }, Sprites.ArrowRight).At(UiBuild.BottomRight, -130, 70).Size(230, 80);
        gm.mg_BtnSKIP = skip.Node;

        var canvas = scene.CreateCanvas("InGameCanvas", 10).Node;
        canvas.SetActive(false);
        var ui = canvas.AddComponent<UI_Handler>();

        BuildHud(scene, gm, ui);
        ui.mg_HelpObj = BuildHelpPage(canvas, gm);
        ui.mg_PauseObj = BuildPausePage(canvas, ui);
        var lf = BuildLevelFailPage(canvas, ui);
        var lc = BuildLevelCompletePage(canvas, levelCount);
        SocialPanels.BuildLevelCompleteMoreGames(canvas, lc);
        // The cross-promotion panel pops in after the page's buttons, and stays hidden with the page.
        if (lc.Find("LCMoreGames") is { } moreGames) PagePresets.Pop(moreGames, 1.25f);
        PagePresets.Done(lc.GetComponent<PageAnimHandler>()!);
        var crash = BuildCrashPage(canvas, ui);

        // The end and crash pages stay switched on for the whole ride, hidden by their presets until opened.
        ui._UIObject = new[]
        {
            new UIObject(UI_Handler.PageLevelFail, lf),
            new UIObject(UI_Handler.PageLevelComplete, lc),
            new UIObject(UI_Handler.PageCrash, crash),
        };
        canvas.SetActive(true);
    }
}
