/*
 * Drives the boot scene's reward flow from a video's events to the saved coins. A test makes an
 * ironSource video available, asks the hub to show it and sends the network's events through
 * IronVideoEnds; the hub then hands the outcome to a registered callback or, with none, to the
 * default coin path. The results are read back as the saved balance, the pop-up's texts and the
 * recorded toasts. The constructor boots a host on fake networks, and xUnit builds a new instance
 * for each test, so the hub, the pop-up and the balance start afresh.
 */
using MotoStunt.Game.ingame;
using MotoStunt.Game.monetization;
using MotoStunt.Game.platform.local;
using MotoStunt.Game.ride;
using MotoStunt.Game.scenes;
using static MotoStunt.Game.monetization.AdManager;

namespace MotoStunt.Game.Tests.monetization;

/// <summary>Where a video's outcome goes and every coin grant, with the boot scene's pop-up.</summary>
public class RewardsTests : IDisposable
{
    private readonly RideHost _run;
    private readonly FakeAdNetworks _ads;
    private readonly AdManager _hub;

    public RewardsTests()
    {
        (_run, _ads) = FakeAdNetworks.Boot();
        // Read only after Boot, which brings up the scene that holds the hub.
        _hub = AdManager.instance!;
    }

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Goes to the preferences on each read, so it shows what was really saved and not a copy from
    /// before the grant.
    /// </summary>
    private int Balance => CoinBalance.Get(_run.Engine.Prefs);
    private CoinsAddedPopUp PopUp => CoinsAddedPopUp.instance!;
    private IReadOnlyList<string> Toasts => _run.Client<LocalToasts>().ArgsOf(ToastCall.ShowToast);

    /// <summary>The ironSource video whose turn it is plays and runs to its end (or is closed early).</summary>
    private void IronVideoEnds(bool watched)
    {
        // The reward has to come between the opening and the closing, as the local ironSource
        // client sends it. Without it the closing alone means that the player gave up early.
        _ads.IronOpened();
        if (watched) _ads.IronRewarded();
        _ads.IronClosed();
    }

    [Fact]
    public void Zero_coins_open_the_pop_up_with_zero_and_its_close_button_comes_2_5_s_later()
    {
        // A balance other than zero shows that a grant of 0 leaves the saved coins as they are,
        // although it opens the pop-up.
        _run.Engine.Prefs.SetInt(MyGamePrefs.TotalCash, 70);
        CallbacksController.instance!.AddCoins(0);
        Assert.Equal(70, Balance);
        Assert.True(PopUp.IsOpen);
        Assert.Equal("Your reward 0 Coins", PopUp.RewardDesc!.Content);
        Assert.Equal("Thank you for Watching!", PopUp.Desc!.Content);
        // Dropped in from 1000 above its rest place at the origin.
        Assert.Equal(1000f, PopUp.PopUp!.LocalPosition.Y, 1);
        // Half a second is enough for the drop to end but not for the close button, which still
        // has scale 0.
        _run.Host.RunSeconds(0.5f);
        Assert.Equal(0f, PopUp.PopUp.LocalPosition.Y, 1);
        Assert.Equal(0f, PopUp.CloseBtn!.LocalScale.X);
        // Makes 3.1 s in all, past the 2.5 s wait and with time for the button to reach its full
        // scale.
        _run.Host.RunSeconds(2.6f);
        Assert.Equal(1f, PopUp.CloseBtn.LocalScale.X, 2);
        Assert.True(_run.Engine.Ui.ClickButton("CloseBtn"));
        Assert.False(PopUp.IsOpen);
    }

    [Theory]
    [InlineData(RewardDescType.WatchVideo, "Thank you for Watching!")]
    [InlineData(RewardDescType.Sharing, "Thank you for Sharing!")]
    [InlineData(RewardDescType.Rating, "Thank you for Rating!")]
    [InlineData(RewardDescType.Notification, "")]
    [InlineData(RewardDescType.Other, "")]
    [InlineData(RewardDescType.WelcomeGift, "as it was")]
    public void The_thank_you_line_follows_the_kind_of_grant(RewardDescType type, string text)
    {
        // The marker tells a kind that clears the line (Notification, Other) from one that leaves
        // it untouched (WelcomeGift).
        PopUp.Desc!.Content = "as it was";
        PopUp.Open(5, type);
        Assert.Equal(text, PopUp.Desc.Content);
    }

    [Theory]
    [InlineData(RewardType.WelcomeGift, false)]
    [InlineData(RewardType.WatchVideoAgain, false)]
    [InlineData(RewardType.Coins, true)]
    public void The_welcome_gift_and_the_extra_video_pay_without_the_pop_up(RewardType type, bool popUp)
    {
        // Amount and description are the same in all three rows, so the RewardType alone decides
        // whether the pop-up opens. The coins are paid in each case.
        CallbacksController.instance!.AddCoins(_hub.WelcomeGiftReward, RewardDescType.WelcomeGift, type);
        Assert.Equal(1000, Balance);
        Assert.Equal(popUp, PopUp.IsOpen);
    }

