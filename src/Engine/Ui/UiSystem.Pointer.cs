using System.Numerics;
using MotoStunt.Engine.Core;

namespace MotoStunt.Engine.Ui;

public sealed partial class UiSystem
{
    private enum InputKind : byte { Move, Down, Up, Scroll, Navigate }

    private readonly record struct InputEvent(InputKind Kind, int PointerId, Vector2 Position, Vector2 Scroll, UiNavigation Navigation);

    private readonly List<InputEvent> _pending = new();
    private readonly List<InputEvent> _processing = new();
    private readonly Dictionary<int, PointerEventData> _pointers = new();
    private readonly List<Node> _newChain = new();

    /// <summary>Pixels a pressed pointer moves before it starts a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    // ------------------------------------------------------------------ injection (input sources and tests)

    public void PointerMove(int pointerId, Vector2 screen) => _pending.Add(new InputEvent(InputKind.Move, pointerId, screen, default, default));
    public void PointerDown(int pointerId, Vector2 screen) => _pending.Add(new InputEvent(InputKind.Down, pointerId, screen, default, default));
    public void PointerUp(int pointerId, Vector2 screen) => _pending.Add(new InputEvent(InputKind.Up, pointerId, screen, default, default));

    /// <summary>A mouse wheel move at <paramref name="screen"/>; positive y is the wheel turned away from the player (scroll up).</summary>
    public void Scroll(Vector2 screen, Vector2 delta) => _pending.Add(new InputEvent(InputKind.Scroll, MousePointerId, screen, delta, default));

    public void Navigate(UiNavigation move) => _pending.Add(new InputEvent(InputKind.Navigate, 0, default, default, move));

    /// <summary>Whether events of <paramref name="pointerId"/> wait to be delivered.</summary>
    public bool HasPendingEvents(int pointerId)
    {
        for (int i = 0; i < _pending.Count; i++)
            if (_pending[i].PointerId == pointerId && _pending[i].Kind != InputKind.Navigate) return true;
        return false;
    }

    /// <summary>Delivers every queued event now, against the current layout (the frame does it at its start).</summary>
    public void ProcessPendingInput()
    {
        if (_pending.Count == 0) return;
        _processing.Clear();
        _processing.AddRange(_pending);
        _pending.Clear();
        for (int i = 0; i < _processing.Count; i++)
        {
            var e = _processing[i];
            switch (e.Kind)
            {
                case InputKind.Move: HandleMove(e.PointerId, e.Position); break;
                case InputKind.Down: HandleDown(e.PointerId, e.Position); break;
                case InputKind.Up: HandleUp(e.PointerId, e.Position); break;
                case InputKind.Scroll: HandleScroll(e.Position, e.Scroll); break;
                case InputKind.Navigate: HandleNavigate(e.Navigation); break;
            }
        }
        _processing.Clear();
    }

    /// <summary>The pointer's state, or null if it never appeared.</summary>
    public PointerEventData? GetPointer(int pointerId) => _pointers.GetValueOrDefault(pointerId);

    /// <summary>Whether any pointer holds a press that has not been released yet.</summary>
    public bool AnyPointerPressed
    {
        get
        {
            foreach (var p in _pointers.Values)
                if (p.IsPressed) return true;
            return false;
        }
    }

    /// <summary>Whether the pointer is over the interface (as of its last event) or holds a press or drag that began there:
    /// world input (camera drags, taps on the scene) should then leave it to the interface.</summary>
    public bool IsPointerOverUi(int pointerId = MousePointerId)
    {
        var p = GetPointer(pointerId);
        // Finger 0 is the mouse on the desktop (the input mirrors it): answer for the mouse then.
        if (pointerId == 0 && (p == null || !p.Active)) p = GetPointer(MousePointerId);
        return p != null && (p.Hovered != null || p.PointerPress != null || p.Dragging);
    }

    /// <summary>
    /// Clicks the active button named <paramref name="name"/> the way a player would: lays out,
    /// finds the button's rectangle centre, and presses and releases the test pointer there.
    /// True when the click reached the button's listeners; false (with a log line) when no such
    /// button is active, something else covers its centre, or it is not interactable.
    /// </summary>
    private readonly List<Button> _clickCandidates = new();

    private Button? ReachableNamed(string name)
    {
        GetReachableButtons(_clickCandidates);
        foreach (var b in _clickCandidates)
            if (b.Node.Name == name) return b;
        return null;
    }

