/*
 * Lays out a fixed demonstration page of controls on one canvas, entirely from code. Build creates
 * the canvas, attaches the click handler to its root, then runs one builder per column or block;
 * each hangs a panel on the root and places its content by offsets from the panel's top. The demo
 * buttons and the level buttons share the page component as their listener, and BuildButtons gives
 * that component the label it writes to. Sizes and offsets are literals that depend on each other,
 * so moving one element usually means adjusting its neighbours.
 */
using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Rendering;
using MotoStunt.Engine.Ui;

namespace MotoStunt.Game.scenes;

/// <summary>
/// A development scene showing the interface toolkit on one page: panels, buttons in their
/// states, texts with outline and wrapping, filled images (a half ring, bars), a scroll view
/// of levels and every procedural sprite. Reached with <c>--scene UiGallery</c>.
/// </summary>
public static class UiGalleryScene
{
    public const string Name = SceneNames.UiGallery;

    private static readonly Color Background = Color.FromRgb(0x16202E);
    private static readonly Color PanelColor = Color.FromRgb(0x24364D);
    /// <summary>
    /// Shared by the buttons, the two tint samples and the loading bar, so a change here shifts all
    /// of them together.
    /// </summary>
    private static readonly Color Accent = Color.FromRgb(0xF39C12);
    private static readonly Color Teal = Color.FromRgb(0x1ABC9C);

    public static void Build(Scene scene)
    {
        var canvas = scene.CreateCanvas("Canvas");
        var root = canvas.Node;
        // Has to exist before BuildButtons and BuildScrollView run, since both register its
        // OnBtnClick.
        var page = root.AddComponent<UiGalleryPage>();

        var bg = root.CreateImage("Background", null, Background);
        bg.RectTransform.Stretch();
        // The backdrop covers the whole canvas, so it is taken out of pointer hit testing.
        bg.RaycastTarget = false;

        var title = root.CreateText("Text_Title", "Interface gallery", 44f, Color.White);
        title.RectTransform.Set(UiBuild.Top, UiBuild.Top, UiBuild.Top, new Vector2(0f, -12f), new Vector2(900f, 60f));
        title.Outline = true;
        title.OutlineColor = Color.Black;
        title.OutlineWidth = 3f;

        BuildButtons(root, page);
        BuildTexts(root);
        BuildFills(root);
        BuildScrollView(root, page);
        BuildSprites(root);
    }

    /// <summary>
    /// Offsets count from the chosen anchor with y upwards, so going down is negative, and a panel
    /// on the right edge needs a negative x. Callers add their content to the returned image's
    /// node.
    /// </summary>
    private static Image Panel(Node parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var panel = parent.CreateImage(name, Sprites.RoundedPanel, PanelColor);
        panel.RectTransform.Place(anchor, position, size);
        return panel;
    }

    private static void BuildButtons(Node root, UiGalleryPage page)
    {
        var panel = Panel(root, "Panel_Buttons", UiBuild.TopLeft, new Vector2(20f, -84f), new Vector2(300f, 330f));
        var n = panel.Node;
        Label(n, "Buttons", new Vector2(0f, -10f));
        // Paired by index with the icons below. Btn_Rate is looked up again by this name after the
        // loop, so renaming it here alone would make that lookup fail.
        string[] names = { "Btn_Play", "Btn_Settings", "Btn_Rate" };
        Sprite[] icons = { Sprites.Play, Sprites.Settings, Sprites.Star };
        for (int i = 0; i < names.Length; i++)
        {
            // The caption is the name without its four-character prefix: "Btn_Play" gives "Play".
            var b = n.CreateButton(names[i], Sprites.RoundedPanel, Accent, names[i][4..], 26f);
            // Rows are 70 apart and 58 high, leaving a gap of 12; the third ends 258 below the
            // panel's top, just above the tint samples at 270.
            b.Node.GetComponent<RectTransform>()!.Set(UiBuild.Top, UiBuild.Top, UiBuild.Top, new Vector2(20f, -60f - 70f * i), new Vector2(220f, 58f));
            var icon = b.Node.CreateImage("Icon", icons[i], Color.White);
            icon.RectTransform.Place(UiBuild.Left, new Vector2(12f, 0f), new Vector2(36f, 36f));
            // Keeps the icon from catching the click meant for the button under it.
            icon.RaycastTarget = false;
            b.OnClick.AddListener(page.OnBtnClick);
        }
        // The rate button as it looks before the player may use it.
        var rate = n.Find("Btn_Rate")!.GetComponent<Button>()!;
        rate.Interactable = false;
        // The hover and pressed tints, shown side by side for comparison.
        var hover = n.CreateImage("Tint_Hover", Sprites.RoundedPanel, Accent * ColorBlock.Default.Highlighted);
        // The samples are plain images with the tint multiplied in once, so they do not react to
        // the pointer.
        hover.RectTransform.Set(UiBuild.Top, UiBuild.Top, UiBuild.Top, new Vector2(-70f, -270f), new Vector2(120f, 46f));
        n.Find("Tint_Hover")!.CreateText("Text", "hover", 22f, Color.White).RectTransform.Stretch();
        var pressed = n.CreateImage("Tint_Pressed", Sprites.RoundedPanel, Accent * ColorBlock.Default.Pressed);
        pressed.RectTransform.Set(UiBuild.Top, UiBuild.Top, UiBuild.Top, new Vector2(70f, -270f), new Vector2(120f, 46f));
        n.Find("Tint_Pressed")!.CreateText("Text", "pressed", 22f, Color.White).RectTransform.Stretch();

        var last = root.CreateText("Text_LastClick", "Clicked: nothing yet", 22f, Color.FromRgb(0xBFD3E6), TextAnchor.MiddleLeft);
        last.RectTransform.Set(UiBuild.BottomLeft, UiBuild.BottomLeft, Vector2.Zero, new Vector2(24f, 12f), new Vector2(400f, 30f));
        // Without this the handler would still count clicks but show nothing, for the level
        // buttons too.
        page.Text_LastClick = last;
    }

