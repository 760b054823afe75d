using System.Numerics;
using MotoStunt.Engine.Core;

namespace MotoStunt.Engine.Ui;

/// <summary>
/// Rectangle layout of an interface node inside its parent's rectangle. The anchors (fractions
/// of the parent's rectangle, min and max) give the reference the node hangs from; the pivot
/// (a fraction of the node's own rectangle) is the point that sits at the node's local position
/// and the centre of its scale and rotation; <see cref="SizeDelta"/> is the size beyond the
/// anchors' span (the whole size when both anchors are equal).
/// The node's <see cref="Node.LocalPosition"/> is the pivot's place relative to the parent's
/// pivot, in canvas units with y up, so moving, scaling and rotating the node (the page tweens
/// do) moves the drawn rectangle directly. <see cref="AnchoredPosition"/> is the same place
/// measured from the anchors; when the parent's rectangle changes (a resized window) the layout
/// keeps the anchored position and moves the local position.
/// Lifecycle: added by <see cref="Image"/>, <see cref="Text"/> and the builders; read by the layout.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _lastRef;
    private bool _hasRef;

    // Written by the layout: the rectangle relative to the pivot and the map from local units to screen pixels.
    internal Vector2 LaidMin;
    internal Vector2 LaidMax;
    internal Matrix3x2 LaidToScreen;
    internal long LaidFrame = -1;
    internal Canvas? LaidCanvas;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set { var p = AnchoredPosition; _anchorMin = value; AnchoredPosition = p; }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { var p = AnchoredPosition; _anchorMax = value; AnchoredPosition = p; }
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set { var p = AnchoredPosition; _pivot = value; AnchoredPosition = p; }
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => _sizeDelta = value;
    }

    /// <summary>The pivot's place relative to the anchors' reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            var lp = Node.LocalPosition;
            return new Vector2(lp.X, lp.Y) - CurrentAnchorReference();
        }
        set
        {
            var r = CurrentAnchorReference();
            _lastRef = r;
            _hasRef = true;
            var lp = Node.LocalPosition;
            var target = new Vector3(r.X + value.X, r.Y + value.Y, lp.Z);
            if (target != lp) Node.LocalPosition = target;
        }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offset = value - OffsetMin;
            _sizeDelta -= offset;
            AnchoredPosition += offset * (Vector2.One - _pivot);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offset = value - OffsetMax;
            _sizeDelta += offset;
            AnchoredPosition += offset * _pivot;
        }
    }

    /// <summary>The current size in canvas units (the anchors' span plus <see cref="SizeDelta"/>).</summary>
    public Vector2 Size
    {
        get
        {
            ParentRectNow(out var pmin, out var pmax);
            return (pmax - pmin) * (_anchorMax - _anchorMin) + _sizeDelta;
        }
    }

    /// <summary>Sets the size in canvas units whatever the anchors.</summary>
    public void SetSize(Vector2 size)
    {
        ParentRectNow(out var pmin, out var pmax);
        _sizeDelta = size - (pmax - pmin) * (_anchorMax - _anchorMin);
    }

    /// <summary>One call for a whole placement: anchors, pivot, anchored position and size delta.</summary>
    public RectTransform Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _pivot = pivot;
        _sizeDelta = sizeDelta;
        AnchoredPosition = anchoredPosition;
        return this;
    }

    /// <summary>Anchors and pivot at one point of the parent (0..1 each), placed at <paramref name="position"/> with <paramref name="size"/>.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size) => Set(anchor, anchor, anchor, position, size);

    /// <summary>Fills the parent, inset by the given margins (left, bottom, right, top).</summary>
    public RectTransform Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0) =>
        Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f),
            new Vector2(-(left + right), -(bottom + top)));

    /// <summary>The rectangle relative to the pivot from the last layout (min, max), in local units.</summary>
    public (Vector2 Min, Vector2 Max) LocalRect => (LaidMin, LaidMax);

    /// <summary>Whether the last layout placed this node (it was active under a canvas).</summary>
    public bool IsLaidOut => LaidFrame >= 0 && LaidCanvas != null;

    /// <summary>Maps a point of the local rectangle (pivot origin, y up) to screen pixels, as of the last layout.</summary>
    public Vector2 LocalToScreen(Vector2 local) => Vector2.Transform(local, LaidToScreen);

    /// <summary>The centre of the rectangle in screen pixels, as of the last layout.</summary>
    public Vector2 ScreenCenter => LocalToScreen((LaidMin + LaidMax) * 0.5f);

    /// <summary>Axis-aligned screen bounds (min, max) of the rectangle, as of the last layout.</summary>
    public (Vector2 Min, Vector2 Max) ScreenBounds
    {
        get
        {
            var a = LocalToScreen(LaidMin);
            var b = LocalToScreen(LaidMax);
            var c = LocalToScreen(new Vector2(LaidMin.X, LaidMax.Y));
            var d = LocalToScreen(new Vector2(LaidMax.X, LaidMin.Y));
            return (Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
        }
    }

    protected internal override void Awake()
    {
        // A node built inactive wakes only when shown: by then its parent may have been sized
        // and placed, and the reference taken when it was placed must stay so the layout moves
        // it with those changes rather than forgetting them.
        if (_hasRef) return;
        _lastRef = CurrentAnchorReference();
        _hasRef = true;
    }

    /// <summary>Layout step: computes the rectangle inside the parent's and keeps the anchored position when the parent changed.</summary>
    internal void Layout(Vector2 parentMin, Vector2 parentMax, out Vector2 min, out Vector2 max)
    {
        var psize = parentMax - parentMin;
        var aMin = parentMin + psize * _anchorMin;
        var aMax = parentMin + psize * _anchorMax;
        var size = aMax - aMin + _sizeDelta;
        var reference = aMin + (aMax - aMin) * _pivot;
        if (!_hasRef)
        {
            _lastRef = reference;
            _hasRef = true;
        }
        else if (reference != _lastRef)
        {
            var lp = Node.LocalPosition;
            var d = reference - _lastRef;
            _lastRef = reference;
            Node.LocalPosition = new Vector3(lp.X + d.X, lp.Y + d.Y, lp.Z);
        }
        min = -size * _pivot;
        max = size * (Vector2.One - _pivot);
    }

    private Vector2 CurrentAnchorReference()
    {
        ParentRectNow(out var pmin, out var pmax);
        var psize = pmax - pmin;
        var aMin = pmin + psize * _anchorMin;
        var aMax = pmin + psize * _anchorMax;
        return aMin + (aMax - aMin) * _pivot;
    }

    /// <summary>This node's rectangle (relative to its pivot) computed now from the hierarchy, without waiting for the layout.</summary>
    public void CurrentRect(out Vector2 min, out Vector2 max) => RectOfNow(Node, out min, out max);

    /// <summary>The parent's rectangle computed now from the hierarchy (relative to the parent's pivot).</summary>
    private void ParentRectNow(out Vector2 min, out Vector2 max) => RectOfNow(Node.Parent, out min, out max);

    internal static void RectOfNow(Node? node, out Vector2 min, out Vector2 max)
    {
        if (node == null)
        {
            var half = new Vector2(640f, 360f);
            min = -half;
            max = half;
            return;
        }
        var canvas = node.GetComponent<Canvas>();
        if (canvas != null)
        {
            var size = node.Engine.Ui.CanvasSizeFor(canvas);
            min = -size * 0.5f;
            max = size * 0.5f;
            return;
        }
        var rt = node.GetComponent<RectTransform>();
        RectOfNow(node.Parent, out var pmin, out var pmax);
        if (rt == null)
        {
            min = pmin;
            max = pmax;
            return;
        }
        var s = (pmax - pmin) * (rt._anchorMax - rt._anchorMin) + rt._sizeDelta;
        min = -s * rt._pivot;
        max = s * (Vector2.One - rt._pivot);
    }
}
