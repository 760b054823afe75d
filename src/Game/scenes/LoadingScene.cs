using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Rendering;
using MotoStunt.Engine.Ui;
using MotoStunt.Game.frontend;

namespace MotoStunt.Game.scenes;

/// <summary>
/// The loading scene "Loading": a dark gradient, the title, a bike silhouette on a road line,
/// a riding tip (a different one on each load), the "Loading " caption and the bar with its
/// "Loading N%" label.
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
        var canvas = SceneUi.Canvas(scene, "LoadingCanvas");
        var root = canvas.CreateChild("LoadingPage");
        SceneUi.Rect(root).Stretch();
        root.SetActive(false);
        var manager = root.AddComponent<LoadingManager>();

        // The gradient: bands from a deep blue-black at the top to a dusk blue at the bottom.
        const int bands = 24;
        var top = SceneUi.Rgb(0x070a12);
        var bottom = SceneUi.Rgb(0x1e2c48);
        for (int i = 0; i < bands; i++)
        {
            var band = root.CreateChild("Band" + i);
            SceneUi.Rect(band).Set(new Vector2(0f, 1f - (i + 1f) / bands), new Vector2(1f, 1f - (float)i / bands), SceneUi.Centre, Vector2.Zero, new Vector2(0f, 1f));
            band.AddComponent<Image>().Color = Color.Lerp(top, bottom, i / (bands - 1f));
        }

        SceneUi.Label(root, "Text_Title", "MOTO STUNT", SceneUi.Top, new Vector2(0, -120), new Vector2(1000, 140), 104, SceneUi.Rgb(0xffb02e));

        // The silhouette rides on a road line across the middle of the screen.
        var road = root.CreateChild("Road");
        SceneUi.Rect(road).Place(SceneUi.Centre, new Vector2(0, -55), new Vector2(900, 6));
        road.AddComponent<Image>().Color = SceneUi.Rgb(0x3b4d72);
        var bike = root.CreateChild("BikeSilhouette");
        SceneUi.Rect(bike).Place(SceneUi.Centre, new Vector2(0, 40), new Vector2(340, 240));
        var bikeImage = bike.AddComponent<Image>();
        bikeImage.Sprite = Sprites.Bike;
        bikeImage.PreserveAspect = true;
        bikeImage.Color = SceneUi.Rgb(0x31456d);

        var tip = SceneUi.Label(root, "Text_Tip", Tips[(int)(scene.Engine.Clock.FrameCount % Tips.Length)], SceneUi.Bottom, new Vector2(0, 200), new Vector2(1000, 50), 28, SceneUi.Rgb(0xc9d4ea));
        tip.Outline = false;

        manager.Text_Loading = SceneUi.Label(root, "Text_Loading", "Loading ", SceneUi.Bottom, new Vector2(-250, 140), new Vector2(300, 44), 30, Color.White);
        manager.Text_Loading.Alignment = TextAnchor.MiddleLeft;

        var bar = SceneUi.Panel(root, "ProgressBar", SceneUi.Bottom, new Vector2(0, 100), new Vector2(800, 34), SceneUi.Rgb(0x0b0f1a));
        var fill = bar.CreateChild("Fill");
        var fillRect = SceneUi.Rect(fill).Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(4, 0), new Vector2(792, 26));
        var fillImage = fill.AddComponent<Image>();
        fillImage.Sprite = Sprites.RoundedPanel;
        fillImage.Color = SceneUi.Rgb(0xffb02e);
        var progress = bar.AddComponent<LoadingProgressBar>();
        progress.mg_Fill = fillRect;
        progress.LoadingPer = SceneUi.Label(root, "LoadingPer", "Loading 0%", SceneUi.Bottom, new Vector2(250, 140), new Vector2(300, 44), 30, SceneUi.Rgb(0xffd23f));
        progress.LoadingPer.Alignment = TextAnchor.MiddleRight;
        manager.ProgressBar = progress;

        root.SetActive(true);
    }
}
