/*
 * Measures what the engine's physics layer costs over bare Jitter2. Run makes one Content, the
 * shared geometry, and hands it to RunOurs and RunRaw, each of which builds a fresh world, drives
 * a bike along z and returns its median step time, mean allocation and final z. RunOurs goes
 * through nodes and colliders, while RunRaw creates the bodies itself and imitates wheels with
 * rays and impulses. The sizes, masses and spring figures are written out separately in both
 * methods, so a change to one has to be repeated in the other or the ratio stops comparing like
 * with like.
 */
using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Hosting;
using MotoStunt.Engine.Physics;

namespace MotoStunt.Bench;

/// <summary>
/// <c>physics</c>: a ride-sized world (a bike on two wheel colliders driving over a
/// 20,000-triangle mesh past 200 static boxes, through 50 triggers, beside 100 barrels) stepped
/// by our physics layer and, for comparison, by a Jitter2 world built directly with the same
/// content and a minimal ray-wheel bike. Median step time, allocations, and our overhead.
/// </summary>
internal static class PhysicsSuite
{
    private const float Dt = 0.02f;
    private const int Warm = 120, Timed = 1000;
    /// <summary>
    /// These give 50 × 200 cells of two triangles, spanning x from -50 to 50 and z from -25 to 475.
    /// A run is 1120 steps of 0.02 s, about 336 m at 15 m/s, so the bike finishes before the mesh
    /// does; raising Timed or the speed needs a longer grid.
    /// </summary>
    private const int GridX = 50, GridZ = 200;
    private const float CellX = 2f, CellZ = 2.5f;

    public static int Run(string[] args)
    {
        var content = Content.Make();
        // A throwaway round of each first, so neither pays for the JIT in its timed run; then
        // five fresh worlds of each, interleaved, and the lowest of their medians (other work on
        // the machine only ever adds time).
        RunOurs(content, 200);
        RunRaw(content, 200);
        var oursRuns = new double[5];
        var rawRuns = new double[5];
        double alloc = 0;
        float oursEnd = 0, rawEnd = 0;
        for (int r = 0; r < oursRuns.Length; r++)
        {
            (oursRuns[r], double a, oursEnd) = RunOurs(content, Timed);
            (rawRuns[r], _, rawEnd) = RunRaw(content, Timed);
            // Time keeps the lowest round but allocation keeps the highest, so a round that
            // allocates is not hidden by four that don't.
            alloc = Math.Max(alloc, a);
        }
        double ours = oursRuns.Min(), raw = rawRuns.Min();
        Console.WriteLine($"physics.step: {ours:0.0} us");
        Console.WriteLine($"physics.alloc: {alloc:0.0} B/step");
        Console.WriteLine($"physics.raw.step: {raw:0.0} us");
        Console.WriteLine($"physics.overhead: {ours / raw:0.00}");
        // The end positions come from the last round. Similar distances show that both bikes
        // really drove and met comparable content.
        Console.WriteLine($"physics.check: bike at z {oursEnd:0.0} m (raw {rawEnd:0.0} m), {content.Triangles} triangles, {Timed} steps of {Dt} s");
        return 0;
    }

    private sealed record Content(Vector3[] Vertices, int[] Indices, Vector3[] Boxes, Vector3[] Triggers, Vector3[] Barrels)
    {
        public int Triangles => Indices.Length / 3;

        /// <summary>
        /// The sine and the last factor are both zero at x = 0, which leaves a flat lane for the
        /// bike, with the hills reaching full height from 6 m out on either side.
        /// </summary>
        public static float Height(float x, float z) => 0.35f * MathF.Sin(x * 0.15f) * MathF.Cos(z * 0.07f) * MathF.Min(1f, MathF.Abs(x) / 6f);

