/*
 * Checks the motion components one at a time, without a ride: swinging and spinning objects,
 * tweened blocks, barrels, container doors and texture scrollers. Each test describes a small
 * scene in a callback, the Scene helper registers and loads it, and the test then runs frames or
 * seconds and compares positions, angles or offsets with values worked out from the settings.
 * Triggers are fired by calling Enter with a node, so no body has to travel into a volume. Pauses
 * are made by holding the clock at a time scale of 0.
 */
using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Hosting;
using MotoStunt.Engine.Physics;
using MotoStunt.Engine.Rendering;
using MotoStunt.Game.level;

namespace MotoStunt.Game.Tests.level;

/// <summary>The moving, swinging and reactive obstacles and the texture scrollers, each on a bare scene.</summary>
public class LevelMotionTests
{
    /// <summary>
    /// The build callback runs when the scene is loaded, so its nodes exist once this returns. The
    /// caller owns the host and disposes it.
    /// </summary>
    private static HeadlessHost Scene(Action<Scene> build)
    {
        var host = new HeadlessHost(configure: e => e.Scenes.Register("Level", s => build(s)));
        host.LoadScene("Level");
        return host;
    }

    private static float Angle(Node n, Vector3 axis)
    {
        // Signed angle of the node's rotation about one axis (the others stay zero here).
        var q = n.LocalRotation;
        float a = 2f * MathF.Atan2(Vector3.Dot(new Vector3(q.X, q.Y, q.Z), axis), q.W) * 180f / MathF.PI;
        // Doubling the half angle can give anything from -360 to 360, so it is folded into -180 to
        // 180: 340 becomes -20. A turn beyond 180 degrees therefore reads as negative.
        return a > 180f ? a - 360f : a < -180f ? a + 360f : a;
    }

    [Fact]
    public void A_pendulum_with_the_defaults_swings_one_degree_each_side_of_its_scene_angle_in_one_second()
    {
        using var host = Scene(s => s.CreateNode("Hammer").AddComponent<RotateObject>().r_type = Typee.Pendulum);
        var hammer = host.Engine.Scenes.ActiveScene.Find("Hammer")!;
        host.RunFrames(1);
        Assert.Equal(-1f, Angle(hammer, Vector3.UnitZ), 1);
        float min = 0f, max = 0f;
        // Counted from the first frame, where the angle is -1: f = 59 is 60 frames or 1 s later at
        // the other end, f = 89 is 1.5 s and back at the middle, f = 119 is 2 s and a full swing.
        // The 240 frames cover two swings, so the extremes are seen twice.
        for (int f = 0; f < 240; f++)
        {
            host.RunFrames(1);
            float a = Angle(hammer, Vector3.UnitZ);
            min = MathF.Min(min, a);
            max = MathF.Max(max, a);
            if (f == 59) Assert.Equal(1f, a, 1);
            if (f == 89) Assert.Equal(0f, a, 1);
            if (f == 119) Assert.Equal(-1f, a, 1);
        }
        Assert.Equal(-1f, min, 1);
        Assert.Equal(1f, max, 1);
    }

    [Theory]
    [InlineData(60, 120f)]
    [InlineData(30, 60f)]
    public void A_spin_of_2_turns_by_2_degrees_a_frame(int framesPerSecond, float degreesInASecond)
    {
        using var host = Scene(s =>
        {
            var spin = s.CreateNode("Fan").AddComponent<RotateObject>();
            spin.axis = RotationAxis.Y;
            spin.speed = 2f;
        });
        var fan = host.Engine.Scenes.ActiveScene.Find("Fan")!;
        // The first frame is kept out of the measured span, so its own turn does not count. The
        // largest angle reached stays well under 180, where Angle would wrap.
        host.RunFrames(1, 1f / framesPerSecond);
        float before = Angle(fan, Vector3.UnitY);
        host.RunFrames(framesPerSecond, 1f / framesPerSecond);
        Assert.Equal(degreesInASecond, Angle(fan, Vector3.UnitY) - before, 2);
    }

