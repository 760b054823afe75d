/*
 * Lays out the whole exhibition in one call to Build: render settings and camera first, then
 * ground, exhibits, lights and dust. The rows recede along +z from the camera at z = -13.5: road
 * at -4, plinths at 4, larger pieces at 10 to 11 and the texture wall at 17. Build itself only
 * sets starting values. Later movement comes from the components it attaches: ShowroomSpin turns
 * nodes, ShowroomRibbon refills a mesh and ShowroomScroll shifts a material's texture.
 */
using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Rendering;
using static MotoStunt.Game.scenes.ScenePieces;

namespace MotoStunt.Game.scenes;

/// <summary>
/// A development scene that shows every mesh builder, every procedural texture, the sun's shadow,
/// point and spot lights, particles, a scrolling texture and a mesh rebuilt every frame, by day
/// or by night. The camera stands south of the exhibits looking north over a road.
/// </summary>
public static class ShowroomScene
{
    /// <summary>
    /// The night flag changes just the settings preset and the strength of the lamp-post spots; the
    /// layout is the same in both forms.
    /// </summary>
    public static void Build(Scene scene, bool night)
    {
        var settings = scene.Engine.Rendering.Settings;
        // Comes before the sun and shadow values below, so that those hold by night as well as by
        // day.
        if (night) settings.ApplyNight();
        // Light from the front left, so the shadows fall to the right where the camera sees them.
        settings.SunDirection = Vector3.Normalize(new Vector3(0.7f, -0.6f, 0.38f));
        settings.ShadowDistance = 44f;

        var camera = scene.CreateNode("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Position = new Vector3(0, 6.5f, -13.5f);
        // Needs the position set above, as the direction is taken from there: 5.1 m down over 20.5
        // m forward, about 14° below level.
        camera.LookAt(new Vector3(0, 1.4f, 7f));
        camera.AddComponent<Camera>().FieldOfView = 55f;

        // Keeps the shadow focus among the exhibits, near the front row at z = 4, instead of back
        // at the camera.
        var focus = scene.CreateNode("Shadow Focus");
        focus.Position = new Vector3(0, 0, 5f);
        settings.ShadowFocus = focus;

        // Tiling follows the plane's size at 4 m per unit: 160 / 40 here, 80 / 20 and 6 / 1.5 for
        // the road. Change size and tiling together to keep the textures at one scale.
        var grass = new Material(Color.White, ProceduralTexture.Grass) { Name = "Grass", Tiling = new Vector2(40, 40) };
        Add(scene, "Ground", MeshBuilder.Plane(160, 160), grass, Vector3.Zero).CastShadows = false;

        var asphalt = new Material(Color.White, ProceduralTexture.Asphalt) { Name = "Road", Tiling = new Vector2(20, 1.5f) };
        Add(scene, "Road", MeshBuilder.Plane(80, 6), asphalt, new Vector3(0, 0.01f, -4f)).CastShadows = false;
        var line = new Material(Color.White, ProceduralTexture.StartFinish) { Name = "StartLine", Tiling = new Vector2(0.5f, 1.5f) };
        Add(scene, "Start Line", MeshBuilder.Plane(2, 6), line, new Vector3(0, 0.02f, -4f)).CastShadows = false;

        // One material and one mesh serve all the plinths, so a change to either shows on each of
        // them.
        var concrete = new Material(new Color(0.9f, 0.9f, 0.9f), ProceduralTexture.Concrete) { Name = "Plinth" };
        var plinth = MeshBuilder.Box(2.4f, 0.3f, 2.4f);

        // Front row: the closed shapes, each with another texture.
        var exhibits = new (string Name, Mesh Mesh, Material Material, float Lift)[]
        {
            ("Box", MeshBuilder.Box(1.6f, 1.6f, 1.6f), new Material(new Color(0.95f, 0.35f, 0.25f), ProceduralTexture.Checker), 0.8f),
            ("Cylinder", MeshBuilder.Cylinder(0.8f, 1.8f), new Material(Color.White, ProceduralTexture.Metal), 0.9f),
            ("Cone", MeshBuilder.Cone(0.9f, 1.8f), new Material(new Color(1f, 0.55f, 0.1f), ProceduralTexture.Stripes), 0.9f),
            ("Sphere", MeshBuilder.Sphere(0.9f), new Material(new Color(0.3f, 0.55f, 1f)), 0.9f),
            ("Capsule", MeshBuilder.Capsule(0.55f, 2f), new Material(new Color(0.6f, 0.9f, 0.4f), ProceduralTexture.Concrete), 1f),
            ("Torus", MeshBuilder.Torus(0.7f, 0.3f), new Material(new Color(0.15f, 0.15f, 0.15f)), 1f),
            ("Wedge", MeshBuilder.Wedge(1.8f, 1.2f, 2f), new Material(Color.White, ProceduralTexture.Wood), 0f),
            ("Ramp", MeshBuilder.Ramp(1.8f, 2.2f, 1.3f), new Material(new Color(0.95f, 0.85f, 0.3f), ProceduralTexture.Wood), 0f),
            ("QuarterPipe", MeshBuilder.QuarterPipe(1.8f, 1.4f, 0.4f), new Material(Color.White, ProceduralTexture.Concrete), 0f),
        };
        for (int i = 0; i < exhibits.Length; i++)
        {
            var (name, mesh, material, lift) = exhibits[i];
            // Nine exhibits 3 m apart run from -12 to 12, centred on the camera's x; the 2.4 m
            // plinths leave gaps of 0.6 m.
            float x = -12f + 3f * i;
            Add(scene, name + " Plinth", plinth, concrete, new Vector3(x, 0.15f, 4f));
            // 0.3 is the top of the plinth, and lift raises a shape whose origin is at its middle
            // by half its height: the 1.6 m box is centred at 1.1. Shapes with lift 0 are placed
            // by their base.
            var node = Add(scene, name, mesh, material, new Vector3(x, 0.3f + lift, 4f)).Node;
            // The special cases go by name, so renaming an entry in the table silently loses its
            // shift or its spin.
            if (name == "QuarterPipe") node.LocalPosition += new Vector3(0, 0, -0.9f);
            if (name == "Torus")
            {
                // Stands the ring on edge. ShowroomSpin turns in world space, so it still revolves
                // about the vertical after this tilt, once every 4 seconds.
                node.LocalEulerAngles = new Vector3(0, 0, 90);
                node.AddComponent<ShowroomSpin>().DegreesPerSecond = new Vector3(0, 90, 0);
            }
        }

        // Back row: track pieces, a custom extrusion and a rebuilt ribbon.
        var red = new Material(new Color(0.85f, 0.2f, 0.2f), ProceduralTexture.Stripes) { Name = "Kerb", Tiling = new Vector2(1, 6) };
        Add(scene, "Arc", MeshBuilder.Arc(4f, 1.6f, 0.3f, 90f), red, new Vector3(-14f, 0.15f, 10f));
        Add(scene, "Loop", MeshBuilder.Arc(2.5f, 1.6f, 0.25f, 180f, 16, vertical: true), new Material(Color.White, ProceduralTexture.Metal), new Vector3(-3f, 0.12f, 10f));
        var star = new Vector2[10];
        for (int k = 0; k < 10; k++)
        {
            // Ten points 36° apart alternate between radius 1.2 and 0.55, making five tips: k = 0
            // gives (1.2, 1.4) and k = 1 about (0.44, 1.72). The centre height of 1.4 keeps the
            // lowest tips about 0.26 above the ground.
            float a = MathF.PI * 2f * k / 10f, r = k % 2 == 0 ? 1.2f : 0.55f;
            star[k] = new Vector2(MathF.Cos(a) * r, 1.4f + MathF.Sin(a) * r);
        }
        var starNode = Add(scene, "Extrusion", MeshBuilder.Extrude(star, 0.5f, 0f), new Material(new Color(1f, 0.8f, 0.2f)), new Vector3(3f, 0f, 11f)).Node;
        starNode.LocalEulerAngles = new Vector3(0, 90, 0);
        starNode.AddComponent<ShowroomSpin>().DegreesPerSecond = new Vector3(0, 30, 0);
        // A mirrored copy (negative scale): its slope faces the camera and its faces must still be the outside ones.
        var mirrored = Add(scene, "Mirrored Wedge", MeshBuilder.Wedge(1.8f, 1.2f, 2f), new Material(new Color(0.5f, 0.8f, 1f), ProceduralTexture.Wood), new Vector3(8f, 0f, 11f)).Node;
        mirrored.LocalScale = new Vector3(1, 1, -1);
        // The mesh starts empty and belongs to this renderer alone, because ShowroomRibbon
        // overwrites its arrays every frame. Transparent lets the vertex alpha written there fade
        // the strip.
        var ribbon = Add(scene, "Ribbon", new Mesh("Ribbon") { IsDynamic = true }, new Material(new Color(0.1f, 0.1f, 0.1f)) { Transparent = true, DoubleSided = true, Name = "Marks" }, new Vector3(6f, 0.03f, -4f));
        ribbon.CastShadows = false;
        ribbon.Node.AddComponent<ShowroomRibbon>();

        // Texture wall: every procedural texture on its own panel, the stripes one scrolling.
        var kinds = new[]
        {
            ProceduralTexture.Asphalt, ProceduralTexture.Checker, ProceduralTexture.Stripes, ProceduralTexture.Wood, ProceduralTexture.Metal,
            ProceduralTexture.Grass, ProceduralTexture.Concrete, ProceduralTexture.StartFinish,
        };
        var panel = MeshBuilder.Box(2.6f, 2.6f, 0.2f);
        for (int i = 0; i < kinds.Length; i++)
        {
            // Each panel needs its own material though the mesh is shared: ShowroomScroll writes
            // the offset to the material, so a shared one would scroll every panel using it.
            var m = new Material(Color.White, kinds[i]) { Name = kinds[i].ToString() };
            var r = Add(scene, "Panel " + kinds[i], panel, m, new Vector3(-10.5f + 3f * i, 1.6f, 17f));
            if (kinds[i] == ProceduralTexture.Stripes) r.Node.AddComponent<ShowroomScroll>();
        }

        // Lights: a police pair by the road and two lamp posts; they carry the night.
        var post = MeshBuilder.Cylinder(0.08f, 4f, 8);
        var postMat = new Material(new Color(0.3f, 0.3f, 0.32f), ProceduralTexture.Metal);
        var lens = new Material(new Color(1f, 0.95f, 0.8f)) { Unlit = true, Emission = new Color(0.6f, 0.55f, 0.4f) };
        foreach (float x in new[] { -7f, 7f })
        {
            Add(scene, "Lamp Post", post, postMat, new Vector3(x, 2f, -0.5f));
            var head = Add(scene, "Lamp", MeshBuilder.Sphere(0.22f, 10, 6), lens, new Vector3(x, 4.1f, -0.5f)).Node;
            // Add's renderer was dropped in favour of its node, so the extension below looks it up
            // again.
            head.CastShadows(false);
            var spot = head.AddComponent<Light>();
            spot.Type = LightType.Spot;
            spot.Color = new Color(1f, 0.9f, 0.7f);
            // Stronger by night, when the lamps carry the scene; by day they only add a tint to
            // the sunlight.
            spot.Intensity = night ? 2.2f : 0.6f;
            spot.Range = 14f;
            spot.SpotAngle = 100f;
            // Aims 2 m north of the post, about 26° off straight down, so the light leans towards
            // the plinths.
            head.LookAt(new Vector3(x, 0, 1.5f));
        }
        var redLight = scene.CreateNode("Police Red");
        redLight.Position = new Vector3(-2f, 1.2f, -1.5f);
        // Type stays at the light's default, unlike the spots above. The pair stand 4 m apart with
        // a range of 6, so red and blue overlap between them.
        var rl = redLight.AddComponent<Light>();
        rl.Color = new Color(1f, 0.1f, 0.1f);
        rl.Intensity = 3f;
        rl.Range = 6f;
        var blueLight = scene.CreateNode("Police Blue");
        blueLight.Position = new Vector3(2f, 1.2f, -1.5f);
        var bl = blueLight.AddComponent<Light>();
        bl.Color = new Color(0.15f, 0.3f, 1f);
        bl.Intensity = 3f;
        bl.Range = 6f;

        // Dust rising from the road beside the start line.
        var dust = scene.CreateNode("Dust");
        dust.Position = new Vector3(-4.5f, 0.1f, -4f);
        // Points the node's forward axis straight up, the direction the dust is to rise in; the
        // position must be set first.
        dust.LookAt(dust.Position + Vector3.UnitY);
        var ps = dust.AddComponent<ParticleSystem>();
        // At 40 a second and a lifetime of 2 seconds, about 80 particles are alive at once.
        ps.EmissionRate = 40f;
        ps.StartColor = new Color(0.75f, 0.65f, 0.5f, 0.8f);
        ps.StartSize = 0.6f;
        ps.EndSizeFactor = 2.5f;
        ps.StartSpeed = 2f;
        ps.Lifetime = 2f;
        ps.ConeAngle = 30f;
        ps.VelocityOverLifetime = new Vector3(0.8f, 0, 0);
    }

    /// <summary>
    /// Affects the node's own renderer and leaves its children alone; a node without a MeshRenderer
    /// is passed over.
    /// </summary>
    private static void CastShadows(this Node node, bool on)
    {
        var r = node.GetComponent<MeshRenderer>();
        if (r != null) r.CastShadows = on;
    }
}
