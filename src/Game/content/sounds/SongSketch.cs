using MotoStunt.Engine.Audio;

namespace MotoStunt.Game.content.sounds;

/// <summary>
/// A loop of music being written: a tempo, a number of bars of 4/4 and one chord per bar, with
/// helpers that lay drums, bass, pads and arpeggios from 16-step patterns (one character per
/// sixteenth note). Rendered one loop long plus a ringing tail that is folded back onto the
/// start, so the loop repeats without a seam.
/// </summary>
internal sealed class SongSketch
{
    private const double TailSeconds = 2.0;

    public SongSketch(double bpm, int[][] chords)
    {
        Bpm = bpm;
        Chords = chords;
        Bars = chords.Length;
        LoopFrames = Synth.Frames(Beat(Bars * 4));
        Buffer = new float[LoopFrames + Synth.Frames(TailSeconds)];
    }

    public double Bpm { get; }
    public int Bars { get; }
    public int[][] Chords { get; }
    public int LoopFrames { get; }
    public float[] Buffer { get; }

    /// <summary>Seconds from the loop start to beat <paramref name="beats"/> (quarter notes).</summary>
    public double Beat(double beats) => beats * 60.0 / Bpm;

    public double Sixteenth(int bar, int step) => Beat(bar * 4 + step / 4.0);

    /// <summary>Plays <paramref name="hit"/> on every step of every bar where <paramref name="pattern"/> has a non-'.' character;
    /// 'X' is accented, other marks play at 0.7.</summary>
    public void Drum(string pattern, Action<float[], double, float> hit, float gain = 1f, int firstBar = 0, int lastBar = int.MaxValue)
    {
        for (int bar = firstBar; bar < Bars && bar <= lastBar; bar++)
            for (int s = 0; s < 16; s++)
            {
                char c = pattern[s % pattern.Length];
                if (c == '.') continue;
                hit(Buffer, Sixteenth(bar, s), (c == 'X' ? 1f : 0.7f) * gain);
            }
    }

    /// <summary>Bass from the chord roots: 'r' root, 'o' octave up, 'f' fifth, '-' holds the previous note, '.' rest.</summary>
    public void Bass(string pattern, int octaveShift = -12, float gain = 1f)
    {
        for (int bar = 0; bar < Bars; bar++)
        {
            int root = Chords[bar][0] + octaveShift;
            for (int s = 0; s < 16; s++)
            {
                char c = pattern[s];
                if (c is '.' or '-') continue;
                int len = 1;
                while (s + len < 16 && pattern[s + len] == '-') len++;
                int note = c switch { 'o' => root + 12, 'f' => root + 7, _ => root };
                Instruments.Bass(Buffer, Sixteenth(bar, s), (float)Beat(len / 4.0) * 0.85f, note, gain);
            }
        }
    }

    /// <summary>A held pad chord on each bar.</summary>
    public void Pads(float gain = 1f, int octaveShift = 0)
    {
        Span<int> notes = stackalloc int[8];
        for (int bar = 0; bar < Bars; bar++)
        {
            var chord = Chords[bar];
            for (int i = 0; i < chord.Length; i++) notes[i] = chord[i] + octaveShift;
            Instruments.Pad(Buffer, Sixteenth(bar, 0), (float)Beat(3.6), notes[..chord.Length], gain);
        }
    }

    /// <summary>Organ stabs of the bar's chord on the steps marked in <paramref name="pattern"/>.</summary>
    public void Stabs(string pattern, float gain = 1f, int octaveShift = 0)
    {
        Span<int> notes = stackalloc int[8];
        for (int bar = 0; bar < Bars; bar++)
        {
            var chord = Chords[bar];
            for (int i = 0; i < chord.Length; i++) notes[i] = chord[i] + octaveShift;
            for (int s = 0; s < 16; s++)
                if (pattern[s] != '.') Instruments.Stab(Buffer, Sixteenth(bar, s), (float)Beat(0.2), notes[..chord.Length], gain);
        }
    }

    /// <summary>Plucked arpeggio over the bar's chord: digits in <paramref name="pattern"/> pick chord tones (0 = lowest), '+' adds an octave to the next.</summary>
    public void Arpeggio(string pattern, int octaveShift = 12, float gain = 1f, float decay = 0.22f)
    {
        for (int bar = 0; bar < Bars; bar++)
        {
            var chord = Chords[bar];
            for (int s = 0; s < 16; s++)
            {
                char c = pattern[s];
                if (c is < '0' or > '9') continue;
                int idx = c - '0';
                int note = chord[idx % chord.Length] + 12 * (idx / chord.Length) + octaveShift;
                Instruments.Pluck(Buffer, Sixteenth(bar, s), note, gain, decay);
            }
        }
    }

    /// <summary>A melody line: (beat from the loop start, length in beats, MIDI note).</summary>
    public void Melody(ReadOnlySpan<(double Beat, double Length, int Note)> notes, float gain = 1f, bool bell = false)
    {
        foreach (var (beat, length, note) in notes)
        {
            if (bell) Instruments.Bell(Buffer, Beat(beat), note, gain, (float)Beat(length) + 0.3f);
            else Instruments.Lead(Buffer, Beat(beat), (float)Beat(length) * 0.9f, note, gain);
        }
    }

    /// <summary>The finished loop: tail folded back, gently rounded low end, normalised.</summary>
    public float[] Render()
    {
        var loop = Synth.WrapLoop(Buffer, LoopFrames);
        // A very low high-pass keeps DC and sub-rumble out without touching the kick. Run it over
        // two passes so the filter has settled at the seam.
        var twice = new float[loop.Length * 2];
        Array.Copy(loop, twice, loop.Length);
        Array.Copy(loop, 0, twice, loop.Length, loop.Length);
        Synth.HighPass(twice, 25f);
        Array.Copy(twice, loop.Length, loop, 0, loop.Length);
        Synth.Normalize(loop, 0.89f);
        return loop;
    }
}
