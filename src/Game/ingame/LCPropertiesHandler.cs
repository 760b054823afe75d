using MotoStunt.Engine.Core;
using MotoStunt.Engine.Ui;
using MotoStunt.Game.frontend;
using MotoStunt.Game.monetization;
using MotoStunt.Game.ride;
using MotoStunt.Game.scenes;

namespace MotoStunt.Game.ingame;

/// <summary>
/// The level complete page: pays the level's coins, unlocks the next level, shows the amounts
/// and reports the outcome to the hub; a second later the balance goes to the leaderboard.
/// A watched video pays the level's amount once more. NEXT leads on to the level list, or after
/// the last level to the finale. Lives with the ride scene. Payments are written to storage at
/// once, and every payment goes through the saturating coin helper.
/// </summary>
public sealed class LCPropertiesHandler : Component
{
    /// <summary>Levels whose successor's finale is the night one.</summary>
    public static readonly int[] NightLevels = { 2, 5, 8, 11, 14, 17, 20 };

    public static LCPropertiesHandler? _instance;

    public Text? Text_Reward;
    public Text? Text_lvlandreward;
    public Text? Text_TotalReward;
    public Text? Text_TotalCash;
    /// <summary>The ride's stunts, paid on top of the reward: their names, and their coins in a
    /// column of their own beside them.</summary>
    public Text? Text_Stunts;
    public Text? Text_StuntCoins;
    public int mi_StuntCoins;
    /// <summary>The ride's time, its faults, the level's best on this bike and "New record!".</summary>
    public Text? Text_RideTime;
    public Text? Text_RideFaults;
    public Text? Text_BestTime;
    public Text? Text_NewRecord;
    /// <summary>The medal this finish earned, with the targets of the next one up.</summary>
    public Text? Text_Medal;
    public int mi_CurrentLevel;
    public int mi_LevelReward;
    public int mi_TotalCash;

    /// <summary>The page's video button; it greys out once the video has paid.</summary>
    public Button? Btn_WatchVideo;

    /// <summary>How many levels the game has; NEXT on the last one goes to the finale.</summary>
    public int mi_LevelCount = int.MaxValue;

    /// <summary>The bonus draw; replaced by tests that need a known bonus.</summary>
    public Random Bonus = new();

    /// <summary>The stunt list of a ride without stunts, so its column is not left blank.</summary>
    public const string NoStunts = "none this ride";

    private Action? _submit;
    private bool _doubled;
    private bool _videoAsked;

    /// <summary>The amounts count up as their rows come in (<see cref="CountDelays"/> after the page
    /// opens, when each row starts to slide in): level reward, with bonus, total, the balance, the stunts' coins.</summary>
    private readonly CountUp[] _counts = { new(), new(), new(), new(), new() };

    /// <summary>When each amount starts counting: with its row's entrance on the page.</summary>
    public static readonly float[] CountDelays = { 0.35f, 0.5f, 0.65f, 0.8f, 0.95f };

