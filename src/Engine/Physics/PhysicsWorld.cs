using System.Numerics;
using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using MotoStunt.Engine.Core;

namespace MotoStunt.Engine.Physics;

/// <summary>
/// The rigid-body world of <see cref="Rigidbody"/>, <see cref="Collider"/> and
/// <see cref="WheelCollider"/> components, over one Jitter2 world. Each fixed step (after the
/// components' FixedUpdate): pending structure and settings are applied, queued forces go in as
/// impulses (Jitter's own forces act a step late), wheels cast and push, the world steps once,
/// single-threaded and in deterministic solve mode, nodes take their bodies' poses, and trigger
/// and collision messages go out. Between steps nodes are drawn interpolated; at the start of the
/// next frame they go back to the true pose so game code always reads the simulated one.
/// </summary>
public sealed partial class PhysicsWorld : EngineSystem
{
    private readonly World _world;
    private readonly TriggerTracker _triggers = new();
    private readonly CollisionTracker _collisions = new();
    private readonly MessageSender _send = new();
    private readonly List<BodyHandle> _bodies = new();
    private readonly List<Collider> _dirtyColliders = new();
    private readonly List<BodyHandle> _dirtyHandles = new();
    private readonly List<WheelCollider> _wheels = new();
    private readonly List<RigidBodyShape> _shapeScratch = new();
    private readonly List<Collider> _colliderScratch = new();
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private int _rayMask;
    private BodyHandle? _rayIgnore;
    private int _nextId;
    private bool _stepping;
    private bool _stepFailed;
    private bool _shutDown;
    private readonly Func<int, int>? _reserveSleepingIslands;
    private int _islandsReserved;

    public PhysicsWorld()
    {
        _world = new World
        {
            SolveMode = SolveMode.Deterministic,
            Gravity = new JVector(0f, -9.81f, 0f),
        };
        _world.NarrowPhaseFilter = new ContactFilter(_triggers);
        _rayPre = RayPre;
        _reserveSleepingIslands = SleepingIslandsReserve(_world);
    }

    /// <summary>
    /// Jitter collects the islands that fall asleep in a step in a stack of its own that starts
    /// empty; the step in which a level's parked bodies settle together (a second into a ride)
    /// grew it to 8 KB. Reached by name: without that field (another Jitter) nothing is reserved.
    /// </summary>
    private static Func<int, int>? SleepingIslandsReserve(World world)
    {
        var stack = typeof(World).GetField("inactivateIslands", BindingFlags.Instance | BindingFlags.NonPublic)?.GetValue(world);
        var ensure = stack?.GetType().GetMethod("EnsureCapacity", new[] { typeof(int) });
        if (ensure == null || ensure.ReturnType != typeof(int)) return null;
        return (Func<int, int>)Delegate.CreateDelegate(typeof(Func<int, int>), stack, ensure);
    }

    public override int Order => 0;

    public Vector3 Gravity
    {
        get => _world.Gravity.ToV();
        set { if (JitterMath.IsFinite(value)) _world.Gravity = value.ToJ(); }
    }

    /// <summary>Solver iterations per step (velocity, position relaxation).</summary>
    public (int Solver, int Relaxation) SolverIterations
    {
        get => _world.SolverIterations;
        set => _world.SolverIterations = (Math.Max(1, value.Solver), Math.Max(0, value.Relaxation));
    }

    public long StepCount { get; private set; }
    public int BodyCount => _bodies.Count;
    internal World JitterWorld => _world;

    // ------------------------------------------------------------------ frame hooks

    public override void BeginFrame()
    {
        // Back to the simulated pose, so steps and game code never read an interpolated one.
        for (int i = 0; i < _bodies.Count; i++)
        {
            var h = _bodies[i];
            if (!h.ShowingInterpolated) continue;
            h.ShowingInterpolated = false;
            if (!h.TeleportPending) h.Node.SetWorldPoseFromPhysics(h.CurrentPosition, h.CurrentRotation);
        }
    }

