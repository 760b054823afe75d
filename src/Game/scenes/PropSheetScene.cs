using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Rendering;
using MotoStunt.Game.content.levels;
using MotoStunt.Game.content.props;
using static MotoStunt.Game.scenes.ScenePieces;

namespace MotoStunt.Game.scenes;

/// <summary>
/// A development scene laying out the props kit on one screen: the trees, rocks, houses,
/// fence, flags, stand with its crowd, sign and lamp, every variant side by side, in the
/// colours of the land given by <c>--level</c> (the stored level; level 1 when none). Reached with
/// <c>--scene PropSheet</c>.
/// </summary>
public static class PropSheetScene
{
    public static void Build(Scene scene)
    {
        var levels = LevelLibrary.Load();
        var options = scene.Engine.Services.Get<platform.RunOptions>();
        int stored = options.Level > 0 ? options.Level : scene.Engine.Prefs.GetInt(ride.MyGamePrefs.SelectedLevel, 1);
        var data = levels[Math.Clamp(stored, 1, levels.Count) - 1];
        var style = PropStyle.For(data);
        var kit = new PropKit(style);

        var settings = scene.Engine.Rendering.Settings;
        if (style.Night) settings.ApplyNight();
        settings.SunDirection = Vector3.Normalize(new Vector3(0.6f, -0.7f, 0.4f));
        settings.ShadowDistance = 60f;

        var camera = scene.CreateNode("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Position = new Vector3(0, 11f, -25f);
        camera.LookAt(new Vector3(0, 2.2f, 6f));
        camera.AddComponent<Camera>().FieldOfView = 55f;
        var focus = scene.CreateNode("Shadow Focus");
        focus.Position = new Vector3(0, 0, 6f);
        settings.ShadowFocus = focus;

        var palette = ThemePalette.For(data);
        var ground = new Material(palette.Ground, LevelBuilder.GroundTexture(palette)) { Name = "Ground", Tiling = new Vector2(200f / LevelBuilder.GroundTextureMetres(palette)) };
        Add(scene, "Ground", MeshBuilder.Plane(200, 200), ground, Vector3.Zero).CastShadows = false;

        // Front row: every tree and rock kind, its three variants in a column from near to far.
        PropModel[] front = { PropModel.Pine, PropModel.SnowPine, PropModel.Broadleaf, PropModel.Palm, PropModel.Cactus, PropModel.Rock };
        for (int i = 0; i < front.Length; i++)
            for (int v = 0; v < PropStyle.Variants; v++)
                Prop(scene, kit, front[i], v, new Vector3(-15f + i * 6f, 0, -4f + v * 5f), front[i] == PropModel.Rock ? 1.6f : 1f, 20f * v);

        // Back row: the buildings and the things that line a road.
        var houses = new[]
        {
            Prop(scene, kit, PropModel.House, 0, new Vector3(-16f, 0, 16f), new Vector3(7f, 5f, 7f), 0f),
            Prop(scene, kit, PropModel.House, 1, new Vector3(-7f, 0, 18f), new Vector3(6f, 4f, 8f), 90f),
        };
        // At night the windows glow, as they do beside a course.
        if (style.Night)
            foreach (var house in houses)
            {
                var lit = Add(scene, "HouseLights", kit.Get(PropModel.HouseLights, 0), kit.Glow, Vector3.Zero);
                lit.CastShadows = false;
                lit.Node.SetParent(house.Node, worldPositionStays: false);
            }
        Prop(scene, kit, PropModel.Stand, 0, new Vector3(4f, 0, 15f), Vector3.One, -90f);
        for (int v = 0; v < PropStyle.Variants; v++)
        {
            Prop(scene, kit, PropModel.Flag, v, new Vector3(12f + v * 2.2f, 0, 9f), Vector3.One, 0f);
            Prop(scene, kit, PropModel.Fence, 0, new Vector3(-2f + v * 4f, 0, 9f), Vector3.One, 90f);
        }
        Prop(scene, kit, PropModel.Sign, 1, new Vector3(21f, 0, 6f), Vector3.One, -70f);
        var lamp = Prop(scene, kit, PropModel.Lamp, 0, new Vector3(-20f, 0, 4f), Vector3.One, 20f);
        var lens = Add(scene, "Lens", kit.Get(PropModel.LampLight, 0), kit.Glow, Vector3.Zero);
        lens.CastShadows = false;
        lens.Node.SetParent(lamp.Node, worldPositionStays: false);
    }

    private static MeshRenderer Prop(Scene scene, PropKit kit, PropModel model, int variant, Vector3 at, float scale, float yaw) =>
        Prop(scene, kit, model, variant, at, new Vector3(scale), yaw);

    private static MeshRenderer Prop(Scene scene, PropKit kit, PropModel model, int variant, Vector3 at, Vector3 scale, float yaw)
    {
        var r = Add(scene, model + "_" + variant, kit.Get(model, variant), kit.MaterialOf(model), at);
        r.Node.LocalScale = scale;
        r.Node.LocalRotation = Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, 0f, 0f);
        return r;
    }
}
