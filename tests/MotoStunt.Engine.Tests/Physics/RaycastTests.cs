/*
 * Checks ray casts against layer masks, triggers, ray length and colliders that were just added or
 * disabled. No test here runs a frame, so each query has to see the scene as it stands at the
 * moment of the call. Column supplies the stacked world that the mask and length tests shoot down
 * through from y = 20.
 */
using System.Numerics;
using MotoStunt.Engine.Physics;

namespace MotoStunt.Engine.Tests.Physics;

public class RaycastTests
{
    /// <summary>A column of boxes above the origin: a trigger at y 8, a box on layer 9 at y 6, on layer 3 at y 4, the ground (layer 0) at 0.</summary>
    private static PhysicsScene Column()
    {
        var s = new PhysicsScene();
        s.Ground();
        void Box(string name, float y, int layer, bool trigger)
        {
            var n = s.Scene.CreateNode(name);
            n.Position = new Vector3(0, y, 0);
            n.Layer = layer;
            var b = n.AddComponent<BoxCollider>();
            b.IsTrigger = trigger;
        }
        Box("Volume", 8f, 0, true);
        Box("Bike", 6f, 9, false);
        Box("Ramp", 4f, 3, false);
        return s;
    }

    /// <summary>
    /// Bit n of a mask selects layer n. The boxes are 1 high, so the one at y = 6 is hit at 6.5, a
    /// distance of 13.5.
    /// </summary>
    public static TheoryData<int, string, float> Masks => new()
    {
        { LayerMask.Everything, "Bike", 6.5f },
        { ~(1 << 9), "Ramp", 4.5f },
        { 1 << 3, "Ramp", 4.5f },
        { 1 << 0, "Ground", 0f },
        { (1 << 0) | (1 << 9), "Bike", 6.5f },
    };

    [Theory]
    [MemberData(nameof(Masks))]
    public void Ray_cast_hits_the_nearest_collider_in_the_mask_and_never_a_trigger(int mask, string expected, float surface)
    {
        using var s = Column();
        Assert.True(s.World.Raycast(new Vector3(0, 20, 0), -Vector3.UnitY, out var hit, 100f, mask));
        Assert.Equal(expected, hit.Node!.Name);
        Assert.Equal(surface, hit.Point.Y, 3);
        Assert.Equal(20f - surface, hit.Distance, 3);
        Assert.True(hit.Normal.Y > 0.99f);
    }

    [Theory]
    [InlineData(1 << 5, 100f)]
    [InlineData(LayerMask.Everything, 13f)]
    public void Ray_cast_misses_outside_the_mask_or_beyond_its_length(int mask, float length)
    {
        using var s = Column();
        // A length of 13 ends at y = 7, after passing through the trigger (8.5 to 7.5) but short
        // of the box top at 6.5, so a reported trigger would fail this too.
        Assert.False(s.World.Raycast(new Vector3(0, 20, 0), -Vector3.UnitY, out _, length, mask));
    }

    [Fact]
    public void Ray_cast_sees_a_collider_added_in_the_same_frame_and_forgets_a_disabled_one()
    {
        using var s = new PhysicsScene();
        var n = s.Scene.CreateNode("Wall");
        n.Position = new Vector3(0, 0, 5);
        var box = n.AddComponent<BoxCollider>();
        // The near face is half a box in front of the centre: 5 - 0.5 = 4.5.
        Assert.True(s.World.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(4.5f, hit.Distance, 3);
        box.Enabled = false;
        Assert.False(s.World.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
    }
}
