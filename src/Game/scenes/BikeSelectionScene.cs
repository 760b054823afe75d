using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Rendering;
using MotoStunt.Engine.Ui;
using MotoStunt.Game.cameras;
using MotoStunt.Game.content.bikes;
using MotoStunt.Game.frontend;
using MotoStunt.Game.ingame;
using MotoStunt.Game.ui_animation;
using static MotoStunt.Game.scenes.ScenePieces;

namespace MotoStunt.Game.scenes;

/// <summary>
/// The garage scene "BikeSelection": a lit showroom with every garage bike beside a turntable
/// (one on show at a time, slid in and out as the player browses and turned by dragging), the
/// bike page (name and handling bars, browse arrows, play or price and buy or share) and the
/// level list page.
/// </summary>
public static partial class BikeSelectionScene
{
    /// <summary>Where a browsed-to bike enters, where the bike on show stands, where a browsed-from bike leaves to.</summary>
    public static readonly Vector3 StartPoint = new(7f, 0f, 1.5f);
    public static readonly Vector3 ShowcasePoint = Vector3.Zero;
    public static readonly Vector3 EndPoint = new(-7f, 0f, 1.5f);

    public static readonly Color Gold = Color.FromRgb(0xffb02e);
    public static readonly Color CoinYellow = Color.FromRgb(0xffd23f);

    public static void Build(Scene scene)
    {
        var bikes = BuildShowroom(scene);

        var canvas = scene.CreateCanvas("GarageCanvas").Node;
        var handlerNode = canvas.CreateChild("BikeSelectionHandler");
        handlerNode.SetActive(false);
        var garage = handlerNode.AddComponent<BikeSelectionHandler>();
        garage.mg_Bikes = bikes.Bikes;
        garage.mt_StPoint = bikes.Start;
        garage.mt_ShowcasePos = bikes.Showcase;
        garage.mt_EndPoint = bikes.End;
        // The first entry is never a price: bike 1 is unlocked by sharing.
        garage.mi_BikeCost = new int[BikeCatalog.All.Count - 1];
        for (int i = 2; i < BikeCatalog.All.Count; i++) garage.mi_BikeCost[i - 1] = BikeCatalog.All[i].Price;

        var root = canvas.CreateChild("Garage");
        root.Rect().Stretch();
        BuildBikePage(root, garage);
        BuildLevelPage(root, garage);

        var cash = canvas.AddComponent<GameCashUpdate>();
        cash.Text_CashArray = new Text?[] { garage.Text_Cash };
        handlerNode.SetActive(true);
    }

    private readonly record struct Showroom(Node[] Bikes, Node Start, Node Showcase, Node End);

