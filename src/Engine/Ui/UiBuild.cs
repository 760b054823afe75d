using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Rendering;

namespace MotoStunt.Engine.Ui;

/// <summary>
/// The one builder of pages made by code. Elements are made under a parent node and placed
/// fluently: <c>page.Button("Btn_Play", "PLAY", green, OnClick).At(UiBuild.Center, 0, 60).Size(360, 110)</c>.
/// Positions are canvas units (1280×720 reference) from the anchor point, y up; a new element is
/// centred in its parent at 100 × 100 until placed. Two layers: the bare elements
/// (<c>Create…</c>: a rectangle, an image, a text, a button with a stretched caption, a scroll
/// view) and the game's page elements built on them (<see cref="Panel"/>, <see cref="Backdrop"/>,
/// <see cref="Label"/> with its outline, <see cref="Button"/> with icon and caption).
/// </summary>
public static class UiBuild
{
    // Anchor points of a parent rectangle (x right, y up, 0..1).
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);

    private static readonly Color LabelOutline = new(0f, 0f, 0f, 0.6f);

    // ---- Placing.

    /// <summary>Anchors the element at <paramref name="anchor"/> (its pivot too) and puts it at (<paramref name="x"/>, <paramref name="y"/>) from there.</summary>
    public static T At<T>(this T element, Vector2 anchor, float x, float y) where T : Component
    {
        var rt = RectOf(element);
        rt.Set(anchor, anchor, anchor, new Vector2(x, y), rt.SizeDelta);
        return element;
    }

    /// <summary>Sizes the element; a page button fits its icon and caption to the new size.</summary>
    public static T Size<T>(this T element, float width, float height) where T : Component
    {
        RectOf(element).SizeDelta = new Vector2(width, height);
        if (element is Button button) FitFace(button);
        return element;
    }

    /// <summary>Fills the parent, less the given margins.</summary>
    public static T Stretched<T>(this T element, float left = 0, float bottom = 0, float right = 0, float top = 0) where T : Component
    {
        RectOf(element).Stretch(left, bottom, right, top);
        return element;
    }

    /// <summary>The node's rectangle, added when it has none.</summary>
    public static RectTransform Rect(this Node node) => node.GetComponent<RectTransform>() ?? node.AddComponent<RectTransform>();

    /// <summary>The element's rectangle, added when the node has none.</summary>
    public static RectTransform RectOf(Component element) =>
        element as RectTransform ?? element.Node.GetComponent<RectTransform>() ?? element.Node.AddComponent<RectTransform>();

    // ---- Bare elements.

    public static Canvas CreateCanvas(this Scene scene, string name, int sortOrder = 0)
    {
        var node = scene.CreateNode(name);
        node.AddComponent<RectTransform>();
        var canvas = node.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A canvas under <paramref name="parent"/> (a page of a persistent framework object).</summary>
    public static Canvas CreateCanvas(this Node parent, string name, int sortOrder = 0)
    {
        var node = parent.CreateChild(name);
        node.AddComponent<RectTransform>();
        var canvas = node.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    public static RectTransform CreateRect(this Node parent, string name)
    {
        var node = parent.CreateChild(name);
        return node.AddComponent<RectTransform>();
    }

    public static Image CreateImage(this Node parent, string name, Sprite? sprite, Color color)
    {
        var node = parent.CreateChild(name);
        node.AddComponent<RectTransform>();
        var image = node.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        if (sprite is { HasBorder: true }) image.Type = ImageType.Sliced;
        return image;
    }

    public static Text CreateText(this Node parent, string name, string content, float fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var node = parent.CreateChild(name);
        node.AddComponent<RectTransform>();
        var text = node.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        return text;
    }

    /// <summary>A button with its background image and, if <paramref name="label"/> is given, a child text "Text" filling it.</summary>
    public static Button CreateButton(this Node parent, string name, Sprite? sprite, Color color, string? label = null, float fontSize = 32f, Color? labelColor = null)
    {
        var image = parent.CreateImage(name, sprite, color);
        var button = image.Node.AddComponent<Button>();
        button.TargetGraphic = image;
        if (label != null)
        {
            var text = image.Node.CreateText("Text", label, fontSize, labelColor ?? Color.White);
            text.RectTransform.Stretch(8f, 4f, 8f, 4f);
        }
        return button;
    }

    /// <summary>A vertical (or horizontal) scroll view: viewport with its mask, and a content rectangle anchored to the top (or left).</summary>
    public static ScrollRect CreateScrollView(this Node parent, string name, Vector2 size, Vector2 contentSize, bool vertical = true)
    {
        var rt = parent.CreateRect(name);
        rt.SetSize(size);
        // A clear image catches drags and wheel turns between the items.
        rt.Node.AddComponent<Image>().Color = Color.Clear;
        var scroll = rt.Node.AddComponent<ScrollRect>();
        scroll.Vertical = vertical;
        scroll.Horizontal = !vertical;
        var content = rt.Node.CreateRect("Content");
        if (vertical) content.Set(Top, Top, Top, Vector2.Zero, new Vector2(size.X, contentSize.Y));
        else content.Set(Left, Left, Left, Vector2.Zero, new Vector2(contentSize.X, size.Y));
        scroll.Content = content;
        return scroll;
    }

    // ---- Page elements.

    /// <summary>A rounded panel (or <paramref name="sprite"/>) of <paramref name="color"/>.</summary>
    public static Image Panel(this Node parent, string name, Color color, Sprite? sprite = null)
    {
        var node = parent.CreateChild(name);
        node.AddComponent<RectTransform>();
        var image = node.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite ?? Sprites.RoundedPanel;
        return image;
    }

    /// <summary>A backdrop filling the parent, which also swallows clicks on what lies under it.</summary>
    public static Image Backdrop(this Node parent, string name, Color color)
    {
        var node = parent.CreateChild(name);
        node.AddComponent<RectTransform>().Stretch();
        var image = node.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    /// <summary>A centred text with a soft outline, readable over the course.</summary>
    public static Text Label(this Node parent, string name, string content, float fontSize, Color color)
    {
        var text = parent.CreateText(name, content, fontSize, color);
        text.Outline = true;
        text.OutlineColor = LabelOutline;
        return text;
    }

    /// <summary>A rounded button named <paramref name="name"/> that calls <paramref name="onClick"/>
    /// with its own name, with an optional icon (left of the caption, or centred without one) and
    /// the caption "Label"; both fit the size given by <see cref="Size{T}"/>.</summary>
    public static Button Button(this Node parent, string name, string caption, Color color, Action<string> onClick, Sprite? icon = null)
    {
        var node = parent.CreateChild(name);
        node.AddComponent<RectTransform>();
        var image = node.AddComponent<Image>();
        image.Color = color;
        image.Sprite = Sprites.RoundedPanel;
        var button = node.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        if (icon != null)
        {
            var i = node.CreateImage("Icon", icon, Color.White);
            i.RaycastTarget = false;
        }
        if (caption.Length > 0) node.Label("Label", caption, 34f, Color.White).RaycastTarget = false;
        FitFace(button);
        return button;
    }

    private static void FitFace(Button button)
    {
        var node = button.Node;
        var size = RectOf(button).SizeDelta;
        var label = node.Find("Label")?.GetComponent<Text>();
        if (node.Find("Icon")?.GetComponent<RectTransform>() is { } icon)
            icon.Place(Center, label != null ? new Vector2(-size.X / 2 + size.Y / 2, 0) : Vector2.Zero, new Vector2(size.Y * 0.6f, size.Y * 0.6f));
        if (label != null)
        {
            label.RectTransform.Place(Center, Vector2.Zero, size);
            label.FontSize = MathF.Min(34f, size.Y * 0.45f);
        }
    }
}
