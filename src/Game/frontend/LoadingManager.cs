using System.Collections;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Ui;
using MotoStunt.Game.scenes;
using MotoStunt.Game.ride;

namespace MotoStunt.Game.frontend;

/// <summary>
/// The loading scene's controller. Every scene change of the game comes here: the leaving scene
/// writes its target into <see cref="SceneName"/> and switches to "Loading".
/// Lifecycle: created (publishes <see cref="myScript"/>) → first frame: sounds off, 2 s idle →
/// background load with the activation held back, the percentage shown each frame → at 85 %
/// the activation is allowed and the percentage freezes → the target replaces this scene.
/// An empty or unknown target leaves the loading screen up for good (with an error in the log).
/// </summary>
public sealed class LoadingManager : Component
{
    public static LoadingManager? myScript;

    /// <summary>The scene to load next; keeps its value across scene changes until overwritten.</summary>
    public static string SceneName = "";

    public SceneLoadOperation? AsyncOp;
    public bool Is_ReadyToLoad;
    public Text? Text_Loading;
    public LoadingProgressBar? ProgressBar;

    /// <summary>Seconds of idle loading screen before the load begins.</summary>
    public float mf_StartDelay = 2f;

    /// <summary>Switches to the loading scene with <paramref name="target"/> as the scene after it.</summary>
    public static void Load(GameEngine engine, string target)
    {
        SceneName = target;
        engine.Scenes.LoadScene(SceneNames.Loading);
    }

    protected override void Awake() => myScript = this;

    protected override void OnDestroy()
    {
        if (myScript == this) myScript = null;
    }

    protected override void Start()
    {
        Sound_Manager.instance?.Stop_AllSounds();
        Is_ReadyToLoad = false;
        if (Text_Loading != null) Text_Loading.Content = "Loading ";
        Invoke(nameof(LoadNextScene), mf_StartDelay, LoadNextScene);
        if (ProgressBar != null) ProgressBar.mf_Percentage = 0f;
    }

    public void LoadNextScene() => StartSequence(loadLEvelTest());

    private IEnumerator loadLEvelTest()
    {
        if (SceneName == "")
        {
            // The screen stays as it is; without this line a stuck player would leave no trace.
            Engine.Log.Error("---- LoadingManager: no scene to load next; staying on the loading screen");
            yield break;
        }
        // An unknown name is refused (and logged) by the scene loader, which leaves this screen up.
        AsyncOp = Engine.Scenes.LoadSceneAsync(SceneName);
        if (AsyncOp == null) yield break;
        AsyncOp.AllowSceneActivation = false;
        while (!AsyncOp.IsDone) yield return null;
    }

    protected override void Update()
    {
        if (Is_ReadyToLoad || AsyncOp == null) return;
        if (AsyncOp.Progress >= 0.85f)
        {
            AsyncOp.AllowSceneActivation = true;
            Is_ReadyToLoad = true;
        }
        if (ProgressBar != null) ProgressBar.mf_Percentage = MathF.Truncate(AsyncOp.Progress * 100f);
    }
}
