using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;
using Perfolizer.Horology;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using MotoStunt.Engine.Hosting;
using MotoStunt.Engine.Log;
using MotoStunt.Engine.Storage;
using MotoStunt.Engine.Tweening;

namespace MotoStunt.Bench;

/// <summary>
/// <c>micro [FILTER]</c>: BenchmarkDotNet classes with the memory diagnoser, run in this process
/// on a short job so the suite stays well under a minute: the tween runner's frame and the
/// preference store's reads, writes and save. FILTER picks classes or methods by name (glob).
/// </summary>
internal static class MicroSuite
{
    public static int Run(string[] args)
    {
        var config = ManualConfig.CreateMinimumViable()
            .AddJob(Job.ShortRun.WithWarmupCount(2).WithIterationCount(5).WithIterationTime(TimeInterval.FromMilliseconds(100)).WithToolchain(InProcessEmitToolchain.Instance))
            .WithOptions(ConfigOptions.DisableLogFile | ConfigOptions.JoinSummary);
        var switcher = BenchmarkSwitcher.FromTypes(new[] { typeof(TweenRunnerBenchmarks), typeof(PreferenceStoreBenchmarks) });
        var filter = args.Length > 0 ? args : new[] { "*" };
        var summaries = switcher.Run(new[] { "--filter" }.Concat(filter).ToArray(), config);
        foreach (var summary in summaries)
            foreach (var report in summary.Reports)
            {
                if (report.ResultStatistics is not { } stats) continue;
                string name = "micro." + report.BenchmarkCase.Descriptor.WorkloadMethod.Name;
                Console.WriteLine($"{name}: {stats.Mean:0.0} ns");
                Console.WriteLine($"{name}.alloc: {report.GcStats.GetBytesAllocatedPerOperation(report.BenchmarkCase) ?? 0} B/op");
            }
        return summaries.Any(s => s.HasCriticalValidationErrors) ? 1 : 0;
    }
}

/// <summary>One frame of the tween runner with 1000 running tweens of every kind and ease.</summary>
[MemoryDiagnoser]
public class TweenRunnerBenchmarks
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var scene = _host.Engine.Scenes.ActiveScene;
        var tweens = _host.Engine.Tweens;
        var eases = Enum.GetValues<Ease>();
        for (int i = 0; i < 1000; i++)
        {
            var n = scene.CreateNode("T" + i);
            var ease = eases[i % eases.Length];
            float d = 0.5f + (i % 7) * 0.25f;
            if (i % 3 == 0) tweens.MoveLocal(n, new Vector3(i, 2, 3), d).SetEase(ease).SetLoop(LoopType.PingPong);
            else if (i % 3 == 1) tweens.RotateLocalBy(n, new Vector3(0, 360, 0), d).SetEase(ease).SetLoop(LoopType.Loop);
            else tweens.ScaleXY(n, 1.2f, 1.2f, d).SetEase(ease).SetLoop(LoopType.PingPong);
        }
        _host.RunFrames(10);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void TweenFrame1k() => _host.Engine.Frame(1f / 60f);
}

/// <summary>The preference store as the game uses it: reads and writes at the moment of use, and the save at a frame's end.</summary>
[MemoryDiagnoser]
public class PreferenceStoreBenchmarks
{
    private string _dir = "";
    private PreferenceStore _store = null!;
    private int _n;

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "motostunt-micro-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dir);
        _store = new PreferenceStore(Path.Combine(_dir, "prefs"), new GameLog { WriteToStderr = false });
        for (int i = 0; i < 40; i++) _store.SetInt("Key" + i, i);
        _store.SetString("TotalUnlockedBikesA", "10000000000000000000");
        _store.Save();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    [Benchmark]
    public int PrefsGetInt() => _store.GetInt("Key17");

    [Benchmark]
    public string PrefsGetString() => _store.GetString("TotalUnlockedBikesA");

    [Benchmark]
    public void PrefsSetInt() => _store.SetInt("Key17", ++_n);

    [Benchmark]
    public void PrefsSave()
    {
        _store.SetInt("Key3", ++_n);
        _store.Save();
    }
}
