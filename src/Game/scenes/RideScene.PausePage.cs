using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Ui;
using MotoStunt.Game.engagement;
using MotoStunt.Game.ingame;

namespace MotoStunt.Game.scenes;

public static partial class RideScene
{
    /// <summary>The pause page on a card: resume, retry, menu, the steering mode, rating and the
    /// sound button in the card's corner. It is shown at once and its elements enter on real
    /// time, as game time stops 0.1 s in.</summary>
    private static Node BuildPausePage(Node canvas, UI_Handler ui)
    {
        var pause = canvas.Backdrop("PausePanel", UiStyle.Shade).Node;
        var page = PagePresets.Page(pause);
        PagePresets.Backdrop(pause, 0.2f);
        const float width = 560f, height = 640f;
        PagePresets.Pop(pause.Card("Card").At(UiBuild.Center, 0, 0).Size(width, height).Node, 0f, 0.25f);
        PagePresets.Drop(pause.Title("Text_Paused", "PAUSED", UiStyle.TextMain, UiStyle.DisplaySize).At(UiBuild.Center, 0, 240).Size(400, 96).Node, 0f, 0.35f);
        PagePresets.FadeText(pause.Body("Text_Steering", "Steering", UiStyle.SmallSize).At(UiBuild.Center, 0, -128).Size(400, 32), 0.2f);
        PagePresets.PopAll(0.08f,
            pause.Button("Btn_Resume", "RESUME", ButtonKind.Primary, ui.OnBtnClick, Sprites.Play).At(UiBuild.Center, 0, 130).Size(360, 84),
            pause.Button("Btn_Retry", "RETRY", ButtonKind.Retry, ui.OnBtnClick, Sprites.Back).At(UiBuild.Center, 0, 34).Size(360, 84),
            pause.Button("Btn_Menu", "MENU", ButtonKind.Navigate, ui.OnBtnClick, Sprites.Home).At(UiBuild.Center, 0, -62).Size(360, 84),
            pause.Button("Btn_Tilt", "TILT", ButtonKind.Neutral, ui.OnBtnClick).At(UiBuild.Center, -95, -182).Size(170, 64),
            pause.Button("Btn_CntrolBtn", "BUTTONS", ButtonKind.Neutral, ui.OnBtnClick).At(UiBuild.Center, 95, -182).Size(170, 64),
            RateButton(pause.Button("Btn_Rate", "RATE", ButtonKind.Neutral, ui.OnBtnClick, Sprites.Star).At(UiBuild.Center, 0, -264).Size(220, 64)));
        PagePresets.Pop(MenuScene.SoundButton(pause, UiBuild.Center, new Vector2(width / 2 - 62, height / 2 - 62)).Node, 0.45f);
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
