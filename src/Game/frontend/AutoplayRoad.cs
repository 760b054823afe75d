using MotoStunt.Engine.Core;
using MotoStunt.Engine.Ui;
using MotoStunt.Game.content.levels;
using MotoStunt.Game.ride;
using MotoStunt.Game.scenes;

namespace MotoStunt.Game.frontend;

/// <summary>
/// The game's demo mode and its end-to-end check: on a run started at the boot scene with
/// autoplay, it walks the whole road by pressing the buttons a player would — it claims the
/// gift, presses PLAY, the garage's Play, the newest unlocked level, lets the reference rider
/// ride, presses NEXT, and goes on; a failed level is retried, the finale leads back to the menu,
/// and any advert or sheet in the way is closed. Each press waits until its button has been in
/// reach for <see cref="Pause"/> seconds of real time, so a watcher sees where it goes, and is a
/// real click through the interface. A run started in another scene is left alone.
/// Lifecycle: per frame on a persistent node, installed by the set-up when autoplay is on.
/// </summary>
public sealed class AutoplayRoad : Component
{
    public float Pause = 0.8f;

    /// <summary>Closed wherever they appear: the gift, the menu advert, adverts, the platform's sheets, the level help;
    /// the games service's sign-in is accepted, so the demo fills the leaderboard and achievements.</summary>
    private static readonly string[] Dismiss = { "ClaimBtn", "CloseBtn", "Btn_AdClose", "Btn_AdCloseVideo", "Btn_Close", "Btn_CloseHelp", "Btn_GamesSignIn" };

    private readonly List<Button> _reachable = new();
    private string[] _levelButtons = Array.Empty<string>();
    private bool _onRoad;
    private string? _pending;
    private float _since;

    /// <summary>How many presses it has made.</summary>
    public int Presses { get; private set; }

    protected override void Start()
    {
        _levelButtons = new string[LevelLibrary.LevelCount + 1];
        for (int i = 1; i < _levelButtons.Length; i++) _levelButtons[i] = "Btn_Level" + i;
    }

    protected override void Update()
    {
        string scene = Engine.Scenes.ActiveScene.Name;
        if (scene == SceneNames.Boot) _onRoad = true;
        if (!_onRoad) return;
        Engine.Ui.GetReachableButtons(_reachable);
        string? next = Choose(scene);
        if (!ReferenceEquals(next, _pending))
        {
            _pending = next;
            _since = 0f;
            return;
        }
        if (next == null) return;
        _since += Clock.UnscaledDeltaTime;
        if (_since < Pause) return;
        _pending = null;
        Presses++;
        Engine.Log.Info($"---- Autoplay: {next} in {scene}");
        Engine.Ui.ClickButton(next);
    }

    private string? Choose(string scene)
    {
        foreach (var name in Dismiss) if (Reachable(name)) return name;
        switch (scene)
        {
            case SceneNames.Menu:
                return Reachable("Btn_Play") ? "Btn_Play" : null;
            case SceneNames.BikeSelection:
                if (LevelSelection_Handler._instance is { IsActiveAndEnabled: true } list)
                {
                    int n = Math.Min(MyGamePrefs.UnlockedLevels(Engine.Prefs), _levelButtons.Length - 1);
                    if (n < 1) return null;
                    if (Reachable(_levelButtons[n])) return _levelButtons[n];
                    // Scrolled out of sight: bring it in, as a player would.
                    if (list.NewestUnlocked()?.GetComponent<RectTransform>() is { } card) list._scrRect?.ScrollIntoView(card);
                    return null;
                }
                return Reachable("Btn_Play") ? "Btn_Play" : null;
            case SceneNames.F_Game:
                if (Reachable("Btn_NextLevel")) return "Btn_NextLevel";
                if (Reachable("Btn_LFRetry")) return "Btn_LFRetry";
                // A crash: give up the continue, so the level fails and is retried.
                return Reachable("Btn_Cancel") ? "Btn_Cancel" : null;
            case SceneNames.FinalScene or SceneNames.FinalScene_Night:
                return Reachable("Btn_Menu") ? "Btn_Menu" : null;
        }
        return null;
    }

    private bool Reachable(string name)
    {
        foreach (var b in _reachable) if (b.Node.Name == name) return true;
        return false;
    }
}
