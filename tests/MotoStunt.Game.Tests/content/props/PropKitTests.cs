using System.Numerics;
using MotoStunt.Game.content.levels;
using MotoStunt.Game.content.props;

namespace MotoStunt.Game.Tests.content.props;

public class PropKitTests
{
    public static TheoryData<PropModel> Models()
    {
        var data = new TheoryData<PropModel>();
        foreach (var m in Enum.GetValues<PropModel>()) data.Add(m);
        return data;
    }

    // Every variant of every prop is a valid coloured mesh that stands on its foot, stays inside the box
    // placing keeps clear for it and stays low-poly (the software rasteriser pays for every vertex).
    [Theory]
    [MemberData(nameof(Models))]
    public void Each_model_is_a_small_coloured_mesh_inside_its_box_standing_on_the_ground(PropModel model)
    {
        foreach (var level in new[] { 1, 4, 11 })
        {
            var kit = new PropKit(PropStyle.For(LevelLibrary.Load()[level - 1]));
            var (lo, hi) = PropKit.LocalBox(model);
            for (int v = 0; v < PropStyle.Variants; v++)
            {
                var mesh = kit.Get(model, v);
                Assert.Null(mesh.Validate());
                Assert.Equal(mesh.VertexCount, mesh.Colors.Length);
                Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
                Assert.InRange(mesh.VertexCount, 12, model == PropModel.Stand ? 6000 : 700);
                var b = mesh.Bounds;
                Assert.True(Vector3.Min(b.Min, lo) == lo && Vector3.Max(b.Max, hi) == hi, $"{model} {v}: {b.Min}..{b.Max} outside {lo}..{hi}");
                if (model is not (PropModel.LampLight or PropModel.HouseLights)) Assert.True(MathF.Abs(b.Min.Y) < 0.02f, $"{model} {v} foot at {b.Min.Y}");
                Assert.Same(mesh, kit.Get(model, v + PropStyle.Variants));
            }
        }
    }

    // Which trees grow and how the props look follows the land: cacti and palms in the desert, snowy
    // pines in the snow, no snowy pine or cactus on a green meadow; lamps line the road at night.
    [Theory]
    [InlineData(1, LandscapeKind.Meadow, new[] { PropModel.Pine, PropModel.Broadleaf }, false)]
    [InlineData(4, LandscapeKind.Desert, new[] { PropModel.Cactus, PropModel.Palm }, false)]
    [InlineData(5, LandscapeKind.Meadow, new[] { PropModel.Pine, PropModel.Broadleaf }, true)]
    [InlineData(11, LandscapeKind.Snow, new[] { PropModel.SnowPine }, false)]
    [InlineData(15, LandscapeKind.Forest, new[] { PropModel.Pine, PropModel.Broadleaf }, false)]
    public void The_land_decides_which_trees_grow_and_whether_lamps_line_the_road(int level, LandscapeKind land, PropModel[] trees, bool lamps)
    {
        var layout = new LevelLayout(LevelLibrary.Load()[level - 1]);
        Assert.Equal(land, layout.Style.Land);
        var grown = layout.Blocks.Where(b => b.Name.StartsWith("Tree_", StringComparison.Ordinal)).Select(b => b.Model!.Value).Distinct().OrderBy(m => m);
        Assert.Equal(trees.OrderBy(m => m), grown);
        Assert.Equal(lamps, layout.Blocks.Any(b => b.Model == PropModel.Lamp));
    }
}
