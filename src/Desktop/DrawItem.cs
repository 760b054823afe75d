using System.Numerics;
using System.Runtime.CompilerServices;
using MotoStunt.Engine.Rendering;
using EngineMaterial = MotoStunt.Engine.Rendering.Material;

namespace MotoStunt.Desktop;

/// <summary>One mesh to draw this frame, with its raylib-space transform.</summary>
internal struct DrawItem
{
    public GpuMesh Mesh;
    public EngineMaterial Material;

    /// <summary>The static batch the mesh is, if it is one.</summary>
    public StaticBatch? Batch;
    public Matrix4x4 Transform;
    public float Distance;
    public bool ReceiveShadows;

    /// <summary>The transform mirrors (negative scale on an odd number of axes): its triangles turn round, so the other side is culled.</summary>
    public bool Mirrored;

    /// <summary>Wide and low, like the ground: drawn after what stands on it so its hidden pixels fail the depth test.</summary>
    public bool Ground;

    /// <summary>The top of the item's world box, metres.</summary>
    public float Top;

    /// <summary>The item's world box (engine space).</summary>
    public Bounds Box;

    /// <summary>A renderer that may move (not filed in the static grid): its shadow is drawn every frame.</summary>
    public bool Moving;

    public readonly bool SameBatch(in DrawItem o) =>
        ReferenceEquals(Mesh, o.Mesh) && ReferenceEquals(Material, o.Material) && ReceiveShadows == o.ReceiveShadows && Mirrored == o.Mirrored;

    /// <summary>Groups equal mesh and material together so runs can be drawn instanced. (A cached delegate: sorting allocates nothing.)</summary>
    public static readonly Comparison<DrawItem> ByBatchComparison = static (a, b) =>
    {
        int c = a.Mesh.Id.CompareTo(b.Mesh.Id);
        if (c != 0) return c;
        c = RuntimeHelpers.GetHashCode(a.Material).CompareTo(RuntimeHelpers.GetHashCode(b.Material));
        if (c != 0) return c;
        c = a.ReceiveShadows.CompareTo(b.ReceiveShadows);
        return c != 0 ? c : a.Mirrored.CompareTo(b.Mirrored);
    };

    /// <summary>Batches first, the ground pieces last (highest first among them). (Cached: sorting allocates nothing.)</summary>
    public static readonly Comparison<DrawItem> OpaqueOrderComparison = static (a, b) =>
    {
        if (a.Ground != b.Ground) return a.Ground ? 1 : -1;
        if (a.Ground)
        {
            int t = b.Top.CompareTo(a.Top);
            if (t != 0) return t;
        }
        return ByBatchComparison(a, b);
    };

    /// <summary>Far to near, for blending.</summary>
    public static readonly Comparison<DrawItem> BackToFrontComparison = static (a, b) => b.Distance.CompareTo(a.Distance);
}
