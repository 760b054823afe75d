using System.Globalization;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Ui;
using MotoStunt.Game.monetization;
using MotoStunt.Game.platform;
using MotoStunt.Game.ride;
using MotoStunt.Game.scenes;
using MotoStunt.Game.ui_animation;

namespace MotoStunt.Game.frontend;

/// <summary>
/// The home screen: shows the balance, opens the main page and its music a moment after the
/// scene starts, reports the menu page to the hub, and handles the menu's buttons by name. The
/// settings page is shown and hidden directly. Escape closes the settings page.
/// Lifecycle: created → publishes <see cref="_instance"/>; first frame → balance, the flag that the
/// garage's play opens the level list, the hub's menu actions, the main page 0.1 s later;
/// destroyed → gives the instance up.
/// </summary>
public sealed class MenuHandler : Component
{
    public static MenuHandler? _instance;

    public Text? Text_TotalCash;
    public Node? mg_SettingsPage;
    public UIAnimHandler? mg_Pages;

    private Action? _callMenu;

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    protected override void Start()
    {
        Invoke(nameof(Call_Menu), 0.1f, _callMenu ??= Call_Menu);
        if (Text_TotalCash != null) Text_TotalCash.Content = CoinBalance.Get(Engine.Prefs).ToString(CultureInfo.InvariantCulture);
        MyGamePrefs.is_ShowLevels = true;
        AdManager.instance?.RunActions(AdManager.PageType.Menu);
    }

    protected override void Update()
    {
        // The settings page's own key capture takes Escape while it waits for a key.
        if (Engine.Input.BackPressed && mg_SettingsPage is { ActiveSelf: true } && SettingsPage.instance is not { IsCapturing: true })
        {
            Engine.Input.TakeBack();
            OnBtnClick("Btn_Home");
        }
    }

    public void Call_Menu()
    {
        Pages?.Call_EnablePage(0);
        var sounds = Sound_Manager.instance;
        if (sounds == null) return;
        sounds.Stop_AllSounds();
        Sound_Manager.Play(sounds.Sound_Menu);
    }

    public void OnBtnClick(string Btn_Name)
    {
        Sound_Manager.PlayButton();
        switch (Btn_Name)
        {
            case "Btn_Play":
                LoadingManager.Load(Engine, SceneNames.BikeSelection);
                break;
            case "Btn_Settings":
                Pages?.Call_DisablePage(0);
                mg_SettingsPage?.SetActive(true);
                Engine.Ui.FocusedButton = null;
                break;
            case "Btn_Home":
                mg_SettingsPage?.SetActive(false);
                Pages?.Call_EnablePage(0);
                Engine.Ui.FocusedButton = null;
                break;
            case "Btn_LSBack":
                Pages?.Call_DisablePage(3);
                Pages?.Call_EnablePage(0);
                break;
            case "Btn_LB":
                AdManager.instance?.ShowLeaderBoards();
                break;
            case "Btn_Ach":
                AdManager.instance?.ShowAchievements();
                break;
            case "Btn_MG":
                AdManager.instance?.ShowMoreGames();
                break;
            // Ours beyond the table: quitting is the platform's (the rate button has its own handler).
            case "Btn_Quit":
                Engine.Services.Get<IAppPlatform>().Quit();
                break;
        }
    }

    private UIAnimHandler? Pages => mg_Pages ?? UIAnimHandler._instance;
}