    [Fact]
    public void A_delay_of_3_holds_for_3_seconds_of_game_time_and_through_the_pause()
    {
        using var host = Scene(s =>
        {
            var n = s.CreateNode("Block");
            n.Position = new Vector3(0f, 1f, 0f);
            var m = n.AddComponent<MovingObjects>();
            m.distance = 4f;
            m.time = 1f;
            m.delay = 3f;
            m.effectType = MotoStunt.Engine.Tweening.Ease.Linear;
        });
        var block = host.Engine.Scenes.ActiveScene.Find("Block")!;
        host.RunSeconds(2f);
        var pause = host.Engine.Clock.Hold("pause");
        pause.TimeScale = 0f;
        host.RunSeconds(5f);
        pause.Release();
        // Game time is now 2 + 0.9 = 2.9 s, as the 5 s of the pause do not count; the block must
        // not have moved. Another 0.6 s makes 3.5 s, half of the 1 s leg, so y is near 1 + 4 / 2 =
        // 3.
        host.RunSeconds(0.9f);
        Assert.Equal(1f, block.Position.Y, 3);
        host.RunSeconds(0.6f);
        // Started about 3 s into game time: half a leg up by now.
        Assert.InRange(block.Position.Y, 2.5f, 3.5f);
        host.RunSeconds(1f);
        Assert.Equal(5f, block.Position.Y, 3);
    }

    [Theory]
    [InlineData(false, true, 20f, 0f, 1f, 20f)]   // z alone: to world z = distance, wherever it starts
    [InlineData(false, false, 3f, 0f, 4f, 100f)]  // neither: up by distance
    [InlineData(true, true, 3f, 5f, 1f, 100f)]   // x on a scene object: along x by distance, nothing else
    public void A_scene_object_moves_as_its_flags_say(bool xDir, bool zDir, float distance, float x, float y, float z)
    {
        using var host = Scene(s =>
        {
            var parent = s.CreateNode("Track");
            // The block sits at its parent's origin, so it starts at world (2, 1, 100). A move to
            // z = 20 in the parent's space would end at world 120, which tells the two apart.
            parent.Position = new Vector3(2f, 1f, 100f);
            var m = parent.CreateChild("Block").AddComponent<MovingObjects>();
            m.xDir = xDir;
            m.zDir = zDir;
            m.distance = distance;
            m.time = 1f;
        });
        host.RunSeconds(1.5f);
        var block = host.Engine.Scenes.ActiveScene.Find("Track")!.Find("Block")!;
        // An x of 0 in a row means that x is unchanged and stays at the start value 2.
        Assert.Equal(new Vector3(x == 0f ? 2f : x, y, z), block.Position);
    }

    [Fact]
    public void Ping_pong_loops_back_to_the_start_and_loop_jumps_back()
    {
        using var host = Scene(s =>
        {
            foreach (var (name, loop) in new[] { ("PingPong", MotoStunt.Engine.Tweening.LoopType.PingPong), ("Loop", MotoStunt.Engine.Tweening.LoopType.Loop) })
            {
                var m = s.CreateNode(name).AddComponent<MovingObjects>();
                m.distance = 2f;
                m.time = 1f;
                m.effectType = MotoStunt.Engine.Tweening.Ease.Linear;
                m.loopType = loop;
            }
        });
        var scene = host.Engine.Scenes.ActiveScene;
        // Half way through the second leg both are at 1: the ping-pong on its way down from 2, the
        // loop on its way up from 0. This moment alone cannot tell them apart.
        host.RunSeconds(1.5f);
        Assert.Equal(1f, scene.Find("PingPong")!.Position.Y, 1);
        Assert.Equal(1f, scene.Find("Loop")!.Position.Y, 1);
        // At 1.75 s the ping-pong is near 0.5 and the loop near 1.5, so the directions now differ.
        host.RunSeconds(0.25f);
        Assert.True(scene.Find("PingPong")!.Position.Y < 1f);
        Assert.True(scene.Find("Loop")!.Position.Y > 1f);
    }

