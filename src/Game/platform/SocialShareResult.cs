namespace MotoStunt.Game.platform;

/// <summary>How a link share ended: cancelled, failed with an error, or posted (with the post's id).</summary>
public sealed record SocialShareResult(bool Cancelled, string? Error, string? PostId, string RawResult);