        public static Content Make()
        {
            var v = new Vector3[(GridX + 1) * (GridZ + 1)];
            for (int z = 0; z <= GridZ; z++)
                for (int x = 0; x <= GridX; x++)
                {
                    // Column 25 lands on x = 0 and row 10 on z = 0, so there are 25 m of ground
                    // behind the bike's start.
                    float px = (x - GridX / 2) * CellX, pz = (z - 10) * CellZ;
                    v[z * (GridX + 1) + x] = new Vector3(px, Height(px, pz), pz);
                }
            var idx = new int[GridX * GridZ * 6];
            int k = 0;
            for (int z = 0; z < GridZ; z++)
                for (int x = 0; x < GridX; x++)
                {
                    // a and b are neighbours in one row, c and d the same two columns in the next.
                    // For x = 0, z = 1 they are 51, 52, 102 and 103. Both triangles are wound so
                    // that their normals point up.
                    int a = z * (GridX + 1) + x, b = a + 1, c = a + GridX + 1, d = c + 1;
                    idx[k++] = a; idx[k++] = c; idx[k++] = b;
                    idx[k++] = b; idx[k++] = c; idx[k++] = d;
                }
            var boxes = new Vector3[200];
            for (int i = 0; i < boxes.Length; i++)
            {
                // Integer division puts boxes in pairs at one z, one on each side: i = 4 gives x =
                // -20, z = 9 and i = 5 gives x = 23, z = 9. The nearest are 8 m from the lane.
                float x = (i % 2 == 0 ? -1 : 1) * (8f + (i % 7) * 3f), z = i / 2 * 4.5f;
                boxes[i] = new Vector3(x, Height(x, z) + 0.5f, z);
            }
            var triggers = new Vector3[50];
            // At 3 m high these reach from the ground up across the lane, one every 8 m from z =
            // 10 to z = 402, so the bike passes through them instead of beside them.
            for (int i = 0; i < triggers.Length; i++) triggers[i] = new Vector3(0, 1.5f, 10f + i * 8f);
            var barrels = new Vector3[100];
            for (int i = 0; i < barrels.Length; i++)
            {
                float x = (i % 2 == 0 ? -1 : 1) * (4f + (i % 3) * 1.2f), z = 5f + i / 2 * 8f;
                // Half the 1.2 m barrel height plus 2 cm, so barrels start just clear of the
                // ground at their centre and drop onto it during the warm-up.
                barrels[i] = new Vector3(x, Height(x, z) + 0.62f, z);
            }
            return new Content(v, idx, boxes, triggers, barrels);
        }
    }

    // ------------------------------------------------------------------ ours

    private static (double MedianUs, double BytesPerStep, float EndZ) RunOurs(Content c, int timed)
    {
        using var host = new HeadlessHost();
        var engine = host.Engine;
        engine.Clock.DefaultFixedDeltaTime = Dt;
        var scene = engine.Scenes.ActiveScene;
        var physics = engine.Physics;

        var ground = scene.CreateNode("Terrain");
        ground.AddComponent<MeshCollider>().SetMesh(c.Vertices, c.Indices);
        foreach (var p in c.Boxes)
        {
            var n = scene.CreateNode("Block");
            n.Position = p;
            n.AddComponent<BoxCollider>();
        }
        foreach (var p in c.Triggers)
        {
            var n = scene.CreateNode("Cue");
            n.Tag = "Vertical_Entry";
            n.Position = p;
            var b = n.AddComponent<BoxCollider>();
            b.Size = new Vector3(4, 3, 1);
            b.IsTrigger = true;
        }
        foreach (var p in c.Barrels)
        {
            var n = scene.CreateNode("Barrel");
            n.Position = p;
            var cyl = n.AddComponent<CylinderCollider>();
            cyl.Radius = 0.4f;
            cyl.Height = 1.2f;
            n.AddComponent<Rigidbody>().Mass = 30f;
        }

        var bike = scene.CreateNode("Bike");
        bike.Tag = "Player";
        bike.Position = new Vector3(0, 0.75f, 0);
        bike.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.6f, 1.6f);
        var rb = bike.AddComponent<Rigidbody>();
        rb.Mass = 200f;
        rb.Constraints = RigidbodyConstraints.FreezeRotationZ;
        rb.CenterOfMass = new Vector3(0, -0.3f, 0);
        var wheels = new WheelCollider[2];
        for (int i = 0; i < 2; i++)
        {
            var wn = bike.CreateChild(i == 0 ? "FrontWheelCollider" : "BackWheelCollider");
            // The mount sits at 0.55 m and the wheel reaches 0.3 + 0.2 = 0.5 m below it, so the
            // bike starts 5 cm short of the ground. The raw bike starts with the same gap.
            wn.LocalPosition = new Vector3(0, -0.2f, i == 0 ? 0.7f : -0.7f);
            var w = wn.AddComponent<WheelCollider>();
            w.Radius = 0.3f;
            w.SuspensionDistance = 0.2f;
            w.Mass = 20f;
            w.SuspensionSpring = new JointSpring(35000f, 4000f, 0.5f);
            wheels[i] = w;
        }

