namespace MotoStunt.Engine.Audio;

/// <summary>
/// A small band on top of <see cref="Synth"/>: drums, bass, pads, leads and bells, each adding
/// one hit or one note into a buffer at a time in seconds. Levels are balanced against each other
/// so a song can use them at gain 1 and normalise at the end. Pitches are MIDI note numbers.
/// </summary>
public static class Instruments
{
    private static readonly float[] BellPartials = [1f, 0.45f, 0.25f, 0.12f, 0.06f];
    private static readonly float[] OrganPartials = [1f, 0.5f, 0.3f, 0.15f, 0.1f, 0.05f];

    /// <summary>Kick drum: a sine falling from 150 to 48 Hz with a short click on top.</summary>
    public static void Kick(float[] b, double at, float gain = 1f)
    {
        Synth.AddSweep(b, at, 0.05f, 150, 48, 0.09f, Waveform.Sine, new Envelope(0.001f, 0.28f, 0f, 0.05f), 0.9f * gain);
        Synth.AddNoise(b, at, 0.004f, new Envelope(0.0005f, 0.006f, 0f, 0.004f), 0.12f * gain, lowPassHz: 4000, seed: 11);
    }

    /// <summary>Snare: a band of noise over a short 185 Hz body.</summary>
    public static void Snare(float[] b, double at, float gain = 1f)
    {
        Synth.AddNoise(b, at, 0.02f, new Envelope(0.001f, 0.16f, 0f, 0.05f), 0.45f * gain, lowPassHz: 7000, highPassHz: 900, seed: 23);
        Synth.AddSweep(b, at, 0.02f, 240, 180, 0.03f, Waveform.Triangle, new Envelope(0.001f, 0.08f, 0f, 0.03f), 0.35f * gain);
    }

    /// <summary>Hand clap: three quick noise bursts and a tail.</summary>
    public static void Clap(float[] b, double at, float gain = 1f)
    {
        for (int i = 0; i < 3; i++)
            Synth.AddNoise(b, at + i * 0.011, 0.003f, new Envelope(0.0005f, 0.008f, 0f, 0.004f), 0.3f * gain, 5000, 1200, (uint)(31 + i));
        Synth.AddNoise(b, at + 0.033, 0.01f, new Envelope(0.001f, 0.12f, 0f, 0.04f), 0.25f * gain, 4500, 1000, 37);
    }

    /// <summary>Hi-hat: high noise, closed (short) or open.</summary>
    public static void HiHat(float[] b, double at, float gain = 1f, bool open = false)
    {
        float decay = open ? 0.22f : 0.045f;
        Synth.AddNoise(b, at, 0.005f, new Envelope(0.0008f, decay, 0f, decay * 0.4f), 0.22f * gain, highPassHz: 7000, seed: 41);
    }

    /// <summary>Bass: saw plus a square an octave down, low-passed, round and punchy.</summary>
    public static void Bass(float[] b, double at, float gate, double note, float gain = 1f)
    {
        var env = new Envelope(0.004f, 0.18f, 0.65f, 0.05f);
        double f = Synth.Midi(note);
        Synth.AddNote(b, at, gate, f, Waveform.Saw, env, 0.35f * gain, lowPassHz: 650);
        Synth.AddNote(b, at, gate, f / 2, Waveform.Square, env, 0.22f * gain, lowPassHz: 400);
    }

    /// <summary>Pad: two detuned saws per note, soft attack, low-passed: the chord bed.</summary>
    public static void Pad(float[] b, double at, float gate, ReadOnlySpan<int> chord, float gain = 1f)
    {
        var env = new Envelope(0.25f, 0.4f, 0.75f, 0.5f);
        foreach (int n in chord)
        {
            double f = Synth.Midi(n);
            Synth.AddNote(b, at, gate, f * 1.003, Waveform.Saw, env, 0.06f * gain, lowPassHz: 1400, seed: (uint)n);
            Synth.AddNote(b, at, gate, f * 0.997, Waveform.Saw, env, 0.06f * gain, lowPassHz: 1400, seed: (uint)n + 100);
        }
    }

    /// <summary>Organ-like chord stab from harmonics, for off-beat chops.</summary>
    public static void Stab(float[] b, double at, float gate, ReadOnlySpan<int> chord, float gain = 1f)
    {
        var env = new Envelope(0.005f, 0.08f, 0.5f, 0.08f);
        foreach (int n in chord) Synth.AddTone(b, at, gate, Synth.Midi(n), OrganPartials, env, 0.07f * gain);
    }

    /// <summary>Lead: a narrow pulse with a little vibrato.</summary>
    public static void Lead(float[] b, double at, float gate, double note, float gain = 1f)
    {
        var env = new Envelope(0.01f, 0.12f, 0.6f, 0.12f);
        Synth.AddNote(b, at, gate, Synth.Midi(note), Waveform.Square, env, 0.16f * gain, lowPassHz: 3200, pulseWidth: 0.3f, vibratoCents: 12);
        Synth.AddNote(b, at, gate, Synth.Midi(note), Waveform.Triangle, env, 0.12f * gain);
    }

    /// <summary>Pluck: a triangle that decays, for arpeggios.</summary>
    public static void Pluck(float[] b, double at, double note, float gain = 1f, float decay = 0.25f)
        => Synth.AddNote(b, at, 0.01f, Synth.Midi(note), Waveform.Triangle, Envelope.Pluck(decay), 0.22f * gain, lowPassHz: 5000);

    /// <summary>Bell: a few slightly stretched harmonics ringing out.</summary>
    public static void Bell(float[] b, double at, double note, float gain = 1f, float ring = 0.8f)
        => Synth.AddTone(b, at, 0.005f, Synth.Midi(note), BellPartials, new Envelope(0.002f, ring, 0f, ring * 0.3f), 0.25f * gain, inharmonicity: 0.0015f);
}
