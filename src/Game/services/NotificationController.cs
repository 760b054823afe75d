using System.Globalization;
using MotoStunt.Engine.Core;
using MotoStunt.Game.monetization;
using MotoStunt.Game.platform;
using MotoStunt.Game.ride;

namespace MotoStunt.Game.services;

/// <summary>
/// Keeps a rolling series of push notifications scheduled for this device: one every
/// <see cref="duration"/> hours, up to <see cref="TotalNotivationsCount"/> ahead, each with the
/// next text of <see cref="LocalNotifications"/>; opening one that carries coins pays them. The
/// notifications are posted to the push service with a delayed send time, addressed to this
/// device only. Lifecycle: created with the boot scene on the hub's object (publishes
/// <see cref="instance"/>) → start (sets the push client's log level) → each time the
/// configuration has been read, <see cref="initOneSignalLocally"/> starts the push client and
/// runs one scheduling pass → lives for the whole run.
/// </summary>
public sealed class NotificationController : Component
{
    /// <summary>This controller's own reward kinds, apart from the hub's.</summary>
    public enum RewardType { None = 0, Coins = 1 }

    /// <summary>The stored send time of the latest scheduled notification.</summary>
    public const string keyy = MyGamePrefs.NotificationTime;

    /// <summary>The sender number that goes with the built-in app ids.</summary>
    public const string BuiltInSenderId = "483920175562";

    /// <summary>The text pattern of "send_after": the long universal date and time (weekday, day,
    /// month name, year, 24-hour time with seconds), always in English, as the service reads it.</summary>
    public const string SendAfterPattern = "dddd, dd MMMM yyyy HH:mm:ss";

    public static NotificationController? instance;

    // Set in the boot scene.
    public List<string> LocalNotifications = new();
    public List<RewardType> RewardTypeList = new();
    public List<int> RewardCoins = new();
    public int duration = 48;
    public string OneSignalAppID = "";
    public string GoogleProjectID = "";
    public int NotificationIndex;
    public DateTimeOffset nextTime;
    public int NoOfNotificationsToSet;
    public int TotalNotivationsCount = 1;

    /// <summary>The send time of the latest scheduled notification, or the base the pass counts from.</summary>
    public DateTimeOffset lasttime;

    /// <summary>When the current scheduling pass started.</summary>
    public DateTimeOffset currentTime;

    /// <summary>The ids present at each start, oldest first.</summary>
    public List<(string AppId, string ProjectId)> Starts { get; } = new();

    private Action<PushNotification>? _received, _opened;
    private Action<string>? _permission, _subscription, _email;
    private IPushClient? _observed;

    /// <summary>The app id of the push service's account for a game category; the categories
    /// without one of their own share the last; null outside the eight.</summary>
    public static string? BuiltInAppId(AdManager.GameCategory category) => category switch
    {
        AdManager.GameCategory.Driving => "3b6f1d2a-8c4e-4f71-9a05-2d7e6c1b9f01",
        AdManager.GameCategory.Simulation => "7e2a9c41-5b3d-4e86-b1f2-0c8d4a7e3b02",
        AdManager.GameCategory.Racing => "c4d81e6b-2f9a-4b37-8e50-9a1c3d5f7e03",
        AdManager.GameCategory.Casual => "5a0e7b3c-9d1f-4c62-a8b4-6e2f1d0c9a04",
        AdManager.GameCategory.Match3 => "9f3c5a7e-1b2d-4e08-b6c9-3d4e5f6a7b05",
        AdManager.GameCategory.Action or AdManager.GameCategory.Tapping or AdManager.GameCategory.Other => "e1b2c3d4-6f7a-4b89-9c0d-1e2f3a4b5c06",
        _ => null,
    };

    protected override void Awake() => instance = this;

    protected override void Start() => Push?.SetLogLevel(PushLogLevel.Verbose, PushLogLevel.None);

    protected override void OnDestroy()
    {
        if (_observed != null)
        {
            _observed.PermissionChanged -= _permission;
            _observed.SubscriptionChanged -= _subscription;
            _observed.EmailSubscriptionChanged -= _email;
            _observed = null;
        }
        if (instance == this) instance = null;
    }

    private IPushClient? Push => Engine.Services.Find<IPushClient>();

    private TimeProvider Calendar => Engine.Services.Find<TimeProvider>() ?? TimeProvider.System;

    private void Log(string message) => Engine.Log.Info("---- NotificationController: " + message);

