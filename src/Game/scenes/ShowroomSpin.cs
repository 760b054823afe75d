using System.Numerics;
using MotoStunt.Engine.Core;

namespace MotoStunt.Game.scenes;

/// <summary>Turns its node about its own axes at a steady rate (showroom exhibits).</summary>
public sealed class ShowroomSpin : Component
{
    public Vector3 DegreesPerSecond { get; set; } = new(0, 45, 0);

    protected override void Update() => Node.Rotate(DegreesPerSecond * Clock.DeltaTime, worldSpace: true);
}
