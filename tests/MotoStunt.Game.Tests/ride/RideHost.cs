using MotoStunt.Engine.Core;
using MotoStunt.Engine.Hosting;
using MotoStunt.Game.bike;
using MotoStunt.Game.cameras;
using MotoStunt.Game.engagement;
using MotoStunt.Game.frontend;
using MotoStunt.Game.ingame;
using MotoStunt.Game.monetization;
using MotoStunt.Game.platform;
using MotoStunt.Game.platform.local;
using MotoStunt.Game.ride;
using MotoStunt.Game.scenes;

namespace MotoStunt.Game.Tests.ride;

/// <summary>
/// A headless run of the game with its build list, starting from the controllers' run-time
/// state of a fresh process (the statics a new launch would have), on a manual 60 Hz clock.
/// </summary>
internal sealed class RideHost : IDisposable
{
    /// <summary>The ad networks have nothing to show unless <paramref name="ads"/> asks for them
    /// (<see cref="AdsMode.Fast"/>: every advert ready at once, 2 s long).</summary>
    public RideHost(string? dataDir = null, bool offline = false, AdsMode ads = AdsMode.Off, bool autoplay = false)
    {
        ResetProcessState();
        Host = new HeadlessHost(dataDir, e => GameSetup.Install(e, new RunOptions { Offline = offline, Ads = ads, Autoplay = autoplay }));
        Engine.Scenes.SceneLoaded += (scene, _) => Loaded.Add(scene.Name);
    }

    public HeadlessHost Host { get; }
    public GameEngine Engine => Host.Engine;
    public LocalReachability Reachability => Client<LocalReachability>();
    public LocalGamesService Games => Client<LocalGamesService>();
    public LocalNativePlugin Plugin => Client<LocalNativePlugin>();

    /// <summary>The local stand-in of an outside client, as the set-up installed it.</summary>
    public T Client<T>() where T : Engine.Core.Component => Engine.Scenes.Persistent.Find(GameSetup.ClientsNodeName)!.GetComponent<T>()!;

    /// <summary>Names of the scenes loaded so far, in order.</summary>
    public List<string> Loaded { get; } = new();

    public string ActiveScene => Engine.Scenes.ActiveScene.Name;

    public int Count(string sceneName) => Loaded.Count(n => n == sceneName);

    /// <summary>How many times the hub ran <paramref name="op"/> (none without a hub).</summary>
    public int HubCalls(HubCall op) => AdManager.instance?.CallCount(op) ?? 0;

    /// <summary>How many log lines read exactly <paramref name="line"/> (a page's open line, say).</summary>
    public int Logged(string line) => Host.Lines.Count(l => l.Text == line);

    public void Frames(int n) => Host.RunFrames(n);

    /// <summary>Clicks <paramref name="button"/> as soon as a player could: once its page's entrance
    /// has brought it in reach (within <paramref name="within"/> seconds of real time).</summary>
    public bool Press(string button, float within = 3f)
    {
        var reachable = new List<MotoStunt.Engine.Ui.Button>();
        bool InReach()
        {
            Engine.Ui.GetReachableButtons(reachable);
            return reachable.Exists(b => b.Node.Name == button);
        }
        return Host.RunUntil(InReach, within) && Engine.Ui.ClickButton(button);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of game time have passed since now.
    /// An advert that comes up stops game time, as the app pauses under it: the wait then ends there.</summary>
    public void Seconds(float seconds)
    {
        double until = Engine.Clock.TimeAsDouble + seconds;
        var adverts = Client<AdvertScreen>();
        while (Engine.Clock.TimeAsDouble + 1e-6 < until && !adverts.IsShowing) Engine.Frame(1f / 60f);
    }

    /// <summary>The run-only flags a fresh process starts with. The controllers' published
    /// instances need no reset: disposing a host destroys its scenes, and each controller gives
    /// its instance up in OnDestroy.</summary>
    public static void ResetProcessState()
    {
        Sound_Pref.Sound = true;
        InputPlatform.IsAndroidDevice = false;
        MyGamePrefs.is_ShowLevels = false;
        MyGamePrefs.IsShowCameraInStart = false;
        MyGamePrefs.si_CurrentPageID = 0;
        MyGamePrefs.si_MenupageEnableIndex = 0;
        LoadingManager.SceneName = "";
    }

    /// <summary>Starts the ride scene on <paramref name="level"/> with <paramref name="bike"/>; the
    /// intro flies only when <paramref name="fromLevelSelection"/>. A sound registry rides along
    /// when asked, as it would after the boot scene.</summary>
    public GameManager StartRide(int level, int bike = 0, bool fromLevelSelection = false, bool withSounds = false)
    {
        Engine.Prefs.SetInt(MyGamePrefs.SelectedLevel, level);
        Engine.Prefs.SetInt(MyGamePrefs.SelectedBike, bike);
        MyGamePrefs.IsShowCameraInStart = fromLevelSelection;
        if (withSounds)
        {
            BootScene.BuildSoundRegistry(Engine.Scenes.ActiveScene);
            Frames(1);
        }
        Host.LoadScene(SceneNames.F_Game);
        Frames(2);
        // The page tests open the crash page at the crash; the crash tests watch the thrown rider first.
        if (!WatchCrashes && PlayerHandler.instance != null) PlayerHandler.instance.mf_CrashShowSeconds = 0f;
        return GameManager.instance!;
    }

    /// <summary>Whether a crash is watched in slow motion before its page opens, as in the game; off, the page opens at once.</summary>
    public bool WatchCrashes { get; set; }

    /// <summary>A hub that lives for the run, as the boot scene leaves it, without opening a page or the menu.</summary>
    public AdManager AddHub()
    {
        var node = Engine.Scenes.ActiveScene.CreateNode("Hub");
        Engine.Prefs.SetString(MyGamePrefs.IsGotWelcomeGift, "true");
        node.SetActive(false);
        var hub = node.AddComponent<AdManager>();
        hub.IsMenuLoaded = true;
        node.SetActive(true);
        Frames(1);
        return hub;
    }

    /// <summary>A hub with the broker and the coin grants beside it, as the boot scene has them.</summary>
    public AdManager AddHubWithBroker()
    {
        var hub = AddHub();
        hub.Node.SetActive(false);
        hub.Node.AddComponent<AdController>();
        hub.Node.AddComponent<CallbacksController>();
        hub.Node.SetActive(true);
        Frames(2);
        return hub;
    }

    public AdvertScreen Adverts => Client<AdvertScreen>();

    /// <summary>Lets the advert on screen run to its end and closes it, as a player who watches it does.</summary>
    public void WatchVideoToTheEnd(float within = 30f)
    {
        Assert.True(Host.RunUntil(() => Adverts.IsVideo, 2f), "no video came up");
        Assert.True(Host.RunUntil(() => Adverts.Remaining <= 0f, within), "the video did not run to its end");
        Frames(1);
        Assert.True(Engine.Ui.ClickButton("Btn_AdClose"));
        Frames(3);
    }

    /// <summary>Closes the interstitial on screen, if one is, once its close button has come.</summary>
    public void DismissInterstitial()
    {
        if (!Adverts.IsShowing || Adverts.IsVideo) return;
        Assert.True(Press("Btn_AdClose", AdvertScreen.InterstitialCloseDelay + 1f));
        Frames(2);
    }

    public void Dispose() => Host.Dispose();
}
