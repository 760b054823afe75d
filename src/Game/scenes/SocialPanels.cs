using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Rendering;
using MotoStunt.Engine.Ui;
using MotoStunt.Game.monetization;

namespace MotoStunt.Game.scenes;

/// <summary>The framework's outward panels as the scenes place them: the social links and the
/// more-games button of the menu, the cross-promotion tile of the level-complete page.</summary>
internal static class SocialPanels
{
    public const int SocialReward = 100;
    public const int ShareReward = 50;
    public const int CrossPromotionTiles = 10;

    /// <summary>One social link at a time (bottom left), the share and more-games buttons beside it.</summary>
    public static void BuildMenuLinks(Node root)
    {
        var node = root.CreateChild("SocialBtns");
        node.SetActive(false);
        var panel = node.Panel("Panel", UiStyle.SurfaceDeep.WithAlpha(0.85f)).At(UiBuild.BottomLeft, 30, 40).Size(340, 84).Node;
        var c = node.AddComponent<SocialBtnsController>();
        c.Panel = panel;
        (c.FacebookBtn, c.FBCoinsTxt) = LinkButton(panel, "FacebookBtn", "LIKE", 0x3b5998, c.FacebookBtnClick);
        (c.YoutubeBtn, c.YoutubeCoinsTxt) = LinkButton(panel, "YoutubeBtn", "SUBSCRIBE", 0xc4302b, c.YoutubeBtnClick);
        (c.TwitterBtn, c.TwitterCoinsTxt) = LinkButton(panel, "TwitterBtn", "FOLLOW", 0x1d9bf0, c.TwitterBtnClick);
        (c.InstagramBtn, c.InstagramCoinsTxt) = LinkButton(panel, "InstagramBtn", "FOLLOW", 0xc13584, c.InstagramBtnClick);
        c.FBRewardCoins = c.YoutubeRewardCoins = c.TwitterRewardCoins = c.InstagramRewardCoins = SocialReward;
        node.SetActive(true);

        var share = root.Button("Btn_Share", "SHARE", ButtonKind.Neutral, static _ => { }).At(UiBuild.BottomLeft, 390, 47).Size(170, 70);
        share.Node.AddComponent<FBShareHandler>().RewardCoins = ShareReward;
        root.Button("Btn_MG", "MORE GAMES", ButtonKind.Navigate, static _ => AdManager.instance?.ShowMoreGames()).At(UiBuild.BottomLeft, 580, 47).Size(210, 70);
    }

    private static (Node, Text) LinkButton(Node panel, string name, string caption, uint rgb, Action click)
    {
        var button = panel.Button(name, caption, Color.FromRgb(rgb), _ => click()).At(UiBuild.Center, -50, 0).Size(200, 70);
        var coin = button.Node.CreateChild("Coin");
        coin.Rect().Place(UiBuild.Right, new Vector2(32, 0), new Vector2(36, 36));
        var icon = coin.AddComponent<Image>();
        icon.Sprite = Sprites.Coin;
        icon.RaycastTarget = false;
        var coins = button.Node.Label("Text_Coins", "", 28, UiStyle.Gold).At(UiBuild.Right, 100, 0).Size(60, 50);
        return (button.Node, coins);
    }

    /// <summary>The cross-promotion panel in the level-complete card's top right corner, beside the
    /// title (a corner of the window would cover the card's buttons in a 4:3 window): the component
    /// on the always-active canvas (so the hub reaches it before the page first shows), its tiles on
    /// the page, opened and closed with it.</summary>
    public static void BuildLevelCompleteMoreGames(Node canvas, Node page)
    {
        var panel = page.CreateChild("LCMoreGames");
        panel.Rect().Place(UiBuild.Center, new Vector2(440, 250), new Vector2(150, 112));
        panel.CreateText("Text_MoreGames", "MORE GAMES", UiStyle.SmallSize - 4, UiStyle.TextSoft).At(UiBuild.Top, 0, 0).Size(150, 24);
        var tiles = new List<Node>();
        var owner = canvas.CreateChild("LCMoreGamesController");
        owner.SetActive(false);
        var mg = owner.AddComponent<LCMoreGames>();
        for (int i = 0; i < CrossPromotionTiles; i++)
        {
            int index = i;
            var tile = panel.Button("MGTile" + i, "", UiStyle.SurfaceDeep, _ => mg.MGBtnClick(index)).At(UiBuild.Bottom, 0, 0).Size(84, 84);
            tile.Node.SetActive(false);
            tiles.Add(tile.Node);
        }
        mg.Panel = panel;
        mg.MGList = tiles;
        owner.SetActive(true);
        page.AddComponent<LCMoreGamesOpener>();
    }
}
