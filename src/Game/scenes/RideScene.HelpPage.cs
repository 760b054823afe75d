using MotoStunt.Engine.Core;
using MotoStunt.Engine.Ui;
using MotoStunt.Game.ride;
using UiColor = MotoStunt.Engine.Rendering.Color;

namespace MotoStunt.Game.scenes;

public static partial class RideScene
{
    /// <summary>The help overlay of the first level; its OK closes it. It fades in when the ride
    /// shows it, without moving: its OK takes the keyboard's first Enter at once.</summary>
    private static Node BuildHelpPage(Node canvas, GameManager gm)
    {
        var help = canvas.Panel("HelpOverlay", new UiColor(0f, 0f, 0f, 0.6f)).At(UiBuild.Center, 0, 140).Size(760, 250).Node;
        var page = PagePresets.Page(help);
        page.mb_PlayOnEnable = true;
        PagePresets.Backdrop(help, 0.3f).mb_isBG = false;
        PagePresets.FadeText(help.Label("Text_HelpTitle", "HOW TO RIDE", 36, UiColor.FromRgb(0xffd23f)).At(UiBuild.Top, 0, -36).Size(700, 50), 0.1f);
        help.Label("Text_Help", "Up: throttle   Down: brake and reverse\nLeft / Right: steer   Shift: boost   Space: hand brake\nReach the finish and keep clear of the red blocks!", 28, UiColor.White).At(UiBuild.Center, 0, -10).Size(700, 130);
        help.Button("Btn_CloseHelp", "OK", UiColor.FromRgb(0x27ae60), _ => gm.Close_Help()).At(UiBuild.Bottom, 0, 0).Size(140, 56);
        PagePresets.Done(page);
        help.SetActive(false);
        return help;
    }
}
