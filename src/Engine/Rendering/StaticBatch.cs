namespace MotoStunt.Engine.Rendering;

/// <summary>
/// One mesh, in world space, standing for the static renderers of one grid cell that share a
/// material and shadow flags: a backend draws it in one call instead of one per renderer. Built
/// by <see cref="RendererGrid"/> when its cell's renderers change (a level load), never per frame.
/// </summary>
public sealed class StaticBatch
{
    /// <summary>A batch whose members' world boxes are all smaller than this radius (a cell of rocks, trees,
    /// lamp posts) is <see cref="Small"/>: a backend may stop drawing it sooner; a 5 m tree past half the fog's
    /// reach is a few pixels deep in fog. One big member (a house, a stand) makes the whole batch big: the cell
    /// then goes out of sight together.</summary>
    public const float SmallRadius = 4f;

    internal StaticBatch(Mesh mesh, Material material, bool castShadows, bool receiveShadows, bool small, MeshRenderer[] members)
    {
        Mesh = mesh;
        Material = material;
        CastShadows = castShadows;
        ReceiveShadows = receiveShadows;
        Small = small;
        Members = members;
    }

    /// <summary>The members' triangles in world space (mirrored members turned round so every front faces out).</summary>
    public Mesh Mesh { get; }
    public Material Material { get; }
    public bool CastShadows { get; }
    public bool ReceiveShadows { get; }

    /// <summary>Every member is smaller than <see cref="SmallRadius"/>.</summary>
    public bool Small { get; }

    /// <summary>The renderers merged into <see cref="Mesh"/>.</summary>
    public IReadOnlyList<MeshRenderer> Members { get; }

    public Bounds Bounds => Mesh.Bounds;
}
