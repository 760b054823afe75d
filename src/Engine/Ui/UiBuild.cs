using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Rendering;

namespace MotoStunt.Engine.Ui;

/// <summary>
/// Shorthands for scene builders that make pages by code: a canvas, then rectangles, images,
/// texts and buttons under it. Every element gets a <see cref="RectTransform"/> centred in its
/// parent at 100 × 100 units; place it with <see cref="RectTransform.Place"/>,
/// <see cref="RectTransform.Set"/> or <see cref="RectTransform.Stretch"/>.
/// </summary>
public static class UiBuild
{
    public static Canvas CreateCanvas(this Scene scene, string name, int sortOrder = 0)
    {
        var node = scene.CreateNode(name);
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
        if (vertical) content.Set(Anchors.Top, Anchors.Top, Anchors.Top, Vector2.Zero, new Vector2(size.X, contentSize.Y));
        else content.Set(Anchors.Left, Anchors.Left, Anchors.Left, Vector2.Zero, new Vector2(contentSize.X, size.Y));
        scroll.Content = content;
        return scroll;
    }
}
