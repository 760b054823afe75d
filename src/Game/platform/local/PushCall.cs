/*
 * Push operations as enum values, the form RecordedCall requires of its operation.
 */
namespace MotoStunt.Game.platform.local;

public enum PushCall
{
    SetLogLevel,
    StartInit,
    EndInit,
    ShowNotificationsInFocus,
    GetState,
    IdsAvailable,
    PostNotification,
    ClearOneSignalNotifications,
}
