/*
 * Builds the crash-continue pop-up: a shade and card with a watch button and a close button, wired
 * to the PreLFPage component on the canvas. The component gets references to the parts it works
 * with, and the shade starts hidden.
 */
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Ui;
using MotoStunt.Game.engagement;

namespace MotoStunt.Game.scenes;

public static partial class BootScene
{
    /// <summary>The framework's crash-continue pop-up: the text, the watch button and a late close button.</summary>
    internal static void BuildPreLFPage(Node framework)
    {
        var canvas = framework.CreateChild("PreLFPageCanvas");
        canvas.AddComponent<Canvas>().SortOrder = 110;
        var page = canvas.AddComponent<PreLFPage>();
        // The frame is built by hand because PopUpCard fixes the shade colour to UiStyle.Shade and
        // does not return its title, while this page needs ShadeLoss and passes the title on as
        // Desc.
        var backdrop = canvas.Backdrop("PreLFPage", UiStyle.ShadeLoss).Node;
        var panel = backdrop.Card("PopUp").At(UiBuild.Center, 0, 0).Size(640, 380).Node;
        var desc = panel.Title("Desc", PreLFPage.CrashedText, UiStyle.Loss).At(UiBuild.Top, 0, -66).Size(460, 72);
        panel.Body("Text_Offer", "Watch a video to ride on from here.").At(UiBuild.Center, 0, 10).Size(580, 48);
        var watch = panel.Button("WatchToContinueBtn", "CONTINUE", ButtonKind.Reward, _ => page.WatchVideoBtnClick(), Sprites.Play).At(UiBuild.Bottom, 0, 44).Size(340, 84);
        var close = panel.CloseButton("CloseBtn", _ => page.Close()).At(UiBuild.TopRight, -18, -18);
        page.Page = backdrop;
        page.PopUp = panel;
        page.Desc = desc;
        page.WatchToContinueBtn = watch.Node;
        page.CloseBtn = close.Node;
        backdrop.SetActive(false);
    }
}
