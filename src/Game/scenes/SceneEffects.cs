using MotoStunt.Engine.Core;
using MotoStunt.Engine.Rendering;
using MotoStunt.Game.bike;

namespace MotoStunt.Game.scenes;

/// <summary>Effect objects that a riding scene carries once: the skid marks.</summary>
public static class SceneEffects
{
    /// <summary>The scene's skid marks at the world origin: a blended mesh whose vertex alpha is each mark's opacity.</summary>
    public static Skidmarks Skidmarks(Scene scene)
    {
        var node = scene.CreateNode("Skidmarks");
        var renderer = node.AddComponent<MeshRenderer>();
        // Black in the vertices; the material only blends, takes the fog and leaves the shadows to the ground below.
        renderer.Material = new Material(Color.White) { Name = "SkidMark", Transparent = true };
        renderer.CastShadows = false;
        renderer.ReceiveShadows = false;
        return node.AddComponent<Skidmarks>();
    }
}
