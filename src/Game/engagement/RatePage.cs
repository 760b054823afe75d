using MotoStunt.Engine.Core;
using MotoStunt.Engine.Ui;
using MotoStunt.Game.monetization;
using MotoStunt.Game.platform;
using MotoStunt.Game.ride;
using static MotoStunt.Game.monetization.AdManager;

namespace MotoStunt.Game.engagement;

public delegate void RateSuccessCheck();

/// <summary>
/// The rating pop-up: five stars, then the store button for four or five of them and a thank-you
/// for fewer; either end button marks the game as rated, and the store one pays the rating coins
/// two seconds later. Lifecycle: created with the framework's objects (publishes
/// <see cref="instance"/>, hides the page) → <see cref="Open"/> from the hub → an end button or
/// <see cref="Close"/> hides it. The back key closes it like its close button.
/// </summary>
public sealed class RatePage : PopUpPage
{
    public static RatePage? instance;

    /// <summary>Raised when the player leaves through either end button.</summary>
    public static event RateSuccessCheck? RateSuccessCallBack;

    public Node?[] FillStars = Array.Empty<Node?>();
    public Node? RateBtn;
    public Node? ThankYouBtn;
    public Text? Desc;

    protected override void Awake()
    {
        instance = this;
        base.Awake();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void Open()
    {
        Page?.SetActive(true);
        foreach (var star in FillStars) star?.SetActive(false);
        ThankYouBtn?.SetActive(false);
        RateBtn?.SetActive(false);
        if (Desc != null && AdManager.instance is { RateDesc.Length: > 0 } hub) Desc.Content = hub.RateDesc;
        PopUpEntrance.DropIn(Engine, PopUp);
        Engine.Ui.FocusedButton = null;
        Engine.Log.Info("---- RatePage Open");
    }

    /// <summary>A star of the row; stars lit by an earlier tap stay lit.</summary>
    public void StarClick(int StarCount)
    {
        RateBtn?.SetActive(false);
        ThankYouBtn?.SetActive(false);
        for (int i = 0; i < FillStars.Length && i < StarCount; i++) FillStars[i]?.SetActive(true);
        (StarCount >= 4 ? RateBtn : ThankYouBtn)?.SetActive(true);
    }

    public void RateClick()
    {
        Engine.Prefs.SetString(MyGamePrefs.IsRated, "true");
        Engine.Services.Get<ILinkOpener>().OpenURL(WebViewController.StoreLinkPrefix + Engine.Services.Get<IAppPlatform>().PackageIdentifier);
        if (AdManager.instance is { RateCoins: > 0 } hub) hub.AddCoinsWithDelay(2f, hub.RateCoins, RewardDescType.Rating);
        RateSuccessCallBack?.Invoke();
        Close();
    }

    public void ThankYouClick()
    {
        Engine.Prefs.SetString(MyGamePrefs.IsRated, "true");
        RateSuccessCallBack?.Invoke();
        Close();
    }

    /// <summary>Hides the page; leaving without an end button stores nothing.</summary>
    public override void Close() => Page?.SetActive(false);
}
