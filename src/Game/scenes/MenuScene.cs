using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Rendering;
using MotoStunt.Engine.Ui;
using MotoStunt.Game.content.levels;
using MotoStunt.Game.cameras;
using MotoStunt.Game.content.bikes;
using MotoStunt.Game.engagement;
using MotoStunt.Game.frontend;
using MotoStunt.Game.ingame;
using MotoStunt.Game.ride;
using MotoStunt.Game.ui_animation;
using static MotoStunt.Game.ui_animation.TweenHandler;
using static MotoStunt.Game.scenes.ScenePieces;

namespace MotoStunt.Game.scenes;

/// <summary>
/// The menu scene "Menu" (build index 1): the player's bike turning slowly on a lit stand, seen
/// by a camera the player can orbit by dragging; over it the title, the balance, PLAY (pulsing),
/// the leaderboard, achievements, rate, settings and quit buttons, the social links, share and
/// more games; and the settings page.
/// </summary>
public static partial class MenuScene
{
    public static void Build(Scene scene)
    {
        BuildBackdrop(scene);

        var canvas = scene.CreateCanvas("MenuCanvas").Node;
        canvas.SetActive(false);
        var menu = canvas.AddComponent<MenuHandler>();
        var pages = canvas.AddComponent<UIAnimHandler>();
        menu.mg_Pages = pages;

        var main = canvas.CreateChild("MainPage");
        main.Rect().Stretch();
        var anim = PagePresets.Page(main);
        // Left, clear of the coins and the button column on a narrow window.
        var title = main.Title("Text_Title", "MOTO STUNT", UiStyle.Gold, UiStyle.BrandSize).At(UiBuild.TopLeft, 40, -14).Size(640, 120);
        title.Alignment = TextAnchor.MiddleLeft;
        PagePresets.Drop(title.Node);

        var cash = BikeSelectionScene.CoinPanel(main, "Coins", "Text_TotalCash");
        menu.Text_TotalCash = cash;
        // The gift and every reward that lands while the menu is open show at once.
        cash.Node.AddComponent<UpdateCoinCount>()._CoinText = cash;
        PagePresets.Slide(cash.Node.Parent!, e_SlideFrom.Right, 0.1f);

        var play = main.Button("Btn_Play", "PLAY", ButtonKind.Primary, menu.OnBtnClick, Sprites.Play).At(UiBuild.Bottom, 0, 140).Size(380, 116);
        // The pulse owns the button's scale, so it enters by sliding.
        PagePresets.Slide(play.Node, e_SlideFrom.Down, 0.15f);
        var pulse = play.Node.AddComponent<ButtonHighLightScript>();
        pulse.delayTime = 1f;
        pulse.changeAmount = 0.08f;

        (string Name, string Caption, Sprite Icon, ButtonKind Kind)[] column =
        {
            ("Btn_LB", "LEADERBOARD", Sprites.Leaderboard, ButtonKind.Navigate),
            ("Btn_Ach", "ACHIEVEMENTS", Sprites.Achievements, ButtonKind.Navigate),
            ("Btn_Rate", "RATE", Sprites.Star, ButtonKind.Neutral),
            ("Btn_Settings", "SETTINGS", Sprites.Settings, ButtonKind.Neutral),
            ("Btn_Quit", "QUIT", Sprites.Back, ButtonKind.Danger),
        };
        // The column stands on its card; the buttons stay children of the page, where the
        // handler and the tests find them, and slide in over the card after it.
        var card = main.Card("MenuCard").At(UiBuild.TopRight, -16, -96).Size(358, 20 + column.Length * 78);
        PagePresets.Slide(card.Node, e_SlideFrom.Right, 0.1f);
        for (int i = 0; i < column.Length; i++)
        {
            var (name, caption, icon, kind) = column[i];
            var b = main.Button(name, caption, kind, menu.OnBtnClick, icon).At(UiBuild.TopRight, -30, -110 - i * 78).Size(330, 66);
            if (name == "Btn_Rate") b.Node.AddComponent<RateBtnHandler>();
            PagePresets.Slide(b.Node, e_SlideFrom.Right, 0.15f + i * PagePresets.Stagger);
        }
        SocialPanels.BuildMenuLinks(main);
        SoundButton(main, UiBuild.BottomRight, new Vector2(-30, 30));
        main.Body("Text_OrbitHint", "Drag to look around", UiStyle.SmallSize, TextAnchor.MiddleLeft).At(UiBuild.TopLeft, 44, -130).Size(400, 30);
        var medals = main.Label("Text_Medals", LevelCardRecords.MedalCount(RideRecords.Of(scene.Engine), LevelLibrary.LevelCount), UiStyle.SmallSize * 1.25f, UiStyle.Gold).At(UiBuild.TopLeft, 44, -172).Size(400, 40);
        medals.Alignment = TextAnchor.MiddleLeft;
        PagePresets.Slide(medals.Node, e_SlideFrom.Left, 0.2f);
        PagePresets.Done(anim);
        pages._UIObject = new[] { new UIObject(0, main) };

        menu.mg_SettingsPage = BuildSettingsPage(canvas, menu);
        var group = canvas.AddComponent<GameCashUpdate>();
        group.Text_CashArray = new Text?[] { cash };
        canvas.SetActive(true);
    }

