using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Rendering;
using MotoStunt.Engine.Ui;
using MotoStunt.Game.content.bikes;
using MotoStunt.Game.frontend;
using MotoStunt.Game.ride;
using UiColor = MotoStunt.Engine.Rendering.Color;
using static MotoStunt.Game.scenes.ScenePieces;

namespace MotoStunt.Game.scenes;

/// <summary>
/// The finale scenes "FinalScene" and "FinalScene_Night", after the last level: the chosen bike
/// on top of a podium, turning slowly, under the day's sun or the night's spot lights, with
/// confetti from cannons beside the podium, the run's totals and a button back to the menu.
/// </summary>
public static class FinaleScene
{
    private static readonly UiColor[] ConfettiColours =
    {
        UiColor.FromRgb(0xff4d6d), UiColor.FromRgb(0xffd23f), UiColor.FromRgb(0x3ec1ff), UiColor.FromRgb(0x7cff6b), UiColor.FromRgb(0xc77dff),
    };

    public static void Build(Scene scene, bool night)
    {
        var engine = scene.Engine;
        var settings = engine.Rendering.Settings;
        if (night) settings.ApplyNight();
        settings.SunDirection = Vector3.Normalize(new Vector3(0.5f, -0.75f, 0.45f));
        settings.ShadowDistance = 30f;

        var camera = scene.CreateNode("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Position = new Vector3(0f, 3.4f, -7.2f);
        camera.LookAt(new Vector3(0f, 1.7f, 0f));
        camera.AddComponent<Camera>().FieldOfView = 50f;

        var grass = new Material(UiColor.White, ProceduralTexture.Grass) { Name = "Grass", Tiling = new Vector2(30, 30) };
        Add(scene, "Ground", MeshBuilder.Plane(120, 120), grass, Vector3.Zero).CastShadows = false;

        // The podium: the winner's block in the middle, second and third beside it.
        var concrete = new Material(new UiColor(0.92f, 0.92f, 0.95f), ProceduralTexture.Concrete) { Name = "Podium" };
        var gold = new Material(UiColor.FromRgb(0xffc83d)) { Name = "Gold" };
        Add(scene, "Podium_1", MeshBuilder.Box(2.6f, 1.2f, 2.2f), concrete, new Vector3(0f, 0.6f, 0f));
        Add(scene, "Podium_2", MeshBuilder.Box(2.2f, 0.8f, 2f), concrete, new Vector3(-2.45f, 0.4f, 0.1f));
        Add(scene, "Podium_3", MeshBuilder.Box(2.2f, 0.5f, 2f), concrete, new Vector3(2.45f, 0.25f, 0.1f));
        Add(scene, "Podium_Trim", MeshBuilder.Box(2.64f, 0.12f, 2.24f), gold, new Vector3(0f, 1.02f, 0f));

        // The chosen bike, for show only: no physics, no controller, no sounds.
        int chosen = engine.Prefs.GetInt(MyGamePrefs.SelectedBike);
        if (chosen < 0 || chosen >= BikeCatalog.All.Count) chosen = 0;
        var turntable = scene.CreateNode("Turntable");
        turntable.Position = new Vector3(0f, 1.24f - BikeBuilder.GroundY, 0f);
        turntable.AddComponent<ShowroomSpin>().DegreesPerSecond = new Vector3(0f, 24f, 0f);
        var bike = BikeBuilder.Build(scene, BikeCatalog.All[chosen], chosen);
        bike.SetParent(turntable, worldPositionStays: false);
        bike.LocalPosition = Vector3.Zero;
        bike.LocalEulerAngles = new Vector3(0f, -35f, 0f);
        ShowOnly(bike, lights: night);
        // Out of the saddle, the rider stands beside the bike like a winner rather than through it.
        if (bike.FindInDescendants("Rider") is { } rider) rider.Position += Vector3.Transform(new Vector3(0.85f, 0f, 0.15f), turntable.Rotation * bike.LocalRotation);
        bike.SetActive(true);

        if (night)
        {
            // Spot lights from both sides carry the night; the podium glows under them.
            foreach (float x in new[] { -4.5f, 4.5f })
            {
                var spot = scene.CreateNode("Spot");
                spot.Position = new Vector3(x, 6f, -3f);
                spot.LookAt(new Vector3(0f, 1.2f, 0f));
                var l = spot.AddComponent<Light>();
                l.Type = LightType.Spot;
                l.Color = new UiColor(1f, 0.92f, 0.78f);
                l.Intensity = 3.2f;
                l.Range = 16f;
                l.SpotAngle = 55f;
            }
        }

        // Confetti cannons on both sides, firing up and in, again and again.
        var confetti = new ParticleSystem[ConfettiColours.Length];
        for (int i = 0; i < confetti.Length; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            var fx = scene.CreateNode("Confetti_" + i);
            fx.Position = new Vector3(side * (3.6f + 0.3f * i), 0.2f, 1.2f + 0.4f * i);
            fx.LookAt(fx.Position + new Vector3(-side * 0.45f, 1f, -0.15f));
            var ps = fx.AddComponent<ParticleSystem>();
            ps.PlayOnAwake = false;
            ps.Looping = true;
            ps.EmissionRate = 55f;
            ps.StartColor = ConfettiColours[i];
            ps.StartSize = 0.16f;
            ps.StartSpeed = 7.5f;
            ps.Lifetime = 3.2f;
            ps.GravityModifier = 0.35f;
            ps.ConeAngle = 22f;
            ps.Seed = 901u + (uint)i;
            confetti[i] = ps;
        }

        // The page: title, totals and the way back.
        var canvas = scene.CreateCanvas("FinaleCanvas").Node;
        var root = canvas.CreateChild("FinalePage");
        root.Rect().Stretch();
        root.SetActive(false);
        var finale = root.AddComponent<FinalePage>();
        finale.mpart_Confetti = confetti;
        finale.mi_LevelCount = content.levels.LevelLibrary.LevelCount;
        var page = PagePresets.Page(root);
        PagePresets.Drop(root.Title("Text_Title", night ? "NIGHT RIDER CHAMPION" : "CHAMPION!", UiStyle.Gold, UiStyle.BrandSize * 0.85f).At(UiBuild.Top, 0, -80).Size(1100, 110).Node, 0.2f, 0.6f);
        PagePresets.FadeText(root.Title("Text_Subtitle", "Every level ridden to the finish", size: UiStyle.BodySize).At(UiBuild.Top, 0, -168).Size(900, 50), 0.6f);
        // The run's totals on a card, one row each, starting at the same left edge.
        var totals = root.Card("Totals").At(UiBuild.BottomLeft, 200, 110).Size(420, 170).Node;
        PagePresets.Slide(totals, ui_animation.TweenHandler.e_SlideFrom.Left, 0.8f);
        totals.Heading("Text_TotalsHeading", "YOUR RUN").At(UiBuild.TopLeft, 28, -14).Size(360, 30);
        finale.Text_Levels = totals.Label("Text_Levels", "", UiStyle.BodySize, UiStyle.TextMain).At(UiBuild.TopLeft, 28, -50).Size(370, 44);
        finale.Text_Levels.Alignment = TextAnchor.MiddleLeft;
        var coin = totals.CreateChild("Coin");
        coin.Rect().Place(UiBuild.TopLeft, new Vector2(28, -106), new Vector2(44, 44));
        coin.AddComponent<Image>().Sprite = Sprites.Coin;
        finale.Text_TotalCash = totals.Label("Text_TotalCash", "", UiStyle.HeadingSize, UiStyle.Gold).At(UiBuild.TopLeft, 86, -100).Size(300, 56);
        finale.Text_TotalCash.Alignment = TextAnchor.MiddleLeft;
        PagePresets.Pop(root.Button("Btn_Menu", "MENU", ButtonKind.Navigate, finale.On_BtnClick, Sprites.Home).At(UiBuild.BottomRight, -180, 110).Size(280, 90).Node, 1.1f);
        finale.mg_Page = page;
        PagePresets.Done(page);
        root.SetActive(true);
    }

    /// <summary>Leaves a built bike its meshes, and its lamps by night.</summary>
    private static void ShowOnly(Node bike, bool lights)
    {
        foreach (var c in bike.GetComponentsInChildren<Component>(includeInactive: true))
            if (!(c is MeshRenderer || (lights && c is Light))) c.Enabled = false;
    }
}
