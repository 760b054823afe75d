namespace MotoStunt.Engine.Core;

public enum LoadSceneMode { Single, Additive }

/// <summary>
/// The build list and scene switching. Loads take effect at the end of the frame, so a handler
/// may ask for a scene and then write hand-over values. Nodes marked to survive live in a scene
/// of their own that is never unloaded.
/// </summary>
public sealed class SceneManager
{
    public const string PersistentSceneName = "DontDestroyOnLoad";

    private readonly GameEngine _engine;
    private readonly List<(string Name, Action<Scene> Build)> _buildList = new();
    private (string Name, int Index)? _pending;
    private SceneLoadOperation? _background;
    // Wall-clock stamps of the requests, for the log: how long a player waited for each scene.
    private long _pendingRequested;
    private long _backgroundRequested;

    internal SceneManager(GameEngine engine)
    {
        _engine = engine;
        Persistent = new Scene(engine, PersistentSceneName, -1);
        ActiveScene = new Scene(engine, "Empty", -1);
    }

    /// <summary>Seconds a background load takes to reach 0.9. The scene is built in one go when it
    /// activates, so this is only the progress a loading screen shows; every one of them is time a
    /// scene change takes on top of the loading screen's own wait, hence short.</summary>
    public float BackgroundLoadSeconds { get; set; } = 0.1f;

    public Scene ActiveScene { get; private set; }
    public Scene Persistent { get; }
    public int SceneCountInBuildSettings => _buildList.Count;
    public bool HasPendingLoad => _pending != null;

    /// <summary>Raised after a scene was built and made active.</summary>
    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    /// <summary>Adds a scene to the build list; its index is its position.</summary>
    public int Register(string name, Action<Scene> build)
    {
        for (int i = 0; i < _buildList.Count; i++)
            if (_buildList[i].Name == name)
            {
                _buildList[i] = (name, build);
                return i;
            }
        _buildList.Add((name, build));
        return _buildList.Count - 1;
    }

    public int BuildIndexOf(string name)
    {
        for (int i = 0; i < _buildList.Count; i++)
            if (_buildList[i].Name == name) return i;
        return -1;
    }

    public string? NameOf(int buildIndex) => buildIndex >= 0 && buildIndex < _buildList.Count ? _buildList[buildIndex].Name : null;

    public void LoadScene(string name)
    {
        int index = BuildIndexOf(name);
        if (index < 0)
        {
            _engine.Log.Error($"---- SceneManager: scene \"{name}\" is not in the build list; nothing loaded");
            return;
        }
        _pending = (name, index);
        _pendingRequested = System.Diagnostics.Stopwatch.GetTimestamp();
    }

    public void LoadScene(int buildIndex)
    {
        var name = NameOf(buildIndex);
        if (name == null)
        {
            _engine.Log.Error($"---- SceneManager: no scene at build index {buildIndex}; nothing loaded");
            return;
        }
        _pending = (name, buildIndex);
        _pendingRequested = System.Diagnostics.Stopwatch.GetTimestamp();
    }

    public SceneLoadOperation? LoadSceneAsync(string name)
    {
        int index = BuildIndexOf(name);
        if (index < 0)
        {
            _engine.Log.Error($"---- SceneManager: scene \"{name}\" is not in the build list; nothing loaded");
            return null;
        }
        _background = new SceneLoadOperation(name, index);
        _backgroundRequested = System.Diagnostics.Stopwatch.GetTimestamp();
        return _background;
    }

    public SceneLoadOperation? LoadSceneAsync(int buildIndex)
    {
        var name = NameOf(buildIndex);
        if (name == null)
        {
            _engine.Log.Error($"---- SceneManager: no scene at build index {buildIndex}; nothing loaded");
            return null;
        }
        return LoadSceneAsync(name);
    }

    /// <summary>Keeps a root node (and its subtree) alive across scene loads.</summary>
    public void DontDestroyOnLoad(Node node)
    {
        while (node.Parent != null) node = node.Parent;
        if (node.Scene == Persistent) return;
        node.Scene.RemoveRoot(node);
        node.MoveToScene(Persistent);
        Persistent.AddRoot(node);
    }