    /// <summary>The stored bike on a slowly turning stand under lamps, and the orbiting camera.</summary>
    private static void BuildBackdrop(Scene scene)
    {
        var settings = scene.Engine.Rendering.Settings;
        settings.SkyTop = Color.FromRgb(0x0d1424);
        settings.SkyHorizon = Color.FromRgb(0x2a3a5c);
        settings.FogColor = Color.FromRgb(0x1a2438);
        settings.FogDensity = 0.035f;
        settings.AmbientColor = new Color(0.28f, 0.3f, 0.4f);
        settings.SunDirection = Vector3.Normalize(new Vector3(-0.4f, -0.85f, 0.35f));
        settings.SunIntensity = 0.8f;
        settings.ShadowDistance = 14f;
        settings.ShadowFocus = scene.CreateNode("Shadow Focus");

        var floor = new Material(new Color(0.3f, 0.32f, 0.38f), ProceduralTexture.Asphalt) { Name = "MenuFloor", Tiling = new Vector2(10, 10) };
        Add(scene, "Floor", MeshBuilder.Plane(60, 60), floor, Vector3.Zero).CastShadows = false;

        var stand = scene.CreateNode("Stand");
        var standMat = new Material(new Color(0.1f, 0.1f, 0.12f), ProceduralTexture.Metal) { Name = "Stand" };
        var standMesh = stand.AddComponent<MeshRenderer>();
        standMesh.Mesh = MeshBuilder.Cylinder(1.5f, 0.12f, 48);
        standMesh.Material = standMat;
        stand.Position = new Vector3(0f, 0.06f, 0f);
        stand.AddComponent<ShowroomSpin>().DegreesPerSecond = new Vector3(0f, 12f, 0f);
        var rim = stand.CreateChild("Rim");
        rim.LocalPosition = new Vector3(0f, 0.06f, 0f);
        var rimMesh = rim.AddComponent<MeshRenderer>();
        rimMesh.Mesh = MeshBuilder.Torus(1.5f, 0.03f, 48, 6);
        rimMesh.Material = new Material(BikeSelectionScene.Gold) { Name = "StandRim", Emission = BikeSelectionScene.Gold * 0.8f };
        rimMesh.CastShadows = false;

        int chosen = scene.Engine.Prefs.GetInt(MyGamePrefs.SelectedBike);
        if (chosen < 0 || chosen >= BikeCatalog.All.Count) chosen = 0;
        var holder = stand.CreateChild("BikeHolder");
        holder.LocalPosition = new Vector3(0f, -BikeBuilder.GroundY + 0.06f, 0f);
        ShowcaseModel.Build(scene, chosen, holder);

        Lamp(scene, "KeyLight", new Vector3(-2.5f, 3.5f, -2f), new Color(1f, 0.9f, 0.78f), 2.2f);
        Lamp(scene, "RimLight", new Vector3(2.5f, 3f, 2.5f), new Color(0.5f, 0.65f, 1f), 2f);

        // The pivot orbits the stand; its first child is the camera.
        var pivot = scene.CreateNode("CameraPivot");
        pivot.Position = new Vector3(0f, 0.05f, 0f);
        pivot.LocalEulerAngles = new Vector3(14f, 240f, 0f);
        var camera = pivot.CreateChild("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.LocalPosition = new Vector3(0f, 0f, -5.3f);
        camera.AddComponent<Camera>().FieldOfView = 45f;
        var orbit = pivot.AddComponent<CameraTouchMovementControl>();
        orbit.targetPos = pivot.LocalPosition;
        orbit.yMinLimit = 10f;
        orbit.yMaxLimit = 80f;
    }

    /// <summary>The sound on/off button, showing the run's choice when it starts.</summary>
    public static Sound_Pref SoundButton(Node parent, Vector2 anchor, Vector2 position)
    {
        var node = parent.CreateChild("Btn_Sound");
        node.Rect().Place(anchor, position, new Vector2(90, 90));
        var image = node.AddComponent<Image>();
        image.Sprite = Sprites.Circle;
        image.Color = Color.FromRgb(0xf5f5f5);
        // The disc stays; only the speaker inside it switches, so the press feedback stays on the disc.
        var icon = node.CreateImage("Icon", Sprites.SoundOn, UiStyle.SurfaceDeep);
        icon.RaycastTarget = false;
        icon.RectTransform.Set(Vector2.Zero, Vector2.One, UiBuild.Center, Vector2.Zero, new Vector2(-36, -36));
        var pref = node.AddComponent<Sound_Pref>();
        pref.Sound_Btn = icon;
        pref.Sound_On = Sprites.SoundOn;
        pref.Sound_Off = Sprites.SoundOff;
        var button = node.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(pref.Btn_SoundClick);
        return pref;
    }
}
