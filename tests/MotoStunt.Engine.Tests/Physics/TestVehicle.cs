/*
 * Builds a small vehicle for physics tests: a box body with wheel colliders on child nodes, which
 * move along with it. The constructor places front wheels before rear ones, and Rear, and through
 * it Motor, relies on that order. Two wheels give a narrow body with roll locked; any other count
 * gives the four-wheel layout.
 */
using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Physics;

namespace MotoStunt.Engine.Tests.Physics;

/// <summary>A box body on two (in line, roll locked, like a bike) or four wheel colliders.</summary>
internal sealed class TestVehicle
{
    public const float Radius = 0.3f;
    public const float Travel = 0.3f;
    public const float MountDrop = 0.2f;

    public TestVehicle(PhysicsScene s, int wheels, float mass, float spring, float damper, Vector3 position, Quaternion? rotation = null)
    {
        Node = s.Scene.CreateNode("Vehicle");
        Node.SetPositionAndRotation(position, rotation ?? Quaternion.Identity);
        Node.AddComponent<BoxCollider>().Size = new Vector3(wheels == 2 ? 0.4f : 1.2f, 0.4f, 2f);
        Body = Node.AddComponent<Rigidbody>();
        Body.Mass = mass;
        Body.Interpolation = RigidbodyInterpolation.None;
        Body.CenterOfMass = Vector3.Zero;
        if (wheels == 2) Body.Constraints = RigidbodyConstraints.FreezeRotationZ;
        var mounts = wheels == 2
            ? new[] { new Vector3(0, -MountDrop, 0.8f), new Vector3(0, -MountDrop, -0.8f) }
            : new[] { new Vector3(-0.6f, -MountDrop, 0.8f), new Vector3(0.6f, -MountDrop, 0.8f), new Vector3(-0.6f, -MountDrop, -0.8f), new Vector3(0.6f, -MountDrop, -0.8f) };
        Wheels = new WheelCollider[mounts.Length];
        for (int i = 0; i < mounts.Length; i++)
        {
            var wn = Node.CreateChild("Wheel" + i);
            wn.LocalPosition = mounts[i];
            var w = wn.AddComponent<WheelCollider>();
            w.Radius = Radius;
            w.SuspensionDistance = Travel;
            w.Mass = 20f;
            // The 0.5 is the spring's target as a fraction of the travel, which RestHeight repeats
            // as 0.5 * Travel; change both together.
            w.SuspensionSpring = new JointSpring(spring, damper, 0.5f);
            Wheels[i] = w;
        }
    }

    public Node Node { get; }
    public Rigidbody Body { get; }
    public WheelCollider[] Wheels { get; }

    /// <summary>The rear wheels: the second half.</summary>
    public IEnumerable<WheelCollider> Rear => Wheels.Skip(Wheels.Length / 2);

    /// <summary>
    /// Signed: negative when rolling backwards, and sideways motion does not count.
    /// </summary>
    public float Speed => Vector3.Dot(Body.Velocity, Node.Forward);

    /// <summary>
    /// The torque goes to each rear wheel in full, so 600 on four wheels drives with 1200 in total.
    /// </summary>
    public void Motor(float torque) { foreach (var w in Rear) w.MotorTorque = torque; }
    public void Brake(float torque) { foreach (var w in Wheels) w.BrakeTorque = torque; }

    /// <summary>The body height at which a wheel of the given load rests (ground at 0).</summary>
    public static float RestHeight(float loadPerWheel, float spring) =>
        MountDrop + Radius + (Travel - (0.5f * Travel + loadPerWheel / spring));
}
