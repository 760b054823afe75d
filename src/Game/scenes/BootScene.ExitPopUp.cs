/*
 * Builds the quit question as a canvas with an ExitPopUp component, a shared PopUpCard frame and
 * YES and NO buttons that call into that component. The shade, card and buttons are handed to the
 * component, and the shade starts hidden.
 */
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Ui;
using MotoStunt.Game.engagement;

namespace MotoStunt.Game.scenes;

public static partial class BootScene
{
    /// <summary>The game's own quit question, over everything but the advert screens.</summary>
    internal static void BuildExitPopUp(Node framework)
    {
        var canvas = framework.CreateChild("ExitPopUpCanvas");
        canvas.AddComponent<Canvas>().SortOrder = 140;
        var exit = canvas.AddComponent<ExitPopUp>();
        var (backdrop, panel) = PopUpCard(canvas, "ExitInNoNet", 640, 360, "Leaving already?", UiStyle.TextMain);
        panel.Body("Desc", "Do you want to quit the game?").At(UiBuild.Center, 0, 10).Size(580, 50);
        var yes = panel.Button("YesBtn", "YES", ButtonKind.Danger, _ => exit.YesClick()).At(UiBuild.Bottom, -140, 44).Size(230, 80);
        var no = panel.Button("NoBtn", "NO", ButtonKind.Primary, _ => exit.NoClick()).At(UiBuild.Bottom, 140, 44).Size(230, 80);
        exit.ExitInNoNet = backdrop;
        exit.PopUp = panel;
        exit.YesBtn = yes.Node;
        exit.NoBtn = no.Node;
        // Only the shade is switched off. ExitPopUp sits on the canvas above it, so hiding the
        // question does not deactivate the component itself.
        backdrop.SetActive(false);
    }
}
