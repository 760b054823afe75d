/*
 * Runs the local AdMob, ironSource and Unity Ads clients against the advert page: the order of
 * their events, the ways to close an advert, and what happens to the clock, the sound and the ride
 * beneath. PlayVideo is the shared path: it subscribes, makes the network ready, shows the video,
 * then ends it or closes it early. Fast mode fills requests within the one-second waits used here,
 * and Off leaves the networks unready. The last test covers the settings file that gives each
 * network its fill rate, load delay and video length.
 */
using MotoStunt.Engine.Hosting;
using MotoStunt.Game.ingame;
using MotoStunt.Game.platform;
using MotoStunt.Game.platform.local;
using MotoStunt.Game.ride;
using static MotoStunt.Game.ride.GameManager;

namespace MotoStunt.Game.Tests.platform;

/// <summary>The three local networks on the window's advert pages, and their settings file.</summary>
public class LocalAdNetworksTests
{
    /// <summary>Shows a rewarded video of <paramref name="network"/> and lets it run to its end, or
    /// closes it half-way through the question; returns the events in the order they came.</summary>
    private static List<string> PlayVideo(RideHost run, string network, bool toTheEnd)
    {
        var events = new List<string>();
        // Each network becomes ready in its own way: AdMob by loading an advert, the other two by
        // their initialisation. The handlers are attached before the show, so the opening is not
        // missed.
        switch (network)
        {
            case "admob":
                var v = run.Client<LocalAdMob>().RewardBasedVideo;
                v.OnAdOpening += () => events.Add("opening");
                v.OnAdStarted += () => events.Add("started");
                v.OnAdRewarded += _ => events.Add("rewarded");
                v.OnAdClosed += () => events.Add("closed");
                v.LoadAd(AdRequest.Empty, "unit");
                Assert.True(run.Host.RunUntil(v.IsLoaded, 1f));
                v.Show();
                break;
            case "iron":
                var iron = run.Client<LocalIronSource>();
                iron.RewardedVideoAdOpenedEvent += () => events.Add("opened");
                iron.RewardedVideoAdStartedEvent += () => events.Add("started");
                iron.RewardedVideoAdEndedEvent += () => events.Add("ended");
                iron.RewardedVideoAdRewardedEvent += _ => events.Add("rewarded");
                iron.RewardedVideoAdClosedEvent += () => events.Add("closed");
                iron.Init("key", IronSourceAdUnit.RewardedVideo);
                Assert.True(run.Host.RunUntil(iron.IsRewardedVideoAvailable, 1f));
                iron.ShowRewardedVideo();
                break;
            default:
                var unity = run.Client<LocalUnityAds>();
                unity.Initialize("game");
                Assert.True(run.Host.RunUntil(unity.IsReady, 1f));
                // Unity Ads reports a single result through this callback, so its list holds one
                // word where the others hold a sequence.
                unity.Show("rewardedVideo", r => events.Add(r.ToString()));
                break;
        }
        run.Frames(2);
        Assert.True(run.Adverts.IsVideo);
        // While an advert shows, the game's clock stands still and its sound is off; both must be
        // back at 1 once it has gone.
        Assert.Equal(0f, run.Engine.Clock.TimeScale);
        Assert.Equal(0f, run.Engine.Audio.MasterVolume);
        if (toTheEnd) run.WatchVideoToTheEnd();
        else
        {
            run.Host.RunSeconds(1f);
            Assert.True(run.Engine.Ui.ClickButton("Btn_AdClose"));
            run.Frames(1);
            Assert.True(run.Adverts.IsConfirming);
            // Keep watching goes on from where the video stood; the second close is confirmed.
            float left = run.Adverts.Remaining;
            Assert.True(run.Engine.Ui.ClickButton("Btn_AdKeepWatching"));
            run.Frames(1);
            // Within 0.1 s below the earlier value: the countdown went on and did not start again
            // from the full length.
            Assert.InRange(run.Adverts.Remaining, left - 0.1f, left);
            Assert.True(run.Engine.Ui.ClickButton("Btn_AdClose"));
            run.Frames(1);
            Assert.True(run.Engine.Ui.ClickButton("Btn_AdCloseVideo"));
            // The frames let the page close and the network's closing event arrive before the list
            // is returned.
            run.Frames(3);
        }
        Assert.False(run.Adverts.IsShowing);
        Assert.Equal(1f, run.Engine.Clock.TimeScale);
        Assert.Equal(1f, run.Engine.Audio.MasterVolume);
        return events;
    }