    private static Showroom BuildShowroom(Scene scene)
    {
        var settings = scene.Engine.Rendering.Settings;
        settings.SkyTop = Color.FromRgb(0x0b0f18);
        settings.SkyHorizon = Color.FromRgb(0x1c2536);
        settings.FogColor = Color.FromRgb(0x121826);
        settings.FogDensity = 0.03f;
        settings.AmbientColor = new Color(0.30f, 0.32f, 0.40f);
        settings.SunDirection = Vector3.Normalize(new Vector3(0.35f, -0.9f, 0.3f));
        settings.SunColor = new Color(1f, 0.93f, 0.82f);
        settings.SunIntensity = 0.75f;
        settings.ShadowDistance = 14f;

        var camera = scene.CreateNode("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Position = new Vector3(0f, 1.45f, -5.4f);
        camera.LookAt(new Vector3(0f, 0.45f, 0f));
        camera.AddComponent<Camera>().FieldOfView = 42f;

        var focus = scene.CreateNode("Shadow Focus");
        settings.ShadowFocus = focus;

        var floor = new Material(new Color(0.42f, 0.44f, 0.5f), ProceduralTexture.Concrete) { Name = "ShowroomFloor", Tiling = new Vector2(8, 8) };
        Add(scene, "Floor", MeshBuilder.Plane(40, 40), floor, Vector3.Zero).CastShadows = false;
        var wall = new Material(new Color(0.16f, 0.19f, 0.26f)) { Name = "ShowroomWall" };
        Add(scene, "BackWall", MeshBuilder.Box(40f, 8f, 0.3f), wall, new Vector3(0f, 4f, 6f)).CastShadows = false;

        // The turntable the bike on show stands on.
        var plinth = new Material(new Color(0.12f, 0.12f, 0.14f), ProceduralTexture.Metal) { Name = "Turntable" };
        Add(scene, "Turntable", MeshBuilder.Cylinder(1.45f, 0.08f, 48), plinth, new Vector3(0f, 0.04f, 0f));
        var rim = new Material(Gold) { Name = "TurntableRim", Emission = Gold * 0.8f };
        Add(scene, "TurntableRim", MeshBuilder.Torus(1.45f, 0.025f, 48, 6), rim, new Vector3(0f, 0.08f, 0f)).CastShadows = false;

        Lamp(scene, "KeyLight", new Vector3(-2.2f, 3.6f, -2.2f), new Color(1f, 0.92f, 0.8f), 2.2f);
        Lamp(scene, "RimLight", new Vector3(2.4f, 3.2f, 2.6f), new Color(0.55f, 0.7f, 1f), 1.8f);
        Lamp(scene, "FillLight", new Vector3(0f, 2.4f, -3.5f), new Color(0.9f, 0.9f, 1f), 0.8f);

        var bikesRoot = scene.CreateNode("Bikes");
        // A built bike's origin stands this high above its ground; the stand lifts it onto the turntable.
        bikesRoot.Position = new Vector3(0f, -BikeBuilder.GroundY + 0.08f, 0f);
        var start = bikesRoot.CreateChild("mt_StPoint");
        start.LocalPosition = StartPoint;
        var showcase = bikesRoot.CreateChild("mt_ShowcasePos");
        showcase.LocalPosition = ShowcasePoint;
        var end = bikesRoot.CreateChild("mt_EndPoint");
        end.LocalPosition = EndPoint;

        var bikes = new Node[BikeCatalog.All.Count];
        for (int i = 0; i < bikes.Length; i++)
        {
            var bike = ShowcaseModel.Build(scene, i, bikesRoot);
            // Three-quarter view from the front left, so the side and the front both show.
            bike.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -125f * (MathF.PI / 180f));
            bike.LocalPosition = StartPoint;
            bike.SetActive(false);
            bike.AddComponent<RotateObjectByUser>();
            bikes[i] = bike;
        }
        return new Showroom(bikes, start, showcase, end);
    }

    private static void BuildBikePage(Node root, BikeSelectionHandler garage)
    {
        var page = root.CreateChild("mg_BikeSel");
        page.Rect().Stretch();
        var anim = PagePresets.Page(page);
        garage.mg_BikeSel = page;

        var title = page.Title("Text_Title", "GARAGE", UiStyle.Gold).At(UiBuild.Top, 0, -14).Size(600, 80);
        PagePresets.Drop(title.Node);
        var back = page.Button("Btn_Back", "MENU", ButtonKind.Navigate, garage.On_BtnClick, Sprites.Home).At(UiBuild.TopLeft, 30, -16).Size(224, 72);
        PagePresets.Pop(back.Node, 0.1f);
        garage.Text_Cash = CoinPanel(page, "Coins", "Text_Cash");
        // Everything of the bike page leaves with it when the level list opens over it.
        PagePresets.Slide(garage.Text_Cash.Node.Parent!, TweenHandler.e_SlideFrom.Right, 0.1f);

        var prev = page.IconButton("Btn_Prev", Sprites.ArrowLeft, garage.On_BtnClick, 96).At(UiBuild.Left, 30, 40);
        var next = page.IconButton("Btn_Next", Sprites.ArrowRight, garage.On_BtnClick, 96).At(UiBuild.Right, -30, 40);
        garage.mg_BtnPrev = prev.Node;
        garage.mg_BtnNext = next.Node;
        PagePresets.Slide(prev.Node, TweenHandler.e_SlideFrom.Left, 0.15f);
        PagePresets.Slide(next.Node, TweenHandler.e_SlideFrom.Right, 0.15f);

        garage.mg_Details = BuildDetails(root);

        // The bike buttons, popped to full size whenever they change.
        var group = root.CreateChild("mg_ButtonObj");
        // Right of the middle, clear of the details card on a narrow window.
        group.Rect().Place(UiBuild.Bottom, new Vector2(100, 40), new Vector2(640, 110));
        garage.mg_ButtonObj = group;
        var play = group.Button("Btn_Play", "PLAY", ButtonKind.Primary, garage.On_BtnClick, Sprites.Play).At(UiBuild.Center, 0, 0).Size(330, 100);
        garage.Btn_Play = play.Node;
        // The way on pulses for attention and shakes when pressed.
        play.Node.AddComponent<ButtonHighLightScript>();
        play.Node.AddComponent<UIButtonClickAnimation>();

        garage.Text_BikeCoSt = group.CoinBadge("Btn_Buy_Price", "Text_BikeCoSt", "0", 250, 90);
        var price = garage.Text_BikeCoSt.Node.Parent!;
        price.Rect().Place(UiBuild.Center, new Vector2(-135, 0), new Vector2(250, 90));
        var buy = group.Button("Btn_Buy", "BUY", ButtonKind.Coin, garage.On_BtnClick, Sprites.Coin).At(UiBuild.Center, 130, 0).Size(220, 90);
        garage.Btn_Buy = new[] { price, buy.Node };
        var share = group.Button("Btn_Share", "SHARE TO UNLOCK", ButtonKind.Reward, garage.On_BtnClick).At(UiBuild.Center, -140, 0).Size(270, 90);
        garage.Btn_FBShare = share.Node;
        play.Node.SetActive(false);
        price.SetActive(false);
        buy.Node.SetActive(false);
        share.Node.SetActive(false);
        group.LocalScale = new Vector3(0f, 0f, 1f);

        var hint = page.Body("Text_DragHint", "Drag to turn the bike", UiStyle.SmallSize).At(UiBuild.BottomRight, -24, 6).Size(300, 34);
        PagePresets.FadeText(hint, 0.3f);
        PagePresets.Done(anim);
    }