    [Fact]
    public void Barrels_wait_for_the_rider_and_then_fall_as_bodies()
    {
        using var host = Scene(s =>
        {
            s.CreateNode("Ground").AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
            var stack = s.CreateNode("Stack");
            var barrel = stack.CreateChild("Barrel");
            barrel.Position = new Vector3(0f, 4f, 0f);
            barrel.AddComponent<CylinderCollider>();
            var body = barrel.AddComponent<Rigidbody>();
            // Kinematic and without gravity, the barrel hangs at y = 4 until the controller
            // releases it.
            body.IsKinematic = true;
            body.UseGravity = false;
            stack.AddComponent<BarrelController>().allBarrels = new[] { barrel };
            s.CreateNode("Stray").Tag = "Obstacle";
            s.CreateNode("Bike").Tag = "Player";
            // The wheel carries no tag itself, so entering with it checks that a part of the bike
            // is recognised through its parent.
            s.Find("Bike")!.CreateChild("Wheel");
        });
        var scene = host.Engine.Scenes.ActiveScene;
        var controller = scene.FindComponent<BarrelController>()!;
        var barrel = scene.Find("Stack")!.Find("Barrel")!;
        host.RunSeconds(1f);
        controller.Enter(scene.Find("Stray")!);
        host.RunSeconds(1f);
        Assert.Equal(4f, barrel.Position.Y, 3);
        controller.Enter(scene.Find("Bike")!.Find("Wheel")!);
        host.RunSeconds(1.5f);
        // The ground's top is at 0.5, so a barrel under 1.6 has dropped at least 2.4 units towards
        // it.
        Assert.True(barrel.Position.Y < 1.6f, $"barrel at {barrel.Position}");
    }

    [Fact]
    public void Container_doors_open_for_the_rider_only()
    {
        using var host = Scene(s =>
        {
            var box = s.CreateNode("Container");
            var doors = new Node[2];
            for (int i = 0; i < 2; i++)
            {
                doors[i] = box.CreateChild("Door" + i);
                // The swings start disabled, so the doors stay shut until the container lets them
                // run.
                doors[i].AddComponent<DoorSwing>().Enabled = false;
            }
            box.AddComponent<ContainerOpen>().mg_Doors = doors;
            s.CreateNode("Bike").Tag = "Player";
            s.CreateNode("Barrel");
        });
        var scene = host.Engine.Scenes.ActiveScene;
        var open = scene.FindComponent<ContainerOpen>()!;
        var door = scene.Find("Container")!.Find("Door0")!;
        open.Enter(scene.Find("Barrel")!);
        host.RunSeconds(1f);
        Assert.Equal(0f, Angle(door, Vector3.UnitY), 2);
        open.Enter(scene.Find("Bike")!);
        host.RunSeconds(1f);
        Assert.Equal(100f, Angle(door, Vector3.UnitY), 1);
    }

    [Fact]
    public void Runimage_runs_half_a_unit_a_second_of_game_time_and_stops_in_the_pause()
    {
        using var host = Scene(s =>
        {
            var n = s.CreateNode("Belt");
            n.AddComponent<MeshRenderer>().Material = new Material();
            n.AddComponent<runimage>();
        });
        var run = host.Engine.Scenes.ActiveScene.FindComponent<runimage>()!;
        host.RunFrames(1);
        // The first frame may already have moved the offset, so later values are compared with
        // this one: 2 s at 0.5 a second add 1.
        float start = run.Offset;
        host.RunSeconds(2f);
        Assert.Equal(start + 1f, run.Offset, 3);
        var pause = host.Engine.Clock.Hold("pause");
        pause.TimeScale = 0f;
        host.RunSeconds(3f);
        Assert.Equal(start + 1f, run.Offset, 3);
        Assert.Equal(new Vector2(0f, run.Offset), run.Node.GetComponent<MeshRenderer>()!.Material!.MainTextureOffset);
    }

    [Fact]
    public void The_scrollers_with_both_axes_set_end_on_x_and_on_y()
    {
        var shared = new Material();
        using var host = Scene(s =>
        {
            var sign = s.CreateNode("Sign");
            sign.AddComponent<MeshRenderer>().Material = new Material();
            var offset = sign.AddComponent<MaterialOffsetChange>();
            // With both flags on only one axis moves: x for MaterialOffsetChange, y for
            // RotateTexture.
            offset.Xaxis = offset.Yaxis = true;
            var belt = s.CreateNode("Belt").AddComponent<RotateTexture>();
            belt.xAxis = belt.yAxis = true;
            // The belt has no renderer; the scroller writes to the material it is given, which the
            // test keeps in order to read it.
            belt._mat = shared;
            belt.scrollSpeed = 2f;
        });
        host.RunSeconds(1f);
        // The offsets are the clock's time multiplied by the speed, not a sum over frames, which
        // is why exact equality holds.
        float t = host.Engine.Clock.Time;
        var sign = host.Engine.Scenes.ActiveScene.Find("Sign")!.GetComponent<MeshRenderer>()!.Material!;
        Assert.Equal(new Vector2(t * 0.5f, 0f), sign.MainTextureOffset);
        Assert.Equal(new Vector2(0f, t * 2f), shared.MainTextureOffset);
    }
}
