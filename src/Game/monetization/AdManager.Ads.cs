using MotoStunt.Engine.Core;

namespace MotoStunt.Game.monetization;

// Which network serves the next interstitial and the next rewarded video, the least gap between
// two interstitials, loads ahead of the page that shows one, and what a rewarded video pays.
// The networks themselves are the broker's; without a broker (a screen tested on its own) the
// decisions still run and only the network calls are skipped.
public sealed partial class AdManager
{
    public const int NetworkIronSource = 1;
    public const int NetworkAdMob = 2;
    public const int NetworkUnity = 3;

    // The component whose callback is registered: the callback is dropped once it is destroyed,
    // so a screen's callback never outlives the screen (its video then pays by the default path).
    private Component? _rewardOwner;
    private Action? _requestAdWithDelay;

    private static AdController? Broker => AdController.instance;

    public void SetInitialAdIndex()
    {
        Trace(HubCall.SetInitialAdIndex);
        AdIndexAtRAdsList = -1;
        AdIndexAtVideoRAdsList = -1;
        RotationAdCheckCount = 0;
        RotationVideoAdCheckCount = 0;
        setNextInterstitialAdIndex();
        RotationAdCheckCount = 0;
        setNextVideoAdIndex();
    }

    public void setNextInterstitialAdIndex() => Advance(RotationAdsList, ref AdIndexAtRAdsList, ref RotationAdCheckCount);

    public void setNextVideoAdIndex() => Advance(RotationVideoAdsList, ref AdIndexAtVideoRAdsList, ref RotationVideoAdCheckCount);

    /// <summary>Moves at least one place, skipping at most two empty slots, wrapping at the end.</summary>
    private static void Advance(List<int> list, ref int index, ref int counter)
    {
        if (list.Count == 0) return;
        do
        {
            counter++;
            index++;
            if (index >= list.Count) index = 0;
        }
        while (list[index] == 0 && counter < 3);
    }

    /// <summary>Prepares an interstitial for a later page: at once past the gap, else after half
    /// of what remains of it.</summary>
    public void RequestAd()
    {
        Trace(HubCall.RequestAd);
        if (!isWifi_OR_Data_Availble()) return;
        CancelInvoke(nameof(RequestAdWithDelay));
        float gapEnd = LastAdShownTime + AdDelay;
        float now = Clock.Time;
        if (now < gapEnd) Invoke(nameof(RequestAdWithDelay), (gapEnd - now) * 0.5f, _requestAdWithDelay ??= RequestAdWithDelay);
        else RequestAdWithDelay();
    }

    /// <summary>Asks the network whose turn it is to load. AdMob and ironSource are asked only when
    /// the list's second and first entries are not empty — fixed places, whatever the order; intended.</summary>
    public void RequestAdWithDelay()
    {
        var list = RotationAdsList;
        int current = EntryAt(list, AdIndexAtRAdsList);
        if (list.Count >= 2 && list[1] != 0 && current == NetworkAdMob) Broker?.RequestAdmobInterstitial();
        if (list.Count >= 1 && list[0] != 0 && current == NetworkIronSource) Broker?.LoadIronSourceInterstitial();
        if (list.Contains(NetworkUnity) && Broker is { } broker) broker.IsEnableUnityInterstital = true;
    }

    /// <summary>Shows the interstitial whose turn it is, if the gap has passed. The gap restarts and
    /// the rotation moves even when nothing could show.</summary>
    public void ShowAd()
    {
        Trace(HubCall.ShowAd);
        float now = Clock.Time;
        if (AdIndexAtRAdsList >= 0 && AdIndexAtRAdsList < RotationAdsList.Count && now >= LastAdShownTime + AdDelay)
        {
            switch (RotationAdsList[AdIndexAtRAdsList])
            {
                case NetworkIronSource: Broker?.ShowIronSourceInterstitial(); break;
                case NetworkAdMob: Broker?.ShowAdmobInterstitial(); break;
                case NetworkUnity: Broker?.ShowUnityAd(); break;
                default: Engine.Log.Error("----------- Ads Not Activated"); break;
            }
            LastAdShownTime = now;
            RotationAdCheckCount = 0;
            setNextInterstitialAdIndex();
            return;
        }
        Engine.Log.Error("------- Wait for addelay or Ads Not Activated");
    }

    public void RequestRewardVideo()
    {
        Trace(HubCall.RequestRewardVideo);
        foreach (int code in RotationVideoAdsList)
            if (code == NetworkAdMob) Broker?.RequestAdmobRewardBasedVideo();
        if (RotationVideoAdsList.Contains(NetworkUnity) && Broker is { } broker) broker.IsEnableUnityReward = true;
    }

    /// <summary>A video that pays <paramref name="coins"/> of <paramref name="type"/> by the default
    /// path, unless a callback is still registered.</summary>
    public void ShowRewardVideo(int coins = 1000, RewardType type = RewardType.Coins)
    {
        Trace(HubCall.ShowRewardVideo, $"{coins} {type}");
        VideoRewardCoins = coins;
        VideoRewardType = type;
        ShowVideoOfTurn();
    }

    /// <summary>A video whose outcome goes to <paramref name="SuccessCallback"/>. The callback is
    /// dropped when the component it belongs to is destroyed (a lambda over a screen's fields
    /// belongs to that screen).</summary>
    public void ShowRewardVideoWithCallback(RewardVideoCallback SuccessCallback) =>
        ShowRewardVideoWithCallback(SuccessCallback, SuccessCallback.Target as Component);

    /// <summary>As <see cref="ShowRewardVideoWithCallback(RewardVideoCallback)"/>, with the owner named.</summary>
    public void ShowRewardVideoWithCallback(RewardVideoCallback SuccessCallback, Component? owner)
    {
        Trace(HubCall.ShowRewardVideoWithCallback);
        RewardSuccessEvent = SuccessCallback;
        _rewardOwner = owner;
        ShowVideoOfTurn();
    }

    private void ShowVideoOfTurn()
    {
        if (AdIndexAtVideoRAdsList < 0 || AdIndexAtVideoRAdsList >= RotationVideoAdsList.Count) return;
        switch (RotationVideoAdsList[AdIndexAtVideoRAdsList])
        {
            case NetworkIronSource: Broker?.ShowIronSourceRewardVideo(); break;
            case NetworkAdMob: Broker?.ShowAdmobRewardBasedVideo(); break;
            case NetworkUnity: Broker?.ShowUnityRewardedVideoAd(); break;
        }
        RotationVideoAdCheckCount = 0;
        setNextVideoAdIndex();
    }

    /// <summary>The registered callback, or null once its owner has gone (then it is dropped).</summary>
    private RewardVideoCallback? LiveRewardCallback()
    {
        if (RewardSuccessEvent != null && _rewardOwner is { IsDestroyed: true })
        {
            Engine.Log.Info($"----- AdManager: the video callback of {_rewardOwner.GetType().Name} is dropped with its screen");
            RewardSuccessEvent = null;
            _rewardOwner = null;
        }
        return RewardSuccessEvent;
    }

    private static int EntryAt(List<int> list, int index) => index >= 0 && index < list.Count ? list[index] : -1;
}
