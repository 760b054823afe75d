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
        var loading = loadingCanvas.Backdrop("Loading", Color.FromRgb(0x10131a)).Node;
        loading.Label("Text_Loading", "Loading…", 48, Color.White).At(UiBuild.Center, 0, -40).Size(600, 80);
        loading.Label("Text_Title", "MOTO STUNT", 96, Color.FromRgb(0xffb02e)).At(UiBuild.Center, 0, 80).Size(900, 140);
        loading.SetActive(false);
        return loading;
    }
}
