using Jitter2.Collision.Shapes;

namespace MotoStunt.Engine.Physics;

/// <summary>One triangle of a static mesh, carrying the collider it belongs to.</summary>
internal sealed class MeshTriangleShape : TriangleShape
{
    public MeshTriangleShape(Collider owner, TriangleMesh mesh, int index) : base(mesh, index)
    {
        Owner = owner;
    }

    public readonly Collider Owner;
}
