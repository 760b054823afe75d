using System.Collections;
using System.Globalization;
using System.Text.Json;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Rendering;
using MotoStunt.Engine.Storage;
using MotoStunt.Engine.Time;
using MotoStunt.Engine.Ui;
using MotoStunt.Game.services;

namespace MotoStunt.Game.platform.local;

/// <summary>
/// The games service on the desktop, for the one player of this computer's account. An
/// interactive sign-in shows its page ("Sign in as NAME", Sign in / Not now) and the choice is
/// the callback's answer; once accepted, later runs sign in silently. While signed in, scores go
/// to the leaderboard (best first, with their dates) and a completed achievement unlocks with its
/// date and an "Achievement unlocked" banner; reports while signed out are refused and kept
/// nowhere. The leaderboard and achievement screens are pages in the window (the back key closes
/// them, and answers "Not now" on the sign-in page). What the player
/// has earned is kept in <see cref="FileName"/> in the data folder. Without
/// <see cref="SignInPage"/> (tests, benches) an interactive sign-in is answered by
/// <see cref="SignInSucceeds"/> a frame later. Lifecycle: created by the set-up → reads its file
/// on first use → lives until the engine is disposed. Every call is recorded.
/// </summary>
public sealed class LocalGamesService : LocalClient<GamesServiceCall>, IGamesServiceClient
{
    public const string FileName = "games.json";
    public const string SignInPageName = "GamesSignInPage";
    public const string LeaderboardPageName = "GamesLeaderboardPage";
    public const string AchievementsPageName = "GamesAchievementsPage";
    public const string UnlockedBannerName = "AchievementUnlockedBanner";

    /// <summary>The most scores the leaderboard keeps: the best ones.</summary>
    public const int MaxScores = 100;

    public const float BannerSeconds = 3f;

    /// <summary>A score on the leaderboard and when it was reported.</summary>
    public readonly record struct Score(long Value, DateTimeOffset At);

    private readonly List<Score> _scores = new();
    private readonly Dictionary<string, DateTimeOffset> _unlocked = new(StringComparer.Ordinal);
    private readonly List<Action<bool>> _waitingSignIn = new();
    private bool _loaded, _accepted;

    private Node? _signIn, _leaderboard, _achievements, _banner;
    private Text? _signInName, _bannerName;
    private Node? _scoreRows, _achievementTiles;
    private Sequence? _hideBanner;

    public bool DebugLogEnabled { get; set; }
    public bool IsAuthenticated { get; private set; }

    /// <summary>An interactive sign-in asks the player on the sign-in page.</summary>
    public bool SignInPage { get; set; }

    /// <summary>Without the page: whether the player accepts an interactive sign-in.</summary>
    public bool SignInSucceeds { get; set; } = true;

    /// <summary>The name the player signs in with: the desktop account's.</summary>
    public string PlayerName { get; set; } = DesktopUserName();

    /// <summary>The leaderboard, best first.</summary>
    public IReadOnlyList<Score> Scores
    {
        get
        {
            Load();
            return _scores;
        }
    }

    /// <summary>When each unlocked achievement was unlocked, by id.</summary>
    public IReadOnlyDictionary<string, DateTimeOffset> Unlocked
    {
        get
        {
            Load();
            return _unlocked;
        }
    }

    /// <summary>Which page of the service shows: "signin", "leaderboard", "achievements" or "".</summary>
    public string OpenPage =>
        _signIn is { ActiveSelf: true } ? "signin" : _leaderboard is { ActiveSelf: true } ? "leaderboard" : _achievements is { ActiveSelf: true } ? "achievements" : "";

    /// <summary>The name on the "Achievement unlocked" banner; null when it is hidden.</summary>
    public string? BannerShowing => _banner is { ActiveSelf: true } ? _bannerName!.Content : null;

    private TimeProvider Calendar => Engine.Services.Find<TimeProvider>() ?? TimeProvider.System;

    private string FilePath => Path.Combine(Engine.Paths.DataDir, FileName);

    public void InitializeInstance(GamesServiceConfig config) => Record(GamesServiceCall.InitializeInstance);
    public void Activate() => Record(GamesServiceCall.Activate);
    public void SetDefaultLeaderboardForUI(string leaderboardId) => Record(GamesServiceCall.SetDefaultLeaderboardForUI, leaderboardId);

