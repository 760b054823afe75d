using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Physics;
using MotoStunt.Engine.Rendering;
using MotoStunt.Engine.Ui;
using MotoStunt.Game.bike;
using MotoStunt.Game.cameras;
using MotoStunt.Game.content.bikes;
using MotoStunt.Game.ingame;
using MotoStunt.Game.ride;

namespace MotoStunt.Game.scenes;

/// <summary>
/// The development course for riding and tuning the bikes: on grass, a long asphalt flat and a
/// dirt strip, a wooden kicker ramp on the start lane, an up-slope, a metal vertical wall and a
/// barricade on lanes beside it. The bike is the stored selected bike, the chase camera with its
/// dashboard follows it; keys 1 to 7 ride another bike, V swaps to a smooth-follow view.
/// </summary>
public static class TestCourseScene
{
    public const string Name = SceneNames.TestCourse;

    /// <summary>Start pose of the bike; the kicker sits ahead on the same lane.</summary>
    public static readonly Vector3 StartPosition = new(0f, -BikeBuilder.GroundY + 0.05f, 0f);
    public const float KickerZ = 150f;
    public const float KickerLength = 8f;
    public const float KickerHeight = 2.4f;
    public const float TableLength = 30f;
    public const float LandingLength = 26f;

    /// <summary>Lane of the long flat, clear of every obstacle: asphalt.</summary>
    public const float FlatLaneX = -60f;

    /// <summary>A strip of dirt just right of the start lane, clear of the kicker and the barricade.</summary>
    public const float DirtLaneX = 7.5f;
    public const float DirtLaneWidth = 4f;

