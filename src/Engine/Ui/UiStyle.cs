using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Rendering;

namespace MotoStunt.Engine.Ui;

/// <summary>The kinds of page button: the colour says what pressing it does.</summary>
public enum ButtonKind
{
    /// <summary>Go on: play, resume, claim, next.</summary>
    Primary,
    /// <summary>Ride the level again.</summary>
    Retry,
    /// <summary>Leave for another screen: menu, back, garage.</summary>
    Navigate,
    /// <summary>Watch an advert for something.</summary>
    Reward,
    /// <summary>Pay with coins.</summary>
    Coin,
    /// <summary>A secondary choice: give up, later, a setting.</summary>
    Neutral,
    /// <summary>Something that cannot be undone: quit, reset.</summary>
    Danger,
}

/// <summary>
/// The house look of every page, in one place: the palette, the type sizes and the styled page
/// elements built on <see cref="UiBuild"/> (a card panel with its edge and shadow, titles, body
/// text, buttons by <see cref="ButtonKind"/>, round icon buttons, the coin and lock badges).
/// A page takes its colours and sizes from here rather than writing its own, so that the
/// game reads as one piece; docs/style.md shows it.
/// </summary>
public static class UiStyle
{
    // ---- Palette. A dark slate blue for surfaces, so the bright ride shows through the
    // shade around a card and the button colours carry the meaning.

