/*
 * Checks the sound synthesis by calculation on plain sample arrays, with no engine host or audio
 * device. The tests go from single parts (oscillator, envelope, filter) to finished buffers:
 * levelled mixes, loops and WAV output. Both loop tests rely on AssertSeamless, which measures the
 * jump a listener would hear as a click.
 */
using MotoStunt.Engine.Audio;

namespace MotoStunt.Engine.Tests.Audio;

public sealed class SynthTests
{
    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Noise)]
    public void Oscillators_stay_in_range_and_tonal_ones_have_their_period(Waveform waveform)
    {
        var osc = new Oscillator(waveform, 441);
        var samples = new float[Synth.SampleRate / 10];
        for (int i = 0; i < samples.Length; i++) samples[i] = osc.Next();
        Assert.InRange(Synth.Peak(samples), 0.5f, 1.2f); // band-limited edges overshoot a little
        if (waveform == Waveform.Noise) return;
        for (int i = 0; i < 200; i++) Assert.Equal(samples[i], samples[i + 100], 3); // 441 Hz = 100 samples
    }

    [Fact]
    public void Envelope_rises_holds_and_releases_from_where_it_was()
    {
        // Attack 0.1 s, decay 0.1 s, sustain level 0.5, release 0.2 s; Level takes the time and
        // how long the note is held. At 0.15 s the decay is halfway from 1 to 0.5, so 0.75. At 1.1
        // s the release is halfway from 0.5 to 0, so 0.25.
        var env = new Envelope(0.1f, 0.1f, 0.5f, 0.2f);
        Assert.Equal(0f, env.Level(0f, 1f));
        Assert.Equal(0.5f, env.Level(0.05f, 1f), 4);
        Assert.Equal(0.75f, env.Level(0.15f, 1f), 4);
        Assert.Equal(0.5f, env.Level(0.5f, 1f), 4);
        Assert.Equal(0.25f, env.Level(1.1f, 1f), 4);
        Assert.Equal(0f, env.Level(1.3f, 1f));
        // A quarter of the release has passed: 0.5 * 0.75 = 0.375. Releasing from the sustain
        // level or the full peak would give another value.
        Assert.Equal(0.375f, env.Level(0.1f, 0.05f), 4); // released during the attack, from 0.5
    }

    [Fact]
    public void Filters_pass_their_band_and_cut_the_other()
    {
        float Gain(bool high, float freq)
        {
            var f = high ? OnePoleFilter.HighPass(1000) : OnePoleFilter.LowPass(1000);
            var osc = new Oscillator(Waveform.Sine, freq);
            float peak = 0;
            for (int i = 0; i < Synth.SampleRate / 5; i++)
            {
                float y = f.Process(osc.Next());
                // The first half of the 0.2 s is skipped so that the filter's settling does not
                // count. The input sine has amplitude 1, so the remaining peak is the gain itself.
                if (i > Synth.SampleRate / 10) peak = MathF.Max(peak, MathF.Abs(y));
            }
            return peak;
        }
        Assert.InRange(Gain(false, 100), 0.95f, 1f);
        Assert.InRange(Gain(false, 10000), 0f, 0.15f);
        Assert.InRange(Gain(true, 10000), 0.9f, 1.05f);
        Assert.InRange(Gain(true, 100), 0f, 0.15f);
    }

    [Fact]
    public void Normalise_reaches_the_peak_without_clipping()
    {
        var b = Synth.Buffer(0.5);
        // Six loud saws starting together push the sum well past full scale, so Normalize has to
        // turn it down.
        for (int i = 0; i < 6; i++) Synth.AddNote(b, 0, 0.4f, 110 * (i + 1), Waveform.Saw, new Envelope(0.01f, 0.1f, 1f, 0.05f), 0.9f);
        Assert.True(Synth.Peak(b) > 1.5f);
        Synth.Normalize(b);
        Assert.Equal(0.89f, Synth.Peak(b), 4);
    }

    /// <summary>The step across the seam (last sample → first) is no bigger than the largest step inside the loop.</summary>
    private static void AssertSeamless(float[] loop)
    {
        // The loop's own largest step sets the limit, since a bright sound has big steps anyway.
        // With an inner step of 0.1 the seam may be 0.1051; the small constant keeps nearly flat
        // loops from failing on rounding.
        float inner = 0;
        for (int i = 1; i < loop.Length; i++) inner = MathF.Max(inner, MathF.Abs(loop[i] - loop[i - 1]));
        Assert.InRange(MathF.Abs(loop[0] - loop[^1]), 0f, inner * 1.05f + 1e-4f);
    }

    [Fact]
    public void Wrapped_music_loop_keeps_its_length_and_its_seam()
    {
        int loopFrames = Synth.Frames(2.0);
        // The extra second leaves room for notes that ring on after 2 s; WrapLoop must return
        // exactly the loop length all the same.
        var b = new float[loopFrames + Synth.Frames(1.0)];
        Instruments.Pad(b, 1.5, 0.5f, [60, 64, 67]); // rings past the loop end
        Instruments.Kick(b, 0);
        Instruments.Bass(b, 1.75, 0.25f, 36);
        var loop = Synth.WrapLoop(b, loopFrames);
        Synth.Normalize(loop);
        Assert.Equal(loopFrames, loop.Length);
        Assert.InRange(Synth.Peak(loop), 0f, 1f);
        AssertSeamless(loop);
    }

    [Fact]
    public void Aligned_tone_and_crossfaded_noise_loop_without_a_jump()
    {
        int frames = Synth.Frames(1.0);
        // 97.3 cycles in a one-second loop would end 0.3 of a cycle out of phase with the start.
        // The frequency has to move to a whole number of cycles per loop.
        double f = Synth.AlignToLoop(97.3, frames);
        var tone = new float[2 * frames];
        var osc = new Oscillator(Waveform.Saw, f);
        var lp = OnePoleFilter.LowPass(800);
        for (int i = 0; i < tone.Length; i++) tone[i] = lp.Process(osc.Next());
        AssertSeamless(tone[frames..]); // the second pass, once the filter has settled

        // The noise is longer than the 1 s loop plus the 0.05 s fade, so there is material beyond
        // the loop end to blend with.
        var noise = Synth.Buffer(1.2);
        Synth.AddNoise(noise, 0, 1.2f, new Envelope(0, 0, 1, 0), 0.5f, lowPassHz: 2000);
        var loop = Synth.CrossfadeLoop(noise, frames, Synth.Frames(0.05));
        Assert.Equal(frames, loop.Length);
        AssertSeamless(loop);
    }

    [Fact]
    public void Wav_writer_writes_a_valid_header_and_the_samples()
    {
        var clip = Synth.ToClip("x", [0f, 1f, -1f, 0.5f]);
        using var ms = new MemoryStream();
        WavWriter.Write(ms, clip);
        byte[] bytes = ms.ToArray();
        // A 44-byte header, then four mono samples of 2 bytes each.
        Assert.Equal(44 + 8, bytes.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal(44100, BitConverter.ToInt32(bytes, 24));
        // The second sample starts at 44 + 2. Full scale is 32767 in both directions, so -1
        // becomes -32767 and not -32768.
        Assert.Equal(32767, BitConverter.ToInt16(bytes, 46));
        Assert.Equal(-32767, BitConverter.ToInt16(bytes, 48));
    }
}
