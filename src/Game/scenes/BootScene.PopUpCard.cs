using MotoStunt.Engine.Core;
using MotoStunt.Engine.Rendering;
using MotoStunt.Engine.Ui;

namespace MotoStunt.Game.scenes;

public static partial class BootScene
{
    /// <summary>The frame every framework pop-up shares: the shade named <paramref name="pageName"/>
    /// over the whole window (it swallows clicks), a card "PopUp" of the given size in its middle
    /// with the title "Text_Title" near its top. Returns the shade and the card.</summary>
    private static (Node Page, Node Card) PopUpCard(Node canvas, string pageName, float width, float height, string title, Color titleColor)
    {
        var page = canvas.Backdrop(pageName, UiStyle.Shade).Node;
        var card = page.Card("PopUp").At(UiBuild.Center, 0, 0).Size(width, height).Node;
        card.Title("Text_Title", title, titleColor).At(UiBuild.Top, 0, -62).Size(width - 180, 70);
        return (page, card);
    }
}
