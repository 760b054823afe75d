namespace MotoStunt.Engine.Audio;

/// <summary>
/// Building sounds from nothing, into mono float buffers at 44.1 kHz: notes from oscillators or
/// from sums of harmonics, noise bursts, pitch sweeps, all shaped by envelopes and one-pole
/// filters and added into a buffer; then loops that play without a click and normalisation
/// that leaves headroom. Everything is deterministic (noise is seeded).
/// <para>Loops: a music loop is rendered longer than its loop and the overhang (notes still
/// ringing past the end) is folded back onto the start with <see cref="WrapLoop"/>, which is
/// what a listener hears on the second pass. A steady tone loops cleanly when its length holds
/// whole periods (<see cref="AlignToLoop"/>); noisy loops are closed with
/// <see cref="CrossfadeLoop"/>.</para>
/// </summary>
public static class Synth
{
    public const int SampleRate = 44100;

    public static int Frames(double seconds) => (int)Math.Round(seconds * SampleRate);

    public static float[] Buffer(double seconds) => new float[Frames(seconds)];

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static double Midi(double note) => 440.0 * Math.Pow(2, (note - 69) / 12.0);

    /// <summary>Adds an oscillator note. Optional low-pass corner (0 = open) and vibrato (cents, Hz).</summary>
    public static void AddNote(float[] buffer, double start, float gate, double frequency, Waveform waveform, Envelope envelope,
        float gain, float lowPassHz = 0, float pulseWidth = 0.5f, float vibratoCents = 0, float vibratoHz = 5.5f, uint seed = 1)
    {
        int first = Frames(start);
        int count = Frames(envelope.Duration(gate));
        var osc = new Oscillator(waveform, frequency, seed: seed) { PulseWidth = pulseWidth };
        var lp = OnePoleFilter.LowPass(lowPassHz > 0 ? lowPassHz : SampleRate * 0.45f);
        var lp2 = OnePoleFilter.LowPass(lowPassHz > 0 ? lowPassHz : SampleRate * 0.45f);
        for (int i = 0; i < count; i++)
        {
            int at = first + i;
            if (at < 0) continue;
            if (at >= buffer.Length) break;
            float t = (float)i / SampleRate;
            if (vibratoCents != 0)
                osc.Frequency = frequency * Math.Pow(2, vibratoCents / 1200.0 * Math.Sin(2 * Math.PI * vibratoHz * t) * Math.Min(1, t * 4));
            float x = osc.Next();
            if (lowPassHz > 0) x = lp2.Process(lp.Process(x));
            buffer[at] += x * envelope.Level(t, gate) * gain;
        }
    }

    /// <summary>Adds a note made of harmonics: <paramref name="harmonics"/>[k] is the level of partial k + 1.
    /// <paramref name="inharmonicity"/> stretches the partials upward (bells, struck metal).</summary>
    public static void AddTone(float[] buffer, double start, float gate, double frequency, ReadOnlySpan<float> harmonics,
        Envelope envelope, float gain, float inharmonicity = 0)
    {
        int first = Frames(start);
        int count = Frames(envelope.Duration(gate));
        Span<double> inc = stackalloc double[harmonics.Length];
        Span<double> phase = stackalloc double[harmonics.Length];
        for (int k = 0; k < harmonics.Length; k++)
        {
            double f = frequency * (k + 1) * (1 + inharmonicity * k * k);
            inc[k] = f < SampleRate * 0.45 ? 2 * Math.PI * f / SampleRate : 0;
        }
        for (int i = 0; i < count; i++)
        {
            int at = first + i;
            if (at >= buffer.Length) break;
            double s = 0;
            for (int k = 0; k < harmonics.Length; k++)
            {
                if (inc[k] == 0) continue;
                s += harmonics[k] * Math.Sin(phase[k]);
                phase[k] += inc[k];
            }
            if (at < 0) continue;
            float t = (float)i / SampleRate;
            buffer[at] += (float)s * envelope.Level(t, gate) * gain;
        }
    }

    /// <summary>Adds filtered noise: a band between <paramref name="highPassHz"/> and <paramref name="lowPassHz"/> (0 = open).</summary>
    public static void AddNoise(float[] buffer, double start, float gate, Envelope envelope, float gain,
        float lowPassHz = 0, float highPassHz = 0, uint seed = 7)
    {
        int first = Frames(start);
        int count = Frames(envelope.Duration(gate));
        var osc = new Oscillator(Waveform.Noise, 0, seed: seed);
        var lp = OnePoleFilter.LowPass(lowPassHz > 0 ? lowPassHz : SampleRate * 0.45f);
        var lp2 = OnePoleFilter.LowPass(lowPassHz > 0 ? lowPassHz : SampleRate * 0.45f);
        var hp = OnePoleFilter.HighPass(highPassHz > 0 ? highPassHz : 1f);
        var hp2 = OnePoleFilter.HighPass(highPassHz > 0 ? highPassHz : 1f);
        for (int i = 0; i < count; i++)
        {
            int at = first + i;
            if (at >= buffer.Length) break;
            float x = osc.Next();
            if (lowPassHz > 0) x = lp2.Process(lp.Process(x));
            if (highPassHz > 0) x = hp2.Process(hp.Process(x));
            if (at < 0) continue;
            buffer[at] += x * envelope.Level((float)i / SampleRate, gate) * gain;
        }
    }

