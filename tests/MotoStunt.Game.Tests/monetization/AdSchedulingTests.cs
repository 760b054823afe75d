using MotoStunt.Game.monetization;

namespace MotoStunt.Game.Tests.monetization;

/// <summary>The hub's rotation, gap and load requests, over networks whose readiness is set exactly.</summary>
public class AdSchedulingTests : IDisposable
{
    private readonly RideHost _run;
    private readonly FakeAdNetworks _ads;
    private readonly AdManager _hub;

    public AdSchedulingTests()
    {
        (_run, _ads) = FakeAdNetworks.Boot();
        _hub = AdManager.instance!;
    }

    public void Dispose() => _run.Dispose();

    public static TheoryData<int[], int, int[]> Rotations => new()
    {
        // list, index after set-up, indices after each of three advances
        { new[] { 1, 2, 3 }, 0, new[] { 1, 2, 0 } },
        { new[] { 0, 2, 0 }, 1, new[] { 1, 1, 1 } },
        { new[] { 2 }, 0, new[] { 0, 0, 0 } },
        // All empty: three tries, then it stays where the third try left it.
        { new[] { 0, 0, 0 }, 2, new[] { 2, 2, 2 } },
        { new[] { 0, 0, 0, 0, 1 }, 2, new[] { 4, 2, 4 } },
        { new[] { 2, 2, 1 }, 0, new[] { 1, 2, 0 } },
    };

    [Theory]
    [MemberData(nameof(Rotations))]
    public void The_rotation_moves_one_place_skipping_at_most_two_empty_slots_and_wraps(int[] list, int initial, int[] advances)
    {
        _hub.RotationAdsList = list.ToList();
        _hub.RotationVideoAdsList = list.ToList();
        _hub.SetInitialAdIndex();
        Assert.Equal(initial, _hub.AdIndexAtRAdsList);
        Assert.Equal(initial, _hub.AdIndexAtVideoRAdsList);
        foreach (int expected in advances)
        {
            _hub.RotationAdCheckCount = 0;
            _hub.setNextInterstitialAdIndex();
            Assert.Equal(expected, _hub.AdIndexAtRAdsList);
        }
    }

    [Fact]
    public void Interstitials_go_round_the_networks_the_first_at_once_and_one_within_a_gap()
    {
        _ads.IronInterstitialReady = _ads.AdmobInterstitialLoaded = _ads.UnityReady = true;
        AdController.instance!.RequestAdmobInterstitial();
        _hub.RequestAd();
        _hub.ShowAd();
        Assert.Equal(new[] { "iron" }, _ads.Shown);
        // A second call 1 s later waits for the gap and does not move the rotation.
        _run.Seconds(1f);
        _run.Host.Lines.Clear();
        _hub.ShowAd();
        Assert.Equal(new[] { "iron" }, _ads.Shown);
        Assert.Equal(1, _hub.AdIndexAtRAdsList);
        Assert.Contains(_run.Host.Lines, l => l.Text == "------- Wait for addelay or Ads Not Activated");

        _run.Seconds(90f);
        _hub.ShowAd();
        _run.Seconds(90f);
        AdController.instance!.IsEnableUnityInterstital = true;
        _hub.ShowAd();
        _run.Seconds(90f);
        _hub.ShowAd();
        Assert.Equal(new[] { "iron", "admob", "unity", "iron" }, _ads.Shown);
    }

    [Fact]
    public void The_gap_restarts_even_when_nothing_could_show()
    {
        _hub.ShowAd();
        Assert.Empty(_ads.Shown);
        Assert.Equal(_run.Engine.Clock.Time, _hub.LastAdShownTime);
        _ads.IronInterstitialReady = true;
        _run.Seconds(1f);
        _hub.ShowAd();
        Assert.Empty(_ads.Shown);
    }

    [Fact]
    public void A_request_30_s_after_an_advert_with_a_gap_of_90_loads_30_s_later()
    {
        _run.Seconds(100f);
        _hub.LastAdShownTime = _run.Engine.Clock.Time - 30f;
        _hub.RequestAd();
        Assert.True(_hub.IsInvoking(nameof(AdManager.RequestAdWithDelay)));
        _run.Seconds(29.9f);
        Assert.Equal(0, _ads.IronInterstitialLoads);
        _run.Seconds(0.2f);
        Assert.Equal(1, _ads.IronInterstitialLoads);
        // A later request cancels the pending one by its name: still one load per request.
        _hub.LastAdShownTime = _run.Engine.Clock.Time - 30f;
        _hub.RequestAd();
        _hub.RequestAd();
        _run.Seconds(31f);
        Assert.Equal(2, _ads.IronInterstitialLoads);
    }

    [Theory]
    // list, current index → AdMob asked to load, ironSource asked to load, vendor enabled
    [InlineData(new[] { 1, 2, 3 }, 0, false, true, true)]
    [InlineData(new[] { 1, 2, 3 }, 1, true, false, true)]
    // The tests look at fixed places: AdMob's turn only loads when the second entry is not empty.
    [InlineData(new[] { 2 }, 0, false, false, false)]
    [InlineData(new[] { 2, 0 }, 0, false, false, false)]
    [InlineData(new[] { 2, 1 }, 0, true, false, false)]
    [InlineData(new[] { 0, 1 }, 1, false, false, false)]
    [InlineData(new[] { 1, 0, 3 }, 0, false, true, true)]
    public void The_load_goes_to_the_network_whose_turn_it_is_by_fixed_places(int[] list, int index, bool admob, bool iron, bool unity)
    {
        _hub.RotationAdsList = list.ToList();
        _hub.AdIndexAtRAdsList = index;
        _hub.RequestAdWithDelay();
        Assert.Equal(admob ? 1 : 0, _ads.InterstitialsCreated);
        Assert.Equal(iron ? 1 : 0, _ads.IronInterstitialLoads);
        Assert.Equal(unity, AdController.instance!.IsEnableUnityInterstital);
    }

    [Fact]
    public void With_one_entry_AdMob_is_still_asked_to_show_and_the_broker_falls_back()
    {
        _hub.RotationAdsList = new() { 2 };
        _hub.SetInitialAdIndex();
        _hub.RequestAd();
        Assert.Equal(0, _ads.InterstitialsCreated);
        _ads.IronInterstitialReady = true;
        _hub.ShowAd();
        Assert.Equal(new[] { "iron" }, _ads.Shown);
    }

    [Fact]
    public void Video_requests_load_AdMob_once_per_entry_and_allow_the_vendor()
    {
        _hub.RotationVideoAdsList = new() { 2, 2, 1 };
        _hub.RequestRewardVideo();
        // The broker ignores the repeat while the first load is pending.
        Assert.Equal(1, _ads.AdmobVideoLoads);
        Assert.False(AdController.instance!.IsEnableUnityReward);
        _hub.RotationVideoAdsList = new() { 3 };
        _hub.RequestRewardVideo();
        Assert.True(AdController.instance.IsEnableUnityReward);
    }

    [Fact]
    public void Every_video_request_moves_the_video_rotation_shown_or_not()
    {
        _hub.ShowRewardVideo();
        Assert.Equal(1, _hub.AdIndexAtVideoRAdsList);
        _hub.ShowRewardVideoWithCallback(_ => { });
        Assert.Equal(2, _hub.AdIndexAtVideoRAdsList);
        // An empty list shows nothing and moves nothing.
        _hub.RotationVideoAdsList = new();
        _hub.ShowRewardVideo();
        Assert.Equal(2, _hub.AdIndexAtVideoRAdsList);
        Assert.Empty(_ads.Shown);
    }
}
