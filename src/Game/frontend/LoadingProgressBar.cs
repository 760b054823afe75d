using System.Drawing;
using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Ui;

namespace MotoStunt.Game.frontend;

/// <summary>
/// The loading bar: a fill as wide as the percentage of the whole bar, and the "Loading N%"
/// label. Lifecycle: first frame → the full bar's rectangle is read once the layout has placed
/// it (until then the fill is not updated) → each frame the fill follows a changed percentage
/// and the label shows the whole percent.
/// </summary>
public sealed class LoadingProgressBar : Component
{
    public RectangleF _TextureCompleteRect;
    public RectangleF _TextureCurrentRect;
    public float mf_Percentage;
    public float f_PercentageVisible = 1f;
    public bool Is_True;
    public Text? LoadingPer;

    /// <summary>The bar's filled part, drawn from the bar's left edge as wide as the current
    /// rectangle, inset by <see cref="mf_FillInset"/> on every side.</summary>
    public RectTransform? mg_Fill;
    public float mf_FillInset = 4f;

    private int _shown = int.MinValue;

    protected override void Start()
    {
        Invoke(nameof(SetBasicRect), 0f, SetBasicRect);
        SetPercentage(0f);
    }

    public void SetBasicRect()
    {
        var size = Node.GetComponent<RectTransform>()?.SizeDelta ?? Vector2.Zero;
        _TextureCompleteRect = new RectangleF(0f, 0f, size.X, size.Y);
        _TextureCurrentRect = _TextureCompleteRect;
        Is_True = true;
    }

    public void SetPercentage(float p)
    {
        float full = _TextureCompleteRect.Width;
        float width = Math.Clamp(p / 100f * full, 0f, full);
        if (float.IsNaN(width)) width = 0f;
        _TextureCurrentRect = new RectangleF(0f, 0f, width, _TextureCompleteRect.Height);
        if (mg_Fill != null)
        {
            float inner = _TextureCompleteRect.Height - 2f * mf_FillInset;
            float drawn = MathF.Max(0f, width - 2f * mf_FillInset);
            mg_Fill.SizeDelta = new Vector2(drawn, MathF.Max(0f, inner));
            // A fill shorter than its rounded ends draws nothing rather than a blob.
            if (mg_Fill.Node.GetComponent<Image>() is { } image) image.Enabled = drawn >= inner;
        }
    }

    protected override void Update()
    {
        if (mf_Percentage != f_PercentageVisible && Is_True)
        {
            f_PercentageVisible = mf_Percentage;
            SetPercentage(mf_Percentage);
        }
        int whole = (int)MathF.Truncate(mf_Percentage);
        // The label is rebuilt only when the whole number changes: the screen allocates nothing per frame.
        if (LoadingPer != null && whole != _shown)
        {
            _shown = whole;
            LoadingPer.Content = "Loading " + whole + "%";
        }
    }
}
