/*
 * Checks the two-bone solver on plain vectors, with no scene or host. SolveMiddle takes the root,
 * both bone lengths, a target and a bend hint and gives the middle joint; FromTo gives the
 * rotation between two directions.
 */
using System.Numerics;
using MotoStunt.Game.bike;

namespace MotoStunt.Game.Tests.bike;

public class TwoBoneIkTests
{
    // (target, expect to reach): bones 0.44 + 0.44 from the origin, bending towards +z.
    [Theory]
    [InlineData(0f, -0.6f, 0.2f, true)]
    [InlineData(0.3f, -0.5f, 0.4f, true)]
    [InlineData(0f, -0.87f, 0f, true)]
    [InlineData(0f, -1.5f, 0f, false)]   // out of reach: the limb points straight at it
    public void The_middle_joint_keeps_both_bone_lengths_and_bends_the_hinted_way(float x, float y, float z, bool reachable)
    {
        var target = new Vector3(x, y, z);
        var mid = TwoBoneIk.SolveMiddle(Vector3.Zero, 0.44f, 0.44f, target, Vector3.UnitZ);
        Assert.Equal(0.44f, mid.Length(), 3);
        // The solver returns no end joint, so it is laid off here, one bone length from the middle
        // joint towards the target.
        var end = mid + Vector3.Normalize(target - mid) * 0.44f;
        if (reachable)
        {
            Assert.True(Vector3.Distance(end, target) < 1e-3f);
            // The knee sits on the hint's side of the hip-foot line.
            var line = Vector3.Normalize(target);
            // Taking away the part along the line leaves the sideways offset. For the target 0.87
            // straight down it is still about 0.07, so the sign below is meaningful.
            var off = mid - Vector3.Dot(mid, line) * line;
            Assert.True(Vector3.Dot(off, Vector3.UnitZ - Vector3.Dot(Vector3.UnitZ, line) * line) > 0f);
        }
        else Assert.True(Vector3.Distance(Vector3.Normalize(end), Vector3.Normalize(target)) < 0.05f);
    }

    [Fact]
    public void FromTo_turns_one_direction_onto_another()
    {
        // The list holds an opposite pair, where a cross product gives no axis, and a vector that
        // is not of unit length.
        var dirs = new[] { Vector3.UnitX, -Vector3.UnitY, new Vector3(0.3f, 0.2f, -0.9f), -Vector3.UnitX };
        foreach (var a in dirs)
            foreach (var b in dirs)
            {
                var q = TwoBoneIk.FromTo(a, b);
                Assert.True(Vector3.Distance(Vector3.Transform(Vector3.Normalize(a), q), Vector3.Normalize(b)) < 1e-4f, $"{a} onto {b}");
            }
    }
}
