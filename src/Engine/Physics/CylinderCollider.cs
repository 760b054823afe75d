using System.Numerics;
using Jitter2.Collision.Shapes;

namespace MotoStunt.Engine.Physics;

/// <summary>A cylinder along <see cref="AxialCollider.Direction"/> (flat ends), e.g. a barrel or a wheel lying on its side.</summary>
public sealed class CylinderCollider : AxialCollider
{
    public CylinderCollider() : base(height: 1f) { }

    internal override RigidBodyShape? CreateShape(Vector3 absScale)
    {
        var (r, h) = Scaled(absScale);
        return Usable(r) && Usable(h) ? new CylinderShape(h, r) : Reject($"radius {r}, height {h}");
    }
}