    /// <summary>Starts the push client with the configuration's ids, or else with the built-in app
    /// id of the game's category; a category outside the eight starts nothing.</summary>
    public void initOneSignalLocally()
    {
        Starts.Add((OneSignalAppID, GoogleProjectID));
        if (OneSignalAppID.Length > 0)
        {
            Log($"push client started with app id \"{OneSignalAppID}\"");
            initOneSignalWithDisID(OneSignalAppID, GoogleProjectID);
            return;
        }
        var category = AdManager.instance?.Game_Category;
        string? appId = category is { } c ? BuiltInAppId(c) : null;
        if (appId == null)
        {
            Log($"no push app id for the game category {(category?.ToString() ?? "(no hub)")}; nothing is scheduled");
            return;
        }
        Log($"push client started with the built-in app id \"{appId}\" of {category}");
        initOneSignalWithDisID(appId, BuiltInSenderId);
    }

    public void initOneSignalWithDisID(string appID, string googleId)
    {
        var push = Push;
        if (push == null) return;
        push.StartInit(appID, googleId, _received ??= HandleNotificationReceived, _opened ??= HandleNotificationOpened);
        push.EndInit();
        push.ShowNotificationsInFocus(true);
        if (_observed != push)
        {
            // One subscription each, however many times the configuration starts the client.
            _permission ??= s => Log("permission changed: " + s);
            _subscription ??= s => Log("subscription changed: " + s);
            _email ??= s => Log("e-mail subscription changed: " + s);
            push.PermissionChanged += _permission;
            push.SubscriptionChanged += _subscription;
            push.EmailSubscriptionChanged += _email;
            _observed = push;
        }
        var state = push.GetState();
        Log($"subscribed: {state.Subscribed}, permission: {state.PermissionGranted}, user id: \"{state.UserId}\"");
        GetTimeNSetNotification();
    }

    public void HandleNotificationReceived(PushNotification notification) => Log($"received \"{notification.Body}\"");

