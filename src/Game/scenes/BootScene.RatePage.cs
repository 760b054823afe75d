using MotoStunt.Engine.Core;
using MotoStunt.Engine.Ui;
using MotoStunt.Game.engagement;

namespace MotoStunt.Game.scenes;

public static partial class BootScene
{
    /// <summary>The rating pop-up: a row of five stars (dim, with a lit star over each that a tap
    /// shows), the store and thank-you buttons in one place, and a close button.</summary>
    internal static void BuildRatePage(Node framework)
    {
        var canvas = framework.CreateChild("RatePageCanvas");
        canvas.AddComponent<Canvas>().SortOrder = 120;
        var page = canvas.AddComponent<RatePage>();
        var (backdrop, panel) = PopUpCard(canvas, "RatePage", 760, 480, "Rate MotoStunt", UiStyle.Gold);
        var desc = panel.Body("Desc", "Enjoying the ride? Tell us with a few stars!").At(UiBuild.Top, 0, -128).Size(700, 48);
        var fills = new Node?[5];
        for (int i = 0; i < 5; i++)
        {
            int stars = i + 1;
            var star = panel.Button("Btn_Star" + stars, "", UiStyle.SurfaceDeep, _ => page.StarClick(stars), Sprites.Star)
                .At(UiBuild.Center, (i - 2) * 118, 10).Size(104, 104);
            // The unlit star is a dim one, so the lit ones stand out.
            if (star.Node.Find("Icon")?.GetComponent<Image>() is { } unlit) unlit.Color = UiStyle.SurfaceEdge;
            var fill = star.Node.CreateImage("FillStar", Sprites.Star, UiStyle.Gold).Stretched(12, 12, 12, 12);
            fill.RaycastTarget = false;
            fills[i] = fill.Node;
        }
        var rate = panel.Button("RateBtn", "RATE", ButtonKind.Primary, _ => page.RateClick(), Sprites.Star).At(UiBuild.Bottom, 0, 40).Size(320, 84);
        var thanks = panel.Button("ThankYouBtn", "THANK YOU", ButtonKind.Neutral, _ => page.ThankYouClick()).At(UiBuild.Bottom, 0, 40).Size(320, 84);
        panel.CloseButton("CloseBtn", _ => page.Close()).At(UiBuild.TopRight, -18, -18);
        page.Page = backdrop;
        page.PopUp = panel;
        page.FillStars = fills;
        page.RateBtn = rate.Node;
        page.ThankYouBtn = thanks.Node;
        page.Desc = desc;
        backdrop.SetActive(false);
    }
}
