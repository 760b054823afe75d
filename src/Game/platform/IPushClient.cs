namespace MotoStunt.Game.platform;

/// <summary>
/// The push client: initialised with the service's app id and sender number and two handlers
/// (a notification arrived while the game runs; the player opened one), asked for this device's
/// ids, and given notifications to post with a delayed send time. Every callback arrives later,
/// on the main thread.
/// </summary>
public interface IPushClient
{
    void SetLogLevel(PushLogLevel logLevel, PushLogLevel visualLevel);

    /// <summary>Begins the initialisation; <see cref="EndInit"/> finishes it.</summary>
    void StartInit(string appId, string senderId, Action<PushNotification> received, Action<PushNotification> opened);
    void EndInit();

    /// <summary>Notifications that arrive while the game is in front show as normal notifications.</summary>
    void ShowNotificationsInFocus(bool show);

    /// <summary>The state observers; the arguments only describe the change, for the log.</summary>
    event Action<string>? PermissionChanged;
    event Action<string>? SubscriptionChanged;
    event Action<string>? EmailSubscriptionChanged;

    PushState GetState();

    /// <summary>Delivers this device's push user id and push token (null when the device is not registered).</summary>
    void IdsAvailable(Action<string, string?> callback);

    /// <summary>Posts a notification given as the service's fields, in the order the map lists them
    /// (nested maps and string lists for objects and arrays); the callbacks get the service's answer.</summary>
    void PostNotification(IReadOnlyList<KeyValuePair<string, object>> fields, Action<string> onSuccess, Action<string> onFailure);

    /// <summary>Clears the app's notifications from the tray.</summary>
    void ClearOneSignalNotifications();
}