    public void Authenticate(bool silent, Action<bool> callback)
    {
        Record(GamesServiceCall.Authenticate, silent ? "silent" : "interactive");
        Load();
        if (silent)
        {
            bool ok = _accepted;
            if (ok) IsAuthenticated = true;
            Later(() => callback(ok));
            return;
        }
        if (!SignInPage)
        {
            bool ok = SignInSucceeds;
            if (ok) Accept();
            Later(() => callback(ok));
            return;
        }
        _waitingSignIn.Add(callback);
        ShowSignInPage();
    }

    public void ReportScore(long score, string leaderboardId, Action<bool> callback)
    {
        Record(GamesServiceCall.ReportScore, $"{score.ToString(CultureInfo.InvariantCulture)} {leaderboardId}");
        Load();
        bool ok = IsAuthenticated && leaderboardId == GamesEntry.LeaderboardId;
        if (ok)
        {
            var entry = new Score(score, Calendar.GetUtcNow());
            int at = 0;
            while (at < _scores.Count && _scores[at].Value >= score) at++;
            _scores.Insert(at, entry);
            if (_scores.Count > MaxScores) _scores.RemoveRange(MaxScores, _scores.Count - MaxScores);
            Save();
            if (_leaderboard is { ActiveSelf: true }) FillLeaderboard();
        }
        Later(() => callback(ok));
    }

    public void ReportProgress(string achievementId, double progress, Action<bool> callback)
    {
        Record(GamesServiceCall.ReportProgress, $"{achievementId} {progress.ToString(CultureInfo.InvariantCulture)}");
        Load();
        var achievement = GamesEntry.Find(achievementId);
        bool ok = IsAuthenticated && achievement != null;
        if (ok && progress >= 100 && !_unlocked.ContainsKey(achievementId))
        {
            _unlocked[achievementId] = Calendar.GetUtcNow();
            Save();
            ShowUnlocked(achievement!);
            if (_achievements is { ActiveSelf: true }) FillAchievements();
        }
        Later(() => callback(ok));
    }

    public void ShowLeaderboardUI()
    {
        Record(GamesServiceCall.ShowLeaderboardUI);
        Load();
        BuildPages();
        FillLeaderboard();
        _achievements!.SetActive(false);
        _leaderboard!.SetActive(true);
    }

    public void ShowAchievementsUI()
    {
        Record(GamesServiceCall.ShowAchievementsUI);
        Load();
        BuildPages();
        FillAchievements();
        _leaderboard!.SetActive(false);
        _achievements!.SetActive(true);
    }

    // ------------------------------------------------------------------ the player's side

    /// <summary>The back key answers "Not now" on the sign-in page and closes the screens, as the
    /// service's own pages do on a phone.</summary>
    protected override void Update()
    {
        if (!Engine.Input.BackPressed) return;
        if (_signIn is { ActiveSelf: true }) AnswerSignIn(false);
        else if (OpenPage.Length > 0) ClosePages();
        else return;
        // One press closes one thing: the exit pop-up does not open under a closed screen.
        Engine.Input.TakeBack();
    }

    /// <summary>The sign-in page's answer; every sign-in waiting on the page gets it.</summary>
    public void AnswerSignIn(bool accept)
    {
        _signIn?.SetActive(false);
        if (accept) Accept();
        var waiting = _waitingSignIn.ToArray();
        _waitingSignIn.Clear();
        Later(() =>
        {
            foreach (var callback in waiting) callback(accept);
        });
    }

    public void ClosePages()
    {
        _leaderboard?.SetActive(false);
        _achievements?.SetActive(false);
    }

    private void Accept()
    {
        IsAuthenticated = true;
        if (_accepted) return;
        _accepted = true;
        Save();
    }

    private static string DesktopUserName()
    {
        string name = Environment.UserName;
        return string.IsNullOrWhiteSpace(name) ? "Player" : name;
    }

    // ------------------------------------------------------------------ pages

    // The service's own green marks its pages as the service's; the rest is the house look.
    private static readonly Color ServiceGreen = Color.FromRgb(0x1faa59);
    private static readonly Color Muted = UiStyle.TextMuted;
    /// <summary>The card behind the leaderboard and the achievements; 1060 wide so it fits a 4:3 window.</summary>
    private static readonly System.Numerics.Vector2 PageCard = new(1060f, 660f);

    private void ShowSignInPage()
    {
        BuildPages();
        _signInName!.Content = "Sign in as " + PlayerName;
        _signIn!.SetActive(true);
    }

    private void ShowUnlocked(GameAchievement achievement)
    {
        BuildPages();
        _bannerName!.Content = achievement.Name;
        _banner!.SetActive(true);
        StopSequence(_hideBanner);
        _hideBanner = StartSequence(HideBannerLater());
    }

