using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Rendering;
using MotoStunt.Engine.Ui;

namespace MotoStunt.Game.scenes;

/// <summary>
/// A development scene laying out the house style on one screen: the palette, the type sizes,
/// a card with its title and body, every button kind, the icon buttons and the coin and lock
/// badges, all from <see cref="UiStyle"/>. Reached with <c>--scene StyleSheet</c>; docs/style.md
/// shows its screenshot.
/// </summary>
public static class StyleSheetScene
{
    public const string Name = SceneNames.StyleSheet;

    public static void Build(Scene scene)
    {
        var root = scene.CreateCanvas("Canvas").Node;
        var bg = root.CreateImage("Background", null, Color.FromRgb(0x4f8fd6));
        bg.RectTransform.Stretch();
        root.Backdrop("Shade", UiStyle.Shade);

        root.Title("Text_Title", "STYLE SHEET", size: UiStyle.TitleSize).At(UiBuild.Top, 0, -50).Size(800, 70);

        BuildPalette(root);
        BuildTypes(root);
        BuildCard(root);
        BuildIcons(root);
    }

    private static void BuildIcons(Node root)
    {
        Sprite[] icons = { Sprites.SoundOn, Sprites.SoundOff, Sprites.Leaderboard, Sprites.Achievements, Sprites.Settings, Sprites.Home, Sprites.Back, Sprites.Lock, Sprites.Close };
        for (int i = 0; i < icons.Length; i++)
            root.IconButton("Icon_" + icons[i].Name, icons[i], Ignore, 56).At(UiBuild.TopLeft, 40 + (i % 4) * 64, -460 - (i / 4) * 66);
    }

    private static void Ignore(string _) { }

    private static void BuildPalette(Node root)
    {
        root.Heading("Text_PaletteHeading", "PALETTE").At(UiBuild.TopLeft, 44, -88).Size(250, 28);
        // The dark faces first, named in light text; the bright colours after, named in dark text.
        (string Name, Color Color, bool Dark)[] swatches =
        {
            ("Surface", UiStyle.Surface, true), ("Edge", UiStyle.SurfaceEdge, true), ("Deep", UiStyle.SurfaceDeep, true),
            ("HudGlass", UiStyle.HudGlass, true), ("Gold", UiStyle.Gold, false), ("Warn", UiStyle.Warn, false),
            ("Win", UiStyle.Win, false), ("Loss", UiStyle.Loss, false), ("Locked", UiStyle.Locked, false),
            ("TextSoft", UiStyle.TextSoft, false),
        };
        for (int i = 0; i < swatches.Length; i++)
        {
            float x = 40 + (i % 2) * 130, y = -120 - (i / 2) * 64;
            // The HUD's glass is see-through: shown over a strip of sky, as it stands over the ride.
            if (swatches[i].Color == UiStyle.HudGlass) root.Panel("Swatch_HudGlassSky", Color.FromRgb(0x8fc1ea)).At(UiBuild.TopLeft, x + 10, y - 30).Size(100, 18);
            var s = root.Panel("Swatch_" + swatches[i].Name, swatches[i].Color).At(UiBuild.TopLeft, x, y).Size(120, 56);
            s.Node.CreateText("Text", swatches[i].Name, UiStyle.SmallSize * 0.8f, swatches[i].Dark ? UiStyle.TextMain : UiStyle.SurfaceDeep).RectTransform.Stretch(4, 4, 4, 4);
        }
    }

    private static void BuildTypes(Node root)
    {
        (string Name, float Size)[] sizes =
        {
            ("Brand", UiStyle.BrandSize), ("Display", UiStyle.DisplaySize), ("Title", UiStyle.TitleSize), ("Heading", UiStyle.HeadingSize),
            ("Button", UiStyle.ButtonSize), ("Body", UiStyle.BodySize), ("Small", UiStyle.SmallSize),
        };
        float y = -110;
        foreach (var (name, size) in sizes)
        {
            // The brand's sample is the word alone: with its size it would not fit the column.
            root.CreateText("Type_" + name, size == UiStyle.BrandSize ? name : $"{name} {size:0}", size, UiStyle.TextMain, TextAnchor.MiddleLeft)
                .At(UiBuild.TopRight, -10, y - size * 0.6f).Size(380, size * 1.2f);
            y -= size * 1.25f;
        }
    }

    private static void BuildCard(Node root)
    {
        var card = root.Card("Card").At(UiBuild.TopLeft, 310, -110).Size(560, 600).Node;
        card.Title("Text_CardTitle", "LEVEL FAILED", UiStyle.Loss, UiStyle.DisplaySize * 0.8f).At(UiBuild.Top, 0, -24).Size(520, 80);
        card.Body("Text_Body", "Body text sits on the card, soft.").At(UiBuild.Top, 0, -104).Size(520, 40);
        ButtonKind[] kinds = { ButtonKind.Primary, ButtonKind.Retry, ButtonKind.Navigate, ButtonKind.Reward, ButtonKind.Coin, ButtonKind.Neutral, ButtonKind.Danger };
        Sprite?[] icons = { Sprites.Play, null, Sprites.Home, Sprites.Play, Sprites.Coin, null, null };
        for (int i = 0; i < kinds.Length; i++)
            card.Button("Btn_" + kinds[i], kinds[i].ToString().ToUpperInvariant(), kinds[i], Ignore, icons[i])
                .At(UiBuild.Top, i % 2 == 0 ? -130 : 130, -164 - (i / 2) * 76).Size(240, 64);
        UiBuild.RectOf(card.CoinBadge("CoinBadge", "Text_Coins", "12 500", 220, 56).Node.Parent!.GetComponent<Image>()!).Place(UiBuild.Bottom, new Vector2(150, 44), new Vector2(210, 56));
        var locked = card.Panel("LockedLevel", UiStyle.Locked).At(UiBuild.Bottom, -10, 24).Size(96, 96);
        locked.Node.CreateText("Text", "7", UiStyle.HeadingSize, UiStyle.TextMuted).RectTransform.Stretch();
        locked.Node.LockBadge();
        card.IconButton("Btn_Settings", Sprites.Settings, Ignore, 80).At(UiBuild.Bottom, -220, 28);
        card.IconButton("Btn_Home", Sprites.Home, Ignore, 80).At(UiBuild.Bottom, -125, 28);
        // A column of amounts in its well, beside DANGER; the pop-ups' close in the corner.
        card.Well("Well_Figures").At(UiBuild.Top, 130, -392).Size(240, 64);
        card.FigureRow("Text_RowCaption", "Total", "Text_RowFigure", 130, -124, 210, UiStyle.Gold).Content = "1 016";
        card.CloseButton("Btn_Close", Ignore, 52).At(UiBuild.TopRight, -10, -10);
    }
}
