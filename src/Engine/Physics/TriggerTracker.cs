using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace MotoStunt.Engine.Physics;

/// <summary>
/// Turns the trigger overlaps seen in each step into enter and exit messages, one pair per
/// (trigger, other body): a body of several colliders enters once. Jitter only tests a pair
/// while one side is dynamic and awake, so a body that falls asleep (or turns kinematic) inside
/// a trigger would seem to leave it; such pairs are kept while their bounds still overlap.
/// Disabled or destroyed colliders leave silently. Allocation-free once the tables have grown.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly List<Pair> _hits = new(256);
    // Sized up front so the first triggers of a ride allocate nothing.
    private readonly List<Pair> _enters = new(32);
    private readonly List<Pair> _exits = new(32);
    private readonly List<long> _keys = new(32);
    private Dictionary<long, Pair> _current = new(128);
    private Dictionary<long, Pair> _previous = new(128);

    private readonly record struct Pair(Collider Trigger, BodyHandle Other, Collider? OtherCollider);

    public int ActivePairs => _previous.Count;

    public void Record(Collider trigger, RigidBodyShape otherShape)
    {
        if (otherShape.RigidBody?.Tag is BodyHandle other && other != trigger.Handle)
            _hits.Add(new Pair(trigger, other, ContactFilter.OwnerOf(otherShape)));
    }

    public void AfterStep(MessageSender send)
    {
        var current = _current;
        current.Clear();
        for (int i = 0; i < _hits.Count; i++)
        {
            var p = _hits[i];
            current.TryAdd(Key(p), p);
        }
        _hits.Clear();

        foreach (var kv in _previous)
        {
            if (current.ContainsKey(kv.Key)) continue;
            var p = kv.Value;
            if (!Valid(p)) continue;
            if (!p.Trigger.Handle!.WasLive && !p.Other.WasLive && BoundsOverlap(p)) current.Add(kv.Key, p);
            else _exits.Add(p);
        }
        foreach (var kv in current)
            if (!_previous.ContainsKey(kv.Key)) _enters.Add(kv.Value);

        _current = _previous;
        _previous = current;

        for (int i = 0; i < _exits.Count; i++) Deliver(send, _exits[i], enter: false);
        for (int i = 0; i < _enters.Count; i++) Deliver(send, _enters[i], enter: true);
        _exits.Clear();
        _enters.Clear();
    }

    /// <summary>Forgets the pairs of a body or trigger that is going away (no exit message).</summary>
    public void Forget(BodyHandle? handle, Collider? trigger)
    {
        _keys.Clear();
        foreach (var kv in _previous)
            if (kv.Value.Other == handle || kv.Value.Trigger == trigger || (handle != null && kv.Value.Trigger.Handle == handle))
                _keys.Add(kv.Key);
        for (int i = 0; i < _keys.Count; i++) _previous.Remove(_keys[i]);
        _keys.Clear();
    }

    private static long Key(in Pair p) => ((long)p.Trigger.Id << 32) | (uint)p.Other.Id;

    private static bool Valid(in Pair p) =>
        p.Trigger.Handle != null && !p.Other.Removed && p.Trigger.IsActiveAndEnabled && p.Trigger.IsTrigger;

    private static bool BoundsOverlap(in Pair p)
    {
        var a = p.Trigger.Shapes;
        var b = p.Other.Body.Shapes;
        for (int i = 0; i < a.Count; i++)
        {
            var ba = a[i].WorldBoundingBox;
            for (int j = 0; j < b.Count; j++)
            {
                if (ContactFilter.OwnerOf(b[j]) is { IsTrigger: true }) continue;
                if (Overlaps(ba, b[j].WorldBoundingBox)) return true;
            }
        }
        return false;
    }

    private static bool Overlaps(in JBoundingBox a, in JBoundingBox b) =>
        a.Min.X <= b.Max.X && a.Max.X >= b.Min.X &&
        a.Min.Y <= b.Max.Y && a.Max.Y >= b.Min.Y &&
        a.Min.Z <= b.Max.Z && a.Max.Z >= b.Min.Z;

    private static void Deliver(MessageSender send, in Pair p, bool enter)
    {
        var trigger = p.Trigger;
        if (trigger.IsDestroyed || !trigger.IsAttached || p.Other.Removed) return;
        var otherCollider = p.Other.PrimaryCollider ?? p.OtherCollider;
        if (otherCollider == null) return;
        var triggerNode = trigger.Node;
        var ownerNode = trigger.Handle?.Owner?.Node;
        if (enter)
        {
            send.TriggerEnter(triggerNode, otherCollider);
            if (ownerNode != null && ownerNode != triggerNode) send.TriggerEnter(ownerNode, otherCollider);
            send.TriggerEnter(p.Other.EventNode, trigger);
        }
        else
        {
            send.TriggerExit(triggerNode, otherCollider);
            if (ownerNode != null && ownerNode != triggerNode) send.TriggerExit(ownerNode, otherCollider);
            send.TriggerExit(p.Other.EventNode, trigger);
        }
    }
}
