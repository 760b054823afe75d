using MotoStunt.Engine.Audio;
using MotoStunt.Engine.Log;
using Raylib_cs;

namespace MotoStunt.Desktop;

/// <summary>
/// The sound device: one raylib stereo float stream fed from the engine's mixer. Each frame,
/// every half of the stream's double buffer that raylib has played is refilled with a block
/// mixed from the voices, so loops, pitch and volume are sample-exact and the voices advance by
/// what the device really played. Open it with <see cref="TryOpen"/>, once, after the window;
/// install it with <c>engine.Audio.SetBackend(audio)</c>. The engine disposes it at shutdown.
/// </summary>
public sealed unsafe class RaylibAudio : IAudioBackend
{
    /// <summary>Frames per half buffer: ~46 ms at 44.1 kHz, refilled at any frame rate above ~22 fps.</summary>
    public const int BlockFrames = 2048;
    private const int MaxBlocksPerUpdate = 4;

    private readonly float[] _block = new float[BlockFrames * 2];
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
    /// (the engine then stays on its silent backend). Only streams are used: raylib's sound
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
            Raylib.SetAudioStreamBufferSizeDefault(BlockFrames);
            var stream = Raylib.LoadAudioStream(Synth.SampleRate, 32, 2);
            if (!Raylib.IsAudioStreamValid(stream))
            {
                Raylib.CloseAudioDevice();
                log.Warning("---- Audio: the sound device refused a stream; the game runs silent");
                return null;
            }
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
        for (int i = 0; i < MaxBlocksPerUpdate && Raylib.IsAudioStreamProcessed(_stream); i++)
        {
            mixer.Mix(_block, BlockFrames, Synth.SampleRate);
            fixed (float* p = _block) Raylib.UpdateAudioStream(_stream, p, BlockFrames);
        }
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
        _stream = default;
    }
}
