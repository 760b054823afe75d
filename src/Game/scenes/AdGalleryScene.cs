using MotoStunt.Engine.Core;
using MotoStunt.Engine.Input;
using MotoStunt.Engine.Rendering;
using MotoStunt.Engine.Ui;
using MotoStunt.Game.monetization;
using MotoStunt.Game.platform;

namespace MotoStunt.Game.scenes;

/// <summary>
/// A development scene for the advert and reward pages on their own: I shows an ironSource
/// interstitial, V an AdMob rewarded video, P the coins-added pop-up for 1000 coins, T three
/// toasts. Reached with <c>--scene AdGallery</c> (with <c>--ads fast</c> every advert is ready at once).
/// </summary>
public static class AdGalleryScene
{
    public static void Build(Scene scene)
    {
        var canvas = scene.CreateCanvas("Canvas");
        canvas.Node.Backdrop("Background", Color.FromRgb(0x1b2838)).RaycastTarget = false;
        canvas.Node.Label("Text_Title", "Advert gallery", 52, Color.White).At(UiBuild.Top, 0, -60).Size(900, 70);
        canvas.Node.Label("Text_Keys", "I interstitial · V rewarded video · P coins pop-up · T toasts", 30, Color.FromRgb(0x9fb3d1)).At(UiBuild.Top, 0, -130).Size(1100, 50);
        var framework = scene.CreateNode("Framework");
        framework.SetActive(false);
        framework.AddComponent<CallbacksController>();
        framework.AddComponent<AdGalleryKeys>();
        BootScene.BuildCoinsAddedPopUp(framework, 500);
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
