/*
 * Renders each sound listed in GameSounds and checks the samples themselves: loudness, length, and
 * a clean start, end or loop seam. The entry's Loop flag and the name's ending decide which limits
 * apply.
 */
using MotoStunt.Engine.Audio;
using MotoStunt.Game.content.sounds;

namespace MotoStunt.Game.Tests.content.sounds;

public sealed class GameSoundsTests
{
    public static TheoryData<string> Names()
    {
        var data = new TheoryData<string>();
        foreach (var e in GameSounds.All) data.Add(e.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_sound_renders_within_full_scale_at_a_sensible_length_and_loops_without_a_jump(string name)
    {
        var entry = GameSounds.Describe(name);
        var clip = GameSounds.Get(name);
        // A second request must return the same clip object, not render it again.
        Assert.Same(clip, GameSounds.Get(name));
        Assert.Equal(Synth.SampleRate, clip.SampleRate);
        float peak = Synth.Peak(clip.Samples);
        Assert.InRange(peak, 0.3f, 1f);

        // Music is known by its name's ending and is tested before the loop flag, since the
        // shorter loop limits would reject it.
        bool music = name.EndsWith("_music", StringComparison.Ordinal);
        if (music) Assert.InRange(clip.Length, 8f, 16f);
        else if (entry.Loop) Assert.InRange(clip.Length, 0.5f, 4f);
        else Assert.InRange(clip.Length, 0.05f, 3f);

        var s = clip.Samples;
        if (entry.Loop)
        {
            // The step across the seam is no larger than the typical large step inside the clip.
            var steps = new float[s.Length - 1];
            for (int i = 1; i < s.Length; i++) steps[i - 1] = MathF.Abs(s[i] - s[i - 1]);
            Array.Sort(steps);
            // With 10,001 samples there are 10,000 sorted steps and this picks about the 9,990th,
            // so a few extreme steps inside the clip cannot excuse a jump at the seam.
            float p999 = steps[(int)(steps.Length * 0.999)];
            Assert.InRange(MathF.Abs(s[0] - s[^1]), 0f, p999);
        }
        else
        {
            // One-shots start and end near silence (no click when they start or stop).
            Assert.InRange(MathF.Abs(s[0]), 0f, 0.05f);
            Assert.InRange(MathF.Abs(s[^1]), 0f, 0.01f);
        }
    }
}
