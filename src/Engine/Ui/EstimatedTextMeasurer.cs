namespace MotoStunt.Engine.Ui;

/// <summary>
/// Text widths without a font: the advance widths, in ems, of the desktop's default sans face
/// (DejaVu Sans, as the window loads it at 64 px) for printable ASCII, and an average for
/// everything else. Headless runs therefore break lines where the window does on a machine
/// with that face; rectangles and hit-testing never depend on text widths.
/// </summary>
public sealed class EstimatedTextMeasurer : ITextMeasurer
{
    private static readonly float[] Ascii =
    {
        0.2656f, 0.3438f, 0.3906f, 0.7188f, 0.5313f, 0.8125f, 0.6563f, 0.2344f, 0.3281f, 0.3281f,
        0.4219f, 0.7188f, 0.2656f, 0.2969f, 0.2656f, 0.2813f, 0.5313f, 0.5313f, 0.5313f, 0.5313f,
        0.5313f, 0.5313f, 0.5313f, 0.5313f, 0.5313f, 0.5313f, 0.2813f, 0.2813f, 0.7188f, 0.7188f,
        0.7188f, 0.4531f, 0.8438f, 0.5781f, 0.5781f, 0.5938f, 0.6563f, 0.5313f, 0.4844f, 0.6563f,
        0.6406f, 0.25f, 0.25f, 0.5625f, 0.4688f, 0.7344f, 0.6406f, 0.6719f, 0.5156f, 0.6719f,
        0.5938f, 0.5313f, 0.5156f, 0.625f, 0.5781f, 0.8438f, 0.5781f, 0.5156f, 0.5781f, 0.3281f,
        0.2813f, 0.3281f, 0.7188f, 0.4219f, 0.4219f, 0.5156f, 0.5313f, 0.4688f, 0.5313f, 0.5156f,
        0.2969f, 0.5313f, 0.5313f, 0.2344f, 0.2344f, 0.4844f, 0.2344f, 0.8281f, 0.5313f, 0.5156f,
        0.5313f, 0.5313f, 0.3438f, 0.4375f, 0.3281f, 0.5313f, 0.5f, 0.6875f, 0.5f, 0.5f,
        0.4375f, 0.5313f, 0.2813f, 0.5313f, 0.7188f,
    };

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        float em = 0f;
        foreach (char c in text) em += c >= 32 && c < 127 ? Ascii[c - 32] : 0.56f;
        return em * fontSize;
    }

    public float LineHeight(float fontSize) => fontSize * 1.2f;
}
