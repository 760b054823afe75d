using System.Numerics;
using MotoStunt.Engine.Core;

namespace MotoStunt.Engine.Ui;

/// <summary>
/// A scroll view: <see cref="Content"/> (a child of <see cref="Viewport"/>) moves under drags
/// and the mouse wheel and is clipped to the viewport. At the ends it stops (clamped), springs
/// back (elastic) or runs free; after a drag it glides on and slows down (inertia).
/// <see cref="NormalizedPosition"/> is 0 at the left / bottom end and 1 at the right / top end;
/// the level list scrolls to a level with it. Times are unscaled, so the list moves while the
/// game is paused.
/// Lifecycle: when created, puts a <see cref="RectMask"/> on the viewport; each late update
/// runs the inertia and the elastic return.
/// </summary>
public sealed class ScrollRect : Core.Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private RectTransform? _viewport;
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Vector2 _prevPosition;
    private bool _dragging;
    private bool _scrolling;

    public RectTransform? Content { get; set; }

    /// <summary>The clipping window; this node's own rectangle when not set.</summary>
    public RectTransform Viewport
    {
        get => _viewport ?? Node.GetComponent<RectTransform>() ?? Node.AddComponent<RectTransform>();
        set
        {
            _viewport = value;
            if (value.Node.GetComponent<RectMask>() == null) value.Node.AddComponent<RectMask>();
        }
    }

    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;
    public ScrollMovementType MovementType { get; set; } = ScrollMovementType.Elastic;

    /// <summary>Seconds the elastic return takes, roughly.</summary>
    public float Elasticity { get; set; } = 0.1f;
    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the velocity kept after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    /// <summary>Canvas units per second.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging => _dragging;

    protected internal override void Awake()
    {
        var vp = Viewport;
        if (vp.Node.GetComponent<RectMask>() == null) vp.Node.AddComponent<RectMask>();
    }

    // ------------------------------------------------------------------ position

    private Vector2 ContentPosition
    {
        get
        {
            var lp = Content!.Node.LocalPosition;
            return new Vector2(lp.X, lp.Y);
        }
        set
        {
            var node = Content!.Node;
            var lp = node.LocalPosition;
            var v = new Vector3(Horizontal ? value.X : lp.X, Vertical ? value.Y : lp.Y, lp.Z);
            if (v != lp) node.LocalPosition = v;
        }
    }

    /// <summary>The viewport's rectangle and the content's bounds in the viewport's local units, with the content moved by <paramref name="delta"/>.</summary>
    private void Bounds(Vector2 delta, out Vector2 viewMin, out Vector2 viewMax, out Vector2 contentMin, out Vector2 contentMax)
    {
        Viewport.CurrentRect(out viewMin, out viewMax);
        Content!.CurrentRect(out var cmin, out var cmax);
        var s = Content.Node.LocalScale;
        var scale = new Vector2(s.X, s.Y);
        var pos = ContentPosition + delta;
        contentMin = pos + cmin * scale;
        contentMax = pos + cmax * scale;
        // A content smaller than the view is treated as view-sized, placed by its pivot.
        var pivot = Content.Pivot;
        var excess = (viewMax - viewMin) - (contentMax - contentMin);
        if (excess.X > 0f) { contentMin.X -= excess.X * pivot.X; contentMax.X += excess.X * (1f - pivot.X); }
        if (excess.Y > 0f) { contentMin.Y -= excess.Y * pivot.Y; contentMax.Y += excess.Y * (1f - pivot.Y); }
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, lies outside where it may be.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (MovementType == ScrollMovementType.Unrestricted || Content == null) return offset;
        Bounds(delta, out var vmin, out var vmax, out var cmin, out var cmax);
        if (Horizontal)
        {
            if (cmin.X > vmin.X + 0.001f) offset.X = vmin.X - cmin.X;
            else if (cmax.X < vmax.X - 0.001f) offset.X = vmax.X - cmax.X;
        }
        if (Vertical)
        {
            if (cmax.Y < vmax.Y - 0.001f) offset.Y = vmax.Y - cmax.Y;
            else if (cmin.Y > vmin.Y + 0.001f) offset.Y = vmin.Y - cmin.Y;
        }
        return offset;
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    public Vector2 NormalizedPosition
    {
        get => new(GetNormalized(0), GetNormalized(1));
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    private float GetNormalized(int axis)
    {
        if (Content == null) return 0f;
        Bounds(Vector2.Zero, out var vmin, out var vmax, out var cmin, out var cmax);
        float hidden = Axis(cmax - cmin, axis) - Axis(vmax - vmin, axis);
        if (hidden <= 0.0001f) return Axis(vmin, axis) > Axis(cmin, axis) ? 1f : 0f;
        return (Axis(vmin, axis) - Axis(cmin, axis)) / hidden;
    }

    private void SetNormalized(int axis, float value)
    {
        if (Content == null) return;
        if (MovementType == ScrollMovementType.Clamped || MovementType == ScrollMovementType.Elastic) value = Math.Clamp(value, 0f, 1f);
        Bounds(Vector2.Zero, out var vmin, out var vmax, out var cmin, out var cmax);
        float hidden = Axis(cmax - cmin, axis) - Axis(vmax - vmin, axis);
        float wantedMin = Axis(vmin, axis) - value * hidden;
        float move = wantedMin - Axis(cmin, axis);
        if (MathF.Abs(move) < 0.0001f) return;
        var node = Content.Node;
        var lp = node.LocalPosition;
        node.LocalPosition = axis == 0 ? lp with { X = lp.X + move } : lp with { Y = lp.Y + move };
        Velocity = axis == 0 ? Velocity with { X = 0f } : Velocity with { Y = 0f };
    }

    private static float Axis(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    /// <summary>Scrolls just enough for <paramref name="target"/> (inside the content) to be fully in view, as of the last layout.</summary>
    public void ScrollIntoView(RectTransform target, float margin = 6f)
    {
        var viewport = Viewport;
        if (Content == null || !target.IsLaidOut || !viewport.IsLaidOut) return;
        var (vmin, vmax) = viewport.ScreenBounds;
        var (tmin, tmax) = target.ScreenBounds;
        var shift = Vector2.Zero; // screen pixels, y down
        if (Horizontal)
        {
            if (tmin.X < vmin.X + margin) shift.X = vmin.X + margin - tmin.X;
            else if (tmax.X > vmax.X - margin) shift.X = vmax.X - margin - tmax.X;
        }
        if (Vertical)
        {
            if (tmin.Y < vmin.Y + margin) shift.Y = vmin.Y + margin - tmin.Y;
            else if (tmax.Y > vmax.Y - margin) shift.Y = vmax.Y - margin - tmax.Y;
        }
        if (shift == Vector2.Zero) return;
        float scale = viewport.LaidCanvas!.Scale;
        var position = ContentPosition + new Vector2(shift.X / scale, -shift.Y / scale);
        if (MovementType != ScrollMovementType.Unrestricted) position += CalculateOffset(position - ContentPosition);
        ContentPosition = position;
        Velocity = Vector2.Zero;
    }

    // ------------------------------------------------------------------ pointer

    /// <summary>Screen pixels to canvas units (y up) for a move.</summary>
    private static Vector2 ToCanvasUnits(Vector2 screen, float scale) => new(screen.X / scale, -screen.Y / scale);

    public void OnInitializePotentialDrag(PointerEventData eventData) => Velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (Content == null) return;
        _pointerStart = ToCanvasUnits(eventData.Position, eventData.CanvasScale);
        _contentStart = ContentPosition;
        _dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || Content == null) return;
        var pointer = ToCanvasUnits(eventData.Position, eventData.CanvasScale);
        var position = _contentStart + (pointer - _pointerStart);
        var offset = CalculateOffset(position - ContentPosition);
        position += offset;
        if (MovementType == ScrollMovementType.Elastic)
        {
            Viewport.CurrentRect(out var vmin, out var vmax);
            var view = vmax - vmin;
            if (offset.X != 0f) position.X -= RubberDelta(offset.X, view.X);
            if (offset.Y != 0f) position.Y -= RubberDelta(offset.Y, view.Y);
        }
        ContentPosition = position;
    }

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (Content == null) return;
        var delta = eventData.ScrollDelta;
        // Wheel up shows what lies above: the content moves down.
        delta.Y = -delta.Y;
        if (Vertical && !Horizontal)
        {
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X;
            delta.X = 0f;
        }
        else if (Horizontal && !Vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y;
            delta.Y = 0f;
        }
        var position = ContentPosition + delta * ScrollSensitivity;
        if (MovementType == ScrollMovementType.Clamped) position += CalculateOffset(position - ContentPosition);
        ContentPosition = position;
        _scrolling = true;
    }

    private static float RubberDelta(float overStretching, float viewSize) =>
        (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);

    // ------------------------------------------------------------------ per frame

    protected internal override void LateUpdate()
    {
        if (Content == null) return;
        float dt = Clock.UnscaledDeltaTime;
        if (dt <= 0f) return;
        var offset = CalculateOffset(Vector2.Zero);
        var velocity = Velocity;
        if (!_dragging && (offset != Vector2.Zero || velocity != Vector2.Zero))
        {
            var position = ContentPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float v = axis == 0 ? velocity.X : velocity.Y;
                float p = axis == 0 ? position.X : position.Y;
                float o = axis == 0 ? offset.X : offset.Y;
                if (MovementType == ScrollMovementType.Elastic && o != 0f)
                {
                    float smooth = _scrolling ? Elasticity * 3f : Elasticity;
                    p = Damping.SmoothDamp(p, p + o, ref v, smooth, dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                }
                else if (Inertia)
                {
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                    p += v * dt;
                }
                else v = 0f;
                if (axis == 0) { velocity.X = v; position.X = p; }
                else { velocity.Y = v; position.Y = p; }
            }
            if (MovementType == ScrollMovementType.Clamped) position += CalculateOffset(position - ContentPosition);
            ContentPosition = position;
        }
        var now = ContentPosition;
        if (_dragging && Inertia)
        {
            var fresh = (now - _prevPosition) / dt;
            velocity = Vector2.Lerp(velocity, fresh, MathF.Min(1f, dt * 10f));
        }
        if (!Horizontal) velocity.X = 0f;
        if (!Vertical) velocity.Y = 0f;
        Velocity = velocity;
        _prevPosition = now;
        _scrolling = false;
    }
}
