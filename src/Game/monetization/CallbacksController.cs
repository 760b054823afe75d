using MotoStunt.Engine.Core;
using MotoStunt.Game.ride;
using static MotoStunt.Game.monetization.AdManager;

namespace MotoStunt.Game.monetization;

/// <summary>
/// Every coin the framework grants goes through <see cref="AddCoins"/>: the stored balance grows
/// (saturating at the int limit) and, for most kinds of grant, the coins-added pop-up opens.
/// Lives in the boot scene beside the hub for the whole run. Lifecycle: created (publishes
/// <see cref="instance"/>) → destroyed with the run.
/// </summary>
public sealed class CallbacksController : Component
{
    public static CallbacksController? instance;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The default reward path of a rewarded video with no callback registered.</summary>
    public void VideoRewardCallback(bool isRewarded)
    {
        if (!isRewarded) return;
        var hub = AdManager.instance;
        if (hub == null) return;
        // DoubleCoins and Resume pay through the callbacks their screens register, never here.
        if (hub.VideoRewardType == RewardType.Coins) AddCoins(hub.VideoRewardCoins, RewardDescType.WatchVideo, RewardType.Coins);
    }

    /// <summary>Adds <paramref name="coins"/> to the balance. A negative amount is refused: a grant
    /// never takes coins away.</summary>
    public void AddCoins(int coins, RewardDescType rewardDescType = RewardDescType.WatchVideo, RewardType rewardType = RewardType.Coins)
    {
        if (coins < 0)
        {
            Engine.Log.Warning($"---- CallbacksController: a grant of {coins} coins ({rewardDescType}, {rewardType}) is refused; grants are never negative");
            return;
        }
        CoinBalance.Add(Engine.Prefs, coins);
        if (rewardType != RewardType.WelcomeGift && rewardType != RewardType.WatchVideoAgain)
            CoinsAddedPopUp.instance?.Open(coins, rewardDescType);
    }
}
