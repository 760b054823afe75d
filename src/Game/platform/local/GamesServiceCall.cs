/*
 * Keys under which LocalGamesService records its incoming calls, one per client method.
 */
namespace MotoStunt.Game.platform.local;

public enum GamesServiceCall
{
    InitializeInstance,
    Activate,
    SetDefaultLeaderboardForUI,
    Authenticate,
    ReportScore,
    ReportProgress,
    ShowLeaderboardUI,
    ShowAchievementsUI,
}
