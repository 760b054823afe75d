using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace MotoStunt.Engine.Physics;

/// <summary>The convex hull of <see cref="Points"/> (node-local, inner points allowed), for wedges, ramps' ends and rocks.</summary>
public sealed class ConvexHullCollider : Collider
{
    private Vector3[] _points = Array.Empty<Vector3>();

    /// <summary>The hull's points in the node's axes. Setting a new array rebuilds the shape; editing the array in place does not.</summary>
    public Vector3[] Points
    {
        get => _points;
        set
        {
            _points = value ?? Array.Empty<Vector3>();
            ShapeChanged();
        }
    }

    internal override RigidBodyShape? CreateShape(Vector3 absScale)
    {
        if (_points.Length < 4) return Reject($"{_points.Length} points, a hull needs 4 or more");
        var pts = new JVector[_points.Length];
        for (int i = 0; i < pts.Length; i++)
        {
            var p = _points[i] * absScale;
            if (!JitterMath.IsFinite(p)) return Reject($"point {i} is not a number");
            pts[i] = p.ToJ();
        }
        try
        {
            // The cloud keeps the points where they are (no re-centring), so the node's origin stays the shape's origin.
            var shape = new PointCloudShape(pts);
            shape.Shift = JVector.Zero;
            return shape;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            return Reject("the points enclose no volume");
        }
    }
}
