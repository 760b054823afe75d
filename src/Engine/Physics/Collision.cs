using System.Collections;
using System.Numerics;
using MotoStunt.Engine.Core;

namespace MotoStunt.Engine.Physics;

/// <summary>
/// A contact between the receiving body and another object, as the receiver sees it. The physics
/// world reuses one message for every contact it reports (a ride has hundreds), so it is valid
/// only during the handler's call: every field is written afresh for the next one. A handler that
/// keeps a contact for later keeps a <see cref="Copy"/>.
/// </summary>
public sealed class Collision
{
    private readonly ContactList _contacts = new();

    /// <summary>The other object's node: the node of its rigid body, or of the collider when it has none.</summary>
    public Node Node { get; private set; } = null!;
    public Collider? Collider { get; private set; }
    public Rigidbody? Rigidbody => Collider?.AttachedRigidbody;
    public Vector3 Point { get; private set; }
    /// <summary>Points from the other object towards the receiver.</summary>
    public Vector3 Normal { get; private set; }
    /// <summary>The receiver's velocity relative to the other object at the moment the contact began.</summary>
    public Vector3 RelativeVelocity { get; private set; }
    /// <summary>The contact points (up to four; none when the contact ended).</summary>
    public IReadOnlyList<ContactPoint> Contacts => _contacts;
    public string Tag => Node.Tag;
    public string Name => Node.Name;
    public bool CompareTag(string tag) => Node.CompareTag(tag);

    /// <summary>A message of its own with the same contents, for keeping past the handler's call.</summary>
    public Collision Copy()
    {
        var c = new Collision();
        c.Set(Node, Collider, Point, Normal, RelativeVelocity);
        for (int i = 0; i < _contacts.Count; i++) c._contacts.Add(_contacts[i]);
        return c;
    }

    /// <summary>Overwrites every field and empties the contact points.</summary>
    internal void Set(Node node, Collider? collider, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Node = node;
        Collider = collider;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
        _contacts.Clear();
    }

    internal void AddContact(in ContactPoint point) => _contacts.Add(point);

    /// <summary>At most the four points of one contact manifold, in place.</summary>
    private sealed class ContactList : IReadOnlyList<ContactPoint>
    {
        private readonly ContactPoint[] _items = new ContactPoint[4];

        public int Count { get; private set; }

        public ContactPoint this[int index] =>
            (uint)index < (uint)Count ? _items[index] : throw new ArgumentOutOfRangeException(nameof(index));

        public void Clear() => Count = 0;

        public void Add(in ContactPoint point)
        {
            if (Count < _items.Length) _items[Count++] = point;
        }

        public IEnumerator<ContactPoint> GetEnumerator()
        {
            for (int i = 0; i < Count; i++) yield return _items[i];
        }

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
