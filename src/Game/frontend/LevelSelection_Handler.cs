using MotoStunt.Engine.Core;
using MotoStunt.Engine.Tweening;
using MotoStunt.Engine.Ui;
using MotoStunt.Game.ride;
using MotoStunt.Game.scenes;

namespace MotoStunt.Game.frontend;

/// <summary>
/// The level list inside the garage: a lock on every level above the unlocked count, a slow
/// spin on the newest unlocked level's highlight, and a click on an unlocked level that stores
/// it and rides it through the loading scene. A level button's first child holds the highlight
/// (its first child) and the lock (its second).
/// Lifecycle: created → publishes <see cref="_instance"/> and writes the absent unlocked count as
/// 1; first frame → locks, highlight, scroll; destroyed → gives the instance up.
/// </summary>
public sealed class LevelSelection_Handler : Component
{
    public static LevelSelection_Handler? _instance;

    public int mi_TotalUnlockedLevels;
    public List<Node> mg_Levels = new();
    public List<Node> mg_LevelLock = new();
    public ScrollRect? _scrRect;

    protected override void Awake()
    {
        _instance = this;
        if (!Engine.Prefs.HasKey(MyGamePrefs.TotalUnlockedLevels)) Engine.Prefs.SetInt(MyGamePrefs.TotalUnlockedLevels, 1);
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    protected override void Start()
    {
        Check_LevelLocks();
        SetScroll();
        if (_scrRect?.Node.GetComponent<Image>() is { } image) image.Enabled = true;
        // Ours: once the list has flown in, the newest open level is in view however long the list.
        Invoke(nameof(ShowNewest), 0.6f, _showNewest ??= ShowNewest);
    }

    private Action? _showNewest;

    public void ShowNewest()
    {
        if (_scrRect != null && NewestUnlocked()?.GetComponent<RectTransform>() is { } card) _scrRect.ScrollIntoView(card, 40f);
    }

    public void Check_LevelLocks()
    {
        mi_TotalUnlockedLevels = Engine.Prefs.GetInt(MyGamePrefs.TotalUnlockedLevels);
        foreach (var level in mg_Levels)
            if (Lock(level) is { } lockNode) mg_LevelLock.Add(lockNode);
        int n = Math.Min(mi_TotalUnlockedLevels, mg_Levels.Count);
        for (int k = 0; k < mg_Levels.Count; k++)
        {
            // Shown here too, so a second call after the count went down would lock again.
            Lock(mg_Levels[k])?.SetActive(k >= n);
            Highlight(mg_Levels[k])?.SetActive(k == n - 1);
        }
        if (n >= 1 && Highlight(mg_Levels[n - 1]) is { } spin)
            Engine.Tweens.RotateLocalZ(spin, 180f, 10f).SetEase(Ease.Linear).SetLoop(LoopType.Loop);
    }

    /// <summary>Re-reads the unlocked count; the list itself is scrolled by the player.</summary>
    public void SetScroll()
    {
        mi_TotalUnlockedLevels = Engine.Prefs.GetInt(MyGamePrefs.TotalUnlockedLevels);
    }

    public void Btn_LevelClick(int val)
    {
        MyGamePrefs.IsShowCameraInStart = true;
        mi_TotalUnlockedLevels = Engine.Prefs.GetInt(MyGamePrefs.TotalUnlockedLevels);
        Sound_Manager.PlayButton();
        if (val > mi_TotalUnlockedLevels) return;
        // A level the game does not ship (a hand-made call) is refused as well.
        if (val < 1 || val > mg_Levels.Count) return;
        Engine.Prefs.SetInt(MyGamePrefs.SelectedLevel, val);
        LoadingManager.Load(Engine, SceneNames.F_Game);
    }

    /// <summary>The newest unlocked level's button, or null when none is open.</summary>
    public Node? NewestUnlocked()
    {
        int n = Math.Min(Engine.Prefs.GetInt(MyGamePrefs.TotalUnlockedLevels), mg_Levels.Count);
        return n >= 1 ? mg_Levels[n - 1] : null;
    }

    public static Node? Highlight(Node level) => level.Children.Count > 0 && level.Children[0].Children.Count > 0 ? level.Children[0].Children[0] : null;

    public static Node? Lock(Node level) => level.Children.Count > 0 && level.Children[0].Children.Count > 1 ? level.Children[0].Children[1] : null;
}
