using MotoStunt.Engine.Audio;

namespace MotoStunt.Game.content.sounds;

/// <summary>The four music loops: each a chord progression with bass, drums and a tune, 8–16 s long.</summary>
internal static class GameMusic
{
    // Chords are listed root first (the bass plays the root an octave down), MIDI note numbers.
    private static readonly int[] C = [60, 64, 67], G = [55, 59, 62], Am = [57, 60, 64], F = [53, 57, 60];
    private static readonly int[] Em = [52, 55, 59], Cl = [48, 52, 55], D = [50, 54, 57];
    private static readonly int[] Dm7 = [50, 53, 57, 60], G7 = [55, 59, 62, 65], Cmaj7 = [48, 52, 55, 59], Am7 = [57, 60, 64, 67];

    /// <summary>Main menu: bright C major pop, I–V–vi–IV twice at 120 bpm (16 s); the tune enters in the second half.</summary>
    public static float[] Menu()
    {
        var s = new SongSketch(120, [C, G, Am, F, C, G, Am, F]);
        s.Drum("X...x...X...x...", Instruments.Kick);
        s.Drum("....X.......X...", Instruments.Snare, 0.8f);
        s.Drum("..x...x...x...x.", (b, t, g) => Instruments.HiHat(b, t, g), 0.8f);
        s.Drum("x.x.x.x.x.x.x.x.", (b, t, g) => Instruments.HiHat(b, t, g), 0.35f);
        s.Bass("r.r.o.r.r.r.o.r.");
        s.Pads(0.8f);
        s.Arpeggio("0.1.2.1.3.1.2.1.", 12, 0.6f);
        s.Melody(
        [
            (16, 1, 76), (17, 1, 79), (18, 0.5, 76), (18.5, 0.5, 74), (19, 1, 72),
            (20, 1.5, 74), (21.5, 0.5, 71), (22, 1, 74), (23, 1, 79),
            (24, 1, 72), (25, 1, 76), (26, 1.5, 81), (27.5, 0.5, 79),
            (28, 1, 77), (29, 1, 76), (30, 1, 74), (31, 1, 72),
        ], 0.9f);
        return s.Render();
    }

    /// <summary>Level selection: calm A minor, vi–IV–I–V at 96 bpm (10 s), bells over a soft beat.</summary>
    public static float[] LevelSelection()
    {
        var s = new SongSketch(96, [Am, F, [60, 64, 67], G]);
        s.Drum("X.......X.x.....", Instruments.Kick, 0.8f);
        s.Drum("....x.......x...", Instruments.Clap, 0.6f);
        s.Drum("x.x.x.x.x.x.x.x.", (b, t, g) => Instruments.HiHat(b, t, g), 0.4f);
        s.Bass("r-----r---r-f-..");
        s.Pads(1f);
        s.Arpeggio("0...2...1...3...", 12, 0.5f, 0.4f);
        s.Melody(
        [
            (0, 1.5, 76), (1.5, 0.5, 74), (2, 2, 72),
            (4, 1.5, 72), (5.5, 0.5, 69), (6, 2, 69),
            (8, 1, 67), (9, 1, 72), (10, 2, 76),
            (12, 1.5, 74), (13.5, 0.5, 71), (14, 2, 74),
        ], 0.8f, bell: true);
        return s.Render();
    }

    /// <summary>Garage: a laid-back funk groove, ii–V–I–vi sevenths at 108 bpm (8.9 s), organ stabs on the off-beats.</summary>
    public static float[] Garage()
    {
        var s = new SongSketch(108, [Dm7, G7, Cmaj7, Am7]);
        s.Drum("X.....x...X..x..", Instruments.Kick);
        s.Drum("....X.......X...", Instruments.Snare, 0.75f);
        s.Drum("xxxxxxxxxxxxxxxx", (b, t, g) => Instruments.HiHat(b, t, g), 0.3f);
        s.Drum("..............o.", (b, t, g) => Instruments.HiHat(b, t, g, open: true), 0.5f);
        s.Bass("r..r.o.r..r.f.r.");
        s.Stabs("..x..x...x..x.x.", 0.9f, 12);
        s.Melody(
        [
            (2, 0.5, 77), (2.5, 0.5, 76), (3, 1, 74),
            (6, 0.5, 74), (6.5, 0.5, 71), (7, 1, 67),
            (10, 0.5, 76), (10.5, 0.5, 74), (11, 1, 71),
            (13, 0.5, 72), (13.5, 0.5, 74), (14, 2, 76),
        ], 0.7f);
        return s.Render();
    }

    /// <summary>The ride: driving E minor rock-dance, i–VI–III–VII twice at 140 bpm (13.7 s), a riff over the second half.</summary>
    public static float[] Ride()
    {
        var s = new SongSketch(140, [Em, Cl, G, D, Em, Cl, G, D]);
        s.Drum("X...X...X...X...", Instruments.Kick);
        s.Drum("....X.......X..x", Instruments.Snare, 0.85f);
        s.Drum("x.xxx.xxx.xxx.xx", (b, t, g) => Instruments.HiHat(b, t, g), 0.6f);
        s.Drum("..o...o...o...o.", (b, t, g) => Instruments.HiHat(b, t, g, open: true), 0.35f);
        s.Bass("r.r.r.r.r.r.o.r.");
        s.Pads(0.55f, 12);
        s.Arpeggio("0120012001200120", 24, 0.3f, 0.12f);
        // The riff follows the chord's root in E minor pentatonic over bars 4–7.
        int[] roots = [64, 60, 67, 62];
        var riff = new List<(double, double, int)>();
        for (int bar = 4; bar < 8; bar++)
        {
            int r = roots[bar - 4] + 12;
            double b0 = bar * 4;
            riff.Add((b0, 0.5, r));
            riff.Add((b0 + 0.5, 0.5, r + 3 + (bar % 2)));
            riff.Add((b0 + 1, 0.5, r + 7));
            riff.Add((b0 + 1.5, 0.5, r + 3 + (bar % 2)));
            riff.Add((b0 + 2, 1, r + 10 - 2 * (bar % 2)));
            riff.Add((b0 + 3, 1, r + 7));
        }
        s.Melody(riff.ToArray(), 0.8f);
        return s.Render();
    }
}
