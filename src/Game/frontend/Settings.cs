using MotoStunt.Engine.Core;

namespace MotoStunt.Game.frontend;

/// <summary>The settings page's panel flies in from far away (world z 1500) each time the page is shown.</summary>
public sealed class Settings : Component
{
    public Node? obj;

    protected override void OnEnable() => DepthFlyIn.Play(Engine, obj ?? Node);
}
