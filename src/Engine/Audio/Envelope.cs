namespace MotoStunt.Engine.Audio;

/// <summary>
/// Attack, decay, sustain, release: the level of a note over time, in seconds. The gate is how
/// long the note is held; the release runs after it from whatever level the note had reached, so
/// a note shorter than its attack still ends smoothly.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Percussive: fast attack, decays to nothing.</summary>
    public static Envelope Pluck(float decay) => new(0.002f, decay, 0f, decay * 0.5f);

    public float Level(float t, float gate)
    {
        if (t < 0) return 0;
        if (t < gate) return Held(t);
        float r = t - gate;
        if (Release <= 0 || r >= Release) return 0;
        return Held(gate) * (1 - r / Release);
    }

    /// <summary>Time after which the note is silent.</summary>
    public float Duration(float gate) => gate + Release;

    private float Held(float t)
    {
        if (t < Attack) return Attack <= 0 ? 1 : t / Attack;
        t -= Attack;
        if (t < Decay) return 1 - (1 - Sustain) * (t / Decay);
        return Sustain;
    }
}
