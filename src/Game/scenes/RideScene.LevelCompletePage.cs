using MotoStunt.Engine.Core;
using MotoStunt.Engine.Ui;
using MotoStunt.Game.ingame;
using MotoStunt.Game.ui_animation;

namespace MotoStunt.Game.scenes;

public static partial class RideScene
{
    /// <summary>Page 2, level complete, on a card: the title, then three wells side by side — the
    /// ride's time against the records, the reward lines filled in by its handler, the stunts —
    /// and below them next level, the doubled reward for a video, menu and the replay. Each
    /// column is a caption at the left and its figure at the right, so the figures line up. The
    /// card pops, the title drops, the rows slide in one after another (captions from the left,
    /// figures from the right), then the buttons pop. It stays switched on, hidden by its presets.</summary>
    private static Node BuildLevelCompletePage(Node canvas, int levelCount)
    {
        var lc = canvas.Backdrop("Page_LevelComplete", UiStyle.Shade).Node;
        var page = PagePresets.Page(lc);
        var lcHandler = lc.AddComponent<LCPropertiesHandler>();
        lcHandler.mi_LevelCount = levelCount;
        PagePresets.Backdrop(lc, 0.4f);
        // 1060 wide: the canvas of a 4:3 window is about 1100 units wide.
        PagePresets.Pop(lc.Card("Card").At(UiBuild.Center, 0, -5).Size(1060, 640).Node, 0.05f, 0.3f);
        PagePresets.Drop(lc.Title("Text_LevelComplete", "LEVEL COMPLETE", UiStyle.Win, UiStyle.DisplaySize).At(UiBuild.Center, 0, 250).Size(1000, 96).Node, 0.1f);
        const float wellWidth = 320f, rowWidth = 280f, wellY = 40f, wellHeight = 290f;
        const float rideX = -340f, rewardX = 0f, stuntsX = 340f;
        foreach (var (name, x, heading) in new[] { ("Well_Ride", rideX, "YOUR RIDE"), ("Well_Reward", rewardX, "REWARD"), ("Well_Stunts", stuntsX, "STUNTS") })
        {
            PagePresets.Pop(lc.Well(name).At(UiBuild.Center, x, wellY).Size(wellWidth, wellHeight).Node, 0.15f, 0.3f);
            if (heading.Length > 0)
                PagePresets.FadeText(lc.Body(name + "Heading", heading, UiStyle.SmallSize).At(UiBuild.Center, x, wellY + wellHeight / 2 - 28).Size(rowWidth, 34), 0.3f);
        }

        var rows = new (string Caption, string CaptionName, string Name, float Size, Engine.Rendering.Color Colour)[]
        {
            ("Level reward", "Text_RewardCaption", "Text_Reward", UiStyle.BodySize, UiStyle.Gold),
            ("With bonus", "Text_BonusCaption", "Text_lvlandreward", UiStyle.BodySize, UiStyle.Gold),
            ("Total", "Text_TotalCaption", "Text_TotalReward", UiStyle.BodySize + 4, UiStyle.Gold),
            ("Coins", "Text_CashCaption", "Text_TotalCash", UiStyle.BodySize, UiStyle.TextMain),
        };
        var values = new Text[rows.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            // The balance stands apart from the three lines of this level's pay.
            float y = 120 - 50 * i - (i == rows.Length - 1 ? 30 : 0), delay = 0.35f + 0.15f * i;
            values[i] = lc.FigureRow(rows[i].CaptionName, rows[i].Caption, rows[i].Name, rewardX, y, rowWidth, rows[i].Colour, rows[i].Size);
            PagePresets.Slide(lc.Find(rows[i].CaptionName)!, TweenHandler.e_SlideFrom.Left, delay);
            PagePresets.Slide(values[i].Node, TweenHandler.e_SlideFrom.Right, delay);
        }
        var rule = lc.Panel("Rule_Balance", UiStyle.SurfaceEdge).At(UiBuild.Center, rewardX, -28).Size(rowWidth, 3);
        rule.RaycastTarget = false;
        PagePresets.Pop(rule.Node, 0.5f);
        (lcHandler.Text_Reward, lcHandler.Text_lvlandreward, lcHandler.Text_TotalReward, lcHandler.Text_TotalCash) = (values[0], values[1], values[2], values[3]);

        // The ride's stunts: the names at the left, their coins lined up at the right, row by row as the reward's.
        // One size and no wrapping in both columns, so their lines stay side by side.
        const float listTop = 138f, listHeight = 230f, listSize = UiStyle.SmallSize;
        var names = lc.Body("Text_Stunts", "", listSize, TextAnchor.UpperLeft).At(UiBuild.Center, stuntsX - 30, listTop - listHeight / 2).Size(220, listHeight);
        names.Wrap = false;
        var coins = lc.Body("Text_StuntCoins", "", listSize, TextAnchor.UpperRight).At(UiBuild.Center, stuntsX + 110, listTop - listHeight / 2).Size(60, listHeight);
        coins.Color = UiStyle.Gold;
        coins.Wrap = false;
        (lcHandler.Text_Stunts, lcHandler.Text_StuntCoins) = (names, coins);
        PagePresets.Slide(names.Node, TweenHandler.e_SlideFrom.Right, 0.35f + 0.15f * rows.Length);
        PagePresets.Slide(coins.Node, TweenHandler.e_SlideFrom.Right, 0.35f + 0.15f * rows.Length);

        // The ride's time against the records: three rows, then the record and the medal across the well.
        var times = new (string Caption, string CaptionName, string Name, Engine.Rendering.Color Colour)[]
        {
            ("Time", "Text_RideTimeCaption", "Text_RideTime", UiStyle.TextMain),
            ("Faults", "Text_RideFaultsCaption", "Text_RideFaults", UiStyle.TextMain),
            ("Best", "Text_BestTimeCaption", "Text_BestTime", UiStyle.TextSoft),
        };
        var timeLabels = new Text[times.Length];
        for (int i = 0; i < times.Length; i++)
        {
            float delay = 0.35f + 0.15f * i;
            timeLabels[i] = lc.FigureRow(times[i].CaptionName, times[i].Caption, times[i].Name, rideX, 120 - 50 * i, rowWidth, times[i].Colour);
            PagePresets.Slide(lc.Find(times[i].CaptionName)!, TweenHandler.e_SlideFrom.Left, delay);
            PagePresets.Slide(timeLabels[i].Node, TweenHandler.e_SlideFrom.Left, delay);
        }
        var newRecord = lc.Label("Text_NewRecord", "", UiStyle.BodySize + 4, UiStyle.Win).At(UiBuild.Center, rideX, -36).Size(rowWidth, 44);
        PagePresets.Slide(newRecord.Node, TweenHandler.e_SlideFrom.Left, 0.8f);
        var medal = lc.Label("Text_Medal", "", UiStyle.BodySize + 4, UiStyle.Gold).At(UiBuild.Center, rideX, -80).Size(rowWidth, 44);
        PagePresets.Slide(medal.Node, TweenHandler.e_SlideFrom.Left, 0.95f);
        (lcHandler.Text_RideTime, lcHandler.Text_RideFaults, lcHandler.Text_BestTime, lcHandler.Text_NewRecord, lcHandler.Text_Medal) = (timeLabels[0], timeLabels[1], timeLabels[2], newRecord, medal);

        var buttons = new[]
        {
            lc.Button("Btn_NextLevel", "NEXT", ButtonKind.Primary, lcHandler.OnBtn_CLick, Sprites.Play).At(UiBuild.Center, -300, -175).Size(250, 84),
            lc.Button("Btn_WatchVideo", "2X COINS", ButtonKind.Reward, lcHandler.OnBtn_CLick, Sprites.Coin).At(UiBuild.Center, 0, -175).Size(300, 84),
            lc.Button("Btn_Menu", "MENU", ButtonKind.Navigate, lcHandler.OnBtn_CLick, Sprites.Home).At(UiBuild.Center, 300, -175).Size(250, 84),
        };
        lcHandler.Btn_WatchVideo = buttons[1];
        PagePresets.PopAll(1f, buttons);
        var replay = lc.Button("Btn_WatchReplay", "Watch replay", ButtonKind.Neutral, lcHandler.OnBtn_CLick, Sprites.Play).At(UiBuild.Center, 0, -266).Size(300, 66);
        PagePresets.Pop(replay.Node, 1.3f);
        PagePresets.Done(page);
        return lc;
    }
}
