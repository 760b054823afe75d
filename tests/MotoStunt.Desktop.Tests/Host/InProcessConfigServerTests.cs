using System.Net.Http;
using MotoStunt.Engine.Log;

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
        var folder = server.WaitForFolderUrl();
        Assert.NotNull(folder);
        Assert.StartsWith("http://127.0.0.1:", folder);
        Assert.EndsWith("/ads2018/", folder);
        using var http = new HttpClient();
        var common = await http.GetStringAsync(folder + "allcomman.xml");
        Assert.Contains("<GameData>", common);
        Assert.Contains("RateInLvls=\"3_8_15\"", common);
    }
}
