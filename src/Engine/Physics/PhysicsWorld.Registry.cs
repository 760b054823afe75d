/*
 * Ties components to the Jitter world: each Rigidbody gets a BodyHandle, and a collider's shapes
 * go on the nearest body above it or on a static body of its own. Most component calls only mark
 * work, with a flag and an entry in _dirtyHandles or _dirtyColliders. Flush then drains colliders,
 * handles, and colliders once more, because attaching a collider queues its owner and placing
 * shapes can queue colliders again. Teleports, impulses and, outside a step, the kinematic switch
 * act at once.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using MotoStunt.Engine.Core;

namespace MotoStunt.Engine.Physics;

/// <summary>Components joining and leaving the world, and the pending changes applied before each step and query.</summary>
public sealed partial class PhysicsWorld
{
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
        // Scans back from the end, so equal depths keep their order of arrival: with depths 0, 1,
        // 2 a new body of depth 1 goes in at index 2.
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

    /// <summary>
    /// With its handle gone, FindOwner passes this body by, so the next Flush gives its enabled
    /// colliders to a body further up or to static bodies of their own.
    /// </summary>
    internal void RemoveBody(Rigidbody rb)
    {
        if (_shutDown) return;
        var h = rb.Handle;
        if (h == null) return;
        rb.Handle = null;
        for (int i = 0; i < h.Colliders.Count; i++)
        {
            var c = h.Colliders[i];
            // Reads c.Shapes, so it must come before the Clear. DestroyHandle removes the whole
            // body, so shapes are not taken off singly.
            UnmapShapes(c);
            c.Shapes.Clear();
            c.Handle = null;
            if (c.IsActiveAndEnabled) QueueCollider(c);
        }
        h.Colliders.Clear();
        DestroyHandle(h);
        _bodies.Remove(h);
    }

    /// <summary>
    /// Ids come from the counter shared with handles and start at 1, so 0 marks a collider not seen
    /// yet. Queued keeps a collider from being listed twice; Flush clears it.
    /// </summary>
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

    internal void ApplySettingsNow(Rigidbody rb)
    {
        var h = rb.Handle;
        if (h == null || _shutDown) return;
        if (_stepping)
        {
            QueueHandle(h);
            return;
        }
        // While an interpolated pose is shown the node lags the body, so copying it would pull the
        // body back.
        if (!rb.IsKinematic && !h.ShowingInterpolated)
        {
            // Released from where its node is now (a held body copies its node only at steps).
            h.WriteBodyPose(h.Node.Position, h.Node.Rotation);
            h.ResetInterpolation();
        }
        ApplySettings(h);
    }

    internal void BodyMovedByCode(Rigidbody rb)
    {
        var h = rb.Handle;
        if (h == null) return;
        h.TeleportPending = true;
        QueueHandle(h);
    }

    /// <summary>
    /// A static body follows its collider's node, so it is moved whole. Under a Rigidbody only a
    /// collider on another node changes its placement; one on the body's own node needs nothing
    /// here.
    /// </summary>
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
        // The node now shows the true pose, so BeginFrame has nothing to put back.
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

    /// <summary>
    /// Contains keeps a wheel from being listed twice, which would make FixedStep prepare and solve
    /// it twice per step.
    /// </summary>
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
        // The queues are kept, not dropped, so changes made during a step are applied by the next
        // Flush outside it.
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
            // DestroyHandle leaves the handle in this list, so a body removed after being queued
            // is skipped here.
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
                    // False means the shapes could not just be moved into place; the collider is
                    // queued for a rebuild in the last loop.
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

    /// <summary>
    /// Detaches even when the owner turns out the same, so the shapes are built afresh for the
    /// current frame.
    /// </summary>
    private void Rehome(Collider c)
    {
        Detach(c);
        var owner = FindOwner(c);
        var h = owner?.Handle ?? CreateStaticHandle(c);
        Attach(c, h);
    }

    /// <summary>
    /// Starts at the collider's own node and climbs, so the nearest body wins: with bodies at
    /// depths 1 and 3, a collider at depth 4 goes to the one at 3. Bodies without a handle or not
    /// enabled are passed over.
    /// </summary>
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

    /// <summary>
    /// The handle has no owner and is not put in _bodies, so the per-step loops pass it by; it
    /// lives until Detach destroys it with its one collider.
    /// </summary>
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
        // Without shapes, a static body made just for this collider is destroyed again, and the
        // collider stays without a handle until it is queued anew.
        if (!c.Build(FrameOf(h), _shapeScratch) || _shapeScratch.Count == 0)
        {
            _shapeScratch.Clear();
            if (h.Owner == null) DestroyHandle(h);
            return;
        }
        // Preserve leaves mass and inertia alone; for an owned body the handle queued below brings
        // it to SetMass in Flush.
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
        // Records the state at attach time, so Detach lowers TriggerCount correctly even when
        // IsTrigger has changed since.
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
            // Needs the list still filled, so the shapes are cleared only at the end.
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
        // Compared first so the wake-up and the velocity reset happen only on a real switch;
        // otherwise each settings change would wake a sleeping body.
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
        // Starts from all axes and clears the frozen ones: FreezePositionX with FreezePositionZ
        // leaves only LinearY of the three. Rotation locks are not read here; PreStep strips
        // locked spin.
        var axes = MotionAxes.All;
        var c = rb.Constraints;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if (body.AllowedMotion != axes) body.AllowedMotion = axes;
        // A body on wheels is pushed by ray springs the sleep test cannot see: keep it awake.
        // (Jitter's getter overflows on TimeSpan.MaxValue, so the handle remembers what it set.)
        bool awake = h.WheelCount > 0;
        // Going from 0 to 2 wheels writes the time once, from 2 to 1 writes nothing, and back at 0
        // the limit is one second again.
        if (awake != h.KeptAwake)
        {
            h.KeptAwake = awake;
            body.DeactivationTime = awake ? TimeSpan.MaxValue : TimeSpan.FromSeconds(1);
        }
    }
}
