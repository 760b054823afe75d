using MotoStunt.Engine.Core;
using MotoStunt.Engine.Input;
using MotoStunt.Engine.Rendering;
using MotoStunt.Engine.Ui;
using MotoStunt.Game.engagement;
using MotoStunt.Game.monetization;
using MotoStunt.Game.platform;

namespace MotoStunt.Game.scenes;

/// <summary>
/// A development scene for the advert, reward and pop-up pages on their own: I shows an ironSource
/// interstitial, V an AdMob rewarded video, P the coins-added pop-up for 1000 coins, T three
/// toasts; R, S, G and C the rate, share, welcome gift and crash-continue pop-ups, Escape the exit
/// question; L and A the games service's leaderboard and achievements, N its sign-in; M, X and H
/// the native bridge's more-games and exit views and its share sheet. Reached with
/// <c>--scene AdGallery</c> (with <c>--ads fast</c> every advert is ready at once).
/// </summary>
public static class AdGalleryScene
{
    public static void Build(Scene scene)
    {
        var canvas = scene.CreateCanvas("Canvas");
        canvas.Node.Backdrop("Background", Color.FromRgb(0x1b2838)).RaycastTarget = false;
        canvas.Node.Label("Text_Title", "Advert gallery", 52, Color.White).At(UiBuild.Top, 0, -60).Size(900, 70);
        canvas.Node.Label("Text_Keys", "I interstitial · V rewarded video · P coins pop-up · T toasts\nR rate · S share · G gift · C continue · Esc exit · L leaderboard · A achievements · N sign-in\nM more games · X exit view · H share sheet", 24, Color.FromRgb(0x9fb3d1)).At(UiBuild.Top, 0, -150).Size(1240, 100);
        var framework = scene.CreateNode("Framework");
        framework.SetActive(false);
        framework.AddComponent<CallbacksController>();
        framework.AddComponent<AdGalleryKeys>();
        BootScene.BuildCoinsAddedPopUp(framework, 500);
        BootScene.BuildWelcomeGiftPage(framework);
        BootScene.BuildRatePage(framework);
        BootScene.BuildSharePage(framework);
        BootScene.BuildPreLFPage(framework);
        BootScene.BuildExitPopUp(framework);
        framework.SetActive(true);
    }
}

/// <summary>The gallery's keys; an advert asked for before its network has one waits for it.</summary>
public sealed class AdGalleryKeys : Component
{
    private bool _interstitialWanted, _videoWanted;

    protected override void Update()
    {
        var input = Engine.Input;
        var services = Engine.Services;
        var iron = services.Get<IIronSourceClient>();
        var admob = services.Get<IAdMobClient>().RewardBasedVideo;
        if (input.GetKeyDown(Key.I))
        {
            iron.LoadInterstitial();
            _interstitialWanted = true;
        }
        if (input.GetKeyDown(Key.V))
        {
            admob.LoadAd(AdRequest.Empty, "gallery");
            _videoWanted = true;
        }
        if (input.GetKeyDown(Key.P)) CallbacksController.instance?.AddCoins(1000);
        if (input.GetKeyDown(Key.T))
        {
            var toasts = services.Get<IToastClient>();
            toasts.ShowToast("Video not ready to display");
            toasts.ShowToast("500 coins added successfully");
            toasts.ShowToast("500 Coins added successfully");
        }
        if (input.GetKeyDown(Key.R)) RatePage.instance?.Open();
        if (input.GetKeyDown(Key.S)) SharePage.instance?.Open();
        if (input.GetKeyDown(Key.G)) WelcomeGiftPage.instance?.Open();
        if (input.GetKeyDown(Key.C)) PreLFPage.instance?.Open();
        var games = services.Get<IGamesServiceClient>();
        if (input.GetKeyDown(Key.L)) games.ShowLeaderboardUI();
        if (input.GetKeyDown(Key.A)) games.ShowAchievementsUI();
        if (input.GetKeyDown(Key.N)) games.Authenticate(false, static _ => { });
        var plugin = services.Get<INativePlugin>();
        if (input.GetKeyDown(Key.M)) plugin.showMoreGamesView("https://motostunt.example/more", "motostunt");
        if (input.GetKeyDown(Key.X)) plugin.showExitView("https://motostunt.example/exit", "motostunt");
        if (input.GetKeyDown(Key.H)) plugin.FBShare("https://motostunt.example/share");
        if (_interstitialWanted && iron.IsInterstitialReady())
        {
            _interstitialWanted = false;
            iron.ShowInterstitial();
        }
        if (_videoWanted && admob.IsLoaded())
        {
            _videoWanted = false;
            admob.Show();
        }
    }
}
