/*
 * Drives a four-wheeled vehicle through barrels towards a ramp for 8 seconds and demands a
 * bit-identical final pose on each run. Driver feeds the controls from FixedUpdate, so they depend
 * on the physics step and not on the frame. RecordedRun builds the world anew each time and
 * returns the pose both as a bit string and as a position.
 */
using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Physics;

namespace MotoStunt.Engine.Tests.Physics;

public class DeterminismTests
{
    /// <summary>Plays a fixed input track, one entry per physics step, into a test vehicle.</summary>
    private sealed class Driver : Component
    {
        public TestVehicle Vehicle = null!;
        private int _step;

        protected internal override void FixedUpdate()
        {
            // Counts physics steps, 50 to the second: the upward kick at step 120 comes after 2.4
            // s, the brakes at step 300 after 6 s.
            int i = _step++;
            float throttle = i < 150 ? 1f : i < 250 ? 0.3f : 0f;
            Vehicle.Motor(600f * throttle);
            Vehicle.Brake(i >= 300 ? 800f : 0f);
            Vehicle.Wheels[0].SteerAngle = 20f * MathF.Sin(i * 0.05f);
            Vehicle.Body.CenterOfMass = Vehicle.Wheels.Any(w => w.IsGrounded) ? new Vector3(0, -0.3f, 0) : new Vector3(0, 0.2f, 0);
            if (i == 120) Vehicle.Body.AddForce(new Vector3(0, 30000f, 0), ForceMode.Impulse);
        }
    }

    private static (string Hash, Vector3 End) RecordedRun(float frameDelta)
    {
        using var s = new PhysicsScene();
        var ramp = s.Slope(8f, 30f);
        // The slope turns about its centre, so its lower half lies under the ground and it
        // surfaces near z = 40.
        ramp.Position = new Vector3(0, -0.01f, 40f);
        s.Ground();
        for (int i = 0; i < 12; i++)
        {
            var barrel = s.Scene.CreateNode("Barrel" + i);
            // Integer division picks the row: i = 6 gives x = (2 - 1.5) * 1.5 = 0.75 and y = 0.6 +
            // 1 * 1.3 = 1.9.
            barrel.Position = new Vector3((i % 4 - 1.5f) * 1.5f, 0.6f + i / 4 * 1.3f, 25f);
            barrel.AddComponent<CylinderCollider>().Height = 1.2f;
            barrel.AddComponent<Rigidbody>().Mass = 30f;
        }
        var v = new TestVehicle(s, 4, 400f, 35000f, 3000f, new Vector3(0, 0.7f, 0));
        v.Body.Interpolation = RigidbodyInterpolation.Interpolate;
        v.Node.AddComponent<Driver>().Vehicle = v;
        int frames = (int)MathF.Round(8f / frameDelta);
        s.Host.RunFrames(frames, frameDelta);
        var p = v.Body.Position;
        var q = v.Body.Rotation;
        return ($"{Bits(p.X)}{Bits(p.Y)}{Bits(p.Z)}{Bits(q.X)}{Bits(q.Y)}{Bits(q.Z)}{Bits(q.W)}", p);
    }

    private static string Bits(float f) => BitConverter.SingleToInt32Bits(f).ToString("x8");

    [Fact]
    public void Recorded_run_gives_the_same_final_pose_twice_whatever_the_frame_rate()
    {
        var first = RecordedRun(PhysicsScene.Dt);
        var second = RecordedRun(PhysicsScene.Dt);
        var drawnFaster = RecordedRun(PhysicsScene.Dt / 2f);
        // Keeps the hash checks from passing on a vehicle that never got going.
        Assert.True(first.End.Length() > 15f, $"the run should go somewhere: ended at {first.End}");
        Assert.Equal(first.Hash, second.Hash);
        Assert.Equal(first.Hash, drawnFaster.Hash);
    }
}
