using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Rendering;
using static MotoStunt.Game.scenes.ScenePieces;

namespace MotoStunt.Game.scenes;

/// <summary>
/// A development scene for the sun's shadow of a moving caster: a pale floor, a still pillar and a box that stands
/// at the left and, in the moving form, jumps to the right after half a second. Once it has jumped, the moving form
/// must look exactly as the still one, which has the box on the right from the start: a shadow the box left behind
/// would show as a dark patch on the left.
/// </summary>
public static class ShadowProbeScene
{
    public static readonly Vector3 Left = new(-4f, 1.5f, 0f), Right = new(4f, 1.5f, 0f);

    public static void Build(Scene scene, bool moving)
    {
        var settings = scene.Engine.Rendering.Settings;
        settings.SunDirection = Vector3.Normalize(new Vector3(0.55f, -0.75f, 0.35f));
        settings.ShadowDistance = 30f;
        settings.FogEnabled = false;

        var camera = scene.CreateNode("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Position = new Vector3(0, 13f, -11f);
        camera.LookAt(Vector3.Zero);
        camera.AddComponent<Camera>().FieldOfView = 55f;

        var focus = scene.CreateNode("Shadow Focus");
        focus.Position = Vector3.Zero;
        settings.ShadowFocus = focus;

        var floor = Add(scene, "Floor", MeshBuilder.Plane(60, 60), new Material(new Color(0.55f, 0.55f, 0.5f)) { Name = "Floor" }, Vector3.Zero);
        floor.CastShadows = false;
        floor.Static = true;
        var pillar = Add(scene, "Pillar", MeshBuilder.Box(1f, 3f, 1f), new Material(new Color(0.4f, 0.5f, 0.9f)) { Name = "Pillar" }, new Vector3(0f, 1.5f, 5f));
        pillar.Static = true;

        var box = Add(scene, "Box", MeshBuilder.Box(1.6f, 1.6f, 1.6f), new Material(new Color(0.9f, 0.4f, 0.25f)) { Name = "Box" }, moving ? Left : Right);
        if (moving) box.Node.AddComponent<ShadowProbeJump>().To = Right;
    }
}

/// <summary>Puts its node at <see cref="To"/> once the level has run <see cref="After"/> seconds.</summary>
public sealed class ShadowProbeJump : Component
{
    public Vector3 To { get; set; }
    public float After { get; set; } = 0.5f;

    protected override void Update()
    {
        if (Clock.TimeSinceLevelLoad >= After && Node.Position != To) Node.Position = To;
    }
}
