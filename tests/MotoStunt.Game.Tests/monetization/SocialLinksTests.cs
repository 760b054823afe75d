/*
 * Follows links, shares, cross-promotion tiles and the social login from the game's objects to the
 * local clients. A test calls a controller or clicks a button, then reads the calls a client
 * recorded or the addresses in Links.Opened. The constructor loads the boot scene, which brings up
 * the hub, the web view bridge and the other static instances. The social panel and one tile panel
 * are built by hand, while another tile panel comes with a ride. The plugin and the social client
 * answer a frame late, so the tests run frames between an action and its check.
 */
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Ui;
using MotoStunt.Game.ingame;
using MotoStunt.Game.monetization;
using MotoStunt.Game.platform;
using MotoStunt.Game.platform.local;
using MotoStunt.Game.scenes;

namespace MotoStunt.Game.Tests.monetization;

/// <summary>The bridge, the social panel, the cross-promotion panel and the social controller,
/// on the boot scene's framework objects with the local clients.</summary>
public class SocialLinksTests : IDisposable
{
    private readonly RideHost _run = new();

    public SocialLinksTests()
    {
        // Has to be stored before the boot scene loads: with the welcome gift marked as received,
        // the coins counted later come from the social links alone.
        _run.Engine.Prefs.SetString("IsGotWelcomeGift", "true");
        _run.Host.LoadScene(SceneNames.Boot);
        _run.Frames(1);
    }

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// The cast reaches the Opened list of the local opener, which holds the addresses after their
    /// check and any rewriting.
    /// </summary>
    private LinkOpener Links => (LinkOpener)_run.Engine.Services.Get<ILinkOpener>();

    private SocialBtnsController BuildSocialPanel()
    {
        // Wired while inactive, as a scene builder does: enabling opens the panel.
        var node = _run.Engine.Scenes.ActiveScene.CreateNode("SocialBtns");
        node.SetActive(false);
        var panel = node.CreateChild("Panel");
        Node Btn(string name) => panel.CreateChild(name);
        var c = node.AddComponent<SocialBtnsController>();
        c.Panel = panel;
        (c.FacebookBtn, c.YoutubeBtn, c.TwitterBtn, c.InstagramBtn) = (Btn("FacebookBtn"), Btn("YoutubeBtn"), Btn("TwitterBtn"), Btn("InstagramBtn"));
        c.FBCoinsTxt = panel.AddComponent<Text>();
        // One amount for all four links, so the coin text reads 100 whichever button comes up.
        c.FBRewardCoins = c.YoutubeRewardCoins = c.TwitterRewardCoins = c.InstagramRewardCoins = 100;
        // Enabling chooses the button from the used flags and the stored index, so a test must
        // write those preferences before it calls this method.
        node.SetActive(true);
        _run.Frames(1);
        return c;
    }

    /// <summary>
    /// SingleOrDefault throws when two buttons are active, so each use also checks that at most one
    /// shows; null means that none does.
    /// </summary>
    private static string? Shown(SocialBtnsController c) =>
        new[] { c.FacebookBtn!, c.YoutubeBtn!, c.TwitterBtn!, c.InstagramBtn! }.SingleOrDefault(b => b.ActiveSelf)?.Name;

