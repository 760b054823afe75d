/*
 * Checks what AdManager does from launch to menu: the session count, the welcome gift, the wait
 * before the menu opens, and the menu's image advert. Most tests load the boot scene, step the
 * clock and look at the active scene, the scene counts and the log. Saved preferences live in a
 * folder belonging to the test, so two runs made one after the other on it act as two launches of
 * the same installation.
 */
using MotoStunt.Game.engagement;
using MotoStunt.Game.monetization;
using MotoStunt.Game.ride;
using MotoStunt.Game.scenes;

namespace MotoStunt.Game.Tests.monetization;

public class AdManagerStartTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each case, so cases never share saved preferences.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "motostunt-boot-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder may not exist, as in the category test, which never uses it; that must not
        // fail the test.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void First_launch_opens_the_gift_and_the_menu_only_after_it_is_closed()
    {
        using var run = new RideHost(_dir);
        run.Host.LoadScene(SceneNames.Boot);
        run.Frames(1);
        var hub = AdManager.instance!;
        // The hub keeps the count from before this launch, while the saved value is already one
        // higher: 0 and 1 here, 1 and 2 on the second launch.
        Assert.Equal(0, hub.SessionCount);
        Assert.Equal(1, run.Engine.Prefs.GetInt(MyGamePrefs.SessionCount));
        // Saved while the page is still open, which is why a run that ends there does not give the
        // gift again.
        Assert.Equal("true", run.Engine.Prefs.GetString(MyGamePrefs.IsGotWelcomeGift));
        Assert.True(WelcomeGiftPage.instance!.IsOpen);
        Assert.Equal("AdManager", hub.Node.Name);

        // Longer than the 8 s wait for the menu, so it is the open gift that holds the menu back.
        run.Seconds(10f);
        Assert.Equal(0, run.Count(SceneNames.Menu));

        WelcomeGiftPage.instance.Close();
        // The 8 s count from the close: still boot at 7.9 s, menu at 8.1 s.
        run.Seconds(7.9f);
        Assert.Equal(SceneNames.Boot, run.ActiveScene);
        run.Seconds(0.2f);
        Assert.Equal(SceneNames.Menu, run.ActiveScene);
        Assert.True(hub.IsMenuLoaded);
    }

    [Fact]
    public void A_run_that_ends_on_the_gift_page_does_not_show_it_again()
    {
        // The first run is disposed before the second opens the same folder.
        using (var first = new RideHost(_dir))
        {
            first.Host.LoadScene(SceneNames.Boot);
            first.Frames(2);
            Assert.True(WelcomeGiftPage.instance!.IsOpen);
        }
        using var second = new RideHost(_dir);
        second.Host.LoadScene(SceneNames.Boot);
        second.Frames(1);
        Assert.False(WelcomeGiftPage.instance!.IsOpen);
        Assert.Equal(1, AdManager.instance!.SessionCount);
        Assert.Equal(2, second.Engine.Prefs.GetInt(MyGamePrefs.SessionCount));
        second.Seconds(8.1f);
        Assert.Equal(SceneNames.Menu, second.ActiveScene);
    }

    [Theory]
    [InlineData(false, 8f)]
    [InlineData(true, 0f)]
    public void Later_launch_opens_the_menu_at_once_with_the_image_and_after_8_s_without(bool imageAtStart, float expectedSeconds)
    {
        using var run = LaterLaunch();
        // Set before any frame has run, so the hub finds the image from the start.
        if (imageAtStart) AdManager.instance!.menuAdImg = MotoStunt.Engine.Ui.Sprite.FromPicture("menuAd", 1, 1, new byte[4]);
        float start = run.Engine.Clock.Time;
        Assert.True(run.Host.RunUntil(() => run.ActiveScene == SceneNames.Menu, 12f));
        Assert.InRange(run.Engine.Clock.Time - start, expectedSeconds - 0.05f, expectedSeconds + 0.1f);
        // Outlasts the 8 s wait, to show that it does not open the menu a second time.
        run.Seconds(10f);
        Assert.Equal(1, run.Count(SceneNames.Menu));
    }

    [Fact]
    public void Image_arriving_before_8_s_opens_the_menu_once_and_the_advert_once_per_run()
    {
        using var run = LaterLaunch();
        run.Seconds(3f);
        var hub = AdManager.instance!;
        hub.menuAdImg = MotoStunt.Engine.Ui.Sprite.FromPicture("menuAd", 1, 1, new byte[4]);
        // Starts the opening with no delay while the hub's own 8 s wait is still pending.
        hub.StartSequence(hub.OpenMenuScene(0f, IsFromXml: true));
        run.Frames(2);
        Assert.Equal(SceneNames.Menu, run.ActiveScene);
        Assert.True(hub.IsMenuAdOpened);
        run.Seconds(1.1f);
        Assert.True(MenuAdPage.instance!.IsOpen);
        MenuAdPage.instance.Close();

        // Over 12 s have now passed since launch, so the original wait has run out without loading
        // the menu again.
        run.Seconds(8f);
        Assert.Equal(1, run.Count(SceneNames.Menu));
        run.Engine.Scenes.LoadScene(SceneNames.F_Game);
        run.Frames(1);
        // Scene 1 is the menu, as the count of 2 below confirms.
        run.Engine.Scenes.LoadScene(1);
        run.Frames(1);
        Assert.Equal(2, run.Count(SceneNames.Menu));
        run.Seconds(2f);
        Assert.False(MenuAdPage.instance.IsOpen);
        Assert.Equal(1, run.Logged("---- MenuAdPage Open"));
    }

    [Fact]
    public void Menu_image_advert_stays_shut_when_its_slot_is_off()
    {
        using var run = LaterLaunch();
        var hub = AdManager.instance!;
        // The first slot governs only the image advert; the menu itself still opens at once.
        hub.AdInPages[0] = 0;
        hub.menuAdImg = MotoStunt.Engine.Ui.Sprite.FromPicture("menuAd", 1, 1, new byte[4]);
        run.Seconds(0.5f);
        Assert.Equal(SceneNames.Menu, run.ActiveScene);
        run.Seconds(1.5f);
        Assert.Equal(0, run.Logged("---- MenuAdPage Open"));
    }

    [Theory]
    [InlineData(AdManager.GameCategory.Driving, "Driving.xml")]
    [InlineData(AdManager.GameCategory.Match3, "Match3.xml")]
    [InlineData(AdManager.GameCategory.Other, "Innovative.xml")]
    [InlineData((AdManager.GameCategory)8, null)]
    public void Menu_advert_file_follows_the_category(AdManager.GameCategory category, string? file)
    {
        using var run = new RideHost();
        var node = run.Engine.Scenes.ActiveScene.CreateNode("Hub");
        // The node is inactive while the component is added, so the category is in place before
        // activation starts the hub, which builds the address from it.
        node.SetActive(false);
        var hub = node.AddComponent<AdManager>();
        hub.Game_Category = category;
        node.SetActive(true);
        Assert.Equal(file == null ? "" : AdManager.ServerFolder + file, hub.MenuAdUrl);
        // With a gap of 90 s, starting at -90 lets the first interstitial show at time 0.
        Assert.Equal(-90f, hub.LastAdShownTime);
    }

    /// <summary>A launch after the first: the gift was given in an earlier run.</summary>
    private RideHost LaterLaunch()
    {
        var run = new RideHost(_dir);
        run.Engine.Prefs.SetString(MyGamePrefs.IsGotWelcomeGift, "true");
        run.Engine.Prefs.SetInt(MyGamePrefs.SessionCount, 4);
        // The preferences must be written before this, since the hub reads them at launch. No
        // frame is run, so a test can still set the image first.
        run.Host.LoadScene(SceneNames.Boot);
        return run;
    }
}
