using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Rendering;
using MotoStunt.Game.ride;

namespace MotoStunt.Game.cameras;

/// <summary>
/// Thin pale lines that flash past near the edges of the view at high speed, more and brighter the
/// faster the bike goes. All of them are one small mesh on a child of the camera, a metre in front
/// of the lens, refilled in place each frame: one draw, no allocation.
/// <para>Lifecycle: on the chase camera's node, beside <see cref="BikeCamera"/>; Awake makes the
/// child, its mesh and its arrays; every frame after the updates (the camera has moved and turned)
/// the lines age, move outward and are written into the mesh; hidden while the ride is not being
/// ridden (a page, the crash, the finish) and in game time, so a pause freezes nothing on screen.</para>
/// </summary>
public sealed class SpeedStreaks : Component
{
    public const int Count = 14;

    /// <summary>The speed figure from which the first lines show, and at which all show at full strength.</summary>
    public const float StartSpeed = 80f, FullSpeed = 140f;

    private const float Depth = 1f;
    private const float Life = 0.3f;

    private readonly Vector3[] _vertices = new Vector3[Count * 4];
    private readonly Color[] _colors = new Color[Count * 4];
    private readonly float[] _age = new float[Count];
    private readonly float[] _angle = new float[Count];
    private readonly float[] _radius = new float[Count];
    private readonly float[] _length = new float[Count];
    private Mesh? _mesh;
    private Camera? _camera;
    private BikeCamera? _chase;
    private XorShift32 _random = new(0x2545F491u);
    private bool _shown = true;

    /// <summary>How strongly the lines show now, 0..1.</summary>
    public float Strength { get; private set; }

    /// <summary>Lines drawn in the last frame (alpha above zero).</summary>
    public int Visible { get; private set; }

    public static float StrengthFor(float speed) => Math.Clamp((speed - StartSpeed) / (FullSpeed - StartSpeed), 0f, 1f);

    protected override void Awake()
    {
        _camera = GetComponent<Camera>();
        _chase = GetComponent<BikeCamera>();
        var normals = new Vector3[Count * 4];
        var uv = new Vector2[Count * 4];
        var triangles = new int[Count * 6];
        for (int i = 0; i < Count; i++)
        {
            int v = i * 4;
            for (int k = 0; k < 4; k++) normals[v + k] = -Vector3.UnitZ;
            uv[v] = new Vector2(0, 0); uv[v + 1] = new Vector2(1, 0); uv[v + 2] = new Vector2(1, 1); uv[v + 3] = new Vector2(0, 1);
            int t = i * 6;
            triangles[t] = v; triangles[t + 1] = v + 1; triangles[t + 2] = v + 2;
            triangles[t + 3] = v; triangles[t + 4] = v + 2; triangles[t + 5] = v + 3;
            // Staggered, so they do not all start at once.
            _age[i] = Life * i / Count;
            Respawn(i);
        }
        _mesh = new Mesh("SpeedStreaks") { IsDynamic = true };
        _mesh.Vertices = _vertices;
        _mesh.Normals = normals;
        _mesh.Uv = uv;
        _mesh.Colors = _colors;
        _mesh.Triangles = triangles;
        var child = Node.CreateChild("SpeedStreaks");
        var r = child.AddComponent<MeshRenderer>();
        r.Mesh = _mesh;
        r.Material = new Material(Color.White) { Name = "SpeedStreaks", Unlit = true, Transparent = true, DoubleSided = true };
        r.CastShadows = false;
        r.ReceiveShadows = false;
    }

    protected override void LateUpdate()
    {
        if (_mesh == null) return;
        float dt = Clock.DeltaTime;
        var bike = _chase?.bikeScript;
        bool riding = bike != null && !bike.crash && (GameManager.instance is not { } gm || gm.m_GameState == GameManager.e_GAMESTATE.GamePlay);
        Strength = riding ? StrengthFor(bike!.ShownSpeed) : 0f;
        if (Strength <= 0f)
        {
            if (_shown) Hide();
            return;
        }
        _shown = true;
        float tanY = MathF.Tan((_camera?.FieldOfView ?? 60f) * 0.5f * EulerAngles.Deg2Rad) * Depth;
        float tanX = tanY * Engine.Rendering.ScreenAspect;
        // Lines a few pixels wide whatever the window.
        float width = tanY * 0.009f;
        int visible = 0;
        for (int i = 0; i < Count; i++)
        {
            _age[i] += dt;
            if (_age[i] >= Life) Respawn(i);
            float life = _age[i] / Life;
            // The fewer lines show, the fewer of them are lit: line i shows once the strength passes its share.
            float share = (float)i / Count;
            float alpha = Strength > share ? MathF.Sin(MathF.PI * life) * 0.75f * MathF.Min(1f, (Strength - share) * 4f) : 0f;
            // From its place outward, as the ground beside the road streams past.
            float inner = _radius[i] + life * 0.35f;
            float outer = inner + _length[i];
            var dir = new Vector2(MathF.Cos(_angle[i]), MathF.Sin(_angle[i]));
            var across = new Vector2(-dir.Y, dir.X) * width;
            var a = new Vector2(dir.X * inner * tanX, dir.Y * inner * tanY);
            var b = new Vector2(dir.X * outer * tanX, dir.Y * outer * tanY);
            int v = i * 4;
            _vertices[v] = new Vector3(a - across * 0.5f, Depth);
            _vertices[v + 1] = new Vector3(b - across, Depth);
            _vertices[v + 2] = new Vector3(b + across, Depth);
            _vertices[v + 3] = new Vector3(a + across * 0.5f, Depth);
            // Faint at the inner end, so a line fades into the view rather than starting with a cut.
            var c = new Color(0.95f, 0.97f, 1f, alpha);
            _colors[v] = c.WithAlpha(alpha * 0.15f);
            _colors[v + 1] = c;
            _colors[v + 2] = c;
            _colors[v + 3] = c.WithAlpha(alpha * 0.15f);
            if (alpha > 0f) visible++;
        }
        Visible = visible;
        _mesh.MarkChanged();
    }

    private void Hide()
    {
        Array.Clear(_colors);
        for (int i = 0; i < _vertices.Length; i++) _vertices[i] = new Vector3(0f, 0f, Depth);
        Visible = 0;
        _shown = false;
        _mesh!.MarkChanged();
    }

    private void Respawn(int i)
    {
        _age[i] = 0f;
        // Round the edges of the view, mostly at the sides: the road ahead and the bike stay clear.
        float side = Next() < 0.5f ? 0f : MathF.PI;
        _angle[i] = side + (Next() - 0.5f) * 1.9f;
        _radius[i] = 0.62f + Next() * 0.25f;
        _length[i] = 0.12f + Next() * 0.2f;
    }

    private float Next() => _random.NextFloat();
}
