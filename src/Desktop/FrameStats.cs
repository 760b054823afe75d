using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace MotoStunt.Desktop;

/// <summary>
/// Per-frame timings of the window loop: the split of each frame (engine, shadow pass, 3D,
/// interface, present), the whole frame from one frame's start to the next, the process CPU
/// (every thread, the software rasteriser's included), the bytes the loop's thread allocated and
/// the gen-0 collections so far (so a collection can be put at its frame).
/// Frame times go into a fixed histogram of 0.1 ms buckets, so percentiles cost nothing per
/// frame; with a file the split is also written as one CSV line a frame, formatted without
/// allocating. Lifecycle: made by the host before the loop, <see cref="BeginFrame"/> at the top
/// of every frame, <see cref="EndFrame"/> after the present, <see cref="Summary"/> once at the end.
/// </summary>
internal sealed partial class FrameStats : IDisposable
{
    private const double BucketMs = 0.1;
    private const int Buckets = 20_000; // 2 s; slower frames land in the last bucket
    public const double HitchMs = 50.0;

    private readonly int[] _histogram = new int[Buckets];
    private readonly Stream? _csv;
    private readonly char[] _line = new char[256];
    private readonly byte[] _bytes = new byte[512];
    private readonly long _start = Stopwatch.GetTimestamp();
    private readonly int _gen0Start = GC.CollectionCount(0);

    private long _frameStart, _cpuStart, _allocStart, _cpuFirst;
    private bool _open;

    public FrameStats(string? csvPath)
    {
        if (csvPath == null) return;
        string? dir = Path.GetDirectoryName(Path.GetFullPath(csvPath));
        if (dir != null) Directory.CreateDirectory(dir);
        _csv = new FileStream(csvPath, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16);
        var header = Encoding.ASCII.GetBytes("frame,time_s,work_ms,engine_ms,shadow_ms,draw3d_ms,interface_ms,present_ms,cpu_ms,alloc_bytes,gen0\n");
        _csv.Write(header);
    }

    public long Frames { get; private set; }
    public double WorstMs { get; private set; }

    /// <summary>Frames slower than <see cref="HitchMs"/> after the first second.</summary>
    public int Hitches { get; private set; }

    /// <summary>Frames that allocated after the first two seconds.</summary>
    public int AllocatingFrames { get; private set; }

    /// <summary>Gen-0 collections that ended in a frame after the first two seconds.</summary>
    public int LateCollections { get; private set; }
    private int _gen0Seen;
    public double CpuMsTotal => (_cpuLast - _cpuFirst) / 1000.0;
    private long _cpuLast;

    public void BeginFrame()
    {
        _frameStart = Stopwatch.GetTimestamp();
        _cpuStart = ProcessCpuMicroseconds();
        _allocStart = GC.GetAllocatedBytesForCurrentThread();
        if (Frames == 0) _cpuFirst = _cpuStart;
        _open = true;
    }

    /// <summary>Closes the frame; the split is in stopwatch ticks.</summary>
    public void EndFrame(long engine, long shadow, long draw3d, long ui, long present)
    {
        if (!_open) return;
        _open = false;
        long now = Stopwatch.GetTimestamp();
        long cpu = ProcessCpuMicroseconds();
        long alloc = GC.GetAllocatedBytesForCurrentThread() - _allocStart;
        _cpuLast = cpu;
        double ms = Ms(now - _frameStart);
        double since = (now - _start) / (double)Stopwatch.Frequency;
        Record(ms, since, alloc);
        int gen0 = GC.CollectionCount(0) - _gen0Start;
        if (since > 2.0) LateCollections += gen0 - _gen0Seen;
        _gen0Seen = gen0;
        if (_csv != null) WriteLine(since, ms, engine, shadow, draw3d, ui, present, (cpu - _cpuStart) / 1000.0, alloc, gen0);
    }

