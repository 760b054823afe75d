/*
 * Builds the crash page as one tree under a full backdrop, giving each element its entrance preset
 * as it is created. BuildInterface calls it while the canvas is still off and registers the
 * returned root under UI_Handler.PageCrash. The handler also receives the ring image through
 * lifecir, and the three buttons share its OnBtnClick.
 */
using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Ui;
using MotoStunt.Game.ingame;
using UiColor = MotoStunt.Engine.Rendering.Color;

namespace MotoStunt.Game.scenes;

public static partial class RideScene
{
    /// <summary>Page 3, the crash page with its countdown ring and the continue offers: the backdrop
    /// fades, the title drops, the ring and the offers pop. It stays switched on, hidden by its presets.</summary>
    private static Node BuildCrashPage(Node canvas, UI_Handler ui)
    {
        var crash = canvas.Backdrop("Page_Crash", UiStyle.ShadeLoss).Node;
        var page = PagePresets.Page(crash);
        PagePresets.Backdrop(crash, 0.25f);
        PagePresets.Pop(crash.Card("Card").At(UiBuild.Center, 0, 10).Size(900, 580).Node, 0f, 0.3f);
        PagePresets.Drop(crash.Title("Text_Crash", "CRASHED!", UiStyle.Loss, UiStyle.DisplaySize).At(UiBuild.Center, 0, 230).Size(800, 100).Node, 0f, 0.35f);
        PagePresets.FadeText(crash.Body("Text_Continue", "Continue from the last save point?").At(UiBuild.Center, 0, 160).Size(900, 50), 0.1f, 0.3f);
        var ringNode = crash.CreateChild("LifeRing");
        ringNode.Rect().Place(UiBuild.Center, new Vector2(0, 40), new Vector2(150, 150));
        var ring = ringNode.AddComponent<Image>();
        ring.Sprite = Sprites.Ring;
        ring.Color = UiStyle.Gold;
        // FillAmount takes effect through the filled type: 1 shows the whole ring, 0.25 would show
        // a quarter of the circle.
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 1f;
        PagePresets.Pop(ringNode, 0.1f, 0.25f);
        ui.lifecir = ring;
        // The offers sit 200 either side of the centre and are 360 wide, so their inner edges at
        // -20 and 20 leave a gap of 40.
        PagePresets.PopAll(0.15f,
            crash.Button("Btn_Watch", "WATCH VIDEO", ButtonKind.Reward, ui.OnBtnClick, Sprites.Play).At(UiBuild.Center, -200, -110).Size(360, 90),
            crash.Button("Btn_CashDeduct", "500 COINS", ButtonKind.Coin, ui.OnBtnClick, Sprites.Coin).At(UiBuild.Center, 200, -110).Size(360, 90),
            crash.Button("Btn_Cancel", "GIVE UP", ButtonKind.Neutral, ui.OnBtnClick).At(UiBuild.Center, 0, -220).Size(260, 70));
        // Closes the page's setup, so it follows the last preset; a preset added later needs
        // another Done, as BuildInterface does for the level-complete page.
        PagePresets.Done(page);
        return crash;
    }
}