    private IEnumerator HideBannerLater()
    {
        yield return Wait.UnscaledSeconds(BannerSeconds);
        _banner?.SetActive(false);
    }

    private void BuildPages()
    {
        if (_signIn != null) return;
        // Above the game's pages and the plugin's views, below notifications and toasts.
        var canvas = Node.CreateCanvas("GamesServiceCanvas", 210).Node;

        _signIn = canvas.Backdrop(SignInPageName, UiStyle.Shade).Node;
        var card = _signIn.Card("Card").At(UiBuild.Center, 0, 0).Size(660, 400).Node;
        Badge(card, Sprites.Star, ServiceGreen, 96, UiBuild.Top, 0, -34);
        card.CreateText("Text_Service", "Games service", UiStyle.SmallSize, Muted).At(UiBuild.Top, 0, -138).Size(600, 32);
        _signInName = card.Title("Text_SignInAs", "", UiStyle.TextMain, UiStyle.HeadingSize).At(UiBuild.Top, 0, -180).Size(620, 56);
        card.Body("Text_SignInNote", "Your scores and achievements stay on this computer.", UiStyle.SmallSize).At(UiBuild.Top, 0, -240).Size(600, 30);
        card.Button("Btn_GamesSignIn", "Sign in", ButtonKind.Primary, _ => AnswerSignIn(true)).At(UiBuild.Bottom, 140, 34).Size(240, 72);
        card.Button("Btn_GamesNotNow", "Not now", ButtonKind.Neutral, _ => AnswerSignIn(false)).At(UiBuild.Bottom, -140, 34).Size(240, 72);
        _signIn.SetActive(false);

        _leaderboard = canvas.Backdrop(LeaderboardPageName, UiStyle.Shade).Node;
        Header(_leaderboard, Sprites.Leaderboard, "Leaderboard", GamesEntry.LeaderboardName, "Btn_LeaderboardClose");
        _scoreRows = _leaderboard.CreateChild("Rows");
        _scoreRows.Rect().Place(UiBuild.Center, new System.Numerics.Vector2(0, -70), new System.Numerics.Vector2(960, 520));
        _leaderboard.SetActive(false);

        _achievements = canvas.Backdrop(AchievementsPageName, UiStyle.Shade).Node;
        Header(_achievements, Sprites.Achievements, "Achievements", "", "Btn_AchievementsClose");
        _achievementTiles = _achievements.CreateChild("Tiles");
        _achievementTiles.Rect().Place(UiBuild.Center, new System.Numerics.Vector2(0, -50), new System.Numerics.Vector2(1020, 500));
        _achievements.SetActive(false);

        // At the very top, clear of the pages' titles below it.
        _banner = canvas.Card(UnlockedBannerName).At(UiBuild.Top, 0, -12).Size(620, 92).Node;
        _banner.GetComponent<Image>()!.RaycastTarget = false;
        Badge(_banner, Sprites.Achievements, UiStyle.Gold, 62, UiBuild.Left, 16, 0);
        _banner.CreateText("Text_Unlocked", "Achievement unlocked", UiStyle.SmallSize, UiStyle.Gold, TextAnchor.MiddleLeft).At(UiBuild.TopLeft, 96, -10).Size(500, 28);
        _bannerName = _banner.CreateText("Text_AchievementName", "", 32, UiStyle.TextMain, TextAnchor.MiddleLeft).At(UiBuild.TopLeft, 96, -38).Size(500, 40);
        _banner.SetActive(false);
    }

    /// <summary>A service page's card with its icon, title, subtitle and the close cross in the card's corner.</summary>
    private void Header(Node page, Sprite icon, string title, string subtitle, string closeButton)
    {
        page.Card("Card").At(UiBuild.Center, 0, 0).Size(PageCard.X, PageCard.Y);
        float left = -PageCard.X / 2, top = PageCard.Y / 2;
        Badge(page, icon, ServiceGreen, 72, UiBuild.Center, left + 70, top - 66);
        var t = page.Title("Text_Title", title, UiStyle.TextMain, UiStyle.HeadingSize + 4).At(UiBuild.Center, left + 130 + 350, top - 50).Size(700, 56);
        t.Alignment = TextAnchor.MiddleLeft;
        page.Body("Text_Subtitle", subtitle, UiStyle.SmallSize, TextAnchor.MiddleLeft).At(UiBuild.Center, left + 130 + 400, top - 96).Size(800, 32);
        page.CloseButton(closeButton, _ => ClosePages()).At(UiBuild.Center, -left - 56, top - 56);
    }

