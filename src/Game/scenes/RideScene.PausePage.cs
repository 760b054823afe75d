using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Ui;
using MotoStunt.Game.engagement;
using MotoStunt.Game.ingame;
using UiColor = MotoStunt.Engine.Rendering.Color;

namespace MotoStunt.Game.scenes;

public static partial class RideScene
{
    /// <summary>The pause panel: resume, retry, menu, the steering mode, rating and the sound button.
    /// It is shown at once and its elements enter on real time, as game time stops 0.1 s in.</summary>
    private static Node BuildPausePage(Node canvas, UI_Handler ui)
    {
        var pause = canvas.Backdrop("PausePanel", new UiColor(0f, 0f, 0f, 0.6f)).Node;
        var page = PagePresets.Page(pause);
        PagePresets.Backdrop(pause, 0.2f);
        PagePresets.Drop(pause.Label("Text_Paused", "PAUSED", 72, UiColor.White).At(UiBuild.Center, 0, 190).Size(600, 90).Node, 0f, 0.35f);
        PagePresets.PopAll(0.08f,
            pause.Button("Btn_Resume", "RESUME", UiColor.FromRgb(0x27ae60), ui.OnBtnClick, Sprites.Play).At(UiBuild.Center, 0, 70).Size(340, 84),
            pause.Button("Btn_Retry", "RETRY", UiColor.FromRgb(0xe67e22), ui.OnBtnClick).At(UiBuild.Center, 0, -30).Size(340, 84),
            pause.Button("Btn_Menu", "MENU", UiColor.FromRgb(0x2e86de), ui.OnBtnClick, Sprites.Home).At(UiBuild.Center, 0, -130).Size(340, 84),
            pause.Button("Btn_Tilt", "TILT", UiColor.FromRgb(0x7f8c8d), ui.OnBtnClick).At(UiBuild.Center, -110, -230).Size(200, 70),
            pause.Button("Btn_CntrolBtn", "BUTTONS", UiColor.FromRgb(0x7f8c8d), ui.OnBtnClick).At(UiBuild.Center, 110, -230).Size(200, 70),
            RateButton(pause.Button("Btn_Rate", "RATE", UiColor.FromRgb(0x7f8c8d), ui.OnBtnClick, Sprites.Star).At(UiBuild.BottomLeft, 130, 70).Size(200, 70)));
        PagePresets.Pop(MenuScene.SoundButton(pause, UiBuild.TopRight, new Vector2(-70, -70)).Node, 0.45f);
        PagePresets.Done(page, unscaled: true);
        pause.SetActive(false);
        return pause;
    }

    /// <summary>A rate button that greys itself out once the player has rated.</summary>
    private static Button RateButton(Button button)
    {
        button.Node.AddComponent<RateBtnHandler>();
        return button;
    }
}
