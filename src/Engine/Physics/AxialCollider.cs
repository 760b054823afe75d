using System.Numerics;

namespace MotoStunt.Engine.Physics;

/// <summary>A round shape along <see cref="Direction"/> with a radius and an end-to-end height.</summary>
public abstract class AxialCollider : Collider
{
    private float _radius = 0.5f;
    private float _height;
    private ShapeAxis _direction = ShapeAxis.Y;

    protected AxialCollider(float height) => _height = height;

    public float Radius { get => _radius; set { if (_radius == value) return; _radius = value; ShapeChanged(); } }
    public float Height { get => _height; set { if (_height == value) return; _height = value; ShapeChanged(); } }
    public ShapeAxis Direction { get => _direction; set { if (_direction == value) return; _direction = value; ShapeChanged(); } }

    internal override Quaternion AxisRotation => _direction.FromY();

    /// <summary>Radius and height in the body's units once the node's scale is applied.</summary>
    private protected (float Radius, float Height) Scaled(Vector3 absScale)
    {
        var (along, across) = _direction.Split(absScale);
        return (_radius * across, _height * along);
    }
}