    private static void BuildTexts(Node root)
    {
        // The buttons panel ends at 84 + 330 = 414, so 430 leaves a gap of 16; this one ends at
        // 670, level with the two tall panels.
        var panel = Panel(root, "Panel_Texts", UiBuild.TopLeft, new Vector2(20f, -430f), new Vector2(300f, 240f));
        var n = panel.Node;
        Label(n, "Texts", new Vector2(0f, -10f));
        var timer = n.CreateText("TimerText", "00:05", 56f, Color.Red);
        timer.Outline = true;
        timer.OutlineColor = Color.White;
        timer.OutlineWidth = 3f;
        timer.RectTransform.Set(UiBuild.Top, UiBuild.Top, UiBuild.Top, new Vector2(0f, -50f), new Vector2(260f, 70f));
        var para = n.CreateText("Text_Wrapped", "Long texts wrap inside their rectangle and keep their alignment.", 22f, Color.White, TextAnchor.UpperLeft);
        para.RectTransform.Set(UiBuild.Top, UiBuild.Top, UiBuild.Top, new Vector2(0f, -128f), new Vector2(260f, 90f));
    }

    private static void BuildFills(Node root)
    {
        var panel = Panel(root, "Panel_Fills", UiBuild.Top, new Vector2(-150f, -84f), new Vector2(300f, 330f));
        var n = panel.Node;
        Label(n, "Fills", new Vector2(0f, -10f));
        // A faint full ring with the same place and size as the filled one, so the unfilled half
        // stays visible.
        var track = n.CreateImage("Ring_Track", Sprites.Ring, new Color(1f, 1f, 1f, 0.15f));
        track.RectTransform.Place(UiBuild.Top, new Vector2(-60f, -56f), new Vector2(140f, 140f));
        var ring = n.CreateImage("lifecir", Sprites.Ring, Teal);
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 0.5f;
        ring.RectTransform.Place(UiBuild.Top, new Vector2(-60f, -56f), new Vector2(140f, 140f));
        var coinBack = n.CreateImage("Coin_Back", Sprites.Coin, new Color(1f, 1f, 1f, 0.15f));
        coinBack.RectTransform.Place(UiBuild.Top, new Vector2(80f, -66f), new Vector2(110f, 110f));
        // The coin sprite again, filled vertically to half over its faint copy.
        var star = n.CreateImage("Coin_Fill", Sprites.Coin, Color.FromRgb(0xF1C40F));
        star.Type = ImageType.Filled;
        star.FillMethod = FillMethod.Vertical;
        star.FillAmount = 0.5f;
        star.RectTransform.Place(UiBuild.Top, new Vector2(80f, -66f), new Vector2(110f, 110f));
        var barBack = n.CreateImage("Bar_Back", Sprites.RoundedPanel, new Color(0f, 0f, 0f, 0.35f));
        barBack.RectTransform.Place(UiBuild.Top, new Vector2(0f, -226f), new Vector2(260f, 36f));
        var bar = n.CreateImage("Bar_Loading", null, Accent);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        // The "65 %" text below is a separate literal and has to be changed along with this.
        bar.FillAmount = 0.65f;
        // Inset by 6 on each side of the 260 by 36 backing.
        bar.RectTransform.Place(UiBuild.Top, new Vector2(0f, -232f), new Vector2(248f, 24f));
        var pct = n.CreateText("Text_Progress", "65 %", 22f, Color.White);
        pct.RectTransform.Place(UiBuild.Top, new Vector2(0f, -270f), new Vector2(200f, 30f));
    }

