using MotoStunt.Engine.Core;

namespace MotoStunt.Engine.Audio;

/// <summary>
/// The engine's sound: the mixer of every voice, the master volume and the backend that makes
/// it heard. After the frame's updates (order 60) each enabled source pushes its state, then the
/// backend pulls sound (or, silent, moves the voices on by real time). Sound runs on real time:
/// a time scale of 0 does not pause it; the game stops what it wants stopped.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    private readonly List<AudioSource> _sources = new();
    private IAudioBackend _backend = new SilentAudioBackend();
    private float _master = 1f;

    public override int Order => 60;

    public AudioMixer Mixer { get; } = new();

    public IAudioBackend Backend => _backend;

    /// <summary>True when no sound device plays the mix (headless, or none could be opened).</summary>
    public bool IsSilent => _backend.IsSilent;

    /// <summary>The listener's volume, 0 … 1, over every source.</summary>
    public float MasterVolume
    {
        get => _master;
        set
        {
            _master = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _master;
            Mixer.MasterGain = _master;
        }
    }

    private float _music = 1f;
    private float _effects = 1f;

    /// <summary>Raised when the music or effects volume changes (a settings page), for the host to keep them.</summary>
    public event Action? VolumesChanged;

    /// <summary>The volume of the sources marked as music, 0 … 1, under the master volume.</summary>
    public float MusicVolume
    {
        get => _music;
        set => SetVolume(ref _music, value);
    }

    /// <summary>The volume of every other source (engine, effects, buttons), 0 … 1, under the master volume.</summary>
    public float EffectsVolume
    {
        get => _effects;
        set => SetVolume(ref _effects, value);
    }

    /// <summary>The gain a source of the kind gets from its group.</summary>
    public float GroupVolume(bool music) => music ? _music : _effects;

    private void SetVolume(ref float field, float value)
    {
        if (!float.IsFinite(value)) return;
        value = Math.Clamp(value, 0f, 1f);
        if (value == field) return;
        field = value;
        VolumesChanged?.Invoke();
    }

    /// <summary>Replaces the backend (the desktop host installs the device's); the old one is disposed.</summary>
    public void SetBackend(IAudioBackend backend)
    {
        if (ReferenceEquals(backend, _backend)) return;
        var old = _backend;
        _backend = backend;
        old.Dispose();
        Engine.Log.Info($"---- Audio: output {backend.Name}");
    }

    /// <summary>Stops every voice of every source.</summary>
    public void StopAll()
    {
        for (int i = 0; i < _sources.Count; i++) _sources[i].Stop();
        Mixer.StopAll();
    }

    internal void Register(AudioSource source)
    {
        if (!_sources.Contains(source)) _sources.Add(source);
    }

    internal void Unregister(AudioSource source) => _sources.Remove(source);

    public override void AfterLateUpdate()
    {
        for (int i = 0; i < _sources.Count; i++) _sources[i].Sync(Mixer);
        try
        {
            _backend.Update(Mixer, Engine.Clock.UnscaledDeltaTime);
        }
        catch (Exception e)
        {
            Engine.Log.Error($"---- Audio: output {_backend.Name} failed ({e.Message}); running silent");
            var failed = _backend;
            _backend = new SilentAudioBackend();
            try { failed.Dispose(); } catch (Exception) { /* already broken */ }
        }
    }

    public override void Shutdown()
    {
        _backend.Dispose();
        _backend = new SilentAudioBackend();
    }
}
