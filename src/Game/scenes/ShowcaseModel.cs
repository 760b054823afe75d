using MotoStunt.Engine.Core;
using MotoStunt.Engine.Rendering;
using MotoStunt.Game.content.bikes;

namespace MotoStunt.Game.scenes;

/// <summary>
/// A bike to look at: the drawn parts of a built bike copied into plain nodes, without its body,
/// colliders, controller, rider rig or sounds, so it can stand on a stand and be turned and slid
/// about freely. The ridden bike's build is the one source of its looks.
/// </summary>
internal static class ShowcaseModel
{
    public static Node Build(Scene scene, int index, Node parent)
    {
        var built = BikeBuilder.Build(scene, BikeCatalog.All[index], index);
        var display = parent.CreateChild("ShowBike_" + index);
        var model = built.Find("Model");
        if (model != null) Copy(model, display);
        // The built bike never wakes: it stays switched off beside its copy and is gone with the scene.
        built.SetParent(parent, worldPositionStays: false);
        built.Name = "Template_" + index;
        return display;
    }

    private static void Copy(Node from, Node to)
    {
        var renderer = from.GetComponent<MeshRenderer>();
        if (renderer is { Mesh: not null })
        {
            var r = to.AddComponent<MeshRenderer>();
            r.Mesh = renderer.Mesh;
            r.Material = renderer.Material;
            r.CastShadows = renderer.CastShadows;
            r.ReceiveShadows = renderer.ReceiveShadows;
        }
        foreach (var child in from.Children)
        {
            // The fixed camera points, the dust template and the audio have nothing to show.
            // The rider is posed by his rig on a ride; standing on show the bike is shown alone.
            if (child.Name is "Views" or "Effects" or "Sounds" or "Rider") continue;
            var c = to.CreateChild(child.Name);
            c.LocalPosition = child.LocalPosition;
            c.LocalRotation = child.LocalRotation;
            c.LocalScale = child.LocalScale;
            c.SetActive(child.ActiveSelf);
            Copy(child, c);
        }
    }
}