    /// <summary>Pays the coins an opened notification carries and clears the tray.</summary>
    public void HandleNotificationOpened(PushNotification result)
    {
        var data = result.AdditionalData;
        if (data == null || data.Count == 0) Log($"opened \"{result.Body}\", without data");
        else if (data.TryGetValue("coins", out var text))
        {
            // Digits only: a sign, a fraction or a number past the balance's range is not a reward
            // this game posted, and paying it would crash or corrupt the balance.
            if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int coins))
            {
                Log($"opened \"{result.Body}\": {coins} coins");
                PayCoins(coins);
            }
            else Engine.Log.Warning($"---- NotificationController: the opened notification's coins value \"{Shorten(text)}\" is not a whole number of coins; nothing is paid");
        }
        else Log($"opened \"{result.Body}\", without coins");
        Push?.ClearOneSignalNotifications();
    }

    private void PayCoins(int coins)
    {
        var grants = CallbacksController.instance;
        if (grants != null) grants.AddCoins(coins, AdManager.RewardDescType.WatchVideo, AdManager.RewardType.Coins);
        else Engine.Log.Warning($"---- NotificationController: no coin grants in this run; {coins} coins are not paid");
    }

    private static string Shorten(string s) => s.Length <= 40 ? s : string.Concat(s.AsSpan(0, 40), "…");

    /// <summary>The scheduling pass: a first series, a top-up of the series still ahead, a new
    /// series once the last one is due, or nothing while the last one is under one interval away.</summary>
    public void GetTimeNSetNotification()
    {
        var prefs = Engine.Prefs;
        var now = Calendar.GetLocalNow();
        if (!prefs.HasKey(MyGamePrefs.firstTime))
        {
            prefs.SetString(MyGamePrefs.firstTime, "false");
            NoOfNotificationsToSet = TotalNotivationsCount;
            lasttime = currentTime = now;
            SetNotification(NoOfNotificationsToSet);
            StoreLastTime();
            return;
        }
        currentTime = now;
        string stored = prefs.GetString(keyy, "");
        if (!TryReadTime(stored, out lasttime))
        {
            Engine.Log.Warning($"---- NotificationController: the stored \"{keyy}\" \"{Shorten(stored)}\" is not a time; nothing is scheduled");
            return;
        }
        double h = (lasttime - now).TotalHours;
        if (h / duration > 1)
        {
            long r = (long)Math.Round(h, MidpointRounding.ToEven);
            long extraTime = r % duration != 0 ? duration - r % duration : 0;
            long count = ((long)TotalNotivationsCount * duration - (long)Math.Truncate(h)) / duration;
            NoOfNotificationsToSet = (int)Math.Clamp(count, 0, TotalNotivationsCount);
            lasttime = currentTime.AddHours((double)duration * (TotalNotivationsCount - NoOfNotificationsToSet) - extraTime);
            SetNotification(NoOfNotificationsToSet);
        }
        else if (h <= 0)
        {
            NoOfNotificationsToSet = TotalNotivationsCount;
            lasttime = currentTime = now;
            SetNotification(NoOfNotificationsToSet);
        }
        else Log($"the latest notification is {h:0.#} h away; nothing to schedule");
    }

    /// <summary>Posts <paramref name="NotificationsCount"/> notifications, each from the previous one's success.</summary>
    public void SetNotification(int NotificationsCount)
    {
        if (NotificationsCount <= 0) return;
        var push = Push;
        if (push == null) return;
        push.IdsAvailable((userId, pushToken) =>
        {
            if (string.IsNullOrEmpty(pushToken))
            {
                Engine.Log.Warning("Error Device not recognised");
                return;
            }
            if (LocalNotifications.Count == 0)
            {
                Engine.Log.Warning("---- NotificationController: no notification texts; nothing is posted");
                return;
            }
            nextTime = lasttime.AddHours(duration);
            double t = (nextTime - currentTime).TotalHours;
            NotificationIndex = Engine.Prefs.GetInt(MyGamePrefs.LastUsedNotificationID, 0);
            if (NotificationIndex < 0 || NotificationIndex >= LocalNotifications.Count)
            {
                // A stored index from a longer list of texts (or a hand-edited one) starts the texts again.
                Engine.Log.Warning($"---- NotificationController: the stored text index {NotificationIndex} is outside the {LocalNotifications.Count} texts; using the first");
                NotificationIndex = 0;
            }
            var post = BuildPost(NotificationIndex, userId, Calendar.GetUtcNow().AddHours(t));
            push.PostNotification(post, _ =>
            {
                GoToNextNotification();
                lasttime = nextTime;
                int left = NotificationsCount - 1;
                if (left > 0) SetNotification(left);
                else StoreLastTime();
            }, answer =>
            {
                Engine.Log.Warning("Notification Falied to post: " + Shorten(answer));
                StoreLastTime();
            });
        });
    }

    /// <summary>The post of entry <paramref name="index"/>, in the service's key order.</summary>
    public IReadOnlyList<KeyValuePair<string, object>> BuildPost(int index, string userId, DateTimeOffset sendAfterUtc)
    {
        var post = new List<KeyValuePair<string, object>>(4);
        var reward = index < RewardTypeList.Count ? RewardTypeList[index] : RewardType.None;
        if (reward == RewardType.Coins)
        {
            int coins = index < RewardCoins.Count ? RewardCoins[index] : 0;
            post.Add(new("data", new List<KeyValuePair<string, object>> { new("coins", coins.ToString(CultureInfo.InvariantCulture)) }));
        }
        post.Add(new("contents", new List<KeyValuePair<string, object>> { new("en", LocalNotifications[index]) }));
        post.Add(new("include_player_ids", new[] { userId }));
        post.Add(new("send_after", FormatSendAfter(sendAfterUtc)));
        return post;
    }

    /// <summary>Advances to the next text, back to the first after the last; stored, so the texts
    /// take turns across passes and runs.</summary>
    public void GoToNextNotification()
    {
        NotificationIndex++;
        if (NotificationIndex > LocalNotifications.Count - 1) NotificationIndex = 0;
        Engine.Prefs.SetInt(MyGamePrefs.LastUsedNotificationID, NotificationIndex);
    }

    /// <summary>A developer aid nothing in the game calls: one notification of the current entry in
    /// <paramref name="TimeValue"/> seconds.</summary>
    public void sendTestNotification(int TimeValue)
    {
        var push = Push;
        if (push == null || LocalNotifications.Count == 0) return;
        push.IdsAvailable((userId, pushToken) =>
        {
            if (string.IsNullOrEmpty(pushToken)) return;
            int index = Math.Clamp(Engine.Prefs.GetInt(MyGamePrefs.LastUsedNotificationID, 0), 0, LocalNotifications.Count - 1);
            NotificationIndex = index;
            push.PostNotification(BuildPost(index, userId, Calendar.GetUtcNow().AddSeconds(TimeValue)), _ => GoToNextNotification(), answer => Log("test notification failed: " + answer));
        });
    }

    // The round-trip pattern with the offset: the same text reads back on any machine and in any
    // locale, and the offset keeps the hours right across a change of summer time.
    private void StoreLastTime() => Engine.Prefs.SetString(keyy, lasttime.ToString("o", CultureInfo.InvariantCulture));

    public static bool TryReadTime(string text, out DateTimeOffset time) =>
        DateTimeOffset.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.None, out time);

    public static string FormatSendAfter(DateTimeOffset utc) => utc.UtcDateTime.ToString(SendAfterPattern, CultureInfo.InvariantCulture);

    public static bool TryReadSendAfter(string text, out DateTimeOffset utc)
    {
        bool ok = DateTime.TryParseExact(text, SendAfterPattern, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var t);
        utc = ok ? new DateTimeOffset(t, TimeSpan.Zero) : default;
        return ok;
    }
}
