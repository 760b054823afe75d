namespace MotoStunt.Engine.Audio;

/// <summary>A one-pole low- or high-pass filter (6 dB per octave), stepped a sample at a time.</summary>
public struct OnePoleFilter
{
    private float _a;
    private float _state;
    private readonly bool _highPass;
    private readonly int _sampleRate;

    private OnePoleFilter(float cutoff, bool highPass, int sampleRate)
    {
        _highPass = highPass;
        _sampleRate = sampleRate;
        _state = 0;
        _a = 0;
        Cutoff = cutoff;
    }

    public static OnePoleFilter LowPass(float cutoffHz, int sampleRate = Synth.SampleRate) => new(cutoffHz, false, sampleRate);
    public static OnePoleFilter HighPass(float cutoffHz, int sampleRate = Synth.SampleRate) => new(cutoffHz, true, sampleRate);

    /// <summary>Corner frequency in Hz; may change while running (filter sweeps).</summary>
    public float Cutoff
    {
        set
        {
            float fc = Math.Clamp(value, 1f, _sampleRate * 0.49f);
            _a = 1f - MathF.Exp(-2f * MathF.PI * fc / _sampleRate);
        }
    }

    public float Process(float x)
    {
        _state += _a * (x - _state);
        return _highPass ? x - _state : _state;
    }
}
