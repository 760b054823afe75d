/*
 * Builds the share pop-up from the shared PopUpCard frame, with its buttons calling the SharePage
 * component on the canvas. That component receives the shade, card, close button and text, and the
 * shade starts hidden.
 */
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Ui;
using MotoStunt.Game.engagement;

namespace MotoStunt.Game.scenes;

public static partial class BootScene
{
    /// <summary>The share pop-up: the text, one share button and a close button that comes late.</summary>
    internal static void BuildSharePage(Node framework)
    {
        var canvas = framework.CreateChild("SharePageCanvas");
        // One above the rating page's 120, so this page draws over it if both are open.
        canvas.AddComponent<Canvas>().SortOrder = 121;
        var page = canvas.AddComponent<SharePage>();
        var (backdrop, panel) = PopUpCard(canvas, "SharePage", 720, 420, "Share MotoStunt", UiStyle.Gold);
        var desc = panel.Body("Desc", "Ride with your friends: share the game with them!").At(UiBuild.Center, 0, 20).Size(640, 90);
        panel.Button("ShareBtn", "SHARE", ButtonKind.Primary, _ => page.ShareClick(), Sprites.ArrowRight).At(UiBuild.Bottom, 0, 44).Size(320, 84);
        var close = panel.CloseButton("CloseBtn", _ => page.Close()).At(UiBuild.TopRight, -18, -18);
        page.Page = backdrop;
        page.PopUp = panel;
        page.CloseBtn = close.Node;
        page.Desc = desc;
        backdrop.SetActive(false);
    }
}
