using System.Numerics;
using MotoStunt.Desktop;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Rendering;
using Raylib_cs;

namespace MotoStunt.Bench;

/// <summary>
/// The yardstick: the same meshes, shader, light, fog and shadow map drawn by a plain raylib loop
/// with no engine — transforms and colours taken once, every mesh drawn every frame (shadow pass
/// and main pass), a GL flush every 100 draws.
/// </summary>
internal sealed unsafe class BareRenderLoop : IDisposable
{
    private readonly List<(GpuMesh Mesh, Matrix4x4 Transform, Raylib_cs.Color Color)> _items = new();
    private readonly LitShader _shader;
    private readonly Shader _depth;
    private Raylib_cs.Material _lit;
    private Raylib_cs.Material _depthMat;
    private readonly ShadowMap _shadow = new(RaylibRenderer.ShadowMapSize);
    private readonly Camera3D _camera;
    private readonly Camera3D _light;
    private readonly Raylib_cs.Color _sky;

    public BareRenderLoop(GameEngine engine)
    {
        var world = engine.Rendering;
        var meshes = new Dictionary<Engine.Rendering.Mesh, GpuMesh>();
        foreach (var r in world.Renderers)
        {
            if (!meshes.TryGetValue(r.Mesh!, out var g))
            {
                g = new GpuMesh(r.Mesh!, meshes.Count + 1);
                g.Refresh(out _);
                meshes.Add(r.Mesh!, g);
            }
            _items.Add((g, RaylibSpace.Transform(r.Node.LocalToWorld), RaylibSpace.Color(r.Material!.Color)));
        }
        _shader = LitShader.Create(false, out var error) ?? throw new InvalidOperationException("lit shader: " + error);
        _depth = LitShader.Load(Shaders.DepthVertex, Shaders.DepthFragment, out _) ?? throw new InvalidOperationException("depth shader");
        _lit = Raylib.LoadMaterialDefault();
        _lit.Shader = _shader.Shader;
        _depthMat = Raylib.LoadMaterialDefault();
        _depthMat.Shader = _depth;
        var s = world.Settings;
        _sky = RaylibSpace.Color(s.SkyHorizon);
        var cam = world.MainCamera!.Node;
        _camera = new Camera3D(RaylibSpace.Point(cam.Position), RaylibSpace.Point(cam.Position + cam.Forward), RaylibSpace.Point(cam.Up), 60f, CameraProjection.Perspective);
        var focus = s.ShadowFocus!.Position;
        var sun = Vector3.Normalize(s.SunDirection);
        _light = new Camera3D(RaylibSpace.Point(focus - sun * 100f), RaylibSpace.Point(focus), new Vector3(0, 1, 0), s.ShadowDistance, CameraProjection.Orthographic);
        _shader.Set(_shader.ViewPos, _camera.Position);
        _shader.Set(_shader.SunDir, RaylibSpace.Point(sun));
        _shader.Set(_shader.SunColor, new Vector3(s.SunColor.R, s.SunColor.G, s.SunColor.B) * s.SunIntensity);
        _shader.Set(_shader.Ambient, new Vector3(s.AmbientColor.R, s.AmbientColor.G, s.AmbientColor.B));
        _shader.Set(_shader.FogColor, new Vector3(s.FogColor.R, s.FogColor.G, s.FogColor.B));
        _shader.Set(_shader.FogDensity, s.FogDensity);
        _shader.Set(_shader.ShadowsOn, 1);
        _shader.Set(_shader.ShadowMap, 10);
        _shader.Set(_shader.ShadowTexel, 1f / RaylibRenderer.ShadowMapSize);
        _shader.Set(_shader.LightCount, 0);
        _shader.Set(_shader.UvTransform, new Vector4(1, 1, 0, 0));
        _shader.Set(_shader.ReceiveShadows, 1f);
        _shader.Set(_shader.Unlit, 0f);
        _shader.Set(_shader.Emission, Vector3.Zero);
    }

    public int Items => _items.Count;

    public void Frame()
    {
        int draws = 0;
        Raylib.BeginTextureMode(_shadow.Target);
        Rlgl.ClearScreenBuffers();
        Rlgl.SetClipPlanes(1, 200);
        Raylib.BeginMode3D(_light);
        var lightVP = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        foreach (var (mesh, transform, _) in _items)
        {
            Raylib.DrawMesh(mesh.Native, _depthMat, transform);
            if (++draws % 100 == 0) NativeMethods.glFlush();
        }
        Raylib.EndMode3D();
        Raylib.EndTextureMode();

        Raylib.BeginDrawing();
        Raylib.ClearBackground(_sky);
        Rlgl.SetClipPlanes(0.3, 1000);
        Raylib.BeginMode3D(_camera);
        _shader.Set(_shader.LightVP, lightVP);
        Rlgl.ActiveTextureSlot(10);
        Rlgl.EnableTexture(_shadow.DepthTextureId);
        Rlgl.ActiveTextureSlot(0);
        foreach (var (mesh, transform, color) in _items)
        {
            _lit.Maps[0].Color = color;
            Raylib.DrawMesh(mesh.Native, _lit, transform);
            if (++draws % 100 == 0) NativeMethods.glFlush();
        }
        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        var done = new HashSet<GpuMesh>();
        foreach (var (mesh, _, _) in _items) if (done.Add(mesh)) mesh.Unload();
        _shadow.Dispose();
        _shader.Dispose();
        Raylib.UnloadShader(_depth);
    }
}