    public static void Build(Scene scene)
    {
        var engine = scene.Engine;
        var settings = RenderSettings.Day();
        engine.Rendering.Settings = settings;

        var concrete = new Material(new Color(0.62f, 0.62f, 0.6f), ProceduralTexture.Concrete) { Tiling = new Vector2(2f, 2f) };
        var ramp = new Material(new Color(0.85f, 0.55f, 0.2f), ProceduralTexture.Wood) { Tiling = new Vector2(2f, 2f) };
        var wallMat = new Material(new Color(0.55f, 0.6f, 0.7f), ProceduralTexture.Metal);
        var barricade = new Material(new Color(0.9f, 0.2f, 0.15f), ProceduralTexture.Stripes);

        Ground(scene);
        SceneEffects.Skidmarks(scene);

        // Kicker ramp on the start lane.
        var kicker = Solid(scene, "Kicker", MeshBuilder.Wedge(6f, KickerHeight, KickerLength), ramp, new Vector3(0f, 0f, KickerZ), SurfaceKinds.Wood);
        AddHull(kicker, MeshBuilder.Wedge(6f, KickerHeight, KickerLength));

        // A long table behind the lip to land on, and a slope down from it.
        // The table sits a little below the lip so that nothing stands proud of the kicker's edge.
        const float tableHeight = KickerHeight - 0.03f;
        var table = Solid(scene, "KickerTable", MeshBuilder.Box(6f, tableHeight, TableLength), ramp, new Vector3(0f, tableHeight / 2f, KickerZ + KickerLength / 2f + TableLength / 2f), SurfaceKinds.Wood);
        table.AddComponent<BoxCollider>().Size = new Vector3(6f, tableHeight, TableLength);
        var landing = Solid(scene, "Landing", MeshBuilder.Wedge(6f, tableHeight, LandingLength), ramp, new Vector3(0f, 0f, KickerZ + KickerLength / 2f + TableLength + LandingLength / 2f), SurfaceKinds.Wood);
        landing.Rotation = DriveMath.Euler(0f, 180f, 0f);
        AddHull(landing, MeshBuilder.Wedge(6f, tableHeight, LandingLength));

        // Up-slope lane: a long incline onto a plateau, the entry marked by its trigger's name.
        var slope = Solid(scene, "UpSlope", MeshBuilder.Wedge(8f, 6f, 40f), concrete, new Vector3(30f, 0f, 100f), SurfaceKinds.Asphalt);
        AddHull(slope, MeshBuilder.Wedge(8f, 6f, 40f));
        var plateau = Solid(scene, "Plateau", MeshBuilder.Box(8f, 6f, 30f), concrete, new Vector3(30f, 3f, 135f), SurfaceKinds.Asphalt);
        plateau.AddComponent<BoxCollider>().Size = new Vector3(8f, 6f, 30f);
        Trigger(scene, "Upslope_Entry", Node.Untagged, new Vector3(30f, 1f, 78f), new Vector3(8f, 2f, 1f));

        // Vertical wall lane: a quarter pipe curving up into a vertical face.
        VerticalWall(scene, new Vector3(-25f, 0f, 120f), wallMat);
        Trigger(scene, "VerticalEntry", GameTags.Vertical_Entry, new Vector3(-25f, 1f, 112f), new Vector3(8f, 2f, 1f));
        Trigger(scene, "VerticalExit", "Vertical_Exit", new Vector3(-25f, 1f, 100f), new Vector3(8f, 2f, 1f));

        // Barricade lane: a low block with a short run-up.
        var run = Solid(scene, "BarricadeRamp", MeshBuilder.Wedge(6f, 0.8f, 4f), ramp, new Vector3(15f, 0f, 80f), SurfaceKinds.Wood);
        AddHull(run, MeshBuilder.Wedge(6f, 0.8f, 4f));
        var block = Solid(scene, "Barricade", MeshBuilder.Box(6f, 0.8f, 6f), barricade, new Vector3(15f, 0.4f, 85f), SurfaceKinds.Asphalt);
        block.AddComponent<BoxCollider>().Size = new Vector3(6f, 0.8f, 6f);
        Trigger(scene, "OnBarricade", GameTags.OnBarricade, new Vector3(15f, 1.2f, 85f), new Vector3(6f, 0.8f, 5f));

        // Marker posts along the flat lane every 50 m, for judging speed by eye.
        var post = new Material(new Color(1f, 1f, 1f), ProceduralTexture.Stripes);
        for (int i = 1; i <= 40; i++)
            Solid(scene, "Post" + i, MeshBuilder.Box(0.3f, 1.6f, 0.3f), post, new Vector3(FlatLaneX - 6f, 0.8f, i * 50f), null);

        // The bike.
        int index = Math.Clamp(engine.Prefs.GetInt(MyGamePrefs.SelectedBike), 0, BikeCatalog.All.Count - 1);
        var bike = BikeBuilder.Build(scene, BikeCatalog.All[index], index);
        bike.Position = StartPosition;
        settings.ShadowFocus = bike;

        var savePoints = scene.CreateNode("SavePointHandler");
        var handler = savePoints.AddComponent<SavePointHandler>();
        var start = scene.CreateNode("StartPoint");
        start.SetPositionAndRotation(bike.LocalPosition, bike.LocalRotation);
        handler.mg_CurrentSavepoint = start;

        var camNode = scene.CreateNode("GameCamera");
        camNode.Tag = Camera.MainCameraTag;
        camNode.Position = StartPosition + new Vector3(0f, 2.5f, -5f);
        var cam = camNode.AddComponent<Camera>();
        cam.FieldOfView = 60f;
        cam.Far = 1500f;
        var chase = camNode.AddComponent<BikeCamera>();
        camNode.AddComponent<SpeedStreaks>();
        chase.target = bike;
        BikeDashboard.Build(scene, chase);
        BikeTouchControls.Build(scene, chase);
        // Stunts show their names here as on a level.
        var stunts = scene.CreateCanvas("StuntCanvas", 8).Node;
        var stuntLabel = stunts.Label("Text_Stunt", "", 60, Color.FromRgb(0xffd23f)).At(UiBuild.Top, 0, -150).Size(1000, 80);
        stuntLabel.Node.SetActive(false);
        if (bike.GetComponent<StuntTracker>() is { } tracker) tracker.Text_Stunt = stuntLabel;

        // V swaps to a softer, wider smooth-follow view of the same bike; B cycles its camera points.
        var followNode = scene.CreateNode("FollowCamera");
        followNode.Position = camNode.Position;
        var followCam = followNode.AddComponent<Camera>();
        followCam.FieldOfView = 60f;
        followCam.Far = 1500f;
        followCam.Enabled = false;
        var follow = followNode.AddComponent<CameraSmoothFollow>();
        follow.target = bike;
        follow.distance = 6f;
        follow.height = 2.5f;
        follow.smooth = 0.1f;
        var views = followNode.AddComponent<TestCourseCameraKeys>();
        views.Chase = cam;
        views.Follow = followCam;

        // Keys 1 to 7 switch bikes; the others join the course when first called.
        var garage = scene.CreateNode("BikeSwitch");
        var switcher = garage.AddComponent<BikeSwitch>();
        switcher.Bikes = new Node?[BikeCatalog.All.Count];
        switcher.Bikes[index] = bike;
        switcher.MyCamera = camNode;
        var keys = garage.AddComponent<TestCourseBikeKeys>();
        keys.Switcher = switcher;
        keys.Current = index;

        bike.SetActive(true);
    }

