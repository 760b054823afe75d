using MotoStunt.Desktop;
using MotoStunt.Engine.Audio;
using MotoStunt.Engine.Hosting;

namespace MotoStunt.Desktop.Tests.Audio;

public sealed class RaylibAudioTests
{
    /// <summary>Without a sound card the device does not open, one line says so, and sources keep their state on the
    /// silent backend; with one, the device pulls from the mixer on its own thread.</summary>
    [Fact]
    public void Sound_device_opens_or_the_game_runs_silent_with_one_line()
    {
        using var host = new HeadlessHost();
        var audio = RaylibAudio.TryOpen(host.Engine.Log);
        if (audio != null) host.Engine.Audio.SetBackend(audio);
        else Assert.Single(host.Lines, l => l.Text.Contains("no sound device", StringComparison.Ordinal));
        Assert.Equal(audio == null, host.Engine.Audio.IsSilent);

        var source = host.Engine.Scenes.ActiveScene.CreateNode("speaker").AddComponent<AudioSource>();
        source.Clip = Synth.ToClip("beep", Synth.Buffer(0.1));
        source.Volume = 0.5f;
        source.Play();
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.Volume);
        bool ended = host.RunUntil(() => !source.IsPlaying, 3f, 1f / 60f);
        if (audio == null) Assert.True(ended);
    }
}
