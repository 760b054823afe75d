using MotoStunt.Engine.Hosting;
using MotoStunt.Engine.Log;
using MotoStunt.Engine.Web;
using MotoStunt.Game.monetization;
using MotoStunt.Game.platform;
using MotoStunt.Game.platform.local;
using MotoStunt.Game.scenes;
using MotoStunt.Game.services;

namespace MotoStunt.ConfigServer.Tests;

/// <summary>
/// A headless start of the game against a real server: the boot scene with the hub and the
/// configuration reader, frames on a 60 Hz game clock while the downloads run in real time.
/// A later launch by default (the welcome gift was seen), so the menu may open from the reading.
/// </summary>
internal sealed class ConfigRun : IDisposable
{
    public ConfigRun(string configUrl, bool laterLaunch = true, TimeSpan? timeout = null)
    {
        Host = new HeadlessHost(configure: e =>
        {
            GameSetup.Install(e, new RunOptions { ConfigUrl = configUrl });
            WebAccess.Of(e).Limits = WebLimits.Default with { Timeout = timeout ?? TimeSpan.FromSeconds(3) };
        });
        if (laterLaunch) Host.Engine.Prefs.SetString("IsGotWelcomeGift", "true");
        Host.LoadScene(SceneNames.Boot);
        Host.RunFrames(1);
    }

    public HeadlessHost Host { get; }
    public AdManager Hub => AdManager.instance!;
    public NotificationController Push => NotificationController.instance!;
    public LocalWebClient Web => Host.Engine.Scenes.Persistent.Find(GameSetup.ClientsNodeName)!.GetComponent<LocalWebClient>()!;

    /// <summary>The reader's lines that report a problem.</summary>
    public List<string> Problems => Host.Lines.Where(l => l.Level != LogLevel.Info && (l.Text.Contains("XMLReader") || l.Text.StartsWith("----------------Error loading") || l.Text.StartsWith("menuAd not loaded"))).Select(l => l.Text).ToList();

    /// <summary>Runs frames until no download has been running for a few frames in a row.</summary>
    public void Settle(double maxSeconds = 20)
    {
        var web = WebAccess.Of(Host.Engine);
        var until = DateTime.UtcNow.AddSeconds(maxSeconds);
        int quiet = 0;
        while (quiet < 6 && DateTime.UtcNow < until)
        {
            Host.RunFrames(1);
            quiet = web.Running == 0 ? quiet + 1 : 0;
            Thread.Sleep(quiet == 0 ? 5 : 15);
        }
        Assert.True(quiet >= 6, "downloads still running");
    }

    /// <summary>Game seconds on the 60 Hz clock.</summary>
    public void Seconds(float seconds) => Host.RunSeconds(seconds);

    public string ActiveScene => Host.Engine.Scenes.ActiveScene.Name;

    public void Dispose() => Host.Dispose();
}
