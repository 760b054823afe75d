using MotoStunt.Engine.Core;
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
        foreach (var (name, build) in GameScenes.All) engine.Scenes.Register(name, build);
        InstallLocalClients(engine, options);
        StoredFileToasts.Install(engine);
    }

    private static void InstallLocalClients(GameEngine engine, RunOptions options)
    {
        var node = engine.Scenes.Persistent.CreateNode(ClientsNodeName);
        var services = engine.Services;
        var reachability = node.AddComponent<LocalReachability>();
        reachability.Offline = options.Offline;
        services.Set<INetworkReachability>(reachability);
        services.Set<IToastClient>(node.AddComponent<LocalToasts>());
        services.Set<IAdMobClient>(node.AddComponent<LocalAdMob>());
        services.Set<IIronSourceClient>(node.AddComponent<LocalIronSource>());
        services.Set<IUnityAdsClient>(node.AddComponent<LocalUnityAds>());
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
        services.Set<IGamesServiceClient>(node.AddComponent<LocalGamesService>());
    }
}
