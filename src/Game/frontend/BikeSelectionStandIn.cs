using MotoStunt.Engine.Core;
using MotoStunt.Engine.Ui;
using MotoStunt.Game.scenes;
using MotoStunt.Game.monetization;
using MotoStunt.Game.ride;

namespace MotoStunt.Game.frontend;

/// <summary>
/// The garage scene's page until the full garage arrives: the play button keeps the stored bike
/// and either opens the level list (on the way from the menu or a completed level) or rides the
/// stored level again at once (after a level-fail retry); the level list rides an unlocked level
/// as level selection does; the back buttons return to the bike page and to the menu.
/// </summary>
public sealed class BikeSelectionStandIn : Component
{
    public Node? mg_BikePage;
    public Node? mg_LevelSel;
    public Button[] mg_LevelButtons = Array.Empty<Button>();
    public Text? Text_TotalCash;

    protected override void Start()
    {
        var prefs = Engine.Prefs;
        if (!prefs.HasKey(MyGamePrefs.TotalUnlockedLevels)) prefs.SetInt(MyGamePrefs.TotalUnlockedLevels, 1);
        var sounds = Sound_Manager.instance;
        if (sounds != null) Sound_Manager.Play(sounds.Sound_BikeSel);
        AdManager.instance?.RunActions(AdManager.PageType.Upgrade);
        if (Text_TotalCash != null) Text_TotalCash.Content = prefs.GetInt(MyGamePrefs.TotalCash).ToString();
        int unlocked = MyGamePrefs.UnlockedLevels(prefs);
        for (int i = 0; i < mg_LevelButtons.Length; i++) mg_LevelButtons[i].Interactable = i + 1 <= unlocked;
        ShowLevels(false);
    }

    public void On_BtnClick(string name)
    {
        var prefs = Engine.Prefs;
        switch (name)
        {
            case "Btn_Play":
                Sound_Manager.PlayButton();
                prefs.SetInt(MyGamePrefs.SelectedBike, prefs.GetInt(MyGamePrefs.SelectedBike));
                if (MyGamePrefs.is_ShowLevels)
                {
                    ShowLevels(true);
                    AdManager.instance?.RunActions(AdManager.PageType.LvlSelection);
                }
                else LoadingManager.Load(Engine, SceneNames.F_Game);
                return;
            case "Btn_Back":
                Sound_Manager.PlayButton();
                LoadingManager.Load(Engine, SceneNames.Menu);
                return;
            case "Btn_BackLS":
                Sound_Manager.PlayButton();
                ShowLevels(false);
                return;
        }
        if (name.StartsWith("Btn_Level", StringComparison.Ordinal) && int.TryParse(name.AsSpan(9), out int n))
        {
            Sound_Manager.PlayButton();
            MyGamePrefs.IsShowCameraInStart = true;
            if (n < 1 || n > MyGamePrefs.UnlockedLevels(prefs)) return;
            prefs.SetInt(MyGamePrefs.SelectedLevel, n);
            LoadingManager.Load(Engine, SceneNames.F_Game);
        }
    }

    private void ShowLevels(bool levels)
    {
        mg_BikePage?.SetActive(!levels);
        mg_LevelSel?.SetActive(levels);
        Engine.Ui.FocusedButton = null;
    }
}