    [Fact]
    public void A_grant_never_takes_coins_away_and_the_sum_stops_at_the_int_limit()
    {
        _run.Engine.Prefs.SetInt(MyGamePrefs.TotalCash, 100);
        CallbacksController.instance!.AddCoins(-50);
        Assert.Equal(100, Balance);
        Assert.False(PopUp.IsOpen);
        Assert.Contains(_run.Host.Lines, l => l.Text.Contains("a grant of -50 coins") && l.Text.Contains("refused"));
        // Plain int addition of 1000 would wrap round to a negative balance here; the grant adds
        // the 10 that still fit and stops at the limit.
        _run.Engine.Prefs.SetInt(MyGamePrefs.TotalCash, int.MaxValue - 10);
        CallbacksController.instance.AddCoins(1000);
        Assert.Equal(int.MaxValue, Balance);
        // Add_Coins is a second way into the balance and must keep both rules: -5 may not lower it
        // and 5 may not carry it past the limit.
        var hooks = _run.Engine.Scenes.ActiveScene.CreateNode("Hooks").AddComponent<MyAdsManager>();
        hooks.Add_Coins(-5);
        hooks.Add_Coins(5);
        Assert.Equal(int.MaxValue, Balance);
    }

    [Fact]
    public void The_rate_reward_pays_2_s_later_with_its_thanks()
    {
        _hub.AddCoinsWithDelay(2f, 300, RewardDescType.Rating);
        // 1.9 s and then 0.2 s more put the two checks on either side of the 2 s delay.
        _run.Seconds(1.9f);
        Assert.Equal(0, Balance);
        _run.Seconds(0.2f);
        Assert.Equal(300, Balance);
        Assert.True(PopUp.IsOpen);
        Assert.Equal("Thank you for Rating!", PopUp.Desc!.Content);
    }

    [Fact]
    public void A_watched_video_for_coins_pays_by_the_default_path_and_a_resume_or_double_pays_nothing()
    {
        _ads.IronVideoAvailable = true;
        // Called without arguments, it pays 1000 coins and opens the pop-up, which is closed below
        // so that the later checks can see whether it opens again.
        _hub.ShowRewardVideo();
        IronVideoEnds(watched: true);
        Assert.Equal(1000, Balance);
        Assert.True(PopUp.IsOpen);
        PopUp.Close();
        foreach (var type in new[] { RewardType.Resume, RewardType.DoubleCoins })
        {
            // Starts the list of video networks from its first entry again, so that the next
            // request goes to ironSource, whose events are sent below.
            _hub.AdIndexAtVideoRAdsList = 0;
            _hub.ShowRewardVideo(700, type);
            IronVideoEnds(watched: true);
        }
        _hub.AdIndexAtVideoRAdsList = 0;
        _hub.ShowRewardVideo(700);
        IronVideoEnds(watched: false);
        // Still the 1000 of the first video: the two watched ones of 700 went to Resume and
        // DoubleCoins, and the last 700 was closed early.
        Assert.Equal(1000, Balance);
        Assert.False(PopUp.IsOpen);
    }

    [Fact]
    public void An_extra_video_from_the_pop_up_pays_tells_twice_and_closes_it()
    {
        // Opens the pop-up that carries the video button; these 1000 coins and the video's 500
        // make the 1500 checked below.
        CallbacksController.instance!.AddCoins(1000);
        _ads.IronVideoAvailable = true;
        _hub.AdIndexAtVideoRAdsList = 0;
        Assert.True(_run.Press("Btn_WatchVideo"));
        IronVideoEnds(watched: true);
        Assert.Equal(1500, Balance);
        Assert.False(PopUp.IsOpen);
        // The two messages differ only in the capital letter, so the order and the exact text show
        // that both were sent.
        Assert.Equal(new[] { "500 coins added successfully", "500 Coins added successfully" }, Toasts);

        // Closed early: nothing happens and the pop-up stays.
        CallbacksController.instance.AddCoins(0);
        _hub.AdIndexAtVideoRAdsList = 0;
        PopUp.WatchVideoClick();
        IronVideoEnds(watched: false);
        Assert.True(PopUp.IsOpen);
        Assert.Equal(1500, Balance);
    }

    [Fact]
    public void A_callback_runs_once_and_is_gone_before_a_new_one_could_be_lost()
    {
        _ads.IronVideoAvailable = true;
        var calls = new List<bool>();
        _hub.ShowRewardVideoWithCallback(r =>
        {
            calls.Add(r);
            // Registered from inside the callback: unregistered right after, as intended.
            _hub.RewardSuccessEvent = _ => calls.Add(true);
        }, null);
        IronVideoEnds(watched: false);
        // A second entry would mean that the handler registered inside the callback had run too.
        // The hub clears the event after the call, so that handler goes without being used.
        Assert.Equal(new[] { false }, calls);
        Assert.Null(_hub.RewardSuccessEvent);
    }

    [Fact]
    public void A_crash_page_callback_is_dropped_with_its_scene_and_the_next_video_pays_by_the_default_path()
    {
        _run.StartRide(2);
        UI_Handler._instance!.callresumwgame();
        // No network had a video: the callback waits.
        Assert.NotNull(_hub.RewardSuccessEvent);
        // Leaving the ride scene has to drop the waiting callback, which belongs to a crash page
        // that no longer exists.
        _run.Host.LoadScene(SceneNames.Menu);
        _run.Frames(2);
        _ads.IronVideoAvailable = true;
        _hub.AdIndexAtVideoRAdsList = 0;
        _hub.ShowRewardVideo(250, RewardType.Coins);
        IronVideoEnds(watched: true);
        Assert.Null(_hub.RewardSuccessEvent);
        // The 250 coins can only come by the default path; a callback left over from the ride
        // would have taken the outcome in its place.
        Assert.Equal(250, Balance);
        Assert.True(PopUp.IsOpen);
    }
}
