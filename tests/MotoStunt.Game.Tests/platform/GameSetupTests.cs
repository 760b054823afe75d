/*
 * Installs the game on a headless host and checks what the rest of it relies on: the scenes' build
 * indices, the outside clients in the service registry, and the moment at which a local client
 * answers. Each test creates and disposes its own host, so no state passes between them.
 */
using MotoStunt.Engine.Hosting;
using MotoStunt.Game.platform;
using MotoStunt.Game.platform.local;
using MotoStunt.Game.scenes;

namespace MotoStunt.Game.Tests.platform;

public class GameSetupTests
{
    [Fact]
    public void The_build_list_keeps_its_indices_and_the_development_scenes_follow_it()
    {
        using var host = new HeadlessHost(configure: e => GameSetup.Install(e));
        var scenes = host.Engine.Scenes;
        // A scene inserted ahead of any of these would shift its number and fail the check.
        Assert.Equal(0, scenes.BuildIndexOf(SceneNames.Boot));
        Assert.Equal(1, scenes.BuildIndexOf(SceneNames.Menu));
        Assert.Equal(4, scenes.BuildIndexOf(SceneNames.F_Game));
        Assert.Equal(7, scenes.BuildIndexOf(SceneNames.PushController));
        foreach (var dev in new[] { SceneNames.UiGallery, SceneNames.TestCourse, SceneNames.Showroom, SceneNames.ShowroomNight })
            Assert.True(scenes.BuildIndexOf(dev) >= GameScenes.BuildListCount, dev);
    }

    [Fact]
    public void Every_outside_client_is_installed_and_outlives_scene_loads()
    {
        using var host = new HeadlessHost(configure: e => GameSetup.Install(e, new RunOptions { Offline = true }));
        var s = host.Engine.Services;
        // Taken before the scene loads, so the checks after them look at the very same objects.
        var clients = new object[]
        {
            s.Get<INetworkReachability>(), s.Get<IToastClient>(), s.Get<IAdMobClient>(), s.Get<IIronSourceClient>(),
            s.Get<IUnityAdsClient>(), s.Get<IWebClient>(), s.Get<IMakerServer>(), s.Get<IAppPlatform>(), s.Get<ILinkOpener>(),
            s.Get<INativePlugin>(), s.Get<ISocialClient>(), s.Get<IPushClient>(), s.Get<IGamesServiceClient>(),
        };
        Assert.Equal(NetworkReachability.NotReachable, s.Get<INetworkReachability>().Reachability);
        Assert.Equal("", s.Get<IMakerServer>().FolderUrl);

        host.LoadScene(SceneNames.Menu);
        host.LoadScene(SceneNames.F_Game);
        // Only a client that is also a scene component can be destroyed with a scene; the pattern
        // lets plain objects pass.
        Assert.All(clients, c => Assert.False(c is Engine.Core.Component { IsDestroyed: true }));
        // The last entry is the games service: the registry still returns the same instance after
        // two scene loads.
        Assert.Same(clients[^1], s.Get<IGamesServiceClient>());
    }

    [Fact]
    public void A_local_client_records_the_call_at_once_and_answers_at_the_next_frame()
    {
        using var host = new HeadlessHost(configure: e => GameSetup.Install(e));
        var games = (LocalGamesService)host.Engine.Services.Get<IGamesServiceClient>();
        // Starts as null, so that no answer yet can be told from the answer false.
        bool? answer = null;
        games.Authenticate(silent: true, ok => answer = ok);
        // Asked after the silent request and answered after it too, so the silent one still fails
        // although the player is signed in at the end.
        games.Authenticate(silent: false, _ => { });
        Assert.Equal(new[] { "Authenticate silent", "Authenticate interactive" }, games.Recorded.Select(c => c.ToString()));
        Assert.Null(answer);
        host.RunFrames(2);
        // A silent sign-in succeeds only after an interactive one has.
        Assert.False(answer);
        Assert.True(games.IsAuthenticated);
    }
}
