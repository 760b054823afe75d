using System.Numerics;
using MotoStunt.Engine.Core;

namespace MotoStunt.Game.bike;

/// <summary>
/// Keeps its node aimed along the line from <see cref="target"/> to itself, shifted by
/// <see cref="position"/>, with the world up (a mirror or rear lamp that looks back past a part).
/// Both positions are local, so the two nodes should share a parent. Lifecycle: every frame.
/// </summary>
public sealed class RearLookAt : Component
{
    public Node? target;
    public Vector3 position;

    protected override void Update()
    {
        if (target == null) return;
        var along = Node.LocalPosition - target.LocalPosition + position;
        if (along.LengthSquared() < 1e-12f) return;
        Node.LocalRotation = EulerAngles.LookRotation(along, Vector3.UnitY);
    }
}
