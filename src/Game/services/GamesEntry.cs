namespace MotoStunt.Game.services;

/// <summary>One achievement of the game's entry in the games service: its id, what the service shows, and the level that earns it.</summary>
public sealed record GameAchievement(string Id, string Name, string Description, int Level);

/// <summary>
/// The game's entry in the games service: its one leaderboard (the coin balance) and its ten
/// achievements, one for each milestone level of the twenty, in the order of their ids. The
/// service shows these names; the game only sends the ids.
/// </summary>
public static class GamesEntry
{
    public const string LeaderboardId = "msLeaderboardCoins";
    public const string LeaderboardName = "Coin balance";

    public static readonly IReadOnlyList<GameAchievement> Achievements = new GameAchievement[]
    {
        new("msAchievement00001", "First Finish", "Finish level 1.", 1),
        new("msAchievement00002", "Warming Up", "Finish level 3.", 3),
        new("msAchievement00003", "Steady Hands", "Finish level 5 past its obstacles.", 5),
        new("msAchievement00004", "Road Tested", "Finish level 7.", 7),
        new("msAchievement00005", "Daredevil", "Finish level 9.", 9),
        new("msAchievement00006", "Past Halfway", "Finish level 11.", 11),
        new("msAchievement00007", "Stunt Veteran", "Finish level 13.", 13),
        new("msAchievement00008", "Iron Nerves", "Finish level 15.", 15),
        new("msAchievement00009", "Unstoppable", "Finish level 17.", 17),
        new("msAchievement00010", "Champion of the Course", "Finish all twenty levels.", 20),
    };

    /// <summary>The achievement of <paramref name="id"/>, or null when the entry has none.</summary>
    public static GameAchievement? Find(string id)
    {
        foreach (var a in Achievements)
            if (a.Id == id) return a;
        return null;
    }
}
