/*
 * Turns the node trees of the active canvases into one flat back-to-front draw list, and answers
 * hit tests from that same list. LayoutNow empties the lists, orders the canvases and has Walk
 * descend each tree, passing the parent's rectangle, screen matrix and clip index down. Results
 * are also stamped on the RectTransforms. Hit tests, focus moves and clicks read the last layout,
 * so a node moved since then is still found at its old place until LayoutNow runs again.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Rendering;

namespace MotoStunt.Engine.Ui;

public sealed partial class UiSystem
{
    /// <summary>
    /// DrawItems is a span over this list's own storage, so one taken before a layout must not be
    /// used after it.
    /// </summary>
    private readonly List<UiDrawItem> _draw = new();
    /// <summary>
    /// Screen rectangles already cut by their outer masks; UiDrawItem.Clip indexes this list until
    /// the next layout.
    /// </summary>
    private readonly List<UiClipRect> _clips = new();
    private readonly List<Button> _buttons = new();
    private long _layoutFrame;

    /// <summary>Items to draw this frame, back to front.</summary>
    public ReadOnlySpan<UiDrawItem> DrawItems => CollectionsMarshal.AsSpan(_draw);

    public int DrawCount => _draw.Count;

    /// <summary>
    /// Check for an index of -1 (no clip) first; it throws here.
    /// </summary>
    public UiClipRect GetClip(int index) => _clips[index];

    /// <summary>Active buttons in draw order as of the last layout.</summary>
    public IReadOnlyList<Button> LaidOutButtons => _buttons;

    /// <summary>How many layouts have run (a layout stamp for caches).</summary>
    public long LayoutCount => _layoutFrame;

    /// <summary>Lays out every active canvas and rebuilds the draw list now.</summary>
    public void LayoutNow()
    {
        // Raised before the walk, so every Stamp of this pass carries the new number.
        _layoutFrame++;
        _draw.Clear();
        _clips.Clear();
        _buttons.Clear();
        SortCanvases();
        float dt = Engine.Clock.UnscaledDeltaTime;
        var screen = ScreenSize;
        for (int c = 0; c < _sorted.Count; c++)
        {
            var canvas = _sorted[c];
            if (!canvas.IsActiveAndEnabled) continue;
            float scale = canvas.ScaleFor(screen);
            var size = screen / scale;
            canvas.Scale = scale;
            canvas.Size = size;
            // Maps canvas units (origin at the centre, y up) to pixels (origin top left, y down).
            // At scale 1.5 on 1920×1080, (100, 100) lands on (1110, 390).
            var toScreen = new Matrix3x2(scale, 0f, 0f, -scale, screen.X * 0.5f, screen.Y * 0.5f);
            var root = canvas.Node;
            var rootRect = root.GetComponent<RectTransform>();
            var min = -size * 0.5f;
            var max = size * 0.5f;
            // The root takes the whole canvas rectangle. Only its children are walked, so graphics
            // on the root itself add no draw items.
            if (rootRect != null) Stamp(rootRect, min, max, toScreen, canvas);
            for (int i = 0; i < root.ChildCount; i++) Walk(root.GetChild(i), min, max, toScreen, -1, canvas, dt);
        }
    }

    private void Stamp(RectTransform rt, Vector2 min, Vector2 max, Matrix3x2 toScreen, Canvas canvas)
    {
        rt.LaidMin = min;
        rt.LaidMax = max;
        rt.LaidToScreen = toScreen;
        rt.LaidFrame = _layoutFrame;
        rt.LaidCanvas = canvas;
    }

    /// <summary>
    /// Adds a node's own graphics before its children, so children draw over their parent and later
    /// siblings over earlier ones.
    /// </summary>
    private void Walk(Node node, Vector2 parentMin, Vector2 parentMax, Matrix3x2 parentToScreen, int clip, Canvas canvas, float dt)
    {
        if (!node.ActiveSelf) return;
        RectTransform? rt = null;
        RectMask? mask = null;
        Button? button = null;
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case RectTransform r: rt = r; break;
                case RectMask m when m.Enabled: mask = m; break;
                case Button b when b.Enabled: button = b; break;
                // A canvas below a canvas is laid out and drawn on its own, in its sort order.
                case Canvas: return;
            }
        }

        Vector2 min, max;
        // A node without a RectTransform hands its parent's rectangle on, but its local matrix
        // still applies.
        if (rt != null) rt.Layout(parentMin, parentMax, out min, out max);
        else
        {
            min = parentMin;
            max = parentMax;
        }
        var toScreen = LocalMatrix(node) * parentToScreen;
        if (rt != null) Stamp(rt, min, max, toScreen, canvas);
        float det = toScreen.GetDeterminant();
        // The y flip makes the determinant negative (-2.25 at scale 1.5), hence the absolute
        // value. Near zero the element has no area and no usable inverse.
        bool visible = MathF.Abs(det) > 1e-9f && float.IsFinite(det);
        Matrix3x2 fromScreen = default;
        if (visible) visible = Matrix3x2.Invert(toScreen, out fromScreen);

        if (button != null)
        {
            if (button.SubmitFlash > 0f) button.SubmitFlash = MathF.Max(0f, button.SubmitFlash - dt);
            var target = button.TargetGraphic;
            if (target != null) target.Tint = button.CurrentTint();
            if (visible) _buttons.Add(button);
        }

        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic g || !g.Enabled) continue;
            // Comes before the visibility test, so text scaled to nothing still gets its lines
            // laid out.
            if (g is Text text) text.LayoutLines(TextMeasurer, max.X - min.X, max.Y - min.Y);
            if (!visible) continue;
            _draw.Add(new UiDrawItem
            {
                Graphic = g,
                ToScreen = toScreen,
                FromScreen = fromScreen,
                Min = min,
                Max = max,
                Color = g.DrawColor,
                Clip = clip,
                RaycastTarget = g.RaycastTarget,
            });
        }

        // Comes after the node's own graphics, so a mask cuts its descendants only.
        if (mask != null && visible)
        {
            var a = Vector2.Transform(min, toScreen);
            var b = Vector2.Transform(max, toScreen);
            var c = Vector2.Transform(new Vector2(min.X, max.Y), toScreen);
            var d = Vector2.Transform(new Vector2(max.X, min.Y), toScreen);
            // Takes all four corners because flips and rotation reorder them. A rotated mask clips
            // to its bounding box: 100×100 pixels turned 45° clips to about 141×141.
            var rect = new UiClipRect(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
            if (clip >= 0) rect = _clips[clip].Intersect(rect);
            _clips.Add(rect);
            clip = _clips.Count - 1;
        }

        for (int i = 0; i < node.ChildCount; i++) Walk(node.GetChild(i), min, max, toScreen, clip, canvas, dt);
    }

    /// <summary>Scale, then rotation about z, then the move to the local position (x, y; z is ignored by the interface).</summary>
    internal static Matrix3x2 LocalMatrix(Node node)
    {
        var s = node.LocalScale;
        var p = node.LocalPosition;
        var q = node.LocalRotation;
        var m = new Matrix3x2(s.X, 0f, 0f, s.Y, 0f, 0f);
        if (q != Quaternion.Identity)
        {
            // The z angle of the quaternion: W = Z = 0.7071 gives Atan2(1, 0), a quarter turn.
            float angle = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z));
            m *= Matrix3x2.CreateRotation(angle);
        }
        // Set last, so the node's own scale and rotation leave its position unchanged.
        m.M31 = p.X;
        m.M32 = p.Y;
        return m;
    }

    /// <summary>
    /// Insertion sort into the reused list: each canvas steps back past those that must draw over
    /// it.
    /// </summary>
    private void SortCanvases()
    {
        _sorted.Clear();
        var persistent = Engine.Scenes.Persistent;
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int at = _sorted.Count;
            while (at > 0 && DrawsAfter(_sorted[at - 1], c, persistent)) at--;
            _sorted.Insert(at, c);
        }
    }

    // Whether a draws after (over) b.
    private static bool DrawsAfter(Canvas a, Canvas b, Scene persistent)
    {
        if (a.SortOrder != b.SortOrder) return a.SortOrder > b.SortOrder;
        bool pa = a.Node.Scene == persistent, pb = b.Node.Scene == persistent;
        // At equal sort order the persistent scene's canvas draws on top; after that, the later
        // registered one.
        if (pa != pb) return pa;
        return a.RegistrationIndex > b.RegistrationIndex;
    }

    // ------------------------------------------------------------------ hit-testing

    /// <summary>The topmost raycast-target graphic's node under <paramref name="screen"/> in the last layout, or null.</summary>
    public Node? HitTest(Vector2 screen) => HitTest(screen, out _);

    public Node? HitTest(Vector2 screen, out Canvas? canvas)
    {
        canvas = null;
        // Nothing off the window can be touched (a page slid away still exists there).
        if (screen.X < 0f || screen.Y < 0f || screen.X >= ScreenSize.X || screen.Y >= ScreenSize.Y) return null;
        var items = CollectionsMarshal.AsSpan(_draw);
        // Runs backwards because the last item drawn is the topmost.
        for (int i = items.Length - 1; i >= 0; i--)
        {
            ref readonly var item = ref items[i];
            if (!item.RaycastTarget) continue;
            if (item.Clip >= 0 && !_clips[item.Clip].Contains(screen)) continue;
            if (!item.Contains(screen)) continue;
            var g = item.Graphic;
            // The list outlives nodes removed since the layout; skip them and try what lies
            // beneath.
            if (!g.IsAttached || g.IsDestroyed) continue;
            canvas = g.RectTransform.LaidCanvas;
            return g.Node;
        }
        canvas = null;
        return null;
    }

    /// <summary>Whether the point is over a raycast-target graphic: a pointer there belongs to the interface, not the 3D world.</summary>
    public bool IsPointerOverUi(Vector2 screen) => HitTest(screen) != null;
}
