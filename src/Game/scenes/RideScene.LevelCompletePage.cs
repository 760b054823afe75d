using MotoStunt.Engine.Core;
using MotoStunt.Engine.Ui;
using MotoStunt.Game.ingame;
using MotoStunt.Game.ui_animation;
using UiColor = MotoStunt.Engine.Rendering.Color;

namespace MotoStunt.Game.scenes;

public static partial class RideScene
{
    /// <summary>Page 2, level complete: the reward lines filled in by its handler, next level, the
    /// doubled reward for a video, or menu. The title drops, the rows slide in one after another
    /// (captions from the left, amounts from the right), then the buttons pop. It stays switched
    /// on, hidden by its presets.</summary>
    private static Node BuildLevelCompletePage(Node canvas, int levelCount)
    {
        var lc = canvas.Backdrop("Page_LevelComplete", new UiColor(0f, 0.12f, 0.05f, 0.55f)).Node;
        var page = PagePresets.Page(lc);
        var lcHandler = lc.AddComponent<LCPropertiesHandler>();
        lcHandler.mi_LevelCount = levelCount;
        PagePresets.Backdrop(lc, 0.4f);
        PagePresets.Drop(lc.Label("Text_LevelComplete", "LEVEL COMPLETE", 84, UiColor.FromRgb(0x7cff6b)).At(UiBuild.Center, 0, 220).Size(1000, 110).Node, 0.1f);
        var rows = new (string Caption, string CaptionName, string Name, float Size, UiColor Colour)[]
        {
            ("Level reward", "Text_RewardCaption", "Text_Reward", 36, UiColor.FromRgb(0xffd23f)),
            ("With bonus", "Text_BonusCaption", "Text_lvlandreward", 36, UiColor.FromRgb(0xffd23f)),
            ("Total", "Text_TotalCaption", "Text_TotalReward", 40, UiColor.FromRgb(0xffd23f)),
            ("Coins", "Text_CashCaption", "Text_TotalCash", 36, UiColor.White),
        };
        var values = new Text[rows.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            float y = 110 - 55 * i, delay = 0.35f + 0.15f * i;
            var caption = lc.Label(rows[i].CaptionName, rows[i].Caption, 32, UiColor.White).At(UiBuild.Center, -170, y).Size(360, 50);
            PagePresets.Slide(caption.Node, TweenHandler.e_SlideFrom.Left, delay);
            values[i] = lc.Label(rows[i].Name, "", rows[i].Size, rows[i].Colour).At(UiBuild.Center, 170, y).Size(300, 50);
            PagePresets.Slide(values[i].Node, TweenHandler.e_SlideFrom.Right, delay);
        }
        (lcHandler.Text_Reward, lcHandler.Text_lvlandreward, lcHandler.Text_TotalReward, lcHandler.Text_TotalCash) = (values[0], values[1], values[2], values[3]);
        // The ride's stunts and their coins, beside the reward.
        lcHandler.Text_Stunts = lc.Label("Text_Stunts", "", 26, UiColor.FromRgb(0xffd23f)).At(UiBuild.Center, 430, 30).Size(300, 260);
        PagePresets.Slide(lcHandler.Text_Stunts.Node, TweenHandler.e_SlideFrom.Right, 0.35f + 0.15f * rows.Length);
        // The ride's time against the records, left of the reward.
        var times = new (string Name, float Size, UiColor Colour)[]
        {
            ("Text_RideTime", 34, UiColor.White),
            ("Text_RideFaults", 28, UiColor.FromRgb(0xffb347)),
            ("Text_BestTime", 28, UiColor.FromRgb(0xd0d6dc)),
            ("Text_NewRecord", 38, UiColor.FromRgb(0x7cff6b)),
            ("Text_Medal", 36, UiColor.FromRgb(0xffd23f)),
        };
        var timeLabels = new Text[times.Length];
        for (int i = 0; i < times.Length; i++)
        {
            timeLabels[i] = lc.Label(times[i].Name, "", times[i].Size, times[i].Colour).At(UiBuild.Center, -490, 110 - 50 * i).Size(280, 48);
            PagePresets.Slide(timeLabels[i].Node, TweenHandler.e_SlideFrom.Left, 0.35f + 0.15f * i);
        }
        (lcHandler.Text_RideTime, lcHandler.Text_RideFaults, lcHandler.Text_BestTime, lcHandler.Text_NewRecord, lcHandler.Text_Medal) = (timeLabels[0], timeLabels[1], timeLabels[2], timeLabels[3], timeLabels[4]);
        var buttons = new[]
        {
            lc.Button("Btn_NextLevel", "NEXT", UiColor.FromRgb(0x27ae60), lcHandler.OnBtn_CLick, Sprites.Play).At(UiBuild.Center, -300, -170).Size(260, 90),
            lc.Button("Btn_WatchVideo", "2X COINS", UiColor.FromRgb(0x8e44ad), lcHandler.OnBtn_CLick, Sprites.Coin).At(UiBuild.Center, 0, -170).Size(300, 90),
            lc.Button("Btn_Menu", "MENU", UiColor.FromRgb(0x2e86de), lcHandler.OnBtn_CLick, Sprites.Home).At(UiBuild.Center, 300, -170).Size(240, 90),
        };
        lcHandler.Btn_WatchVideo = buttons[1];
        PagePresets.PopAll(1f, buttons);
        var replay = lc.Button("Btn_WatchReplay", "Watch replay", UiColor.FromRgb(0x34495e), lcHandler.OnBtn_CLick, Sprites.Play).At(UiBuild.Center, 0, -275).Size(320, 70);
        PagePresets.Pop(replay.Node, 1.3f);
        PagePresets.Done(page);
        return lc;
    }
}
