using MotoStunt.Engine.Core;
using MotoStunt.Engine.Hosting;
using MotoStunt.Game.engagement;
using MotoStunt.Game.monetization;
using MotoStunt.Game.platform;
using MotoStunt.Game.platform.local;
using MotoStunt.Game.ride;
using MotoStunt.Game.scenes;

namespace MotoStunt.Game.Tests.Ride;

/// <summary>
/// A headless run of the game with its build list, starting from the controllers' run-time
/// state of a fresh process (the statics a new launch would have), on a manual 60 Hz clock.
/// </summary>
internal sealed class RideHost : IDisposable
{
    public RideHost(string? dataDir = null, bool offline = false)
    {
        ResetProcessState();
        Host = new HeadlessHost(dataDir, e =>
        {
            PlatformServices.Of(e).Reachability = Reachability;
            GameScenes.Register(e);
        });
        Reachability.Offline = offline;
        Engine.Scenes.SceneLoaded += (scene, _) => Loaded.Add(scene.Name);
    }

    public HeadlessHost Host { get; }
    public GameEngine Engine => Host.Engine;
    public LocalReachability Reachability { get; } = new();

    /// <summary>Names of the scenes loaded so far, in order.</summary>
    public List<string> Loaded { get; } = new();

    public string ActiveScene => Engine.Scenes.ActiveScene.Name;

    public int Count(string sceneName) => Loaded.Count(n => n == sceneName);

    /// <summary>How many times the hub's stand-ins logged <paramref name="operation"/>.</summary>
    public int Traced(string operation) => Host.Lines.Count(l => l.Text == "---- AdManager: " + operation);

    public void Frames(int n) => Host.RunFrames(n);

    /// <summary>Runs frames until <paramref name="seconds"/> of game time have passed since now.</summary>
    public void Seconds(float seconds)
    {
        double until = Engine.Clock.TimeAsDouble + seconds;
        while (Engine.Clock.TimeAsDouble + 1e-6 < until) Engine.Frame(1f / 60f);
    }

    public static void ResetProcessState()
    {
        AdManager.instance = null;
        WelcomeGiftPage.instance = null;
        Sound_Manager.instance = null;
        Sound_Pref.Sound = true;
        MyGamePrefs.is_ShowLevels = false;
        MyGamePrefs.IsShowCameraInStart = false;
        MyGamePrefs.si_CurrentPageID = 0;
        MyGamePrefs.si_MenupageEnableIndex = 0;
    }

    public void Dispose() => Host.Dispose();
}
