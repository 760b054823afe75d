namespace MotoStunt.Game.platform;

/// <summary>The push client's permission and subscription state and this device's push user id ("" before it has one).</summary>
public sealed record PushState(bool PermissionGranted, bool Subscribed, string UserId);
