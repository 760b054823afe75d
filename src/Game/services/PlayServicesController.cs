using MotoStunt.Engine.Core;
using MotoStunt.Game.platform;
using MotoStunt.Game.ride;

namespace MotoStunt.Game.services;

/// <summary>
/// Connects the game to the games service: signs the player in (on the page the first time,
/// silently once a sign-in has succeeded), sends the coin balance to the one leaderboard after
/// each completed level, unlocks the achievement of a milestone level, and opens the service's
/// leaderboard and achievement screens. Nothing is queued: what is reported while signed out is
/// lost. Lifecycle: created with the boot scene on the hub's object (publishes
/// <see cref="instance"/>; the sign-in not yet tried) → start (sets the client up and fills the
/// achievement ids) → reached through the hub for the whole run.
/// </summary>
public sealed class PlayServicesController : Component
{
    public static PlayServicesController? instance;

    /// <summary>Level numbers that unlock an achievement: position i unlocks achievement i. Set in the scene.</summary>
    public List<int> UnlockAchievementsInLvls = new();

    public string[] AchievementIds = new string[10];

    /// <summary>The automatic sign-in has been tried in this run.</summary>
    public bool IsCheckedSignIn;

    /// <summary>The one leaderboard: the default of the leaderboard screen and the target of every score.</summary>
    public string LeaderboardId = GamesEntry.LeaderboardId;

    private Action<bool>? _signInCallback;

    private IGamesServiceClient? Games => Engine.Services.Find<IGamesServiceClient>();

    private void Log(string message) => Engine.Log.Info("---- PlayServicesController: " + message);

    protected override void Awake()
    {
        instance = this;
        IsCheckedSignIn = false;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        var games = Games;
        if (games != null)
        {
            var config = GamesServiceConfig.Default;
            games.DebugLogEnabled = true;
            games.InitializeInstance(config);
            games.Activate();
            games.SetDefaultLeaderboardForUI(LeaderboardId);
            Log("signed in already: " + (games.IsAuthenticated ? "yes" : "no"));
        }
        for (int i = 0; i < AchievementIds.Length && i < GamesEntry.Achievements.Count; i++)
            AchievementIds[i] = GamesEntry.Achievements[i].Id;
    }

    /// <summary>The automatic sign-in, once per run: on the page until one has succeeded, silent after.</summary>
    public void CheckAutoSignIn()
    {
        if (IsCheckedSignIn) return;
        if (Engine.Prefs.GetString(MyGamePrefs.IsGoogleAuthenticate, "false") == "false") SignIn();
        else Games?.Authenticate(silent: true, _signInCallback ??= SignInCallback);
        IsCheckedSignIn = true;
    }

    public void SignIn()
    {
        var games = Games;
        if (games == null || games.IsAuthenticated) return;
        games.Authenticate(silent: false, _signInCallback ??= SignInCallback);
    }

    public void SignInCallback(bool success)
    {
        if (success) Engine.Prefs.SetString(MyGamePrefs.IsGoogleAuthenticate, "true");
        else Log("sign-in failed");
    }

    public void ShowLeaderBoards()
    {
        if (Games is { IsAuthenticated: true } games) games.ShowLeaderboardUI();
        else SignIn();
    }

    public void ShowAchievements()
    {
        if (Games is { IsAuthenticated: true } games) games.ShowAchievementsUI();
        else SignIn();
    }

    /// <summary>Unlocks the achievement of the first position of <paramref name="LvlNo"/> in <see cref="UnlockAchievementsInLvls"/>.</summary>
    public void Check_UnlockAchievement(int LvlNo)
    {
        int i = UnlockAchievementsInLvls.IndexOf(LvlNo);
        if (i < 0) return;
        if (Games is not { IsAuthenticated: true } games) return;
        if (i >= AchievementIds.Length || string.IsNullOrEmpty(AchievementIds[i]))
        {
            Engine.Log.Warning($"---- PlayServicesController: level {LvlNo} is listed at position {i}, which has no achievement");
            return;
        }
        string id = AchievementIds[i];
        games.ReportProgress(id, 100, ok => Log($"achievement {id} for level {LvlNo}: {(ok ? "unlocked" : "not reported")}"));
    }

    public void SubmitScoreToLB(int score)
    {
        if (Games is not { IsAuthenticated: true } games) return;
        games.ReportScore(score, LeaderboardId, ok => Log($"score {score}: {(ok ? "submitted" : "not submitted")}"));
    }
}
