using MotoStunt.Engine.Core;
using MotoStunt.Engine.Rendering;
using MotoStunt.Engine.Ui;
using MotoStunt.Game.engagement;

namespace MotoStunt.Game.scenes;

public static partial class BootScene
{
    /// <summary>The welcome gift pop-up of the first run; its claim button closes it.</summary>
    private static void BuildWelcomeGiftPage(Node framework)
    {
        var giftCanvas = framework.CreateChild("WelcomeGiftCanvas");
        giftCanvas.AddComponent<Canvas>().SortOrder = 95;
        var gift = giftCanvas.AddComponent<WelcomeGiftPage>();
        var popUp = giftCanvas.Backdrop("PopUp", new Color(0f, 0f, 0f, 0.7f)).Node;
        var panel = popUp.Panel("Panel", Color.FromRgb(0x24324a)).At(UiBuild.Center, 0, 0).Size(640, 380).Node;
        panel.Label("Text_Title", "Welcome, rider!", 48, Color.FromRgb(0xffd23f)).At(UiBuild.Top, 0, -60).Size(600, 70);
        panel.Label("Desc", "A welcome gift waits for you.", 30, Color.White).At(UiBuild.Center, 0, 10).Size(560, 60);
        panel.Button("ClaimBtn", "Claim", Color.FromRgb(0x27ae60), _ => gift.Close()).At(UiBuild.Bottom, 0, 70).Size(260, 80);
        popUp.SetActive(false);
        gift.PopUp = popUp;
    }
}
