namespace MotoStunt.Engine.Ui;

/// <summary>Text metrics for line breaking and alignment. The window uses the loaded font's; headless runs an estimate.</summary>
public interface ITextMeasurer
{
    /// <summary>Width in the text's own units of <paramref name="text"/> drawn at <paramref name="fontSize"/>.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize);

    /// <summary>Distance between baselines at <paramref name="fontSize"/>.</summary>
    float LineHeight(float fontSize);
}
