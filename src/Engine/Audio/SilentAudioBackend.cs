namespace MotoStunt.Engine.Audio;

/// <summary>No sound device (headless runs, or none opened): voices still play by the clock, so
/// a one-shot ends after its length and a looping voice keeps going.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public string Name => "silent";
    public bool IsSilent => true;

    public void Update(AudioMixer mixer, float unscaledDeltaTime) => mixer.Advance(unscaledDeltaTime);

    public void Dispose() { }
}
