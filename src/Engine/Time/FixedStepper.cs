namespace MotoStunt.Engine.Time;

/// <summary>
/// Accumulates scaled frame time and says how many fixed steps a frame runs. At most
/// <see cref="MaxStepsPerFrame"/> steps run; a larger backlog (a hitch, a debugger stop) is
/// dropped so the simulation never spirals. <see cref="Alpha"/> is how far the frame is into
/// the next step, for drawing interpolated poses.
/// </summary>
public sealed class FixedStepper
{
    // Sub-microsecond slack so that frames of exactly one step do not lose a step to rounding.
    private const double Epsilon = 1e-7;
    private double _accumulator;

    public int MaxStepsPerFrame { get; set; } = 5;
    public double Accumulator => _accumulator;
    public float Alpha { get; private set; }

    /// <summary>Adds a frame of scaled time and returns how many steps of <paramref name="fixedDelta"/> to run now.</summary>
    public int Accumulate(double scaledDelta, double fixedDelta)
    {
        if (scaledDelta > 0 && double.IsFinite(scaledDelta)) _accumulator += scaledDelta;
        int steps = (int)Math.Floor((_accumulator + Epsilon) / fixedDelta);
        if (steps > MaxStepsPerFrame)
        {
            steps = MaxStepsPerFrame;
            _accumulator = 0;
        }
        else
        {
            _accumulator -= steps * fixedDelta;
            if (_accumulator < 0) _accumulator = 0;
        }
        Alpha = (float)Math.Clamp(_accumulator / fixedDelta, 0, 1);
        return steps;
    }

    public void Reset()
    {
        _accumulator = 0;
        Alpha = 0;
    }
}