    [Fact]
    public void Fresh_install_shows_Facebook_then_YouTube_and_the_coins_pop_up_two_seconds_later()
    {
        var panel = BuildSocialPanel();
        Assert.Equal("FacebookBtn", Shown(panel));
        Assert.Equal("100", panel.FBCoinsTxt!.Content);

        // One click marks the link as used, moves the panel on to the next link, opens the page
        // and books the delayed reward.
        panel.FacebookBtnClick();
        Assert.Equal("true", _run.Engine.Prefs.GetString("FacebookUsed"));
        Assert.Equal("YoutubeBtn", Shown(panel));
        Assert.Equal(new[] { AdManager.instance!.FacebookPageUrl }, Links.Opened);
        // The reward goes through the delayed grant with the sharing description: the pop-up opens 2 s later.
        Assert.Equal(new[] { "100 Sharing" }, AdManager.instance!.Calls.Where(c => c.Op == HubCall.AddCoinsWithDelay).Select(c => c.Args));
        var popUp = CoinsAddedPopUp.instance!;
        // 1.9 s and 0.2 s lie on either side of the 2 s delay.
        _run.Seconds(1.9f);
        Assert.False(popUp.IsOpen);
        _run.Seconds(0.2f);
        Assert.True(popUp.IsOpen);
        // Joins both texts, so the check holds whichever of them carries the thanks.
        Assert.Contains("Thank you for Sharing!", popUp.Desc!.Content + popUp.RewardDesc!.Content);
        Assert.Equal(100, _run.Engine.Prefs.GetInt(MotoStunt.Game.ride.MyGamePrefs.TotalCash));
    }

    /// <summary>
    /// The search starts at the stored index, counting Facebook as 0 and Instagram as 3, wraps at
    /// the end, and stores the position after the link it shows. With stored 3 and Instagram used,
    /// it passes 3, wraps to Facebook at 0 and stores 1. A stored 4 is past the end and wraps in
    /// the same way.
    /// </summary>
    [Theory]
    [InlineData(new[] { "FacebookUsed" }, 0, "YoutubeBtn", 2)]
    [InlineData(new[] { "FacebookUsed", "YoutubeUsed", "TwitterUsed", "InstagramUsed" }, 0, null, 0)]
    [InlineData(new[] { "InstagramUsed" }, 3, "FacebookBtn", 1)]
    [InlineData(new string[0], 4, "FacebookBtn", 1)]
    public void The_panel_shows_the_first_unused_link_at_or_after_the_stored_one(string[] used, int stored, string? shown, int storedAfter)
    {
        foreach (var key in used) _run.Engine.Prefs.SetString(key, "true");
        _run.Engine.Prefs.SetInt("ScocialBtnType", stored);
        var panel = BuildSocialPanel();
        Assert.Equal(shown, Shown(panel));
        // When all four links are used there is no position to store, so the last number of that
        // row is not checked.
        if (shown != null) Assert.Equal(storedAfter, _run.Engine.Prefs.GetInt("ScocialBtnType"));
    }

    [Fact]
    public void Back_key_with_the_more_games_view_closes_it_then_opens_and_closes_the_exit_view()
    {
        var bridge = WebViewController.instance!;
        AdManager.instance!.ExitLink = "https://motostunt.example/exit";
        AdManager.instance.ShowMoreGames();
        Assert.True(bridge.showWebView);
        Assert.Equal("moregames", _run.Plugin.OpenView);

        // The back key closes the view that is open; with none open, the next press brings up the
        // exit view.
        bridge.BackPressedAction();
        Assert.False(bridge.showWebView);
        Assert.Equal("", _run.Plugin.OpenView);
        bridge.BackPressedAction();
        Assert.True(bridge.showExitView);
        Assert.Equal("exit", _run.Plugin.OpenView);
        bridge.BackPressedAction();
        Assert.False(bridge.showExitView);
        // SetToastObj comes first because the bridge sends it while the boot scene starts. Each
        // view shown is then matched by one hide.
        Assert.Equal(new[] { NativePluginCall.SetToastObj, NativePluginCall.showMoreGamesView, NativePluginCall.hideWebView, NativePluginCall.showExitView, NativePluginCall.hideWebView },
            _run.Plugin.Recorded.Select(c => c.Op));
    }

