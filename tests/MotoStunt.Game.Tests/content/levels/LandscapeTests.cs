using MotoStunt.Engine.Hosting;
using MotoStunt.Engine.Physics;
using MotoStunt.Engine.Rendering;
using MotoStunt.Game.content.levels;

namespace MotoStunt.Game.Tests.content.levels;

public class LandscapeTests
{
    private static IReadOnlyList<LevelData> Levels => LevelLibrary.Load();

    // The shipped levels name no landscape: each is read from its sky, ground, trees, rocks and water.
    [Theory]
    [InlineData(1, LandscapeKind.Meadow)]
    [InlineData(4, LandscapeKind.Desert)]
    [InlineData(5, LandscapeKind.Meadow)]
    [InlineData(6, LandscapeKind.Forest)]
    [InlineData(7, LandscapeKind.Quarry)]
    [InlineData(9, LandscapeKind.Harbour)]
    [InlineData(11, LandscapeKind.Snow)]
    [InlineData(12, LandscapeKind.City)]
    [InlineData(13, LandscapeKind.Harbour)]
    [InlineData(14, LandscapeKind.Desert)]
    [InlineData(15, LandscapeKind.Forest)]
    [InlineData(16, LandscapeKind.Quarry)]
    [InlineData(18, LandscapeKind.Desert)]
    [InlineData(19, LandscapeKind.Snow)]
    public void Each_level_lies_in_the_land_its_theme_describes(int level, LandscapeKind kind)
    {
        Assert.Equal(kind, ThemePalette.KindOf(Levels[level - 1]));
    }

    [Theory]
    [InlineData("harbour", LandscapeKind.Harbour)]
    [InlineData("Snow", LandscapeKind.Snow)]
    [InlineData("volcano", LandscapeKind.Meadow)]
    [InlineData("7", LandscapeKind.Meadow)]
    public void A_named_landscape_wins_and_an_unknown_name_falls_back_to_the_theme(string name, LandscapeKind kind)
    {
        Assert.Equal(kind, ThemePalette.KindOf(new LevelData { Theme = new LevelTheme { Landscape = name } }));
    }

    // The land is for the eye: the course's whole riding area stays on the flat floor of the ground box,
    // the hills rise beyond it, and nothing of the land collides.
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(7)]
    [InlineData(9)]
    [InlineData(11)]
    [InlineData(20)]
    public void The_land_rises_only_beyond_the_riding_area_and_has_no_collider(int level)
    {
        var data = Levels[level - 1];
        var layout = new LevelLayout(data);
        var land = new Landscape(layout, ThemePalette.For(data));
        var (half, z0, z1) = layout.Area;
        for (float z = z0; z <= z1; z += 5f)
            for (float dx = -half; dx <= half; dx += 1f)
                Assert.Equal(Landscape.GroundTop, land.HeightAt(data.LaneX + dx, z));
        float highest = 0f;
        for (float z = z0; z <= z1; z += 20f) highest = MathF.Max(highest, land.HeightAt(data.LaneX + 200f, z));
        Assert.True(land.HasSea || highest > 3f, $"level {level}: the land beside the course is at most {highest} m high");

        using var host = new HeadlessHost();
        var root = LevelBuilder.Build(host.Engine.Scenes.ActiveScene, null, data);
        var holder = root.FindInDescendants("Landscape")!;
        var chunks = holder.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        // A few big pieces per level (the land, a night town, a sea), not hundreds.
        Assert.InRange(land.ChunkCount, 2, 16);
        Assert.InRange(chunks.Count, 2, 3 * land.ChunkCount + 1);
        Assert.All(chunks, r => Assert.True(r.Static && !r.CastShadows));
        Assert.Empty(holder.GetComponentsInChildren<Collider>(includeInactive: true));
    }
}
