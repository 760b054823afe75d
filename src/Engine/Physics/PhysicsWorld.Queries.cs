using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace MotoStunt.Engine.Physics;

/// <summary>Ray casts against the world.</summary>
public sealed partial class PhysicsWorld
{
    // ------------------------------------------------------------------ queries

    /// <summary>
    /// The nearest solid collider along the ray within <paramref name="maxDistance"/> whose node's
    /// layer is in <paramref name="layerMask"/>; triggers are never hit. A ray starting inside a
    /// shape hits it at distance 0 with the normal facing back along the ray.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.Everything)
    {
        Flush();
        return CastRay(origin, direction, maxDistance, layerMask, null, out hit);
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.Everything) =>
        Raycast(origin, direction, out _, maxDistance, layerMask);

    internal bool CastRay(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, BodyHandle? ignore, out RaycastHit hit)
    {
        hit = default;
        if (_shutDown) return false;
        float len = direction.Length();
        if (!(len > 1e-12f) || !JitterMath.IsFinite(origin) || float.IsNaN(maxDistance) || maxDistance <= 0f) return false;
        var dir = direction / len;
        _rayMask = layerMask;
        _rayIgnore = ignore;
        float max = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        bool found = _world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), max, _rayPre, null, out var proxy, out var normal, out var lambda);
        _rayIgnore = null;
        if (!found || proxy is not RigidBodyShape shape) return false;
        var n = normal.ToV();
        hit = new RaycastHit
        {
            Point = origin + dir * lambda,
            Normal = n.LengthSquared() > 1e-12f ? n : -dir,
            Distance = lambda,
            Collider = ContactFilter.OwnerOf(shape),
        };
        return true;
    }

    private bool RayPre(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape s) return false;
        var c = ContactFilter.OwnerOf(s);
        if (c == null || c.IsTrigger) return false;
        if (_rayIgnore != null && c.Handle == _rayIgnore) return false;
        return ((1 << c.Node.Layer) & _rayMask) != 0;
    }
}
