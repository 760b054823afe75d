/*
 * Builds the full-window loading indicator on its own canvas and returns it hidden, for Build to
 * store in the hub's Loading field.
 */
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Rendering;
using MotoStunt.Engine.Ui;

namespace MotoStunt.Game.scenes;

public static partial class BootScene
{
    /// <summary>The hub's loading indicator, shown while the first scene is on its way.</summary>
    private static Node BuildLoadingPage(Node framework)
    {
        var loadingCanvas = framework.CreateChild("LoadingCanvas");
        loadingCanvas.AddComponent<Canvas>().SortOrder = 90;
        var loading = loadingCanvas.Backdrop("Loading", UiStyle.SurfaceDeep).Node;
        loading.Title("Text_Title", "MOTO STUNT", UiStyle.Gold, UiStyle.BrandSize).At(UiBuild.Center, 0, 80).Size(900, 140);
        var card = loading.Card("LoadingCard").At(UiBuild.Center, 0, -50).Size(420, 90).Node;
        card.Body("Text_Loading", "Loading…", UiStyle.HeadingSize).Stretched();
        loading.SetActive(false);
        // The returned node is the backdrop, not the canvas: activating it shows the title and
        // card together, as both are its children.
        return loading;
    }
}
