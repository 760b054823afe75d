using System.Numerics;

namespace MotoStunt.Engine.Rendering;

/// <summary>Growing vertex and index lists that the mesh builders fill and turn into a <see cref="Mesh"/>.</summary>
internal sealed class MeshData
{
    public readonly List<Vector3> Positions = new();
    public readonly List<Vector3> Normals = new();
    public readonly List<Vector2> Uvs = new();
    public readonly List<int> Indices = new();

    public int Add(Vector3 position, Vector3 normal, Vector2 uv)
    {
        Positions.Add(position);
        Normals.Add(normal);
        Uvs.Add(uv);
        return Positions.Count - 1;
    }

    public void Triangle(int a, int b, int c)
    {
        Indices.Add(a);
        Indices.Add(b);
        Indices.Add(c);
    }

    /// <summary>Two triangles over corners given in order round the quad, front as cross(p1 − p0, p2 − p0).</summary>
    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>A flat quad whose front faces <paramref name="normal"/>; the corner order is fixed here.</summary>
    public void QuadFacing(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal,
        Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector3? n1 = null, Vector3? n2 = null, Vector3? n3 = null, Vector2? uv3 = null)
    {
        var face = Vector3.Cross(p1 - p0, p2 - p0);
        int a = Add(p0, normal, uv0);
        int b = Add(p1, n1 ?? normal, uv1);
        int c = Add(p2, n2 ?? normal, uv2);
        int d = Add(p3, n3 ?? normal, uv3 ?? new Vector2(uv0.X, uv2.Y));
        if (Vector3.Dot(face, normal) >= 0) Quad(a, b, c, d);
        else Quad(a, d, c, b);
    }

    public Mesh ToMesh(string name) => new(name)
    {
        Vertices = Positions.ToArray(),
        Normals = Normals.ToArray(),
        Uv = Uvs.ToArray(),
        Triangles = Indices.ToArray(),
    };
}
