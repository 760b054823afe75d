namespace MotoStunt.Engine.Audio;

/// <summary>
/// One oscillator, stepped a sample at a time. Square and saw are band-limited with a polynomial
/// step correction so high notes do not alias into whistles; noise is a seeded generator, so a
/// sound renders the same every run.
/// </summary>
public struct Oscillator
{
    private double _phase;
    private double _increment;
    private uint _noise;
    private readonly int _sampleRate;

    public Oscillator(Waveform waveform, double frequency, int sampleRate = Synth.SampleRate, uint seed = 0x9E3779B9u, double phase = 0)
    {
        Waveform = waveform;
        _sampleRate = sampleRate;
        _increment = frequency / sampleRate;
        _phase = phase - Math.Floor(phase);
        _noise = seed == 0 ? 1u : seed;
        PulseWidth = 0.5f;
    }

    public Waveform Waveform;

    /// <summary>Share of the period a square wave spends high (0.5 is square).</summary>
    public float PulseWidth;

    public double Frequency
    {
        readonly get => _increment * _sampleRate;
        set => _increment = value / _sampleRate;
    }

    /// <summary>Phase in cycles, 0 … 1.</summary>
    public readonly double Phase => _phase;

    public float Next()
    {
        double p = _phase, dt = _increment;
        float v;
        switch (Waveform)
        {
            case Waveform.Sine:
                v = (float)Math.Sin(2 * Math.PI * p);
                break;
            case Waveform.Saw:
                v = (float)(2 * p - 1 - PolyBlep(p, dt));
                break;
            case Waveform.Square:
                {
                    double pw = PulseWidth;
                    double s = p < pw ? 1 : -1;
                    s += PolyBlep(p, dt);
                    double q = p - pw;
                    if (q < 0) q += 1;
                    s -= PolyBlep(q, dt);
                    v = (float)s;
                    break;
                }
            case Waveform.Triangle:
                v = (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p);
                break;
            default:
                _noise ^= _noise << 13;
                _noise ^= _noise >> 17;
                _noise ^= _noise << 5;
                v = (_noise >> 8) * (2f / 16777216f) - 1f;
                break;
        }
        p += dt;
        if (p >= 1) p -= Math.Floor(p);
        _phase = p;
        return v;
    }

    // Corrects a unit step at phase 0 over one sample either side of it.
    private static double PolyBlep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }
}