    [Fact]
    public void The_plugin_calls_back_a_frame_later_closing_its_view_opening_a_store_page_and_quitting()
    {
        var bridge = WebViewController.instance!;
        var hub = AdManager.instance!;
        // Pictures and links are parallel lists read by the same index, so even a missing picture
        // needs its entry to keep tile 0 on link 0.
        hub.MgImgList.Add(null);
        hub.MgLinkToList.Add("market://details?id=com.motostunt.snow");
        hub.ShowMoreGames();
        // The click reaches the bridge in the next frame, and the store address is then opened as
        // its web page.
        _run.Plugin.TileClick(0);
        _run.Frames(1);
        Assert.Equal(new[] { "https://play.google.com/store/apps/details?id=com.motostunt.snow" }, Links.Opened);

        _run.Plugin.CloseView();
        // Still true here, because the plugin has only queued its answer; the flag falls once a
        // frame has run.
        Assert.True(bridge.showWebView);
        _run.Frames(1);
        Assert.False(bridge.showWebView);

        // The plugin's own back key closes its view and tells the bridge.
        hub.ShowMoreGames();
        // The key is down for one frame and up for the next. The plugin closes its view on the
        // press, and the bridge hears of it a frame later, so both frames are needed.
        _run.Engine.Input.SetKey(MotoStunt.Engine.Input.Key.Escape, true);
        _run.Frames(1);
        _run.Engine.Input.SetKey(MotoStunt.Engine.Input.Key.Escape, false);
        _run.Frames(1);
        Assert.Equal("", _run.Plugin.OpenView);
        Assert.False(bridge.showWebView);

        // With no view open this brings up the exit view, whose quit button is clicked next; the
        // request to quit follows within two frames.
        bridge.BackPressedAction();
        Assert.True(_run.Engine.Ui.ClickButton("Btn_Quit"));
        _run.Frames(2);
        Assert.True(_run.Engine.QuitRequested);
    }

    [Fact]
    public void The_share_sheet_copies_the_link()
    {
        AdManager.instance!.ShareUrl = "https://motostunt.example/get";
        AdManager.instance.ShareIT();
        Assert.True(_run.Plugin.IsShareSheetOpen);
        Assert.True(_run.Engine.Ui.ClickButton("Btn_CopyLink"));
        Assert.Equal("https://motostunt.example/get", ((LocalClipboard)_run.Engine.Services.Get<IClipboard>()).Text);
        // Exactly one recorded call shows that copying the link does not ask for a second share.
        Assert.Equal(new[] { "2" }, _run.Plugin.ArgsOf(NativePluginCall.shareIt));
    }

    [Fact]
    public void Three_tiles_with_the_last_one_shown_start_again_at_the_first()
    {
        var node = _run.Engine.Scenes.ActiveScene.CreateNode("LCMoreGames");
        var panel = node.CreateChild("Panel");
        // Each tile needs an Image, since CreateMGList puts the picture there.
        var tiles = Enumerable.Range(0, 3).Select(i => { var t = panel.CreateChild("Tile" + i); t.AddComponent<Image>(); return t; }).ToList();
        var mg = node.AddComponent<LCMoreGames>();
        mg.Panel = panel;
        mg.MGList = tiles;
        var hub = AdManager.instance!;
        for (int i = 0; i < 3; i++)
        {
            // One pixel takes four bytes, so a 1 by 1 picture needs an array of 4.
            hub.MgImgList.Add(Sprite.FromPicture("mg", 1, 1, new byte[4]));
            hub.MgLinkToList.Add("https://x.example/" + i);
        }
        mg.CreateMGList(3);
        // Picture i goes to tile i; checking the last one shows that the whole list was filled.
        Assert.Same(hub.MgImgList[2], tiles[2].GetComponent<Image>()!.Sprite);

        // Index 2 is the last of three tiles, so the next one wraps to 0. The new index is stored,
        // and the second call therefore shows tile 1.
        _run.Engine.Prefs.SetInt("LastShownMGIndex", 2);
        hub.ShowLCMoreGames();
        Assert.Equal(new[] { true, false, false }, tiles.Select(t => t.ActiveSelf));
        Assert.Equal(0, _run.Engine.Prefs.GetInt("LastShownMGIndex"));
        hub.ShowLCMoreGames();
        Assert.Equal(new[] { false, true, false }, tiles.Select(t => t.ActiveSelf));
        mg.MGBtnClick(1);
        // There is no link 7: the click is ignored, and only the address of tile 1 is opened.
        mg.MGBtnClick(7);
        Assert.Equal(new[] { "https://x.example/1" }, Links.Opened);
    }

