/*
 * Exercises audio sources on a headless host, where running engine frames moves playback time
 * forward without a sound device. Tests that care about samples or voice counts go to the mixer
 * directly. NewSource puts each source on a node of its own in the active scene, and xUnit builds
 * a new instance, and so a new host, for each test case; only the half-second clip is shared.
 */
using MotoStunt.Engine.Audio;
using MotoStunt.Engine.Hosting;

namespace MotoStunt.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private static readonly AudioClip HalfSecond = Synth.ToClip("tone", Synth.Buffer(0.5));

    public void Dispose() => _host.Dispose();

    private AudioSource NewSource(AudioClip? clip = null)
    {
        var node = _host.Engine.Scenes.ActiveScene.CreateNode("speaker");
        var source = node.AddComponent<AudioSource>();
        source.Clip = clip ?? HalfSecond;
        return source;
    }

    /// <summary>
    /// The clip lasts 0.5 s, which is 30 frames at 60 per second, or 15 at pitch 2. The cases stop
    /// one frame before and one after that point, so rounding of the summed frame times cannot tip
    /// them. The looping case runs 600 frames, 10 s or twenty passes.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 29, true)]
    [InlineData(false, 1f, 31, false)]
    [InlineData(false, 2f, 14, true)]
    [InlineData(false, 2f, 16, false)]
    [InlineData(true, 1f, 600, true)]
    public void Silent_backend_plays_a_clip_for_its_length_or_keeps_looping(bool loop, float pitch, int frames, bool playing)
    {
        var source = NewSource();
        source.Loop = loop;
        source.Pitch = pitch;
        source.Play();
        Assert.True(source.IsPlaying);
        _host.RunFrames(frames, 1f / 60f);
        Assert.Equal(playing, source.IsPlaying);
        // The position has to wrap with each pass instead of growing to 10 s.
        if (loop) Assert.InRange(source.Time, 0f, HalfSecond.Length);
    }

    [Fact]
    public void An_empty_clip_plays_nothing_and_breaks_no_mix()
    {
        var source = NewSource(Synth.ToClip("empty", []));
        source.Loop = true;
        source.Play();
        Assert.False(source.IsPlaying);
        // Looping over zero samples could divide by zero or never finish; the mix only has to
        // return without throwing.
        _host.Engine.Audio.Mixer.Mix(new float[512], 256, Synth.SampleRate);
    }

    [Fact]
    public void State_reads_back_and_pause_stop_and_disable_end_the_voice()
    {
        var source = NewSource();
        source.Volume = 0.25f;
        source.Pitch = 1.5f;
        source.Mute = true;
        source.Loop = true;
        Assert.Equal((0.25f, 1.5f, true, true), (source.Volume, source.Pitch, source.Mute, source.Loop));
        // Out-of-range values are clamped on assignment: volume 3 reads back as 1 and pitch -1 as
        // 0.
        source.Volume = 3f;
        source.Pitch = -1f;
        Assert.Equal((1f, 0f), (source.Volume, source.Pitch));

        // Pitch was just clamped to 0, which would hold the position still. At 1, six frames of
        // 0.05 s give the 0.3 s expected below.
        source.Pitch = 1f;
        source.Play();
        _host.RunFrames(6, 0.05f);
        Assert.Equal(0.3f, source.Time, 3);
        source.Pause();
        _host.RunFrames(6, 0.05f);
        Assert.False(source.IsPlaying);
        Assert.Equal(0.3f, source.Time, 3);
        source.UnPause();
        Assert.True(source.IsPlaying);
        source.Stop();
        Assert.False(source.IsPlaying);

        source.Play();
        source.Node.SetActive(false);
        Assert.False(source.IsPlaying);
        source.Play(); // a disabled source does not play
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Play_on_awake_starts_on_the_first_frame_and_again_when_reenabled()
    {
        var source = NewSource();
        source.PlayOnAwake = true;
        source.Loop = true;
        Assert.False(source.IsPlaying);
        _host.RunFrames(1);
        Assert.True(source.IsPlaying);
        source.Node.SetActive(false);
        // A frame passes while the node is inactive. After that, activation alone must start the
        // sound, with no further frame needed.
        _host.RunFrames(1);
        source.Node.SetActive(true);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void A_copy_of_a_playing_source_does_not_control_the_original()
    {
        var source = NewSource();
        source.Loop = true;
        source.Play();
        // The copy is made while a voice is running. If it took over the original's voice, its
        // Stop would silence the original; playing it must add a second voice instead.
        var copy = source.Node.Instantiate().GetComponent<AudioSource>()!;
        Assert.False(copy.IsPlaying);
        copy.Stop();
        Assert.True(source.IsPlaying);
        copy.Play();
        Assert.Equal(2, _host.Engine.Audio.Mixer.ActiveVoices);
    }

    [Fact]
    public void One_shots_overlap_the_main_voice_and_end_on_their_own()
    {
        var source = NewSource();
        source.Loop = true;
        source.Play();
        var mixer = _host.Engine.Audio.Mixer;
        source.PlayOneShot(HalfSecond, 0.5f);
        source.PlayOneShot(HalfSecond);
        Assert.Equal(3, mixer.ActiveVoices);
        // 40 frames are about 0.67 s, longer than the 0.5 s one-shots, so only the looping main
        // voice is left.
        _host.RunFrames(40, 1f / 60f);
        Assert.Equal(1, mixer.ActiveVoices);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Mixer_applies_volume_master_and_mute_and_never_exceeds_full_scale()
    {
        // A constant signal of 1 makes each output sample equal to the total gain. The 4410
        // samples outlast the five mixes of 256 frames, so no voice runs dry during the test.
        var loud = new float[4410];
        Array.Fill(loud, 1f);
        var clip = Synth.ToClip("dc", loud);
        var a = NewSource(clip);
        var b = NewSource(clip);
        a.Volume = 0.5f;
        a.Play();
        var mixer = _host.Engine.Audio.Mixer;
        var output = new float[2 * 256];

        mixer.Mix(output, 256, Synth.SampleRate);
        Assert.Equal(0.5f, output[^1], 4);

        _host.Engine.Audio.MasterVolume = 0.5f;
        // A frame of zero length lets the engine pass on the changed settings without adding
        // playback time.
        _host.RunFrames(1, 0f);
        mixer.Mix(output, 256, Synth.SampleRate);
        Assert.Equal(0.25f, output[^1], 4);

        a.Mute = true;
        _host.RunFrames(1, 0f);
        mixer.Mix(output, 256, Synth.SampleRate);
        Assert.Equal(0f, output[^1], 4);

        _host.Engine.Audio.MasterVolume = 1f;
        a.Mute = false;
        a.Volume = 1f;
        // Two voices at full scale add up to 2, so the mixer must hold the result at 1 or below
        // while keeping it loud.
        b.Play();
        _host.RunFrames(1, 0f);
        mixer.Mix(output, 256, Synth.SampleRate);
        mixer.Mix(output, 256, Synth.SampleRate);
        Assert.InRange(Synth.Peak(output), 0.9f, 1f);
    }

    [Fact]
    public void Riding_frames_that_restart_and_layer_voices_allocate_nothing_once_warm()
    {
        var engine = NewSource();
        engine.Loop = true;
        var shots = NewSource();
        var output = new float[2 * 256];
        var mixer = _host.Engine.Audio.Mixer;

        // Restarts, one-shots past the per-source limit, volume and pitch moves and a device-sized mix, as a ride does.
        void Frame(int f)
        {
            // Pitch sweeps from 0.8 to 1.78 and volume from 0.5 to 0.95, so the settings change on
            // nearly every frame.
            engine.Pitch = 0.8f + f % 50 * 0.02f;
            engine.Volume = 0.5f + f % 10 * 0.05f;
            if (f % 30 == 0) engine.Play();
            // A one-shot every 3 frames means ten starts within the 30 frames a clip lasts at
            // pitch 1.
            if (f % 3 == 0) shots.PlayOneShot(HalfSecond, 0.5f);
            if (f % 90 == 0) shots.Play();
            _host.Engine.Frame(1f / 60f);
            mixer.Mix(output, 256, Synth.SampleRate);
        }

        // The warm-up covers more than three rounds of the 90-frame pattern, so buffers and
        // first-call costs are settled before counting. The counter sees this thread only, which
        // is the one that runs both the frames and the mix.
        for (int f = 0; f < 300; f++) Frame(f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < 600; f++) Frame(f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(engine.IsPlaying);
    }
}
