/*
 * Drives the local games service through a headless run of the game and checks sign-in,
 * leaderboard, achievements, a damaged save file and the back key. Run builds a host on the test's
 * own folder and puts a fixed clock in place, so two runs built in one test behave like two starts
 * of the game on the same saved data. Calls on the service hand their result to a callback, and
 * the tests step a frame before they read it. Pages and banners are checked through the service's
 * properties and through nodes looked up by name in the persistent scene.
 */
using MotoStunt.Engine.Time;
using MotoStunt.Engine.Ui;
using MotoStunt.Game.platform.local;
using MotoStunt.Game.services;

namespace MotoStunt.Game.Tests.platform;

public class LocalGamesServiceTests : IDisposable
{
    /// <summary>
    /// Expected dates are counted from this instant, so moving it means changing the date texts in
    /// the leaderboard and achievement tests.
    /// </summary>
    private static readonly DateTimeOffset T = new(2026, 3, 2, 9, 0, 0, TimeSpan.Zero);
    /// <summary>
    /// xUnit builds a new instance for each test case, so the random part gives each case its own
    /// folder, while the runs inside one case share it.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "motostunt-localgames-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Directory.Delete throws on a missing folder, so a test that wrote nothing needs the
        // check.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    private string File_ => Path.Combine(_dir, "data", LocalGamesService.FileName);

    /// <summary>
    /// Without a clock argument the run starts at T again, even when an earlier run on the same
    /// folder had moved its own clock forward. The UTC zone keeps the expected texts independent of
    /// the machine's time zone.
    /// </summary>
    private RideHost Run(CalendarClock? clock = null)
    {
        var run = new RideHost(_dir);
        run.Engine.Services.Set<TimeProvider>(clock ?? new CalendarClock(T, TimeZoneInfo.Utc));
        run.Games.SignInPage = true;
        run.Games.PlayerName = "alex";
        return run;
    }

    private static string? Label(RideHost run, string name) => run.Engine.Ui.FindText(name)?.Content;

    [Theory]
    [InlineData("Btn_GamesSignIn", true)]
    [InlineData("Btn_GamesNotNow", false)]
    public void The_sign_in_page_names_the_player_and_the_choice_is_the_answer_a_later_run_remembers(string button, bool accepted)
    {
        // Nullable so that "not answered yet" can be told from a refusal; it must still be null
        // while the page is open.
        bool? answer = null;
        using (var run = Run())
        {
            run.Games.Authenticate(false, ok => answer = ok);
            run.Frames(1);
            Assert.Equal("signin", run.Games.OpenPage);
            Assert.Equal("Sign in as alex", Label(run, "Text_SignInAs"));
            Assert.Null(answer);
            Assert.True(run.Engine.Ui.ClickButton(button));
            run.Frames(1);
            Assert.Equal(accepted, answer);
            Assert.Equal(accepted, run.Games.IsAuthenticated);
            Assert.Equal("", run.Games.OpenPage);
        }
        using var later = Run();
        bool? silent = null;
        // With true, the service answers from the remembered choice and opens no page, for a
        // refusal as well as for an acceptance.
        later.Games.Authenticate(true, ok => silent = ok);
        later.Frames(1);
        Assert.Equal(accepted, silent);
        Assert.Equal("", later.Games.OpenPage);
    }

    [Fact]
    public void The_leaderboard_lists_the_scores_best_first_with_their_dates_and_keeps_them()
    {
        var clock = new CalendarClock(T, TimeZoneInfo.Utc);
        using (var run = Run(clock))
        {
            // Signed out: dropped.
            run.Games.ReportScore(99999, GamesEntry.LeaderboardId, _ => { });
            run.Games.Authenticate(false, _ => { });
            run.Engine.Ui.ClickButton("Btn_GamesSignIn");
            foreach (long score in new long[] { 500, 1500, 900 })
            {
                // The clock moves before each report, so 500 is dated 3 March, 1500 is 4 March and
                // 900 is 5 March. Sorted by score the dates read 4, 5, 3, which shows that rows
                // are ordered by score and carry their own dates.
                clock.AdvanceHours(24);
                run.Games.ReportScore(score, GamesEntry.LeaderboardId, _ => { });
            }
            bool? wrongBoard = null;
            run.Games.ReportScore(7, "another-board", ok => wrongBoard = ok);
            run.Frames(1);
            // Assert.False also fails on null, so this proves that the callback ran and that the
            // unknown board was refused.
            Assert.False(wrongBoard);
        }
        // This run's clock is back at T, before the scores were made, so the dates on the page can
        // only come from the saved data.
        using var later = Run();
        later.Games.ShowLeaderboardUI();
        later.Frames(1);
        Assert.Equal("leaderboard", later.Games.OpenPage);
        var rows = Enumerable.Range(1, 3).Select(i => later.Engine.Scenes.Persistent.Find(LocalGamesService.LeaderboardPageName)!.Find("Rows")!.Find("Row" + i)!).ToList();
        Assert.Equal(new[] { "1,500", "900", "500" }, rows.Select(r => r.Find("Text_Score")!.GetComponent<Text>()!.Content));
        Assert.Equal(new[] { "4 Mar 2026 09:00", "5 Mar 2026 09:00", "3 Mar 2026 09:00" }, rows.Select(r => r.Find("Text_Date")!.GetComponent<Text>()!.Content));
        Assert.Null(later.Engine.Ui.FindText("Text_NoScores"));
        Assert.True(later.Engine.Ui.ClickButton("Btn_LeaderboardClose"));
        Assert.Equal("", later.Games.OpenPage);
    }

