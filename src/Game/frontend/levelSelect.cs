using MotoStunt.Engine.Core;

namespace MotoStunt.Game.frontend;

/// <summary>The level list's panel flies in from far away (world z 1500) each time it is shown.</summary>
public sealed class levelSelect : Component
{
    public Node? obj;

    protected override void OnEnable() => DepthFlyIn.Play(Engine, obj ?? Node);
}
