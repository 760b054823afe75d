using System.Numerics;
using MotoStunt.Engine.Core;

namespace MotoStunt.Engine.Physics;

/// <summary>A contact between the receiving body and another object, as the receiver sees it.</summary>
public sealed class Collision
{
    private static readonly ContactPoint[] NoContacts = Array.Empty<ContactPoint>();

    /// <summary>The other object's node: the node of its rigid body, or of the collider when it has none.</summary>
    public Node Node { get; internal set; } = null!;
    public Collider? Collider { get; internal set; }
    public Rigidbody? Rigidbody => Collider?.AttachedRigidbody;
    public Vector3 Point { get; internal set; }
    /// <summary>Points from the other object towards the receiver.</summary>
    public Vector3 Normal { get; internal set; }
    /// <summary>The receiver's velocity relative to the other object at the moment the contact began.</summary>
    public Vector3 RelativeVelocity { get; internal set; }
    public IReadOnlyList<ContactPoint> Contacts { get; internal set; } = NoContacts;
    public string Tag => Node.Tag;
    public string Name => Node.Name;
    public bool CompareTag(string tag) => Node.CompareTag(tag);
}
