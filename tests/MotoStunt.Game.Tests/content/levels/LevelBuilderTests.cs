using System.Numerics;
using MotoStunt.Engine.Hosting;
using MotoStunt.Engine.Rendering;
using MotoStunt.Game.content.levels;

namespace MotoStunt.Game.Tests.content.levels;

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
        // Every tree of the level is one of a few shared meshes (its kinds' variants) under one material.
        var trees = renderers.Where(r => r.Node.Name.StartsWith("Tree_", StringComparison.Ordinal)).ToList();
        Assert.True(trees.Count > 5);
        Assert.InRange(trees.Select(r => r.Mesh).Distinct().Count(), 1, new LevelLayout(data).Style.Trees.Distinct().Count() * MotoStunt.Game.content.props.PropStyle.Variants);
        Assert.Single(trees.Select(r => r.Material).Distinct());

        foreach (var b in new LevelLayout(data).Blocks.Where(b => !b.Trigger && b.Shape != BlockShape.Extruded && b.Role != BlockRole.SceneryCollider))
        {
            var node = root.FindInDescendants(b.Name)!;
            if (b.Model != null)
            {
                // A kit prop is its model's mesh at the block's scale, filed as static, with nothing to collide with.
                Assert.Equal(b.Size, node.LocalScale);
                Assert.True(node.GetComponent<MeshRenderer>()!.Static, b.Name);
                Assert.Null(node.GetComponent<MotoStunt.Engine.Physics.Collider>());
                continue;
            }
            var drawn = node.GetComponent<MeshRenderer>()!.Mesh!.Bounds.Size * node.LocalScale;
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

    // The ridden surfaces tell the wheels what they are: the road asphalt, slopes wood, the green
    // ground of level 1 grass and the sand of the desert level dirt; cue and obstacle tags stay.
    [Theory]
    [InlineData(0, "Road", "street")]
    [InlineData(0, "Terrain", "grass")]
    [InlineData(3, "Terrain", "dirt")]
    public void Ridden_blocks_are_tagged_with_their_surface(int level, string name, string tag)
    {
        using var host = new HeadlessHost();
        var data = LevelLibrary.Load()[level];
        var root = LevelBuilder.Build(host.Engine.Scenes.ActiveScene, null, data);
        Assert.Equal(tag, root.FindInDescendants(name)!.Tag);
        var layout = new LevelLayout(data).Blocks;
        Assert.All(layout.Where(b => b.Role == BlockRole.Slope && b.Tag == "street"), b => Assert.Equal("wood", root.FindInDescendants(b.Name)!.Tag));
        Assert.Contains(layout, b => b.Role == BlockRole.Slope);
        Assert.All(layout.Where(b => b.Tag is "Obstacle" or "Finish"), b => Assert.Equal(b.Tag, root.FindInDescendants(b.Name)!.Tag));
    }
}
