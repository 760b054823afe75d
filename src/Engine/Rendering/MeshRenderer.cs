using MotoStunt.Engine.Core;

namespace MotoStunt.Engine.Rendering;

/// <summary>
/// Draws <see cref="Mesh"/> with <see cref="Material"/> at its node's world transform while the
/// component is enabled and its node active. Enabling registers it with the scene's render world,
/// disabling removes it; nothing is drawn headless.
/// </summary>
public class MeshRenderer : Component
{
    internal int WorldIndex = -1;
    internal int MovingIndex = -1;
    internal int GridIndex = -1;
    internal long GridCell;
    private bool _static;

    public Mesh? Mesh { get; set; }
    public Material? Material { get; set; }
    public bool CastShadows { get; set; } = true;
    public bool ReceiveShadows { get; set; } = true;

    /// <summary>
    /// Never moves, changes mesh or changes size while enabled (level pieces, scenery): the render
    /// world files it by place once, so finding what is in view does not walk it every frame, and merges
    /// it with its neighbours of the same look into one mesh (<see cref="StaticBatch"/>), so a cell full of
    /// pieces is a few draws. An untextured material's colour is merged in too: a static renderer keeps its
    /// material and that material's colour (a textured material's scrolling offset still shows). Set it
    /// before the renderer is enabled, or it is filed again.
    /// </summary>
    public bool Static
    {
        get => _static;
        set
        {
            if (_static == value) return;
            bool registered = WorldIndex >= 0;
            if (registered) Engine.Rendering.Remove(this);
            _static = value;
            if (registered) Engine.Rendering.Add(this);
        }
    }

    /// <summary>The mesh's box in world space (empty at the node's position without a mesh).</summary>
    public Bounds WorldBounds => Mesh != null ? Mesh.Bounds.Transformed(Node.LocalToWorld) : new Bounds(Node.Position, default);

    protected internal override void OnEnable() => Engine.Rendering.Add(this);
    protected internal override void OnDisable() => Engine.Rendering.Remove(this);
}
