using MotoStunt.Engine.Log;
using MotoStunt.Engine.Ui;
using Raylib_cs;

namespace MotoStunt.Desktop.Ui;

/// <summary>
/// The interface's font: a TTF chosen through fontconfig (a sans face, DejaVu Sans on a fresh
/// machine), rasterised at a ladder of pixel sizes on first use so that text is drawn from a
/// font close to its on-screen size and stays sharp at any window scale. When no TTF loads,
/// raylib's built-in font is used, explicitly, and said so once in the log (a failed load would
/// otherwise measure every text as 0 × 0). Also the measurer the layout breaks lines with.
/// </summary>
internal sealed unsafe class UiFonts : ITextMeasurer, IDisposable
{
    private static readonly int[] Ladder = { 12, 16, 20, 24, 28, 32, 40, 48, 56, 64, 80, 96, 128 };
    private const int MeasureSize = 64;
    private const int AdvanceTableSize = 0x2800;

    private readonly GameLog _log;
    private readonly string? _path;
    private readonly int[] _codepoints;
    private readonly Font?[] _loaded = new Font?[Ladder.Length];
    private readonly float[] _advance = new float[AdvanceTableSize];
    private readonly Dictionary<int, float> _advanceRare = new();
    private Font _default;
    private bool _useDefault;

    public UiFonts(GameLog log)
    {
        _log = log;
        _codepoints = GameCodepoints();
        _path = FontLookup.FindSansFont(log);
        _default = Raylib.GetFontDefault();
        if (_path == null) UseDefault("no TTF font found through fontconfig");
        else
        {
            var measure = Get(MeasureSize);
            if (!_useDefault) BuildAdvances(measure);
        }
        if (_useDefault) BuildAdvances(_default);
    }

    public bool UsesBuiltInFont => _useDefault;
    public string? FontPath => _useDefault ? null : _path;

    /// <summary>The texts of the game: ASCII, Latin-1 and the few typographic signs and arrows its pages use.</summary>
    private static int[] GameCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x00D7 });
        return list.Distinct().ToArray();
    }

    private void UseDefault(string why)
    {
        if (_useDefault) return;
        _useDefault = true;
        _log.Warning($"---- Ui: {why}; texts use raylib's built-in font");
    }

    /// <summary>The font for text drawn at <paramref name="pixelSize"/> pixels: the smallest of the ladder at least that big.</summary>
    public Font For(float pixelSize, out float spacingPerUnit)
    {
        if (_useDefault)
        {
            spacingPerUnit = 0.1f;
            return _default;
        }
        spacingPerUnit = 0f;
        int i = 0;
        while (i < Ladder.Length - 1 && Ladder[i] < pixelSize) i++;
        return Get(Ladder[i]);
    }

    private Font Get(int size)
    {
        int i = Array.IndexOf(Ladder, size);
        if (_loaded[i] is { } f) return f;
        if (_useDefault || _path == null) return _default;
        var font = Raylib.LoadFontEx(_path, size, _codepoints, _codepoints.Length);
        if (!Raylib.IsFontValid(font) || font.GlyphCount == 0)
        {
            UseDefault($"the font {_path} did not load");
            return _default;
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        _loaded[i] = font;
        return font;
    }

    private void BuildAdvances(Font font)
    {
        Array.Clear(_advance);
        _advanceRare.Clear();
        float scale = 1f / font.BaseSize;
        for (int g = 0; g < font.GlyphCount; g++)
        {
            var glyph = font.Glyphs[g];
            float adv = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[g].Width;
            adv *= scale;
            if (glyph.Value >= 0 && glyph.Value < AdvanceTableSize) _advance[glyph.Value] = adv;
            else _advanceRare[glyph.Value] = adv;
        }
        _fallbackAdvance = _advance['?'] > 0 ? _advance['?'] : 0.5f;
    }

    private float _fallbackAdvance = 0.5f;

    /// <summary>Advance of one character in ems (multiples of the font size).</summary>
    public float AdvanceEm(char c)
    {
        float a = c < AdvanceTableSize ? _advance[c] : _advanceRare.GetValueOrDefault(c);
        return a > 0f ? a : _fallbackAdvance;
    }

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        if (text.Length == 0) return 0f;
        float em = 0f;
        foreach (char c in text) em += AdvanceEm(c);
        float spacing = _useDefault ? 0.1f * fontSize * (text.Length - 1) : 0f;
        return em * fontSize + spacing;
    }

    public float LineHeight(float fontSize) => fontSize * 1.2f;

    public void Dispose()
    {
        for (int i = 0; i < _loaded.Length; i++)
            if (_loaded[i] is { } f)
            {
                Raylib.UnloadFont(f);
                _loaded[i] = null;
            }
    }
}
