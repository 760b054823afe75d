using System.Numerics;
using Jitter2.Dynamics.Constraints;

namespace MotoStunt.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Joins two bodies at <paramref name="worldAnchor"/>; when <paramref name="coneDegrees"/> is
    /// above 0 the bodies' <paramref name="worldAxis"/> (as they stand now) may part by at most that
    /// angle. Null when either body is not in the world.
    /// </summary>
    public BallJoint? Connect(Rigidbody a, Rigidbody b, Vector3 worldAnchor, Vector3 worldAxis, float coneDegrees)
    {
        if (_shutDown || a == b) return null;
        Flush();
        if (a.Handle is not { Removed: false } ha || b.Handle is not { Removed: false } hb) return null;
        if (!JitterMath.IsFinite(worldAnchor)) return null;
        var socket = _world.CreateConstraint<BallSocket>(ha.Body, hb.Body);
        socket.Initialize(worldAnchor.ToJ());
        ConeLimit? cone = null;
        if (coneDegrees > 0f && worldAxis.LengthSquared() > 1e-8f)
        {
            cone = _world.CreateConstraint<ConeLimit>(ha.Body, hb.Body);
            cone.Initialize(Vector3.Normalize(worldAxis).ToJ(), AngularLimit.FromDegree(0f, coneDegrees));
        }
        return new BallJoint(a, b, ha, hb, socket, cone);
    }

    public void Disconnect(BallJoint? joint)
    {
        if (joint == null || !joint.IsConnected) return;
        joint.IsConnected = false;
        if (_shutDown) return;
        // A body that left the world took its constraints with it.
        if (!joint.HandleA.Removed && !joint.HandleB.Removed && joint.BodyA.Handle == joint.HandleA && joint.BodyB.Handle == joint.HandleB)
        {
            _world.Remove(joint.Socket);
            if (joint.Cone != null) _world.Remove(joint.Cone);
        }
    }
}