    /// <summary>A round badge with an icon, placed like <see cref="UiBuild.At"/>; the icon is the
    /// badge's sibling, centred on it, so it follows the badge's own anchor and pivot.</summary>
    private static void Badge(Node parent, Sprite icon, Color color, float size, System.Numerics.Vector2 anchor, float x, float y, Color? ink = null)
    {
        var badge = parent.Panel("Badge", color, Sprites.Circle).At(anchor, x, y).Size(size, size);
        badge.RaycastTarget = false;
        float inner = size * 0.6f, shift = size - inner;
        parent.CreateImage("BadgeIcon", icon, ink ?? Color.White).At(anchor, x + shift * (0.5f - anchor.X), y + shift * (0.5f - anchor.Y)).Size(inner, inner).RaycastTarget = false;
    }

    private void FillLeaderboard()
    {
        var rows = _scoreRows!;
        foreach (var child in rows.Children.ToArray()) child.Destroy();
        _leaderboard!.Find("Text_Subtitle")!.GetComponent<Text>()!.Content = $"{GamesEntry.LeaderboardName} · {PlayerName}";
        if (_scores.Count == 0)
        {
            rows.CreateText("Text_NoScores", "No scores yet. Finish a level to post your coin balance.", UiStyle.BodySize, UiStyle.TextSoft).At(UiBuild.Center, 0, 0).Size(880, 60);
            return;
        }
        const int shown = 8;
        const float height = 58f, gap = 6f;
        for (int i = 0; i < _scores.Count && i < shown; i++)
        {
            var s = _scores[i];
            bool first = i == 0;
            var row = rows.Panel("Row" + (i + 1).ToString(CultureInfo.InvariantCulture), first ? UiStyle.SurfaceEdge : UiStyle.SurfaceDeep).At(UiBuild.Top, 0, -i * (height + gap)).Size(960, height).Node;
            row.GetComponent<Image>()!.RaycastTarget = false;
            row.CreateText("Text_Rank", (i + 1).ToString(CultureInfo.InvariantCulture), 30, first ? UiStyle.Gold : Muted).At(UiBuild.Left, 20, 0).Size(70, height);
            row.CreateText("Text_Player", PlayerName, 28, UiStyle.TextMain, TextAnchor.MiddleLeft).At(UiBuild.Left, 110, 0).Size(300, height);
            // The scores line up on their right edge, the dates on theirs.
            row.CreateText("Text_Score", s.Value.ToString("N0", CultureInfo.InvariantCulture), 30, first ? UiStyle.Gold : UiStyle.TextMain, TextAnchor.MiddleRight).At(UiBuild.Left, 420, 0).Size(220, height);
            row.CreateText("Text_Date", s.At.ToLocalTime().ToString("d MMM yyyy HH:mm", CultureInfo.InvariantCulture), UiStyle.SmallSize, Muted, TextAnchor.MiddleRight).At(UiBuild.Right, -24, 0).Size(260, height);
        }
        if (_scores.Count > shown)
            rows.CreateText("Text_More", $"and {_scores.Count - shown} more", UiStyle.SmallSize, Muted).At(UiBuild.Top, 0, -shown * (height + gap)).Size(960, 36);
    }

