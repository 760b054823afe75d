/*
 * Fills a scene with a fixed, repeatable load for the render suite, which registers Build as a
 * scene and later looks the canvas up by CanvasName. Build sets the shadow area and camera first,
 * then the ground, the mesh grid and the interface. Positions depend only on the loop indices, so
 * each run draws the same picture.
 */
using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Rendering;
using MotoStunt.Engine.Ui;

namespace MotoStunt.Bench;

/// <summary>
/// The render suite's scene: 1,000 meshes (boxes and 16-sided cylinders in eight shared
/// materials) on a 40 × 25 grid, all in view and all inside the shadow area, over a ground
/// plane, by day with fog, and a 60-element interface (40 panels, 20 texts) on a canvas the suite
/// switches on and off.
/// </summary>
internal static class RenderBenchScene
{
    public const int Columns = 40;
    public const int Rows = 25;

    public const string CanvasName = "Canvas";

    public static void Build(Scene scene)
    {
        var settings = scene.Engine.Rendering.Settings;
        settings.ShadowDistance = 90f;
        var focus = scene.CreateNode("Focus");
        // Close to the middle of the grid, which runs from z = 0 to 38.4; the farthest mesh centre
        // is about 37 units away.
        focus.Position = new Vector3(0, 0, 19f);
        settings.ShadowFocus = focus;

        var cam = scene.CreateNode("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.Position = new Vector3(0, 24f, -22f);
        cam.LookAt(new Vector3(0, 0, 19f));
        cam.AddComponent<Camera>().FieldOfView = 60f;

        var ground = scene.CreateNode("Ground").AddComponent<MeshRenderer>();
        ground.Mesh = MeshBuilder.Plane(200, 200);
        ground.Material = new Material(Color.White, ProceduralTexture.Grass) { Tiling = new Vector2(50, 50) };
        ground.CastShadows = false;

        // Two meshes and eight materials are shared by all the nodes, giving at most 16
        // combinations to draw instanced.
        var box = MeshBuilder.Box(Vector3.One);
        var cylinder = MeshBuilder.Cylinder(0.5f, 1f);
        var palette = new Material[8];
        for (int i = 0; i < palette.Length; i++)
        {
            float h = i / (float)palette.Length;
            palette[i] = new Material(new Color(0.5f + 0.5f * MathF.Cos(6.28f * h), 0.5f + 0.5f * MathF.Cos(6.28f * (h + 0.33f)), 0.5f + 0.5f * MathF.Cos(6.28f * (h + 0.66f))));
        }
        for (int z = 0; z < Rows; z++)
            for (int x = 0; x < Columns; x++)
            {
                int i = z * Columns + x;
                var node = scene.CreateNode("M" + i);
                node.Position = new Vector3((x - Columns / 2 + 0.5f) * 1.6f, 0.5f, z * 1.6f);
                var r = node.AddComponent<MeshRenderer>();
                r.Mesh = i % 2 == 0 ? box : cylinder;
                // Three neighbouring columns share a material and each row shifts by one: x = 7, z
                // = 2 gives (2 + 2) % 8 = 4.
                r.Material = palette[(x / 3 + z) % palette.Length];
            }

        var canvas = scene.CreateCanvas(CanvasName);
        for (int i = 0; i < 40; i++)
        {
            var img = canvas.Node.CreateImage("Panel" + i, i % 2 == 0 ? Sprites.RoundedPanel : null, new Color(0.1f, 0.15f, 0.25f, 0.7f));
            // Ten panels a row; the last ends at 10 + 9 × 126 + 120 = 1264, inside the 1280-pixel
            // window.
            img.RectTransform.Place(UiBuild.TopLeft, new Vector2(10 + (i % 10) * 126, -10 - (i / 10) * 60), new Vector2(120, 50));
        }
        for (int i = 0; i < 20; i++)
        {
            var t = canvas.Node.CreateText("Text" + i, "Speed 123 km/h", 22f, Color.White);
            t.RectTransform.Place(UiBuild.BottomLeft, new Vector2(10 + (i % 5) * 250, 10 + (i / 5) * 40), new Vector2(240, 34));
        }
    }
}
