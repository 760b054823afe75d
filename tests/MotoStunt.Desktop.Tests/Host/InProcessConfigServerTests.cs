/*
 * Starts the in-process configuration server over the bundled folder and reads from it twice: with
 * a plain HTTP client, and through the game's boot scene in a headless host. Both use the folder's
 * address before the server has reported that it is up, which must work without a failed fetch.
 */
using System.Net.Http;
using MotoStunt.Engine.Hosting;
using MotoStunt.Engine.Log;
using MotoStunt.Engine.Web;
using MotoStunt.Game.monetization;
using MotoStunt.Game.platform;
using MotoStunt.Game.scenes;

namespace MotoStunt.Desktop.Tests.Host;

public class InProcessConfigServerTests
{
    [Fact]
    public async Task A_default_run_serves_the_bundled_folder_on_loopback_and_offline_or_another_server_starts_none()
    {
        var log = new GameLog { WriteToStderr = false };
        Assert.Null(InProcessConfigServer.StartFor(new HostOptions { Offline = true }, log));
        Assert.Null(InProcessConfigServer.StartFor(new HostOptions { ConfigUrl = "http://127.0.0.1:9/ads2018/" }, log));

        using var server = InProcessConfigServer.StartFor(new HostOptions(), log);
        Assert.NotNull(server);
        // Asked for at once, while the server may still be starting: the request waits for it.
        var folder = server.FolderUrl;
        Assert.StartsWith("http://127.0.0.1:", folder);
        Assert.EndsWith("/ads2018/", folder);
        using var http = new HttpClient();
        var common = await http.GetStringAsync(folder + "allcomman.xml");
        Assert.Contains("<GameData>", common);
        Assert.Contains("RateInLvls=\"3_8_15\"", common);
        // The address given out early has to be the one the server finally reports.
        Assert.Equal(folder, (await server.Started)!.FolderUrl);
    }

    [Fact]
    public void The_boot_scene_gets_the_address_before_the_server_is_up_and_reads_the_common_document_from_it()
    {
        var log = new GameLog { WriteToStderr = false };
        using var server = InProcessConfigServer.StartFor(new HostOptions(), log)!;
        using var host = new HeadlessHost(configure: e => GameSetup.Install(e, new RunOptions { ConfigUrl = server.FolderUrl }));
        // Set before the scene loads, so that the boot scene finds the gift already received.
        host.Engine.Prefs.SetString("IsGotWelcomeGift", "true");
        host.LoadScene(SceneNames.Boot);
        // Checked before a single frame has run: the address is in place as soon as the scene is
        // loaded.
        Assert.Equal(server.FolderUrl + "allcomman.xml", AdManager.instance!.AllCommonUrl);

        // Frames advance only when the test runs them, and the short sleep gives the server real
        // time to answer. After 20 s the loop gives up and the assertions below decide.
        var until = DateTime.UtcNow.AddSeconds(20);
        while (!host.Lines.Exists(l => l.Text.Contains("the common document was read")) && DateTime.UtcNow < until)
        {
            host.RunFrames(1);
            Thread.Sleep(5);
        }
        // These are the numbers of the served RateInLvls="3_8_15".
        Assert.Equal(new[] { 3, 8, 15 }, AdManager.instance!.RatingPopInLevels);
        Assert.DoesNotContain(host.Lines, l => l.Text.Contains("was not fetched"));
    }
}