    public bool ClickButton(string name)
    {
        LayoutNow();
        // Pages hidden by their entrances keep their buttons switched on: of several buttons of
        // one name, the one a player can reach is the one pressed.
        var button = ReachableNamed(name) ?? FindButton(name);
        if (button == null)
        {
            Engine.Log.Warning($"---- Ui: ClickButton: no active button named \"{name}\"");
            return false;
        }
        var rt = button.Node.GetComponent<RectTransform>();
        if (rt == null || !rt.IsLaidOut)
        {
            Engine.Log.Warning($"---- Ui: ClickButton: \"{name}\" is not under an active canvas");
            return false;
        }
        var at = rt.ScreenCenter;
        var hit = HitTest(at);
        var handler = GetEventHandler<IPointerClickHandler>(hit);
        if (handler != button.Node)
        {
            Engine.Log.Info($"---- Ui: ClickButton: \"{name}\" is covered at ({at.X:0},{at.Y:0}) by {(hit != null ? hit.Path : "nothing")}");
            return false;
        }
        int before = button.ClickCount;
        HandleMove(TestPointerId, at);
        HandleDown(TestPointerId, at);
        HandleUp(TestPointerId, at);
        HandleMove(TestPointerId, new Vector2(-1e6f, -1e6f));
        return button.ClickCount > before;
    }

    // ------------------------------------------------------------------ dispatch

    private PointerEventData Pointer(int id)
    {
        if (!_pointers.TryGetValue(id, out var p))
        {
            p = new PointerEventData(id);
            _pointers[id] = p;
        }
        return p;
    }

    private void HandleMove(int id, Vector2 screen)
    {
        var p = Pointer(id);
        p.Delta = p.Active ? screen - p.Position : Vector2.Zero;
        p.Position = screen;
        p.Active = true;
        var hit = HitTest(screen, out var canvas);
        p.HitCanvas = canvas;
        p.CanvasScale = canvas?.Scale ?? 1f;
        // Touches hover only while down; the mouse always does.
        bool hovers = id < 0 || p.IsPressed;
        UpdateHover(p, hovers ? hit : null);
        if (p.IsPressed) HandleDrag(p);
    }

    private void HandleDown(int id, Vector2 screen)
    {
        var p = Pointer(id);
        if (p.IsPressed) HandleUp(id, screen);
        p.IsPressed = true;
        HandleMove(id, screen);
        p.PressPosition = screen;
        p.Delta = Vector2.Zero;
        p.EligibleForClick = true;
        p.Dragging = false;
        var hit = p.Hovered;
        p.RawPointerPress = hit;
        FocusedButton = null;

        var press = Execute<IPointerDownHandler, DownCall>(hit, p);
        press ??= GetEventHandler<IPointerClickHandler>(hit);
        p.PointerPress = press;
        p.PointerDrag = GetEventHandler<IDragHandler>(hit);
        if (p.PointerDrag != null) ExecuteOn<IInitializePotentialDragHandler, PotentialDragCall>(p.PointerDrag, p);
    }

    private void HandleUp(int id, Vector2 screen)
    {
        var p = Pointer(id);
        if (!p.IsPressed)
        {
            HandleMove(id, screen);
            return;
        }
        HandleMove(id, screen);
        var press = p.PointerPress;
        if (press != null && !press.IsDestroyed) ExecuteOn<IPointerUpHandler, UpCall>(press, p);
        var clickHandler = GetEventHandler<IPointerClickHandler>(p.Hovered);
        if (press != null && press == clickHandler && p.EligibleForClick && !press.IsDestroyed)
            ExecuteOn<IPointerClickHandler, ClickCall>(press, p);
        if (p.PointerDrag != null && p.Dragging && !p.PointerDrag.IsDestroyed)
            ExecuteOn<IEndDragHandler, EndDragCall>(p.PointerDrag, p);
        p.IsPressed = false;
        p.Dragging = false;
        p.EligibleForClick = false;
        p.PointerPress = null;
        p.PointerDrag = null;
        p.RawPointerPress = null;
        if (id >= 0 || id == TestPointerId)
        {
            UpdateHover(p, null);
            if (id >= 0) p.Active = false;
        }
    }

    private void HandleDrag(PointerEventData p)
    {
        var drag = p.PointerDrag;
        if (drag == null || drag.IsDestroyed) return;
        if (!p.Dragging && Vector2.Distance(p.Position, p.PressPosition) >= DragThreshold)
        {
            ExecuteOn<IBeginDragHandler, BeginDragCall>(drag, p);
            p.Dragging = true;
            // A drag taken by a parent (the scroll view) cancels the press of the button under it.
            if (p.PointerPress != null && p.PointerPress != drag)
            {
                if (!p.PointerPress.IsDestroyed) ExecuteOn<IPointerUpHandler, UpCall>(p.PointerPress, p);
                p.EligibleForClick = false;
                p.PointerPress = null;
            }
        }
        if (p.Dragging) ExecuteOn<IDragHandler, DragCall>(drag, p);
    }

    private void HandleScroll(Vector2 screen, Vector2 delta)
    {
        HandleMove(MousePointerId, screen);
        var p = Pointer(MousePointerId);
        p.ScrollDelta = delta;
        Execute<IScrollHandler, ScrollCall>(p.Hovered, p);
        p.ScrollDelta = Vector2.Zero;
    }

