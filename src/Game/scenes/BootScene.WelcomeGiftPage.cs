using MotoStunt.Engine.Core;
using MotoStunt.Engine.Ui;
using MotoStunt.Game.engagement;

namespace MotoStunt.Game.scenes;

public static partial class BootScene
{
    /// <summary>The welcome gift pop-up of the first run: the greeting, the gift's coins and the claim button.</summary>
    internal static void BuildWelcomeGiftPage(Node framework)
    {
        var giftCanvas = framework.CreateChild("WelcomeGiftCanvas");
        giftCanvas.AddComponent<Canvas>().SortOrder = 95;
        var gift = giftCanvas.AddComponent<WelcomeGiftPage>();
        var (backdrop, panel) = PopUpCard(giftCanvas, "WelcomeGiftPage", 680, 460, "Welcome, rider!", UiStyle.Gold);
        var desc = panel.Body("Desc", "A welcome gift for your first bike:").At(UiBuild.Top, 0, -122).Size(620, 44);
        // The coin and the amount in a well, as a coin badge is drawn elsewhere.
        panel.Well("Well_Amount").At(UiBuild.Center, 0, -8).Size(420, 120);
        panel.CreateImage("Icon_Coin", Sprites.Coin, UiStyle.Gold).At(UiBuild.Center, -130, -8).Size(96, 96);
        var amount = panel.Title("Text_Amount", "", UiStyle.Gold, 64).At(UiBuild.Center, 50, -8).Size(280, 90);
        var claim = panel.Button("ClaimBtn", "CLAIM", ButtonKind.Primary, _ => gift.claimBtnClick(), Sprites.Coin).At(UiBuild.Bottom, 0, 44).Size(300, 84);
        gift.Page = backdrop;
        gift.PopUp = panel;
        gift.ClaimBtn = claim;
        gift.Desc = desc;
        gift.Amount = amount;
        backdrop.SetActive(false);
    }
}
