using System.Globalization;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Tweening;
using MotoStunt.Engine.Ui;
using MotoStunt.Game.content.bikes;

namespace MotoStunt.Game.frontend;

/// <summary>The bike on display, named, with its top speed, acceleration and handling as bars
/// that grow to the measured figures and the figures themselves beside them, and the lock while
/// the bike is not the player's. Set by the garage on every browse step.</summary>
public sealed class BikeDetailsPanel : Component
{
    public Text? Text_Name;
    public Text? Text_Lock;
    public Image?[] Bars = new Image?[3];
    /// <summary>The measured figures, right-aligned in a column after the bars.</summary>
    public Text?[] Figures = new Text?[3];
    /// <summary>Shown while the bike on display is locked.</summary>
    public Node? Lock;

    private readonly float[] _from = new float[3];
    private readonly float[] _to = new float[3];
    private Action<float>? _grow;

    public int Shown { get; private set; } = -1;

    public void Show(int bike)
    {
        Shown = bike;
        var catalog = BikeCatalog.All;
        if (Text_Name != null) Text_Name.Content = bike >= 0 && bike < catalog.Count ? catalog[bike].Name.ToUpperInvariant() : "";
        var (speed, acc, handling) = BikeHandlingSheet.Bars(bike);
        _to[0] = speed;
        _to[1] = acc;
        _to[2] = handling;
        for (int i = 0; i < Bars.Length && i < 3; i++) _from[i] = Bars[i]?.FillAmount ?? 0f;
        Engine.Tweens.Value(Node, 0f, 1f, 0.35f, _grow ??= Grow).SetEase(Ease.OutCubic);
        ShowFigures(bike);
    }

    public void ShowLocked(bool locked) => Lock?.SetActive(locked);

    private void ShowFigures(int bike)
    {
        bool known = bike >= 0 && bike < BikeHandlingSheet.All.Count;
        var m = known ? BikeHandlingSheet.All[bike] : default;
        var inv = CultureInfo.InvariantCulture;
        Set(0, known ? m.TopSpeed.ToString("0", inv) : "");
        Set(1, known ? m.SecondsTo100.ToString("0.0", inv) + " s" : "");
        Set(2, known ? m.TurnAt50.ToString("0", inv) + "°" : "");
    }

    private void Set(int i, string figure)
    {
        if (i < Figures.Length && Figures[i] != null) Figures[i]!.Content = figure;
    }

    private void Grow(float t)
    {
        for (int i = 0; i < Bars.Length && i < 3; i++)
            if (Bars[i] != null) Bars[i]!.FillAmount = _from[i] + (_to[i] - _from[i]) * t;
    }
}
