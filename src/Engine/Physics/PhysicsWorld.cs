using System.Numerics;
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
public sealed class PhysicsWorld : EngineSystem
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

    public PhysicsWorld()
    {
        _world = new World
        {
            SolveMode = SolveMode.Deterministic,
            Gravity = new JVector(0f, -9.81f, 0f),
        };
        _world.NarrowPhaseFilter = new ContactFilter(_triggers);
        _rayPre = RayPre;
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

    // ------------------------------------------------------------------ registration (called by components)

    internal int NextId() => ++_nextId;

    internal void AddBody(Rigidbody rb)
    {
        if (_shutDown) return;
        if (rb.Handle != null) return;
        var body = _world.CreateRigidBody();
        var h = new BodyHandle(NextId(), body, rb.Node, rb);
        h.CenterOfMass = rb.CenterOfMassSet ? rb.WantedCenterOfMass : Vector3.Zero;
        Subscribe(h);
        rb.Handle = h;
        h.WriteBodyPose(rb.Node.Position, rb.Node.Rotation);
        h.ResetInterpolation();
        // Parents before children, so a body's node is placed after the body above it has moved.
        h.Depth = Depth(rb.Node);
        int at = _bodies.Count;
        while (at > 0 && _bodies[at - 1].Depth > h.Depth) at--;
        _bodies.Insert(at, h);
        ApplySettings(h);
        SetMass(h);

        // Colliders below this node now belong to it (or to a nearer body below).
        _colliderScratch.Clear();
        rb.Node.GetComponentsInChildren(_colliderScratch);
        for (int i = 0; i < _colliderScratch.Count; i++)
            if (_colliderScratch[i].IsActiveAndEnabled) QueueCollider(_colliderScratch[i]);
        _colliderScratch.Clear();
        QueueHandle(h);
    }

    private static int Depth(Node n)
    {
        int d = 0;
        for (var p = n.Parent; p != null; p = p.Parent) d++;
        return d;
    }

    internal void RemoveBody(Rigidbody rb)
    {
        if (_shutDown) return;
        var h = rb.Handle;
        if (h == null) return;
        rb.Handle = null;
        for (int i = 0; i < h.Colliders.Count; i++)
        {
            var c = h.Colliders[i];
            UnmapShapes(c);
            c.Shapes.Clear();
            c.Handle = null;
            if (c.IsActiveAndEnabled) QueueCollider(c);
        }
        h.Colliders.Clear();
        DestroyHandle(h);
        _bodies.Remove(h);
    }

    internal void QueueCollider(Collider c)
    {
        if (_shutDown) return;
        if (c.Id == 0) c.Id = NextId();
        if (c.Queued) return;
        c.Queued = true;
        _dirtyColliders.Add(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (_shutDown) return;
        _triggers.Forget(null, c);
        Detach(c);
    }

    internal void QueueBody(Rigidbody rb)
    {
        if (rb.Handle != null) QueueHandle(rb.Handle);
    }

    internal void BodyMovedByCode(Rigidbody rb)
    {
        var h = rb.Handle;
        if (h == null) return;
        h.TeleportPending = true;
        QueueHandle(h);
    }

    internal void ColliderMovedByCode(Collider c)
    {
        var h = c.Handle;
        if (h == null) return;
        if (h.Owner == null) h.TeleportPending = true;
        else if (c.Node != h.Node) h.ShapesDirty = true;
        else return;
        QueueHandle(h);
    }

    internal void Teleport(Rigidbody rb, Vector3 position, Quaternion rotation)
    {
        var h = rb.Handle;
        if (h == null)
        {
            rb.Node.SetPositionAndRotation(position, rotation);
            return;
        }
        h.WriteBodyPose(position, rotation);
        h.Node.SetWorldPoseFromPhysics(position, rotation);
        h.ResetInterpolation();
        h.ShowingInterpolated = false;
    }

    internal void ApplyImpulse(Rigidbody rb, Vector3 impulse, Vector3? point)
    {
        var h = rb.Handle;
        if (h == null || h.Body.MotionType != MotionType.Dynamic) return;
        var j = impulse.ToJ();
        if (point is { } p)
        {
            var jp = p.ToJ();
            h.Body.ApplyImpulse(j, jp);
        }
        else h.Body.ApplyImpulse(j);
    }

    internal void ApplyAngularImpulse(Rigidbody rb, Vector3 angularImpulse)
    {
        if (rb.Handle != null) AddAngularImpulse(rb.Handle.Body, angularImpulse);
    }

    internal void AddWheel(WheelCollider w)
    {
        if (!_wheels.Contains(w)) _wheels.Add(w);
    }

    internal void RemoveWheel(WheelCollider w) => _wheels.Remove(w);

    // ------------------------------------------------------------------ applying pending changes

    /// <summary>Applies queued attachments, shape changes, teleports and settings. Runs before each step and each query.</summary>
    internal void Flush()
    {
        if (_shutDown) return;
        if (_stepping) return;
        for (int i = 0; i < _dirtyColliders.Count; i++)
        {
            var c = _dirtyColliders[i];
            c.Queued = false;
            if (!c.IsActiveAndEnabled) continue;
            Rehome(c);
        }
        _dirtyColliders.Clear();

        for (int i = 0; i < _dirtyHandles.Count; i++)
        {
            var h = _dirtyHandles[i];
            h.Queued = false;
            if (h.Removed) continue;
            if (h.TeleportPending)
            {
                h.TeleportPending = false;
                h.WriteBodyPose(h.Node.Position, h.Node.Rotation);
                if (h.Owner != null)
                {
                    h.ResetInterpolation();
                    h.ShowingInterpolated = false;
                }
            }
            if (h.Owner == null) continue;
            ApplySettings(h);
            if (h.ShapesDirty)
            {
                h.ShapesDirty = false;
                var frame = FrameOf(h);
                for (int k = 0; k < h.Colliders.Count; k++)
                {
                    var c = h.Colliders[k];
                    if (!c.UpdatePlacement(frame)) QueueCollider(c);
                }
            }
            SetMass(h);
        }
        _dirtyHandles.Clear();

        // Colliders queued while placing shapes (meshes on moving bodies) are rebuilt now.
        for (int i = 0; i < _dirtyColliders.Count; i++)
        {
            var c = _dirtyColliders[i];
            c.Queued = false;
            if (c.IsActiveAndEnabled) Rehome(c);
        }
        _dirtyColliders.Clear();
    }

    private void QueueHandle(BodyHandle h)
    {
        if (h.Queued) return;
        h.Queued = true;
        _dirtyHandles.Add(h);
    }

    private void Rehome(Collider c)
    {
        Detach(c);
        var owner = FindOwner(c);
        var h = owner?.Handle ?? CreateStaticHandle(c);
        Attach(c, h);
    }

    private static Rigidbody? FindOwner(Collider c)
    {
        for (var n = c.Node; n != null; n = n.Parent)
        {
            var comps = n.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody rb && rb.Handle != null && rb.IsActiveAndEnabled) return rb;
        }
        return null;
    }

    private BodyHandle CreateStaticHandle(Collider c)
    {
        var body = _world.CreateRigidBody();
        body.MotionType = MotionType.Static;
        var h = new BodyHandle(NextId(), body, c.Node, null);
        Subscribe(h);
        h.WriteBodyPose(c.Node.Position, c.Node.Rotation);
        return h;
    }

    private static ShapeFrame FrameOf(BodyHandle h) => new(h.Node.Position, h.Node.Rotation, h.CenterOfMass);

    private void Attach(Collider c, BodyHandle h)
    {
        _shapeScratch.Clear();
        if (!c.Build(FrameOf(h), _shapeScratch) || _shapeScratch.Count == 0)
        {
            _shapeScratch.Clear();
            if (h.Owner == null) DestroyHandle(h);
            return;
        }
        if (_shapeScratch.Count == 1) h.Body.AddShape(_shapeScratch[0], MassInertiaUpdateMode.Preserve);
        else h.Body.AddShapes(_shapeScratch, MassInertiaUpdateMode.Preserve);
        for (int i = 0; i < _shapeScratch.Count; i++)
        {
            var s = _shapeScratch[i];
            c.Shapes.Add(s);
            if (s is ColliderShape) _collisions.MapShape(s.ShapeId, c);
        }
        _shapeScratch.Clear();
        c.Handle = h;
        c.AttachedAsTrigger = c.IsTrigger;
        if (c.IsTrigger) h.TriggerCount++;
        h.Colliders.Add(c);
        if (h.Owner != null)
        {
            h.ShapesDirty = false;
            QueueHandle(h);
        }
    }

    private void Detach(Collider c)
    {
        var h = c.Handle;
        if (h == null) return;
        c.Handle = null;
        UnmapShapes(c);
        h.Colliders.Remove(c);
        if (c.AttachedAsTrigger) h.TriggerCount--;
        if (h.Owner == null)
        {
            c.Shapes.Clear();
            DestroyHandle(h);
            return;
        }
        if (!h.Removed)
        {
            _collisions.ForgetShapes(h, c.Shapes);
            if (c.Shapes.Count == 1) h.Body.RemoveShape(c.Shapes[0], MassInertiaUpdateMode.Preserve);
            else if (c.Shapes.Count > 1) h.Body.RemoveShapes(c.Shapes, MassInertiaUpdateMode.Preserve);
            QueueHandle(h);
        }
        c.Shapes.Clear();
    }

    private void UnmapShapes(Collider c)
    {
        for (int i = 0; i < c.Shapes.Count; i++)
            if (c.Shapes[i] is ColliderShape) _collisions.UnmapShape(c.Shapes[i].ShapeId);
    }

    private void Subscribe(BodyHandle h)
    {
        h.OnBegin = a => _collisions.Begin(h, a);
        h.OnEnd = a => _collisions.End(h, a);
        h.Body.BeginCollide += h.OnBegin;
        h.Body.EndCollide += h.OnEnd;
    }

    private void DestroyHandle(BodyHandle h)
    {
        if (h.Removed) return;
        h.Removed = true;
        _collisions.Forget(h);
        _triggers.Forget(h, null);
        _world.Remove(h.Body);
    }

    /// <summary>Motion type, gravity, sweeping, position locks and sleep from the component's settings.</summary>
    private static void ApplySettings(BodyHandle h)
    {
        var rb = h.Owner!;
        var body = h.Body;
        var wanted = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (body.MotionType != wanted)
        {
            body.MotionType = wanted;
            if (wanted == MotionType.Kinematic)
            {
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
            }
            body.SetActivationState(true);
        }
        body.AffectedByGravity = rb.UseGravity;
        body.EnableCcd = rb.ContinuousCollision;
        var axes = MotionAxes.All;
        var c = rb.Constraints;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if (body.AllowedMotion != axes) body.AllowedMotion = axes;
        // A body on wheels is pushed by ray springs the sleep test cannot see: keep it awake.
        // (Jitter's getter overflows on TimeSpan.MaxValue, so the handle remembers what it set.)
        bool awake = h.WheelCount > 0;
        if (awake != h.KeptAwake)
        {
            h.KeptAwake = awake;
            body.DeactivationTime = awake ? TimeSpan.MaxValue : TimeSpan.FromSeconds(1);
        }
    }

    /// <summary>
    /// Mass and inertia from the solid convex shapes (triggers and mesh triangles add none),
    /// scaled to the body's mass, about the centre of mass; rotation locks zero the inverse
    /// inertia about the locked body axes, so the lock turns with the body.
    /// </summary>
    private void SetMass(BodyHandle h)
    {
        var rb = h.Owner!;
        var body = h.Body;

        var wantedCom = rb.CenterOfMassSet ? rb.WantedCenterOfMass : AutoCenterOfMass(h);
        if (Vector3.DistanceSquared(wantedCom, h.CenterOfMass) > 1e-12f) MoveCenterOfMass(h, wantedCom);

        var sum = JSymmetricMatrix.Zero;
        float total = 0f;
        for (int i = 0; i < h.Colliders.Count; i++)
        {
            var c = h.Colliders[i];
            if (c.IsTrigger) continue;
            for (int k = 0; k < c.Shapes.Count; k++)
            {
                if (c.Shapes[k] is not ColliderShape s) continue;
                s.CalculateMassInertia(out var inertia, out _, out var m);
                if (!(m > 0f)) continue;
                sum = JSymmetricMatrix.Add(sum, inertia);
                total += m;
            }
        }
        float mass = rb.Mass;
        JSymmetricMatrix inv;
        if (total > 0f && JSymmetricMatrix.Inverse(JSymmetricMatrix.Multiply(sum, mass / total), out inv)) { }
        else inv = JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, 6f / mass); // a 1 m cube of the body's mass

        var lk = rb.Constraints;
        if ((lk & RigidbodyConstraints.FreezeRotation) != 0)
        {
            float px = (lk & RigidbodyConstraints.FreezeRotationX) != 0 ? 0f : 1f;
            float py = (lk & RigidbodyConstraints.FreezeRotationY) != 0 ? 0f : 1f;
            float pz = (lk & RigidbodyConstraints.FreezeRotationZ) != 0 ? 0f : 1f;
            inv = new JSymmetricMatrix(inv.M11 * px * px, inv.M12 * px * py, inv.M13 * px * pz,
                                       inv.M22 * py * py, inv.M23 * py * pz, inv.M33 * pz * pz);
        }
        body.SetMassInertia(inv, 1f / mass, setAsInverse: true);
    }

    private static Vector3 AutoCenterOfMass(BodyHandle h)
    {
        var acc = Vector3.Zero;
        float total = 0f;
        for (int i = 0; i < h.Colliders.Count; i++)
        {
            var c = h.Colliders[i];
            if (c.IsTrigger) continue;
            for (int k = 0; k < c.Shapes.Count; k++)
            {
                if (c.Shapes[k] is not ColliderShape s) continue;
                s.CalculateMassInertia(out _, out var com, out var m);
                if (!(m > 0f)) continue;
                acc += com.ToV() * m;
                total += m;
            }
        }
        return total > 0f ? h.CenterOfMass + acc / total : Vector3.Zero;
    }

    private void MoveCenterOfMass(BodyHandle h, Vector3 com)
    {
        var delta = com - h.CenterOfMass;
        var body = h.Body;
        var q = body.Orientation.ToQ();
        var shift = Vector3.Transform(delta, q);
        for (int i = 0; i < h.Colliders.Count; i++)
        {
            var c = h.Colliders[i];
            for (int k = 0; k < c.Shapes.Count; k++)
            {
                if (c.Shapes[k] is ColliderShape s) s.Translation = (s.Translation.ToV() - delta).ToJ();
                else QueueCollider(c);
            }
        }
        h.CenterOfMass = com;
        // The node stays put: the body's reference point moves, and its velocity is the new point's.
        var w = body.AngularVelocity.ToV();
        body.Position = (body.Position.ToV() + shift).ToJ();
        if (body.MotionType == MotionType.Dynamic) body.Velocity = (body.Velocity.ToV() + Vector3.Cross(w, shift)).ToJ();
    }

    // ------------------------------------------------------------------ queries

    /// <summary>
    /// The nearest solid collider along the ray within <paramref name="maxDistance"/> whose node's
    /// layer is in <paramref name="layerMask"/>; triggers are never hit. A ray starting inside a
    /// shape hits it at distance 0 with the normal facing back along the ray.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.Everything)
    {
        Flush();
        return CastRay(origin, direction, maxDistance, layerMask, null, out hit);
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.Everything) =>
        Raycast(origin, direction, out _, maxDistance, layerMask);

    internal bool CastRay(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, BodyHandle? ignore, out RaycastHit hit)
    {
        hit = default;
        if (_shutDown) return false;
        float len = direction.Length();
        if (!(len > 1e-12f) || !JitterMath.IsFinite(origin) || float.IsNaN(maxDistance) || maxDistance <= 0f) return false;
        var dir = direction / len;
        _rayMask = layerMask;
        _rayIgnore = ignore;
        float max = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        bool found = _world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), max, _rayPre, null, out var proxy, out var normal, out var lambda);
        _rayIgnore = null;
        if (!found || proxy is not RigidBodyShape shape) return false;
        var n = normal.ToV();
        hit = new RaycastHit
        {
            Point = origin + dir * lambda,
            Normal = n.LengthSquared() > 1e-12f ? n : -dir,
            Distance = lambda,
            Collider = ContactFilter.OwnerOf(shape),
        };
        return true;
    }

    private bool RayPre(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape s) return false;
        var c = ContactFilter.OwnerOf(s);
        if (c == null || c.IsTrigger) return false;
        if (_rayIgnore != null && c.Handle == _rayIgnore) return false;
        return ((1 << c.Node.Layer) & _rayMask) != 0;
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
