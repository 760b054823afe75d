using System.Numerics;
using MotoStunt.Engine.Core;

namespace MotoStunt.Engine.Ui;

/// <summary>
/// The interface: canvases, layout, draw list, hit-testing, pointer events and button focus.
/// Each frame, at the start (order -50, after input), queued pointer and navigation events are
/// hit-tested against the last layout (what the player saw) and delivered; after the late
/// update (<see cref="UiLayoutPass"/>, order 50, after the tweens) every active canvas is laid
/// out and the draw list rebuilt for the backend. Headless and windowed runs lay out and
/// hit-test identically; only text widths come from a different measurer.
/// </summary>
public sealed partial class UiSystem : EngineSystem
{
    /// <summary>The pointer id of <see cref="ClickButton"/>.</summary>
    public const int TestPointerId = -100;
    public const int MousePointerId = -1;

    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _sorted = new();
    private int _registrations;

    public override int Order => -50;

    /// <summary>Window size in pixels: the engine's window size.</summary>
    public Vector2 ScreenSize
    {
        get => new(Engine.ScreenWidth, Engine.ScreenHeight);
        set => Engine.SetScreenSize((int)value.X, (int)value.Y);
    }

    public ITextMeasurer TextMeasurer { get; set; } = new EstimatedTextMeasurer();

    /// <summary>Polled at the start of every frame for pointer and navigation events; the engine's
    /// input (<see cref="InputUiSource"/>) as soon as the engine has an input system, unless set.</summary>
    public IUiInputSource? InputSource { get; set; }

    /// <summary>Whether the arrow keys may give the focus to a button when none has it (a ride
    /// scene that steers with the arrows turns this off; Tab, Enter and the pad still do).</summary>
    public bool ArrowsStartFocus { get; set; } = true;

    public IReadOnlyList<Canvas> Canvases => _canvases;

    internal static UiSystem Install(GameEngine engine)
    {
        var ui = engine.AddSystem(new UiSystem());
        engine.AddSystem(new UiLayoutPass(ui));
        return ui;
    }

    internal void Register(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        canvas.RegistrationIndex = _registrations++;
        _canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>Size in canvas units of <paramref name="canvas"/> on the current screen.</summary>
    public Vector2 CanvasSizeFor(Canvas canvas)
    {
        float s = canvas.ScaleFor(ScreenSize);
        return ScreenSize / s;
    }

    public override void BeginFrame()
    {
        if (InputSource == null && Engine.GetSystem<Input.InputSystem>() is { } input) InputSource = new InputUiSource(input);
        InputSource?.Poll(this);
        ProcessPendingInput();
    }

    public override void OnSceneUnloaded(Scene scene) => ForgetDestroyedNodes();

    // ------------------------------------------------------------------ queries for tests and game code

    /// <summary>An active button by node name in the active scene, then among the surviving nodes.</summary>
    public Button? FindButton(string name) => FindActive<Button>(name);

    /// <summary>An active text label by node name.</summary>
    public Text? FindText(string name) => FindActive<Text>(name);

    private T? FindActive<T>(string name) where T : Component
    {
        var found = FindIn(Engine.Scenes.ActiveScene, name, typeof(T));
        found ??= FindIn(Engine.Scenes.Persistent, name, typeof(T));
        return found?.GetComponent<T>();
    }

    private static Node? FindIn(Scene scene, string name, Type type)
    {
        foreach (var root in scene.Roots)
        {
            var n = FindIn(root, name, type);
            if (n != null) return n;
        }
        return null;
    }

    private static Node? FindIn(Node node, string name, Type type)
    {
        if (!node.ActiveInHierarchy) return null;
        if (node.Name == name)
            foreach (var c in node.Components)
                if (type.IsInstanceOfType(c)) return node;
        for (int i = 0; i < node.ChildCount; i++)
        {
            var f = FindIn(node.GetChild(i), name, type);
            if (f != null) return f;
        }
        return null;
    }
}
