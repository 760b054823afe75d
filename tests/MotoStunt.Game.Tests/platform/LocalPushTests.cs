using MotoStunt.Game.platform.local;
using MotoStunt.Game.ride;
using MotoStunt.Game.Tests.services;

namespace MotoStunt.Game.Tests.platform;

public class LocalPushTests : IDisposable
{
    /// <summary>
    /// A separate folder for each test case, since the tray file would otherwise carry
    /// notifications from one case to the next.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "motostunt-localpush-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    /// <summary>
    /// The tests write or read this file directly, so its path must match the one the service uses
    /// under the run's folder.
    /// </summary>
    private string TrayFile => Path.Combine(_dir, "data", LocalPush.FileName);

    [Fact]
    public void A_notification_shows_at_its_send_time_and_opening_it_pays_its_coins_and_empties_the_tray()
    {
        // One ahead: text 1 pays 100.
        using var push = new PushRun(_dir, total: 1);
        // Has to be stored before Schedule. With 1 here the posted notification is text 1, while a
        // run without the key begins with text 0.
        push.Run.Engine.Prefs.SetInt(MyGamePrefs.LastUsedNotificationID, 1);
        push.Schedule();
        // 1.0 / 3600 of an hour is one second, so the clock stops at 47:59:59 and the next step
        // lands exactly on the send time at 48 hours. That checks both sides of the limit.
        push.Clock.AdvanceHours(48 - 1.0 / 3600);
        push.Run.Frames(2);
        Assert.Null(push.Push.Showing);

        push.Clock.AdvanceHours(1.0 / 3600);
        push.Run.Frames(1);
        Assert.Equal("text 1", push.Push.Showing);
        Assert.True(push.Run.Host.LogContains("NotificationController: received \"text 1\""));
        Assert.True(push.Run.Engine.Ui.ClickButton(LocalPush.OpenButton));
        push.Run.Frames(2);
        Assert.Null(push.Push.Showing);
        Assert.Equal(100, push.Run.Engine.Prefs.GetInt(MyGamePrefs.TotalCash));
        Assert.Empty(push.Push.Tray);
        // The file is checked as well as the list in memory; an entry left there would come back
        // in the next run.
        Assert.DoesNotContain("text 1", File.ReadAllText(TrayFile));
    }

    [Fact]
    public void A_later_run_past_the_send_time_shows_it_once_the_client_starts_and_keeps_the_device_ids()
    {
        string userId;
        using (var first = new PushRun(_dir, total: 2))
        {
            first.Schedule();
            userId = first.Push.UserId;
            Assert.Equal(2, first.Push.Tray.Count);
        }
        // Hour 100 lies past the send times of both notifications from the first run, so both are
        // due when this run starts.
        using var later = new PushRun(_dir, atHours: 100, total: 2);
        later.Run.Frames(2);
        // The tray shows only once the game has started its client.
        Assert.Null(later.Push.Showing);
        later.Schedule();
        Assert.Equal("text 0", later.Push.Showing);
        Assert.Equal(userId, later.Push.UserId);
        // Delivered while the game was closed: in the tray, not handed to the received handler.
        Assert.False(later.Run.Host.LogContains("NotificationController: received"));

        // Swiped away: the next one shows, and nothing is paid for the first.
        Assert.True(later.Run.Engine.Ui.ClickButton(LocalPush.DismissButton));
        later.Run.Frames(1);
        Assert.Equal("text 1", later.Push.Showing);
        Assert.True(later.Run.Engine.Ui.ClickButton(LocalPush.OpenButton));
        later.Run.Frames(2);
        // Only text 1 was opened, so the balance is exactly its 100 coins; a payment for the
        // dismissed text 0 would raise it.
        Assert.Equal(100, later.Run.Engine.Prefs.GetInt(MyGamePrefs.TotalCash));
        // Left: the two this run posted, ahead.
        Assert.All(later.Push.Tray, e => Assert.False(e.Delivered));
        Assert.Equal(2, later.Push.Tray.Count);
    }

