using MotoStunt.Engine.Core;
using MotoStunt.Engine.Ui;
using MotoStunt.Game.ingame;
using UiColor = MotoStunt.Engine.Rendering.Color;

namespace MotoStunt.Game.scenes;

public static partial class RideScene
{
    /// <summary>Page 1, level fail: retry, back to the menu, or a video for coins. The backdrop fades, the title drops,
    /// the buttons pop. It stays switched on, hidden by its presets.</summary>
    private static Node BuildLevelFailPage(Node canvas, UI_Handler ui)
    {
        var lf = canvas.Backdrop("Page_LevelFail", UiStyle.ShadeLoss).Node;
        var page = PagePresets.Page(lf);
        lf.AddComponent<LFPropertiesHandler>();
        PagePresets.Backdrop(lf, 0.4f);
        PagePresets.Pop(lf.Card("Card").At(UiBuild.Center, 0, 0).Size(800, 410).Node, 0.05f, 0.3f);
        PagePresets.Drop(lf.Title("Text_LevelFail", "LEVEL FAILED", UiStyle.Loss, UiStyle.DisplaySize).At(UiBuild.Center, 0, 128).Size(760, 110).Node, 0.1f);
        PagePresets.PopAll(0.4f,
            lf.Button("Btn_LFRetry", "RETRY", ButtonKind.Retry, ui.OnBtnClick, Sprites.Back).At(UiBuild.Center, -180, -8).Size(320, 90),
            lf.Button("Btn_Menu", "MENU", ButtonKind.Navigate, ui.OnBtnClick, Sprites.Home).At(UiBuild.Center, 180, -8).Size(320, 90),
            lf.Button("Btn_VideoAds", "+1000 COINS", ButtonKind.Reward, ui.OnBtnClick, Sprites.Coin).At(UiBuild.Center, 0, -128).Size(360, 80));
        PagePresets.Done(page);
        return lf;
    }
}
