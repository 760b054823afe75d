using MotoStunt.Engine.Core;
using MotoStunt.Engine.Ui;
using MotoStunt.Game.ride;

namespace MotoStunt.Game.frontend;

/// <summary>
/// A coin label that keeps itself current: every frame it reads the stored balance and rewrites
/// the label only when the balance differs from what it last wrote, so a grant that lands while
/// a page is open shows within a frame and an unchanged balance costs a store read and nothing else.
/// Lifecycle: created with nothing written (−1), so its first frame always writes.
/// </summary>
public sealed class UpdateCoinCount : Component
{
    public Text? _CoinText;
    public int currentCoinVal = -1;

    protected override void Awake() => _CoinText ??= Node.GetComponent<Text>();

    protected override void Update()
    {
        int total = CoinBalance.Get(Engine.Prefs);
        if (total == currentCoinVal) return;
        currentCoinVal = total;
        if (_CoinText != null) _CoinText.Content = total.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
