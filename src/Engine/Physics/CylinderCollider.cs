using System.Numerics;
using Jitter2.Collision.Shapes;

namespace MotoStunt.Engine.Physics;

/// <summary>A cylinder along <see cref="Direction"/> (flat ends), e.g. a barrel or a wheel lying on its side.</summary>
public sealed class CylinderCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 1f;
    private ShapeAxis _direction = ShapeAxis.Y;

    public float Radius { get => _radius; set { if (_radius == value) return; _radius = value; ShapeChanged(); } }
    public float Height { get => _height; set { if (_height == value) return; _height = value; ShapeChanged(); } }
    public ShapeAxis Direction { get => _direction; set { if (_direction == value) return; _direction = value; ShapeChanged(); } }

    internal override Quaternion AxisRotation => _direction.FromY();

    internal override RigidBodyShape? CreateShape(Vector3 absScale)
    {
        var (along, across) = _direction.Split(absScale);
        float r = _radius * across, h = _height * along;
        return Usable(r) && Usable(h) ? new CylinderShape(h, r) : Reject($"radius {r}, height {h}");
    }
}
