using MotoStunt.Engine.Core;
using MotoStunt.Engine.Ui;
using MotoStunt.Game.ingame;
using UiColor = MotoStunt.Engine.Rendering.Color;

namespace MotoStunt.Game.scenes;

public static partial class RideScene
{
    /// <summary>Page 2, level complete: the reward lines filled in by its handler, next level or menu.</summary>
    private static Node BuildLevelCompletePage(Node canvas)
    {
        var lc = canvas.Backdrop("Page_LevelComplete", new UiColor(0f, 0.12f, 0.05f, 0.55f)).Node;
        var lcHandler = lc.AddComponent<LCPropertiesHandler>();
        lc.Label("Text_LevelComplete", "LEVEL COMPLETE", 84, UiColor.FromRgb(0x7cff6b)).At(UiBuild.Center, 0, 220).Size(1000, 110);
        lc.Label("Text_RewardCaption", "Level reward", 32, UiColor.White).At(UiBuild.Center, -170, 110).Size(360, 50);
        lcHandler.Text_Reward = lc.Label("Text_Reward", "", 36, UiColor.FromRgb(0xffd23f)).At(UiBuild.Center, 170, 110).Size(300, 50);
        lc.Label("Text_BonusCaption", "With bonus", 32, UiColor.White).At(UiBuild.Center, -170, 55).Size(360, 50);
        lcHandler.Text_lvlandreward = lc.Label("Text_lvlandreward", "", 36, UiColor.FromRgb(0xffd23f)).At(UiBuild.Center, 170, 55).Size(300, 50);
        lc.Label("Text_TotalCaption", "Total", 32, UiColor.White).At(UiBuild.Center, -170, 0).Size(360, 50);
        lcHandler.Text_TotalReward = lc.Label("Text_TotalReward", "", 40, UiColor.FromRgb(0xffd23f)).At(UiBuild.Center, 170, 0).Size(300, 50);
        lc.Label("Text_CashCaption", "Coins", 32, UiColor.White).At(UiBuild.Center, -170, -55).Size(360, 50);
        lcHandler.Text_TotalCash = lc.Label("Text_TotalCash", "", 36, UiColor.White).At(UiBuild.Center, 170, -55).Size(300, 50);
        lc.Button("Btn_NextLevel", "NEXT", UiColor.FromRgb(0x27ae60), lcHandler.OnBtn_CLick, Sprites.Play).At(UiBuild.Center, -190, -170).Size(320, 90);
        lc.Button("Btn_Menu", "MENU", UiColor.FromRgb(0x2e86de), lcHandler.OnBtn_CLick, Sprites.Home).At(UiBuild.Center, 190, -170).Size(320, 90);
        lc.SetActive(false);
        return lc;
    }
}
