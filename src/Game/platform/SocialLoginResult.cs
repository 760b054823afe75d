namespace MotoStunt.Game.platform;

/// <summary>How a social log-in ended; the granted state is read from the client afterwards.</summary>
public sealed record SocialLoginResult(bool Cancelled, string? Error);
