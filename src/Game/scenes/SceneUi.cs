/*
 * Builds interface nodes and returns the node, or the component a caller is likely to go on
 * changing. Canvas starts a tree in the scene, and the other makers add a child under the node
 * they are given. Rect supplies the layout component, which Place or Stretch then positions before
 * the graphic is added. Button is put together from the same steps, with an optional icon and
 * caption as children of its own node.
 */
using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Rendering;
using MotoStunt.Engine.Ui;

namespace MotoStunt.Game.scenes;

/// <summary>Small makers of interface nodes for the scene builders: canvases, panels, labels and buttons
/// placed by anchor in canvas units (1280×720 reference, origin at the anchor).</summary>
internal static class SceneUi
{
    /// <summary>
    /// Anchors are fractions with y running upward, so 1 is the top edge and 0 the bottom.
    /// </summary>
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);

    public static Node Canvas(Scene scene, string name, int sortOrder = 0)
    {
        var node = scene.CreateNode(name);
        var canvas = node.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return node;
    }

    /// <summary>
    /// Reuses the node's RectTransform and adds one only when it is missing, so repeated calls lay
    /// out the same component.
    /// </summary>
    public static RectTransform Rect(Node node) => node.GetComponent<RectTransform>() ?? node.AddComponent<RectTransform>();

    public static Node Panel(Node parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, Sprite? sprite = null)
    {
        var node = parent.CreateChild(name);
        Rect(node).Place(anchor, position, size);
        var image = node.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite ?? Sprites.RoundedPanel;
        return node;
    }

    /// <summary>A full-window backdrop that also swallows clicks on what lies under it.</summary>
    public static Node Backdrop(Node parent, string name, Color color)
    {
        var node = parent.CreateChild(name);
        Rect(node).Stretch();
        // The image keeps its default RaycastTarget, which is what stops the clicks; switching it
        // off would let them through.
        var image = node.AddComponent<Image>();
        image.Color = color;
        return node;
    }

    public static Text Label(Node parent, string name, string content, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, Color color)
    {
        var node = parent.CreateChild(name);
        Rect(node).Place(anchor, position, size);
        var text = node.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = color;
        text.Outline = true;
        text.OutlineColor = new Color(0f, 0f, 0f, 0.6f);
        return text;
    }

    /// <summary>A button named <paramref name="name"/> that calls <paramref name="handler"/> with its own name.</summary>
    public static Button Button(Node parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Color color, Action<string> handler, Sprite? icon = null)
    {
        var node = parent.CreateChild(name);
        Rect(node).Place(anchor, position, size);
        var image = node.AddComponent<Image>();
        image.Color = color;
        image.Sprite = Sprites.RoundedPanel;
        var button = node.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(handler);
        if (icon != null)
        {
            var iconNode = node.CreateChild("Icon");
            // With a caption the icon sits at the left end: a 200×60 button puts a 36-unit icon at
            // x = -100 + 30 = -70, leaving 12 units around it. Without one it is centred.
            Rect(iconNode).Place(Centre, caption.Length > 0 ? new Vector2(-size.X / 2 + size.Y / 2, 0) : Vector2.Zero, new Vector2(size.Y * 0.6f, size.Y * 0.6f));
            var i = iconNode.AddComponent<Image>();
            i.Sprite = icon;
            // The icon lies over the button's image, so it must let clicks pass to it; the label
            // does the same.
            i.RaycastTarget = false;
        }
        if (caption.Length > 0)
        {
            // The font takes 45% of the height, capped at 34: a height of 60 gives 27.
            var label = Label(node, "Label", caption, Centre, Vector2.Zero, size, MathF.Min(34f, size.Y * 0.45f), Color.White);
            label.RaycastTarget = false;
        }
        return button;
    }

    /// <summary>
    /// Takes 0xRRGGBB, so 0xff8000 gives (1, 0.502, 0); the masks drop higher bits, and alpha comes
    /// only from the parameter.
    /// </summary>
    public static Color Rgb(uint rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 0xff) / 255f, ((rgb >> 8) & 0xff) / 255f, (rgb & 0xff) / 255f, alpha);
}
