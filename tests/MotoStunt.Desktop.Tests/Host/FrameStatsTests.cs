/*
 * Feeds hand-made frames to the statistics and checks the totals, then lets real frames write the
 * CSV and reads it back from disk.
 */
namespace MotoStunt.Desktop.Tests.Host;

public sealed class FrameStatsTests
{
    [Fact]
    public void Percentiles_worst_hitches_and_allocating_frames_count_as_the_rules_say()
    {
        using var stats = new FrameStats(null);
        // 100 frames: 97 of 10 ms, two of 30 ms, one of 80 ms; the first second's hitch and the first
        // two seconds' allocations are the start's, not the ride's.
        for (int i = 0; i < 97; i++) stats.Record(10.0, since: 0.5 + i * 0.05, alloc: 0);
        // This frame counts as allocating but not as a hitch; the next one allocates as much, but
        // at 1.5 s it is too early to count.
        stats.Record(30.0, since: 6.0, alloc: 64);
        stats.Record(30.0, since: 1.5, alloc: 64);
        stats.Record(80.0, since: 0.5, alloc: 0);
        Assert.Equal(100, stats.Frames);
        // Percentiles come out 0.1 ms above the recorded time, while the worst frame below is
        // exact.
        Assert.Equal(10.1, stats.Percentile(0.5), 3);
        // 97 frames of 10 ms and two of 30 ms make 99, so the 99th of 100 is still a 30 ms frame.
        Assert.Equal(30.1, stats.Percentile(0.99), 3);
        Assert.Equal(80.0, stats.WorstMs);
        Assert.Equal(0, stats.Hitches);
        Assert.Equal(1, stats.AllocatingFrames);
        stats.Record(60.0, since: 7.0, alloc: 0);
        Assert.Equal(1, stats.Hitches);
    }

    [Fact]
    public void The_csv_has_one_line_a_frame()
    {
        string path = Path.Combine(Path.GetTempPath(), "motostunt-fs-" + Guid.NewGuid().ToString("N") + ".csv");
        try
        {
            using (var stats = new FrameStats(path))
                for (int i = 0; i < 3; i++)
                {
                    stats.BeginFrame();
                    stats.EndFrame(1, 2, 3, 4, 5);
                }
            // Read only after the using block has disposed the statistics and so finished the
            // file.
            var lines = File.ReadAllLines(path);
            Assert.Equal(4, lines.Length);
            Assert.StartsWith("frame,time_s,work_ms,engine_ms,shadow_ms,draw3d_ms,interface_ms,present_ms,cpu_ms,alloc_bytes,gen0", lines[0]);
            Assert.All(lines.Skip(1), l => Assert.Equal(11, l.Split(',').Length));
            Assert.StartsWith("3,", lines[3]);
        }
        finally { File.Delete(path); }
    }
}
