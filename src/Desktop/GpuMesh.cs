using MotoStunt.Engine.Rendering;
using Raylib_cs;
using EngineMesh = MotoStunt.Engine.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace MotoStunt.Desktop;

/// <summary>
/// An engine mesh uploaded to the GPU, mirrored into raylib's space. Raylib indexes with 16 bits,
/// so a mesh of more than 65,535 vertices is uploaded unindexed instead.
/// </summary>
internal sealed unsafe class GpuMesh
{
    public GpuMesh(EngineMesh source, int id)
    {
        Source = source;
        Id = id;
    }

    public EngineMesh Source { get; }
    public int Id { get; }
    public RlMesh Native;
    public int Version { get; private set; }
    public bool Drawable { get; private set; }
    public long LastUsedFrame { get; set; }

    /// <summary>Uploads the mesh again if it changed since the last upload; false (with <paramref name="error"/>) for a mesh that cannot be drawn.</summary>
    public bool Refresh(out string? error)
    {
        error = null;
        if (Version == Source.Version) return Drawable;
        if (Drawable && Source.IsDynamic && SameLayout())
        {
            // A dynamic mesh refilled in its arrays of the same size (skid marks) is written into its
            // buffers: making new ones each frame cost far more than the data itself.
            Version = Source.Version;
            Fill(ref Native);
            UpdateBuffers();
            return true;
        }
        Unload();
        Version = Source.Version;
        error = Source.Validate();
        if (error != null || Source.TriangleCount == 0) return false;
        Upload();
        Drawable = Native.VaoId != 0;
        if (!Drawable) error = "the GPU did not accept the mesh";
        return Drawable;
    }

    private bool SameLayout()
    {
        var m = Source;
        int verts = m.VertexCount;
        return verts <= ushort.MaxValue && Native.Indices != null && Native.VertexCount == verts && Native.TriangleCount * 3 == m.Triangles.Length
            && (Native.Colors != null) == (m.Colors.Length == verts) && m.Normals.Length == verts && m.Validate() == null;
    }

    private void UpdateBuffers()
    {
        int n = Native.VertexCount;
        Raylib.UpdateMeshBuffer(Native, RlMesh.VboIdIndexVertices, Native.Vertices, n * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(Native, RlMesh.VboIdIndexNormals, Native.Normals, n * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(Native, RlMesh.VboIdIndexTexCoords, Native.TexCoords, n * 2 * sizeof(float), 0);
        if (Native.Colors != null) Raylib.UpdateMeshBuffer(Native, RlMesh.VboIdIndexColors, Native.Colors, n * 4, 0);
        Raylib.UpdateMeshBuffer(Native, RlMesh.VboIdIndexIndices, Native.Indices, Native.TriangleCount * 3 * sizeof(ushort), 0);
    }

    private void Upload()
    {
        var m = Source;
        var verts = m.Vertices;
        var tris = m.Triangles;
        bool hasColors = m.Colors.Length == verts.Length;
        bool indexed = verts.Length <= ushort.MaxValue;
        int n = indexed ? verts.Length : tris.Length;

        var native = new RlMesh { VertexCount = n, TriangleCount = tris.Length / 3 };
        native.Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        native.Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        native.TexCoords = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float)));
        if (hasColors) native.Colors = (byte*)Raylib.MemAlloc((uint)(n * 4));
        if (indexed) native.Indices = (ushort*)Raylib.MemAlloc((uint)(tris.Length * sizeof(ushort)));
        Fill(ref native);
        Raylib.UploadMesh(ref native, m.IsDynamic);
        Native = native;
    }

    /// <summary>Writes the engine mesh into the native arrays (allocated for its size), mirrored into raylib's space.</summary>
    private void Fill(ref RlMesh native)
    {
        var m = Source;
        var verts = m.Vertices;
        var tris = m.Triangles;
        bool hasNormals = m.Normals.Length == verts.Length;
        bool hasUv = m.Uv.Length == verts.Length;
        bool hasColors = m.Colors.Length == verts.Length && native.Colors != null;
        bool indexed = native.Indices != null;
        int n = native.VertexCount;
        var normals = hasNormals ? m.Normals : FaceNormals(m);
        for (int k = 0; k < n; k++)
        {
            // Unindexed: vertex k is corner k of the (re-wound) triangle list.
            int src = indexed ? k : tris[(k / 3) * 3 + (k % 3 == 0 ? 0 : 3 - k % 3)];
            var p = verts[src];
            var q = normals[src];
            native.Vertices[k * 3] = p.X;
            native.Vertices[k * 3 + 1] = p.Y;
            native.Vertices[k * 3 + 2] = -p.Z;
            native.Normals[k * 3] = q.X;
            native.Normals[k * 3 + 1] = q.Y;
            native.Normals[k * 3 + 2] = -q.Z;
            var uv = hasUv ? m.Uv[src] : default;
            native.TexCoords[k * 2] = uv.X;
            native.TexCoords[k * 2 + 1] = uv.Y;
            if (hasColors)
            {
                var c = m.Colors[src];
                native.Colors[k * 4] = c.R8;
                native.Colors[k * 4 + 1] = c.G8;
                native.Colors[k * 4 + 2] = c.B8;
                native.Colors[k * 4 + 3] = c.A8;
            }
        }
        if (indexed)
        {
            for (int t = 0; t < tris.Length; t += 3)
            {
                native.Indices[t] = (ushort)tris[t];
                native.Indices[t + 1] = (ushort)tris[t + 2];
                native.Indices[t + 2] = (ushort)tris[t + 1];
            }
        }
    }

    /// <summary>Per-vertex normals from the faces for meshes that come without them.</summary>
    private static System.Numerics.Vector3[] FaceNormals(EngineMesh m)
    {
        var copy = new EngineMesh { Vertices = m.Vertices, Triangles = m.Triangles };
        copy.RecalculateNormals();
        return copy.Normals;
    }

    public void Unload()
    {
        if (Native.VaoId != 0 || Native.Vertices != null) Raylib.UnloadMesh(Native);
        Native = default;
        Drawable = false;
    }
}
