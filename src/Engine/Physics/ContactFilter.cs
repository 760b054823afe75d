using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace MotoStunt.Engine.Physics;

/// <summary>
/// The world's narrow-phase filter. Jitter has no sensor flag, so a pair that includes a trigger
/// shape is recorded for the trigger messages and dropped here: no contact, no push, no
/// collision message. Every other pair goes on to Jitter's own triangle-edge filter, without
/// which bodies catch on the inner seams of meshes. Runs on the stepping thread (the world
/// steps single-threaded), so recording needs no locks.
/// </summary>
internal sealed class ContactFilter : INarrowPhaseFilter
{
    private readonly TriangleEdgeCollisionFilter _edges = new();
    private readonly TriggerTracker _triggers;

    public ContactFilter(TriggerTracker triggers) => _triggers = triggers;

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        var a = OwnerOf(shapeA);
        var b = OwnerOf(shapeB);
        bool ta = a != null && a.IsTrigger;
        bool tb = b != null && b.IsTrigger;
        if (ta || tb)
        {
            if (ta) _triggers.Record(a!, shapeB);
            if (tb) _triggers.Record(b!, shapeA);
            return false;
        }
        if (a != null && b != null && a.CollisionGroup != 0 && a.CollisionGroup == b.CollisionGroup) return false;
        return _edges.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
    }

    public static Collider? OwnerOf(RigidBodyShape? shape) => shape switch
    {
        ColliderShape cs => cs.Owner,
        MeshTriangleShape ts => ts.Owner,
        _ => null,
    };
}