    private static void Ground(Scene scene)
    {
        var ground = scene.CreateNode("Ground");
        ground.Tag = SurfaceKinds.Grass;
        var grass = new Material(new Color(0.45f, 0.62f, 0.32f), ProceduralTexture.Grass) { Tiling = new Vector2(300f, 300f) };
        var r = ground.AddComponent<MeshRenderer>();
        r.Mesh = MeshBuilder.Plane(800f, 3200f, 8, 32);
        r.Material = grass;
        r.CastShadows = false;
        ground.Position = new Vector3(0f, 0f, 1400f);
        var col = ground.AddComponent<BoxCollider>();
        col.Size = new Vector3(800f, 2f, 3200f);
        col.Center = new Vector3(0f, -1f, 0f);

        var road = scene.CreateNode("Road");
        var asphalt = new Material(new Color(0.3f, 0.3f, 0.32f), ProceduralTexture.Asphalt) { Tiling = new Vector2(2f, 400f) };
        var rr = road.AddComponent<MeshRenderer>();
        rr.Mesh = MeshBuilder.Plane(12f, 3000f, 1, 30);
        rr.Material = asphalt;
        rr.CastShadows = false;
        road.Position = new Vector3(FlatLaneX, 0.01f, 1400f);
        Lane(road, SurfaceKinds.Asphalt, 12f);

        var dirt = scene.CreateNode("DirtLane");
        var earth = new Material(new Color(0.5f, 0.38f, 0.25f), ProceduralTexture.Asphalt) { Tiling = new Vector2(1f, 750f) };
        var dr = dirt.AddComponent<MeshRenderer>();
        dr.Mesh = MeshBuilder.Plane(DirtLaneWidth, 3000f, 1, 30);
        dr.Material = earth;
        dr.CastShadows = false;
        dirt.Position = new Vector3(DirtLaneX, 0.01f, 1400f);
        Lane(dirt, SurfaceKinds.Dirt, DirtLaneWidth);
    }

    /// <summary>A lane's own collider, its top level with the ground's, so only the tag a wheel reads differs.</summary>
    private static void Lane(Node lane, string surface, float width)
    {
        lane.Tag = surface;
        var col = lane.AddComponent<BoxCollider>();
        col.Size = new Vector3(width, 2f, 3000f);
        col.Center = new Vector3(0f, -1f - lane.Position.Y, 0f);
    }

    private static Node Solid(Scene scene, string name, Mesh mesh, Material material, Vector3 position, string? tag)
    {
        var n = scene.CreateNode(name);
        if (tag != null) n.Tag = tag;
        n.Position = position;
        var r = n.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return n;
    }

    private static void AddHull(Node node, Mesh mesh) => node.AddComponent<ConvexHullCollider>().Points = mesh.Vertices;

    private static void Trigger(Scene scene, string name, string tag, Vector3 position, Vector3 size)
    {
        var n = scene.CreateNode(name);
        n.Tag = tag;
        n.Position = position;
        var c = n.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = true;
    }

    private static void VerticalWall(Scene scene, Vector3 foot, Material material)
    {
        const float radius = 6f;
        const int segments = 10;
        var root = scene.CreateNode("VerticalWall");
        root.Tag = SurfaceKinds.Metal;
        root.Position = foot;
        // The curve as flat slabs, each tangent to the circle; the top one stands vertical.
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.PI / 2f * i / segments, a1 = MathF.PI / 2f * (i + 1) / segments;
            var p0 = new Vector3(0f, radius - radius * MathF.Cos(a0), radius * MathF.Sin(a0));
            var p1 = new Vector3(0f, radius - radius * MathF.Cos(a1), radius * MathF.Sin(a1));
            var mid = (p0 + p1) * 0.5f;
            float len = Vector3.Distance(p0, p1) + 0.05f;
            float pitch = -(a0 + a1) * 0.5f * EulerAngles.Rad2Deg;
            var seg = root.CreateChild("Segment" + i);
            seg.Tag = SurfaceKinds.Metal;
            var rot = DriveMath.Euler(pitch, 0f, 0f);
            var normal = Vector3.Transform(Vector3.UnitY, rot);
            seg.SetPositionAndRotation(foot + mid - normal * 0.15f, rot);
            var r = seg.AddComponent<MeshRenderer>();
            r.Mesh = MeshBuilder.Box(8f, 0.3f, len);
            r.Material = material;
            seg.AddComponent<BoxCollider>().Size = new Vector3(8f, 0.3f, len);
        }
        var face = root.CreateChild("Face");
        face.Tag = SurfaceKinds.Metal;
        face.Position = foot + new Vector3(0f, radius + 4f, radius + 0.15f);
        var fr = face.AddComponent<MeshRenderer>();
        fr.Mesh = MeshBuilder.Box(8f, 8f, 0.3f);
        fr.Material = material;
        face.AddComponent<BoxCollider>().Size = new Vector3(8f, 8f, 0.3f);
    }
}
