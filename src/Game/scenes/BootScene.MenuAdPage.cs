/*
 * Builds the menu advert page: a shade holding a tappable picture and a close button, both calling
 * the MenuAdPage component on the canvas. The component receives the shade, the image and the
 * close button, and the shade starts hidden.
 */
using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Rendering;
using MotoStunt.Engine.Ui;
using MotoStunt.Game.engagement;

namespace MotoStunt.Game.scenes;

public static partial class BootScene
{
    /// <summary>The menu image advert: the picture (a tap opens its link) and a close button.</summary>
    private static void BuildMenuAdPage(Node framework)
    {
        var canvas = framework.CreateChild("MenuAdCanvas");
        canvas.AddComponent<Canvas>().SortOrder = 92;
        var page = canvas.AddComponent<MenuAdPage>();
        var backdrop = canvas.Backdrop("MenuAdPage", UiStyle.Shade with { A = 0.75f }).Node;
        var picture = backdrop.CreateChild("MenuAdImg");
        picture.Rect().Place(UiBuild.Center, Vector2.Zero, new Vector2(960, 540));
        var image = picture.AddComponent<Image>();
        // The picture keeps its proportions inside the 960 by 540 box, so a square one is drawn at
        // 540 by 540.
        image.PreserveAspect = true;
        var tap = picture.AddComponent<Button>();
        tap.TargetGraphic = image;
        tap.OnClick.AddListener(_ => page.MenuAdClick());
        var close = backdrop.CloseButton("CloseBtn", _ => page.Close(), 80).At(UiBuild.TopRight, -80, -70);
        page.Page = backdrop;
        page.MenuAdImg = image;
        page.CloseBtn = close.Node;
        backdrop.SetActive(false);
    }
}
