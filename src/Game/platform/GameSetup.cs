using MotoStunt.Engine.Core;
using MotoStunt.Engine.Time;
using MotoStunt.Engine.Web;
using MotoStunt.Game.platform.local;
using MotoStunt.Game.scenes;

namespace MotoStunt.Game.platform;

/// <summary>
/// The one set-up of a run, called by the desktop, the tests and the benches before the first
/// scene loads: registers every scene, installs the run options and the outside clients in
/// <see cref="GameEngine.Services"/>. The clients are the desktop's local stand-ins, components
/// on one node that survives every scene load, so they can use the clock and the scheduler and
/// answer later, on the main thread; a test reads their records or replaces one by setting its
/// service again.
/// </summary>
public static class GameSetup
{
    /// <summary>The node that carries the local clients.</summary>
    public const string ClientsNodeName = "PlatformClients";

    public static void Install(GameEngine engine, RunOptions? options = null)
    {
        options ??= new RunOptions();
        if (options.AutoplayCrash) options.Autoplay = true;
        engine.Services.Set(options);
        engine.Services.Set<TimeProvider>(new CalendarClock { Offset = TimeSpan.FromHours(options.ClockOffsetHours) });
        foreach (var (name, build) in GameScenes.All) engine.Scenes.Register(name, build);
        InstallLocalClients(engine, options);
        StoredFileToasts.Install(engine);
        if (options.Autoplay) engine.Scenes.Persistent.CreateNode("AutoplayRoad").AddComponent<frontend.AutoplayRoad>();
    }

    /// <summary>The ad networks' settings: ads.json in the config folder, unless the run turned them off or fast.</summary>
    private static AdsSettingsFile AdSettings(GameEngine engine, AdsMode mode) => mode switch
    {
        AdsMode.Off => AdsSettingsFile.AllAs(AdNetworkSettings.Off),
        AdsMode.Fast => AdsSettingsFile.AllAs(AdNetworkSettings.Fast),
        _ => AdsSettingsFile.Load(Path.Combine(engine.Paths.ConfigDir, AdsSettingsFile.FileName), engine.Log),
    };

    private static void InstallLocalClients(GameEngine engine, RunOptions options)
    {
        var node = engine.Scenes.Persistent.CreateNode(ClientsNodeName);
        var services = engine.Services;
        var reachability = node.AddComponent<LocalReachability>();
        reachability.Offline = options.Offline;
        services.Set<INetworkReachability>(reachability);
        services.Set<IToastClient>(node.AddComponent<LocalToasts>());
        node.AddComponent<AdvertScreen>();
        var ads = AdSettings(engine, options.Ads);
        var admob = node.AddComponent<LocalAdMob>();
        admob.Settings = ads.AdMob;
        services.Set<IAdMobClient>(admob);
        var ironSource = node.AddComponent<LocalIronSource>();
        ironSource.Settings = ads.IronSource;
        services.Set<IIronSourceClient>(ironSource);
        var unityAds = node.AddComponent<LocalUnityAds>();
        unityAds.Settings = ads.UnityAds;
        services.Set<IUnityAdsClient>(unityAds);
        services.Set<IWebClient>(node.AddComponent<LocalWebClient>());
        // A run without a server (tests, benches, a desktop whose server did not start) fetches
        // nothing, so no headless run depends on what happens to listen on a port.
        bool noServer = options.Offline || string.IsNullOrWhiteSpace(options.ConfigUrl);
        WebAccess.Of(engine).Offline = noServer;
        services.Set<IMakerServer>(new LocalMakerServer { FolderUrl = noServer ? "" : LocalMakerServer.Folder(options.ConfigUrl) });
        services.Set<ILinkOpener>(new LinkOpener(engine.Log) { Launch = options.OpenLinksInBrowser ? LinkOpener.SystemBrowser : null });
        services.Set<IAppPlatform>(node.AddComponent<LocalAppPlatform>());
        services.Set<IClipboard>(new LocalClipboard());
        services.Set<INativePlugin>(node.AddComponent<LocalNativePlugin>());
        services.Set<ISocialClient>(node.AddComponent<LocalSocial>());
        services.Set<IPushClient>(node.AddComponent<LocalPush>());
        var games = node.AddComponent<LocalGamesService>();
        games.SignInPage = options.SignInPage;
        services.Set<IGamesServiceClient>(games);
    }
}