    /// <summary>
    /// Closed early, AdMob lacks the reward, and ironSource lacks both the end and the reward.
    /// Unity Ads says Skipped where a full watch gives Finished.
    /// </summary>
    [Theory]
    [InlineData("admob", true, "opening started rewarded closed")]
    [InlineData("admob", false, "opening started closed")]
    [InlineData("iron", true, "opened started ended rewarded closed")]
    [InlineData("iron", false, "opened started closed")]
    [InlineData("unity", true, "Finished")]
    [InlineData("unity", false, "Skipped")]
    public void A_video_sends_its_events_in_the_network_s_order_and_no_reward_when_closed_early(string network, bool toTheEnd, string expected)
    {
        using var run = new RideHost(ads: AdsMode.Fast);
        // Comparing the joined text checks the order and the absence of extra events together.
        Assert.Equal(expected, string.Join(' ', PlayVideo(run, network, toTheEnd)));
    }

    [Fact]
    public void An_interstitial_can_be_closed_after_2_s_and_is_gone_once_shown()
    {
        using var run = new RideHost(ads: AdsMode.Fast);
        var iron = run.Client<LocalIronSource>();
        var events = new List<string>();
        iron.InterstitialAdOpenedEvent += () => events.Add("opened");
        iron.InterstitialAdClosedEvent += () => events.Add("closed");
        iron.LoadInterstitial();
        Assert.True(run.Host.RunUntil(iron.IsInterstitialReady, 1f));
        iron.ShowInterstitial();
        // A scene starting under the advert sets the player's volume: muted again, kept for the close.
        run.Frames(1);
        // Asks for 0.6 while the advert has the sound off. The advert mutes it again but keeps the
        // number, so 0.6 and not the earlier volume comes back at the close.
        run.Engine.Audio.MasterVolume = 0.6f;
        run.Host.RunSeconds(1.5f);
        Assert.Equal(0f, run.Engine.Audio.MasterVolume);
        // At a little over 1.5 s the close button is not there yet. The Press below may take up to
        // another second, which carries it past the 2 s mark.
        Assert.False(run.Engine.Ui.ClickButton("Btn_AdClose"));
        Assert.True(run.Press("Btn_AdClose", 1f));
        run.Frames(2);
        Assert.Equal("opened closed", string.Join(' ', events));
        Assert.Equal(0.6f, run.Engine.Audio.MasterVolume);
        // An interstitial is used up by its showing; the next one needs a new LoadInterstitial.
        Assert.False(iron.IsInterstitialReady());
    }

    /// <summary>Over a ride, the back key is the advert's: it closes an interstitial once its close
    /// button shows (and nothing before), asks before closing a video and keeps it on a second press;
    /// the ride under it never pauses.</summary>
    [Fact]
    public void The_back_key_acts_on_the_advert_and_not_on_the_ride_under_it()
    {
        using var run = new RideHost(ads: AdsMode.Fast);
        var gm = run.StartRide(2);
        void Back()
        {
            run.Engine.Input.TapKey(MotoStunt.Engine.Input.Key.Escape);
            run.Frames(2);
        }
        var iron = run.Client<LocalIronSource>();
        iron.LoadInterstitial();
        Assert.True(run.Host.RunUntil(iron.IsInterstitialReady, 1f));
        iron.ShowInterstitial();
        run.Frames(2);
        // Too early: the close button is not out, so the key does nothing to the advert and must
        // not reach the ride either.
        Back();
        Assert.True(run.Adverts.IsShowing);
        // Comes on top of the frames already run, so the delay is certainly over when the key is
        // tapped again.
        run.Host.RunSeconds(AdvertScreen.InterstitialCloseDelay);
        Back();
        Assert.False(run.Adverts.IsShowing);
        // Still GamePlay: the ride saw neither of the two presses, or it would have paused.
        Assert.Equal(e_GAMESTATE.GamePlay, gm.m_GameState);

        var video = run.Client<LocalAdMob>().RewardBasedVideo;
        video.LoadAd(AdRequest.Empty, "unit");
        Assert.True(run.Host.RunUntil(video.IsLoaded, 1f));
        video.Show();
        run.Frames(2);
        Back();
        Assert.True(run.Adverts.IsConfirming);
        // The second press answers the question with keep watching, so a double tap on the back
        // key cannot lose the reward.
        Back();
        Assert.False(run.Adverts.IsConfirming);
        Assert.True(run.Adverts.IsVideo);
        Assert.Equal(e_GAMESTATE.GamePlay, gm.m_GameState);
    }

