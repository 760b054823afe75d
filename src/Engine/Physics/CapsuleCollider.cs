using System.Numerics;
using Jitter2.Collision.Shapes;

namespace MotoStunt.Engine.Physics;

/// <summary>A capsule along <see cref="Direction"/>: <see cref="Height"/> end to end, caps included.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private ShapeAxis _direction = ShapeAxis.Y;

    public float Radius { get => _radius; set { if (_radius == value) return; _radius = value; ShapeChanged(); } }
    public float Height { get => _height; set { if (_height == value) return; _height = value; ShapeChanged(); } }
    public ShapeAxis Direction { get => _direction; set { if (_direction == value) return; _direction = value; ShapeChanged(); } }

    internal override Quaternion AxisRotation => _direction.FromY();

    internal override RigidBodyShape? CreateShape(Vector3 absScale)
    {
        var (along, across) = _direction.Split(absScale);
        float r = _radius * across;
        float length = MathF.Max(0f, _height * along - 2f * r);
        return Usable(r) && float.IsFinite(length) ? new CapsuleShape(r, length) : Reject($"radius {r}, height {_height * along}");
    }
}
