using MotoStunt.Engine.Rendering;

namespace MotoStunt.Engine.Ui;

/// <summary>
/// A text label in its node's rectangle: content, font size in canvas units, colour with alpha,
/// alignment, word wrapping and an outline drawn around the glyphs in its own colour. The
/// layout breaks the content into <see cref="Lines"/> with the interface's text measurer; the
/// lines are only rebuilt when the content, size or width changed.
/// Texts take no pointer hits unless <see cref="Graphic.RaycastTarget"/> is switched on.
/// </summary>
public sealed class Text : Graphic
{
    private readonly List<TextLine> _lines = new();
    private string _content = "";
    private string? _laidContent;
    private float _laidSize = -1f;
    private float _laidWidth = -1f;
    private bool _laidWrap;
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

    internal List<TextLine> LineList => _lines;

    /// <summary>Breaks the content into lines no wider than <paramref name="width"/> (when wrapping).</summary>
    internal void LayoutLines(ITextMeasurer measurer, float width)
    {
        if (ReferenceEquals(_laidContent, _content) && _laidSize == FontSize && _laidWidth == width && _laidWrap == Wrap && _laidMeasurer == measurer)
            return;
        _laidContent = _content;
        _laidSize = FontSize;
        _laidWidth = width;
        _laidWrap = Wrap;
        _laidMeasurer = measurer;
        LineHeight = measurer.LineHeight(FontSize);
        BreakLines(_content, FontSize, Wrap ? width : float.PositiveInfinity, measurer, _lines);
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
