using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace MotoStunt.Engine.Physics;

/// <summary>
/// A triangle mesh from our own vertex and index arrays (node-local), for ramps, slopes, walls
/// and loops. Meant for static ground: on a moving body it collides but adds no mass. A
/// triangle is solid from its front, the side its normal (B − A) × (C − A) points to;
/// <see cref="FlipWinding"/> turns every triangle round. Degenerate triangles are dropped.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private int[] _indices = Array.Empty<int>();
    private bool _flip;

    public IReadOnlyList<Vector3> Vertices => _vertices;
    public IReadOnlyList<int> Indices => _indices;

    public bool FlipWinding
    {
        get => _flip;
        set
        {
            if (_flip == value) return;
            _flip = value;
            ShapeChanged();
        }
    }

    /// <summary>Sets the triangles (three indices each); the arrays are kept, not copied.</summary>
    public void SetMesh(Vector3[] vertices, int[] indices)
    {
        _vertices = vertices ?? Array.Empty<Vector3>();
        _indices = indices ?? Array.Empty<int>();
        ShapeChanged();
    }

    /// <summary>Takes the triangles of a mesh built by our mesh code (its winding is ours: the front faces outwards).</summary>
    public void SetMesh(Rendering.Mesh mesh) => SetMesh(mesh.Vertices, mesh.Triangles);

    internal override RigidBodyShape? CreateShape(Vector3 absScale) => null;

    internal override bool UpdatePlacement(in ShapeFrame frame) => false;

    internal override bool Build(in ShapeFrame frame, List<RigidBodyShape> output)
    {
        if (_indices.Length < 3 || _indices.Length % 3 != 0)
        {
            Reject($"{_indices.Length} indices, expected a positive multiple of 3");
            return false;
        }
        var verts = new JVector[_vertices.Length];
        for (int i = 0; i < verts.Length; i++)
        {
            var w = frame.ToBody(Node.TransformPoint(_vertices[i]));
            if (!JitterMath.IsFinite(w))
            {
                Reject($"vertex {i} is not a number");
                return false;
            }
            verts[i] = w.ToJ();
        }
        int[] idx = _indices;
        for (int i = 0; i < idx.Length; i++)
        {
            if ((uint)idx[i] >= (uint)verts.Length)
            {
                Reject($"index {idx[i]} outside {verts.Length} vertices");
                return false;
            }
        }
        // A mirrored node turns the winding round too.
        var s = Node.LossyScale;
        bool flip = _flip ^ (s.X * s.Y * s.Z < 0);
        if (flip)
        {
            idx = (int[])idx.Clone();
            for (int i = 0; i < idx.Length; i += 3) (idx[i + 1], idx[i + 2]) = (idx[i + 2], idx[i + 1]);
        }
        TriangleMesh mesh;
        try
        {
            mesh = new TriangleMesh(verts, idx, ignoreDegenerated: true);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            Reject(e.Message);
            return false;
        }
        int count = mesh.Indices.Length;
        if (count == 0)
        {
            Reject("every triangle is degenerate");
            return false;
        }
        for (int i = 0; i < count; i++) output.Add(new MeshTriangleShape(this, mesh, i));
        return true;
    }
}
