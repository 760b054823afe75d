using MotoStunt.Engine.Core;
using MotoStunt.Engine.Ui;
using MotoStunt.Game.ui_animation;
using static MotoStunt.Game.monetization.AdManager;

namespace MotoStunt.Game.monetization;

/// <summary>
/// The coins-added pop-up: thanks the player for what paid, says how much, and offers one more
/// rewarded video for extra coins. Lives in the boot scene for the whole run. Lifecycle: created
/// (publishes <see cref="instance"/>, hides its object) → <see cref="Open"/> drops the panel in and
/// shows the close button 2.5 s later → <see cref="Close"/> (or a watched extra video) hides it.
/// Its presets run on real time, so it moves over a paused ride as well.
/// </summary>
public sealed class CoinsAddedPopUp : Component
{
    public const string CoinsAddedToastLower = " coins added successfully";
    public const string CoinsAddedToastUpper = " Coins added successfully";

    public static CoinsAddedPopUp? instance;

    public Node? PopUp;
    public Node? CloseBtn;
    public Text? Desc;
    public Text? RewardDesc;

    /// <summary>The panel's drop-in from above and the close button's late pop, as the builder set them.</summary>
    public TweenHandler? PopUpIn;
    public TweenHandler? CloseBtnIn;

    public bool IsOpen => Node.ActiveSelf;

    protected override void Awake()
    {
        instance = this;
        Node.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The thank-you line of each kind of grant; null leaves the label as it was.</summary>
    public static string? ThanksFor(RewardDescType type) => type switch
    {
        RewardDescType.WatchVideo => "Thank you for Watching!",
        RewardDescType.Sharing => "Thank you for Sharing!",
        RewardDescType.Rating => "Thank you for Rating!",
        RewardDescType.Notification or RewardDescType.Other => "",
        _ => null,
    };

    // A pop-up on top answers the back key before any screen does.
    protected override void Update()
    {
        if (!IsOpen || !Engine.Input.BackPressed) return;
        Engine.Input.TakeBack();
        Close();
    }

    public void Open(int Coins, RewardDescType rewardType)
    {
        Node.SetActive(true);
        if (Desc != null && ThanksFor(rewardType) is { } thanks) Desc.Content = thanks;
        if (RewardDesc != null) RewardDesc.Content = "Your reward " + Coins.ToString(System.Globalization.CultureInfo.InvariantCulture) + " Coins";
        if (PopUpIn != null)
        {
            // From its rest place (the local origin), 1000 units above, back down.
            PopUpIn.Set_InitialPos();
            PopUpIn.Call_Anim();
        }
        if (CloseBtn != null && CloseBtnIn != null)
        {
            Engine.Tweens.Cancel(CloseBtn);
            CloseBtnIn.Set_InitialPos();
            CloseBtnIn.Call_Anim();
        }
    }

    public void Close() => Node.SetActive(false);

    /// <summary>One more video: on true, pays without a second pop-up, tells it twice and closes.</summary>
    public void WatchVideoClick()
    {
        AdManager.instance?.ShowRewardVideoWithCallback(rewarded =>
        {
            if (!rewarded) return;
            var hub = AdManager.instance;
            int coins = hub?.RewardToWatchAnotherVideo ?? 0;
            string n = coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
            CallbacksController.instance?.AddCoins(coins, RewardDescType.WatchVideo, RewardType.WatchVideoAgain);
            hub?.ShowToast(n + CoinsAddedToastLower);
            Close();
            hub?.ShowToast(n + CoinsAddedToastUpper);
        });
    }
}
