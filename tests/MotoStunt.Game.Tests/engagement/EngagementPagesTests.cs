/*
 * Runs the rating, sharing, welcome gift, exit, crash-continue and menu advert pages inside a
 * RideHost, driving them with button presses, the back key and simulated time. Pages and AdManager
 * are reached through static instances, so a scene must be loaded before they are used. Boot and
 * MenuWithAdvert prepare that state. Results are read from preferences, the coin balance, recorded
 * platform calls and log lines. Hosts created in one test share a folder, which is how a later
 * launch is simulated.
 */
using MotoStunt.Game.ingame;
using System.Numerics;
using MotoStunt.Engine.Input;
using MotoStunt.Engine.Ui;
using MotoStunt.Game.engagement;
using MotoStunt.Game.monetization;
using MotoStunt.Game.platform;
using MotoStunt.Game.platform.local;
using MotoStunt.Game.ride;
using MotoStunt.Game.scenes;

namespace MotoStunt.Game.Tests.engagement;

public class EngagementPagesTests : IDisposable
{
    /// <summary>
    /// The test framework creates this class anew for each test, so each one gets its own folder
    /// and no preferences leak between tests.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "motostunt-engage-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A folder that was not created, or one with a file still in use, must not turn a passed
        // test into a failed one.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    [Theory]
    // stars → store button (else thank-you)
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(5, true)]
    public void Stars_lead_to_the_store_or_the_thank_you_and_either_marks_the_game_rated(int stars, bool store)
    {
        using var run = Boot();
        int raised = 0;
        RateSuccessCheck count = () => raised++;
        // The event is static and outlives this test, so the handler is kept in a variable and the
        // same delegate is removed in the finally block.
        RatePage.RateSuccessCallBack += count;
        try
        {
            var page = RatePage.instance!;
            page.Open();
            Assert.True(run.Press("Btn_Star" + stars));
            Assert.Equal(stars, page.FillStars.Count(s => s!.ActiveSelf));
            Assert.Equal(store, page.RateBtn!.ActiveSelf);
            Assert.Equal(!store, page.ThankYouBtn!.ActiveSelf);
            // Choosing stars stores nothing yet; the game counts as rated only after the second
            // button.
            Assert.Equal("false", run.Engine.Prefs.GetString(MyGamePrefs.IsRated, "false"));

            Assert.True(run.Press(store ? "RateBtn" : "ThankYouBtn"));
            Assert.Equal("true", run.Engine.Prefs.GetString(MyGamePrefs.IsRated));
            Assert.False(page.IsOpen);
            Assert.Equal(1, raised);
            var opened = ((LinkOpener)run.Engine.Services.Get<ILinkOpener>()).Opened;
            // Only the way to the store may open a link with the app's package name; the thank-you
            // opens none.
            Assert.Equal(store ? 1 : 0, opened.Count(l => l.Contains(LocalAppPlatform.Package)));
        }
        finally
        {
            RatePage.RateSuccessCallBack -= count;
        }
    }

    [Fact]
    public void Five_stars_then_two_leave_five_lit_and_the_thank_you()
    {
        using var run = Boot();
        var page = RatePage.instance!;
        page.Open();
        // The lower second click does not put out stars already lit, yet the last click alone
        // decides which button shows.
        page.StarClick(5);
        page.StarClick(2);
        Assert.Equal(5, page.FillStars.Count(s => s!.ActiveSelf));
        Assert.True(page.ThankYouBtn!.ActiveSelf);
        Assert.False(page.RateBtn!.ActiveSelf);
        // Opening again starts from an unlit row; closing stores nothing.
        page.Close();
        page.Open();
        Assert.Equal(0, page.FillStars.Count(s => s!.ActiveSelf));
        Assert.True(run.Press("CloseBtn"));
        Assert.False(page.IsOpen);
        // Closing leaves the key absent, not merely false, so the page can be offered again.
        Assert.False(run.Engine.Prefs.HasKey(MyGamePrefs.IsRated));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Rate_and_share_coins_arrive_2_s_after_the_click_with_the_page_closed(bool rate)
    {
        using var run = Boot();
        var hub = AdManager.instance!;
        // Two different amounts show that each page pays its own reward.
        hub.RateCoins = 500;
        hub.ShareCoins = 300;
        int before = CoinBalance.Get(run.Engine.Prefs);
        if (rate)
        {
            RatePage.instance!.Open();
            RatePage.instance.StarClick(5);
            RatePage.instance.RateClick();
        }
        else
        {
            SharePage.instance!.Open();
            SharePage.instance.ShareClick();
            // Sharing is stored and handed to the plugin at the click itself; only the coins wait.
            Assert.Equal("true", run.Engine.Prefs.GetString(MyGamePrefs.IsFBShared));
            Assert.Equal(1, run.Plugin.Count(NativePluginCall.FBShare));
        }
        Assert.False(RatePage.instance!.IsOpen || SharePage.instance!.IsOpen);
        // The two waits bracket the delay: at 1.9 s the balance is unchanged, at 2.1 s the coins
        // are there.
        run.Seconds(1.9f);
        Assert.Equal(before, CoinBalance.Get(run.Engine.Prefs));
        run.Seconds(0.2f);
        Assert.Equal(before + (rate ? 500 : 300), CoinBalance.Get(run.Engine.Prefs));
        Assert.True(CoinsAddedPopUp.instance!.IsOpen);
        // The back key closes what is on top, one press each: the plugin's share sheet (sharing),
        // then the coins-added pop-up; never the game.
        if (!rate)
        {
            // Sharing leaves the plugin's sheet on top, so this first press must not reach the
            // pop-up beneath it.
            Back(run);
            Assert.True(CoinsAddedPopUp.instance.IsOpen);
        }
        Back(run);
        Assert.False(CoinsAddedPopUp.instance.IsOpen);
        Assert.False(ExitPopUp.instance!.isNativeExtiOpened);
    }

    [Fact]
    public void Share_close_button_is_invisible_for_the_first_2_5_s()
    {
        using var run = Boot();
        var page = SharePage.instance!;
        page.Open();
        // Stops just short of the 2.5 s. The button is hidden by a scale of 0, so it must also be
        // out of reach for a click.
        run.Seconds(2.45f);
        Assert.Equal(0f, page.CloseBtn!.LocalScale.X);
        Assert.False(Reachable(run, "CloseBtn"));
        // At 3.05 s in all the button has grown to full size, and only then does a click close the
        // page.
        run.Seconds(0.6f);
        Assert.Equal(1f, page.CloseBtn.LocalScale.X, 2);
        Assert.True(run.Engine.Ui.ClickButton("CloseBtn"));
        Assert.False(page.IsOpen);
        Assert.False(run.Engine.Prefs.HasKey(MyGamePrefs.IsFBShared));
    }

    /// <summary>
    /// Level 3 is put in both lists, so the stored rating alone decides which page the same call
    /// offers.
    /// </summary>
    [Fact]
    public void A_level_in_both_lists_offers_the_rating_first_then_the_share_once_rated()
    {
        using var run = Boot();
        var hub = AdManager.instance!;
        hub.RatingPopInLevels.Add(3);
        hub.SharingPopInLevels.Add(3);
        // The call answers at once that a page will come; the page itself is open by 1.1 s later.
        Assert.True(hub.CheckAndDisplayPopUp(3));
        run.Seconds(1.1f);
        Assert.True(RatePage.instance!.IsOpen);
        Assert.False(SharePage.instance!.IsOpen);
        RatePage.instance.StarClick(3);
        RatePage.instance.ThankYouClick();

        Assert.True(hub.CheckAndDisplayPopUp(3));
        run.Seconds(1.1f);
        Assert.False(RatePage.instance.IsOpen);
        Assert.True(SharePage.instance.IsOpen);
        // One log line for each page shows that the second call did not open the rating again.
        Assert.Equal(1, run.Logged("---- RatePage Open"));
        Assert.Equal(1, run.Logged("---- SharePage Open"));
    }

    [Fact]
    public void Menu_rate_button_opens_the_page_and_greys_out_once_rated_in_this_run_and_the_next()
    {
        // The block disposes the first host before the next one starts on the same folder, so the
        // greyed button can only come from the stored rating.
        using (var run = Boot())
        {
            run.Seconds(8.2f);
            Assert.Equal(SceneNames.Menu, run.ActiveScene);
            Assert.True(run.Press("Btn_Rate"));
            Assert.True(RatePage.instance!.IsOpen);
            Assert.True(run.Press("Btn_Star4"));
            Assert.True(run.Press("RateBtn"));
            Assert.False(RateButton(run).Interactable);
        }
        using var later = Boot();
        later.Seconds(8.2f);
        Assert.Equal(SceneNames.Menu, later.ActiveScene);
        Assert.False(RateButton(later).Interactable);
        Assert.False(later.Press("Btn_Rate", 0.5f));
    }

    [Fact]
    public void First_start_claims_exactly_the_gift_once_then_the_menu_and_a_second_start_goes_straight_to_the_menu()
    {
        // Creates the host directly because Boot marks the gift as already received, which would
        // keep this page shut.
        using (var run = new RideHost(_dir, offline: true))
        {
            run.Host.LoadScene(SceneNames.Boot);
            run.Frames(1);
            var gift = WelcomeGiftPage.instance!;
            Assert.True(gift.IsOpen);
            Assert.Equal("1,000", gift.Amount!.Content);
            Assert.Equal(1, run.Logged("---- WelcomeGiftPage Open"));
            Assert.True(run.Press("ClaimBtn"));
            Assert.False(gift.IsOpen);
            Assert.False(gift.ClaimBtn!.Interactable);
            // Calls the handler directly, past the disabled button, to show that a second claim
            // adds no coins.
            gift.claimBtnClick();
            Assert.Equal(AdManager.instance!.WelcomeGiftReward, CoinBalance.Get(run.Engine.Prefs));
            // The gift is paid without the coins-added pop-up that follows rating and sharing.
            Assert.False(CoinsAddedPopUp.instance!.IsOpen);
            run.Seconds(8.2f);
            Assert.Equal(SceneNames.Menu, run.ActiveScene);
            Assert.Equal(1000, CoinBalance.Get(run.Engine.Prefs));
        }
        using var second = new RideHost(_dir, offline: true);
        second.Host.LoadScene(SceneNames.Boot);
        second.Frames(1);
        Assert.False(WelcomeGiftPage.instance!.IsOpen);
        second.Seconds(8.2f);
        Assert.Equal(SceneNames.Menu, second.ActiveScene);
        Assert.Equal(0, second.Logged("---- WelcomeGiftPage Open"));
        // The stored balance is still 1,000, so the second launch neither lost nor repeated the
        // gift.
        Assert.Equal(1000, CoinBalance.Get(second.Engine.Prefs));
    }

    [Fact]
    public void Back_key_with_network_and_an_exit_link_opens_the_remote_exit_view_and_again_closes_it()
    {
        using var run = Boot();
        // Boot starts with a network by default, so setting the link meets both conditions for the
        // remote view.
        AdManager.instance!.ExitLink = "https://motostunt.example/exit";
        Back(run);
        Assert.Equal(1, run.Plugin.Count(NativePluginCall.showExitView));
        Assert.True(WebViewController.instance!.showExitView);
        run.Frames(3);
        Back(run);
        run.Frames(3);
        Assert.False(WebViewController.instance.showExitView);
        // The count stays at one: the second press closed the view instead of asking for it again.
        Assert.Equal(1, run.Plugin.Count(NativePluginCall.showExitView));
        Assert.False(ExitPopUp.instance!.isNativeExtiOpened);
        Assert.Equal(0, run.Logged("---- ExitPopUp Open"));
    }

    [Theory]
    // offline, exit link → the own pop-up either way when one of the two is missing
    [InlineData(true, "https://motostunt.example/exit")]
    [InlineData(false, "")]
    public void Back_key_without_network_or_link_toggles_the_own_pop_up_with_its_buttons_late(bool offline, string exitLink)
    {
        // The first case has a link but no network, the second a network but no link; each must
        // fall back to the local pop-up.
        using var run = Boot(offline);
        AdManager.instance!.ExitLink = exitLink;
        var exit = ExitPopUp.instance!;
        Back(run);
        Assert.True(exit.isNativeExtiOpened);
        Assert.True(exit.ExitInNoNet!.ActiveSelf);
        Assert.Equal(0, run.Plugin.Count(NativePluginCall.showExitView));
        // At 0.35 s both buttons are hidden, at 0.45 s only Yes has begun to grow, and by 1.45 s
        // No is at full size.
        run.Seconds(0.35f);
        Assert.Equal(0f, exit.YesBtn!.LocalScale.X);
        Assert.Equal(0f, exit.NoBtn!.LocalScale.X);
        run.Seconds(0.1f);
        Assert.True(exit.YesBtn.LocalScale.X > 0f);
        Assert.Equal(0f, exit.NoBtn.LocalScale.X);
        run.Seconds(1f);
        Assert.Equal(1f, exit.NoBtn.LocalScale.X, 2);
        Back(run);
        Assert.False(exit.isNativeExtiOpened);
        Assert.False(exit.ExitInNoNet.ActiveSelf);

        // Opens the pop-up again for each button and waits 1.2 s, since a button at scale 0 cannot
        // be clicked.
        Back(run);
        run.Seconds(1.2f);
        Assert.True(run.Engine.Ui.ClickButton("NoBtn"));
        Assert.False(exit.isNativeExtiOpened);
        Back(run);
        run.Seconds(1.2f);
        Assert.True(run.Engine.Ui.ClickButton("YesBtn"));
        // The local platform records the quit request, so the test can count it while the host
        // keeps running.
        Assert.Equal(1, run.Client<LocalAppPlatform>().Count(AppPlatformCall.Quit));
    }

    [Fact]
    public void Back_key_closes_the_topmost_pop_up_first_and_never_opens_the_exit_over_the_garage_or_a_ride()
    {
        using var run = Boot(offline: true);
        RatePage.instance!.Open();
        Back(run);
        Assert.False(RatePage.instance.IsOpen);
        Assert.False(ExitPopUp.instance!.isNativeExtiOpened);

        run.Seconds(8.2f);
        Assert.True(run.Press("Btn_Play"));
        Assert.True(run.Host.RunUntil(() => run.ActiveScene == SceneNames.BikeSelection, 6f));
        run.Frames(2);
        // In the garage the back key leads to the menu, so the exit pop-up must stay shut there.
        Back(run);
        Assert.True(run.Host.RunUntil(() => run.ActiveScene == SceneNames.Menu, 6f));
        Assert.False(ExitPopUp.instance.isNativeExtiOpened);

        run.StartRide(1);
        run.Host.RunUntil(() => GameManager.instance?.m_GameState == GameManager.e_GAMESTATE.GamePlay, 15f);
        Back(run); // level 1's help is the topmost page
        Assert.False(UI_Handler._instance!.mg_HelpObj!.ActiveSelf);
        // With the help gone the same key pauses the ride, and one more press must still not bring
        // up the exit.
        Back(run);
        Assert.Equal(GameManager.e_GAMESTATE.Pause, GameManager.instance!.m_GameState);
        Back(run);
        Assert.False(ExitPopUp.instance.isNativeExtiOpened);
    }

    [Fact]
    public void Crash_continue_page_says_you_crashed_and_its_close_comes_after_0_5_s_and_hands_over()
    {
        using var run = Boot();
        var page = PreLFPage.instance!;
        int failed = 0;
        // The page hands control back through this callback, so counting it shows which button
        // ends the attempt.
        page.OpenLevelFail = () => failed++;
        page.Open();
        Assert.Equal(PreLFPage.CrashedText, page.Desc!.Content);
        Assert.True(page.WatchToContinueBtn!.ActiveSelf);
        Assert.Equal(1, run.Logged("---- PreLFPage Open"));
        // Just short of the 0.5 s the close button is still hidden, while the button for
        // continuing is already active.
        run.Seconds(0.45f);
        Assert.Equal(0f, page.CloseBtn!.LocalScale.X);
        Assert.False(Reachable(run, "CloseBtn"));
        run.Seconds(0.6f);
        Assert.True(run.Engine.Ui.ClickButton("CloseBtn"));
        Assert.False(page.IsOpen);
        Assert.Equal(1, failed);

        page.Open();
        run.Seconds(0.5f);
        Assert.True(run.Engine.Ui.ClickButton("WatchToContinueBtn"));
        Assert.False(page.IsOpen);
        // Choosing to watch closes the page without reporting a failed level, so the count stays
        // at the one from the close button.
        Assert.Equal(1, failed);
    }

    [Theory]
    [InlineData("https://motostunt.example/games/city", true)]
    [InlineData("", false)]
    [InlineData("javascript:alert(1)", false)]
    public void Menu_advert_close_button_is_late_and_a_click_on_the_picture_closes_it_and_opens_its_address(string link, bool opened)
    {
        // The picture always closes the page, but only the web address is opened; an empty link
        // and a script link are not.
        using var run = MenuWithAdvert();
        AdManager.instance!.MenuAdLinkTo = link;
        var page = MenuAdPage.instance!;
        Assert.True(run.Host.RunUntil(() => page.IsOpen, 1.5f));
        Assert.Equal(1, run.Logged("---- MenuAdPage Open"));
        // The close button is still hidden at this point, so the picture is the way out being
        // tested.
        run.Seconds(2.45f);
        Assert.Equal(0f, page.CloseBtn!.LocalScale.X);
        var links = (LinkOpener)run.Engine.Services.Get<ILinkOpener>();
        Assert.True(run.Engine.Ui.ClickButton("MenuAdImg"));
        Assert.False(page.IsOpen);
        Assert.Equal(opened ? 1 : 0, links.Opened.Count(l => l == link));
    }

    [Fact]
    public void A_play_press_under_way_when_the_advert_is_due_reaches_play_and_the_advert_stays_away()
    {
        using var run = MenuWithAdvert();
        // The main page is in by now; the advert is due at 1 s.
        run.Seconds(0.9f);
        // Presses and releases through the pointer instead of Press, because the test needs the
        // button held down across the moment the advert is due.
        var play = run.Engine.Scenes.Find("Btn_Play")!.GetComponent<RectTransform>()!;
        run.Engine.Ui.PointerMove(UiSystem.MousePointerId, play.ScreenCenter);
        run.Engine.Ui.PointerDown(UiSystem.MousePointerId, play.ScreenCenter);
        // The press lasts from 0.9 s to 1.2 s, past the advert's time at 1 s; a page opening now
        // would cover Play before the release.
        run.Seconds(0.3f);
        Assert.False(MenuAdPage.instance!.IsOpen);
        run.Engine.Ui.PointerUp(UiSystem.MousePointerId, play.ScreenCenter);
        run.Frames(2);
        Assert.Equal(SceneNames.Loading, run.ActiveScene);
        // Another second shows that the advert was dropped, not merely put off until the release.
        run.Seconds(1f);
        Assert.False(MenuAdPage.instance.IsOpen);
        Assert.Equal(0, run.Logged("---- MenuAdPage Open"));
    }

    /// <summary>A later launch on the boot scene: the framework's pages are built, the menu comes at 8 s.</summary>
    private RideHost Boot(bool offline = false)
    {
        var run = new RideHost(_dir, offline);
        // Must be stored before the scene loads, or the welcome gift would open over the page
        // under test.
        run.Engine.Prefs.SetString(MyGamePrefs.IsGotWelcomeGift, "true");
        run.Host.LoadScene(SceneNames.Boot);
        run.Frames(1);
        return run;
    }

    /// <summary>A later launch whose advert picture is here at start: the menu opens at once and the advert is due a second later.</summary>
    private RideHost MenuWithAdvert()
    {
        var run = new RideHost(_dir);
        run.Engine.Prefs.SetString(MyGamePrefs.IsGotWelcomeGift, "true");
        run.Host.LoadScene(SceneNames.Boot);
        // A picture of 2 by 1 pixels at 4 bytes each needs the 8 bytes given. It is set before any
        // frame runs, so the menu need not wait the usual 8 s.
        AdManager.instance!.menuAdImg = Sprite.FromPicture("menuAd", 2, 1, new byte[8]);
        MenuAdPage.instance!.SetMenuAdTexture();
        run.Frames(3);
        Assert.Equal(SceneNames.Menu, run.ActiveScene);
        return run;
    }

    /// <summary>One press of the back key, and its release a frame later.</summary>
    private static void Back(RideHost run)
    {
        run.Engine.Input.TapKey(Key.Escape);
        run.Frames(2);
    }

    /// <summary>
    /// Tells whether a click could land on the named button now. Layout runs first, so that the
    /// answer reflects the current scales and pages and not those of the last frame.
    /// </summary>
    private static bool Reachable(RideHost run, string name)
    {
        var reachable = new List<Button>();
        run.Engine.Ui.LayoutNow();
        run.Engine.Ui.GetReachableButtons(reachable);
        return reachable.Exists(b => b.Node.Name == name);
    }

    /// <summary>
    /// Looks the button up in the scene now loaded, so the menu must be open; elsewhere the lookup
    /// finds nothing and the test stops here.
    /// </summary>
    private static Button RateButton(RideHost run) => run.Engine.Scenes.Find("Btn_Rate")!.GetComponent<Button>()!;
}