    /// <summary>The shade laid over the ride under a page.</summary>
    public static readonly Color Shade = new(0.02f, 0.04f, 0.08f, 0.55f);
    /// <summary>The shade of a page that reports a loss (crash, level failed).</summary>
    public static readonly Color ShadeLoss = new(0.16f, 0.02f, 0.03f, 0.6f);
    /// <summary>A card's face.</summary>
    public static readonly Color Surface = Color.FromRgb(0x24324a, 0.96f);
    /// <summary>A card's rim, a step lighter than its face.</summary>
    public static readonly Color SurfaceEdge = Color.FromRgb(0x3b4a66);
    /// <summary>A well inside a card (a row, a figure's box), a step darker than its face.</summary>
    public static readonly Color SurfaceDeep = Color.FromRgb(0x1b2838);
    /// <summary>The soft shadow under a card.</summary>
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.35f);

    public static readonly Color TextMain = Color.White;
    /// <summary>Second-rank text: explanations, captions, dates.</summary>
    public static readonly Color TextSoft = Color.FromRgb(0xbfd3e6);
    /// <summary>Text of something not yet open.</summary>
    public static readonly Color TextMuted = Color.FromRgb(0x9fb3d1);

    /// <summary>Coins, stars, medals, the best of anything.</summary>
    public static readonly Color Gold = Color.FromRgb(0xffd23f);
    /// <summary>Titles of a win.</summary>
    public static readonly Color Win = Color.FromRgb(0x7cff6b);
    /// <summary>Titles of a loss.</summary>
    public static readonly Color Loss = Color.FromRgb(0xff6b6b);
    /// <summary>Figures that count against the rider: faults, a split behind.</summary>
    public static readonly Color Warn = Color.FromRgb(0xffb347);

    public static readonly Color Primary = Color.FromRgb(0x27ae60);
    public static readonly Color Retry = Color.FromRgb(0xe67e22);
    public static readonly Color Navigate = Color.FromRgb(0x2e86de);
    public static readonly Color Reward = Color.FromRgb(0x8e44ad);
    public static readonly Color Coin = Color.FromRgb(0xe6a817);
    public static readonly Color Neutral = Color.FromRgb(0x7f8c8d);
    public static readonly Color Danger = Color.FromRgb(0xc0392b);
    /// <summary>The face of the HUD over the ride (its buttons, the clock, the dashboard): the card's
    /// deep slate, see-through so the ride stays in view.</summary>
    public static readonly Color HudGlass = Color.FromRgb(0x1b2838, 0.72f);
    /// <summary>A locked level or bike: flat and grey, so it never looks like one that opens.</summary>
    public static readonly Color Locked = Color.FromRgb(0x4a5568);

    // ---- Type sizes, in canvas units of the 1280×720 reference.

    /// <summary>The game's own name where it stands as a sign: the menu, the loading screens.</summary>
    public const float BrandSize = 96f;

    /// <summary>The one word a page is about: "CRASHED!", "LEVEL FAILED".</summary>
    public const float DisplaySize = 76f;
    public const float TitleSize = 56f;
    public const float HeadingSize = 40f;
    public const float ButtonSize = 34f;
    public const float BodySize = 30f;
    public const float SmallSize = 22f;

    /// <summary>The rim of a card, in canvas units.</summary>
    public const float EdgeWidth = 4f;
    /// <summary>How far a card's shadow falls below it.</summary>
    public const float ShadowDrop = 8f;

    private static readonly Color LabelOutline = new(0f, 0f, 0f, 0.6f);
    private static readonly Color Shine = new(1f, 1f, 1f, 0.14f);

    public static Color ColorOf(ButtonKind kind) => kind switch
    {
        ButtonKind.Primary => Primary,
        ButtonKind.Retry => Retry,
        ButtonKind.Navigate => Navigate,
        ButtonKind.Reward => Reward,
        ButtonKind.Coin => Coin,
        ButtonKind.Danger => Danger,
        _ => Neutral,
    };

    // ---- Elements.

    /// <summary>A card: the rounded surface a page's content sits on, with its rim and a shadow
    /// below. Size and place it like any element; what is made under it draws on its face.</summary>
    public static Image Card(this Node parent, string name)
    {
        var card = parent.Panel(name, SurfaceEdge);
        var shadow = card.Node.Panel("Shadow", Shadow);
        shadow.RaycastTarget = false;
        shadow.RectTransform.Stretch(0f, -ShadowDrop, 0f, ShadowDrop);
        // The shadow is the card's first child but must draw under the rim: the rim is the
        // card itself, so the shadow gets its own copy of the rim on top.
        var rim = card.Node.Panel("Rim", SurfaceEdge);
        rim.RaycastTarget = false;
        rim.RectTransform.Stretch();
        var face = card.Node.Panel("Face", Surface);
        face.RaycastTarget = false;
        face.RectTransform.Stretch(EdgeWidth, EdgeWidth, EdgeWidth, EdgeWidth);
        card.Color = Color.Clear;
        return card;
    }

    /// <summary>A page's title, outlined so it reads over a card or the ride alike.</summary>
    public static Text Title(this Node parent, string name, string content, Color? color = null, float size = TitleSize)
    {
        var text = parent.Label(name, content, size, color ?? TextMain);
        text.OutlineWidth = 3f;
        return text;
    }

    /// <summary>A section's heading on a card ("SOUND", "KEYS"): left-aligned, in
    /// <see cref="TextSoft"/> at <see cref="SmallSize"/>, so it orders a card without competing
    /// with its title.</summary>
    public static Text Heading(this Node parent, string name, string content)
    {
        var text = parent.CreateText(name, content, SmallSize, TextSoft, TextAnchor.MiddleLeft);
        return text;
    }

    /// <summary>Body text on a card: soft, wrapped, no outline.</summary>
    public static Text Body(this Node parent, string name, string content, float size = BodySize, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = parent.CreateText(name, content, size, TextSoft, alignment);
        return text;
    }

    /// <summary>A page button of <paramref name="kind"/>'s colour, with a light band across its
    /// upper half so it reads as raised; otherwise <see cref="UiBuild.Button"/>.</summary>
    public static Button Button(this Node parent, string name, string caption, ButtonKind kind, Action<string> onClick, Sprite? icon = null)
    {
        var button = parent.Button(name, caption, ColorOf(kind), onClick, icon);
        AddShine(button.Node);
        return button;
    }

    /// <summary>A round button showing only <paramref name="icon"/> (sound, settings, leaderboard):
    /// a light disc with the icon in ink.</summary>
    public static Button IconButton(this Node parent, string name, Sprite icon, Action<string> onClick, float size = 90f)
    {
        var node = parent.CreateChild(name);
        node.Rect().SizeDelta = new Vector2(size, size);
        var disc = node.AddComponent<Image>();
        disc.Sprite = Sprites.Circle;
        disc.Color = Color.FromRgb(0xf5f5f5);
        var button = node.AddComponent<Button>();
        button.TargetGraphic = disc;
        button.OnClick.AddListener(onClick);
        var i = node.CreateImage("Icon", icon, SurfaceDeep);
        i.RaycastTarget = false;
        i.RectTransform.Set(Vector2.Zero, Vector2.One, UiBuild.Center, Vector2.Zero, new Vector2(-size * 0.4f, -size * 0.4f));
        return button;
    }

    /// <summary>A well: a darker panel inside a card that groups a column of rows.</summary>
    public static Image Well(this Node parent, string name)
    {
        var well = parent.Panel(name, SurfaceDeep);
        well.RaycastTarget = false;
        return well;
    }

    /// <summary>One row of a column of amounts, <paramref name="width"/> wide and centred at
    /// (<paramref name="x"/>, <paramref name="y"/>) of the parent's centre: the caption at the
    /// left in <see cref="TextSoft"/>, the figure at the right in <paramref name="figureColor"/>
    /// (returned), so the figures of a column line up on their right edge.</summary>
    public static Text FigureRow(this Node parent, string captionName, string caption, string figureName, float x, float y, float width,
        Color? figureColor = null, float size = BodySize, float height = 48f)
    {
        var left = parent.CreateText(captionName, caption, size, TextSoft, TextAnchor.MiddleLeft)
            .At(UiBuild.Center, x - width * 0.25f, y).Size(width * 0.5f, height);
        left.Wrap = false;
        var figure = parent.Label(figureName, "", size + 4f, figureColor ?? TextMain)
            .At(UiBuild.Center, x + width * 0.2f, y).Size(width * 0.6f, height);
        figure.Alignment = TextAnchor.MiddleRight;
        figure.Wrap = false;
        return figure;
    }

    /// <summary>The close button of a pop-up: a small light disc with the cross, for the
    /// card's top right corner.</summary>
    public static Button CloseButton(this Node parent, string name, Action<string> onClick, float size = 72f) =>
        parent.IconButton(name, Sprites.Close, onClick, size);

    /// <summary>A coin amount in a dark pill: the coin, then the figure in gold, which is returned.</summary>
    public static Text CoinBadge(this Node parent, string name, string labelName, string amount, float width = 260f, float height = 64f)
    {
        var pill = parent.Panel(name, new Color(0f, 0f, 0f, 0.45f));
        pill.RectTransform.SizeDelta = new Vector2(width, height);
        var icon = pill.Node.CreateImage("Icon", Sprites.Coin, Color.White);
        icon.RaycastTarget = false;
        icon.RectTransform.Place(UiBuild.Left, new Vector2(height * 0.55f, 0f), new Vector2(height * 0.7f, height * 0.7f));
        icon.RectTransform.Pivot = UiBuild.Center;
        var figure = pill.Node.Label(labelName, amount, height * 0.55f, Gold);
        figure.RectTransform.Stretch(height, 0f, 12f, 0f);
        return figure;
    }

    /// <summary>The lock over something not yet open: a dark disc with the lock in grey-white,
    /// placed at the owner's top right corner.</summary>
    public static Image LockBadge(this Node parent, string name = "Lock", float size = 44f)
    {
        var disc = parent.CreateImage(name, Sprites.Circle, SurfaceDeep);
        disc.RaycastTarget = false;
        disc.RectTransform.Place(UiBuild.TopRight, new Vector2(size * 0.25f, size * 0.25f), new Vector2(size, size));
        var icon = disc.Node.CreateImage("Icon", Sprites.Lock, TextSoft);
        icon.RaycastTarget = false;
        icon.RectTransform.Stretch(size * 0.2f, size * 0.2f, size * 0.2f, size * 0.2f);
        return disc;
    }

    private static void AddShine(Node button)
    {
        var shine = button.Panel("Shine", Shine);
        shine.RaycastTarget = false;
        // Anchored to the upper half, inset from the rim; follows the button's size.
        shine.RectTransform.Set(new Vector2(0f, 0.52f), Vector2.One, UiBuild.Center, Vector2.Zero, Vector2.Zero);
        // Inset past the rim's rounded corners (24 units), so the band never shows outside a short button.
        shine.RectTransform.OffsetMin = new Vector2(14f, 0f);
        shine.RectTransform.OffsetMax = new Vector2(-14f, -4f);
        // Behind the icon and caption.
        shine.Node.SiblingIndex = 0;
    }
}