    /// <summary>Adds a tone whose pitch glides exponentially from <paramref name="fromHz"/> to <paramref name="toHz"/> over <paramref name="glide"/> seconds.</summary>
    public static void AddSweep(float[] buffer, double start, float gate, double fromHz, double toHz, float glide,
        Waveform waveform, Envelope envelope, float gain, float lowPassHz = 0)
    {
        int first = Frames(start);
        int count = Frames(envelope.Duration(gate));
        var osc = new Oscillator(waveform, fromHz);
        var lp = OnePoleFilter.LowPass(lowPassHz > 0 ? lowPassHz : SampleRate * 0.45f);
        double ratio = toHz / fromHz;
        for (int i = 0; i < count; i++)
        {
            int at = first + i;
            if (at >= buffer.Length) break;
            float t = (float)i / SampleRate;
            osc.Frequency = fromHz * Math.Pow(ratio, Math.Min(1.0, t / Math.Max(glide, 1e-4f)));
            float x = osc.Next();
            if (lowPassHz > 0) x = lp.Process(x);
            if (at < 0) continue;
            buffer[at] += x * envelope.Level(t, gate) * gain;
        }
    }

    /// <summary>Adds <paramref name="source"/> × <paramref name="gain"/> into <paramref name="target"/> from frame <paramref name="offset"/>.</summary>
    public static void Mix(float[] target, float[] source, float gain = 1f, int offset = 0)
    {
        for (int i = 0; i < source.Length; i++)
        {
            int at = offset + i;
            if (at < 0) continue;
            if (at >= target.Length) break;
            target[at] += source[i] * gain;
        }
    }

    /// <summary>Runs the buffer through a one-pole low-pass (twice, 12 dB per octave).</summary>
    public static void LowPass(float[] buffer, float cutoffHz)
    {
        var a = OnePoleFilter.LowPass(cutoffHz);
        var b = OnePoleFilter.LowPass(cutoffHz);
        for (int i = 0; i < buffer.Length; i++) buffer[i] = b.Process(a.Process(buffer[i]));
    }

    public static void HighPass(float[] buffer, float cutoffHz)
    {
        var a = OnePoleFilter.HighPass(cutoffHz);
        for (int i = 0; i < buffer.Length; i++) buffer[i] = a.Process(buffer[i]);
    }

    public static float Peak(ReadOnlySpan<float> buffer)
    {
        float peak = 0;
        foreach (float x in buffer) peak = MathF.Max(peak, MathF.Abs(x));
        return peak;
    }

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/> (never above 1): no clipping, some headroom.</summary>
    public static void Normalize(float[] buffer, float peak = 0.89f)
    {
        peak = Math.Clamp(peak, 0f, 1f);
        float max = Peak(buffer);
        if (max <= 1e-9f) return;
        float k = peak / max;
        for (int i = 0; i < buffer.Length; i++) buffer[i] = Math.Clamp(buffer[i] * k, -1f, 1f);
    }

    public static void FadeIn(float[] buffer, double seconds)
    {
        int n = Math.Min(buffer.Length, Frames(seconds));
        for (int i = 0; i < n; i++) buffer[i] *= (float)i / n;
    }

    public static void FadeOut(float[] buffer, double seconds)
    {
        int n = Math.Min(buffer.Length, Frames(seconds));
        for (int i = 0; i < n; i++) buffer[buffer.Length - 1 - i] *= (float)i / n;
    }

    /// <summary>
    /// The first <paramref name="loopFrames"/> of a longer rendering with everything after them
    /// added back onto the start, as the loop sounds once it repeats.
    /// </summary>
    public static float[] WrapLoop(float[] rendered, int loopFrames)
    {
        var loop = new float[loopFrames];
        for (int i = 0; i < rendered.Length; i++) loop[i % loopFrames] += rendered[i];
        return loop;
    }

    /// <summary>
    /// A loop of <paramref name="loopFrames"/> from a rendering at least <paramref name="loopFrames"/> +
    /// <paramref name="fadeFrames"/> long: the frames just past the loop fade into its start, so the
    /// seam is continuous even for noise. Equal-power, for uncorrelated material.
    /// </summary>
    public static float[] CrossfadeLoop(float[] rendered, int loopFrames, int fadeFrames)
    {
        fadeFrames = Math.Min(fadeFrames, Math.Min(loopFrames, rendered.Length - loopFrames));
        var loop = new float[loopFrames];
        Array.Copy(rendered, loop, loopFrames);
        for (int i = 0; i < fadeFrames; i++)
        {
            double x = (i + 0.5) / fadeFrames;
            float fadeIn = (float)Math.Sin(x * Math.PI / 2);
            float fadeOut = (float)Math.Cos(x * Math.PI / 2);
            loop[i] = rendered[i] * fadeIn + rendered[loopFrames + i] * fadeOut;
        }
        return loop;
    }

    /// <summary>The frequency nearest <paramref name="frequency"/> that fits a whole number of periods into <paramref name="loopFrames"/>.</summary>
    public static double AlignToLoop(double frequency, int loopFrames)
    {
        double cycles = Math.Max(1, Math.Round(frequency * loopFrames / SampleRate));
        return cycles * SampleRate / loopFrames;
    }

    public static AudioClip ToClip(string name, float[] samples) => new(name, samples, SampleRate, 1);
}