    /// <summary>The details card: the bike's name (with the lock while it is not the player's),
    /// then one row per measure in three columns — its name, its bar, its figure right-aligned.</summary>
    private static BikeDetailsPanel BuildDetails(Node root)
    {
        var panel = root.Card("BikeDetails").At(UiBuild.BottomLeft, 24, 30).Size(330, 230).Node;
        var details = panel.AddComponent<BikeDetailsPanel>();
        details.Text_Name = panel.Title("Text_BikeName", "", size: UiStyle.HeadingSize).At(UiBuild.Top, 0, -12).Size(250, 52);
        var locked = panel.LockBadge("Lock", 44f);
        locked.RectTransform.Place(UiBuild.TopRight, new Vector2(-14, -16), new Vector2(44, 44));
        details.Lock = locked.Node;
        string[] names = { "TOP SPEED", "ACCELERATION", "HANDLING" };
        uint[] colors = { 0xe74c3c, 0xf1c40f, 0x2ecc71 };
        for (int i = 0; i < 3; i++)
        {
            float y = -82 - i * 44;
            var label = panel.CreateText("Text_" + names[i].Replace(' ', '_'), names[i], UiStyle.SmallSize * 0.8f, UiStyle.TextSoft, TextAnchor.MiddleLeft);
            label.RectTransform.Place(UiBuild.TopLeft, new Vector2(18, y), new Vector2(132, 28));
            var track = panel.CreateImage("BarTrack" + i, Sprites.RoundedPanel, UiStyle.SurfaceDeep);
            track.RaycastTarget = false;
            track.RectTransform.Place(UiBuild.TopLeft, new Vector2(152, y - 5), new Vector2(94, 18));
            var fill = panel.CreateImage("Bar" + i, null, Color.FromRgb(colors[i]));
            fill.RaycastTarget = false;
            fill.Type = ImageType.Filled;
            fill.FillMethod = FillMethod.Horizontal;
            fill.FillAmount = 0f;
            fill.RectTransform.Place(UiBuild.TopLeft, new Vector2(155, y - 8), new Vector2(88, 12));
            details.Bars[i] = fill;
            var figure = panel.CreateText("Text_Figure" + i, "", UiStyle.SmallSize * 0.9f, UiStyle.TextMain, TextAnchor.MiddleRight);
            figure.RectTransform.Place(UiBuild.TopRight, new Vector2(-16, y), new Vector2(74, 28));
            details.Figures[i] = figure;
        }
        return details;
    }

    /// <summary>A coin total at the top right: the style's coin badge, the figure returned.</summary>
    internal static Text CoinPanel(Node parent, string name, string labelName)
    {
        var figure = parent.CoinBadge(name, labelName, "0");
        figure.Node.Parent!.Rect().Place(UiBuild.TopRight, new Vector2(-30, -20), new Vector2(260, 64));
        return figure;
    }
}
