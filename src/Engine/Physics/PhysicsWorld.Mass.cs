using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace MotoStunt.Engine.Physics;

/// <summary>A body's mass, inertia and centre of mass from its colliders and settings.</summary>
public sealed partial class PhysicsWorld
{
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
}