    public override void FixedStep(float dt)
    {
        if (!(dt > 0f) || !float.IsFinite(dt) || _shutDown) return;
        Flush();
        _stepping = true;
        try
        {
            for (int i = 0; i < _bodies.Count; i++) PreStep(_bodies[i], dt);
            for (int i = 0; i < _wheels.Count; i++) _wheels[i].Prepare(dt);
            for (int i = 0; i < _wheels.Count; i++) _wheels[i].ApplySuspension();
            for (int i = 0; i < _wheels.Count; i++) _wheels[i].SetUpTyre(dt);
            for (int round = 0; round < WheelCollider.Rounds; round++)
            {
                // Rounds stop early once no wheel moves anything by more than a gram-metre per second.
                float change = 0f;
                for (int i = 0; i < _wheels.Count; i++) change += _wheels[i].SolveRound();
                if (change < 1e-3f) break;
            }
            for (int i = 0; i < _wheels.Count; i++) _wheels[i].Finish(dt);
            // Room for every body's island to fall asleep at once, made when bodies come, not mid-ride.
            int bodies = _world.RigidBodies.Count;
            if (_reserveSleepingIslands != null && bodies > _islandsReserved)
            {
                _islandsReserved = Math.Max(bodies, _islandsReserved * 2);
                _reserveSleepingIslands(_islandsReserved);
            }
            _world.Step(dt, false);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or ArithmeticException)
        {
            // A bad value that slipped past the components' checks: say so once, keep the run going.
            if (!_stepFailed) Engine.Log.Error($"---- Physics step failed: {e.GetType().Name}: {e.Message}");
            _stepFailed = true;
        }
        finally
        {
            _stepping = false;
        }
        StepCount++;
        for (int i = 0; i < _bodies.Count; i++) PostStep(_bodies[i]);
        // Held bodies catch up with nodes their parents just moved, so queries after the step see them there.
        for (int i = 0; i < _bodies.Count; i++)
            if (_bodies[i].FollowsNode) FollowNode(_bodies[i]);
        _triggers.AfterStep(_send);
        _collisions.Dispatch(_send);
    }

