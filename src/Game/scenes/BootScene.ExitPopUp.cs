using MotoStunt.Engine.Core;
using MotoStunt.Engine.Rendering;
using MotoStunt.Engine.Ui;
using MotoStunt.Game.engagement;

namespace MotoStunt.Game.scenes;

public static partial class BootScene
{
    /// <summary>The game's own quit question, over everything but the advert screens.</summary>
    private static void BuildExitPopUp(Node framework)
    {
        var canvas = framework.CreateChild("ExitPopUpCanvas");
        canvas.AddComponent<Canvas>().SortOrder = 140;
        var exit = canvas.AddComponent<ExitPopUp>();
        var backdrop = canvas.Backdrop("ExitInNoNet", new Color(0f, 0f, 0f, 0.7f)).Node;
        var panel = backdrop.Panel("PopUp", Color.FromRgb(0x24324a)).At(UiBuild.Center, 0, 0).Size(640, 360).Node;
        panel.Label("Text_Title", "Leaving already?", 48, Color.FromRgb(0xffd23f)).At(UiBuild.Top, 0, -60).Size(600, 64);
        panel.Label("Desc", "Do you want to quit the game?", 30, Color.White).At(UiBuild.Center, 0, 10).Size(580, 50);
        var yes = panel.Button("YesBtn", "YES", Color.FromRgb(0xc0392b), _ => exit.YesClick()).At(UiBuild.Bottom, -140, 70).Size(220, 80);
        var no = panel.Button("NoBtn", "NO", Color.FromRgb(0x27ae60), _ => exit.NoClick()).At(UiBuild.Bottom, 140, 70).Size(220, 80);
        exit.ExitInNoNet = backdrop;
        exit.PopUp = panel;
        exit.YesBtn = yes.Node;
        exit.NoBtn = no.Node;
        backdrop.SetActive(false);
    }
}
