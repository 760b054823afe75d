namespace MotoStunt.Game.platform;

/// <summary>The logged-in user and the permissions granted to the game.</summary>
public sealed record SocialAccessToken(string UserId, IReadOnlyList<string> Permissions);
