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
        var lf = canvas.Backdrop("Page_LevelFail", new UiColor(0.25f, 0f, 0f, 0.65f)).Node;
        var page = PagePresets.Page(lf);
        lf.AddComponent<LFPropertiesHandler>();
        PagePresets.Backdrop(lf, 0.4f);
        PagePresets.Drop(lf.Label("Text_LevelFail", "LEVEL FAILED", 84, UiColor.FromRgb(0xff6b6b)).At(UiBuild.Center, 0, 150).Size(900, 110).Node, 0.1f);
        PagePresets.PopAll(0.4f,
            lf.Button("Btn_LFRetry", "RETRY", UiColor.FromRgb(0xe67e22), ui.OnBtnClick).At(UiBuild.Center, -190, -60).Size(320, 90),
            lf.Button("Btn_Menu", "MENU", UiColor.FromRgb(0x2e86de), ui.OnBtnClick, Sprites.Home).At(UiBuild.Center, 190, -60).Size(320, 90),
            lf.Button("Btn_VideoAds", "+1000 COINS", UiColor.FromRgb(0x8e44ad), ui.OnBtnClick, Sprites.Coin).At(UiBuild.Center, 0, -180).Size(360, 80));
        PagePresets.Done(page);
        return lf;
    }
}
