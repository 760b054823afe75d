using System.Collections;
using MotoStunt.Engine.Time;

namespace MotoStunt.Game.monetization;

// Where the outcome of a rewarded video goes, and the delayed grants of rating, sharing and
// following. The delayed grant runs on the hub, which lives for the whole run, so it still pays
// when the player has left the screen that asked for it.
public sealed partial class AdManager
{
    /// <summary>Called by the broker once per ended video: the registered callback gets the outcome
    /// (and is unregistered after it ran, so a callback that registers a new one loses it);
    /// without one, the default reward path pays.</summary>
    public void VideoWatchedSuccessfully(bool isRewarded = true)
    {
        Trace(HubCall.VideoWatchedSuccessfully, isRewarded ? "true" : "false");
        if (LiveRewardCallback() is { } callback)
        {
            callback(isRewarded);
            RewardSuccessEvent = null;
            _rewardOwner = null;
            return;
        }
        CallbacksController.instance?.VideoRewardCallback(isRewarded);
    }

    /// <summary>Pays <paramref name="coins"/> after <paramref name="waitTime"/> s of game time, with the pop-up.</summary>
    public Sequence AddCoinsWithDelay(float waitTime, int coins, RewardDescType TypeofDesc)
    {
        Trace(HubCall.AddCoinsWithDelay, $"{coins} {TypeofDesc}");
        return StartSequence(GrantAfter(waitTime, coins, TypeofDesc));
    }

    private static IEnumerator GrantAfter(float waitTime, int coins, RewardDescType desc)
    {
        yield return Wait.Seconds(waitTime);
        CallbacksController.instance?.AddCoins(coins, desc, RewardType.Coins);
    }
}