    private readonly int[] _stuntCoins = new int[StuntTracker.MaxStunts];
    private bool _counting;

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    public void Show_LCProperties()
    {
        var prefs = Engine.Prefs;
        mi_CurrentLevel = prefs.GetInt(MyGamePrefs.SelectedLevel);
        mi_LevelReward = mi_CurrentLevel * (GameManager.instance?.mi_LevelReward ?? 0);
        int unlocked = MyGamePrefs.UnlockedLevels(prefs);
        if (mi_CurrentLevel >= unlocked)
        {
            prefs.SetInt(MyGamePrefs.TotalUnlockedLevels, unlocked + 1);
            Engine.Log.Info("---- UnLocking Next Level");
        }
        int bonus = Bonus.Next(500, 1000);
        int withBonus = CoinBalance.Sum(mi_LevelReward, bonus);
        mi_TotalCash = CoinBalance.Sum(withBonus, mi_LevelReward);
        int before = CoinBalance.Get(prefs);
        CoinBalance.Add(prefs, mi_TotalCash);
        var stunts = StuntTracker.instance;
        mi_StuntCoins = stunts?.TotalCoins ?? 0;
        if (mi_StuntCoins > 0) CoinBalance.Add(prefs, mi_StuntCoins);
        bool any = stunts is { Count: > 0 };
        SetText(Text_Stunts, any ? stunts!.NameLines() : NoStunts);
        int balance = CoinBalance.Get(prefs);
        _counts[0].Set(Text_Reward, 0, mi_LevelReward, " ", " " + mi_LevelReward, CountDelays[0]);
        _counts[1].Set(Text_lvlandreward, 0, withBonus, "", withBonus.ToString(), CountDelays[1]);
        _counts[2].Set(Text_TotalReward, 0, mi_TotalCash, "", mi_TotalCash.ToString(), CountDelays[2]);
        _counts[3].Set(Text_TotalCash, before, balance, " ", " " + balance, CountDelays[3]);
        if (any)
        {
            int n = Math.Min(stunts!.Count, _stuntCoins.Length);
            for (int i = 0; i < n; i++) _stuntCoins[i] = StuntTracker.CoinsFor(stunts[i]);
            _counts[4].SetLines(Text_StuntCoins, _stuntCoins.AsSpan(0, n), stunts.CoinLines(), CountDelays[4]);
        }
        else
        {
            _counts[4].Stop();
            SetText(Text_StuntCoins, "");
        }
        _counting = true;
        ShowRideRecord();
        AdManager.instance?.RunActions(AdManager.PageType.LC, mi_CurrentLevel, 0);
        Invoke(nameof(submitscore), 1f, _submit ??= submitscore);
    }

    /// <summary>Moves the amounts' count on; a key, a click or a touch shows them all at once.</summary>
    protected override void Update()
    {
        if (!_counting) return;
        var input = Engine.Input;
        if (input.AnyKeyDown || input.GetMouseButtonDown(0) || input.TouchCount > 0)
        {
            FinishCounts();
            return;
        }
        float dt = Clock.DeltaTime;
        bool running = false;
        for (int i = 0; i < _counts.Length; i++) running |= _counts[i].Tick(dt);
        _counting = running;
    }

    /// <summary>True while an amount is still counting up.</summary>
    public bool IsCounting => _counting;

    /// <summary>Every amount at its final figure now.</summary>
    public void FinishCounts()
    {
        for (int i = 0; i < _counts.Length; i++) _counts[i].Finish();
        _counting = false;
    }

