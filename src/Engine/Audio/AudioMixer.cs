namespace MotoStunt.Engine.Audio;

/// <summary>
/// The voices that are sounding, mixed in software into stereo float frames. A voice is one
/// playback of a clip with a gain, a pitch (a playback-rate factor, read by linear interpolation)
/// and a loop flag; a handle names it and goes stale when the voice ends, so an old handle never
/// touches a newer voice in the same slot. Gain changes ramp across a mixed block and a stopped
/// voice fades out over one block, so volume moves and stops do not click. A sound device may mix
/// on its own thread while the game changes voices: every operation takes the mixer's lock, which
/// is held only for the few microseconds of a change or one device period's mix. Nothing
/// allocates after construction.
/// </summary>
public sealed class AudioMixer
{
    public const int MaxVoices = 64;
    private const float SilentPitch = 0.01f;

    private struct Voice
    {
        public AudioClip? Clip;
        public double Position;     // frames into the clip
        public float Gain;          // target gain
        public float CurrentGain;   // gain reached at the end of the last mixed block
        public float Pitch;
        public bool Loop;
        public bool Paused;
        public bool Releasing;      // stopped: fading out, no handle refers to it any more
        public int Generation;
        public long StartOrder;
    }

    private readonly Voice[] _voices = new Voice[MaxVoices];
    private readonly Lock _gate = new();
    private long _starts;

    /// <summary>The listener's volume, applied to every voice.</summary>
    public float MasterGain { get; set; } = 1f;

    /// <summary>Voices dropped because all slots were busy (the oldest is replaced).</summary>
    public int StolenVoices { get; private set; }

    public int ActiveVoices
    {
        get
        {
            lock (_gate)
            {
                int n = 0;
                for (int i = 0; i < MaxVoices; i++)
                    if (_voices[i].Clip != null && !_voices[i].Releasing) n++;
                return n;
            }
        }
    }

    /// <summary>Starts a voice; returns its handle, or 0 (never a live voice) for an empty clip.</summary>
    public int Start(AudioClip clip, float gain, float pitch, bool loop, double startSeconds = 0)
    {
        lock (_gate)
        {
            if (clip.Frames == 0) return 0;
            int slot = FreeSlot();
            ref var v = ref _voices[slot];
            v.Clip = clip;
            v.Position = Math.Clamp(startSeconds * clip.SampleRate, 0, Math.Max(0, clip.Frames - 1));
            v.Gain = gain;
            v.CurrentGain = pitch < SilentPitch ? 0 : gain;
            v.Pitch = pitch;
            v.Loop = loop;
            v.Paused = false;
            v.Releasing = false;
            v.Generation = (v.Generation + 1) & 0xFFFFFF;
            v.StartOrder = ++_starts;
            return (v.Generation << 8) | slot;
        }
    }

    public bool IsActive(int handle)
    {
        lock (_gate) return Resolve(handle) >= 0;
    }

    public bool IsPaused(int handle)
    {
        lock (_gate) return Resolve(handle) is int i and >= 0 && _voices[i].Paused;
    }

    public void Set(int handle, float gain, float pitch, bool loop)
    {
        lock (_gate)
        {
            int i = Resolve(handle);
            if (i < 0) return;
            _voices[i].Gain = gain;
            _voices[i].Pitch = pitch;
            _voices[i].Loop = loop;
        }
    }

    public void SetPaused(int handle, bool paused)
    {
        lock (_gate)
        {
            int i = Resolve(handle);
            if (i >= 0) _voices[i].Paused = paused;
        }
    }

    public void Stop(int handle)
    {
        lock (_gate)
        {
            int i = Resolve(handle);
            if (i < 0) return;
            _voices[i].Releasing = true;
            _voices[i].Generation = (_voices[i].Generation + 1) & 0xFFFFFF;
        }
    }

    public void StopAll()
    {
        lock (_gate)
        {
            for (int i = 0; i < MaxVoices; i++) _voices[i] = default(Voice) with { Generation = (_voices[i].Generation + 1) & 0xFFFFFF };
        }
    }

    /// <summary>Seconds into the voice's clip; 0 for a stale handle.</summary>
    public double GetTime(int handle)
    {
        lock (_gate)
        {
            int i = Resolve(handle);
            return i < 0 ? 0 : _voices[i].Position / _voices[i].Clip!.SampleRate;
        }
    }

