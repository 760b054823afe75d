using System.Text;

namespace MotoStunt.Game.platform.local;

/// <summary>
/// The push client on the desktop, for now: this device has a local user id and token, every
/// post succeeds a frame later and is kept in <see cref="Posted"/>; nothing is delivered yet.
/// The calls are recorded (a post with its fields in order).
/// </summary>
public sealed class LocalPush : LocalClient<PushCall>, IPushClient
{
    public const string LocalUserId = "local-device";
    public const string LocalPushToken = "local-token";

    private readonly List<IReadOnlyList<KeyValuePair<string, object>>> _posted = new();

    public IReadOnlyList<IReadOnlyList<KeyValuePair<string, object>>> Posted => _posted;

    public event Action<string>? PermissionChanged { add { } remove { } }
    public event Action<string>? SubscriptionChanged { add { } remove { } }
    public event Action<string>? EmailSubscriptionChanged { add { } remove { } }

    public void SetLogLevel(PushLogLevel logLevel, PushLogLevel visualLevel) => Record(PushCall.SetLogLevel, $"{logLevel} {visualLevel}");
    public void StartInit(string appId, string senderId, Action<PushNotification> received, Action<PushNotification> opened) => Record(PushCall.StartInit, $"{appId} {senderId}");
    public void EndInit() => Record(PushCall.EndInit);
    public void ShowNotificationsInFocus(bool show) => Record(PushCall.ShowNotificationsInFocus, show ? "true" : "false");

    public PushState GetState()
    {
        Record(PushCall.GetState);
        return new PushState(true, true, LocalUserId);
    }

    public void IdsAvailable(Action<string, string?> callback)
    {
        Record(PushCall.IdsAvailable);
        Later(() => callback(LocalUserId, LocalPushToken));
    }

    public void PostNotification(IReadOnlyList<KeyValuePair<string, object>> fields, Action<string> onSuccess, Action<string> onFailure)
    {
        Record(PushCall.PostNotification, Describe(fields));
        _posted.Add(fields);
        Later(() => onSuccess("{}"));
    }

    public void ClearOneSignalNotifications() => Record(PushCall.ClearOneSignalNotifications);

    private static string Describe(IReadOnlyList<KeyValuePair<string, object>> fields)
    {
        var sb = new StringBuilder();
        foreach (var (key, value) in fields)
        {
            if (sb.Length > 0) sb.Append(' ');
            sb.Append(key).Append('=').Append(value switch
            {
                string s => s,
                IEnumerable<string> list => "[" + string.Join(",", list) + "]",
                IReadOnlyList<KeyValuePair<string, object>> map => "{" + Describe(map) + "}",
                _ => value.ToString(),
            });
        }
        return sb.ToString();
    }
}
