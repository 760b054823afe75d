using System.Numerics;
using Jitter2.Collision.Shapes;

namespace MotoStunt.Engine.Physics;

/// <summary>A box of <see cref="Size"/> (full edge lengths, in the node's axes) around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set
        {
            if (_size == value) return;
            _size = value;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape? CreateShape(Vector3 absScale)
    {
        var s = _size * absScale;
        if (!Usable(s.X) || !Usable(s.Y) || !Usable(s.Z)) return Reject($"size {s}");
        return new BoxShape(s.X, s.Y, s.Z);
    }
}