    private static void BuildScrollView(Node root, UiGalleryPage page)
    {
        var panel = Panel(root, "Panel_Levels", UiBuild.Top, new Vector2(170f, -84f), new Vector2(300f, 586f));
        var n = panel.Node;
        Label(n, "Scroll view", new Vector2(0f, -10f));
        const int levels = 12;
        // The content is 12 * 86 + 10 = 1042 high against a view of 510, so the list has to
        // scroll. The last button ends at 10 + 86 * 11 + 74 = 1030.
        var scroll = n.CreateScrollView("LevelList", new Vector2(260f, 510f), new Vector2(260f, levels * 86f + 10f));
        scroll.Node.GetComponent<RectTransform>()!.Place(UiBuild.Top, new Vector2(0f, -60f), new Vector2(260f, 510f));
        // With the pivot on the top edge, the list runs from 60 to 570 below the panel's top and
        // stays inside its 586.
        scroll.Node.GetComponent<RectTransform>()!.Pivot = UiBuild.Top;
        for (int i = 0; i < levels; i++)
        {
            // A fixed split for show, not read from saved progress: levels 1 to 4 are open, 5 to
            // 12 locked.
            bool locked = i >= 4;
            // Parented to the scroll content rather than the panel, so the buttons move with the
            // list.
            var b = scroll.Content!.Node.CreateButton($"Level_{i + 1}", Sprites.RoundedPanel, locked ? Color.FromRgb(0x4A5A70) : Teal, $"Level {i + 1}", 26f);
            b.Node.GetComponent<RectTransform>()!.Set(UiBuild.Top, UiBuild.Top, UiBuild.Top, new Vector2(0f, -10f - 86f * i), new Vector2(240f, 74f));
            b.Interactable = !locked;
            if (locked)
            {
                var icon = b.Node.CreateImage("Lock", Sprites.Lock, Color.White);
                icon.RectTransform.Place(UiBuild.Right, new Vector2(-14f, 0f), new Vector2(34f, 34f));
            }
            b.OnClick.AddListener(page.OnBtnClick);
        }
    }

    private static void BuildSprites(Node root)
    {
        var panel = Panel(root, "Panel_Sprites", UiBuild.TopRight, new Vector2(-20f, -84f), new Vector2(300f, 586f));
        var n = panel.Node;
        Label(n, "Sprites", new Vector2(0f, -10f));
        var all = Sprites.All;
        for (int i = 0; i < all.Count; i++)
        {
            // Fills three columns row by row: index 4 gives column 1, row 1, so x 0 and y -146.
            // Six rows fit the panel, the sixth ending at 566, which makes room for 18 sprites.
            int col = i % 3, row = i / 3;
            var pos = new Vector2(-95f + 95f * col, -60f - 86f * row);
            var color = all[i] == Sprites.Coin ? Color.FromRgb(0xF1C40F) : Color.White;
            var img = n.CreateImage("Sprite_" + all[i].Name, all[i], color);
            // Sprites with a border are drawn sliced, so their corners keep their shape at this
            // size.
            img.Type = all[i].HasBorder ? ImageType.Sliced : ImageType.Simple;
            img.RectTransform.Place(UiBuild.Top, pos, new Vector2(56f, 56f));
            img.RectTransform.Pivot = UiBuild.Top;
            var label = n.CreateText("Name_" + all[i].Name, all[i].Name, 13f, Color.FromRgb(0xBFD3E6));
            // Starts 2 below the 56-high sprite and ends 10 above the next row; its width of 92
            // keeps it within the column step of 95.
            label.RectTransform.Place(UiBuild.Top, pos + new Vector2(0f, -58f), new Vector2(92f, 18f));
            label.RectTransform.Pivot = UiBuild.Top;
        }
    }

    /// <summary>
    /// The heading of a panel. At the callers' offset of -10 it ends 44 below the top, so content
    /// has to start lower than that.
    /// </summary>
    private static void Label(Node panel, string text, Vector2 position)
    {
        var t = panel.CreateText("Label", text, 24f, Color.FromRgb(0xBFD3E6));
        t.RectTransform.Set(UiBuild.Top, UiBuild.Top, UiBuild.Top, position, new Vector2(260f, 34f));
    }
}
