using System.Numerics;
using MotoStunt.Engine.Core;

namespace MotoStunt.Engine.Physics;

/// <summary>A contact between the receiving body and another object.</summary>
public sealed class Collision
{
    public Node Node { get; internal set; } = null!;
    public Collider? Collider { get; internal set; }
    public Vector3 Point { get; internal set; }
    public Vector3 Normal { get; internal set; }
    public Vector3 RelativeVelocity { get; internal set; }
    public string Tag => Node.Tag;
    public string Name => Node.Name;
}
