/*
 * Times three parts of the sound path in turn: rendering the sounds, mixing many voices, and
 * running engine frames with a playing source and changing input. The sounds are warmed up
 * together first, then rendered again one by one so that each gets its own time. The mixing and
 * frame loops both run untimed once before the clock and the allocation counter start, which keeps
 * first-call costs out of the figures.
 */
using System.Diagnostics;
using MotoStunt.Engine.Audio;
using MotoStunt.Engine.Hosting;
using MotoStunt.Engine.Input;
using MotoStunt.Game.content.sounds;

namespace MotoStunt.Bench;

/// <summary>
/// <c>audio [--wav DIR]</c>: renders every game sound once (and writes each as DIR/NAME.wav),
/// then mixes 32 looping voices and runs input frames, reporting speed and allocations.
/// </summary>
internal static class AudioSuite
{
    public static int Run(string[] args)
    {
        string? wavDir = null;
        for (int i = 0; i < args.Length - 1; i++)
            if (args[i] == "--wav") wavDir = args[i + 1];
        if (wavDir != null) Directory.CreateDirectory(wavDir);

        var warm = Stopwatch.StartNew();
        GameSounds.WarmUp();
        Console.WriteLine($"audio.warmup: {warm.Elapsed.TotalMilliseconds:0} ms (every sound, in parallel)");

        double seconds = 0, ms = 0;
        foreach (var e in GameSounds.All)
        {
            // The clock covers rendering and the conversion to a clip; finding the peak and
            // writing the file come after it stops.
            var sw = Stopwatch.StartNew();
            var clip = Synth.ToClip(e.Name, e.Render());
            sw.Stop();
            seconds += clip.Length;
            ms += sw.Elapsed.TotalMilliseconds;
            Console.WriteLine($"audio.render.{e.Name}: {sw.Elapsed.TotalMilliseconds:0.0} ms ({clip.Length:0.00} s, peak {Synth.Peak(clip.Samples):0.000})");
            if (wavDir != null) WavWriter.Write(Path.Combine(wavDir, e.Name + ".wav"), clip);
        }
        Console.WriteLine($"audio.render.total: {ms:0} ms for {seconds:0.0} s of sound (one thread)");

        var mixer = new AudioMixer();
        // Sounds are reused in turn when there are fewer than 32, and the third argument climbs
        // from 0.8 to 2.35, so no two voices are started alike.
        for (int v = 0; v < 32; v++)
            mixer.Start(GameSounds.Get(GameSounds.All[v % GameSounds.All.Count].Name), 0.3f, 0.8f + v * 0.05f, loop: true);
        var block = new float[2048 * 2];
        mixer.Mix(block, 2048, Synth.SampleRate);
        // Whole blocks in ten seconds of sound, rounded down: a rate of 44100, for example, would
        // give 441000 / 2048 = 215.
        int blocks = Synth.SampleRate * 10 / 2048;
        var mix = new Stopwatch();
        // Counts this thread's allocations only; the stopwatch is created beforehand so that it is
        // not among them.
        long before = GC.GetAllocatedBytesForCurrentThread();
        mix.Start();
        for (int i = 0; i < blocks; i++) mixer.Mix(block, 2048, Synth.SampleRate);
        mix.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"audio.mix32.realtime: {10.0 / mix.Elapsed.TotalSeconds:0} x");
        Console.WriteLine($"audio.mix.alloc: {allocated} B");

        using var host = new HeadlessHost();
        var input = host.Engine.Input;
        var source = host.Engine.Scenes.ActiveScene.CreateNode("s").AddComponent<AudioSource>();
        source.Clip = GameSounds.Get(GameSounds.EngineLow);
        source.Loop = true;
        source.Play();
        input.GetGamepad(0).SetConnected(true, "bench pad");
        host.RunFrames(10);
        var frames = new Stopwatch();
        before = GC.GetAllocatedBytesForCurrentThread();
        frames.Start();
        for (int i = 0; i < 10_000; i++)
        {
            // The masks make steady presses and releases: the key changes every 16 frames and the
            // button every 8, while the pitch climbs from 1.00 to 1.99 and starts over every 100
            // frames.
            input.SetKey(Key.RightArrow, (i & 16) != 0);
            input.SetMouseButton(0, (i & 8) != 0);
            source.Pitch = 1 + (i % 100) / 100f;
            host.Engine.Frame(1f / 60f);
            _ = input.GetAxis("Horizontal") + (input.GetButton("Jump") ? 1 : 0);
        }
        frames.Stop();
        allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Microseconds per frame, so 50 ms in all is 5 us; the allocation printed next is the
        // total for all 10,000 frames.
        Console.WriteLine($"audio.input.frame: {frames.Elapsed.TotalMilliseconds * 1000 / 10_000:0.00} us");
        Console.WriteLine($"audio.input.frame.alloc: {allocated} B");
        return 0;
    }
}
