/*
 * Builds one level from the library in a headless engine and checks that sharing meshes leaves
 * block sizes as laid out. The same level data takes two paths, through LevelBuilder into scene
 * nodes and through LevelLayout into plain blocks, and the test pairs the two by block name.
 */
using System.Numerics;
using MotoStunt.Engine.Hosting;
using MotoStunt.Engine.Rendering;
using MotoStunt.Game.content.levels;

namespace MotoStunt.Game.Tests.Ride;

public class LevelBuilderTests
{
    [Fact]
    public void Equal_blocks_share_one_mesh_and_material_and_each_is_still_drawn_at_its_laid_out_size()
    {
        using var host = new HeadlessHost();
        var data = LevelLibrary.Load()[4];
        var root = LevelBuilder.Build(host.Engine.Scenes.ActiveScene, null, data);
        var renderers = root.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        var meshes = renderers.Select(r => r.Mesh!).Distinct().Count();
        Assert.True(meshes * 3 < renderers.Count, $"{meshes} meshes for {renderers.Count} blocks");
        // The count is checked before the shared mesh and material, because a level with a single
        // trunk would pass those checks without showing any sharing.
        var trunks = renderers.Where(r => r.Node.Name.StartsWith("TreeTrunk_", StringComparison.Ordinal)).ToList();
        Assert.True(trunks.Count > 5);
        Assert.Single(trunks.Select(r => r.Mesh).Distinct());
        Assert.Single(trunks.Select(r => r.Material).Distinct());

        foreach (var b in new LevelLayout(data).Blocks.Where(b => !b.Trigger && b.Shape != BlockShape.Extruded && b.Role != BlockRole.SceneryCollider))
        {
            var node = root.FindInDescendants(b.Name)!;
            var drawn = node.GetComponent<MeshRenderer>()!.Mesh!.Bounds.Size * node.LocalScale;
            // The expected size comes from a mesh with fixed segment counts, since a coarse round
            // mesh can have narrower bounds than its nominal diameter.
            var exact = (b.Shape switch
            {
                BlockShape.Cylinder => MeshBuilder.Cylinder(b.Size.X / 2, b.Size.Y, 10),
                BlockShape.Cone => MeshBuilder.Cone(b.Size.X / 2, b.Size.Y, 8),
                BlockShape.Sphere => MeshBuilder.Sphere(b.Size.X / 2, 8, 5),
                _ => MeshBuilder.Box(b.Size),
            }).Bounds.Size;
            Assert.True(Vector3.Distance(exact, drawn) < 1e-3f, $"{b.Name} drawn {drawn}, laid out {exact}");
            // A colliding block is never scaled: its collider is sized in the node's own space.
            if (b.Solid) Assert.Equal(Vector3.One, node.LocalScale);
        }
    }
}
