using MotoStunt.Engine.Audio;

namespace MotoStunt.Game.content.sounds;

/// <summary>The bike's effects: boost, crash, gear change, tyre sounds and the police siren.</summary>
internal static class EffectSounds
{
    /// <summary>Boost, held: a roaring jet of swirling noise over a steady turbine whine (2 s loop).</summary>
    public static float[] Nitro()
    {
        int frames = Synth.Frames(2.0), fade = Synth.Frames(0.15);
        var b = new float[frames + fade];
        var noise = new Oscillator(Waveform.Noise, 0, seed: 101);
        var band = OnePoleFilter.LowPass(3000);
        var hp = OnePoleFilter.HighPass(300);
        var rumbleLp = OnePoleFilter.LowPass(160);
        var rumbleLp2 = OnePoleFilter.LowPass(160);
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / Synth.SampleRate;
            // The swirl repeats twice per loop so it is at the same point at the seam.
            band.Cutoff = (float)(2600 + 1400 * Math.Sin(2 * Math.PI * t / 1.0));
            float n = noise.Next();
            float roar = hp.Process(band.Process(n));
            float rumble = rumbleLp2.Process(rumbleLp.Process(n)) * 3f;
            b[i] = roar * 0.8f + rumble * 0.7f;
        }
        var loop = Synth.CrossfadeLoop(b, frames, fade);
        double whine = Synth.AlignToLoop(1750, frames);
        for (int i = 0; i < frames; i++)
        {
            double t = (double)i / Synth.SampleRate;
            loop[i] += (float)(0.05 * Math.Sin(2 * Math.PI * whine * t) + 0.025 * Math.Sin(2 * Math.PI * whine * 2 * t));
        }
        Synth.Normalize(loop, EngineSounds.Level);
        return loop;
    }

    /// <summary>Boost, fired once: a whoosh whose brightness and pitch sweep up, then fade (1.4 s).</summary>
    public static float[] Boost()
    {
        var b = Synth.Buffer(1.4);
        var noise = new Oscillator(Waveform.Noise, 0, seed: 202);
        var lp = OnePoleFilter.LowPass(300);
        var env = new Envelope(0.06f, 0.5f, 0.45f, 0.6f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = (float)i / Synth.SampleRate;
            lp.Cutoff = 300 + 5200 * MathF.Min(1, t / 0.45f);
            b[i] = lp.Process(noise.Next()) * env.Level(t, 0.7f) * 1.6f;
        }
        Synth.AddSweep(b, 0, 0.6f, 180, 820, 0.5f, Waveform.Saw, new Envelope(0.04f, 0.4f, 0.5f, 0.6f), 0.25f, lowPassHz: 2400);
        Synth.AddSweep(b, 0, 0.3f, 90, 55, 0.3f, Waveform.Sine, new Envelope(0.005f, 0.35f, 0f, 0.1f), 0.5f);
        Synth.FadeOut(b, 0.2);
        Synth.Normalize(b);
        return b;
    }

    /// <summary>Gear change: a short mechanical clunk with a small metallic click (0.25 s).</summary>
    public static float[] GearShift()
    {
        var b = Synth.Buffer(0.25);
        Synth.AddSweep(b, 0, 0.01f, 190, 75, 0.04f, Waveform.Triangle, new Envelope(0.001f, 0.07f, 0f, 0.03f), 0.8f);
        Synth.AddNoise(b, 0, 0.01f, new Envelope(0.001f, 0.05f, 0f, 0.02f), 0.5f, lowPassHz: 1600, seed: 303);
        Synth.AddTone(b, 0.012, 0.002f, 2600, [1f, 0.6f, 0.3f], new Envelope(0.0005f, 0.04f, 0f, 0.02f), 0.2f, inharmonicity: 0.03f);
        Synth.FadeOut(b, 0.03);
        Synth.Normalize(b, 0.85f);
        return b;
    }

    /// <summary>Crash: a heavy thud and a bounce, a crunch of noise and the rattle of loose metal (1 s).</summary>
    public static float[] Crash()
    {
        var b = Synth.Buffer(1.0);
        Synth.AddSweep(b, 0, 0.02f, 120, 35, 0.2f, Waveform.Sine, new Envelope(0.001f, 0.4f, 0f, 0.1f), 1f);
        Synth.AddSweep(b, 0.2, 0.01f, 95, 40, 0.15f, Waveform.Sine, new Envelope(0.001f, 0.25f, 0f, 0.1f), 0.5f);
        Synth.AddNoise(b, 0, 0.05f, new Envelope(0.001f, 0.65f, 0f, 0.2f), 0.9f, lowPassHz: 1800, seed: 404);
        Synth.AddNoise(b, 0.01, 0.02f, new Envelope(0.001f, 0.3f, 0f, 0.1f), 0.35f, highPassHz: 3000, seed: 405);
        var rng = new Random(406);
        for (int i = 0; i < 9; i++)
        {
            double at = 0.03 + rng.NextDouble() * 0.7 * (i + 1) / 9;
            Instruments.Bell(b, at, 82 + rng.Next(0, 18), 0.35f * (1 - i / 12f), 0.12f + (float)rng.NextDouble() * 0.12f);
        }
        Synth.FadeOut(b, 0.3);
        Synth.Normalize(b);
        return b;
    }

    /// <summary>Tyre skid on asphalt: a wavering squeal over a band of hiss (1.5 s loop).</summary>
    public static float[] Skid() => Skid(squealHz: 1150, squeal: 0.45f, hissLow: 1400, hissHigh: 4800, hiss: 1.2f, seed: 505);

    /// <summary>Skid on dirt: no squeal, a coarse scrape of gravel (1.5 s loop).</summary>
    public static float[] SkidDirt() => Skid(squealHz: 0, squeal: 0f, hissLow: 250, hissHigh: 2200, hiss: 2.2f, seed: 515, grit: 0.5f);

    /// <summary>Skid on grass: a soft, dull swish of torn turf (1.5 s loop).</summary>
    public static float[] SkidGrass() => Skid(squealHz: 0, squeal: 0f, hissLow: 400, hissHigh: 1300, hiss: 2f, seed: 525);

    /// <summary>Skid on wood: a lower, hollow squeal over a dry rasp (1.5 s loop).</summary>
    public static float[] SkidWood() => Skid(squealHz: 620, squeal: 0.35f, hissLow: 600, hissHigh: 3000, hiss: 1.3f, seed: 535);

    /// <summary>Skid on metal: a hard, high screech with a ring (1.5 s loop).</summary>
    public static float[] SkidMetal() => Skid(squealHz: 1900, squeal: 0.5f, hissLow: 2500, hissHigh: 7000, hiss: 1f, seed: 545, ringHz: 3300);

    // A squeal (when squealHz > 0) wavering in pitch and fluttering in level, over band-passed
    // noise; grit adds sparse crackles, ring a steady metallic overtone.
    private static float[] Skid(double squealHz, float squeal, float hissLow, float hissHigh, float hiss, uint seed, float grit = 0f, double ringHz = 0)
    {
        int frames = Synth.Frames(1.5), fade = Synth.Frames(0.12);
        var b = new float[frames + fade];
        var noise = new Oscillator(Waveform.Noise, 0, seed: seed);
        var hp = OnePoleFilter.HighPass(hissLow);
        var lp = OnePoleFilter.LowPass(hissHigh);
        var lp2 = OnePoleFilter.LowPass(hissHigh);
        var wobble = new Oscillator(Waveform.Noise, 0, seed: seed + 1);
        var wobbleLp = OnePoleFilter.LowPass(9);
        var flutterLp = OnePoleFilter.LowPass(25);
        var crackle = new Random((int)seed + 2);
        double phase = 0, ring = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float w = wobbleLp.Process(wobble.Next()) * 40f;
            float flutter = 0.6f + 0.4f * Math.Clamp(flutterLp.Process(noise.Next()) * 40f, -1f, 1f);
            double tone = 0;
            if (squealHz > 0)
            {
                phase += 2 * Math.PI * squealHz * (1 + 0.06 * Math.Clamp(w, -1, 1)) / Synth.SampleRate;
                tone = (Math.Sin(phase) + 0.35 * Math.Sin(2 * phase) + 0.12 * Math.Sin(3 * phase)) * squeal * flutter;
            }
            if (ringHz > 0)
            {
                ring += 2 * Math.PI * ringHz / Synth.SampleRate;
                tone += 0.12 * Math.Sin(ring) * flutter;
            }
            float band = lp2.Process(lp.Process(hp.Process(noise.Next()))) * hiss;
            if (grit > 0f && crackle.NextDouble() < 0.002) band += (float)(crackle.NextDouble() * 2 - 1) * grit * 3f;
            b[i] = (float)tone + band;
        }
        var loop = Synth.CrossfadeLoop(b, frames, fade);
        Synth.Normalize(loop, EngineSounds.Level);
        return loop;
    }

    /// <summary>Rolling over asphalt: a low, gently pulsing rumble with grit (2 s loop).</summary>
    public static float[] Rolling() => Rolling(rumbleHz: 320, pulseHz: 7, gritHz: 2500, grit: 0.08f, seed: 606);

    /// <summary>Rolling over dirt: a rough, crunching rumble (2 s loop).</summary>
    public static float[] RollingDirt() => Rolling(rumbleHz: 420, pulseHz: 11, gritHz: 1500, grit: 0.35f, seed: 616);

    /// <summary>Rolling over grass: a soft, muffled swish (2 s loop).</summary>
    public static float[] RollingGrass() => Rolling(rumbleHz: 250, pulseHz: 5, gritHz: 900, grit: 0.2f, seed: 626);

    /// <summary>Rolling over wood: a hollow drumming of the boards (2 s loop).</summary>
    public static float[] RollingWood() => Rolling(rumbleHz: 380, pulseHz: 14, gritHz: 2000, grit: 0.05f, seed: 636, thumpHz: 95);

    /// <summary>Rolling over metal: a thin, humming rattle (2 s loop).</summary>
    public static float[] RollingMetal() => Rolling(rumbleHz: 600, pulseHz: 20, gritHz: 3500, grit: 0.12f, seed: 646, thumpHz: 240);

    // Low-passed noise pulsing at pulseHz (whole cycles in the loop) with a high-passed grit;
    // thumpHz adds the body's resonance of a hollow or plated surface.
    private static float[] Rolling(float rumbleHz, double pulseHz, float gritHz, float grit, uint seed, double thumpHz = 0)
    {
        int frames = Synth.Frames(2.0), fade = Synth.Frames(0.15);
        var b = new float[frames + fade];
        var noise = new Oscillator(Waveform.Noise, 0, seed: seed);
        var lp = OnePoleFilter.LowPass(rumbleHz);
        var lp2 = OnePoleFilter.LowPass(rumbleHz);
        var high = OnePoleFilter.HighPass(gritHz);
        double thump = thumpHz > 0 ? Synth.AlignToLoop(thumpHz, frames) : 0;
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / Synth.SampleRate;
            float n = noise.Next();
            float pulse = (float)(0.8 + 0.2 * Math.Sin(2 * Math.PI * pulseHz * t));
            float body = thump > 0 ? (float)(0.25 * Math.Sin(2 * Math.PI * thump * t) * (0.5 + 0.5 * Math.Sin(2 * Math.PI * pulseHz * t))) : 0f;
            b[i] = lp2.Process(lp.Process(n)) * 4f * pulse + high.Process(n) * grit + body;
        }
        var loop = Synth.CrossfadeLoop(b, frames, fade);
        Synth.Normalize(loop, EngineSounds.Level);
        return loop;
    }

    /// <summary>Police siren, slow wail: 700 → 1400 → 700 Hz over 4 s (one loop).</summary>
    public static float[] SirenWail() => Siren(4.0, 1, 700, 1400);

    /// <summary>Police siren, fast yelp: eight sweeps in a 2 s loop.</summary>
    public static float[] SirenYelp() => Siren(2.0, 8, 750, 1500);

    // The sweep is integrated as phase and scaled so the loop holds a whole number of cycles.
    private static float[] Siren(double seconds, int sweeps, double low, double high)
    {
        int frames = Synth.Frames(seconds);
        var inc = new double[frames];
        double total = 0;
        for (int i = 0; i < frames; i++)
        {
            double u = (double)i / frames * sweeps;
            double shape = 0.5 - 0.5 * Math.Cos(2 * Math.PI * u);
            inc[i] = (low + (high - low) * shape) / Synth.SampleRate;
            total += inc[i];
        }
        double k = Math.Round(total) / total;
        var b = new float[frames];
        double phase = 0;
        var lp = OnePoleFilter.LowPass(3500);
        for (int pass = 0; pass < 2; pass++) // the second pass starts with the filter settled
            for (int i = 0; i < frames; i++)
            {
                double p = 2 * Math.PI * phase;
                float x = (float)(Math.Sin(p) + 0.3 * Math.Sin(3 * p) + 0.15 * Math.Sin(5 * p));
                float y = lp.Process(x);
                if (pass == 1) b[i] = y;
                phase += inc[i] * k;
                phase -= Math.Floor(phase);
            }
        Synth.Normalize(b, EngineSounds.Level);
        return b;
    }
}