    /// <summary>Counts one frame of <paramref name="ms"/> that ended <paramref name="since"/> seconds into the run.</summary>
    internal void Record(double ms, double since, long alloc)
    {
        Frames++;
        _histogram[Math.Clamp((int)(ms / BucketMs), 0, Buckets - 1)]++;
        if (ms > WorstMs) WorstMs = ms;
        if (since > 1.0 && ms > HitchMs) Hitches++;
        if (since > 2.0 && alloc > 0) AllocatingFrames++;
    }

    /// <summary>The frame time below which <paramref name="fraction"/> of the frames fall, ms.</summary>
    public double Percentile(double fraction)
    {
        long want = (long)Math.Ceiling(Frames * fraction);
        long seen = 0;
        for (int i = 0; i < Buckets; i++)
        {
            seen += _histogram[i];
            if (seen >= want && seen > 0) return (i + 1) * BucketMs;
        }
        return 0;
    }

    public double CpuMsPerFrame => Frames > 0 ? CpuMsTotal / Frames : 0;

    public string Summary() => string.Create(CultureInfo.InvariantCulture,
        $"frame work p50 {Percentile(0.5):0.0} ms, p95 {Percentile(0.95):0.0} ms, p99 {Percentile(0.99):0.0} ms, worst {WorstMs:0.0} ms, "
        + $"{Hitches} over {HitchMs:0} ms after 1 s, {AllocatingFrames} allocating after 2 s, {GC.CollectionCount(0) - _gen0Start} gen-0 collections ({LateCollections} after 2 s); process CPU {CpuMsPerFrame:0.0} ms/frame");

    private void WriteLine(double since, double ms, long engine, long shadow, long draw3d, long ui, long present, double cpuMs, long alloc, int gen0)
    {
        var span = _line.AsSpan();
        int n = 0;
        Append(span, ref n, Frames);
        Append(span, ref n, since, "0.000");
        Append(span, ref n, ms, "0.000");
        Append(span, ref n, Ms(engine), "0.000");
        Append(span, ref n, Ms(shadow), "0.000");
        Append(span, ref n, Ms(draw3d), "0.000");
        Append(span, ref n, Ms(ui), "0.000");
        Append(span, ref n, Ms(present), "0.000");
        Append(span, ref n, cpuMs, "0.000");
        Append(span, ref n, alloc);
        Append(span, ref n, gen0);
        span[n - 1] = '\n';
        int bytes = Encoding.ASCII.GetBytes(span[..n], _bytes);
        _csv!.Write(_bytes, 0, bytes);
    }

    private static void Append(Span<char> span, ref int n, double value, string format)
    {
        value.TryFormat(span[n..], out int w, format, CultureInfo.InvariantCulture);
        n += w;
        span[n++] = ',';
    }

    private static void Append(Span<char> span, ref int n, long value)
    {
        value.TryFormat(span[n..], out int w, default, CultureInfo.InvariantCulture);
        n += w;
        span[n++] = ',';
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    /// <summary>User and system CPU of every thread of the process so far, microseconds.</summary>
    public static long ProcessCpuMicroseconds()
    {
        if (getrusage(RusageSelf, out var u) != 0) return 0;
        return u.UserSec * 1_000_000 + u.UserUsec + u.SystemSec * 1_000_000 + u.SystemUsec;
    }

    /// <summary>User and system CPU of the calling thread so far, microseconds.</summary>
    public static long ThreadCpuMicroseconds()
    {
        if (getrusage(RusageThread, out var u) != 0) return 0;
        return u.UserSec * 1_000_000 + u.UserUsec + u.SystemSec * 1_000_000 + u.SystemUsec;
    }

    public void Dispose() => _csv?.Dispose();

    private const int RusageSelf = 0;
    private const int RusageThread = 1;

    [StructLayout(LayoutKind.Sequential)]
    private struct Rusage
    {
        public long UserSec, UserUsec, SystemSec, SystemUsec;
        public long MaxRss, IxRss, IdRss, IsRss, MinFlt, MajFlt, NSwap, InBlock, OuBlock, MsgSnd, MsgRcv, NSignals, NvCsw, NivCsw;
    }

    [LibraryImport("libc")]
    private static partial int getrusage(int who, out Rusage usage);
}