        var times = new double[timed];
        long bytes = 0;
        for (int i = 0; i < Warm + timed; i++)
        {
            // The bike rides at about 15 m/s: drive cuts above it, as the game's speed limit does.
            bool fast = Vector3.Dot(rb.Velocity, bike.Forward) > 15f;
            wheels[1].MotorTorque = fast ? 0f : 150f;
            wheels[1].BrakeTorque = fast ? 300f : 0f;
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            // The physics is driven directly instead of through engine.Frame, so only these three
            // calls are timed. The allocation counter is read outside the timestamps to keep its
            // own cost out of the figure.
            physics.BeginFrame();
            physics.FixedStep(Dt);
            physics.AfterFixedSteps(0.5f);
            long t1 = Stopwatch.GetTimestamp();
            long b1 = GC.GetAllocatedBytesForCurrentThread();
            // The first 120 steps (2.4 s) run but are not recorded, which keeps the landing and
            // settling of the bodies out of the median.
            if (i >= Warm)
            {
                times[i - Warm] = (t1 - t0) * 1e6 / Stopwatch.Frequency;
                bytes += b1 - b0;
            }
        }
        return (Median(times), bytes / (double)timed, rb.Position.Z);
    }

    // ------------------------------------------------------------------ raw Jitter2

    private sealed class RawTrigger : BoxShape
    {
        /// <summary>
        /// Adds nothing to the box: the type itself is the mark that the filter and the wheel rays
        /// test for.
        /// </summary>
        public RawTrigger(float x, float y, float z) : base(x, y, z) { }
    }

    /// <summary>The least a game needs on raw Jitter2: triggers recorded and dropped, the rest through the edge filter.</summary>
    private sealed class RawFilter : INarrowPhaseFilter
    {
        private readonly TriangleEdgeCollisionFilter _edges = new();
        public readonly (RigidBody, RigidBody)[] Pairs = new (RigidBody, RigidBody)[1024];
        public int Count;

        public bool Filter(RigidBodyShape a, RigidBodyShape b, ref JVector pA, ref JVector pB, ref JVector n, ref float pen)
        {
            if (a is RawTrigger || b is RawTrigger)
            {
                // Pairs past 1024 in one step are dropped, and RunRaw must set Count back to zero
                // after each step. The increment is not synchronised, so the world has to be
                // stepped on a single thread.
                if (Count < Pairs.Length) Pairs[Count++] = (a.RigidBody, b.RigidBody);
                return false;
            }
            return _edges.Filter(a, b, ref pA, ref pB, ref n, ref pen);
        }
    }

    private static (double MedianUs, double BytesPerStep, float EndZ) RunRaw(Content c, int timed)
    {
        var world = new World { SolveMode = SolveMode.Deterministic };
        var filter = new RawFilter();
        world.NarrowPhaseFilter = filter;

        var verts = new JVector[c.Vertices.Length];
        for (int i = 0; i < verts.Length; i++) verts[i] = new JVector(c.Vertices[i].X, c.Vertices[i].Y, c.Vertices[i].Z);
        var terrain = world.CreateRigidBody();
        // Preserve skips working out mass and inertia from the shapes, which a static body of flat
        // triangles has no use for.
        terrain.AddShapes(TriangleShape.CreateAllShapes(new TriangleMesh(verts, c.Indices)), MassInertiaUpdateMode.Preserve);
        terrain.MotionType = MotionType.Static;
        foreach (var p in c.Boxes)
        {
            var b = world.CreateRigidBody();
            b.AddShape(new BoxShape(1f));
            b.Position = new JVector(p.X, p.Y, p.Z);
            b.MotionType = MotionType.Static;
        }
        foreach (var p in c.Triggers)
        {
            var b = world.CreateRigidBody();
            b.AddShape(new RawTrigger(4, 3, 1), MassInertiaUpdateMode.Preserve);
            b.Position = new JVector(p.X, p.Y, p.Z);
            b.MotionType = MotionType.Static;
        }
        var barrels = new List<RigidBody>();
        foreach (var p in c.Barrels)
        {
            var b = world.CreateRigidBody();
            // Height comes first here, then radius, matching the 0.4 m and 1.2 m set on our
            // barrels.
            b.AddShape(new CylinderShape(1.2f, 0.4f));
            b.SetMassInertia(30f);
            b.Position = new JVector(p.X, p.Y, p.Z);
            barrels.Add(b);
        }
        var bike = world.CreateRigidBody();
        // A Jitter2 body's position is its centre of mass. Our bike has that 0.3 m below its node,
        // so here the box and the wheel mounts move up by 0.3 and the body starts at 0.75 - 0.3 =
        // 0.45.
        bike.AddShape(new TransformedShape(new BoxShape(0.4f, 0.6f, 1.6f), new JVector(0, 0.3f, 0)));
        bike.SetMassInertia(200f);
        bike.Position = new JVector(0, 0.45f, 0);
        bike.DeactivationTime = TimeSpan.MaxValue;
        // Leaves movement and pitch only. Our bike freezes just its roll, whereas this one cannot
        // yaw either, having no steering to hold it straight.
        bike.AllowedMotion = MotionAxes.Linear | MotionAxes.AngularX;
        var mounts = new[] { new JVector(0, -0.2f + 0.3f, 0.7f), new JVector(0, -0.2f + 0.3f, -0.7f) };
        // The mounts lie inside the bike's own box and the triggers cover the lane, so both must
        // be skipped for the ray to find the ground.
        DynamicTree.RayCastFilterPre pre = p => p is RigidBodyShape s && s.RigidBody != bike && s is not RawTrigger;
        var inside = new HashSet<(RigidBody, RigidBody)>();
        var seen = new HashSet<(RigidBody, RigidBody)>();

        var times = new double[timed];
        long bytes = 0;
        float wheelOmega = 0;
        for (int i = 0; i < Warm + timed; i++)
        {
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            var q = bike.Orientation;
            var up = JVector.Transform(JVector.UnitY, q);
            var fwd = JVector.Transform(JVector.UnitZ, q);
            float speed = JVector.Dot(bike.Velocity, fwd);
            for (int w = 0; w < 2; w++)
            {
                var mount = bike.Position + JVector.Transform(mounts[w], q);
                if (!world.DynamicTree.RayCast(mount, -up, 0.5f, pre, null, out _, out _, out float d)) continue;
                float comp = 0.5f - d;
                var point = mount - up * d;
                var vp = bike.Velocity + JVector.Cross(bike.AngularVelocity, point - bike.Position);
                // The spring is neutral at 0.1 m of compression, half the suspension travel, and
                // the clamp stops it pulling the bike down. With d = 0.35 and no vertical speed,
                // comp is 0.15, the force 1750 N and the impulse 35 N·s.
                float f = MathF.Max(0f, 35000f * (comp - 0.1f) - 4000f * JVector.Dot(vp, up));
                bike.ApplyImpulse(up * (f * Dt), point);
                var side = JVector.Cross(up, fwd);
                // 100 is half the bike's 200 kg, so each wheel on the ground takes away about half
                // of the sideways speed it sees.
                bike.ApplyImpulse(side * (-JVector.Dot(vp, side) * 100f), point);
                if (w == 1)
                {
                    wheelOmega = speed / 0.3f;
                    // Only the back wheel drives, and only while its ray hits: 150 / 0.3 × 0.02 =
                    // 10 N·s, or 0.05 m/s a step. Above 15 m/s it coasts, where our bike also
                    // brakes.
                    if (speed < 15f) bike.ApplyImpulse(fwd * (150f / 0.3f * Dt), point);
                }
            }
            // False keeps the step on this thread, the only one the allocation counter covers.
            world.Step(Dt, false);
            // What a game does after a step: read the awake bodies' poses and sort trigger pairs.
            float sum = 0;
            for (int k = 0; k < barrels.Count; k++)
                if (barrels[k].IsActive) sum += barrels[k].Position.Y + barrels[k].Orientation.W;
            sum += bike.Position.Y;
            seen.Clear();
            for (int k = 0; k < filter.Count; k++) seen.Add(filter.Pairs[k]);
            filter.Count = 0;
            // The intersection drops pairs that have ended and the union adds new ones: {A, B}
            // with {B, C} seen becomes {B}, then {B, C}. Duplicate hits within a step have already
            // merged in seen.
            inside.IntersectWith(seen);
            inside.UnionWith(seen);
            long t1 = Stopwatch.GetTimestamp();
            long b1 = GC.GetAllocatedBytesForCurrentThread();
            // Makes sum count as used, so the pose reads feeding it cannot be removed as dead
            // code.
            if (sum == float.MinValue) Console.Write("");
            if (i >= Warm)
            {
                times[i - Warm] = (t1 - t0) * 1e6 / Stopwatch.Frequency;
                bytes += b1 - b0;
            }
        }
        float endZ = bike.Position.Z;
        world.Dispose();
        return (Median(times), bytes / (double)timed, endZ);
    }

    private static double Median(double[] values)
    {
        // Sorts a copy, leaving the caller's array in step order. With an even count this takes
        // the upper middle value, index 500 of 1000; an empty array would throw.
        var copy = (double[])values.Clone();
        Array.Sort(copy);
        return copy[copy.Length / 2];
    }
}
