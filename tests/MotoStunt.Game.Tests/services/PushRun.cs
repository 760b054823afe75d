using MotoStunt.Engine.Time;
using MotoStunt.Game.monetization;
using MotoStunt.Game.platform.local;
using MotoStunt.Game.ride;
using MotoStunt.Game.services;

namespace MotoStunt.Game.Tests.services;

/// <summary>
/// One run of the game with a notification controller and the local push service on a frozen
/// calendar clock that starts at <see cref="T"/>. Runs on the same data folder share what the
/// push service and the preferences keep, as later launches of the game do.
/// </summary>
internal sealed class PushRun : IDisposable
{
    public static readonly DateTimeOffset T = new(2026, 3, 2, 9, 0, 0, TimeSpan.Zero);

    public PushRun(string? dataDir = null, double atHours = 0, int total = 3, int duration = 48, int texts = 4, TimeZoneInfo? zone = null)
    {
        Run = new RideHost(dataDir);
        Clock = new CalendarClock(T, zone ?? TimeZoneInfo.Utc);
        Clock.AdvanceHours(atHours);
        Run.Engine.Services.Set<TimeProvider>(Clock);
        Hub = Run.AddHub();
        Hub.Node.AddComponent<CallbacksController>();
        var node = Run.Engine.Scenes.ActiveScene.CreateNode("Notifications");
        Controller = node.AddComponent<NotificationController>();
        Controller.TotalNotivationsCount = total;
        Controller.duration = duration;
        for (int i = 0; i < texts; i++)
        {
            Controller.LocalNotifications.Add("text " + i);
            // Every second entry pays 100 × its number.
            Controller.RewardTypeList.Add(i % 2 == 1 ? NotificationController.RewardType.Coins : NotificationController.RewardType.None);
            Controller.RewardCoins.Add(i % 2 == 1 ? 100 * i : 0);
        }
        Run.Frames(1);
    }

    public RideHost Run { get; }
    public CalendarClock Clock { get; }
    public AdManager Hub { get; }
    public NotificationController Controller { get; }
    public LocalPush Push => Run.Client<LocalPush>();

    public string? StoredTime => Run.Engine.Prefs.HasKey(MyGamePrefs.NotificationTime) ? Run.Engine.Prefs.GetString(MyGamePrefs.NotificationTime) : null;

    /// <summary>Hours after <see cref="T"/> of the stored "NotificationTime".</summary>
    public double? StoredHours => StoredTime is { } s && NotificationController.TryReadTime(s, out var t) ? (t - T).TotalHours : null;

    /// <summary>Starts the client and runs its pass to the end of its posts, as the configuration does.</summary>
    public void Schedule()
    {
        Controller.initOneSignalLocally();
        Run.Frames(20);
    }

    /// <summary>Moves the calendar to <paramref name="hours"/> after <see cref="T"/> and runs a pass there.</summary>
    public void ScheduleAt(double hours)
    {
        Clock.Offset = TimeSpan.FromHours(hours);
        Controller.GetTimeNSetNotification();
        Run.Frames(20);
    }

    /// <summary>The send times of the posts accepted so far, in hours after <see cref="T"/>.</summary>
    public List<double> PostedHours() => Push.Posted.Select(p => SendAfter(p)).ToList();

    public static double SendAfter(IReadOnlyList<KeyValuePair<string, object>> post)
    {
        Assert.True(NotificationController.TryReadSendAfter((string)post.Single(kv => kv.Key == "send_after").Value, out var at));
        return (at - T).TotalHours;
    }

    public static string TextOf(IReadOnlyList<KeyValuePair<string, object>> post) =>
        (string)((IReadOnlyList<KeyValuePair<string, object>>)post.Single(kv => kv.Key == "contents").Value).Single().Value;

    public void Dispose() => Run.Dispose();
}