    private void FillAchievements()
    {
        var tiles = _achievementTiles!;
        foreach (var child in tiles.Children.ToArray()) child.Destroy();
        int unlocked = 0;
        foreach (var a in GamesEntry.Achievements)
            if (_unlocked.ContainsKey(a.Id)) unlocked++;
        _achievements!.Find("Text_Subtitle")!.GetComponent<Text>()!.Content = $"{unlocked} of {GamesEntry.Achievements.Count} unlocked · {PlayerName}";
        const float width = 500f, height = 92f, gap = 10f;
        for (int i = 0; i < GamesEntry.Achievements.Count; i++)
        {
            var a = GamesEntry.Achievements[i];
            bool done = _unlocked.TryGetValue(a.Id, out var at);
            float x = i % 2 == 0 ? -(width + gap) / 2 : (width + gap) / 2;
            float y = -(i / 2) * (height + gap);
            var tile = tiles.Panel("Tile" + (i + 1).ToString(CultureInfo.InvariantCulture), done ? UiStyle.SurfaceEdge : UiStyle.SurfaceDeep).At(UiBuild.Top, x, y).Size(width, height).Node;
            tile.GetComponent<Image>()!.RaycastTarget = false;
            // An earned one wears the medal in gold; a locked one the house lock badge.
            if (done) Badge(tile, Sprites.Achievements, UiStyle.Gold, 66, UiBuild.Left, 14, 0, UiStyle.SurfaceDeep);
            else Badge(tile, Sprites.Lock, UiStyle.Locked, 66, UiBuild.Left, 14, 0, UiStyle.TextSoft);
            var name = UiStyle.TextMain;
            var note = UiStyle.TextSoft;
            if (!done)
            {
                name = name.WithAlpha(0.45f);
                note = note.WithAlpha(0.45f);
            }
            tile.CreateText("Text_Name", a.Name, 26, name, TextAnchor.MiddleLeft).At(UiBuild.TopLeft, 96, -8).Size(390, 34);
            tile.CreateText("Text_Description", a.Description, 20, note, TextAnchor.MiddleLeft).At(UiBuild.TopLeft, 96, -40).Size(390, 26);
            tile.CreateText("Text_When", done ? "Unlocked " + at.ToLocalTime().ToString("d MMM yyyy", CultureInfo.InvariantCulture) : "Locked", 19, done ? UiStyle.Win : note, TextAnchor.MiddleLeft).At(UiBuild.TopLeft, 96, -64).Size(390, 24);
        }
    }

    // ------------------------------------------------------------------ the file

    private void Load()
    {
        if (_loaded) return;
        _loaded = true;
        string path = FilePath;
        if (!StoredFile.TryReadText(path, out var text, out var problem))
        {
            if (problem != null) Engine.Log.Warning($"---- LocalGamesService: {path} {problem}; starting signed out with nothing earned");
            return;
        }
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new JsonException("the top level is not an object");
            _accepted = root.TryGetProperty("signedIn", out var s) && s.ValueKind == JsonValueKind.True;
            if (root.TryGetProperty("scores", out var scores) && scores.ValueKind == JsonValueKind.Array)
                foreach (var e in scores.EnumerateArray())
                    if (e.ValueKind == JsonValueKind.Object && e.TryGetProperty("score", out var v) && v.TryGetInt64(out long value)
                        && e.TryGetProperty("date", out var d) && d.ValueKind == JsonValueKind.String && TryReadDate(d.GetString()!, out var at))
                        _scores.Add(new Score(value, at));
            _scores.Sort((a, b) => b.Value.CompareTo(a.Value));
            if (_scores.Count > MaxScores) _scores.RemoveRange(MaxScores, _scores.Count - MaxScores);
            if (root.TryGetProperty("achievements", out var ach) && ach.ValueKind == JsonValueKind.Object)
                foreach (var p in ach.EnumerateObject())
                    if (GamesEntry.Find(p.Name) != null && p.Value.ValueKind == JsonValueKind.String && TryReadDate(p.Value.GetString()!, out var at))
                        _unlocked[p.Name] = at;
        }
        catch (Exception e) when (StoredFile.IsBadInput(e))
        {
            _accepted = false;
            _scores.Clear();
            _unlocked.Clear();
            string aside = $"{path}.corrupt-{DateTime.UtcNow:yyyyMMdd'T'HHmmss'Z'}";
            try { File.Move(path, aside, overwrite: true); }
            catch (Exception m) when (m is IOException or UnauthorizedAccessException) { aside = "(not kept)"; }
            Engine.Log.Warning($"---- LocalGamesService: {path} could not be read ({e.Message}); starting signed out with nothing earned, the file is kept as {aside}");
        }
    }

    private static bool TryReadDate(string text, out DateTimeOffset at) =>
        DateTimeOffset.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.None, out at);

    private void Save()
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(1024);
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteString("player", PlayerName);
            w.WriteBoolean("signedIn", _accepted);
            w.WriteStartArray("scores");
            foreach (var s in _scores)
            {
                w.WriteStartObject();
                w.WriteNumber("score", s.Value);
                w.WriteString("date", s.At.ToString("o", CultureInfo.InvariantCulture));
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteStartObject("achievements");
            foreach (var (id, at) in _unlocked) w.WriteString(id, at.ToString("o", CultureInfo.InvariantCulture));
            w.WriteEndObject();
            w.WriteEndObject();
        }
        if (StoredFile.TryWriteAtomically(FilePath, buffer.WrittenSpan) is { } problem)
            Engine.Log.Error($"---- LocalGamesService: cannot write {FilePath}: {problem}");
    }
}
