using System.Numerics;
using Jitter2.Collision.Shapes;

namespace MotoStunt.Engine.Physics;

/// <summary>A ball of <see cref="Radius"/> around <see cref="Collider.Center"/>; the largest axis of the node's scale scales it.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            if (_radius == value) return;
            _radius = value;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape? CreateShape(Vector3 absScale)
    {
        float r = _radius * MathF.Max(absScale.X, MathF.Max(absScale.Y, absScale.Z));
        return Usable(r) ? new SphereShape(r) : Reject($"radius {r}");
    }
}
