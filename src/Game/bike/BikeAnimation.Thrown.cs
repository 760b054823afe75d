using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Physics;

namespace MotoStunt.Game.bike;

public partial class BikeAnimation
{
    /// <summary>The ragdoll's colliders and the bike's own share this group, so a thrown rider leaves his bike cleanly.</summary>
    public const int RiderCollisionGroup = 17;

    /// <summary>Added to the bike's velocity when the rider is thrown: up, and on along the bike.</summary>
    public float ThrowUp = 3f;
    public float ThrowOn = 2f;
    /// <summary>Forward tumble of the thrown rider, radians per second.</summary>
    public float ThrowSpin = 5f;

    private readonly List<BallJoint> _joints = new();

    /// <summary>The rider has been thrown off at a crash and lies as a ragdoll until a reset takes him back.</summary>
    public bool IsThrown => timer > 0f;

    /// <summary>Where the thrown rider is (his pelvis), for the camera.</summary>
    public Vector3 RiderPosition => player.GetComponent<RiderRig>()?.pelvis.Position ?? player.Position;

    /// <summary>
    /// A crash throws the rider off: the re-seating waits (<see cref="timer"/> is raised, the gate it
    /// keeps), the animator lets go, and the ragdoll's bodies, joined at the bones, fly on with the
    /// bike's <paramref name="bikeVelocity"/>. The resets take him back.
    /// </summary>
    public void ThrowRider(Vector3 bikeVelocity)
    {
        if (IsThrown) return;
        var rig = player.GetComponent<RiderRig>();
        if (rig == null || _ragdollBodies.Count == 0) return;
        timer = 1f;
        if (animator != null) animator.Enabled = false;
        player.SetParent(null, worldPositionStays: true);
        DisableRagdoll(true);
        var forward = myBike.Forward;
        var velocity = bikeVelocity + forward * ThrowOn + Vector3.UnitY * ThrowUp;
        var spin = myBike.Right * ThrowSpin;
        for (int i = 0; i < _ragdollBodies.Count; i++)
        {
            var body = _ragdollBodies[i];
            // From the pose the rider was drawn in, not the one the bodies last followed.
            body.Rotation = body.Node.Rotation;
            body.Position = body.Node.Position;
            body.Velocity = velocity;
            body.AngularVelocity = spin;
        }
        var physics = Engine.Physics;
        foreach (var (upper, lower, cone) in rig.Joints)
        {
            var a = upper.GetComponent<Rigidbody>();
            var b = lower.GetComponent<Rigidbody>();
            if (a == null || b == null) continue;
            var axis = lower.GetComponent<CapsuleCollider>() is { } c ? lower.TransformPoint(c.Center) - lower.Position : Vector3.Zero;
            var joint = physics.Connect(a, b, lower.Position, axis, cone);
            if (joint != null) _joints.Add(joint);
        }
    }

    /// <summary>The rider is taken back: the joints go before the bodies are held passive again.</summary>
    private void GatherRider()
    {
        for (int i = 0; i < _joints.Count; i++) Engine.Physics.Disconnect(_joints[i]);
        _joints.Clear();
        timer = 0f;
    }
}
