using System.Globalization;
using System.Text;
using MotoStunt.Engine.Ui;

namespace MotoStunt.Game.ingame;

/// <summary>
/// A label that counts its figures up to their amounts, fast at first and slowing to the end. Every
/// step's text is made when the count is set up, so the frames that show them make no strings; the
/// last step is the exact text the label is to keep.
/// Lifecycle: <see cref="Set"/> (the label shows its final text at once) → after the delay the count
/// starts from the first step → <see cref="Tick"/> each frame → the final text. <see cref="Finish"/>
/// shows the final text at once, <see cref="Stop"/> leaves the label as it is.
/// </summary>
public sealed class CountUp
{
    /// <summary>Steps of a count: a new figure about every 30 ms.</summary>
    public const int Steps = 24;

    public const float Seconds = 0.7f;

    private readonly string[] _steps = new string[Steps + 1];
    private Text? _label;
    private float _wait, _time;
    private int _shown;

    /// <summary>True from <see cref="Set"/> until the final text shows.</summary>
    public bool Running { get; private set; }

    /// <summary>Counts <paramref name="label"/> from <paramref name="from"/> to <paramref name="to"/>,
    /// written with <paramref name="prefix"/>, ending on <paramref name="final"/>, starting after
    /// <paramref name="delay"/> seconds.</summary>
    public void Set(Text? label, int from, int to, string prefix, string final, float delay)
    {
        for (int k = 0; k < Steps; k++) _steps[k] = prefix + At(from, to, k).ToString(CultureInfo.InvariantCulture);
        Begin(label, final, delay);
    }

    /// <summary>Counts lines of figures together, each "+N" (the stunts' coins), ending on <paramref name="final"/>.</summary>
    public void SetLines(Text? label, ReadOnlySpan<int> amounts, string final, float delay)
    {
        var sb = new StringBuilder(final.Length + 8);
        for (int k = 0; k < Steps; k++)
        {
            sb.Clear();
            for (int i = 0; i < amounts.Length; i++)
            {
                if (i > 0) sb.Append('\n');
                sb.Append('+').Append(At(0, amounts[i], k));
            }
            _steps[k] = sb.ToString();
        }
        Begin(label, final, delay);
    }

    private void Begin(Text? label, string final, float delay)
    {
        _steps[Steps] = final;
        _label = label;
        _wait = delay;
        _time = 0f;
        _shown = -1;
        Running = label != null;
        // Until the count starts the label says what it will end on: its row is still on its way in.
        if (label != null) label.Content = final;
    }

    /// <summary>Moves the count on by <paramref name="dt"/> seconds; false once it has ended.</summary>
    public bool Tick(float dt)
    {
        if (!Running) return false;
        if (_wait > 0f)
        {
            _wait -= dt;
            if (_wait > 0f) return true;
            dt = -_wait;
        }
        _time += dt;
        int step = Math.Min(Steps, (int)(_time / Seconds * Steps));
        if (step != _shown)
        {
            _shown = step;
            _label!.Content = _steps[step];
        }
        if (step == Steps) Running = false;
        return Running;
    }

    /// <summary>Shows the final text now.</summary>
    public void Finish()
    {
        if (!Running) return;
        Running = false;
        _label!.Content = _steps[Steps];
    }

    /// <summary>Ends the count where it is: the label's text is someone else's to set now.</summary>
    public void Stop() => Running = false;

    /// <summary>The figure of step <paramref name="k"/>: eased out, so the count slows as it nears the amount.</summary>
    private static long At(int from, int to, int k)
    {
        double p = (double)k / Steps, eased = 1.0 - (1.0 - p) * (1.0 - p);
        return from + (long)((to - (long)from) * eased);
    }
}
