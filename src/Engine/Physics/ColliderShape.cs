using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace MotoStunt.Engine.Physics;

/// <summary>A convex Jitter shape placed in its body's frame, carrying the collider it belongs to.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider owner, RigidBodyShape shape, in JVector translation, in JMatrix transformation)
        : base(shape, translation, transformation)
    {
        Owner = owner;
    }

    public readonly Collider Owner;
}
