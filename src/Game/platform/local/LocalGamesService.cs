using System.Globalization;

namespace MotoStunt.Game.platform.local;

/// <summary>
/// The games service on the desktop, for now: a sign-in succeeds a frame later (a silent one only
/// after an interactive one has, in this run) unless <see cref="SignInSucceeds"/> is off; reports
/// succeed while signed in. Scores, achievements and screens are only recorded.
/// </summary>
public sealed class LocalGamesService : LocalClient<GamesServiceCall>, IGamesServiceClient
{
    private bool _signedInBefore;

    public bool DebugLogEnabled { get; set; }
    public bool IsAuthenticated { get; private set; }

    /// <summary>Whether the player accepts a sign-in.</summary>
    public bool SignInSucceeds { get; set; } = true;

    public void InitializeInstance(GamesServiceConfig config) => Record(GamesServiceCall.InitializeInstance);
    public void Activate() => Record(GamesServiceCall.Activate);
    public void SetDefaultLeaderboardForUI(string leaderboardId) => Record(GamesServiceCall.SetDefaultLeaderboardForUI, leaderboardId);

    public void Authenticate(bool silent, Action<bool> callback)
    {
        Record(GamesServiceCall.Authenticate, silent ? "silent" : "interactive");
        Later(() =>
        {
            bool ok = SignInSucceeds && (!silent || _signedInBefore);
            if (ok) IsAuthenticated = _signedInBefore = true;
            callback(ok);
        });
    }

    public void ReportScore(long score, string leaderboardId, Action<bool> callback)
    {
        Record(GamesServiceCall.ReportScore, $"{score.ToString(CultureInfo.InvariantCulture)} {leaderboardId}");
        bool ok = IsAuthenticated;
        Later(() => callback(ok));
    }

    public void ReportProgress(string achievementId, double progress, Action<bool> callback)
    {
        Record(GamesServiceCall.ReportProgress, $"{achievementId} {progress.ToString(CultureInfo.InvariantCulture)}");
        bool ok = IsAuthenticated;
        Later(() => callback(ok));
    }

    public void ShowLeaderboardUI() => Record(GamesServiceCall.ShowLeaderboardUI);
    public void ShowAchievementsUI() => Record(GamesServiceCall.ShowAchievementsUI);
}
