using MotoStunt.Engine.Core;
using MotoStunt.Engine.Ui;
using MotoStunt.Game.scenes;
using MotoStunt.Game.frontend;
using MotoStunt.Game.monetization;
using MotoStunt.Game.ride;

namespace MotoStunt.Game.ingame;

/// <summary>
/// The level complete page: pays the level's coins, unlocks the next level, shows the amounts
/// and reports the outcome to the hub; a second later the balance goes to the leaderboard.
/// Lives with the ride scene. Payments are written to storage at once.
/// </summary>
public sealed class LCPropertiesHandler : Component
{
    public static LCPropertiesHandler? _instance;

    public Text? Text_Reward;
    public Text? Text_lvlandreward;
    public Text? Text_TotalReward;
    public Text? Text_TotalCash;
    public int mi_CurrentLevel;
    public int mi_LevelReward;
    public int mi_TotalCash;

    /// <summary>The bonus draw; replaced by tests that need a known bonus.</summary>
    public Random Bonus = new();

    private Action? _submit;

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
        SetText(Text_lvlandreward, (mi_LevelReward + bonus).ToString());
        SetText(Text_Reward, " " + mi_LevelReward);
        mi_TotalCash = mi_LevelReward + bonus + mi_LevelReward;
        SetText(Text_TotalReward, mi_TotalCash.ToString());
        CoinBalance.Add(prefs, mi_TotalCash);
        Update_TotalCash();
        AdManager.instance?.RunActions(AdManager.PageType.LC, mi_CurrentLevel, 0);
        Invoke(nameof(submitscore), 1f, _submit ??= submitscore);
    }

    public void submitscore() => AdManager.instance?.SubmitScore(Engine.Prefs.GetInt(MyGamePrefs.TotalCash));

    public void Update_TotalCash() => SetText(Text_TotalCash, " " + Engine.Prefs.GetInt(MyGamePrefs.TotalCash));

    public void OnBtn_CLick(string Btn_Name)
    {
        switch (Btn_Name)
        {
            case "Btn_NextLevel":
                MyGamePrefs.is_ShowLevels = true;
                LoadingManager.Load(Engine, SceneNames.BikeSelection);
                break;
            case "Btn_Menu":
                MyGamePrefs.si_CurrentPageID = 0;
                LoadingManager.Load(Engine, SceneNames.BikeSelection);
                break;
        }
    }

    private static void SetText(Text? label, string value)
    {
        if (label != null) label.Content = value;
    }
}
