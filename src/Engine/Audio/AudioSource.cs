using MotoStunt.Engine.Core;

namespace MotoStunt.Engine.Audio;

/// <summary>
/// Plays clips on its node. One main voice (<see cref="Play"/>, <see cref="Stop"/>,
/// <see cref="Pause"/>, <see cref="IsPlaying"/>, <see cref="Time"/>) plus any number of
/// fire-and-forget one-shots. Volume, pitch, loop and mute apply at once and follow the master
/// volume of the audio system. Lifecycle: with <see cref="PlayOnAwake"/> the clip starts on the
/// first frame (so a scene builder can set the clip after adding the source) and again each time
/// the source or its node is re-enabled; disabling or destroying it stops every voice. Sound is
/// 2D: the node's position does not pan or attenuate it.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private int _voice;
    private int _oneShotCount;
    private readonly int[] _oneShots = new int[8];
    private readonly float[] _oneShotScale = new float[8];

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            StopMain();
            _clip = value;
        }
    }

    /// <summary>0 … 1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _volume;
    }

    /// <summary>Playback rate: 1 as recorded, 2 an octave up; 0 holds the voice silent. 0 … 3.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsFinite(value) ? Math.Clamp(value, 0f, 3f) : _pitch;
    }

    public bool Loop { get; set; }
    public bool Mute { get; set; }

    /// <summary>Music follows the music volume; every other source the effects volume.</summary>
    public bool IsMusic { get; set; }
    public bool PlayOnAwake { get; set; }

    public bool IsPlaying => _voice != 0 && Mixer is { } m && m.IsActive(_voice) && !m.IsPaused(_voice);

    /// <summary>Seconds into the clip of the main voice.</summary>
    public float Time
    {
        get => _voice != 0 && Mixer is { } m ? (float)m.GetTime(_voice) : 0f;
        set
        {
            if (_voice != 0) Mixer?.SetTime(_voice, value);
        }
    }

    /// <summary>Starts the clip from the beginning (restarting it if it is playing). Ignored while the source is disabled.</summary>
    public void Play()
    {
        if (_clip == null || !IsActiveAndEnabled) return;
        var mixer = Engine.Audio.Mixer;
        if (_voice != 0) mixer.Stop(_voice);
        _voice = mixer.Start(_clip, Gain(1f), _pitch, Loop);
    }

    public void Stop()
    {
        StopMain();
        var mixer = Mixer;
        if (mixer == null) return;
        for (int i = 0; i < _oneShotCount; i++) mixer.Stop(_oneShots[i]);
        _oneShotCount = 0;
    }

    public void Pause()
    {
        if (_voice != 0) Mixer?.SetPaused(_voice, true);
    }

    public void UnPause()
    {
        if (_voice != 0) Mixer?.SetPaused(_voice, false);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever is playing, at <paramref name="volumeScale"/> × <see cref="Volume"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !IsActiveAndEnabled) return;
        var mixer = Engine.Audio.Mixer;
        PruneOneShots(mixer);
        int handle = mixer.Start(clip, Gain(volumeScale), _pitch, loop: false);
        if (_oneShotCount == _oneShots.Length)
        {
            // Too many overlapping one-shots on one source: the oldest is no longer tracked, it just finishes.
            Array.Copy(_oneShots, 1, _oneShots, 0, _oneShots.Length - 1);
            Array.Copy(_oneShotScale, 1, _oneShotScale, 0, _oneShotScale.Length - 1);
            _oneShotCount--;
        }
        _oneShots[_oneShotCount] = handle;
        _oneShotScale[_oneShotCount] = volumeScale;
        _oneShotCount++;
    }

    /// <summary>A copy plays nothing of its original's: the voices stay with the original.</summary>
    protected internal override void OnInstantiated()
    {
        _voice = 0;
        _oneShotCount = 0;
    }

    protected internal override void OnEnable()
    {
        Engine.Audio.Register(this);
        if (Started && PlayOnAwake) Play();
    }

    protected internal override void Start()
    {
        if (PlayOnAwake && !IsPlaying) Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        Engine.Audio.Unregister(this);
    }

    /// <summary>Pushes this frame's volume, pitch, loop and mute to the voices.</summary>
    internal void Sync(AudioMixer mixer)
    {
        if (_voice != 0)
        {
            if (mixer.IsActive(_voice)) mixer.Set(_voice, Gain(1f), _pitch, Loop);
            else _voice = 0;
        }
        if (_oneShotCount > 0)
        {
            PruneOneShots(mixer);
            for (int i = 0; i < _oneShotCount; i++) mixer.Set(_oneShots[i], Gain(_oneShotScale[i]), _pitch, false);
        }
    }

    private float Gain(float scale) => Mute ? 0f : _volume * scale * Engine.Audio.GroupVolume(IsMusic);

    private AudioMixer? Mixer => IsAttached && !IsDestroyed ? Engine.Audio.Mixer : null;

    private void StopMain()
    {
        if (_voice == 0) return;
        Mixer?.Stop(_voice);
        _voice = 0;
    }

    private void PruneOneShots(AudioMixer mixer)
    {
        int n = 0;
        for (int i = 0; i < _oneShotCount; i++)
        {
            if (!mixer.IsActive(_oneShots[i])) continue;
            _oneShots[n] = _oneShots[i];
            _oneShotScale[n] = _oneShotScale[i];
            n++;
        }
        _oneShotCount = n;
    }
}
