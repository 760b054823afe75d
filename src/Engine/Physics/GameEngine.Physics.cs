using MotoStunt.Engine.Physics;

namespace MotoStunt.Engine.Core;

public sealed partial class GameEngine
{
    private PhysicsWorld? _physics;

    /// <summary>The rigid-body world; created on first use (the first body or collider brings it up).</summary>
    public PhysicsWorld Physics => _physics ??= AddSystem(new PhysicsWorld());
}