    /// <summary>Sends exit to the nodes the pointer left and enter to the ones it entered, below their common ancestor.</summary>
    private void UpdateHover(PointerEventData p, Node? target)
    {
        if (p.Hovered == target && (target == null || !target.IsDestroyed)) return;
        var chain = p.HoverChain;
        _newChain.Clear();
        for (var t = target; t != null; t = t.Parent) _newChain.Add(t);
        // Exit every node of the old chain that is not in the new one, innermost first.
        for (int i = 0; i < chain.Count; i++)
        {
            var n = chain[i];
            if (_newChain.Contains(n) || n.IsDestroyed) continue;
            ExecuteOn<IPointerExitHandler, ExitCall>(n, p);
        }
        // Enter the new nodes outermost first.
        for (int i = _newChain.Count - 1; i >= 0; i--)
        {
            var n = _newChain[i];
            if (chain.Contains(n)) continue;
            ExecuteOn<IPointerEnterHandler, EnterCall>(n, p);
        }
        chain.Clear();
        chain.AddRange(_newChain);
        p.Hovered = target;
    }

    private void ForgetDestroyedNodes()
    {
        foreach (var p in _pointers.Values)
        {
            if (p.Hovered is { IsDestroyed: true }) p.Hovered = null;
            if (p.PointerPress is { IsDestroyed: true }) p.PointerPress = null;
            if (p.PointerDrag is { IsDestroyed: true }) { p.PointerDrag = null; p.Dragging = false; }
            if (p.RawPointerPress is { IsDestroyed: true }) p.RawPointerPress = null;
            p.HoverChain.RemoveAll(static n => n.IsDestroyed);
        }
        if (FocusedButton is { IsDestroyed: true }) FocusedButton = null;
    }

    // ------------------------------------------------------------------ handler lookup and calls

    /// <summary>The node itself or its nearest ancestor with an active, enabled component implementing <typeparamref name="T"/>.</summary>
    public static Node? GetEventHandler<T>(Node? node) where T : class
    {
        for (var n = node; n != null; n = n.Parent)
            if (HasHandler<T>(n)) return n;
        return null;
    }

    private static bool HasHandler<T>(Node n) where T : class
    {
        var components = n.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T && components[i].IsActiveAndEnabled) return true;
        return false;
    }

    /// <summary>Finds the handler node from <paramref name="hit"/> upwards and calls it; returns the node or null.</summary>
    private Node? Execute<T, TCall>(Node? hit, PointerEventData p) where T : class where TCall : struct, ICall<T>
    {
        var target = GetEventHandler<T>(hit);
        if (target != null) ExecuteOn<T, TCall>(target, p);
        return target;
    }

    /// <summary>Calls every active component of <paramref name="node"/> implementing <typeparamref name="T"/>; a throwing handler is logged.</summary>
    private void ExecuteOn<T, TCall>(Node node, PointerEventData p) where T : class where TCall : struct, ICall<T>
    {
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is not T handler || !c.IsActiveAndEnabled) continue;
            try { default(TCall).Call(handler, p); }
            catch (Exception e) { Engine.ReportException(c, e); }
        }
    }

    private interface ICall<in T> { void Call(T handler, PointerEventData p); }
    private readonly struct DownCall : ICall<IPointerDownHandler> { public void Call(IPointerDownHandler h, PointerEventData p) => h.OnPointerDown(p); }
    private readonly struct UpCall : ICall<IPointerUpHandler> { public void Call(IPointerUpHandler h, PointerEventData p) => h.OnPointerUp(p); }
    private readonly struct ClickCall : ICall<IPointerClickHandler> { public void Call(IPointerClickHandler h, PointerEventData p) => h.OnPointerClick(p); }
    private readonly struct EnterCall : ICall<IPointerEnterHandler> { public void Call(IPointerEnterHandler h, PointerEventData p) => h.OnPointerEnter(p); }
    private readonly struct ExitCall : ICall<IPointerExitHandler> { public void Call(IPointerExitHandler h, PointerEventData p) => h.OnPointerExit(p); }
    private readonly struct PotentialDragCall : ICall<IInitializePotentialDragHandler> { public void Call(IInitializePotentialDragHandler h, PointerEventData p) => h.OnInitializePotentialDrag(p); }
    private readonly struct BeginDragCall : ICall<IBeginDragHandler> { public void Call(IBeginDragHandler h, PointerEventData p) => h.OnBeginDrag(p); }
    private readonly struct DragCall : ICall<IDragHandler> { public void Call(IDragHandler h, PointerEventData p) => h.OnDrag(p); }
    private readonly struct EndDragCall : ICall<IEndDragHandler> { public void Call(IEndDragHandler h, PointerEventData p) => h.OnEndDrag(p); }
    private readonly struct ScrollCall : ICall<IScrollHandler> { public void Call(IScrollHandler h, PointerEventData p) => h.OnScroll(p); }
}
