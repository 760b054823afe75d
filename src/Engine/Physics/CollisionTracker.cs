using System.Numerics;
using Jitter2.Dynamics;

namespace MotoStunt.Engine.Physics;

/// <summary>
/// Body-level collision enter and exit. Jitter raises an event per shape pair (every triangle of
/// a mesh is a shape), so contacts are counted per body pair and only the first begin and the
/// last end become messages. The contact points are read when the pair begins; messages go out
/// after the step, when poses are synced. The points wait in one list and each side's message
/// is the same reused object, so a step with contacts allocates nothing.
/// </summary>
internal sealed class CollisionTracker
{
    private readonly Dictionary<long, int> _counts = new(256);
    private readonly Dictionary<ulong, Collider> _shapeOwners = new(256);
    private readonly List<Event> _events = new(32);
    private readonly List<long> _keys = new(32);
    private readonly List<ContactPoint> _points = new(128);
    private readonly Collision _toA = new(), _toB = new();

    /// <summary>A begin or end of one body pair; its contact points are <see cref="PointCount"/> entries of the
    /// points list from <see cref="FirstPoint"/> (none for an end).</summary>
    private readonly record struct Event(BodyHandle A, BodyHandle B, Collider? ColliderA, Collider? ColliderB, bool Enter,
        int FirstPoint, int PointCount, Vector3 VelocityA, Vector3 VelocityB);

    public int ActivePairs => _counts.Count;

    public void MapShape(ulong shapeId, Collider owner) => _shapeOwners[shapeId] = owner;
    public void UnmapShape(ulong shapeId) => _shapeOwners.Remove(shapeId);

    public void Begin(BodyHandle self, Arbiter arbiter)
    {
        if (arbiter.Body1 != self.Body || arbiter.Body2.Tag is not BodyHandle other) return;
        long key = Key(self, other);
        _counts.TryGetValue(key, out int n);
        _counts[key] = n + 1;
        if (n != 0) return;

        ref var data = ref arbiter.Handle.Data;
        var origin = self.Body.Position.ToV();
        int first = _points.Count;
        for (int i = 0; i < 4; i++)
        {
            if ((data.UsageMask & (1u << i)) == 0) continue;
            ref var c = ref (i == 0 ? ref data.Contact0 : ref i == 1 ? ref data.Contact1 : ref i == 2 ? ref data.Contact2 : ref data.Contact3);
            _points.Add(new ContactPoint(origin + c.RelativePosition1.ToV(), c.Normal.ToV(), 0f));
        }
        _events.Add(new Event(self, other, Owner(data.Key.Key1, self), Owner(data.Key.Key2, other), true, first, _points.Count - first,
            self.Body.Velocity.ToV(), other.Body.Velocity.ToV()));
    }

    public void End(BodyHandle self, Arbiter arbiter)
    {
        if (arbiter.Body1 != self.Body || arbiter.Body2.Tag is not BodyHandle other) return;
        long key = Key(self, other);
        if (!_counts.TryGetValue(key, out int n)) return;
        if (n > 1)
        {
            _counts[key] = n - 1;
            return;
        }
        _counts.Remove(key);
        _events.Add(new Event(self, other, self.PrimaryCollider, other.PrimaryCollider, false, 0, 0,
            self.Body.Velocity.ToV(), other.Body.Velocity.ToV()));
    }

    /// <summary>
    /// Shapes are about to leave a body that stays: Jitter drops their contacts without an end
    /// event, so their share of each pair's count goes now (silently, as for a removed body).
    /// </summary>
    public void ForgetShapes(BodyHandle handle, List<Jitter2.Collision.Shapes.RigidBodyShape> shapes)
    {
        foreach (var arbiter in handle.Body.Contacts)
        {
            ref var data = ref arbiter.Handle.Data;
            bool mine = false;
            for (int i = 0; i < shapes.Count && !mine; i++)
                mine = data.Key.Key1 == shapes[i].ShapeId || data.Key.Key2 == shapes[i].ShapeId;
            if (!mine) continue;
            var otherBody = arbiter.Body1 == handle.Body ? arbiter.Body2 : arbiter.Body1;
            if (otherBody.Tag is not BodyHandle other) continue;
            long key = Key(handle, other);
            if (!_counts.TryGetValue(key, out int n)) continue;
            if (n > 1) _counts[key] = n - 1;
            else _counts.Remove(key);
        }
    }

    /// <summary>Drops the pairs of a body that is going away (no message).</summary>
    public void Forget(BodyHandle handle)
    {
        _keys.Clear();
        foreach (var kv in _counts)
        {
            int a = (int)(kv.Key >> 32), b = (int)(kv.Key & 0xffffffff);
            if (a == handle.Id || b == handle.Id) _keys.Add(kv.Key);
        }
        for (int i = 0; i < _keys.Count; i++) _counts.Remove(_keys[i]);
        _keys.Clear();
    }

    public void Dispatch(MessageSender send)
    {
        if (_events.Count == 0) return;
        // Handlers may start new contacts (teleports, spawns); those wait for the next step's list.
        for (int i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            if (e.A.Removed || e.B.Removed) continue;
            Vector3 point = Vector3.Zero, normal = Vector3.Zero;
            if (e.PointCount > 0)
            {
                point = _points[e.FirstPoint].Point;
                normal = _points[e.FirstPoint].Normal;
            }
            // Each message is written in full just before it goes out: a handler of the first side may
            // have changed nothing of the second's, and nothing of an earlier pair is left in either.
            var toA = _toA;
            toA.Set(e.B.EventNode, e.ColliderB ?? e.B.PrimaryCollider, point, -normal, e.VelocityA - e.VelocityB);
            for (int k = 0; k < e.PointCount; k++)
            {
                var p = _points[e.FirstPoint + k];
                toA.AddContact(p with { Normal = -p.Normal });
            }
            if (e.Enter) send.CollisionEnter(e.A.EventNode, toA);
            else send.CollisionExit(e.A.EventNode, toA);

            var toB = _toB;
            toB.Set(e.A.EventNode, e.ColliderA ?? e.A.PrimaryCollider, point, normal, e.VelocityB - e.VelocityA);
            for (int k = 0; k < e.PointCount; k++) toB.AddContact(_points[e.FirstPoint + k]);
            if (e.Enter) send.CollisionEnter(e.B.EventNode, toB);
            else send.CollisionExit(e.B.EventNode, toB);
        }
        _events.Clear();
        _points.Clear();
    }

    private Collider? Owner(ulong shapeId, BodyHandle handle) =>
        _shapeOwners.TryGetValue(shapeId, out var c) ? c : handle.PrimaryCollider;

    private static long Key(BodyHandle a, BodyHandle b)
    {
        int lo = Math.Min(a.Id, b.Id), hi = Math.Max(a.Id, b.Id);
        return ((long)lo << 32) | (uint)hi;
    }
}
