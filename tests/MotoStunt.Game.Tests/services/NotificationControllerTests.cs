/*
 * Checks how NotificationController keeps a series of push posts scheduled ahead and what opening
 * one pays. The scheduling tests build a PushRun, whose clock is frozen at T: Schedule starts the
 * client and runs the first pass, then ScheduleAt moves the clock and runs another. A pass works
 * from the send time and text index that earlier posts left in the preferences. The opening tests
 * either call HandleNotificationOpened directly or boot the game over a prepared push file. Hours
 * count from T, and H is the stored send time less the present.
 */
using MotoStunt.Engine.Log;
using MotoStunt.Game.platform.local;
using MotoStunt.Game.ride;
using MotoStunt.Game.services;
using static MotoStunt.Game.monetization.AdManager;

namespace MotoStunt.Game.Tests.services;

public class NotificationControllerTests
{
    /// <summary>
    /// A new GUID in the name gives each call its own folder, so two runs share preferences and
    /// push data only when a test passes them the same path. The tests that call this delete the
    /// folder in a finally block.
    /// </summary>
    private static string TempDir() => Path.Combine(Path.GetTempPath(), "motostunt-push-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// A row holds the series length, the hours between sends, the hours at which passes run, the
    /// hours newly posted by each pass and the stored time after it. The last three run in step:
    /// entry i of each belongs to pass i. The first run time has to be 0, because the test makes
    /// that pass with Schedule, which leaves the clock at T.
    /// </summary>
    public static TheoryData<int, int, double[], double[][], double[]> Series => new()
    {
        // Three ahead, 48 h apart: T posts three; T+10 (H = 134) nothing; T+50 (H = 94: r = 94,
        // extraTime 2, count (144 − 94) / 48 = 1, base T+144) one for T+192; T+200 (H = −8) a new series.
        { 3, 48, new double[] { 0, 10, 50, 200 }, new[] { new double[] { 48, 96, 144 }, new double[0], new double[] { 192 }, new double[] { 248, 296, 344 } }, new double[] { 144, 144, 192, 344 } },
        // The defaults, one 48 h ahead: nothing while it is pending, the next one 48 h after a run past it.
        { 1, 48, new double[] { 0, 1, 47.5, 49 }, new[] { new double[] { 48 }, new double[0], new double[0], new double[] { 97 } }, new double[] { 48, 48, 48, 97 } },
        // Half an hour on (H = 143.5: ⌊H⌋ = 143, (144 − 143) / 48 = 0) the pass posts none; a run at
        // the last send time (H = 0) counts it as past and starts over.
        { 3, 48, new double[] { 0, 0.5, 144 }, new[] { new double[] { 48, 96, 144 }, new double[0], new double[] { 192, 240, 288 } }, new double[] { 144, 144, 288 } },
        // 12 h apart, four ahead: at T+30 (H = 18, H / 12 = 1.5): r = 18, extraTime 6,
        // count (48 − 18) / 12 = 2, base T+30+24−6 = T+48, posts T+60 and T+72.
        { 4, 12, new double[] { 0, 30 }, new[] { new double[] { 12, 24, 36, 48 }, new double[] { 60, 72 } }, new double[] { 48, 72 } },
    };

    [Theory]
    [MemberData(nameof(Series))]
    public void Each_pass_keeps_the_series_topped_up_as_the_worked_arithmetic_says(int total, int duration, double[] runsAt, double[][] posts, double[] stored)
    {
        using var push = new PushRun(total: total, duration: duration);
        for (int i = 0; i < runsAt.Length; i++)
        {
            // Posted grows over the whole run, so the count taken before a pass marks where its
            // own posts begin.
            int before = push.Push.Posted.Count;
            if (i == 0) push.Schedule();
            else push.ScheduleAt(runsAt[i]);
            Assert.Equal(posts[i], push.PostedHours().Skip(before));
            Assert.Equal(stored[i], push.StoredHours);
        }
    }

    /// <summary>
    /// H is 94.5 for a pass at T+49.5 and 95.5 for one at T+48.5. The bases are 49.5 + 94 = 143.5
    /// and 48.5 + 96 = 144.5, and 48 h later come 191.5 and 192.5. Rounding halves away from zero
    /// would turn the first into 49.5 + 95 + 48 = 192.5.
    /// </summary>
    [Fact]
    public void Halves_round_to_even_for_the_extra_time()
    {
        // H = 94.5 rounds to 94 (extraTime 2; rounding away from zero would give 95 and 1), H = 95.5
        // to 96 (extraTime 0); the one post goes 48 h after the base.
        foreach (var (h, expected) in new[] { (94.5, 191.5), (95.5, 192.5) })
        {
            using var push = new PushRun();
            push.Schedule();
            push.ScheduleAt(144 - h);
            // The first pass has already posted three, at 48, 96 and 144 h; skipping them leaves
            // what the second pass added.
            Assert.Equal(new[] { expected }, push.PostedHours().Skip(3));
        }
    }

    [Fact]
    public void A_pass_that_computes_none_asks_for_no_ids_and_posts_nothing()
    {
        using var push = new PushRun();
        push.Schedule();
        // The record is emptied between the passes, or the id request and the three posts of the
        // first would be counted below.
        push.Push.ClearRecorded();
        push.ScheduleAt(0.5);
        Assert.Equal(0, push.Controller.NoOfNotificationsToSet);
        Assert.Equal(0, push.Push.Count(PushCall.IdsAvailable));
        Assert.Equal(0, push.Push.Count(PushCall.PostNotification));
    }

    /// <summary>
    /// Two posts cover both cases that PushRun sets up: entry 0 has no reward and entry 1 pays 100
    /// × 1 coins. The data field comes first when present and moves the others along by one, so
    /// coins[2] holds the player ids and coins[3] the send time.
    /// </summary>
    [Fact]
    public void The_post_carries_its_fields_in_order_and_data_only_for_coins()
    {
        using var push = new PushRun(total: 2);
        push.Schedule();
        var none = push.Push.Posted[0];
        var coins = push.Push.Posted[1];
        Assert.Equal(new[] { "contents", "include_player_ids", "send_after" }, none.Select(kv => kv.Key));
        Assert.Equal(new[] { "data", "contents", "include_player_ids", "send_after" }, coins.Select(kv => kv.Key));
        Assert.Equal("coins=100", ((IReadOnlyList<KeyValuePair<string, object>>)coins[0].Value).Select(kv => $"{kv.Key}={kv.Value}").Single());
        Assert.Equal("text 1", PushRun.TextOf(coins));
        Assert.Equal(new[] { push.Push.UserId }, (IEnumerable<string>)coins[2].Value);
        // 2 March 2026 09:00 UTC + 96 h.
        Assert.Equal("Friday, 06 March 2026 09:00:00", coins[3].Value);
    }

    /// <summary>
    /// The stored index names the text to use next. Three posts from four texts store 3; the next
    /// run then posts texts 3, 0 and 1 and stores 2.
    /// </summary>
    [Fact]
    public void The_texts_take_turns_wrapping_to_the_first_and_continuing_after_a_restart()
    {
        string dir = TempDir();
        try
        {
            using (var first = new PushRun(dir, total: 3, texts: 4))
            {
                first.Schedule();
                Assert.Equal(new[] { "text 0", "text 1", "text 2" }, first.Push.Posted.Select(PushRun.TextOf));
                Assert.Equal(3, first.Run.Engine.Prefs.GetInt(MyGamePrefs.LastUsedNotificationID));
            }
            // At T+150 the stored T+144 is past (H = −6), so this run posts a full series of
            // three. The first run is disposed at the end of its block, before this one opens the
            // same folder, and this one when the try block ends, before the folder is deleted.
            using var later = new PushRun(dir, atHours: 150, total: 3, texts: 4);
            later.Schedule();
            Assert.Equal(new[] { "text 3", "text 0", "text 1" }, later.Push.Posted.Select(PushRun.TextOf));
            Assert.Equal(2, later.Run.Engine.Prefs.GetInt(MyGamePrefs.LastUsedNotificationID));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Without_a_push_token_nothing_is_posted_or_stored()
    {
        using var push = new PushRun();
        push.Schedule();
        // At T+200 a registered device would get a new series (H = −56), so the unchanged count,
        // send time and text index show that the missing token stopped the pass.
        push.Push.Registered = false;
        push.Run.Host.Lines.Clear();
        push.ScheduleAt(200);
        Assert.Equal(3, push.Push.Posted.Count);
        Assert.Equal(144, push.StoredHours);
        Assert.Equal(3, push.Run.Engine.Prefs.GetInt(MyGamePrefs.LastUsedNotificationID));
        Assert.True(push.Run.Host.LogContains("Error Device not recognised"));
    }

    [Fact]
    public void A_failed_post_ends_the_chain_and_stores_the_last_good_send_time()
    {
        using var push = new PushRun();
        // One post is accepted and the next one fails. The stored values follow the accepted
        // posts, not the planned ones: the time is 48 rather than 144 and the text index 1 rather
        // than 3.
        push.Push.PostsBeforeFailure = 1;
        push.Schedule();
        Assert.Equal(new double[] { 48 }, push.PostedHours());
        Assert.Equal(48, push.StoredHours);
        Assert.Equal(1, push.Run.Engine.Prefs.GetInt(MyGamePrefs.LastUsedNotificationID));
        Assert.True(push.Run.Host.LogContains("Notification Falied to post"));
        // The next run counts from there: H = 48 − 10 ≤ 48, nothing to do yet.
        push.Push.PostsBeforeFailure = int.MaxValue;
        push.ScheduleAt(10);
        Assert.Single(push.Push.Posted);
    }

    /// <summary>
    /// The second pass runs at T+200, where a readable T+144 would be past and start a new series.
    /// The count staying at three shows that unreadable text is not taken for a past time. The last
    /// value is a date, but not in the round-trip form the controller stores.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("yesterday")]
    [InlineData("03/02/2026 09:00:00")]
    public void A_stored_time_that_does_not_read_back_ends_the_pass(string stored)
    {
        using var push = new PushRun();
        push.Schedule();
        push.Run.Engine.Prefs.SetString(MyGamePrefs.NotificationTime, stored);
        push.ScheduleAt(200);
        Assert.Equal(3, push.Push.Posted.Count);
        Assert.True(push.Run.Host.LogContains("is not a time; nothing is scheduled"));
    }

    /// <summary>
    /// The last of three sends is 144 h, or six days, after T: 8 March 09:00 UTC, which is 11:00 at
    /// +02:00. At T+10 it is still 134 h ahead, so the pass adds nothing.
    /// </summary>
    [Fact]
    public void The_stored_time_is_round_trip_text_with_its_offset()
    {
        using var push = new PushRun(zone: TimeZoneInfo.CreateCustomTimeZone("Test+2", TimeSpan.FromHours(2), "Test+2", "Test+2"));
        push.Schedule();
        Assert.Equal("2026-03-08T11:00:00.0000000+02:00", push.StoredTime);
        push.ScheduleAt(10);
        Assert.Equal(3, push.Push.Posted.Count);
    }

    /// <summary>
    /// A null app id stands for a category value that picks none: the client must not start,
    /// nothing is posted and the firstTime key stays unwritten. Tapping and Other share one id.
    /// </summary>
    [Theory]
    [InlineData(GameCategory.Racing, "c4d81e6b-2f9a-4b37-8e50-9a1c3d5f7e03")]
    [InlineData(GameCategory.Driving, "3b6f1d2a-8c4e-4f71-9a05-2d7e6c1b9f01")]
    [InlineData(GameCategory.Tapping, "e1b2c3d4-6f7a-4b89-9c0d-1e2f3a4b5c06")]
    [InlineData(GameCategory.Other, "e1b2c3d4-6f7a-4b89-9c0d-1e2f3a4b5c06")]
    [InlineData((GameCategory)8, null)]
    public void Without_configured_ids_the_category_picks_the_app_id(GameCategory category, string? appId)
    {
        using var push = new PushRun();
        // PushRun has already run a frame by now, so the controller has to read the category when
        // the client is started, not when the component is.
        push.Hub.Game_Category = category;
        push.Schedule();
        if (appId == null)
        {
            Assert.Equal(0, push.Push.Count(PushCall.StartInit));
            Assert.Empty(push.Push.Posted);
            Assert.False(push.Run.Engine.Prefs.HasKey(MyGamePrefs.firstTime));
        }
        else
        {
            Assert.Equal(new[] { $"{appId} {NotificationController.BuiltInSenderId}" }, push.Push.ArgsOf(PushCall.StartInit));
            Assert.Equal(3, push.Push.Posted.Count);
        }
    }

    [Fact]
    public void Configured_ids_start_the_client_in_the_order_it_expects()
    {
        using var push = new PushRun();
        push.Controller.OneSignalAppID = "0a1b2c3d-4e5f-4a6b-8c7d-9e0f1a2b3c4d";
        push.Controller.GoogleProjectID = "123456789012";
        push.Schedule();
        // The log level is set before StartInit, and the state is read only after EndInit. Take(6)
        // stops before the calls that make the posts.
        Assert.Equal(new[]
        {
            "SetLogLevel Verbose None",
            "StartInit 0a1b2c3d-4e5f-4a6b-8c7d-9e0f1a2b3c4d 123456789012",
            "EndInit",
            "ShowNotificationsInFocus true",
            "GetState",
            "IdsAvailable",
        }, push.Push.Recorded.Take(6).Select(c => c.ToString()));
    }

    [Fact]
    public void Opening_a_notification_with_250_coins_in_the_game_pays_them_once_with_the_pop_up_and_clears_the_tray()
    {
        string dir = TempDir();
        try
        {
            // A notification an earlier run scheduled, due an hour ago, waits in the tray.
            Directory.CreateDirectory(Path.Combine(dir, "data"));
            // The file must be in place before the host opens the folder. Its entry was due at
            // 08:00, the clock stands at 09:00, and delivered is false, so it is ready to show but
            // has not been shown yet.
            File.WriteAllText(Path.Combine(dir, "data", LocalPush.FileName), """
                { "userId": "u-1", "pushToken": "tok", "notifications": [
                  { "id": "a", "sendAfter": "2026-03-02T08:00:00.0000000+00:00", "text": "250 free coins", "data": { "coins": "250" }, "delivered": false } ] }
                """);
            using var run = new RideHost(dir);
            // The clock is set before the boot scene loads, so that the push client compares 08:00
            // with T and not with the machine's own time.
            run.Engine.Services.Set<TimeProvider>(new MotoStunt.Engine.Time.CalendarClock(PushRun.T, TimeZoneInfo.Utc));
            // With the welcome gift marked as received and the balance fixed at 1000, the 250
            // coins are the only change expected.
            run.Engine.Prefs.SetString(MyGamePrefs.IsGotWelcomeGift, "true");
            run.Engine.Prefs.SetInt(MyGamePrefs.TotalCash, 1000);
            run.Host.LoadScene(MotoStunt.Game.scenes.SceneNames.Boot);
            run.Frames(2);
            // The configuration has been read: the client starts and the tray shows.
            NotificationController.instance!.initOneSignalLocally();
            run.Frames(2);
            var push = run.Client<LocalPush>();
            Assert.Equal("250 free coins", push.Showing);

            Assert.True(run.Engine.Ui.ClickButton(LocalPush.OpenButton));
            // Thirty frames also leave time for a second payment to show, which would take the
            // balance to 1500.
            run.Frames(30);
            Assert.Equal(1250, CoinBalance.Get(run.Engine.Prefs));
            var popUp = MotoStunt.Game.monetization.CoinsAddedPopUp.instance!;
            Assert.True(popUp.IsOpen);
            Assert.Equal("Your reward 250 Coins", popUp.RewardDesc!.Content);
            Assert.Equal(1, push.Count(PushCall.ClearOneSignalNotifications));
            Assert.DoesNotContain(push.Tray, e => e.Delivered);
            Assert.Null(push.Showing);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// Only bare digits that fit an int count as coins. "+250" and " 250" would pass int.Parse in
    /// its default style, so that style is too lenient here. 2147483648 is int.MaxValue + 1, and
    /// the twenty-digit value does not fit 64 bits either. Whatever the text, the tray is still
    /// cleared, so clearing must not depend on a payment.
    /// </summary>
    [Theory]
    [InlineData("-250")]
    [InlineData("+250")]
    [InlineData("2.5")]
    [InlineData(" 250")]
    [InlineData("")]
    [InlineData("lots")]
    [InlineData("2147483648")]
    [InlineData("99999999999999999999")]
    public void A_coins_value_that_is_not_a_whole_number_of_coins_pays_nothing_and_logs_one_line(string coins)
    {
        using var push = new PushRun();
        push.Run.Engine.Prefs.SetInt(MyGamePrefs.TotalCash, 1000);
        push.Run.Host.Lines.Clear();
        push.Controller.HandleNotificationOpened(new("Free coins", new Dictionary<string, string> { ["coins"] = coins }));
        Assert.Equal(1000, push.Run.Engine.Prefs.GetInt(MyGamePrefs.TotalCash));
        var line = Assert.Single(push.Run.Host.Lines, l => l.Text.Contains("NotificationController"));
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("nothing is paid", line.Text);
        Assert.Equal(1, push.Push.Count(PushCall.ClearOneSignalNotifications));
    }

    [Fact]
    public void A_notification_without_data_pays_nothing_and_still_clears_the_tray()
    {
        using var push = new PushRun();
        // Null data matches the posts without a reward, which carry no data field. No balance was
        // set in this run, so the stored cash reads as 0 unless something is paid.
        push.Controller.HandleNotificationOpened(new("Ride on", null));
        Assert.Equal(0, push.Run.Engine.Prefs.GetInt(MyGamePrefs.TotalCash));
        Assert.Equal(1, push.Push.Count(PushCall.ClearOneSignalNotifications));
    }

    /// <summary>
    /// Index 7 with two texts leads to text 0, not to 7 % 2 = 1: an index past the end is reset,
    /// not reduced by remainder. The single post then stores 1 for the next.
    /// </summary>
    [Fact]
    public void A_stored_text_index_past_the_texts_starts_them_again()
    {
        using var push = new PushRun(total: 1, texts: 2);
        push.Run.Engine.Prefs.SetInt(MyGamePrefs.LastUsedNotificationID, 7);
        push.Schedule();
        Assert.Equal("text 0", PushRun.TextOf(push.Push.Posted.Single()));
        Assert.Equal(1, push.Run.Engine.Prefs.GetInt(MyGamePrefs.LastUsedNotificationID));
    }
}
