namespace MotoStunt.Game.platform;

/// <summary>
/// The games-service client: one leaderboard and the level achievements, with its own sign-in,
/// leaderboard and achievement screens. Results arrive through callbacks, on the main thread.
/// </summary>
public interface IGamesServiceClient
{
    bool DebugLogEnabled { get; set; }
    void InitializeInstance(GamesServiceConfig config);
    /// <summary>Makes this client the game's active social platform.</summary>
    void Activate();
    void SetDefaultLeaderboardForUI(string leaderboardId);

    bool IsAuthenticated { get; }

    /// <summary>Signs the player in; <paramref name="silent"/> tries without showing a screen.</summary>
    void Authenticate(bool silent, Action<bool> callback);

    void ReportScore(long score, string leaderboardId, Action<bool> callback);

    /// <summary>Reports an achievement's progress, 0 to 100 (100 unlocks it).</summary>
    void ReportProgress(string achievementId, double progress, Action<bool> callback);

    void ShowLeaderboardUI();
    void ShowAchievementsUI();
}
