using MotoStunt.Engine.Core;
using MotoStunt.Engine.Rendering;
using MotoStunt.Engine.Ui;
using MotoStunt.Game.ride;
using MotoStunt.Game.scenes;
using MotoStunt.Game.ui_animation;

namespace MotoStunt.Game.frontend;

/// <summary>
/// The finale's page after the last level: the run's totals and the way back to the menu.
/// Lifecycle: first frame → the totals are filled in, the celebration plays, the page enters;
/// "Btn_Menu" (or the back key, the screen's own back) leaves through the loading scene.
/// </summary>
public sealed class FinalePage : Component
{
    public Text? Text_Levels;
    public Text? Text_TotalCash;
    public PageAnimHandler? mg_Page;
    public ParticleSystem[] mpart_Confetti = Array.Empty<ParticleSystem>();

    /// <summary>How many levels the game has (the levels completed never read above it).</summary>
    public int mi_LevelCount = int.MaxValue;

    protected override void Start()
    {
        var prefs = Engine.Prefs;
        // Every completed level unlocked the next: the count of completed levels is one below the unlocked one.
        int completed = Math.Clamp(MyGamePrefs.UnlockedLevels(prefs) - 1, 0, mi_LevelCount);
        if (Text_Levels != null) Text_Levels.Content = "Levels completed: " + completed;
        if (Text_TotalCash != null) Text_TotalCash.Content = CoinBalance.Get(prefs).ToString();
        var sounds = Sound_Manager.instance;
        if (sounds != null) Sound_Manager.Play(sounds.Sound_Levelcomplete);
        foreach (var fx in mpart_Confetti) fx.Play();
        mg_Page?.Call_TweenIn();
    }

    protected override void Update()
    {
        if (!Engine.Input.BackPressed) return;
        Engine.Input.TakeBack();
        On_BtnClick("Btn_Menu");
    }

    public void On_BtnClick(string name)
    {
        if (name != "Btn_Menu") return;
        Sound_Manager.PlayButton();
        MyGamePrefs.si_MenupageEnableIndex = 0;
        LoadingManager.Load(Engine, SceneNames.Menu);
    }
}
