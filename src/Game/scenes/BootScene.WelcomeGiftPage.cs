using MotoStunt.Engine.Core;
using MotoStunt.Engine.Rendering;
using MotoStunt.Engine.Ui;
using MotoStunt.Game.engagement;

namespace MotoStunt.Game.scenes;

public static partial class BootScene
{
    /// <summary>The welcome gift pop-up of the first run: the greeting, the gift's coins and the claim button.</summary>
    private static void BuildWelcomeGiftPage(Node framework)
    {
        var giftCanvas = framework.CreateChild("WelcomeGiftCanvas");
        giftCanvas.AddComponent<Canvas>().SortOrder = 95;
        var gift = giftCanvas.AddComponent<WelcomeGiftPage>();
        var backdrop = giftCanvas.Backdrop("WelcomeGiftPage", new Color(0f, 0f, 0f, 0.7f)).Node;
        var panel = backdrop.Panel("PopUp", Color.FromRgb(0x24324a)).At(UiBuild.Center, 0, 0).Size(680, 440).Node;
        panel.Label("Text_Title", "Welcome, rider!", 48, Color.FromRgb(0xffd23f)).At(UiBuild.Top, 0, -55).Size(620, 64);
        var desc = panel.Label("Desc", "A welcome gift for your first bike:", 30, Color.White).At(UiBuild.Top, 0, -120).Size(620, 48);
        panel.CreateImage("Icon_Coin", Sprites.Coin, Color.FromRgb(0xffc83d)).At(UiBuild.Center, -120, 10).Size(100, 100);
        var amount = panel.Label("Text_Amount", "", 64, Color.FromRgb(0xffd23f)).At(UiBuild.Center, 60, 10).Size(300, 90);
        var claim = panel.Button("ClaimBtn", "CLAIM", Color.FromRgb(0x27ae60), _ => gift.claimBtnClick()).At(UiBuild.Bottom, 0, 70).Size(280, 84);
        gift.Page = backdrop;
        gift.PopUp = panel;
        gift.ClaimBtn = claim;
        gift.Desc = desc;
        gift.Amount = amount;
        backdrop.SetActive(false);
    }
}
