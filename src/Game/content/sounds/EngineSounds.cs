using MotoStunt.Engine.Audio;

namespace MotoStunt.Game.content.sounds;

/// <summary>
/// The engine layers: seamless loops of a four-stroke engine at a fixed speed, which the bike
/// plays faster or slower (its pitch) as the rpm changes. Each is a firing tone made of
/// harmonics, lumpy at half the firing rate like a real engine's alternate strokes, with a
/// little cycle-to-cycle unevenness and exhaust noise pulsing with the firing. The loop holds a
/// whole number of half-rate periods and the unevenness repeats with it, so the tonal part wraps
/// exactly; the noise is crossfaded.
/// </summary>
internal static class EngineSounds
{
    private const double LoopSeconds = 1.0;

    /// <summary>Peak level of a layer: low enough that two layers at full volume, the boost and both tyres
    /// can sound together without pushing the mix into the limiter.</summary>
    internal const float Level = 0.5f;

    public static float[] Idle() => Render(baseHz: 36, harmonics: 24, tilt: 1.15f, lump: 0.7f, noise: 0.18f, noiseCut: 900, roughness: 0.18f, seed: 3);
    public static float[] Low() => Render(baseHz: 46, harmonics: 30, tilt: 1.0f, lump: 0.45f, noise: 0.2f, noiseCut: 1200, roughness: 0.1f, seed: 5);
    public static float[] Mid() => Render(baseHz: 56, harmonics: 36, tilt: 0.9f, lump: 0.3f, noise: 0.24f, noiseCut: 1600, roughness: 0.07f, seed: 7);
    public static float[] High() => Render(baseHz: 66, harmonics: 44, tilt: 0.78f, lump: 0.2f, noise: 0.3f, noiseCut: 2200, roughness: 0.05f, seed: 9);

    /// <param name="baseHz">Firing rate at pitch 1.</param>
    /// <param name="tilt">How fast the harmonics fall off (1 ≈ a saw; lower is buzzier).</param>
    /// <param name="lump">Depth of the half-rate beat (the engine's lope).</param>
    /// <param name="roughness">Cycle-to-cycle level variation.</param>
    private static float[] Render(double baseHz, int harmonics, float tilt, float lump, float noise, float noiseCut, float roughness, uint seed)
    {
        int frames = Synth.Frames(LoopSeconds);
        double half = Synth.AlignToLoop(baseHz / 2, frames);
        double f = half * 2;
        int cycles = (int)Math.Round(half * frames / Synth.SampleRate);

        var rng = new Random((int)seed);
        var jitter = new float[cycles];
        for (int c = 0; c < cycles; c++) jitter[c] = 1f + roughness * (float)(rng.NextDouble() * 2 - 1);
        var amp = new double[harmonics];
        var phase = new double[harmonics];
        for (int k = 0; k < harmonics; k++)
        {
            // Keep every partial below ~6 kHz so that playing the loop 3× faster does not alias.
            amp[k] = f * (k + 1) < 6000 ? 1.0 / Math.Pow(k + 1, tilt) : 0;
            phase[k] = rng.NextDouble() * 2 * Math.PI;
        }
        double lumpPhase = rng.NextDouble() * 2 * Math.PI;

        var tone = new float[frames];
        for (int i = 0; i < frames; i++)
        {
            double t = (double)i / Synth.SampleRate;
            double theta = 2 * Math.PI * f * t;
            double s = 0;
            for (int k = 0; k < harmonics; k++)
                if (amp[k] != 0) s += amp[k] * Math.Sin((k + 1) * theta + phase[k]);
            double cyc = half * t;
            int c0 = (int)cyc % cycles;
            double u = cyc - Math.Floor(cyc);
            double j = jitter[c0] + (jitter[(c0 + 1) % cycles] - jitter[c0]) * (0.5 - 0.5 * Math.Cos(Math.PI * u));
            double lope = 1 + lump * Math.Sin(theta / 2 + lumpPhase);
            s += lump * 0.8 * Math.Sin(theta / 2 + lumpPhase); // the half-rate thump itself
            tone[i] = (float)(s * j * lope);
        }
        Synth.Normalize(tone, 1f);

        // Exhaust noise, pulsing with each firing; rendered a little long and crossfaded shut.
        int fade = Synth.Frames(0.08);
        var hiss = new float[frames + fade];
        var osc = new Oscillator(Waveform.Noise, 0, seed: seed * 7919u + 1);
        var lp = OnePoleFilter.LowPass(noiseCut);
        var lp2 = OnePoleFilter.LowPass(noiseCut);
        for (int i = 0; i < hiss.Length; i++)
        {
            double theta = 2 * Math.PI * f * i / Synth.SampleRate;
            double pulse = 0.5 + 0.5 * Math.Cos(theta);
            hiss[i] = (float)(lp2.Process(lp.Process(osc.Next())) * pulse * pulse);
        }
        var hissLoop = Synth.CrossfadeLoop(hiss, frames, fade);
        Synth.Normalize(hissLoop, 1f);

        var mix = new float[frames];
        for (int i = 0; i < frames; i++) mix[i] = tone[i] + noise * hissLoop[i];
        Synth.Normalize(mix, Level);
        return mix;
    }
}
