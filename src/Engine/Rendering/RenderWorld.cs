using MotoStunt.Engine.Core;

namespace MotoStunt.Engine.Rendering;

/// <summary>
/// What there is to draw: the enabled mesh renderers, cameras, lights and particle systems of the
/// loaded scenes, and the scene's <see cref="RenderSettings"/>. Components add and remove
/// themselves as they are enabled and disabled; a drawing backend reads the lists after the
/// frame. Particles advance here after the frame's late updates. Headless, nothing else happens.
/// </summary>
public sealed class RenderWorld : EngineSystem
{
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<Light> _lights = new();
    private readonly List<ParticleSystem> _particles = new();
    private readonly List<MeshRenderer> _moving = new();

    public override int Order => 40;

    public IReadOnlyList<MeshRenderer> Renderers => _renderers;

    /// <summary>The renderers that are not <see cref="MeshRenderer.Static"/> (or have no mesh yet): a view tests all of them.</summary>
    public IReadOnlyList<MeshRenderer> MovingRenderers => _moving;

    /// <summary>The static renderers, filed by place.</summary>
    public RendererGrid StaticGrid { get; } = new();
    public IReadOnlyList<Camera> Cameras => _cameras;
    public IReadOnlyList<Light> Lights => _lights;
    public IReadOnlyList<ParticleSystem> ParticleSystems => _particles;

    /// <summary>The lighting of the active scene; reset to the day defaults when a scene is unloaded.</summary>
    public RenderSettings Settings { get; set; } = new();

    /// <summary>The player's graphics choices; unlike <see cref="Settings"/>, they outlive scene loads.</summary>
    public GraphicsSettings Graphics { get; } = new();

    /// <summary>The drawing surface in pixels: the engine's window size.</summary>
    public int ScreenWidth
    {
        get => Engine.ScreenWidth;
        set => Engine.SetScreenSize(value, Engine.ScreenHeight);
    }

    public int ScreenHeight
    {
        get => Engine.ScreenHeight;
        set => Engine.SetScreenSize(Engine.ScreenWidth, value);
    }

    public float ScreenAspect => ScreenHeight > 0 ? ScreenWidth / (float)ScreenHeight : 1f;

    /// <summary>The camera drawn: the first enabled one tagged "MainCamera", else the enabled one of highest depth.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            for (int i = 0; i < _cameras.Count; i++)
            {
                var c = _cameras[i];
                if (c.Node.CompareTag(Camera.MainCameraTag)) return c;
                if (best == null || c.Depth > best.Depth) best = c;
            }
            return best;
        }
    }

    /// <summary>The enabled directional light, if any: it stands in for the settings' sun.</summary>
    public Light? Sun
    {
        get
        {
            for (int i = 0; i < _lights.Count; i++)
                if (_lights[i].Type == LightType.Directional) return _lights[i];
            return null;
        }
    }

    internal void Add(MeshRenderer r)
    {
        bool known = r.WorldIndex >= 0 && r.WorldIndex < _renderers.Count && ReferenceEquals(_renderers[r.WorldIndex], r);
        Add(_renderers, r, ref r.WorldIndex);
        if (known) return;
        // A copy made by Instantiate carries its original's filing: it is filed afresh.
        r.GridIndex = -1;
        r.MovingIndex = -1;
        if (r.Static && r.Mesh != null) StaticGrid.Add(r);
        else Add(_moving, r, ref r.MovingIndex);
    }

    internal void Remove(MeshRenderer r)
    {
        bool known = r.WorldIndex >= 0 && r.WorldIndex < _renderers.Count && ReferenceEquals(_renderers[r.WorldIndex], r);
        Remove(_renderers, r, ref r.WorldIndex, static (x, i) => x.WorldIndex = i);
        if (!known) return;
        StaticGrid.Remove(r);
        Remove(_moving, r, ref r.MovingIndex, static (x, i) => x.MovingIndex = i);
    }
    internal void Add(Camera c) => Add(_cameras, c, ref c.WorldIndex);
    internal void Remove(Camera c) => Remove(_cameras, c, ref c.WorldIndex, static (x, i) => x.WorldIndex = i);
    internal void Add(Light l) => Add(_lights, l, ref l.WorldIndex);
    internal void Remove(Light l) => Remove(_lights, l, ref l.WorldIndex, static (x, i) => x.WorldIndex = i);
    internal void Add(ParticleSystem p) => Add(_particles, p, ref p.WorldIndex);
    internal void Remove(ParticleSystem p) => Remove(_particles, p, ref p.WorldIndex, static (x, i) => x.WorldIndex = i);

    private static void Add<T>(List<T> list, T item, ref int index) where T : class
    {
        // A copy made by Instantiate carries its original's index: trust it only when it points at itself.
        if (index >= 0 && index < list.Count && ReferenceEquals(list[index], item)) return;
        index = list.Count;
        list.Add(item);
    }

    private static void Remove<T>(List<T> list, T item, ref int index, Action<T, int> setIndex) where T : class
    {
        if (index < 0 || index >= list.Count || !ReferenceEquals(list[index], item))
        {
            index = -1;
            return;
        }
        int last = list.Count - 1;
        if (index != last)
        {
            list[index] = list[last];
            setIndex(list[index], index);
        }
        list.RemoveAt(last);
        index = -1;
    }

    public override void AfterLateUpdate()
    {
        float dt = Engine.Clock.DeltaTime;
        for (int i = 0; i < _particles.Count; i++) _particles[i].Step(dt);
    }

    public override void OnSceneUnloaded(Scene scene) => Settings = new RenderSettings();
}
