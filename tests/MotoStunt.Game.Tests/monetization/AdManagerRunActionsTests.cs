/*
 * Checks what AdManager.RunActions does for each page: which adverts it requests, which
 * games-service calls it makes, and whether it schedules an interstitial or a rate or share page.
 * Every test builds its own run and hub, calls the hub once or twice, then moves the clock across
 * the delay. Immediate effects are read from the recorded calls, delayed ones from call counts or
 * from the log lines the pages write when they open.
 */
using MotoStunt.Game.engagement;
using MotoStunt.Game.monetization;
using MotoStunt.Game.platform.local;
using MotoStunt.Game.ride;
using MotoStunt.Game.services;
using static MotoStunt.Game.monetization.AdManager;

namespace MotoStunt.Game.Tests.monetization;

public class AdManagerRunActionsTests
{
    /// <summary>
    /// Columns: slots, page, score, hub calls, games-service calls, and whether ShowAd gets
    /// scheduled. A slot is on when it holds its place counted from 1: {1, 0, 0, 5, 0, 0} has 5
    /// where 4 belongs, so level complete schedules nothing.
    /// </summary>
    public static TheoryData<int[], PageType, int, string[], string[], bool> Rows => new()
    {
        // Start values {1, 0, 0, 4, 0, 6}: the menu asks for no interstitial, the ride asks for one,
        // level complete and level fail show one. The games-service calls are the client's records,
        // through the controller (level 3 unlocks the first achievement; signed in on level complete).
        { new[] { 1, 0, 0, 4, 0, 6 }, PageType.Menu, 0, new[] { "RequestRewardVideo" }, new[] { "Authenticate interactive" }, false },
        { new[] { 1, 0, 0, 4, 0, 6 }, PageType.LvlSelection, 0, new[] { "RequestRewardVideo" }, None, false },
        { new[] { 1, 0, 0, 4, 0, 6 }, PageType.Upgrade, 0, new[] { "RequestRewardVideo" }, None, false },
        { new[] { 1, 0, 0, 4, 0, 6 }, PageType.InGame, 0, new[] { "RequestRewardVideo", "RequestAd" }, None, false },
        { new[] { 1, 0, 0, 4, 0, 6 }, PageType.LC, 0, None, new[] { "ReportProgress msAchievement00001 100" }, true },
        { new[] { 1, 0, 0, 4, 0, 6 }, PageType.LC, 250, None, new[] { "ReportProgress msAchievement00001 100", "ReportScore 250 msLeaderboardCoins" }, true },
        { new[] { 1, 0, 0, 4, 0, 6 }, PageType.LF, 0, None, None, true },
        { new[] { 1, 0, 0, 4, 0, 6 }, PageType.PreLF, 0, None, None, false },
        { new[] { 1, 0, 0, 4, 0, 6 }, (PageType)9, 0, None, None, false },
        // Every slot on.
        { new[] { 1, 2, 3, 4, 5, 6 }, PageType.Menu, 0, new[] { "RequestAd", "RequestRewardVideo" }, new[] { "Authenticate interactive" }, false },
        { new[] { 1, 2, 3, 4, 5, 6 }, PageType.LvlSelection, 0, new[] { "RequestRewardVideo" }, None, true },
        { new[] { 1, 2, 3, 4, 5, 6 }, PageType.Upgrade, 0, new[] { "RequestRewardVideo" }, None, true },
        { new[] { 1, 2, 3, 4, 5, 6 }, PageType.PreLF, 0, None, None, true },
        // A wrong code switches its slot off; one ride-page slot is enough for the ride's request.
        { new[] { 1, 0, 0, 5, 0, 0 }, PageType.LC, 0, None, new[] { "ReportProgress msAchievement00001 100" }, false },
        { new[] { 1, 0, 0, 0, 5, 0 }, PageType.InGame, 0, new[] { "RequestRewardVideo", "RequestAd" }, None, false },
        { new[] { 1, 0, 0, 0, 0, 0 }, PageType.InGame, 0, new[] { "RequestRewardVideo" }, None, false },
        { new[] { 1, 0, 3, 0, 0, 0 }, PageType.Menu, 0, new[] { "RequestAd", "RequestRewardVideo" }, new[] { "Authenticate interactive" }, false },
    };

