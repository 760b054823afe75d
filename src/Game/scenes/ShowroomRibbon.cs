using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Rendering;

namespace MotoStunt.Game.scenes;

/// <summary>
/// Rebuilds a wavy strip of fading marks on its renderer's mesh every frame, the way skid marks
/// are rebuilt: shows a mesh that changes at run time, with vertex alpha.
/// </summary>
public sealed class ShowroomRibbon : Component
{
    private const int Sections = 24;
    private readonly Vector3[] _vertices = new Vector3[Sections * 2];
    private readonly Vector3[] _normals = new Vector3[Sections * 2];
    private readonly Vector2[] _uv = new Vector2[Sections * 2];
    private readonly Color[] _colors = new Color[Sections * 2];
    private int[]? _triangles;

    protected override void Update()
    {
        var mesh = GetComponent<MeshRenderer>()?.Mesh;
        if (mesh == null) return;
        float t = Clock.Time;
        for (int s = 0; s < Sections; s++)
        {
            float x = s * 0.35f;
            float z = MathF.Sin(x * 0.9f + t * 2f) * 0.8f;
            float alpha = 0.85f * (s + 1) / Sections;
            _vertices[2 * s] = new Vector3(x, 0, z - 0.12f);
            _vertices[2 * s + 1] = new Vector3(x, 0, z + 0.12f);
            _normals[2 * s] = _normals[2 * s + 1] = Vector3.UnitY;
            _uv[2 * s] = new Vector2(0, s);
            _uv[2 * s + 1] = new Vector2(1, s);
            _colors[2 * s] = _colors[2 * s + 1] = new Color(0, 0, 0, alpha);
        }
        if (_triangles == null)
        {
            _triangles = new int[(Sections - 1) * 6];
            for (int s = 0; s < Sections - 1; s++)
            {
                int v = 2 * s;
                // Faces up: cross(b − a, c − a) points along +y.
                _triangles[6 * s] = v; _triangles[6 * s + 1] = v + 1; _triangles[6 * s + 2] = v + 2;
                _triangles[6 * s + 3] = v + 1; _triangles[6 * s + 4] = v + 3; _triangles[6 * s + 5] = v + 2;
            }
        }
        mesh.Vertices = _vertices;
        mesh.Normals = _normals;
        mesh.Uv = _uv;
        mesh.Colors = _colors;
        mesh.Triangles = _triangles;
    }
}
