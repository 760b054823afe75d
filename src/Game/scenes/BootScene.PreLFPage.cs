using MotoStunt.Engine.Core;
using MotoStunt.Engine.Rendering;
using MotoStunt.Engine.Ui;
using MotoStunt.Game.engagement;

namespace MotoStunt.Game.scenes;

public static partial class BootScene
{
    /// <summary>The framework's crash-continue pop-up: the text, the watch button and a late close button.</summary>
    private static void BuildPreLFPage(Node framework)
    {
        var canvas = framework.CreateChild("PreLFPageCanvas");
        canvas.AddComponent<Canvas>().SortOrder = 110;
        var page = canvas.AddComponent<PreLFPage>();
        var backdrop = canvas.Backdrop("PreLFPage", new Color(0f, 0f, 0f, 0.7f)).Node;
        var panel = backdrop.Panel("PopUp", Color.FromRgb(0x24324a)).At(UiBuild.Center, 0, 0).Size(640, 380).Node;
        var desc = panel.Label("Desc", PreLFPage.CrashedText, 52, Color.FromRgb(0xff6b5b)).At(UiBuild.Top, 0, -70).Size(600, 70);
        panel.Label("Text_Offer", "Watch a video to ride on from here.", 28, Color.White).At(UiBuild.Center, 0, 10).Size(580, 48);
        var watch = panel.Button("WatchToContinueBtn", "CONTINUE", Color.FromRgb(0x27ae60), _ => page.WatchVideoBtnClick(), Sprites.Play).At(UiBuild.Bottom, 0, 70).Size(340, 84);
        var close = panel.Button("CloseBtn", "", Color.FromRgb(0xc0392b), _ => page.Close(), Sprites.Back).At(UiBuild.TopRight, -10, -10).Size(76, 76);
        page.Page = backdrop;
        page.PopUp = panel;
        page.Desc = desc;
        page.WatchToContinueBtn = watch.Node;
        page.CloseBtn = close.Node;
        backdrop.SetActive(false);
    }
}
