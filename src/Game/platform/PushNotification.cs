namespace MotoStunt.Game.platform;

/// <summary>A notification as the push client hands it back: its text and the "data" it was posted with (null without).</summary>
public sealed record PushNotification(string Body, IReadOnlyDictionary<string, string>? AdditionalData);
