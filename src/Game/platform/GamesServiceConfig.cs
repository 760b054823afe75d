namespace MotoStunt.Game.platform;

/// <summary>The games-service client's configuration; the game uses the default one.</summary>
public sealed record GamesServiceConfig
{
    public static readonly GamesServiceConfig Default = new();
}
