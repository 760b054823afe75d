/*
 * Checks the ride clock, the medals and the stored best times, both on their own and through real
 * rides. Times are whole microseconds, and the clock moves in steps of 20,000, so equal rides can
 * be compared exactly. The ride tests read RideTimer.instance after StartRide and drive it through
 * keys, touches and the reference rider. The file tests load RideRecords from a temporary path of
 * their own and delete it afterwards. Records are kept per level and bike, and a new one must be
 * strictly faster.
 */
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Input;
using MotoStunt.Engine.Log;
using MotoStunt.Game.ingame;
using MotoStunt.Game.ride;
using static MotoStunt.Game.ride.GameManager;

namespace MotoStunt.Game.Tests.ride;

/// <summary>The ride clock, its faults and splits, and the records they are kept in.</summary>
public class RideRecordsTests(Xunit.Abstractions.ITestOutputHelper output)
{
    public static TheoryData<int> LevelNumbers
    {
        get
        {
            var levels = new TheoryData<int>();
            for (int level = 1; level <= MotoStunt.Game.content.levels.LevelLibrary.LevelCount; level++) levels.Add(level);
            return levels;
        }
    }

    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void The_reference_run_earns_its_levels_gold(int level)
    {
        using var run = new RideHost();
        var gm = run.StartRide(level);
        run.Engine.Scenes.ActiveScene.CreateNode("ReferenceRider").AddComponent<ReferenceRider>();
        // Life also ends the wait, so a crash fails the state check below at once instead of using
        // up the 240 seconds.
        run.Host.RunUntil(() => gm.m_GameState is e_GAMESTATE.LevelComplete or e_GAMESTATE.Life, 240f);
        var timer = RideTimer.instance!;
        output.WriteLine($"level {level}: {timer.Micros} us ({RideTimer.Format(timer.Micros)}), table {Medals.Reference(level)}");
        Assert.Equal(e_GAMESTATE.LevelComplete, gm.m_GameState);
        Assert.Equal(Medal.Gold, timer.Medal);
        Assert.Equal("GOLD MEDAL", LCPropertiesHandler._instance!.Text_Medal!.Content);
        Assert.Equal(Medal.Gold, RideRecords.Of(run.Engine).BestMedal(level));
    }

    /// <summary>
    /// Gold needs no faults and at most 1.05 times the reference, silver at most 1.20 times with up
    /// to three faults tried here. For a reference of 40 s, 42 s is gold, 42.04 s silver and 48.04
    /// s bronze. One fault costs the gold even at 0.90, and a time of zero counts as no finish.
    /// </summary>
    [Theory]
    // level 2's reference time is the table's; time as a share of it, faults, the medal
    [InlineData(1.00, 0, Medal.Gold)]
    [InlineData(1.05, 0, Medal.Gold)]
    [InlineData(1.051, 0, Medal.Silver)]
    [InlineData(0.90, 1, Medal.Silver)]
    [InlineData(1.20, 3, Medal.Silver)]
    [InlineData(1.201, 0, Medal.Bronze)]
    [InlineData(9.0, 0, Medal.Bronze)]
    [InlineData(0.0, 0, Medal.None)]
    public void Medal_thresholds(double share, int faults, Medal medal)
    {
        long reference = Medals.Reference(2);
        Assert.True(reference > 0);
        Assert.Equal(medal, Medals.For(2, (long)(reference * share), faults));
        // A level with no reference time yet gives bronze for any finish.
        Assert.Equal(share > 0 ? Medal.Bronze : Medal.None, Medals.For(999, (long)(reference * share), faults));
    }

    [Fact]
    public void The_clock_counts_the_ride_but_not_the_pause_nor_the_crash_page_and_a_continue_is_a_fault()
    {
        using var run = new RideHost();
        var gm = run.StartRide(2);
        UI_Handler._instance!.mg_HelpObj?.SetActive(false);
        var timer = RideTimer.instance!;
        run.Engine.Input.SetKey(Key.UpArrow, true);
        run.Seconds(2f);
        long riding = timer.Micros;
        Assert.InRange(riding, 1_900_000, 2_100_000);
        // Time is counted in whole steps, not summed from frame lengths: two seconds of riding is
        // about 100 steps of 20,000.
        Assert.Equal(riding, timer.Steps * 20_000L);

        Assert.True(run.Engine.Ui.ClickButton("Btn_Pause"));
        // Counted in frames, because Seconds waits for game time to pass and would not return if
        // the pause holds it.
        run.Frames(120);
        Assert.Equal(e_GAMESTATE.Pause, gm.m_GameState);
        Assert.Equal(riding, timer.Micros);
        UI_Handler._instance.OnBtnClick("Btn_Resume");
        run.Frames(30);
        Assert.Equal(e_GAMESTATE.GamePlay, gm.m_GameState);
        long resumed = timer.Micros;
        Assert.True(resumed > riding);

        PlayerHandler.instance!.Touch(run.Engine.Scenes.FindWithTag("Obstacle")!);
        run.Seconds(3f);
        Assert.Equal(e_GAMESTATE.Life, gm.m_GameState);
        long crashed = timer.Micros;
        // Three seconds passed in Life, yet the clock may have gained at most two steps.
        Assert.InRange(crashed - resumed, 0, 40_000);
        // The crash alone is no fault; the count rises only when the ride is continued.
        Assert.Equal(0, timer.Faults);
        gm.Call_VideoSuccessEvent();
        run.Frames(10);
        Assert.Equal(1, timer.Faults);
        Assert.Equal("1 FAULT", timer.Text_Faults!.Content);
        Assert.True(timer.Micros > crashed);
        // Hundredths are shown in their own label, so the minutes and seconds change once a second.
        Assert.Equal(RideTimer.Format(timer.Micros), timer.Text_Time!.Content + timer.Text_Hundredths!.Content);
    }

