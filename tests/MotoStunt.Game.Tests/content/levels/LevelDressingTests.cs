/*
 * Checks the props that only decorate a course: blocks with a model but no kind. One theory builds
 * the layout of each shipped level and compares the box of each such prop with the road strip and
 * with the other blocks. A second test lays out one level twice and expects identical props.
 * Nothing is built into a scene, so only layout data is compared.
 */
using MotoStunt.Game.content.levels;
using MotoStunt.Game.content.props;

namespace MotoStunt.Game.Tests.content.levels;

public class LevelDressingTests
{
    public static TheoryData<int> AllLevels()
    {
        // Level numbers count from 1, so the test subtracts 1 to index the loaded list.
        var data = new TheoryData<int>();
        for (int i = 1; i <= LevelLibrary.Load().Count; i++) data.Add(i);
        return data;
    }

    // The props that only dress a course stand clear of the road and its margin (so of every riding line),
    // of each other and of everything laid out before them, and none of them can be struck.
    [Theory]
    [MemberData(nameof(AllLevels))]
    public void Dressing_stays_off_the_road_and_clear_of_the_course_and_its_scenery(int number)
    {
        var layout = new LevelLayout(LevelLibrary.Load()[number - 1]);
        var blocks = layout.Blocks;
        var dressing = blocks.Where(b => b.Model != null && b.Kind == null).ToList();
        Assert.Contains(dressing, b => b.Model == PropModel.Stand);
        Assert.Contains(dressing, b => b.Model == PropModel.Fence);
        // Half the road plus the margin, measured from the lane centre: dressing must end before
        // lane - keep or begin after lane + keep.
        float lane = layout.Data.LaneX, keep = layout.Data.Width / 2f + LevelDressing.RoadMargin;
        foreach (var d in dressing)
        {
            Assert.False(d.Solid || d.Trigger, d.Name);
            var (min, max) = LevelDressing.BoxOf(d);
            Assert.True(max.X <= lane - keep || min.X >= lane + keep, $"{d.Name} reaches {min.X:0.0}..{max.X:0.0} over the road");
            foreach (var b in blocks)
            {
                // The road was checked above by its wider strip; the ground and the course-wide
                // trigger volumes may overlap a prop without harm.
                if (ReferenceEquals(b, d) || b.Role is BlockRole.Road or BlockRole.Terrain or BlockRole.Kerb or BlockRole.FallCatchVolume
                    or BlockRole.FinishVolume or BlockRole.FinishCameraVolume or BlockRole.ConfettiVolume) continue;
                var (bmin, bmax) = LevelDressing.BoxOf(b);
                // Strict comparisons let two boxes share a face; they overlap only when they
                // intersect on x, y and z at once.
                bool overlap = min.X < bmax.X && max.X > bmin.X && min.Y < bmax.Y && max.Y > bmin.Y && min.Z < bmax.Z && max.Z > bmin.Z;
                Assert.False(overlap, $"{d.Name} overlaps {b.Name}");
            }
        }
    }

    [Fact]
    public void The_same_level_is_dressed_the_same_every_time()
    {
        // Index 5 is level 6. The two layouts are built separately and compared prop by prop, in
        // order.
        var data = LevelLibrary.Load()[5];
        var a = new LevelLayout(data).Blocks.Where(b => b.Model != null).Select(b => (b.Name, b.Center, b.Size, b.YawDegrees, b.Variant));
        var b = new LevelLayout(data).Blocks.Where(b => b.Model != null).Select(b => (b.Name, b.Center, b.Size, b.YawDegrees, b.Variant));
        Assert.Equal(a, b);
    }
}
