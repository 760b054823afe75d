using MotoStunt.Engine.Hosting;
using MotoStunt.Engine.Log;
using MotoStunt.Engine.Time;

namespace MotoStunt.Engine.Core;

/// <summary>
/// The engine: clock, scenes, components, scheduler and the plugged-in systems, advanced one
/// frame at a time by a host. Frame order: begin frame (input) → fixed steps (pending starts,
/// components' FixedUpdate, systems' step) → pending starts → Update → delayed calls and
/// sequences → animation (tweens) → LateUpdate → systems after late update → destroy queue →
/// scene swap → end of frame. Drawing happens in the host after <see cref="Frame"/>.
/// </summary>
public sealed partial class GameEngine : IDisposable
{
    private readonly List<EngineSystem> _systems = new();
    // What the frame walks: replaced, never changed, when a system is added, so a system made on
    // first use from inside another system's hook joins at the next phase without upsetting this one.
    private EngineSystem[] _walk = Array.Empty<EngineSystem>();
    private readonly List<Node> _destroyNodes = new();
    private readonly List<Component> _destroyComponents = new();
    private readonly HashSet<Type> _reportedExceptions = new();

    public GameEngine(DataPaths paths, GameLog? log = null)
    {
        Paths = paths;
        Log = log ?? new GameLog();
        Clock = new GameClock();
        Stepper = new FixedStepper();
        Registry = new ComponentRegistry(this);
        Scheduler = new Scheduler(this, Clock);
        Scenes = new SceneManager(this);
    }

    /// <summary>The window's size in pixels, held once for rendering, the interface and input; the
    /// host sets it before each frame (1280×720 without a window).</summary>
    public int ScreenWidth { get; private set; } = 1280;
    public int ScreenHeight { get; private set; } = 720;

    public void SetScreenSize(int width, int height)
    {
        ScreenWidth = width;
        ScreenHeight = height;
    }

    /// <summary>The run's outside services (platform clients, run options), by type.</summary>
    public ServiceRegistry Services { get; } = new();

    public DataPaths Paths { get; }
    public GameLog Log { get; }
    public GameClock Clock { get; }
    public FixedStepper Stepper { get; }
    public Scheduler Scheduler { get; }
    public SceneManager Scenes { get; }
    internal ComponentRegistry Registry { get; }
    public IReadOnlyList<EngineSystem> Systems => _systems;
    public bool Focused { get; private set; } = true;

    /// <summary>Set by the host or the game to end the run after this frame.</summary>
    public bool QuitRequested { get; private set; }
    public void Quit() => QuitRequested = true;

    /// <summary>Counts the fixed steps run so far.</summary>
    public long FixedStepCount { get; private set; }

    /// <summary>Raised at the start of every fixed step, after the pending starts and before any
    /// component's FixedUpdate (the step's length may be changed here): where a recorder takes what the frames left for the step, and a
    /// replay puts it back.</summary>
    public event Action? FixedStepStarting;

    public T AddSystem<T>(T system) where T : EngineSystem
    {
        system.Engine = this;
        int i = _systems.Count;
        while (i > 0 && _systems[i - 1].Order > system.Order) i--;
        _systems.Insert(i, system);
        _walk = _systems.ToArray();
        return system;
    }

    public T? GetSystem<T>() where T : EngineSystem
    {
        foreach (var s in _systems)
            if (s is T t) return t;
        return null;
    }

