using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Rendering;
using MotoStunt.Engine.Ui;
using MotoStunt.Game.content.levels;
using MotoStunt.Game.frontend;

namespace MotoStunt.Game.scenes;

public static partial class BikeSelectionScene
{
    public const float LevelCardWidth = 250f;
    public const float LevelCardGap = 34f;

    /// <summary>Every other open card, a step darker than <see cref="UiStyle.Navigate"/>, so neighbours part.</summary>
    private static readonly Color OddCard = Color.FromRgb(0x2874c4);

    /// <summary>Narrower than the canvas of an 800 × 600 window, so the list never runs off the screen.</summary>
    public const float ListWidth = 1040f;

    /// <summary>The level list: one card per level the game ships, in a strip that scrolls sideways.</summary>
    private static void BuildLevelPage(Node root, BikeSelectionHandler garage)
    {
        var page = root.CreateChild("mg_LevelSel");
        page.Rect().Stretch();
        page.SetActive(false);
        garage.mg_LevelSel = page;
        page.Backdrop("Background", UiStyle.Shade.WithAlpha(0.72f));

        // A band of chevrons drifting up behind the cards, so the page is never still.
        var band = page.CreateChild("ChevronBand");
        band.Rect().Place(UiBuild.Center, new Vector2(0, 0), new Vector2(1280, 720));
        var strip = band.CreateChild("Strip");
        strip.Rect().Place(UiBuild.Center, new Vector2(0, -500), new Vector2(1280, 2000));
        for (int i = 0; i < 12; i++)
        {
            var chevron = strip.CreateImage("Chevron" + i, Sprites.ArrowUp, new Color(1f, 1f, 1f, 0.04f));
            chevron.RaycastTarget = false;
            chevron.RectTransform.Place(UiBuild.Center, new Vector2(i % 2 == 0 ? -520 : 520, -900 + i * 160), new Vector2(140, 140));
        }
        band.AddComponent<ContentMover>().mg_Content = strip;

        var panel = page.CreateChild("Panel");
        panel.Rect().Stretch();
        panel.AddComponent<levelSelect>().obj = panel;
        panel.Title("Text_Title", "CHOOSE A LEVEL", UiStyle.Gold).At(UiBuild.Top, 0, -14).Size(800, 80);
        // The list stands on a card a little larger than its window.
        panel.Card("ListCard").At(UiBuild.Center, 0, -20).Size(ListWidth + 24, 444);
        var coins = CoinPanel(panel, "LevelCoins", "Text_LevelCash");
        coins.Node.AddComponent<UpdateCoinCount>()._CoinText = coins;
        panel.Button("Btn_BackLS", "BACK", ButtonKind.Navigate, garage.On_BtnClick, Sprites.Back).At(UiBuild.TopLeft, 30, -16).Size(224, 72);

        var handler = panel.AddComponent<LevelSelection_Handler>();
        int levels = LevelLibrary.LevelCount;
        float contentWidth = levels * (LevelCardWidth + LevelCardGap) + LevelCardGap;
        var holder = panel.CreateChild("LevelList");
        holder.Rect().Place(UiBuild.Center, new Vector2(0, -20), new Vector2(ListWidth, 420));
        var scroll = holder.CreateScrollView("LevelScroll", new Vector2(ListWidth, 420), new Vector2(contentWidth, 420), vertical: false);
        UiBuild.RectOf(scroll).Stretch();
        scroll.MovementType = ScrollMovementType.Clamped;
        scroll.Node.AddComponent<RectMask>();
        var scrollImage = scroll.Node.GetComponent<Image>()!;
        scrollImage.Color = UiStyle.SurfaceDeep.WithAlpha(0.6f);
        scrollImage.Sprite = Sprites.RoundedPanel;
        scrollImage.Enabled = false;
        handler._scrRect = scroll;
        for (int k = 0; k < levels; k++) handler.mg_Levels.Add(LevelCard(scroll.Content!.Node, k + 1, handler));
        panel.AddComponent<LevelCardRecords>().Cards = handler.mg_Levels;

        panel.Body("Text_ScrollHint", "Drag or scroll for more levels", UiStyle.SmallSize).At(UiBuild.Bottom, 0, 40).Size(600, 34);
    }

    /// <summary>A level card "Btn_LevelN": its first child holds the spinning highlight and the lock
    /// (a shade over the card and a padlock in its corner), then come the number, the name and the
    /// slot for the level's best result, drawn over the shade so a locked level still says which it is.</summary>
    private static Node LevelCard(Node content, int level, LevelSelection_Handler handler)
    {
        float x = LevelCardGap + (level - 1) * (LevelCardWidth + LevelCardGap) + LevelCardWidth / 2f;
        var card = content.Button("Btn_Level" + level, "", level % 2 == 0 ? UiStyle.Navigate : OddCard, _ => handler.Btn_LevelClick(level))
            .At(UiBuild.Left, x, 0).Size(LevelCardWidth, 340);
        var node = card.Node;
        var face = node.CreateChild("Face");
        face.Rect().Stretch();
        var highlight = face.CreateImage("Highlight", Sprites.Star, new Color(1f, 1f, 1f, 0.2f));
        highlight.RaycastTarget = false;
        highlight.RectTransform.Place(UiBuild.Center, new Vector2(0, 40), new Vector2(230, 230));
        var lockNode = face.CreateChild("Lock");
        lockNode.Rect().Stretch();
        // Nearly opaque grey, so a locked card no longer passes for an open one of the other blue.
        var shade = lockNode.CreateImage("Shade", Sprites.RoundedPanel, UiStyle.Locked.WithAlpha(0.92f));
        shade.RaycastTarget = false;
        shade.RectTransform.Stretch();
        var padlock = lockNode.LockBadge("Padlock", 56f);
        // Inside the corner: the list's mask would cut off a badge hanging over the edge.
        padlock.RectTransform.Place(UiBuild.TopRight, new Vector2(-38, -38), new Vector2(56, 56));

        node.Label("Text_Number", level.ToString(System.Globalization.CultureInfo.InvariantCulture), 110, Color.White).At(UiBuild.Center, 0, 40).Size(200, 140).RaycastTarget = false;
        node.Label("Text_Level", "LEVEL " + level, UiStyle.BodySize, UiStyle.TextMain).At(UiBuild.Bottom, 0, 92).Size(220, 44).RaycastTarget = false;
        // A dark pill, so the medal's colour reads on either blue; shown by the records with a result.
        var well = node.Well("BestWell").At(UiBuild.Bottom, 0, 40).Size(224, 38);
        well.Color = UiStyle.SurfaceDeep.WithAlpha(0.8f);
        well.Node.SetActive(false);
        // Filled by the ride records with the level's best; empty until then.
        var best = node.Label("Text_Best", "", UiStyle.SmallSize * 1.1f, UiStyle.Gold).At(UiBuild.Bottom, 0, 40).Size(220, 36);
        best.RaycastTarget = false;
        return node;
    }
}