    [Fact]
    public void Logging_in_while_logged_in_logs_out()
    {
        var fb = FacebookController.instance!;
        var social = _run.Client<LocalSocial>();
        // The login is answered in the next frame, while the logout below takes effect within the
        // call, so it is checked without running a frame.
        fb.FBLogIn();
        _run.Frames(1);
        Assert.True(social.IsLoggedIn);
        Assert.True(_run.Host.LogContains("granted email"));
        fb.FBLogIn();
        Assert.False(social.IsLoggedIn);
        // Init and ActivateApp come from the controller's start in the boot scene. The second
        // FBLogIn sends a logout and no new login request.
        Assert.Equal(new[] { SocialCall.Init, SocialCall.ActivateApp, SocialCall.LogInWithReadPermissions, SocialCall.LogOut }, social.Recorded.Select(c => c.Op));
    }

    [Fact]
    public void The_level_complete_page_shows_one_cross_promotion_tile_when_it_plays_in()
    {
        var hub = AdManager.instance!;
        for (int i = 0; i < 2; i++)
        {
            hub.MgImgList.Add(Sprite.FromPicture("mg", 2, 2, new byte[16]));
            hub.MgLinkToList.Add("https://x.example/" + i);
        }
        // Equals the number of entries added above, and has to be set before the ride starts,
        // because the ride's panel takes its pictures as it is created.
        XMLReader.instance!.NextMGIndex = 2;
        // As after the menu has loaded: the boot scene's loading cover is down.
        hub.Loading?.SetActive(false);
        _run.StartRide(1);
        var mg = LCMoreGames.instance!;
        // The reader's chain ended before the ride scene: its panel takes the pictures when it is created.
        Assert.True(mg.IsCreatedMGList);
        // The pictures are in place, but the panel stays hidden until the level-complete page
        // plays in.
        Assert.False(mg.Panel!.ActiveInHierarchy);

        UI_Handler._instance!.RequesttoEnableUIObject(UI_Handler.PageLevelComplete);
        // It pops in after the page's buttons.
        _run.Seconds(2f);
        Assert.True(mg.Panel.ActiveInHierarchy);
        // Only the first two tiles have a picture, so the check stops there; one of them shows and
        // the other waits for its turn.
        Assert.Equal(new[] { true, false }, mg.MGList.Take(2).Select(t => t.ActiveSelf));
        Assert.Same(hub.MgImgList[0], mg.MGList[0].GetComponent<Image>()!.Sprite);
        // Goes through the button itself, so this also checks that tile 0 is wired to link 0.
        Assert.True(_run.Engine.Ui.ClickButton("MGTile0"));
        Assert.Equal(new[] { "https://x.example/0" }, Links.Opened);
    }

    [Fact]
    public void A_social_share_shows_the_share_sheet_and_closing_it_cancels()
    {
        var fb = FacebookController.instance!;
        AdManager.instance!.ShareUrl = "https://motostunt.example/get";
        fb.FBShare();
        Assert.True(_run.Plugin.IsShareSheetOpen);
        Assert.True(_run.Engine.Ui.ClickButton("Btn_Close"));
        // The sheet's answer reaches the controller a frame after the click.
        _run.Frames(1);
        Assert.True(_run.Host.LogContains("---- FacebookController: share cancelled"));

        // A second share on the same controller shows that the cancelled one left nothing behind;
        // copying the link counts as having shared.
        fb.FBShare();
        Assert.True(_run.Engine.Ui.ClickButton("Btn_CopyLink"));
        _run.Frames(1);
        Assert.True(_run.Host.LogContains("---- FacebookController: shared, post local-post"));
    }
}