    public override void AfterFixedSteps(float alpha)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var h = _bodies[i];
            if (h.Owner!.Interpolation != RigidbodyInterpolation.Interpolate || h.TeleportPending || h.FollowsNode) continue;
            if (h.PreviousPosition == h.CurrentPosition && h.PreviousRotation == h.CurrentRotation) continue;
            var p = Vector3.Lerp(h.PreviousPosition, h.CurrentPosition, alpha);
            var q = Quaternion.Slerp(h.PreviousRotation, h.CurrentRotation, alpha);
            h.Node.SetWorldPoseFromPhysics(p, q);
            h.ShowingInterpolated = true;
        }
    }

    public override void Shutdown()
    {
        if (_shutDown) return;
        _shutDown = true;
        _bodies.Clear();
        _wheels.Clear();
        _world.Dispose();
    }

    private void PreStep(BodyHandle h, float dt)
    {
        var rb = h.Owner!;
        var body = h.Body;
        bool kinematic = body.MotionType == MotionType.Kinematic;
        h.WasLive = !kinematic && body.IsActive;
        h.FollowsNode = kinematic && !rb.HasMovePosition && !rb.HasMoveRotation;
        if (h.FollowsNode)
        {
            // A held body goes where its node is: a kinematic child (a rider's bone) rides along
            // with the body above it, and is released from where it was carried.
            FollowNode(h);
            rb.PendingForce = rb.PendingTorque = Vector3.Zero;
            rb.HasForces = false;
            return;
        }
        // A sleeping body with nothing to do costs nothing (a ride has dozens of parked barrels).
        if (!body.IsActive && !rb.HasForces && !rb.HasMovePosition && !rb.HasMoveRotation) return;

        if (rb.HasMovePosition || rb.HasMoveRotation)
        {
            if (kinematic)
            {
                if (rb.HasMovePosition)
                {
                    var target = rb.MovePositionTarget + Vector3.Transform(h.CenterOfMass, rb.HasMoveRotation ? rb.MoveRotationTarget : body.Orientation.ToQ());
                    body.Velocity = ((target - body.Position.ToV()) / dt).ToJ();
                }
                if (rb.HasMoveRotation)
                {
                    var q = body.Orientation.ToQ();
                    var d = rb.MoveRotationTarget * Quaternion.Inverse(q);
                    if (d.W < 0) d = -d;
                    float angle = 2f * MathF.Acos(Math.Clamp(d.W, -1f, 1f));
                    var axis = new Vector3(d.X, d.Y, d.Z);
                    float len = axis.Length();
                    body.AngularVelocity = (len > 1e-7f ? axis / len * (angle / dt) : Vector3.Zero).ToJ();
                }
                rb.KinematicMoved = true;
            }
            else
            {
                h.ReadNodePose(out var p, out var q);
                if (rb.HasMovePosition) p = rb.MovePositionTarget;
                if (rb.HasMoveRotation) q = rb.MoveRotationTarget;
                h.WriteBodyPose(p, q);
                h.Node.SetWorldPoseFromPhysics(p, q);
                h.CurrentPosition = p;
                h.CurrentRotation = q;
            }
            rb.HasMovePosition = false;
            rb.HasMoveRotation = false;
        }

        if (kinematic)
        {
            rb.PendingForce = rb.PendingTorque = Vector3.Zero;
            rb.HasForces = false;
            return;
        }

        if (rb.HasForces)
        {
            var j = (rb.PendingForce * dt).ToJ();
            if (j.LengthSquared() > 0) body.ApplyImpulse(j);
            if (rb.PendingTorque != Vector3.Zero) AddAngularImpulse(body, rb.PendingTorque * dt);
            rb.PendingForce = rb.PendingTorque = Vector3.Zero;
            rb.HasForces = false;
        }

        float lin = rb.Drag > 0 ? 1f - MathF.Exp(-rb.Drag * dt) : 0f;
        float ang = rb.AngularDrag > 0 ? 1f - MathF.Exp(-rb.AngularDrag * dt) : 0f;
        body.Damping = (Math.Clamp(lin, 0f, 1f), Math.Clamp(ang, 0f, 1f));

        if ((rb.Constraints & RigidbodyConstraints.FreezeRotation) != 0) StripLockedSpin(body, rb.Constraints);
    }

    private static void FollowNode(BodyHandle h)
    {
        var p = h.Node.Position;
        var q = h.Node.Rotation;
        if (p == h.CurrentPosition && q == h.CurrentRotation) return;
        h.WriteBodyPose(p, q);
        h.Body.Velocity = JVector.Zero;
        h.Body.AngularVelocity = JVector.Zero;
        h.CurrentPosition = h.PreviousPosition = p;
        h.CurrentRotation = h.PreviousRotation = q;
    }

    private void PostStep(BodyHandle h)
    {
        var rb = h.Owner!;
        if (h.FollowsNode)
        {
            h.PreviousPosition = h.CurrentPosition;
            h.PreviousRotation = h.CurrentRotation;
            return;
        }
        if (rb.KinematicMoved)
        {
            h.Body.Velocity = JVector.Zero;
            h.Body.AngularVelocity = JVector.Zero;
            rb.KinematicMoved = false;
        }
        h.PreviousPosition = h.CurrentPosition;
        h.PreviousRotation = h.CurrentRotation;
        if (h.Body.IsActive || h.TeleportPending)
        {
            h.ReadNodePose(out h.CurrentPosition, out h.CurrentRotation);
            h.Node.SetWorldPoseFromPhysics(h.CurrentPosition, h.CurrentRotation);
        }
    }

    /// <summary>Removes spin about the locked body axes (the inverse inertia keeps new spin out; this clears drift and old spin).</summary>
    private static void StripLockedSpin(RigidBody body, RigidbodyConstraints c)
    {
        var q = body.Orientation.ToQ();
        var w = Vector3.Transform(body.AngularVelocity.ToV(), Quaternion.Inverse(q));
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) w.X = 0;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) w.Y = 0;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) w.Z = 0;
        body.AngularVelocity = Vector3.Transform(w, q).ToJ();
    }

    internal static void AddAngularImpulse(RigidBody body, Vector3 angularImpulse)
    {
        if (body.MotionType != MotionType.Dynamic) return;
        ref var data = ref body.Data;
        var dw = JitterMath.Mul(data.InverseInertiaWorld, angularImpulse);
        body.AngularVelocity = (body.AngularVelocity.ToV() + dw).ToJ();
        if (!body.IsActive) body.SetActivationState(true);
    }

    // ------------------------------------------------------------------ wheel support

    internal int TriggerPairCount => _triggers.ActivePairs;
    internal int CollisionPairCount => _collisions.ActivePairs;

    internal void WheelAttached(BodyHandle h, int delta)
    {
        h.WheelCount += delta;
        QueueHandle(h);
    }
}
