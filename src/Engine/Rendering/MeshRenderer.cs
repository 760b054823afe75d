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

    public Mesh? Mesh { get; set; }
    public Material? Material { get; set; }
    public bool CastShadows { get; set; } = true;
    public bool ReceiveShadows { get; set; } = true;

    /// <summary>The mesh's box in world space (empty at the node's position without a mesh).</summary>
    public Bounds WorldBounds => Mesh != null ? Mesh.Bounds.Transformed(Node.LocalToWorld) : new Bounds(Node.Position, default);

    protected internal override void OnEnable() => Engine.Rendering.Add(this);
    protected internal override void OnDisable() => Engine.Rendering.Remove(this);
}
