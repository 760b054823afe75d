using MotoStunt.Engine.Audio;

namespace MotoStunt.Game.content.sounds;

/// <summary>Short interface sounds: the two outcome jingles and the button click.</summary>
internal static class GameJingles
{
    /// <summary>Level complete: a rising C major arpeggio of bells landing on a full chord (2.6 s).</summary>
    public static float[] LevelComplete()
    {
        var b = Synth.Buffer(2.6);
        int[] run = [72, 76, 79, 84];
        for (int i = 0; i < run.Length; i++)
        {
            Instruments.Bell(b, i * 0.11, run[i], 0.9f, 0.5f);
            Instruments.Pluck(b, i * 0.11, run[i] - 12, 0.7f, 0.2f);
        }
        double land = 0.46;
        Instruments.Kick(b, land, 0.8f);
        Instruments.HiHat(b, land, 1f, open: true);
        int[] chord = [72, 76, 79, 84, 88];
        foreach (int n in chord) Instruments.Bell(b, land, n, 0.55f, 1.6f);
        Instruments.Pad(b, land, 1.2f, [60, 64, 67, 72], 1.4f);
        Instruments.Bass(b, land, 1.0f, 36, 0.9f);
        Synth.FadeOut(b, 0.25);
        Synth.Normalize(b);
        return b;
    }

    /// <summary>Level fail: a slow falling "wah-wah" of three steps and a long low note (2.4 s).</summary>
    public static float[] LevelFail()
    {
        var b = Synth.Buffer(2.4);
        var env = new Envelope(0.03f, 0.1f, 0.8f, 0.12f);
        (double At, float Len, int Note)[] steps = [(0, 0.32f, 67), (0.38, 0.32f, 66), (0.76, 0.32f, 65), (1.14, 0.9f, 64)];
        foreach (var (at, len, note) in steps)
        {
            float vib = note == 64 ? 35 : 0;
            Synth.AddNote(b, at, len, Synth.Midi(note - 12), Waveform.Saw, env, 0.35f, lowPassHz: 900, vibratoCents: vib, vibratoHz: 6);
            Synth.AddNote(b, at, len, Synth.Midi(note - 12), Waveform.Square, env, 0.15f, lowPassHz: 600, pulseWidth: 0.4f, vibratoCents: vib, vibratoHz: 6);
            Instruments.Bass(b, at, len, note - 24, 0.6f);
        }
        Instruments.Kick(b, 1.14, 0.5f);
        Synth.FadeOut(b, 0.3);
        Synth.Normalize(b, 0.8f);
        return b;
    }

    /// <summary>Button click: a soft wooden tock, a falling blip over a tiny tick (80 ms).</summary>
    public static float[] ButtonClick()
    {
        var b = Synth.Buffer(0.08);
        Synth.AddSweep(b, 0, 0.005f, 1500, 850, 0.03f, Waveform.Sine, new Envelope(0.0008f, 0.045f, 0f, 0.02f), 0.8f);
        Synth.AddTone(b, 0, 0.002f, 2300, [1f, 0.4f], new Envelope(0.0005f, 0.012f, 0f, 0.005f), 0.25f, inharmonicity: 0.02f);
        Synth.AddNoise(b, 0, 0.001f, new Envelope(0.0003f, 0.003f, 0f, 0.002f), 0.2f, lowPassHz: 9000, highPassHz: 2000, seed: 5);
        Synth.FadeOut(b, 0.01);
        Synth.Normalize(b, 0.8f);
        return b;
    }
}
