using MotoStunt.Engine.Rendering;

namespace MotoStunt.Desktop;

/// <summary>
/// Chooses the 3D view's scale of the window. A fixed setting is used as it is. Auto starts at
/// 100 % and, once a window is set, measures frame times over a few seconds: it steps down a
/// notch when the median frame misses 60 frames/s, and back up only when it holds comfortably
/// below the budget the larger scale would need (hysteresis, so it does not flip between two
/// scales). A window resize starts the measurement again at 100 %.
/// </summary>
internal sealed class RenderScaler
{
    /// <summary>One frame at 60 frames/s, seconds.</summary>
    public const float Budget = 1f / 60f;

    /// <summary>Frames measured per decision (about two seconds at 60 frames/s).</summary>
    public const int Window = 120;

    /// <summary>Steps up only when a frame at the larger scale (cost ∝ pixels) would still take at most this share of the budget.</summary>
    public const float UpMargin = 0.8f;

    private static readonly RenderScale[] Steps = { RenderScale.Full, RenderScale.ThreeQuarters, RenderScale.Half };

    private readonly float[] _times = new float[Window];
    private readonly float[] _sorted = new float[Window];
    private int _count, _step, _width, _height, _settle;

    // The sort's helper for floats is made on its first use: here, not at the first decision mid-ride.
    public RenderScaler() => Array.Sort(_sorted);

    public float Factor(GraphicsSettings graphics, float frameSeconds, int width, int height)
    {
        if (graphics.RenderScale != RenderScale.Auto) return graphics.EffectiveFactor;
        if (width != _width || height != _height)
        {
            _width = width;
            _height = height;
            _step = 0;
            _count = 0;
            _settle = 10;
        }
        // The first frames after a change (uploads, a new target) are not what the scale costs.
        if (_settle > 0) _settle--;
        else if (frameSeconds > 0f && frameSeconds < 1f)
        {
            _times[_count++] = frameSeconds;
            if (_count == Window)
            {
                _count = 0;
                _settle = 10;
                Decide(Median());
            }
        }
        graphics.AutoScale = Steps[_step];
        return GraphicsSettings.Factor(Steps[_step]);
    }

    /// <summary>Moves a notch down when the median misses the budget, a notch up when the larger scale would hold it with room.</summary>
    internal void Decide(float median)
    {
        if (median > Budget * 1.05f && _step < Steps.Length - 1) _step++;
        else if (_step > 0)
        {
            float now = GraphicsSettings.Factor(Steps[_step]), up = GraphicsSettings.Factor(Steps[_step - 1]);
            float predicted = median * (up * up) / (now * now);
            if (predicted < Budget * UpMargin) _step--;
        }
    }

    internal RenderScale Current => Steps[_step];

    private float Median()
    {
        Array.Copy(_times, _sorted, Window);
        Array.Sort(_sorted);
        return _sorted[Window / 2];
    }
}