    /// <summary>
    /// Rows is a property evaluated when read, so this field is already set by then although it is
    /// declared below it.
    /// </summary>
    private static readonly string[] None = Array.Empty<string>();

    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_page_requests_and_schedules_what_its_switches_say(int[] adInPages, PageType page, int score, string[] calls, string[] games, bool showsAd)
    {
        using var run = new RideHost();
        var hub = run.AddHub();
        hub.AdInPages = adInPages;
        // One shared delay lets the same two clock steps below serve every page.
        hub.LcAdDelay = hub.LfAdDelay = hub.PreLfAdDelay = hub.LsAdDelay = 2f;
        // Level 3 matches the level passed to RunActions, so level complete has an achievement to
        // report.
        hub.Node.AddComponent<PlayServicesController>().UnlockAchievementsInLvls.Add(3);
        run.Frames(1);
        // Only the level complete rows sign in beforehand; the menu rows expect the sign-in call
        // to come from RunActions itself.
        if (page == PageType.LC)
        {
            run.Games.Authenticate(false, _ => { });
            run.Frames(1);
        }
        // Drops what set-up recorded, including the sign-in above, so that the lists hold only
        // what RunActions caused.
        hub.ClearCalls();
        run.Games.ClearRecorded();

        hub.RunActions(page, 3, score);
        Assert.Equal(calls, hub.Calls.Select(c => c.ToString()).ToArray());
        Assert.Equal(games, run.Games.Recorded.Select(c => c.ToString()).ToArray());
        // Checks that the call is pending under its method name; the clock steps below check that
        // it really runs.
        Assert.Equal(showsAd, hub.IsInvoking(nameof(AdManager.ShowAd)));

        // 1.9 s is just short of the 2 s delay, and the further 0.2 s brings the total to 2.1 s,
        // just past it.
        run.Seconds(1.9f);
        Assert.Equal(0, hub.CallCount(HubCall.ShowAd));
        run.Seconds(0.2f);
        Assert.Equal(showsAd ? 1 : 0, hub.CallCount(HubCall.ShowAd));
    }

    [Fact]
    public void Scheduling_again_while_one_is_pending_adds_a_second_call()
    {
        using var run = new RideHost();
        var hub = run.AddHub();
        // The delays stay as AddHub leaves them, short enough for both calls to run within two
        // frames.
        hub.RunActions(PageType.LF);
        hub.RunActions(PageType.LF);
        run.Frames(2);
        // Pending calls are not merged or replaced, so a caller that runs a page's actions twice
        // gets two ShowAd calls.
        Assert.Equal(2, hub.CallCount(HubCall.ShowAd));
    }

    [Theory]
    // in rating list, in sharing list, rated, shared, online → result, rate page, share page
    [InlineData(true, true, false, false, true, true, true, false)]
    [InlineData(true, true, true, false, true, true, false, true)]
    [InlineData(true, true, true, true, true, false, false, false)]
    [InlineData(false, true, false, false, true, true, false, true)]
    [InlineData(true, false, false, false, true, true, true, false)]
    [InlineData(false, false, false, false, true, false, false, false)]
    [InlineData(true, true, false, false, false, false, false, false)]
    public void Rate_page_wins_over_share_and_nothing_is_offered_offline(
        bool inRating, bool inSharing, bool rated, bool shared, bool online, bool result, bool rate, bool share)
    {
        using var run = new RideHost(offline: !online);
        var hub = run.AddHub();
        // Bare pages: each says in the log that it opened.
        hub.Node.AddComponent<RatePage>();
        hub.Node.AddComponent<SharePage>();
        if (inRating) hub.RatingPopInLevels.Add(7);
        if (inSharing) hub.SharingPopInLevels.Add(7);
        // The saved flags are the text "true", not a number. A rated game passes its turn to the
        // share page, and when both are set nothing is offered.
        if (rated) run.Engine.Prefs.SetString(MyGamePrefs.IsRated, "true");
        if (shared) run.Engine.Prefs.SetString(MyGamePrefs.IsFBShared, "true");

        // The result tells that a page was scheduled, not that it is open: at 0.9 s neither has
        // opened, at 1.1 s the chosen one has.
        Assert.Equal(result, hub.CheckAndDisplayPopUp(7));
        run.Seconds(0.9f);
        Assert.Equal(0, run.Logged("---- RatePage Open") + run.Logged("---- SharePage Open"));
        run.Seconds(0.2f);
        Assert.Equal(rate ? 1 : 0, run.Logged("---- RatePage Open"));
        Assert.Equal(share ? 1 : 0, run.Logged("---- SharePage Open"));
    }

    [Fact]
    public void Level_complete_for_a_level_in_both_lists_schedules_only_the_rate_page_and_submits_no_zero_score()
    {
        using var run = new RideHost();
        var hub = run.AddHub();
        // Bare pages: each says in the log that it opened.
        hub.Node.AddComponent<RatePage>();
        hub.Node.AddComponent<SharePage>();
        hub.RatingPopInLevels.Add(4);
        hub.SharingPopInLevels.Add(4);
        // The score of 0 is the point here: a score of 250 is reported on level complete, while
        // zero must send nothing.
        hub.RunActions(PageType.LC, 4, 0);
        // Long enough for the pop-up's one second delay, so a wrongly scheduled share page would
        // have opened too.
        run.Seconds(1.1f);
        Assert.Equal(1, run.Logged("---- RatePage Open"));
        Assert.Equal(0, run.Logged("---- SharePage Open"));
        Assert.Equal(0, run.Games.Count(GamesServiceCall.ReportScore));
    }

}
