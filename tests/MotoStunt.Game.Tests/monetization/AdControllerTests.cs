/*
 * Checks how AdController chooses among the ad networks, what it falls back to, and that a
 * rewarded video reports at most one outcome. Each test starts from a fresh run made by
 * FakeAdNetworks.Boot, sets readiness on the fake, and calls the broker directly or through the
 * hub. It then raises the network's events by hand, because the fake raises none itself. Results
 * are read from the fake's list of shows, from the outcomes collected by the callback and from the
 * recorded toasts.
 */
using MotoStunt.Game.monetization;
using MotoStunt.Game.platform;
using MotoStunt.Game.platform.local;

namespace MotoStunt.Game.Tests.monetization;

/// <summary>The broker's fallback orders, its flags and the one outcome per video.</summary>
public class AdControllerTests : IDisposable
{
    private readonly RideHost _run;
    private readonly FakeAdNetworks _ads;
    private readonly AdManager _hub;
    private readonly AdController _broker;
    private readonly List<bool> _outcomes = new();

    public AdControllerTests()
    {
        (_run, _ads) = FakeAdNetworks.Boot();
        // Read only after Boot, because loading the boot scene is what sets these static instances
        // for this run.
        _hub = AdManager.instance!;
        _broker = AdController.instance!;
    }

    public void Dispose() => _run.Dispose();

    private IReadOnlyList<string> Toasts => _run.Client<LocalToasts>().ArgsOf(ToastCall.ShowToast);

    /// <summary>Sets the networks ready by the bits of <paramref name="combo"/>: 1 AdMob, 2 ironSource, 4 the vendor's.</summary>
    private void Ready(int combo, bool video)
    {
        // For a video, the vendor's bit sets only the broker's permission flag; for an
        // interstitial it also sets the network's own readiness.
        if (video)
        {
            _ads.AdmobVideoLoaded = (combo & 1) != 0;
            _ads.IronVideoAvailable = (combo & 2) != 0;
            _broker.IsEnableUnityReward = (combo & 4) != 0;
        }
        else
        {
            // The request comes first so that the broker holds an interstitial to ask. The fake
            // looks up its loaded flag at each query, so setting the flag afterwards still counts.
            _broker.RequestAdmobInterstitial();
            _ads.AdmobInterstitialLoaded = (combo & 1) != 0;
            _ads.IronInterstitialReady = (combo & 2) != 0;
            _broker.IsEnableUnityInterstital = _ads.UnityReady = (combo & 4) != 0;
        }
    }

    // For each entry point, what shows for the combinations 0 … 7 of ready networks (bit 1 AdMob,
    // bit 2 ironSource, bit 4 the vendor's): A AdMob, I ironSource, U the vendor's, - nothing.
    [Theory]
    [InlineData("ShowAdmobInterstitial", "-AIAUAIA")]
    [InlineData("ShowIronSourceInterstitial", "-AIIUAII")]
    [InlineData("ShowUnityAd", "----UUUU")]
    [InlineData("ShowAdmobRewardBasedVideo", "-AIAUAIA")]
    [InlineData("ShowIronSourceRewardVideo", "-AIIUAII")]
    [InlineData("ShowUnityRewardedVideoAd", "UUUUUUUU")]
    public void Each_entry_point_tries_the_networks_in_its_own_order(string entry, string shows)
    {
        // The entry's name decides both which readiness flags are set and which texts are
        // expected.
        bool video = entry.Contains("Video");
        for (int combo = 0; combo < 8; combo++)
        {
            _ads.Shown.Clear();
            // No close or result is raised in this loop, so flags marked by one combination would
            // still be up for the next.
            _broker.IsRewardVideoRequested = _broker.IsUnityVideoRequested = _broker.IsUnityAdRequested = false;
            Ready(combo, video);
            typeof(AdController).GetMethod(entry)!.Invoke(_broker, null);
            // The combination is the index into the string. In "-AIIUAII", 3 (AdMob and
            // ironSource) gives I, while 5 (AdMob and the vendor) gives A, so AdMob comes before
            // the vendor there.
            string expected = shows[combo] switch
            {
                'A' => video ? "admob video" : "admob",
                'I' => video ? "iron video" : "iron",
                'U' => video ? "unity video rewardedVideo" : "unity",
                _ => "",
            };
            // SingleOrDefault throws on two entries, so this also proves that a fallback never
            // shows a second advert.
            Assert.Equal(expected, _ads.Shown.SingleOrDefault() ?? "");
            // A video handed to a network marks the busy flag.
            if (video) Assert.Equal(expected.Length > 0, _broker.IsRewardVideoRequested);
        }
    }

