using MotoStunt.Engine.Ui;
using MotoStunt.Engine.Core;
using MotoStunt.Game.ride;

namespace MotoStunt.Game.frontend;

/// <summary>
/// Rewrites a scene's group of coin labels on request (<see cref="UpdateCash"/>), for a caller
/// that has just changed the balance. Lifecycle: created → publishes <see cref="_instance"/>;
/// destroyed → gives it up.
/// </summary>
public sealed class GameCashUpdate : Component
{
    public static GameCashUpdate? _instance;

    public Text?[] Text_CashArray = Array.Empty<Text?>();

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    public void UpdateCash()
    {
        foreach (var label in Text_CashArray)
            if (label != null) label.Content = CoinBalance.Get(Engine.Prefs).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
