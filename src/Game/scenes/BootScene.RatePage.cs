using MotoStunt.Engine.Core;
using MotoStunt.Engine.Rendering;
using MotoStunt.Engine.Ui;
using MotoStunt.Game.engagement;

namespace MotoStunt.Game.scenes;

public static partial class BootScene
{
    /// <summary>The rating pop-up: a row of five stars (grey, with a lit star over each that a tap
    /// shows), the store and thank-you buttons in one place, and a close button.</summary>
    private static void BuildRatePage(Node framework)
    {
        var canvas = framework.CreateChild("RatePageCanvas");
        canvas.AddComponent<Canvas>().SortOrder = 120;
        var page = canvas.AddComponent<RatePage>();
        var backdrop = canvas.Backdrop("RatePage", new Color(0f, 0f, 0f, 0.7f)).Node;
        var panel = backdrop.Panel("PopUp", Color.FromRgb(0x24324a)).At(UiBuild.Center, 0, 0).Size(760, 470).Node;
        panel.Label("Text_Title", "Rate MotoStunt", 48, Color.FromRgb(0xffd23f)).At(UiBuild.Top, 0, -55).Size(700, 64);
        var desc = panel.Label("Desc", "Enjoying the ride? Tell us with a few stars!", 28, Color.White).At(UiBuild.Top, 0, -125).Size(700, 48);
        var fills = new Node?[5];
        for (int i = 0; i < 5; i++)
        {
            int stars = i + 1;
            var star = panel.Button("Btn_Star" + stars, "", Color.FromRgb(0x3b4a66), _ => page.StarClick(stars), Sprites.Star)
                .At(UiBuild.Center, (i - 2) * 118, 15).Size(104, 104);
            // The unlit star is a dim one, so the lit ones stand out.
            if (star.Node.Find("Icon")?.GetComponent<Image>() is { } unlit) unlit.Color = Color.FromRgb(0x5d6b86);
            var fill = star.Node.CreateImage("FillStar", Sprites.Star, Color.FromRgb(0xffc83d)).Stretched(12, 12, 12, 12);
            fill.RaycastTarget = false;
            fills[i] = fill.Node;
        }
        var rate = panel.Button("RateBtn", "RATE", Color.FromRgb(0x27ae60), _ => page.RateClick(), Sprites.Star).At(UiBuild.Bottom, 0, 70).Size(320, 84);
        var thanks = panel.Button("ThankYouBtn", "THANK YOU", Color.FromRgb(0x2980b9), _ => page.ThankYouClick()).At(UiBuild.Bottom, 0, 70).Size(320, 84);
        panel.Button("CloseBtn", "", Color.FromRgb(0xc0392b), _ => page.Close(), Sprites.Back).At(UiBuild.TopRight, -10, -10).Size(76, 76);
        page.Page = backdrop;
        page.PopUp = panel;
        page.FillStars = fills;
        page.RateBtn = rate.Node;
        page.ThankYouBtn = thanks.Node;
        page.Desc = desc;
        backdrop.SetActive(false);
    }
}