    [Theory]
    [InlineData("ShowAdmobRewardBasedVideo", AdController.VideoNotReadyAdMob)]
    [InlineData("ShowIronSourceRewardVideo", AdController.VideoNotReady)]
    public void A_video_no_network_can_serve_is_told_by_a_toast_and_keeps_the_callback(string entry, string toast)
    {
        // Place 1 starts at AdMob and place 0 at ironSource. Nothing was set ready, so the broker
        // runs out of networks and the toast text depends on where it started.
        RewardVideoCallback(entry == "ShowAdmobRewardBasedVideo" ? 1 : 0);
        Assert.Equal(new[] { toast }, Toasts);
        // The callback is dropped only once an outcome is delivered, and here none was.
        Assert.NotNull(_hub.RewardSuccessEvent);
        Assert.False(_broker.IsRewardVideoRequested);
    }

    /// <summary>A video through the hub with a callback recording its outcome, at rotation place <paramref name="index"/>.</summary>
    private void RewardVideoCallback(int index)
    {
        // Set explicitly because every video request moves the hub's rotation on.
        _hub.AdIndexAtVideoRAdsList = index;
        _hub.ShowRewardVideoWithCallback(r => _outcomes.Add(r), null);
    }

    [Fact]
    public void Code_2_with_only_ironSource_ready_plays_ironSource_and_its_close_reports()
    {
        // Place 1 is AdMob's turn, but its video is not loaded, so the broker moves on to
        // ironSource.
        _ads.IronVideoAvailable = true;
        RewardVideoCallback(1);
        Assert.Equal(new[] { "iron video" }, _ads.Shown);
        _ads.IronOpened();
        _ads.IronRewarded();
        // The reward alone reports nothing; the outcome waits for the close.
        Assert.Empty(_outcomes);
        _ads.IronClosed();
        Assert.Equal(new[] { true }, _outcomes);
        Assert.Null(_hub.RewardSuccessEvent);
    }

    [Fact]
    public void Code_1_with_nothing_ready_and_the_vendor_allowed_shows_the_vendor_video()
    {
        // The permission flag is enough for a vendor video: UnityReady is not set here.
        _broker.IsEnableUnityReward = true;
        RewardVideoCallback(0);
        Assert.Equal(new[] { "unity video rewardedVideo" }, _ads.Shown);
        Assert.True(_broker.IsUnityVideoRequested);
    }

    [Fact]
    public void A_second_tap_before_the_first_video_opens_is_ignored()
    {
        // Both are ready so that an unblocked second tap would show: the first request moved the
        // rotation to AdMob's place, which would add "admob video".
        _ads.IronVideoAvailable = _ads.AdmobVideoLoaded = true;
        RewardVideoCallback(0);
        _hub.ShowRewardVideoWithCallback(r => _outcomes.Add(r), null);
        Assert.Equal(new[] { "iron video" }, _ads.Shown);
    }