    /// <summary>Runs one frame of <paramref name="unscaledDelta"/> real seconds.</summary>
    public void Frame(float unscaledDelta)
    {
        Clock.Advance(unscaledDelta);
        var systems = _walk;
        for (int i = 0; i < systems.Length; i++) systems[i].BeginFrame();

        int steps = Stepper.Accumulate(Clock.DeltaTime, Clock.FixedDeltaTime);
        for (int s = 0; s < steps; s++) FixedStep();
        systems = _walk;
        for (int i = 0; i < systems.Length; i++) systems[i].AfterFixedSteps(Stepper.Alpha);

        Registry.RunPendingStarts();
        Registry.RunUpdate();
        Scheduler.Run();
        systems = _walk;
        for (int i = 0; i < systems.Length; i++) systems[i].Animate();
        Registry.RunPendingStarts();
        Registry.RunLateUpdate();
        systems = _walk;
        for (int i = 0; i < systems.Length; i++) systems[i].AfterLateUpdate();

        FlushDestroyQueue();
        Scenes.UpdateBackground(Clock.UnscaledDeltaTime);
        Scenes.CommitPendingLoad();
        systems = _walk;
        for (int i = 0; i < systems.Length; i++) systems[i].EndFrame();
    }

    private void FixedStep()
    {
        float dt = Clock.FixedDeltaTime;
        Clock.InFixedStep = true;
        try
        {
            Registry.RunPendingStarts();
            // After the starts (a ride may start in one) and before the step's length is read
            // again: a replay sets the length the recorded step had.
            FixedStepStarting?.Invoke();
            dt = Clock.FixedDeltaTime;
            Registry.RunFixedUpdate();
            var systems = _walk;
            for (int i = 0; i < systems.Length; i++) systems[i].FixedStep(dt);
        }
        finally
        {
            Clock.InFixedStep = false;
        }
        Clock.FixedTimeAsDouble += dt;
        FixedStepCount++;
    }

    /// <summary>Tells every component that the window gained or lost focus.</summary>
    public void SetFocus(bool focused)
    {
        if (focused == Focused) return;
        Focused = focused;
        var all = new List<Component>();
        Scenes.ActiveScene.GetComponents(all);
        Scenes.Persistent.GetComponents(all);
        foreach (var c in all) SafeCall(c, x => x.OnApplicationFocus(focused));
    }

    internal void QueueDestroy(Node node)
    {
        if (node.DestroyQueued || node.IsDestroyed) return;
        node.DestroyQueued = true;
        _destroyNodes.Add(node);
    }

    internal void QueueDestroy(Component component) => _destroyComponents.Add(component);

    private void FlushDestroyQueue()
    {
        for (int i = 0; i < _destroyComponents.Count; i++) _destroyComponents[i].DestroyAndDetach();
        _destroyComponents.Clear();
        for (int i = 0; i < _destroyNodes.Count; i++) _destroyNodes[i].DestroyNow();
        _destroyNodes.Clear();
    }

    internal void NotifySceneUnloaded(Scene scene)
    {
        foreach (var s in _walk) s.OnSceneUnloaded(scene);
    }

    internal void NotifySceneLoaded(Scene scene)
    {
        foreach (var s in _walk) s.OnSceneLoaded(scene);
    }

    internal void SafeCall(Component c, Action<Component> hook)
    {
        try { hook(c); }
        catch (Exception e) { ReportException(c, e); }
    }

    /// <summary>A behaviour threw: log it (the full trace once per type) and go on with the frame.</summary>
    internal void ReportException(Component c, Exception e) => ReportException(c.ToString(), e);

    /// <summary>A callback of game code (a tween's, an event handler) threw; <paramref name="where"/> names it.</summary>
    internal void ReportException(string where, Exception e)
    {
        if (_reportedExceptions.Add(e.GetType())) Log.Error($"---- Exception in {where}: {e}");
        else Log.Error($"---- Exception in {where}: {e.GetType().Name}: {e.Message}");
    }

    private bool _disposed;

    /// <summary>Destroys the active scene and the surviving nodes (their components' OnDestroy
    /// runs), then shuts the systems down (stores flush here); once, later calls do nothing.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        try { Scenes.DestroyAll(); }
        catch (Exception e) { Log.Error($"---- Destroying the scenes at shutdown failed: {e.Message}"); }
        foreach (var s in _walk)
        {
            try { s.Shutdown(); }
            catch (Exception e) { Log.Error($"---- Shutdown of {s.GetType().Name} failed: {e.Message}"); }
        }
        Log.Flush();
    }
}
