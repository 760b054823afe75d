/*
 * Checks that PlayServicesController carries sign-ins, achievements, scores and screens from the
 * hub and the rides to the games-service client. Start puts the controller on the hub's node and
 * runs a frame; SignIn then authenticates on the client and empties its call record, so that a
 * test compares only the calls its own steps cause. Expected calls are written as text, the name
 * followed by the arguments. While signed out, achievements and scores are dropped, and asking for
 * a screen tries a sign-in.
 */
using MotoStunt.Game.ingame;
using MotoStunt.Game.monetization;
using MotoStunt.Game.platform.local;
using MotoStunt.Game.ride;
using MotoStunt.Game.services;
using static MotoStunt.Game.monetization.AdManager;

namespace MotoStunt.Game.Tests.services;

public class PlayServicesControllerTests
{
    /// <summary>A hub with the games-service controller beside it, as the boot scene has them.</summary>
    private static (RideHost Run, AdManager Hub, PlayServicesController Games) Start(string? dataDir = null, params int[] levels)
    {
        var run = new RideHost(dataDir);
        var hub = run.AddHub();
        var games = hub.Node.AddComponent<PlayServicesController>();
        // The levels are added before the first frame, so they are there when the component
        // starts. Their order matters, because a level's position in the list picks the
        // achievement id.
        games.UnlockAchievementsInLvls.AddRange(levels);
        run.Frames(1);
        return (run, hub, games);
    }

    private static void SignIn(RideHost run)
    {
        // This goes straight to the client, past the controller. The frame comes before the
        // clearing so that calls made in answer to the sign-in are wiped as well.
        run.Games.Authenticate(false, _ => { });
        run.Frames(1);
        run.Games.ClearRecorded();
    }

    /// <summary>
    /// SignIn is not used here, as it would empty the record of the start-up calls under test. The
    /// ids must keep the order of GamesEntry, since unlocking goes by position.
    /// </summary>
    [Fact]
    public void Starting_sets_the_client_up_and_fills_the_ten_achievement_ids()
    {
        var (run, _, games) = Start();
        using var _run = run;
        Assert.Equal(new[] { "InitializeInstance", "Activate", "SetDefaultLeaderboardForUI msLeaderboardCoins" }, run.Games.Recorded.Select(c => c.ToString()));
        Assert.True(run.Games.DebugLogEnabled);
        Assert.Equal(GamesEntry.Achievements.Select(a => a.Id), games.AchievementIds);
        Assert.All(games.AchievementIds, id => Assert.Equal(18, id.Length));
        Assert.Equal(18, GamesEntry.LeaderboardId.Length);
    }

    /// <summary>
    /// A row holds the listed levels, the level completed and the id expected, or null for none.
    /// Level 10 in { 5, 10, 15 } stands at index 1 and so unlocks the second id; level 7 is not
    /// listed and unlocks nothing.
    /// </summary>
    public static TheoryData<int[], int, string?> Unlocks => new()
    {
        { new[] { 5, 10, 15 }, 10, "msAchievement00002" },
        { new[] { 5, 10, 15 }, 5, "msAchievement00001" },
        { new[] { 5, 10, 15 }, 7, null },
        // A level listed twice unlocks the achievement of its first position only.
        { new[] { 5, 10, 5 }, 5, "msAchievement00001" },
        { new int[0], 1, null },
    };

    [Theory]
    [MemberData(nameof(Unlocks))]
    public void A_completed_level_unlocks_the_achievement_of_its_first_position(int[] levels, int level, string? id)
    {
        var (run, hub, _) = Start(null, levels);
        using var _run = run;
        SignIn(run);
        hub.RunActions(PageType.LC, level, 0);
        Assert.Equal(id == null ? Array.Empty<string>() : new[] { id + " 100" }, run.Games.ArgsOf(GamesServiceCall.ReportProgress));
    }

    [Fact]
    public void Signed_out_nothing_is_reported_and_a_screen_asks_for_a_sign_in_instead()
    {
        // Level 5 is listed, so it would unlock if the player were signed in; its absence from the
        // record comes from the signed-out state alone. Each screen makes one attempt, and a
        // refused attempt opens no page and stores no flag.
        var (run, hub, games) = Start(null, 5);
        using var _run = run;
        run.Games.SignInSucceeds = false;
        run.Games.ClearRecorded();
        games.Check_UnlockAchievement(5);
        games.SubmitScoreToLB(1200);
        hub.ShowLeaderBoards();
        run.Frames(1);
        hub.ShowAchievements();
        run.Frames(1);
        Assert.Equal(new[] { "Authenticate interactive", "Authenticate interactive" }, run.Games.Recorded.Select(c => c.ToString()));
        Assert.Equal("", run.Games.OpenPage);
        Assert.False(run.Engine.Prefs.HasKey(MyGamePrefs.IsGoogleAuthenticate));
    }

