using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Rendering;

namespace MotoStunt.Game.scenes;

/// <summary>The two small pieces the showroom-like scenes (menu, garage, finale, showroom) are built of.</summary>
internal static class ScenePieces
{
    /// <summary>A root node at <paramref name="position"/> drawing <paramref name="mesh"/>.</summary>
    public static MeshRenderer Add(Scene scene, string name, Mesh mesh, Material material, Vector3 position)
    {
        var node = scene.CreateNode(name);
        node.Position = position;
        var r = node.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return r;
    }

    /// <summary>A point light of 9 m reach.</summary>
    public static void Lamp(Scene scene, string name, Vector3 position, Color color, float intensity)
    {
        var node = scene.CreateNode(name);
        node.Position = position;
        var light = node.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = color;
        light.Intensity = intensity;
        light.Range = 9f;
    }
}
