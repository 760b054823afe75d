using MotoStunt.Engine.Core;
using MotoStunt.Engine.Ui;
using MotoStunt.Game.ride;
using MotoStunt.Game.ui_animation;

namespace MotoStunt.Game.scenes;

public static partial class RideScene
{
    /// <summary>The help card of the first level, over the ride's upper half, clear of the clock; its OK closes it. It
    /// fades in when the ride shows it, without moving: its OK takes the keyboard's first Enter at once. The overlay
    /// switches off the moment it closes, and its card shrinks away on a stand beside it (<see cref="CardExit"/>).</summary>
    private static Node BuildHelpPage(Node canvas, GameManager gm)
    {
        var overlay = canvas.CreateRect("HelpOverlay").Stretched().Node;
        var stand = canvas.CreateRect("HelpLeaving").Stretched().Node;
        var help = overlay.Card("HelpCard").At(UiBuild.Center, 0, 95).Size(800, 280).Node;
        var exit = overlay.AddComponent<CardExit>();
        (exit.Card, exit.Stand) = (help, stand);
        var page = PagePresets.Page(overlay);
        page.mb_PlayOnEnable = true;
        PagePresets.FadeText(help.Title("Text_HelpTitle", "HOW TO RIDE", UiStyle.Gold, UiStyle.HeadingSize).At(UiBuild.Top, 0, -12).Size(740, 52), 0.1f);
        help.Body("Text_Help", "Up: throttle   Down: brake and reverse\nLeft / Right: steer   Shift: boost   Space: hand brake\nReach the finish and keep clear of the red blocks!", 26)
            .At(UiBuild.Top, 0, -70).Size(760, 104);
        help.Button("Btn_CloseHelp", "OK", ButtonKind.Primary, _ => gm.Close_Help()).At(UiBuild.Bottom, 0, 22).Size(160, 60);
        PagePresets.Done(page);
        overlay.SetActive(false);
        return overlay;
    }
}
