using Jitter2.Dynamics.Constraints;

namespace MotoStunt.Engine.Physics;

/// <summary>
/// Two bodies held together at a point, free to turn about it within a cone (a ragdoll's shoulder,
/// hip or knee). Made by <see cref="PhysicsWorld.Connect"/> and ended by <see cref="PhysicsWorld.Disconnect"/>
/// or by either body leaving the world.
/// </summary>
public sealed class BallJoint
{
    internal BallJoint(Rigidbody a, Rigidbody b, BodyHandle ha, BodyHandle hb, BallSocket socket, ConeLimit? cone)
    {
        BodyA = a;
        BodyB = b;
        HandleA = ha;
        HandleB = hb;
        Socket = socket;
        Cone = cone;
    }

    public Rigidbody BodyA { get; }
    public Rigidbody BodyB { get; }
    internal BodyHandle HandleA { get; }
    internal BodyHandle HandleB { get; }
    internal BallSocket Socket { get; }
    internal ConeLimit? Cone { get; }
    public bool IsConnected { get; internal set; } = true;
}
