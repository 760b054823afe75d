/*
 * Plays the menu advert page from its delayed opening to a tap, on a loaded Boot scene with
 * simulated time. The test fills the AdManager hub by hand with a link and a picture, has the page
 * take the picture through SetMenuAdTexture, then opens it and steps the clock to either side of
 * each delay.
 */
using System.Numerics;
using MotoStunt.Engine.Ui;
using MotoStunt.Game.engagement;
using MotoStunt.Game.monetization;
using MotoStunt.Game.platform;
using MotoStunt.Game.platform.local;
using MotoStunt.Game.scenes;

namespace MotoStunt.Game.Tests.engagement;

public class MenuAdPageTests : IDisposable
{
    private readonly RideHost _run = new();

    public void Dispose() => _run.Dispose();

    [Fact]
    public void The_advert_shows_after_its_delay_its_close_button_pops_late_and_a_tap_opens_the_link_and_closes_it()
    {
        _run.Engine.Prefs.SetString("IsGotWelcomeGift", "true");
        _run.Host.LoadScene(SceneNames.Boot);
        _run.Frames(1);
        var hub = AdManager.instance!;
        hub.Loading?.SetActive(false);
        hub.MenuAdLinkTo = "https://motostunt.example/ride-on";
        hub.menuAdImg = Sprite.FromPicture("menuAd", 4, 2, new byte[32]);
        var page = MenuAdPage.instance!;
        page.SetMenuAdTexture();
        Assert.Same(hub.menuAdImg, page.MenuAdImg!.Sprite);

        page.Open();
        // Checks at 0.9 and 1.1 seconds bracket the opening. The close button is still at zero
        // scale at 3.4 seconds and at full size by 4.1.
        _run.Seconds(0.9f);
        Assert.False(page.IsOpen);
        _run.Seconds(0.2f);
        Assert.True(page.IsOpen);
        _run.Seconds(2.3f);
        Assert.Equal(Vector3.Zero, page.CloseBtn!.LocalScale);
        _run.Seconds(0.7f);
        Assert.Equal(Vector3.One, page.CloseBtn.LocalScale);

        Assert.True(_run.Engine.Ui.ClickButton("MenuAdImg"));
        Assert.False(page.IsOpen);
        Assert.Equal(new[] { "https://motostunt.example/ride-on" }, ((LinkOpener)_run.Engine.Services.Get<ILinkOpener>()).Opened);
    }
}
