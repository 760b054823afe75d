using MotoStunt.Engine.Core;
using MotoStunt.Game.ride;

namespace MotoStunt.Game.monetization;

/// <summary>
/// Hooks for screens that would pay for a video themselves; nothing in the game calls them.
/// <see cref="Add_Coins"/> goes through the one coin helper, so it saturates and refuses
/// nothing the balance cannot hold. Lifecycle: created (publishes <see cref="Instance"/>) →
/// start (copies the balance key's name) → destroyed with its scene.
/// </summary>
public sealed class MyAdsManager : Component
{
    public static MyAdsManager? Instance;
    public static string TotalCoins = "";

    protected override void Awake() => Instance = this;

    protected override void Start() => TotalCoins = MyGamePrefs.TotalCash;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void Add_Coins(int _coins)
    {
        if (_coins < 0)
        {
            Engine.Log.Warning($"---- MyAdsManager: a grant of {_coins} coins is refused");
            return;
        }
        CoinBalance.Add(Engine.Prefs, _coins);
    }

    public void VideoSucces_UpgradeUnlock() { }
    public void VideoSucces_ResumeGame() { }
    public void VideoSucces_DoubleReward() { }
    public void VideoSucces_ShopCoins() { }
}
