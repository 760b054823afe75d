using System.Numerics;
using MotoStunt.Engine.Audio;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Rendering;
using MotoStunt.Engine.Ui;
using MotoStunt.Game.content.sounds;
using MotoStunt.Game.engagement;
using MotoStunt.Game.monetization;
using MotoStunt.Game.ride;
using MotoStunt.Game.services;

namespace MotoStunt.Game.scenes;

/// <summary>
/// The boot scene (build index 0): the framework's controllers and pop-ups that live for the
/// whole run — the hub with its loading indicator and the welcome gift page — and the sound
/// registry. The hub opens the gift page or the menu.
/// </summary>
public static class BootScene
{
    public static void Build(Scene scene)
    {
        var framework = scene.CreateNode("AdManager");
        framework.SetActive(false);

        var loadingCanvas = framework.CreateChild("LoadingCanvas");
        loadingCanvas.AddComponent<Canvas>().SortOrder = 90;
        var loading = SceneUi.Backdrop(loadingCanvas, "Loading", SceneUi.Rgb(0x10131a));
        SceneUi.Label(loading, "Text_Loading", "Loading…", SceneUi.Centre, new Vector2(0, -40), new Vector2(600, 80), 48, Color.White);
        SceneUi.Label(loading, "Text_Title", "MOTO STUNT", SceneUi.Centre, new Vector2(0, 80), new Vector2(900, 140), 96, SceneUi.Rgb(0xffb02e));
        loading.SetActive(false);

        var giftCanvas = framework.CreateChild("WelcomeGiftCanvas");
        giftCanvas.AddComponent<Canvas>().SortOrder = 95;
        var gift = giftCanvas.AddComponent<WelcomeGiftPage>();
        var popUp = SceneUi.Backdrop(giftCanvas, "PopUp", new Color(0f, 0f, 0f, 0.7f));
        var panel = SceneUi.Panel(popUp, "Panel", SceneUi.Centre, Vector2.Zero, new Vector2(640, 380), SceneUi.Rgb(0x24324a));
        SceneUi.Label(panel, "Text_Title", "Welcome, rider!", SceneUi.Top, new Vector2(0, -60), new Vector2(600, 70), 48, SceneUi.Rgb(0xffd23f));
        SceneUi.Label(panel, "Desc", "A welcome gift waits for you.", SceneUi.Centre, new Vector2(0, 10), new Vector2(560, 60), 30, Color.White);
        SceneUi.Button(panel, "ClaimBtn", "Claim", SceneUi.Bottom, new Vector2(0, 70), new Vector2(260, 80), SceneUi.Rgb(0x27ae60), _ => gift.Close());
        popUp.SetActive(false);
        gift.PopUp = popUp;

        var hub = framework.AddComponent<AdManager>();
        hub.Loading = loading;
        hub.Game_Category = AdManager.GameCategory.Racing;
        hub.WelcomeGiftReward = 1000;
        hub.RewardToWatchAnotherVideo = 500;
        // Beside the hub, for the whole run: the configuration reader, the native bridge, the
        // social controller, the notification controller and the menu advert's picture.
        framework.AddComponent<XMLReader>();
        framework.AddComponent<WebViewController>();
        framework.AddComponent<FacebookController>();
        framework.AddComponent<NotificationController>();
        BuildMenuAdPage(framework);
        framework.SetActive(true);

        BuildSoundRegistry(scene);
    }

    private static void BuildMenuAdPage(Node framework)
    {
        var canvas = framework.CreateChild("MenuAdCanvas");
        canvas.AddComponent<Canvas>().SortOrder = 92;
        var page = canvas.AddComponent<MenuAdPage>();
        var backdrop = SceneUi.Backdrop(canvas, "MenuAdPage", new Color(0f, 0f, 0f, 0.75f));
        var picture = backdrop.CreateChild("MenuAdImg");
        SceneUi.Rect(picture).Place(SceneUi.Centre, Vector2.Zero, new Vector2(960, 540));
        var image = picture.AddComponent<Image>();
        image.PreserveAspect = true;
        var tap = picture.AddComponent<Button>();
        tap.TargetGraphic = image;
        tap.OnClick.AddListener(_ => page.MenuAdClick());
        var close = SceneUi.Button(backdrop, "CloseBtn", "", SceneUi.TopRight, new Vector2(-80, -70), new Vector2(84, 84), SceneUi.Rgb(0xc0392b), _ => page.Close(), Sprites.Back);
        page.Page = backdrop;
        page.MenuAdImg = image;
        page.CloseBtn = close.Node;
        backdrop.SetActive(false);
    }

    /// <summary>The ten registry sounds, each on its own object, under the registry that survives loads.</summary>
    public static Sound_Manager BuildSoundRegistry(Scene scene)
    {
        var node = scene.CreateNode("Sound_Manager");
        var registry = node.AddComponent<Sound_Manager>();
        registry.Sound_Menu = SoundObject(node, "Sound_Menu", GameSounds.MenuMusic);
        registry.Sound_LevelSel = SoundObject(node, "Sound_LevelSel", GameSounds.LevelSelectionMusic);
        registry.Sound_BikeSel = SoundObject(node, "Sound_BikeSel", GameSounds.GarageMusic);
        registry.Sound_LeveFail = SoundObject(node, "Sound_LeveFail", GameSounds.LevelFail);
        registry.Sound_Levelcomplete = SoundObject(node, "Sound_Levelcomplete", GameSounds.LevelComplete);
        registry.Sound_Button = SoundObject(node, "Sound_Button", GameSounds.ButtonClick);
        registry.Sound_BikeIdle = SoundObject(node, "Sound_BikeIdle", GameSounds.BikeIdle);
        registry.Sound_BikeEngineLoop = SoundObject(node, "Sound_BikeEngineLoop", GameSounds.EngineLoop);
        registry.Sound_Nitro = SoundObject(node, "Sound_Nitro", GameSounds.Nitro);
        registry.Sound_PlayBG = SoundObject(node, "Sound_PlayBG", GameSounds.RideMusic);
        return registry;
    }

    private static Node SoundObject(Node parent, string name, string sound)
    {
        var node = parent.CreateChild(name);
        GameSounds.Configure(node.AddComponent<AudioSource>(), sound);
        return node;
    }
}
