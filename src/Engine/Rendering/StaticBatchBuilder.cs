using System.Globalization;
using System.Numerics;

namespace MotoStunt.Engine.Rendering;

/// <summary>
/// Merges the static renderers of one cell into <see cref="StaticBatch"/>es: one per material and shadow
/// flags, split where a batch would pass 16-bit vertex indices. Untextured materials that
/// differ only in colour share a batch: each member's colour goes into its vertex colours (the level gives
/// every colour of scenery its own material). A textured material batches only with itself, so a scrolled
/// texture offset still moves every member. What cannot be merged
/// stays loose and is drawn on its own: blended materials (drawn back to front), meshes rewritten at run
/// time, big meshes (nothing to gain), broken meshes, and a renderer alone in its group.
/// </summary>
internal static class StaticBatchBuilder
{
    /// <summary>The most vertices one batch holds: a backend indexes with 16 bits.</summary>
    public const int MaxBatchVertices = ushort.MaxValue;

    /// <summary>Meshes bigger than this are drawn on their own: one draw of their own costs little next to their vertices.</summary>
    public const int MaxMemberVertices = 8192;

    /// <summary><see cref="Shared"/> is the material itself when textured, null when the colour is baked (then the
    /// look is <see cref="Emission"/>, <see cref="Unlit"/> and <see cref="DoubleSided"/>).</summary>
    private readonly record struct Key(Material? Shared, Color Emission, bool Unlit, bool DoubleSided, bool Cast, bool Receive);

    private static Key KeyOf(MeshRenderer r)
    {
        var m = r.Material!;
        return m.Texture == ProceduralTexture.None
            ? new Key(null, m.Emission, m.Unlit, m.DoubleSided, r.CastShadows, r.ReceiveShadows)
            : new Key(m, default, false, false, r.CastShadows, r.ReceiveShadows);
    }

    public static void Build(List<MeshRenderer> renderers, List<StaticBatch> batches, List<MeshRenderer> loose)
    {
        batches.Clear();
        loose.Clear();
        var groups = new Dictionary<Key, List<MeshRenderer>>();
        var order = new List<Key>();
        foreach (var r in renderers)
        {
            if (!Batchable(r))
            {
                loose.Add(r);
                continue;
            }
            var key = KeyOf(r);
            if (!groups.TryGetValue(key, out var list))
            {
                groups[key] = list = new List<MeshRenderer>();
                order.Add(key);
            }
            list.Add(r);
        }
        foreach (var key in order)
        {
            var list = groups[key];
            if (list.Count == 1)
            {
                loose.Add(list[0]);
                continue;
            }
            int start = 0, vertices = 0;
            for (int i = 0; i <= list.Count; i++)
            {
                int n = i < list.Count ? list[i].Mesh!.VertexCount : 0;
                if (i == list.Count || vertices + n > MaxBatchVertices)
                {
                    if (i - start == 1) loose.Add(list[start]);
                    else if (i > start) batches.Add(Merge(key, list, start, i - start, vertices));
                    start = i;
                    vertices = 0;
                }
                vertices += n;
            }
        }
    }

    private static bool Batchable(MeshRenderer r)
    {
        var mesh = r.Mesh;
        var material = r.Material;
        return mesh != null && material != null && !material.IsTransparent && !mesh.IsDynamic && mesh.TriangleCount > 0
            && mesh.VertexCount <= MaxMemberVertices && mesh.Validate() == null;
    }

    private static StaticBatch Merge(Key key, List<MeshRenderer> list, int start, int count, int vertexCount)
    {
        int triangleIndices = 0;
        bool bake = key.Shared == null;
        bool anyColors = bake;
        for (int i = start; i < start + count; i++)
        {
            var m = list[i].Mesh!;
            triangleIndices += m.Triangles.Length;
            anyColors |= m.Colors.Length == m.VertexCount;
        }
        var vertices = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var uv = new Vector2[vertexCount];
        var colors = anyColors ? new Color[vertexCount] : Array.Empty<Color>();
        var triangles = new int[triangleIndices];
        var members = new MeshRenderer[count];
        int v = 0, t = 0;
        for (int i = 0; i < count; i++)
        {
            var r = list[start + i];
            members[i] = r;
            var m = r.Mesh!;
            var world = r.Node.LocalToWorld;
            Matrix4x4.Invert(world, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            var src = m.Vertices;
            var srcNormals = m.Normals.Length == src.Length ? m.Normals : SmoothNormals(m);
            bool hasUv = m.Uv.Length == src.Length, hasColors = m.Colors.Length == src.Length;
            var tint = bake ? r.Material!.Color : Color.White;
            for (int k = 0; k < src.Length; k++)
            {
                vertices[v + k] = Vector3.Transform(src[k], world);
                var n = Vector3.TransformNormal(srcNormals[k], normalMatrix);
                normals[v + k] = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
                if (hasUv) uv[v + k] = m.Uv[k];
                if (anyColors) colors[v + k] = (hasColors ? m.Colors[k] : Color.White) * tint;
            }
            // A mirroring transform turns the triangles round: swapping two corners turns them back.
            bool mirrored = world.GetDeterminant() < 0f;
            var tris = m.Triangles;
            for (int k = 0; k < tris.Length; k += 3)
            {
                triangles[t + k] = v + tris[k];
                triangles[t + k + 1] = v + (mirrored ? tris[k + 2] : tris[k + 1]);
                triangles[t + k + 2] = v + (mirrored ? tris[k + 1] : tris[k + 2]);
            }
            v += src.Length;
            t += tris.Length;
        }
        var first = list[start].Material!;
        var material = key.Shared ?? new Material(Color.White)
        {
            Name = first.Name,
            Emission = key.Emission,
            Unlit = key.Unlit,
            DoubleSided = key.DoubleSided,
        };
        var center = list[start].WorldBounds.Center;
        bool small = true;
        for (int i = 0; i < count && small; i++) small = members[i].WorldBounds.Extents.Length() < StaticBatch.SmallRadius;
        var mesh = new Mesh(string.Create(CultureInfo.InvariantCulture, $"Batch {material.Name} at {center.X:0},{center.Z:0}"))
        {
            Vertices = vertices,
            Normals = normals,
            Uv = uv,
            Colors = colors,
            Triangles = triangles,
        };
        return new StaticBatch(mesh, material, key.Cast, key.Receive, small, members);
    }

    private static Vector3[] SmoothNormals(Mesh m)
    {
        var copy = new Mesh { Vertices = m.Vertices, Triangles = m.Triangles };
        copy.RecalculateNormals();
        return copy.Normals;
    }
}
