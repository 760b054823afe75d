using MotoStunt.Engine.Rendering;

namespace MotoStunt.Engine.Core;

public sealed partial class GameEngine
{
    private RenderWorld? _rendering;

    /// <summary>The renderable data of the loaded scenes; a drawing backend reads it.</summary>
    public RenderWorld Rendering => _rendering ??= AddSystem(new RenderWorld());
}
