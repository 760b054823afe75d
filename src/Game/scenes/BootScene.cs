using MotoStunt.Engine.Audio;
using MotoStunt.Engine.Core;
using MotoStunt.Game.content.sounds;
using MotoStunt.Game.monetization;
using MotoStunt.Game.ride;
using MotoStunt.Game.services;

namespace MotoStunt.Game.scenes;

/// <summary>
/// The boot scene (build index 0): the framework's controllers and pop-ups that live for the
/// whole run — the hub with its loading indicator and the welcome gift page — and the sound
/// registry. The hub opens the gift page or the menu.
/// </summary>
public static partial class BootScene
{
    public static void Build(Scene scene)
    {
        var framework = scene.CreateNode("AdManager");
        framework.SetActive(false);

        var loading = BuildLoadingPage(framework);
        BuildWelcomeGiftPage(framework);

        var hub = framework.AddComponent<AdManager>();
        hub.Loading = loading;
        hub.Game_Category = AdManager.GameCategory.Racing;
        // Most of the first paid bike (1500): with the first three levels' rewards it is bought.
        hub.WelcomeGiftReward = 1000;
        hub.RewardToWatchAnotherVideo = 500;
        // Beside the hub, for the whole run: the configuration reader, the native bridge, the
        // social controller, the notification and games-service controllers and the menu advert's picture.
        framework.AddComponent<XMLReader>();
        framework.AddComponent<WebViewController>();
        framework.AddComponent<FacebookController>();
        SetUpNotifications(framework);
        SetUpPlayServices(framework);
        BuildMenuAdPage(framework);
        // The engagement pop-ups of the framework, hidden until the hub (or the back key) opens one.
        BuildRatePage(framework);
        BuildSharePage(framework);
        BuildPreLFPage(framework);
        BuildExitPopUp(framework);
        // The broker, the coin grants and their pop-up.
        var broker = framework.AddComponent<AdController>();
        broker.AdmobAdUnitID = "motostunt-interstitial";
        broker.AdmobRewardID = "motostunt-rewarded";
        broker.UnityGameID = "motostunt";
        framework.AddComponent<CallbacksController>();
        BuildCoinsAddedPopUp(framework, hub.RewardToWatchAnotherVideo);
        framework.SetActive(true);

        BuildSoundRegistry(scene);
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
        var source = node.AddComponent<AudioSource>();
        GameSounds.Configure(source, sound);
        // The four tunes follow the music volume; the jingles and the bike's sounds the effects volume.
        source.IsMusic = name is "Sound_Menu" or "Sound_LevelSel" or "Sound_BikeSel" or "Sound_PlayBG";
        return node;
    }
}