    [Fact]
    public void Clearing_the_tray_takes_the_delivered_ones_and_keeps_those_ahead()
    {
        using var push = new PushRun(_dir, total: 3);
        push.Schedule();
        push.Clock.AdvanceHours(100);
        push.Run.Frames(1);
        // By hour 100 the first two are delivered; the third is due at hour 144 and still waits.
        Assert.Equal(new[] { true, true, false }, push.Push.Tray.Select(e => e.Delivered));
        push.Push.ClearOneSignalNotifications();
        Assert.Null(push.Push.Showing);
        // Send times are compared as hours after PushRun.T, so the check names the exact entry
        // that survived and not just how many did.
        Assert.Equal(new[] { 144.0 }, push.Push.Tray.Select(e => (e.SendAfterUtc - PushRun.T).TotalHours));
    }

    /// <summary>
    /// Each row pairs the one thing wrong with the post and a part of the error expected for it.
    /// The first text also steers the test body, so the two must be changed together.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "another player", "All included players are not subscribed" },
        { "no text", "Notifications must have English language content" },
        { "send time in another pattern", "Invalid send_after" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void The_service_refuses_a_post_it_cannot_deliver(string what, string error)
    {
        using var push = new PushRun(_dir);
        // Only the field named by the case is spoiled and the others stay valid, so the error can
        // come from no other check. The refused time names the same day and hour as the accepted
        // one and differs only in its pattern.
        var post = new List<KeyValuePair<string, object>>
        {
            new("contents", new List<KeyValuePair<string, object>> { new("en", what == "no text" ? "" : "hello") }),
            new("include_player_ids", new[] { what == "another player" ? "someone-else" : push.Push.UserId }),
            new("send_after", what == "send time in another pattern" ? "2026-03-04T09:00:00Z" : "Wednesday, 04 March 2026 09:00:00"),
        };
        string? failed = null;
        push.Push.PostNotification(post, _ => { }, answer => failed = answer);
        push.Run.Frames(1);
        // Fails when failed is still null, so the failure callback must have been called within
        // the frame.
        Assert.Contains(error, failed);
        Assert.Empty(push.Push.Tray);
    }

    /// <summary>
    /// One content is broken JSON; the other two parse, but as an array and a string where an
    /// object is needed.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("\"just text\"")]
    public void A_tray_file_that_does_not_read_is_kept_aside_and_the_tray_starts_empty(string content)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(TrayFile)!);
        File.WriteAllText(TrayFile, content);
        using var push = new PushRun(_dir, total: 1);
        push.Schedule();
        // The single entry is the one Schedule has just posted, so a damaged file does not stop
        // new notifications.
        Assert.Single(push.Push.Tray);
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(TrayFile)!, LocalPush.FileName + ".corrupt-*"));
        Assert.Single(push.Run.Host.Lines, l => l.Text.StartsWith("---- LocalPush: ") && l.Text.Contains("the tray starts empty"));
    }

    [Fact]
    public void An_incomplete_entry_is_dropped_and_the_rest_kept()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(TrayFile)!);
        // Entry a is complete, b has a send time that is no date, and c has none. The two bad
        // entries must each log a line without costing the good one or the user id.
        File.WriteAllText(TrayFile, """
            { "userId": "u-1", "pushToken": "tok", "notifications": [
              { "id": "a", "sendAfter": "2026-03-04T09:00:00.0000000+00:00", "text": "kept", "data": { "coins": "5" }, "delivered": false },
              { "id": "b", "sendAfter": "next week", "text": "dropped" },
              { "id": "c", "text": "no time" } ] }
            """);
        using var push = new PushRun(_dir);
        var kept = Assert.Single(push.Push.Tray);
        Assert.Equal("kept", kept.Text);
        Assert.Equal("5", kept.Data!["coins"]);
        Assert.Equal("u-1", push.Push.UserId);
        Assert.Equal(2, push.Run.Host.Lines.Count(l => l.Text.Contains("is not complete; dropped")));
    }
}
