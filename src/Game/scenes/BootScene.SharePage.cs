using MotoStunt.Engine.Core;
using MotoStunt.Engine.Rendering;
using MotoStunt.Engine.Ui;
using MotoStunt.Game.engagement;

namespace MotoStunt.Game.scenes;

public static partial class BootScene
{
    /// <summary>The share pop-up: the text, one share button and a close button that comes late.</summary>
    private static void BuildSharePage(Node framework)
    {
        var canvas = framework.CreateChild("SharePageCanvas");
        canvas.AddComponent<Canvas>().SortOrder = 121;
        var page = canvas.AddComponent<SharePage>();
        var backdrop = canvas.Backdrop("SharePage", new Color(0f, 0f, 0f, 0.7f)).Node;
        var panel = backdrop.Panel("PopUp", Color.FromRgb(0x24324a)).At(UiBuild.Center, 0, 0).Size(720, 420).Node;
        panel.Label("Text_Title", "Share MotoStunt", 48, Color.FromRgb(0xffd23f)).At(UiBuild.Top, 0, -55).Size(660, 64);
        var desc = panel.Label("Desc", "Ride with your friends: share the game with them!", 28, Color.White).At(UiBuild.Center, 0, 30).Size(660, 90);
        panel.Button("ShareBtn", "SHARE", Color.FromRgb(0x3b5998), _ => page.ShareClick(), Sprites.ArrowRight).At(UiBuild.Bottom, 0, 75).Size(320, 84);
        var close = panel.Button("CloseBtn", "", Color.FromRgb(0xc0392b), _ => page.Close(), Sprites.Back).At(UiBuild.TopRight, -10, -10).Size(76, 76);
        page.Page = backdrop;
        page.PopUp = panel;
        page.CloseBtn = close.Node;
        page.Desc = desc;
        backdrop.SetActive(false);
    }
}