    public static TheoryData<string, string[], bool?> Outcomes => new()
    {
        // network, events in order → outcome reported (null: none)
        { "admob", new[] { "opening", "started", "rewarded", "closed" }, true },
        { "admob", new[] { "opening", "started", "closed" }, false },
        { "iron", new[] { "opened", "rewarded", "closed" }, true },
        { "iron", new[] { "opened", "closed" }, false },
        { "iron", new[] { "show failed" }, null },
        { "unity", new[] { "Finished" }, true },
        { "unity", new[] { "Skipped" }, false },
        { "unity", new[] { "Failed" }, null },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void The_outcome_is_true_only_for_a_reward_before_the_close_or_a_finished_vendor_video(string network, string[] events, bool? outcome)
    {
        (_ads.AdmobVideoLoaded, _ads.IronVideoAvailable, _broker.IsEnableUnityReward) = (network == "admob", network == "iron", true);
        // Places 0, 1 and 2 stand for ironSource, AdMob and the vendor in the default rotation.
        RewardVideoCallback(network switch { "admob" => 1, "iron" => 0, _ => 2 });
        Assert.True(_broker.IsRewardVideoRequested);
        foreach (var e in events)
        {
            switch (e)
            {
                case "opening": _ads.Video.Opening(); break;
                case "started": _ads.Video.Started(); break;
                // "rewarded" and "closed" are used by two networks, so the guarded AdMob cases
                // must stand above the plain ironSource ones.
                case "rewarded" when network == "admob": _ads.Video.Rewarded(); break;
                case "closed" when network == "admob": _ads.Video.Closed(); break;
                case "opened": _ads.IronOpened(); break;
                case "rewarded": _ads.IronRewarded(); break;
                case "closed": _ads.IronClosed(); break;
                case "show failed": _ads.IronShowFailed(); break;
                // Other names are parsed as the vendor's result, so a misspelled event throws
                // instead of passing unnoticed.
                default: _ads.UnityResult!(Enum.Parse<ShowResult>(e)); break;
            }
        }
        // A null outcome expects an empty list, and a doubled report would fail as two entries.
        Assert.Equal(outcome is { } o ? new[] { o } : Array.Empty<bool>(), _outcomes);
        // The flags must be down even after a failed show, or the next video would be ignored as a
        // second tap.
        Assert.False(_broker.IsRewardVideoRequested);
        Assert.False(_broker.IsUnityVideoRequested);
    }

    [Fact]
    public void A_closed_AdMob_video_loads_the_next_and_a_failed_load_is_retried_once()
    {
        _broker.RequestAdmobRewardBasedVideo();
        Assert.Equal(1, _ads.AdmobVideoLoads);
        // The first failure triggers the one retry, taking the loads from 1 to 2; the second
        // failure leaves them at 2.
        _ads.Video.FailToLoad();
        Assert.Equal(2, _ads.AdmobVideoLoads);
        _ads.Video.FailToLoad();
        Assert.Equal(2, _ads.AdmobVideoLoads);
        // The hub's next request loads again; a closed video resets the retry.
        _broker.RequestAdmobRewardBasedVideo();
        Assert.Equal(3, _ads.AdmobVideoLoads);
        _ads.Video.Closed();
        Assert.Equal(4, _ads.AdmobVideoLoads);
        _ads.Video.FailToLoad();
        Assert.Equal(5, _ads.AdmobVideoLoads);
    }

    [Fact]
    public void One_AdMob_interstitial_per_request_until_it_fails_or_closes()
    {
        _broker.RequestAdmobInterstitial();
        // The broker still holds the first interstitial, so this request creates nothing.
        _broker.RequestAdmobInterstitial();
        Assert.Equal(1, _ads.InterstitialsCreated);
        var first = _ads.LastInterstitial!;
        first.FailToLoad();
        // Failure both destroys the advert and clears the broker's reference, which lets the next
        // request create a new one.
        Assert.True(first.Destroyed);
        Assert.Null(_broker.AdmobInterstitial);
        _broker.RequestAdmobInterstitial();
        Assert.Equal(2, _ads.InterstitialsCreated);
        _ads.LastInterstitial!.Close();
        Assert.Null(_broker.AdmobInterstitial);
    }

    [Theory]
    // ready: 1 AdMob, 2 ironSource → what the failed vendor advert falls back to
    [InlineData(false, 3, "admob")]
    [InlineData(false, 2, "iron")]
    [InlineData(false, 0, "")]
    [InlineData(true, 3, "iron video")]
    [InlineData(true, 1, "admob video")]
    [InlineData(true, 0, "")]
    public void A_failed_vendor_advert_falls_back(bool video, int combo, string shown)
    {
        Ready(combo, video);
        if (video) _broker.ShowUnityRewardedVideoAd();
        else
        {
            // Ready switched the vendor off, since no row has bit 4. Both flags go back on so that
            // the vendor shows first and can then fail; the video entry needs no flag.
            _broker.IsEnableUnityInterstital = _ads.UnityReady = true;
            _broker.ShowUnityAd();
        }
        // Removes the vendor's own show, leaving only the fallback to be compared.
        _ads.Shown.Clear();
        _ads.UnityResult!(ShowResult.Failed);
        Assert.Equal(shown, _ads.Shown.SingleOrDefault() ?? "");
        // The fallback video is shown without marking: its own close reports.
        Assert.False(_broker.IsRewardVideoRequested);
        if (video && shown.Length == 0) Assert.Equal(new[] { AdController.VideoNotReady }, Toasts);
    }

    [Fact]
    public void The_window_focus_is_the_app_pause_passed_to_ironSource()
    {
        // Uses a separate run with the local ironSource client, which records its calls; the
        // fake's pause method does nothing.
        var run = new RideHost();
        try
        {
            run.Engine.Prefs.SetString("IsGotWelcomeGift", "true");
            run.Host.LoadScene(MotoStunt.Game.scenes.SceneNames.Boot);
            run.Frames(2);
            var iron = run.Client<LocalIronSource>();
            run.Engine.SetFocus(false);
            run.Engine.SetFocus(true);
            // Losing focus arrives as pause true and regaining it as pause false.
            Assert.Equal(new[] { "true", "false" }, iron.ArgsOf(IronSourceCall.OnApplicationPause));
            Assert.Equal(new[] { "5a7c91e3 RewardedVideo", "5a7c91e3 Interstitial" }, iron.ArgsOf(IronSourceCall.Init));
        }
        finally { run.Dispose(); }
    }
}
