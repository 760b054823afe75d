using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Rendering;
using MotoStunt.Engine.Ui;
using MotoStunt.Game.frontend;

namespace MotoStunt.Game.scenes;

/// <summary>
/// The loading scene "Loading": a dark gradient, the title, a bike silhouette on a road line,
/// and on a card a riding tip (a different one on each load), the "Loading " caption and the
/// bar with its "Loading N%" label.
/// </summary>
public static class LoadingScene
{
    public static readonly string[] Tips =
    {
        "Tip: ease off the throttle before a ramp's lip to land on both wheels.",
        "Tip: Space is the hand brake; Shift is the boost.",
        "Tip: save points keep your progress; a crash resumes from the last one.",
        "Tip: the boost pulls hardest on a straight run-up.",
        "Tip: the hand brake swings the rear wheel round tight corners.",
        "Tip: a watched video or 500 coins lets you continue after a crash.",
        "Tip: stuck on your back? The reset button puts the bike back on its wheels.",
    };

    public static void Build(Scene scene)
    {
        var canvas = scene.CreateCanvas("LoadingCanvas").Node;
        var root = canvas.CreateChild("LoadingPage");
        root.Rect().Stretch();
        root.SetActive(false);
        var manager = root.AddComponent<LoadingManager>();

        // The gradient: bands from a deep blue-black at the top to a dusk blue at the bottom.
        const int bands = 24;
        var top = Color.FromRgb(0x070a12);
        var bottom = Color.FromRgb(0x1e2c48);
        for (int i = 0; i < bands; i++)
        {
            var band = root.CreateChild("Band" + i);
            band.Rect().Set(new Vector2(0f, 1f - (i + 1f) / bands), new Vector2(1f, 1f - (float)i / bands), UiBuild.Center, Vector2.Zero, new Vector2(0f, 1f));
            band.AddComponent<Image>().Color = Color.Lerp(top, bottom, i / (bands - 1f));
        }

        root.Title("Text_Title", "MOTO STUNT", UiStyle.Gold, UiStyle.BrandSize).At(UiBuild.Top, 0, -120).Size(1000, 140);

        // The silhouette rides on a road line across the middle of the screen.
        var road = root.CreateChild("Road");
        road.Rect().Place(UiBuild.Center, new Vector2(0, -55), new Vector2(900, 6));
        road.AddComponent<Image>().Color = UiStyle.SurfaceEdge;
        var bike = root.CreateChild("BikeSilhouette");
        bike.Rect().Place(UiBuild.Center, new Vector2(0, 40), new Vector2(340, 240));
        var bikeImage = bike.AddComponent<Image>();
        bikeImage.Sprite = Sprites.Bike;
        bikeImage.PreserveAspect = true;
        bikeImage.Color = UiStyle.SurfaceEdge;

        // The tip and the progress stand on one card under the road.
        var card = root.Card("LoadingCard").At(UiBuild.Bottom, 0, 60).Size(900, 200).Node;
        card.Body("Text_Tip", Tips[(int)(scene.Engine.Clock.FrameCount % Tips.Length)], UiStyle.SmallSize * 1.15f).At(UiBuild.Top, 0, -22).Size(860, 50);

        manager.Text_Loading = card.Label("Text_Loading", "Loading ", UiStyle.SmallSize * 1.15f, UiStyle.TextMain).At(UiBuild.Bottom, -250, 80).Size(300, 40);
        manager.Text_Loading.Alignment = TextAnchor.MiddleLeft;

        var bar = card.Panel("ProgressBar", UiStyle.SurfaceDeep).At(UiBuild.Bottom, 0, 36).Size(800, 34).Node;
        var fill = bar.CreateChild("Fill");
        var fillRect = fill.Rect().Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(4, 0), new Vector2(792, 26));
        var fillImage = fill.AddComponent<Image>();
        fillImage.Sprite = Sprites.RoundedPanel;
        fillImage.Color = UiStyle.Gold;
        var progress = bar.AddComponent<LoadingProgressBar>();
        progress.mg_Fill = fillRect;
        // The percentage right-aligned with the bar's end, so it grows to the left.
        progress.LoadingPer = card.Label("LoadingPer", "Loading 0%", UiStyle.SmallSize * 1.15f, UiStyle.Gold).At(UiBuild.Bottom, 250, 80).Size(300, 40);
        progress.LoadingPer.Alignment = TextAnchor.MiddleRight;
        manager.ProgressBar = progress;

        root.SetActive(true);
    }
}