    public void SetTime(int handle, double seconds)
    {
        lock (_gate)
        {
            int i = Resolve(handle);
            if (i < 0) return;
            var clip = _voices[i].Clip!;
            _voices[i].Position = Math.Clamp(seconds * clip.SampleRate, 0, Math.Max(0, clip.Frames - 1));
        }
    }

    /// <summary>Moves every voice on by <paramref name="seconds"/> without producing sound.</summary>
    public void Advance(double seconds)
    {
        lock (_gate)
        {
            for (int i = 0; i < MaxVoices; i++)
            {
                ref var v = ref _voices[i];
                if (v.Clip == null) continue;
                if (v.Releasing)
                {
                    v.Clip = null;
                    continue;
                }
                if (v.Paused) continue;
                v.CurrentGain = v.Gain;
                v.Position += seconds * v.Clip.SampleRate * v.Pitch;
                WrapOrEnd(ref v);
            }
        }
    }

    /// <summary>Mixes <paramref name="frames"/> stereo frames into <paramref name="output"/> (overwritten) at <paramref name="outputRate"/>.</summary>
    public void Mix(Span<float> output, int frames, int outputRate)
    {
        lock (_gate)
        {
            output = output[..(frames * 2)];
            output.Clear();
            for (int i = 0; i < MaxVoices; i++)
            {
                ref var v = ref _voices[i];
                if (v.Clip == null) continue;
                if (v.Paused && !v.Releasing) continue;
                MixVoice(ref v, output, frames, outputRate);
                if (v.Releasing) v.Clip = null;
            }
            float master = MasterGain;
            for (int s = 0; s < output.Length; s++) output[s] = Limit(output[s] * master);
        }
    }

    private static void MixVoice(ref Voice v, Span<float> output, int frames, int outputRate)
    {
        var clip = v.Clip!;
        float[] data = clip.Samples;
        int clipFrames = clip.Frames;
        bool stereo = clip.Channels == 2;
        float target = v.Releasing || v.Pitch < SilentPitch ? 0 : v.Gain;
        float gain = v.CurrentGain;
        float gainStep = (target - gain) / frames;
        double step = v.Pitch < SilentPitch ? 0 : v.Pitch * clip.SampleRate / outputRate;
        double pos = v.Position;
        for (int f = 0; f < frames; f++)
        {
            int i0 = (int)pos;
            float t = (float)(pos - i0);
            int i1 = i0 + 1;
            if (i1 >= clipFrames) i1 = v.Loop ? 0 : clipFrames - 1;
            float l, r;
            if (stereo)
            {
                l = data[i0 * 2] + (data[i1 * 2] - data[i0 * 2]) * t;
                r = data[i0 * 2 + 1] + (data[i1 * 2 + 1] - data[i0 * 2 + 1]) * t;
            }
            else
            {
                l = r = data[i0] + (data[i1] - data[i0]) * t;
            }
            gain += gainStep;
            output[f * 2] += l * gain;
            output[f * 2 + 1] += r * gain;
            pos += step;
            if (pos >= clipFrames)
            {
                if (v.Loop) pos %= clipFrames;
                else
                {
                    v.Position = pos;
                    WrapOrEnd(ref v);
                    return;
                }
            }
        }
        v.Position = pos;
        v.CurrentGain = target;
    }

    private static void WrapOrEnd(ref Voice v)
    {
        int frames = v.Clip!.Frames;
        if (v.Position < frames) return;
        if (v.Loop && frames > 0) v.Position %= frames;
        else
        {
            v.Clip = null;
            v.Generation = (v.Generation + 1) & 0xFFFFFF;
        }
    }

    // Transparent below 0.9 (a clip normalised to 0.89 passes untouched), then a smooth knee that never passes ±1.
    private static float Limit(float x)
    {
        float a = MathF.Abs(x);
        if (a <= 0.9f) return x;
        float over = a - 0.9f;
        float y = 0.9f + 0.1f * over / (over + 0.1f);
        return MathF.CopySign(y, x);
    }

    private int Resolve(int handle)
    {
        int slot = handle & 0xFF;
        if (slot >= MaxVoices) return -1;
        ref var v = ref _voices[slot];
        return v.Clip != null && !v.Releasing && v.Generation == (handle >> 8) ? slot : -1;
    }

    private int FreeSlot()
    {
        int oldest = 0;
        for (int i = 0; i < MaxVoices; i++)
        {
            if (_voices[i].Clip == null) return i;
            if (_voices[i].StartOrder < _voices[oldest].StartOrder) oldest = i;
        }
        StolenVoices++;
        return oldest;
    }
}
