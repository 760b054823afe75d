using MotoStunt.Engine.Core;

namespace MotoStunt.Game.ride;

/// <summary>
/// Switches on the level the player picked and nothing else. Created with the ride scene
/// (creates the stored level key with 1 when absent), activates the level at start.
/// </summary>
public sealed class LevelManager : Component
{
    public static LevelManager? instance;

    public bool mb_IsTest;
    public Node[] mg_Levels = Array.Empty<Node>();
    public int mi_SelectedLevel;

    protected override void Awake()
    {
        instance = this;
        if (!Engine.Prefs.HasKey(MyGamePrefs.SelectedLevel)) Engine.Prefs.SetInt(MyGamePrefs.SelectedLevel, 1);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        mi_SelectedLevel = Engine.Prefs.GetInt(MyGamePrefs.SelectedLevel);
        // A stored level the game does not ship (a hand-edited file, an older build's) would give a
        // ride with no course, stuck for good: ride level 1 and store that instead.
        if (!mb_IsTest && (mi_SelectedLevel < 1 || mi_SelectedLevel > mg_Levels.Length) && mg_Levels.Length > 0)
        {
            Engine.Log.Error($"---- Activate_Level: stored level {mi_SelectedLevel} is not among the {mg_Levels.Length} levels; riding level 1");
            Engine.Prefs.SetInt(MyGamePrefs.SelectedLevel, 1);
        }
        Activate_Level();
    }

    public void Activate_Level()
    {
        if (mb_IsTest)
        {
            int i = mi_SelectedLevel - 1;
            if (i >= 0 && i < mg_Levels.Length) mg_Levels[i].SetActive(true);
            else Engine.Log.Error($"---- Activate_Level: test level {mi_SelectedLevel} is not among {mg_Levels.Length} levels");
            return;
        }
        mi_SelectedLevel = Engine.Prefs.GetInt(MyGamePrefs.SelectedLevel);
        for (int i = 0; i < mg_Levels.Length; i++) mg_Levels[i].SetActive(mi_SelectedLevel == i + 1);
    }
}
