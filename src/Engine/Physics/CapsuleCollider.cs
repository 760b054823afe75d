using System.Numerics;
using Jitter2.Collision.Shapes;

namespace MotoStunt.Engine.Physics;

/// <summary>A capsule along <see cref="AxialCollider.Direction"/>: <see cref="AxialCollider.Height"/> end to end, caps included.</summary>
public sealed class CapsuleCollider : AxialCollider
{
    public CapsuleCollider() : base(height: 2f) { }

    internal override RigidBodyShape? CreateShape(Vector3 absScale)
    {
        var (r, h) = Scaled(absScale);
        float length = MathF.Max(0f, h - 2f * r);
        return Usable(r) && float.IsFinite(length) ? new CapsuleShape(r, length) : Reject($"radius {r}, height {h}");
    }
}
