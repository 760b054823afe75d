using System.Numerics;
using MotoStunt.Engine.Rendering;
using MotoStunt.Game.bike;

namespace MotoStunt.Game.content.bikes;

/// <summary>
/// Several coloured shapes made into one mesh with vertex colours, drawn under one white material:
/// a limb with its pads and bands, or a plate's figures, costs one draw instead of one per shape.
/// Positions and turns are in the piece's own space. Used only while a bike is built.
/// </summary>
internal sealed class ShapeMesh
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _triangles = new();

    /// <summary>The material every shape mesh is drawn with: the vertex colours are the paint.</summary>
    public static Material White() => PartBuilder.Paint(Color.White);

    public ShapeMesh Add(Mesh shape, Color color, Vector3 at, Vector3 euler = default, Vector3? scale = null)
    {
        var s = scale ?? Vector3.One;
        var turn = DriveMath.Euler(euler.X, euler.Y, euler.Z);
        int first = _vertices.Count;
        var v = shape.Vertices;
        var n = shape.Normals;
        var uv = shape.Uv;
        for (int i = 0; i < v.Length; i++)
        {
            _vertices.Add(at + Vector3.Transform(v[i] * s, turn));
            // A squeezed shape's normals lean the other way (the inverse scale), then turn with it.
            var normal = i < n.Length ? n[i] / s : Vector3.UnitY;
            _normals.Add(Vector3.Normalize(Vector3.Transform(normal, turn)));
            _uv.Add(i < uv.Length ? uv[i] : Vector2.Zero);
            _colors.Add(color);
        }
        foreach (int t in shape.Triangles) _triangles.Add(first + t);
        return this;
    }

    /// <summary>A flat <paramref name="width"/> × <paramref name="height"/> rectangle facing −z (a
    /// mark on a surface seen from behind): four vertices where a box takes 24.</summary>
    public ShapeMesh AddBackQuad(float width, float height, Color color, Vector3 at)
    {
        int first = _vertices.Count;
        float x = width / 2f, y = height / 2f;
        _vertices.Add(at + new Vector3(-x, -y, 0));
        _vertices.Add(at + new Vector3(-x, y, 0));
        _vertices.Add(at + new Vector3(x, y, 0));
        _vertices.Add(at + new Vector3(x, -y, 0));
        for (int i = 0; i < 4; i++)
        {
            _normals.Add(-Vector3.UnitZ);
            _colors.Add(color);
        }
        _uv.Add(new Vector2(0, 1));
        _uv.Add(new Vector2(0, 0));
        _uv.Add(new Vector2(1, 0));
        _uv.Add(new Vector2(1, 1));
        // cross(b − a, c − a) points along −z: the quad's front is its back side.
        _triangles.Add(first); _triangles.Add(first + 1); _triangles.Add(first + 2);
        _triangles.Add(first); _triangles.Add(first + 2); _triangles.Add(first + 3);
        return this;
    }

    public Mesh ToMesh(string name) => new(name)
    {
        Vertices = _vertices.ToArray(),
        Normals = _normals.ToArray(),
        Uv = _uv.ToArray(),
        Colors = _colors.ToArray(),
        Triangles = _triangles.ToArray(),
    };
}
