namespace MotoStunt.Engine.Audio;

/// <summary>
/// Where the mixed sound goes. Once per frame, after the sources have pushed their volumes and
/// pitches, the audio system calls <see cref="Update"/>: a real device pulls as many samples from
/// the mixer as it has room for; the silent backend moves the voices on by the frame's real time.
/// </summary>
public interface IAudioBackend : IDisposable
{
    string Name { get; }

    /// <summary>True when nothing is heard (no device).</summary>
    bool IsSilent { get; }

    void Update(AudioMixer mixer, float unscaledDeltaTime);
}