    [Fact]
    public void With_the_networks_off_nothing_is_ever_ready()
    {
        using var run = new RideHost(ads: AdsMode.Off);
        var admob = run.Client<LocalAdMob>();
        string? failed = null;
        admob.RewardBasedVideo.OnAdFailedToLoad += m => failed = m;
        admob.RewardBasedVideo.LoadAd(AdRequest.Empty, "unit");
        run.Client<LocalIronSource>().Init("key", IronSourceAdUnit.RewardedVideo);
        run.Client<LocalUnityAds>().Initialize("game");
        // Ten seconds is far longer than the one second within which the networks are ready in
        // fast mode.
        run.Host.RunSeconds(10f);
        // AdMob reports the missing advert through its event, while the other two are only asked
        // whether they are ready.
        Assert.Equal(LocalAdMob.NoFill, failed);
        Assert.False(admob.RewardBasedVideo.IsLoaded());
        Assert.False(run.Client<LocalIronSource>().IsRewardedVideoAvailable());
        Assert.False(run.Client<LocalUnityAds>().IsReady());
    }

    [Fact]
    public void A_crash_continued_by_a_video_closed_early_stays_on_the_crash_page()
    {
        using var run = new RideHost(ads: AdsMode.Fast);
        // Added before the ride starts, so that the crash page's watch button finds a hub to ask
        // for a video.
        run.AddHubWithBroker();
        var gm = run.StartRide(2);
        run.Seconds(2f);
        // Hands the player an obstacle directly, which brings on the crash without having to steer
        // into one.
        PlayerHandler.instance!.Touch(run.Engine.Scenes.FindWithTag("Obstacle")!);
        run.Frames(2);
        Assert.True(run.Press("Btn_Watch"));
        Assert.True(run.Host.RunUntil(() => run.Adverts.IsVideo, 1f));
        Assert.True(run.Engine.Ui.ClickButton("Btn_AdClose"));
        run.Frames(1);
        Assert.True(run.Engine.Ui.ClickButton("Btn_AdCloseVideo"));
        run.Frames(5);
        // No reward came, so the ride must not continue: the state stays Life, and the crash page
        // stays open to offer the video again.
        Assert.Equal(e_GAMESTATE.Life, gm.m_GameState);
        Assert.True(UI_Handler._instance!.IsPageOpen(UI_Handler.PageCrash));
        // The next watch plays a video again and continues the ride.
        Assert.True(run.Press("Btn_Watch"));
        run.WatchVideoToTheEnd();
        // Only the video watched to its end resumes the ride, and the earlier refusal does not
        // stand in its way.
        Assert.Equal(e_GAMESTATE.GamePlay, gm.m_GameState);
    }

    [Fact]
    public void The_settings_file_is_written_when_absent_and_a_bad_one_is_set_aside_for_the_defaults()
    {
        using var host = new HeadlessHost();
        string path = Path.Combine(host.Paths.ConfigDir, AdsSettingsFile.FileName);
        var log = host.Engine.Log;

        // With no file there, Load writes one and returns the defaults; the second Load below
        // reads that file back and gets the same values.
        var fresh = AdsSettingsFile.Load(path, log);
        Assert.True(File.Exists(path));
        Assert.Equal(AdsSettingsFile.DefaultIronSource, fresh.IronSource);
        Assert.Equal(AdsSettingsFile.DefaultAdMob, AdsSettingsFile.Load(path, log).AdMob);

        File.WriteAllText(path, """{ "admob": { "fillRate": 0.5, "videoLength": 4 } }""");
        var partial = AdsSettingsFile.Load(path, log);
        // Fields left out keep their default one by one: the fill rate 0.5 and the length 4 come
        // from the file, the load delay does not. A network that is not named keeps all of its
        // defaults.
        Assert.Equal(new AdNetworkSettings(0.5, AdsSettingsFile.DefaultAdMob.LoadDelay, 4), partial.AdMob);
        Assert.Equal(AdsSettingsFile.DefaultUnityAds, partial.UnityAds);

        // In turn: text that is not JSON, a fill rate above 1, a word where a number belongs, and
        // an array in place of one network and of the whole file.
        foreach (var bad in new[] { "{ not json", """{ "admob": { "fillRate": 1.5 } }""", """{ "unityAds": { "videoLength": "long" } }""", """{ "ironSource": [] }""", "[]" })
        {
            File.WriteAllText(path, bad);
            // Drops the lines of the round before, so that Single counts only the message for this
            // file.
            host.Lines.Clear();
            var read = AdsSettingsFile.Load(path, log);
            Assert.Equal(AdsSettingsFile.DefaultAdMob, read.AdMob);
            Assert.Equal(AdsSettingsFile.DefaultUnityAds, read.UnityAds);
            // The refused text is kept beside the settings under the .bad name, and each round
            // replaces the one before it.
            Assert.Equal(bad, File.ReadAllText(path + ".bad"));
            Assert.Single(host.Lines, l => l.Text.StartsWith("---- Ads: cannot use"));
        }
    }
}
