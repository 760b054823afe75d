using MotoStunt.Engine.Core;

namespace MotoStunt.Engine.Physics;

/// <summary>The base of every collider shape. A trigger reports overlaps and never pushes.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
