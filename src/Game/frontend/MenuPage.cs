using MotoStunt.Engine.Core;
using MotoStunt.Engine.Ui;
using MotoStunt.Game.scenes;
using MotoStunt.Game.monetization;
using MotoStunt.Game.ride;

namespace MotoStunt.Game.frontend;

/// <summary>
/// The menu scene's page until the full menu arrives: it reports itself to the hub, plays the
/// menu music, shows the balance; "Btn_Play" goes on to the garage, and "Btn_Level1" … ride one
/// of the unlocked levels at once, entered as from level selection, so the intro flight plays.
/// Both leave through the loading scene.
/// </summary>
public sealed class MenuPage : Component
{
    public Text? Text_TotalCash;
    public Button[] mg_LevelButtons = Array.Empty<Button>();

    protected override void Start()
    {
        MyGamePrefs.is_ShowLevels = true;
        var prefs = Engine.Prefs;
        // Level selection creates the unlocked count; this page stands in for it.
        if (!prefs.HasKey(MyGamePrefs.TotalUnlockedLevels)) prefs.SetInt(MyGamePrefs.TotalUnlockedLevels, 1);
        var sounds = Sound_Manager.instance;
        if (sounds != null)
        {
            sounds.Stop_AllSounds();
            Sound_Manager.Play(sounds.Sound_Menu);
        }
        AdManager.instance?.RunActions(AdManager.PageType.Menu);
        if (Text_TotalCash != null) Text_TotalCash.Content = prefs.GetInt(MyGamePrefs.TotalCash).ToString();
        int unlocked = MyGamePrefs.UnlockedLevels(prefs);
        for (int i = 0; i < mg_LevelButtons.Length; i++) mg_LevelButtons[i].Interactable = i + 1 <= unlocked;
    }

    public void On_BtnClick(string name)
    {
        var prefs = Engine.Prefs;
        if (name == "Btn_Play")
        {
            Sound_Manager.PlayButton();
            LoadingManager.Load(Engine, SceneNames.BikeSelection);
            return;
        }
        if (name.StartsWith("Btn_Level", StringComparison.Ordinal) && int.TryParse(name.AsSpan(9), out int n))
        {
            if (n < 1 || n > MyGamePrefs.UnlockedLevels(prefs)) return;
            Sound_Manager.PlayButton();
            StartLevel(n);
        }
    }

    private void StartLevel(int level)
    {
        Engine.Prefs.SetInt(MyGamePrefs.SelectedLevel, level);
        MyGamePrefs.IsShowCameraInStart = true;
        LoadingManager.Load(Engine, SceneNames.F_Game);
    }
}
