using MotoStunt.Engine.Rendering;

namespace MotoStunt.Engine.Ui;

/// <summary>
/// A text label in its node's rectangle: content, font size in canvas units, colour with alpha,
/// alignment, word wrapping and an outline drawn around the glyphs in its own colour. The
/// layout breaks the content into <see cref="Lines"/> with the interface's text measurer, which
/// measures the font actually loaded; wrapped text that would then run out of its rectangle (a
/// fallback font is much wider than the face the pages were made for) is drawn smaller, at
/// <see cref="LaidFontSize"/>, until it fits. The lines are only rebuilt when the content, size
/// or rectangle changed.
/// Texts take no pointer hits unless <see cref="Graphic.RaycastTarget"/> is switched on.
/// </summary>
public sealed class Text : Graphic
{
    // Room for a few lines from the start: a label first laid out mid-ride (a split, a fault) grew it there.
    private readonly List<TextLine> _lines = new(4);
    private string _content = "";
    private string? _laidContent;
    private float _laidSize = -1f;
    private float _laidWidth = -1f;
    private float _laidHeight = -1f;
    private bool _laidWrap;

    /// <summary>The smallest share of <see cref="FontSize"/> a text is shrunk to to fit its rectangle.</summary>
    public const float MinFitScale = 0.6f;
    private ITextMeasurer? _laidMeasurer;

    public Text() => RaycastTarget = false;

    public string Content
    {
        get => _content;
        set => _content = value ?? "";
    }

    public float FontSize { get; set; } = 32f;
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
    public bool Wrap { get; set; } = true;

    /// <summary>Draws an outline around the glyphs.</summary>
    public bool Outline { get; set; }
    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Outline thickness in canvas units.</summary>
    public float OutlineWidth { get; set; } = 2f;

    /// <summary>Lines as of the last layout.</summary>
    public IReadOnlyList<TextLine> Lines => _lines;

    public float LineHeight { get; private set; }

    /// <summary>The size the lines were laid out and are drawn at: <see cref="FontSize"/>, or less
    /// where wrapped text did not fit its rectangle.</summary>
    public float LaidFontSize { get; private set; }

    internal List<TextLine> LineList => _lines;

    /// <summary>Breaks the content into lines no wider than <paramref name="width"/> (when wrapping),
    /// smaller when they would not fit in <paramref name="width"/> × <paramref name="height"/>.</summary>
    internal void LayoutLines(ITextMeasurer measurer, float width, float height = float.PositiveInfinity)
    {
        if (ReferenceEquals(_laidContent, _content) && _laidSize == FontSize && _laidWidth == width && _laidHeight == height
            && _laidWrap == Wrap && _laidMeasurer == measurer)
            return;
        _laidContent = _content;
        _laidSize = FontSize;
        _laidWidth = width;
        _laidHeight = height;
        _laidWrap = Wrap;
        _laidMeasurer = measurer;
        float size = FontSize;
        Lay(measurer, size, width);
        float min = FontSize * MinFitScale;
        while (Wrap && width > 0f && height > 0f && size > min && !Fits(size, width, height))
        {
            size = MathF.Max(min, size * 0.92f);
            Lay(measurer, size, width);
        }
    }

    private void Lay(ITextMeasurer measurer, float size, float width)
    {
        LaidFontSize = size;
        LineHeight = measurer.LineHeight(size);
        BreakLines(_content, size, Wrap ? width : float.PositiveInfinity, measurer, _lines);
    }

    /// <summary>The last line needs only its glyphs' height, not a whole line's.</summary>
    private bool Fits(float size, float width, float height)
    {
        if ((_lines.Count - 1) * LineHeight + size > height + 0.5f) return false;
        foreach (var line in _lines)
            if (line.Width > width + 0.5f) return false;
        return true;
    }

    /// <summary>Greedy word wrap; explicit newlines always break; a word longer than the width stands alone.</summary>
    public static void BreakLines(string s, float fontSize, float width, ITextMeasurer measurer, List<TextLine> lines)
    {
        lines.Clear();
        int lineStart = 0;
        int i = 0;
        while (lineStart <= s.Length)
        {
            int nl = s.IndexOf('\n', lineStart);
            int paragraphEnd = nl < 0 ? s.Length : nl;
            // Break the paragraph [lineStart, paragraphEnd) into lines.
            int start = lineStart;
            while (true)
            {
                int end = start;
                int lastFit = -1;
                i = start;
                while (i <= paragraphEnd)
                {
                    bool atBreak = i == paragraphEnd || s[i] == ' ';
                    if (atBreak)
                    {
                        float w = measurer.MeasureWidth(s.AsSpan(start, i - start), fontSize);
                        if (w <= width || lastFit < 0) lastFit = i;
                        if (w > width) break;
                        if (i == paragraphEnd) break;
                    }
                    i++;
                }
                end = lastFit < 0 ? paragraphEnd : lastFit;
                int trimmed = end;
                while (trimmed > start && s[trimmed - 1] == ' ') trimmed--;
                lines.Add(new TextLine(start, trimmed - start, measurer.MeasureWidth(s.AsSpan(start, trimmed - start), fontSize)));
                if (end >= paragraphEnd) break;
                start = end;
                while (start < paragraphEnd && s[start] == ' ') start++;
                if (start >= paragraphEnd) break;
            }
            if (nl < 0) break;
            lineStart = nl + 1;
        }
    }
}
