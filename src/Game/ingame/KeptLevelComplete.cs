namespace MotoStunt.Game.ingame;

/// <summary>
/// The level-complete page as the player left it for "Watch replay": what its labels said, what
/// it had paid, and the ride it replays. The replay is ridden in a ride scene built afresh, and
/// the page comes back from this afterwards without paying anything again.
/// </summary>
public sealed class KeptLevelComplete
{
    public required ride.RunRecording Run { get; init; }
    public required Dictionary<string, string> Texts { get; init; }
    public int Level, LevelReward, TotalCash, StuntCoins;
    public bool Doubled;
}