    [Fact]
    public void An_unlocked_achievement_shows_its_banner_once_and_its_date_on_the_page_beside_the_locked_ones()
    {
        using var run = Run();
        // Reported while signed out: no banner and no unlock, and the same report after signing in
        // still counts as the first.
        run.Games.ReportProgress("msAchievement00003", 100, _ => { });
        run.Frames(1);
        Assert.Null(run.Games.BannerShowing);
        Assert.Empty(run.Games.Unlocked);

        run.Games.Authenticate(false, _ => { });
        run.Engine.Ui.ClickButton("Btn_GamesSignIn");
        run.Games.ReportProgress("msAchievement00003", 100, _ => { });
        Assert.Equal("Steady Hands", run.Games.BannerShowing);
        // The extra 0.1 s carries the run just past the end of the banner's time.
        run.Host.RunSeconds(LocalGamesService.BannerSeconds + 0.1f);
        Assert.Null(run.Games.BannerShowing);
        run.Games.ReportProgress("msAchievement00003", 100, _ => { });
        Assert.Null(run.Games.BannerShowing);

        run.Games.ShowAchievementsUI();
        var tiles = run.Engine.Scenes.Persistent.Find(LocalGamesService.AchievementsPageName)!.Find("Tiles")!;
        // The page shows a tile for locked achievements too; the one whose id ends in 00003 is
        // Tile3, so tiles count from 1.
        Assert.Equal(10, tiles.Children.Count());
        Assert.Equal("Unlocked 2 Mar 2026", tiles.Find("Tile3")!.Find("Text_When")!.GetComponent<Text>()!.Content);
        Assert.Equal("Locked", tiles.Find("Tile1")!.Find("Text_When")!.GetComponent<Text>()!.Content);
        Assert.True(tiles.Find("Tile1")!.Find("Text_Name")!.GetComponent<Text>()!.Color.A < 0.5f);
        Assert.Equal("1 of 10 unlocked · alex", run.Engine.Scenes.Persistent.Find(LocalGamesService.AchievementsPageName)!.Find("Text_Subtitle")!.GetComponent<Text>()!.Content);
    }

    /// <summary>
    /// The first content is not valid JSON; the second is valid but an array, not an object. Both
    /// must take the same path.
    /// </summary>
    [Theory]
    [InlineData("{ broken")]
    [InlineData("[]")]
    public void A_file_that_does_not_read_is_kept_aside_and_the_player_starts_signed_out(string content)
    {
        // The file has to be in place before the host is built, because the run is meant to find
        // it there.
        Directory.CreateDirectory(Path.GetDirectoryName(File_)!);
        File.WriteAllText(File_, content);
        using var run = Run();
        bool? silent = null;
        run.Games.Authenticate(true, ok => silent = ok);
        run.Frames(1);
        Assert.False(silent);
        Assert.Empty(run.Games.Scores);
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(File_)!, LocalGamesService.FileName + ".corrupt-*"));
        Assert.Single(run.Host.Lines, l => l.Text.StartsWith("---- LocalGamesService: ") && l.Text.Contains("kept as"));
    }

    [Fact]
    public void The_back_key_answers_not_now_and_closes_the_screens()
    {
        using var run = Run();
        // The key is held for one frame and released for another, so the second Back is a new
        // press and not a key still held down.
        void Back()
        {
            run.Engine.Input.SetKey(MotoStunt.Engine.Input.Key.Escape, true);
            run.Frames(1);
            run.Engine.Input.SetKey(MotoStunt.Engine.Input.Key.Escape, false);
            run.Frames(1);
        }
        bool? answer = null;
        run.Games.Authenticate(false, ok => answer = ok);
        Back();
        Assert.False(answer);
        Assert.Equal("", run.Games.OpenPage);
        run.Games.ShowAchievementsUI();
        Back();
        Assert.Equal("", run.Games.OpenPage);
    }
}
