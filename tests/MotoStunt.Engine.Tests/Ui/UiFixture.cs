/*
 * Gives the UI tests a running engine without a window, and short ways to build panels and buttons
 * on its canvas. A test builds its elements, calls Frame to have them laid out, and then reads the
 * UI; disposing the fixture disposes the host.
 */
using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Hosting;
using MotoStunt.Engine.Rendering;
using MotoStunt.Engine.Ui;

namespace MotoStunt.Engine.Tests.Ui;

/// <summary>A headless engine with one canvas in the active scene and a window of a chosen size.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(float width = 1280f, float height = 720f)
    {
        // The host comes first because Ui and Scene are reached through it, and the screen size is
        // set before the canvas is made.
        Host = new HeadlessHost();
        Ui.ScreenSize = new Vector2(width, height);
        Canvas = Scene.CreateCanvas("Canvas");
    }

    public HeadlessHost Host { get; }
    public GameEngine Engine => Host.Engine;
    public UiSystem Ui => Engine.Ui;
    public Scene Scene => Engine.Scenes.ActiveScene;
    public Canvas Canvas { get; }
    public Node Root => Canvas.Node;

    /// <summary>
    /// The position is measured from the parent's centre with y up.
    /// </summary>
    public Image Panel(Node parent, string name, Vector2 position, Vector2 size, Color? color = null)
    {
        var image = parent.CreateImage(name, Sprites.RoundedPanel, color ?? Color.White);
        image.RectTransform.Place(UiBuild.Center, position, size);
        return image;
    }

    public Button Button(Node parent, string name, Vector2 position, Vector2? size = null, List<string>? clicks = null)
    {
        // The name doubles as the label, and the click listener receives it, so the list holds
        // button names in click order.
        var b = parent.CreateButton(name, Sprites.RoundedPanel, Color.White, name, 20f);
        b.Node.GetComponent<RectTransform>()!.Place(UiBuild.Center, position, size ?? new Vector2(160f, 60f));
        if (clicks != null) b.OnClick.AddListener(clicks.Add);
        return b;
    }

    public void Frame(int n = 1) => Host.RunFrames(n);

    public void Dispose() => Host.Dispose();
}