    [Fact]
    public void Signed_in_the_hub_opens_the_screens()
    {
        var (run, hub, _) = Start();
        using var _run = run;
        SignIn(run);
        hub.ShowLeaderBoards();
        Assert.Equal("leaderboard", run.Games.OpenPage);
        hub.ShowAchievements();
        Assert.Equal("achievements", run.Games.OpenPage);
        Assert.Equal(new[] { "ShowLeaderboardUI", "ShowAchievementsUI" }, run.Games.Recorded.Select(c => c.ToString()));
    }

    /// <summary>
    /// Three visits to the menu must give a single Authenticate call, even when the first is
    /// refused. It is silent if an earlier run stored the flag and interactive if not.
    /// </summary>
    [Theory]
    // stored flag, sign-in accepted → the one call, the flag after
    [InlineData(null, true, "interactive", "true")]
    [InlineData(null, false, "interactive", null)]
    [InlineData("true", true, "silent", "true")]
    public void The_menu_tries_the_automatic_sign_in_once_a_run(string? stored, bool accepted, string how, string? after)
    {
        string dir = Path.Combine(Path.GetTempPath(), "motostunt-games-" + Guid.NewGuid().ToString("N"));
        try
        {
            if (stored != null)
            {
                // An earlier run signed in on the page.
                var (first, _, _) = Start(dir);
                // SignIn bypasses the controller, so the flag is written by hand. The using block
                // closes this run before the next one opens the same folder.
                using (first) { SignIn(first); first.Engine.Prefs.SetString(MyGamePrefs.IsGoogleAuthenticate, stored); }
            }
            var (run, hub, _) = Start(dir);
            using var _run = run;
            run.Games.SignInSucceeds = accepted;
            run.Games.ClearRecorded();
            for (int i = 0; i < 3; i++)
            {
                hub.RunActions(PageType.Menu);
                run.Frames(2);
            }
            Assert.Equal(new[] { how }, run.Games.ArgsOf(GamesServiceCall.Authenticate));
            // A missing key is turned into null, which keeps "never stored" apart from any stored
            // text.
            Assert.Equal(after, run.Engine.Prefs.HasKey(MyGamePrefs.IsGoogleAuthenticate) ? run.Engine.Prefs.GetString(MyGamePrefs.IsGoogleAuthenticate) : null);
            Assert.Equal(accepted, run.Games.IsAuthenticated);
        }
        finally
        {
            // Deleting a missing folder throws, and from a finally block that would replace the
            // failure that kept the folder from being made.
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// The score sent is the balance after the payment, not a best or a running total, so the
    /// second one goes out although it is lower. Each ride adds exactly one score. The ride on
    /// level 3 reports the second id because that level is second in GamesEntry.Achievements.
    /// </summary>
    [Fact]
    public void The_leaderboard_gets_the_balance_after_each_payment_and_the_milestone_its_achievement()
    {
        var (run, _, _) = Start(null, GamesEntry.Achievements.Select(a => a.Level).ToArray());
        using var _run = run;
        SignIn(run);
        run.Engine.Prefs.SetInt(MyGamePrefs.TotalCash, 1000);
        run.StartRide(3);
        PlayerHandler.instance!.Touch(run.Engine.Scenes.FindWithTag("Finish")!);
        // The wait lets the ride's end run through to the payment, so that the balance read next
        // includes the reward and can be compared with the score.
        run.Seconds(2.2f);
        int afterFirst = CoinBalance.Get(run.Engine.Prefs);
        Assert.True(afterFirst > 1000);
        Assert.Equal(new[] { $"{afterFirst} msLeaderboardCoins" }, run.Games.ArgsOf(GamesServiceCall.ReportScore));
        Assert.Equal(new[] { "msAchievement00002 100" }, run.Games.ArgsOf(GamesServiceCall.ReportProgress));
        Assert.Equal("Warming Up", run.Games.BannerShowing);

        // Coins spent in the garage lower the next score.
        run.Engine.Prefs.SetInt(MyGamePrefs.TotalCash, 10);
        run.StartRide(2);
        PlayerHandler.instance!.Touch(run.Engine.Scenes.FindWithTag("Finish")!);
        run.Seconds(2.2f);
        int afterSecond = CoinBalance.Get(run.Engine.Prefs);
        Assert.True(afterSecond < afterFirst);
        Assert.Equal(new long[] { afterFirst, afterSecond }, run.Games.Scores.Select(s => s.Value));
    }
}
