using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using MotoStunt.Engine.Audio;
using MotoStunt.Engine.Log;
using Raylib_cs;

namespace MotoStunt.Desktop;

/// <summary>
/// The sound device: one raylib stereo float stream whose callback mixes the engine's voices on
/// the device's own thread, period by period. The device therefore never runs dry when a frame
/// is slow (a polled stream did, on every hitch longer than its buffer), loops, pitch and volume
/// stay sample-exact, and the voices advance by what the device really played. Open it with
/// <see cref="TryOpen"/>, once, after the window; install it with <c>engine.Audio.SetBackend(audio)</c>.
/// The engine disposes it at shutdown.
/// </summary>
public sealed unsafe class RaylibAudio : IAudioBackend
{
    // raylib's callback carries no user data, and there is one device per process.
    private static volatile AudioMixer? _mixer;
    private static volatile string? _failure;

    private AudioStream _stream;
    private bool _open;

    private RaylibAudio(AudioStream stream)
    {
        _stream = stream;
        _open = true;
    }

    public string Name => "raylib stream 44100 Hz stereo";
    public bool IsSilent => false;

    /// <summary>
    /// Opens the default sound device, or returns null after one log line when there is none
    /// (the engine then stays on its silent backend). Only a stream is used: raylib's sound
    /// aliases crash on a device that failed to open.
    /// </summary>
    public static RaylibAudio? TryOpen(GameLog log)
    {
        try
        {
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                Raylib.CloseAudioDevice();
                log.Warning("---- Audio: no sound device could be opened; the game runs silent");
                return null;
            }
            var stream = Raylib.LoadAudioStream(Synth.SampleRate, 32, 2);
            if (!Raylib.IsAudioStreamValid(stream))
            {
                Raylib.CloseAudioDevice();
                log.Warning("---- Audio: the sound device refused a stream; the game runs silent");
                return null;
            }
            _failure = null;
            Raylib.SetAudioStreamCallback(stream, &Fill);
            // raylib pans a centred stereo stream by 0.6875 per side; undo it so the mixer's full
            // scale is the device's full scale.
            Raylib.SetAudioStreamVolume(stream, 1f / 0.6875f);
            Raylib.PlayAudioStream(stream);
            return new RaylibAudio(stream);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            log.Warning($"---- Audio: sound library unavailable ({e.Message}); the game runs silent");
            return null;
        }
    }

    public void Update(AudioMixer mixer, float unscaledDeltaTime)
    {
        if (!_open) return;
        _mixer = mixer;
        // A failure on the device thread is reported here, where the audio system can log it and go silent.
        if (_failure is { } failure) throw new InvalidOperationException(failure);
    }

    /// <summary>Called by raylib on the device thread for every period it needs.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames * 2);
        try
        {
            var mixer = _mixer;
            if (mixer == null || _failure != null) output.Clear();
            else mixer.Mix(output, (int)frames, Synth.SampleRate);
        }
        catch (Exception e)
        {
            // Nothing may escape into native code; the game thread reports it.
            _failure = $"mixing failed: {e.Message}";
            output.Clear();
        }
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        _mixer = null;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
        _stream = default;
    }
}