    /// <summary>A node by name or path in the active scene, then among the surviving nodes.</summary>
    public Node? Find(string nameOrPath, bool includeInactive = false) =>
        ActiveScene.Find(nameOrPath, includeInactive) ?? Persistent.Find(nameOrPath, includeInactive);

    public Node? FindWithTag(string tag) => ActiveScene.FindWithTag(tag) ?? Persistent.FindWithTag(tag);

    public void FindAllWithTag(string tag, List<Node> results)
    {
        ActiveScene.FindAllWithTag(tag, results);
        Persistent.FindAllWithTag(tag, results);
    }

    public T? FindComponent<T>(bool includeInactive = false) where T : class =>
        ActiveScene.FindComponent<T>(includeInactive) ?? Persistent.FindComponent<T>(includeInactive);

    /// <summary>Destroys the active scene and the surviving nodes, newest root first, so every
    /// component's OnDestroy runs (controllers give up their published instance); at shutdown.</summary>
    internal void DestroyAll()
    {
        _pending = null;
        _background = null;
        foreach (var scene in new[] { ActiveScene, Persistent })
        {
            scene.IsLoaded = false;
            for (int i = scene.Roots.Count - 1; i >= 0; i--) scene.Roots[i].DestroyNow();
        }
    }

    /// <summary>Advances a background load; called once per frame.</summary>
    internal void UpdateBackground(float unscaledDelta)
    {
        if (_background == null) return;
        var op = _background;
        op.Elapsed += unscaledDelta;
        float loading = BackgroundLoadSeconds <= 0 ? 1f : Math.Clamp(op.Elapsed / BackgroundLoadSeconds, 0f, 1f);
        op.Progress = 0.9f * loading;
        if (loading >= 1f && op.AllowSceneActivation && _pending == null)
        {
            _pending = (op.SceneName, op.BuildIndex);
            _pendingRequested = _backgroundRequested;
        }
    }

    /// <summary>Replaces the active scene if a load is pending; called at the end of the frame.</summary>
    internal void CommitPendingLoad()
    {
        if (_pending == null) return;
        var (name, index) = _pending.Value;
        _pending = null;
        var op = _background != null && _background.SceneName == name ? _background : null;
        if (_background != null && op == null)
        {
            // A direct load replaces the scene the background load was for; it must not switch again later.
            _engine.Log.Info($"---- SceneManager: background load of \"{_background.SceneName}\" dropped for \"{name}\"");
        }
        _background = null;

        var old = ActiveScene;
        old.IsLoaded = false;
        for (int i = old.Roots.Count - 1; i >= 0; i--) old.Roots[i].DestroyNow();
        // Whatever slowed or stopped time for the old scene ends with it; only a surviving owner keeps its claim.
        _engine.Clock.ReleaseAllBut(Persistent);
        _engine.NotifySceneUnloaded(old);

        var scene = new Scene(_engine, name, index);
        ActiveScene = scene;
        _engine.Clock.MarkLevelLoaded();
        try
        {
            _buildList[index].Build(scene);
        }
        catch (Exception e)
        {
            _engine.Log.Error($"---- SceneManager: building scene \"{name}\" failed: {e}");
        }
        if (op != null)
        {
            op.Progress = 1f;
            op.IsDone = true;
        }
        _engine.NotifySceneLoaded(scene);
        var waited = System.Diagnostics.Stopwatch.GetElapsedTime(_pendingRequested);
        _engine.Log.Info($"---- Scene loaded: {name} ({(long)waited.TotalMilliseconds} ms)");
        try
        {
            SceneLoaded?.Invoke(scene, LoadSceneMode.Single);
            op?.RaiseCompleted();
        }
        catch (Exception e)
        {
            _engine.ReportException($"a handler of the loading of scene \"{name}\"", e);
        }
    }
}
