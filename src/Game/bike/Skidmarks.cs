using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Physics;
using MotoStunt.Engine.Rendering;
using Color = MotoStunt.Engine.Rendering.Color;

namespace MotoStunt.Game.bike;

/// <summary>
/// Every skid mark of the scene as one mesh in world coordinates. Marks are a ring of sections;
/// a section linked to its strip's previous one makes a quad. The ring bounds memory: the oldest
/// sections are overwritten in order, and a quad is drawn only while both its ends are in the ring.
/// Lifecycle: created (the ring, the mesh) → Start puts the node at the world origin → after every
/// frame's updates: on the first frame a <see cref="WheelSkidmarks"/> joins each wheel collider
/// found, then the mesh is rebuilt if a section was added since the last rebuild.
/// The rebuild fills arrays made once for the largest ring, so it allocates nothing; the quads past
/// the last one are collapsed onto a point, where they draw nothing.
/// </summary>
public partial class Skidmarks : Component
{
    public int maxMarks = 1024;
    public float markWidth = 0.275f;
    public float groundOffset = 0.02f;
    /// <summary>Not read by the mark operations; the wheels' feeder keeps its sections this far apart.</summary>
    public float minDistance = 0.1f;
    public int indexShift;
    public int numMarks;
    public markSection[] skidmarks = Array.Empty<markSection>();
    public bool updated;
    public bool skidmake;

    private Mesh? _mesh;
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private Vector4[] _tangents = Array.Empty<Vector4>();
    private Color[] _colors = Array.Empty<Color>();
    private Vector2[] _uv = Array.Empty<Vector2>();
    private int[] _triangles = Array.Empty<int>();
    private readonly List<WheelCollider> _wheels = new();

    /// <summary>Quads of the last rebuild.</summary>
    public int SegmentCount { get; private set; }

    public Mesh? Mesh => _mesh;

    protected override void Awake()
    {
        skidmarks = new markSection[Math.Max(1, maxMarks)];
        for (int i = 0; i < skidmarks.Length; i++) skidmarks[i] = new markSection();

        var holder = GetComponent<MeshRenderer>();
        if (holder != null)
        {
            holder.Mesh ??= new Mesh("Skidmarks") { IsDynamic = true };
            _mesh = holder.Mesh;
        }

        int quads = skidmarks.Length - 1;
        _vertices = new Vector3[4 * quads];
        _normals = new Vector3[4 * quads];
        _tangents = new Vector4[4 * quads];
        _colors = new Color[4 * quads];
        _uv = new Vector2[4 * quads];
        _triangles = new int[6 * quads];
        for (int k = 0; k < quads; k++)
        {
            int v = 4 * k, t = 6 * k;
            _uv[v] = new Vector2(0f, 0f);
            _uv[v + 1] = new Vector2(1f, 0f);
            _uv[v + 2] = new Vector2(0f, 1f);
            _uv[v + 3] = new Vector2(1f, 1f);
            _triangles[t] = v;
            _triangles[t + 1] = v + 2;
            _triangles[t + 2] = v + 1;
            _triangles[t + 3] = v + 2;
            _triangles[t + 4] = v + 3;
            _triangles[t + 5] = v + 1;
        }
    }

    protected override void Start()
    {
        if (Node.Position != Vector3.Zero) Node.Position = Vector3.Zero;
    }

    /// <summary>Adds a section at <paramref name="pos"/> and returns its index, or −1 (adding nothing) for a negative intensity.</summary>
    public int AddSkidMark(Vector3 pos, Vector3 normal, float intensity, int lastIndex)
    {
        if (intensity > 1f) intensity = 1f;
        if (intensity < 0f) return -1;
        int ring = skidmarks.Length;

        var current = skidmarks[numMarks % ring];
        current.pos = pos + normal * groundOffset;
        current.normal = normal;
        current.intensity = intensity;
        current.lastIndex = lastIndex;

        if (lastIndex != -1)
        {
            var last = skidmarks[lastIndex % ring];
            var d = current.pos - last.pos;
            var side = Vector3.Cross(d, normal);
            // A section on top of its predecessor (or straight above it) has no sideways direction:
            // it keeps the predecessor's, rather than putting NaN corners into the mesh.
            var x = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : new Vector3(last.tangent.X, last.tangent.Y, last.tangent.Z);
            if (x.LengthSquared() < 0.5f) x = Vector3.UnitX;
            var half = x * (markWidth * 0.5f);
            current.posl = current.pos + half;
            current.posr = current.pos - half;
            current.tangent = new Vector4(x, 1f);
            if (last.lastIndex == -1)
            {
                // Intended: the strip's first section takes its edges from the second's centre.
                last.tangent = current.tangent;
                last.posl = current.pos + half;
                last.posr = current.pos - half;
            }
        }

        updated = true;
        return numMarks++;
    }

    protected override void LateUpdate()
    {
        if (!skidmake)
        {
            // Only the first frame attaches; a bike made later attaches its own wheels (BikeControl).
            Node.Scene.GetComponents(_wheels);
            for (int i = 0; i < _wheels.Count; i++) Attach(_wheels[i]);
            _wheels.Clear();
            skidmake = true;
        }
        if (!updated) return;
        updated = false;
        Rebuild();
    }

    /// <summary>Gives a wheel collider its mark component unless it has one.</summary>
    public static void Attach(WheelCollider wheel)
    {
        if (wheel.Node.GetComponent<WheelSkidmarks>() == null) wheel.Node.AddComponent<WheelSkidmarks>();
    }

    /// <summary>Turns the ring into the mesh: one quad for each section whose predecessor is still in the ring.</summary>
    public void Rebuild()
    {
        int ring = skidmarks.Length;
        int oldest = numMarks - ring;
        int count = Math.Min(numMarks, ring);
        int quads = _vertices.Length / 4;
        int k = 0;
        for (int j = 0; j < count && k < quads; j++)
        {
            var c = skidmarks[j];
            if (c.lastIndex == -1 || c.lastIndex <= oldest) continue;
            var l = skidmarks[c.lastIndex % ring];
            int v = 4 * k;
            _vertices[v] = l.posl;
            _vertices[v + 1] = l.posr;
            _vertices[v + 2] = c.posl;
            _vertices[v + 3] = c.posr;
            _normals[v] = _normals[v + 1] = l.normal;
            _normals[v + 2] = _normals[v + 3] = c.normal;
            _tangents[v] = _tangents[v + 1] = l.tangent;
            _tangents[v + 2] = _tangents[v + 3] = c.tangent;
            _colors[v] = _colors[v + 1] = new Color(0f, 0f, 0f, l.intensity);
            _colors[v + 2] = _colors[v + 3] = new Color(0f, 0f, 0f, c.intensity);
            k++;
        }
        // The unused quads sit on the first corner: no area, nothing drawn, no growth of the bounds.
        var rest = k > 0 ? _vertices[0] : Vector3.Zero;
        for (int q = k; q < quads; q++)
        {
            int v = 4 * q;
            _vertices[v] = _vertices[v + 1] = _vertices[v + 2] = _vertices[v + 3] = rest;
            _colors[v] = _colors[v + 1] = _colors[v + 2] = _colors[v + 3] = Color.Clear;
        }
        SegmentCount = k;

        if (_mesh == null) return;
        if (k == 0)
        {
            _mesh.Clear();
            return;
        }
        _mesh.Vertices = _vertices;
        _mesh.Normals = _normals;
        _mesh.Tangents = _tangents;
        _mesh.Triangles = _triangles;
        _mesh.Colors = _colors;
        _mesh.Uv = _uv;
    }
}