    /// <summary>The ride's time goes to the records; the page says how it compares.</summary>
    private void ShowRideRecord()
    {
        var timer = RideTimer.instance;
        if (timer == null) return;
        bool record = timer.Complete();
        // Figures only: the page's captions stand beside them, so the column lines up.
        SetText(Text_RideTime, RideTimer.Format(timer.Micros));
        SetText(Text_RideFaults, timer.Faults.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (Text_RideFaults != null && timer.Faults > 0) Text_RideFaults.Color = UiStyle.Warn;
        var best = record || timer.PreviousBest == null ? timer.Micros : timer.PreviousBest.Micros;
        SetText(Text_BestTime, RideTimer.Format(best));
        SetText(Text_NewRecord, record ? "New record!" : "");
        if (Text_Medal != null)
        {
            Text_Medal.Content = Medals.Name(timer.Medal) + " MEDAL";
            Text_Medal.Color = Medals.Colour(timer.Medal);
        }
    }

    public void submitscore() => AdManager.instance?.SubmitScore(CoinBalance.Get(Engine.Prefs));

    public void Add_Cash(int cash)
    {
        FinishCounts();
        CoinBalance.Add(Engine.Prefs, cash);
        Update_TotalCash();
    }

    public void Update_TotalCash() => SetText(Text_TotalCash, " " + CoinBalance.Get(Engine.Prefs));

    public void Add_DoubleReward(int reward)
    {
        FinishCounts();
        SetText(Text_Reward, " " + reward);
        int balance = CoinBalance.Add(Engine.Prefs, reward);
        SetText(Text_TotalReward, " " + balance);
        Update_TotalCash();
    }

    public void Load_NextLevel()
    {
        Engine.Prefs.SetInt(MyGamePrefs.SelectedLevel, mi_CurrentLevel + 1);
        LoadLevel();
    }

    public void LoadLevel() => LoadingManager.Load(Engine, FinaleFor(Engine.Prefs.GetInt(MyGamePrefs.SelectedLevel)));

    /// <summary>The finale scene that follows when the stored level is <paramref name="level"/>.</summary>
    public static string FinaleFor(int level) => Array.IndexOf(NightLevels, level) >= 0 ? SceneNames.FinalScene_Night : SceneNames.FinalScene;

    public void OnBtn_CLick(string Btn_Name)
    {
        switch (Btn_Name)
        {
            case "Btn_NextLevel":
                Sound_Manager.PlayButton();
                if (mi_CurrentLevel >= mi_LevelCount)
                {
                    // No level follows the last one: the finish sequence takes its place.
                    Load_NextLevel();
                    break;
                }
                MyGamePrefs.is_ShowLevels = true;
                LoadingManager.Load(Engine, SceneNames.BikeSelection);
                break;
            case "Btn_Menu":
                Sound_Manager.PlayButton();
                MyGamePrefs.si_CurrentPageID = 0;
                LoadingManager.Load(Engine, SceneNames.BikeSelection);
                break;
            case "Btn_WatchReplay":
                Sound_Manager.PlayButton();
                if ((_kept ?? RideTimer.instance?.Recording) is { Steps: > 0 } run) ReplayPlayer.instance?.Watch(run, this);
                break;
            case "Btn_WatchVideo":
                Sound_Manager.PlayButton();
                WatchVideo();
                break;
        }
    }

    /// <summary>One doubled payment per completion: asked for once at a time, paid once.</summary>
    private void WatchVideo()
    {
        var hub = AdManager.instance;
        if (_doubled || _videoAsked || hub == null || mi_CurrentLevel == 0) return;
        _videoAsked = true;
        hub.ShowRewardVideoWithCallback(watched =>
        {
            _videoAsked = false;
            if (!watched || _doubled || IsDestroyed) return;
            _doubled = true;
            Add_DoubleReward(mi_TotalCash);
            // The page goes on saying what its rows say: the base reward, and everything this level paid.
            SetText(Text_Reward, " " + mi_LevelReward);
            SetText(Text_TotalReward, CoinBalance.Sum(mi_TotalCash, mi_TotalCash).ToString());
            if (Btn_WatchVideo != null) Btn_WatchVideo.Interactable = false;
        });
    }

    /// <summary>The page as it stands, for <see cref="Restore"/> after the replay of <paramref name="run"/>.</summary>
    public KeptLevelComplete Keep(RunRecording run)
    {
        // A count still going is kept at its end: the page comes back with its final amounts.
        FinishCounts();
        var labels = new List<Text>();
        Node.GetComponentsInChildren(labels, includeInactive: true);
        var texts = new List<string>(labels.Count);
        foreach (var t in labels) texts.Add(t.Content);
        return new KeptLevelComplete
        {
            Run = run,
            Texts = texts,
            Level = mi_CurrentLevel,
            LevelReward = mi_LevelReward,
            TotalCash = mi_TotalCash,
            StuntCoins = mi_StuntCoins,
            Doubled = _doubled,
        };
    }

    /// <summary>Shows the page again as <paramref name="kept"/> had it: nothing is paid, unlocked or reported.</summary>
    public void Restore(KeptLevelComplete kept)
    {
        mi_CurrentLevel = kept.Level;
        mi_LevelReward = kept.LevelReward;
        mi_TotalCash = kept.TotalCash;
        mi_StuntCoins = kept.StuntCoins;
        _doubled = kept.Doubled;
        _kept = kept.Run;
        for (int i = 0; i < _counts.Length; i++) _counts[i].Stop();
        _counting = false;
        var labels = new List<Text>();
        Node.GetComponentsInChildren(labels, includeInactive: true);
        if (labels.Count == kept.Texts.Count)
            for (int i = 0; i < labels.Count; i++) labels[i].Content = kept.Texts[i];
        if (Btn_WatchVideo != null) Btn_WatchVideo.Interactable = !_doubled;
        Update_TotalCash();
    }

    // The ride a restored page replays: this scene's own ride clock has none.
    private RunRecording? _kept;

    private static void SetText(Text? label, string value)
    {
        if (label != null) label.Content = value;
    }
}
