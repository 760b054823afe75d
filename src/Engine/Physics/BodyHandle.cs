using System.Numerics;
using Jitter2.Dynamics;
using MotoStunt.Engine.Core;

namespace MotoStunt.Engine.Physics;

/// <summary>
/// One Jitter body and what it stands for: a <see cref="Rigidbody"/> with the colliders on its
/// node and below, or a single static collider. The Jitter body's position is the centre of
/// mass; the node sits at <see cref="CenterOfMass"/> back from it in the node's axes.
/// </summary>
internal sealed class BodyHandle
{
    public BodyHandle(int id, RigidBody body, Node node, Rigidbody? owner)
    {
        Id = id;
        Body = body;
        Node = node;
        Owner = owner;
        body.Tag = this;
    }

    public readonly int Id;
    public readonly RigidBody Body;
    public readonly Node Node;
    public readonly Rigidbody? Owner;
    public readonly List<Collider> Colliders = new();

    /// <summary>Centre of mass in the node's axes (zero for static handles).</summary>
    public Vector3 CenterOfMass;

    public bool ShapesDirty;
    public bool TeleportPending;
    public bool Queued;
    public bool Removed;
    public int TriggerCount;
    /// <summary>Dynamic and awake when the step began (Jitter only tests trigger pairs of such bodies).</summary>
    public bool WasLive;
    public bool KeptAwake;
    /// <summary>Kinematic and not moved by MovePosition/MoveRotation this step: the body copies its node.</summary>
    public bool FollowsNode;
    public int Depth;
    public int WheelCount;

    // Node poses after the last two steps, for drawing in between.
    public Vector3 PreviousPosition, CurrentPosition;
    public Quaternion PreviousRotation = Quaternion.Identity, CurrentRotation = Quaternion.Identity;
    public bool ShowingInterpolated;

    // Velocities the wheel solver works on between reading the body and writing it back once.
    public bool Solving;
    public Vector3 SolveVelocity, SolveSpin;
    public float SolveInverseMass;
    public Jitter2.LinearMath.JSymmetricMatrix SolveInverseInertia;

    public void BeginSolve()
    {
        if (Solving) return;
        Solving = true;
        SolveVelocity = Body.Velocity.ToV();
        SolveSpin = Body.AngularVelocity.ToV();
        SolveInverseMass = Body.MotionType == MotionType.Dynamic ? 1f / Body.Mass : 0f;
        SolveInverseInertia = Body.Data.InverseInertiaWorld;
    }

    public void EndSolve()
    {
        if (!Solving) return;
        Solving = false;
        Body.Velocity = SolveVelocity.ToJ();
        Body.AngularVelocity = SolveSpin.ToJ();
    }

    /// <summary>An impulse at a world point on the solver's copy of the velocities.</summary>
    public void SolveImpulse(Vector3 impulse, Vector3 arm)
    {
        SolveVelocity += impulse * SolveInverseMass;
        SolveSpin += JitterMath.Mul(SolveInverseInertia, Vector3.Cross(arm, impulse));
    }

    public Vector3 SolvePointVelocity(Vector3 arm) => SolveVelocity + Vector3.Cross(SolveSpin, arm);

    public Action<Arbiter>? OnBegin;
    public Action<Arbiter>? OnEnd;

    /// <summary>The node that hears this body's messages.</summary>
    public Node EventNode => Owner?.Node ?? Node;

    /// <summary>The collider that stands for the whole body in messages: the one on the body's own node if any.</summary>
    public Collider? PrimaryCollider
    {
        get
        {
            Collider? first = null;
            for (int i = 0; i < Colliders.Count; i++)
            {
                var c = Colliders[i];
                if (c.IsTrigger) continue;
                if (c.Node == Node) return c;
                first ??= c;
            }
            return first ?? (Colliders.Count > 0 ? Colliders[0] : null);
        }
    }

    /// <summary>The node's pose from the body's.</summary>
    public void ReadNodePose(out Vector3 position, out Quaternion rotation)
    {
        rotation = Body.Orientation.ToQ();
        position = Body.Position.ToV() - Vector3.Transform(CenterOfMass, rotation);
    }

    /// <summary>Puts the body where the node is.</summary>
    public void WriteBodyPose(Vector3 nodePosition, Quaternion nodeRotation)
    {
        Body.Orientation = nodeRotation.ToJ();
        Body.Position = (nodePosition + Vector3.Transform(CenterOfMass, nodeRotation)).ToJ();
    }

    public void ResetInterpolation()
    {
        ReadNodePose(out CurrentPosition, out CurrentRotation);
        PreviousPosition = CurrentPosition;
        PreviousRotation = CurrentRotation;
    }
}