    [Fact]
    public void The_same_route_takes_the_same_time_and_the_finish_stops_the_clock_and_makes_the_record()
    {
        (long Micros, string Page) Ride(RideHost run)
        {
            var gm = run.StartRide(1);
            run.Engine.Scenes.ActiveScene.CreateNode("ReferenceRider").AddComponent<ReferenceRider>();
            var timer = RideTimer.instance!;
            long atFinish = 0;
            run.Host.RunUntil(() =>
            {
                // Keeps the time of the first check that finds the clock finished; zero means not
                // caught yet. The state turns to LevelComplete only later, so a clock that ran on
                // would differ from this value.
                if (timer.Finished && atFinish == 0) atFinish = timer.Micros;
                return gm.m_GameState is e_GAMESTATE.LevelComplete or e_GAMESTATE.Life;
            }, 180f);
            Assert.Equal(e_GAMESTATE.LevelComplete, gm.m_GameState);
            run.Seconds(1f);
            // Stopped at the finish line, not after the second of the finish camera.
            Assert.Equal(atFinish, timer.Micros);
            var lc = LCPropertiesHandler._instance!;
            return (timer.Micros, lc.Text_RideTime!.Content + "|" + lc.Text_BestTime!.Content + "|" + lc.Text_NewRecord!.Content);
        }
        // Both hosts use this folder one after the other, so the second ride meets the record left
        // by the first. The random name keeps runs apart.
        string dir = Path.Combine(Path.GetTempPath(), "motostunt-records-" + Guid.NewGuid().ToString("N"));
        try
        {
            long first;
            using (var run = new RideHost(dir))
            {
                (first, string page) = Ride(run);
                Assert.Equal($"{RideTimer.Format(first)}|{RideTimer.Format(first)}|New record!", page);
            }
            using (var run = new RideHost(dir))
            {
                var (second, page) = Ride(run);
                Assert.Equal(first, second);
                // A tie keeps the record: no "New record!".
                Assert.Equal($"{RideTimer.Format(first)}|{RideTimer.Format(first)}|", page);
                // The arguments are level 1 and bike 0, the bike StartRide takes by default.
                Assert.True(RideRecords.Of(run.Engine).TryGetBest(1, 0, out var best));
                Assert.Equal(first, best.Micros);
                Assert.NotEmpty(best.Splits);
            }
        }
        finally
        {
            // A folder that cannot be removed is left behind, so that the clean-up does not hide
            // the outcome of the test.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void A_faster_run_replaces_the_record_a_slower_one_does_not_per_bike_and_the_file_keeps_them()
    {
        string path = Path.Combine(Path.GetTempPath(), "motostunt-records-" + Guid.NewGuid().ToString("N") + ".json");
        try
        {
            var log = new GameLog();
            var records = RideRecords.Load(path, log);
            Assert.True(records.Offer(3, 0, new RideRecord(50_000_000, 1, new long[] { 10_000_000 })));
            // A second slower but without a fault, and still refused: only the time decides. Bike
            // 1 then gets a record at 55 s, because it is not measured against bike 0.
            Assert.False(records.Offer(3, 0, new RideRecord(51_000_000, 0, Array.Empty<long>())));
            Assert.True(records.Offer(3, 1, new RideRecord(55_000_000, 0, Array.Empty<long>())));
            Assert.True(records.Offer(3, 0, new RideRecord(49_990_000, 0, new long[] { 9_000_000, 30_000_000 })));
            // Nothing here asks for a save, so a second load finds the records only if Offer wrote
            // them to the file itself.
            var again = RideRecords.Load(path, log);
            Assert.True(again.TryGetBest(3, 0, out var bike0));
            Assert.Equal((49_990_000L, 0), (bike0.Micros, bike0.Faults));
            Assert.Equal(new long[] { 9_000_000, 30_000_000 }, bike0.Splits);
            Assert.True(again.TryGetBest(3, 1, out var bike1));
            Assert.Equal(55_000_000L, bike1.Micros);
            Assert.False(again.TryGetBest(4, 0, out _));
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// The rows cover text that is no JSON, another version number, a record with fields missing
    /// and a negative time. One bad record is enough to reject the file.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"version\":2,\"records\":[]}")]
    [InlineData("{\"version\":1,\"records\":[{\"level\":1}]}")]
    [InlineData("{\"version\":1,\"records\":[{\"level\":1,\"bike\":0,\"micros\":-5,\"faults\":0,\"splits\":[]}]}")]
    public void A_bad_records_file_is_set_aside_with_one_log_line_and_the_records_start_empty(string content)
    {
        string dir = Path.Combine(Path.GetTempPath(), "motostunt-records-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string path = Path.Combine(dir, RideRecords.FileName);
            File.WriteAllText(path, content);
            var log = new GameLog();
            var lines = new List<string>();
            log.Line += (_, l) => lines.Add(l);
            var records = RideRecords.Load(path, log);
            Assert.Empty(records.All());
            Assert.Single(lines);
            Assert.Contains("records start empty", lines[0]);
            Assert.False(File.Exists(path));
            // The folder holds a single file under another name with the content unchanged, so the
            // bad file was moved and not deleted or overwritten.
            Assert.Equal(content, File.ReadAllText(Assert.Single(Directory.GetFiles(dir))));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// Hundredths are cut off toward zero, not rounded: -9,999,999 reads -9.99. The sign is plus
    /// only above zero, so a tie reads -0.00, while a single microsecond behind reads +0.00.
    /// </summary>
    [Theory]
    [InlineData(0L, "-0.00")]
    [InlineData(-9_999L, "-0.00")]
    [InlineData(1L, "+0.00")]
    [InlineData(1_234_567L, "+1.23")]
    [InlineData(-9_999_999L, "-9.99")]
    [InlineData(10_000_000L, "+10.00")]
    [InlineData(-123_450_000L, "-123.45")]
    public void A_split_reads_the_same_from_the_made_texts_as_formatted(long micros, string text)
    {
        Assert.Equal(text, RideTimer.FormatDelta(micros));
        // SplitText must agree with FormatDelta for small and large differences alike, so the rows
        // reach beyond two minutes.
        Assert.Equal(text, RideTimer.SplitText(micros));
    }

    [Fact]
    public void Each_save_point_is_a_split_against_the_best_green_ahead_red_behind_for_two_seconds()
    {
        using var run = new RideHost();
        run.StartRide(2);
        UI_Handler._instance!.mg_HelpObj?.SetActive(false);
        // The best run was at the first save point at once, and at the second only after ten minutes.
        RideRecords.Of(run.Engine).Offer(2, 0, new RideRecord(900_000_000, 0, new long[] { 20_000, 600_000_000 }));
        var timer = RideTimer.instance!;
        run.Engine.Input.SetKey(Key.UpArrow, true);
        run.Seconds(1f);
        var first = run.Engine.Scenes.ActiveScene.CreateNode("SavePoint_A");
        var second = run.Engine.Scenes.ActiveScene.CreateNode("SavePoint_B");
        timer.PassSavePoint(first);
        var split = timer.Text_Split!;
        Assert.True(split.Node.ActiveSelf);
        Assert.Equal(RideTimer.FormatDelta(timer.Micros - 20_000), split.Content);
        // The text holds only at 51 steps: 1,020,000 less 20,000 is exactly one second. The 51st
        // step comes from the two frames StartRide ran.
        Assert.StartsWith("+1.00", split.Content);
        Assert.Equal(RideTimer.Behind, split.Color);
        run.Seconds(1f);
        // A second pass of the same save point (after a reset) is no new split.
        timer.PassSavePoint(first);
        Assert.Equal(1, timer.SplitCount);
        // Now 2.1 s after the first pass but only 1.1 s after the repeat, so a hidden label also
        // shows that the repeat did not restart its two seconds.
        run.Seconds(1.1f);
        Assert.False(split.Node.ActiveSelf);
        timer.PassSavePoint(second);
        Assert.True(split.Node.ActiveSelf);
        // About 3.1 s against 600 s gives a little under -596, shown in seconds without minutes.
        Assert.StartsWith("-59", split.Content);
        Assert.Equal(RideTimer.Ahead, split.Color);
        Assert.Equal(2, timer.SplitCount);
    }
}
