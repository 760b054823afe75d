/*
 * Draws a fixed list of meshes through raylib directly, as a baseline to hold the engine's
 * renderer against. The list is either a snapshot passed to the constructor or one that FromEngine
 * builds from a live world, and it is not refreshed afterwards. Frame first draws the casters into
 * the shadow map and keeps the light's matrix, then draws the visible items with the lit shader,
 * which reads both. Shaders and textures live on the graphics context, so a window has to be open
 * from construction until Dispose.
 */
using System.Numerics;
using MotoStunt.Desktop;
using MotoStunt.Engine.Core;
using Raylib_cs;

namespace MotoStunt.Bench;

/// <summary>
/// The yardstick: the same meshes, shader, light, fog and shadow map drawn by a plain raylib loop
/// with no engine — every item of a <see cref="RenderSnapshot"/> drawn one by one every frame
/// (shadow pass and main pass), a GL flush every 100 draws, no interface.
/// </summary>
internal sealed unsafe class BareRenderLoop : IDisposable
{
    private readonly RenderSnapshot _snap;
    /// <summary>
    /// True when the meshes were uploaded for this loop alone; otherwise they belong to whoever
    /// supplied the snapshot, and Dispose leaves them loaded.
    /// </summary>
    private readonly bool _ownsMeshes;
    private readonly LitShader _shader;
    private readonly Shader _depth;
    /// <summary>
    /// One material serves all visible items: Frame overwrites the colour and texture of its first
    /// map before each draw.
    /// </summary>
    private Raylib_cs.Material _lit;
    private Raylib_cs.Material _depthMat;
    private readonly ShadowMap _shadow;

    /// <summary>
    /// Throws InvalidOperationException if either shader cannot be created, so a finished object
    /// has both.
    /// </summary>
    public BareRenderLoop(RenderSnapshot snapshot, bool ownsMeshes = false)
    {
        _snap = snapshot;
        _ownsMeshes = ownsMeshes;
        _shadow = new ShadowMap(snapshot.ShadowMapSize);
        _shader = LitShader.Create(false, out var error) ?? throw new InvalidOperationException("lit shader: " + error);
        _depth = LitShader.Load(Shaders.DepthVertex, Shaders.DepthFragment, out _) ?? throw new InvalidOperationException("depth shader");
        _lit = Raylib.LoadMaterialDefault();
        _lit.Shader = _shader.Shader;
        _depthMat = Raylib.LoadMaterialDefault();
        _depthMat.Shader = _depth;
    }

    /// <summary>Every renderer of the engine's world in view of its main camera, shadow area around the shadow focus.</summary>
    public static BareRenderLoop FromEngine(GameEngine engine, int shadowMapSize)
    {
        var world = engine.Rendering;
        var snap = new RenderSnapshot();
        // One GpuMesh per engine mesh, shared by the renderers that use it; ids count up from 1.
        var meshes = new Dictionary<Engine.Rendering.Mesh, GpuMesh>();
        // No view test is made: each renderer becomes an item, and it needs both a mesh and a
        // material. Transforms and colours are taken as they are now, so later movement does not
        // show.
        foreach (var r in world.Renderers)
        {
            if (!meshes.TryGetValue(r.Mesh!, out var g))
            {
                g = new GpuMesh(r.Mesh!, meshes.Count + 1);
                g.Refresh(out _);
                meshes.Add(r.Mesh!, g);
            }
            // The item gets raylib's default texture, so the material contributes its colour
            // alone.
            var item = new RenderSnapshot.Item(g, RaylibSpace.Transform(r.Node.LocalToWorld), RaylibSpace.Color(r.Material!.Color),
                new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1 }, new Vector4(1, 1, 0, 0));
            snap.Visible.Add(item);
            if (r.CastShadows) snap.Casters.Add(item);
        }
        var s = world.Settings;
        snap.Sky = RaylibSpace.Color(s.SkyHorizon);
        var cam = world.MainCamera!.Node;
        snap.Camera = new Camera3D(RaylibSpace.Point(cam.Position), RaylibSpace.Point(cam.Position + cam.Forward), RaylibSpace.Point(cam.Up), 60f, CameraProjection.Perspective);
        snap.Near = 0.3f;
        snap.Far = 1000f;
        var focus = s.ShadowFocus!.Position;
        var sun = Vector3.Normalize(s.SunDirection);
        // The light stands 100 units back against the sun's direction: with the focus at the
        // origin and sun (0.6, -0.8, 0) that is (-60, 80, 0). A far plane of 200 then puts the
        // focus about midway in depth. For an orthographic camera the fourth value is the height
        // of the view, not an angle.
        snap.Light = new Camera3D(RaylibSpace.Point(focus - sun * 100f), RaylibSpace.Point(focus), new Vector3(0, 1, 0), s.ShadowDistance, CameraProjection.Orthographic);
        snap.LightFar = 200f;
        snap.Shadows = true;
        snap.ShadowMapSize = shadowMapSize;
        snap.SunDir = RaylibSpace.Point(sun);
        snap.SunColor = new Vector3(s.SunColor.R, s.SunColor.G, s.SunColor.B) * s.SunIntensity;
        snap.Ambient = new Vector3(s.AmbientColor.R, s.AmbientColor.G, s.AmbientColor.B);
        snap.FogColor = new Vector3(s.FogColor.R, s.FogColor.G, s.FogColor.B);
        snap.FogDensity = s.FogDensity;
        return new BareRenderLoop(snap, ownsMeshes: true);
    }

    /// <summary>
    /// Equals the mesh draws of one Frame with shadows on; an item that also casts is drawn in both
    /// passes and counted twice.
    /// </summary>
    public int Items => _snap.Visible.Count + _snap.Casters.Count;

    public void Frame()
    {
        // Runs on through both passes: with 60 casters and 90 visible items, the single flush
        // comes after the 40th visible one.
        int draws = 0;
        var lightVP = Matrix4x4.Identity;
        if (_snap.Shadows)
        {
            Raylib.BeginTextureMode(_shadow.Target);
            Rlgl.ClearScreenBuffers();
            // Has to come before BeginMode3D, which builds its projection from these planes.
            Rlgl.SetClipPlanes(1, _snap.LightFar);
            Raylib.BeginMode3D(_snap.Light);
            // Read inside the 3D mode, while the light's matrices are current; the main pass needs
            // it to look up the shadow map.
            lightVP = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
            foreach (var c in _snap.Casters)
            {
                Raylib.DrawMesh(c.Mesh.Native, _depthMat, c.Transform);
                if (++draws % 100 == 0) NativeMethods.glFlush();
            }
            Raylib.EndMode3D();
            Raylib.EndTextureMode();
        }

        var s = _snap;
        _shader.Set(_shader.ViewPos, s.Camera.Position);
        _shader.Set(_shader.SunDir, s.SunDir);
        _shader.Set(_shader.SunColor, s.SunColor);
        _shader.Set(_shader.Ambient, s.Ambient);
        _shader.Set(_shader.FogColor, s.FogColor);
        _shader.Set(_shader.FogDensity, s.FogDensity);
        _shader.Set(_shader.ShadowsOn, s.Shadows ? 1 : 0);
        // Must match the texture slot the depth texture is bound to below.
        _shader.Set(_shader.ShadowMap, 10);
        _shader.Set(_shader.ShadowTexel, 1f / s.ShadowMapSize);
        _shader.Set(_shader.LightCount, 0);
        _shader.Set(_shader.ReceiveShadows, 1f);
        _shader.Set(_shader.Unlit, 0f);
        _shader.Set(_shader.Emission, Vector3.Zero);

        Raylib.BeginDrawing();
        Raylib.ClearBackground(_snap.Sky);
        Rlgl.SetClipPlanes(_snap.Near, _snap.Far);
        Raylib.BeginMode3D(_snap.Camera);
        _shader.Set(_shader.LightVP, lightVP);
        Rlgl.ActiveTextureSlot(10);
        Rlgl.EnableTexture(_shadow.DepthTextureId);
        // Back to slot 0, so that later binds do not replace the shadow map.
        Rlgl.ActiveTextureSlot(0);
        foreach (var v in _snap.Visible)
        {
            _lit.Maps[0].Color = v.Color;
            _lit.Maps[0].Texture = v.Texture;
            // Uniforms keep their value until set again, so this goes before the draw it belongs
            // to.
            _shader.Set(_shader.UvTransform, v.Uv);
            Raylib.DrawMesh(v.Mesh.Native, _lit, v.Transform);
            if (++draws % 100 == 0) NativeMethods.glFlush();
        }
        Raylib.EndMode3D();
        // Unbinds the depth texture, which the next frame's shadow pass draws into.
        Rlgl.ActiveTextureSlot(10);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        if (_ownsMeshes)
        {
            // Items share meshes, and casters are also listed as visible, so the set makes sure
            // each is unloaded once.
            var done = new HashSet<GpuMesh>();
            foreach (var v in _snap.Visible) if (done.Add(v.Mesh)) v.Mesh.Unload();
            foreach (var v in _snap.Casters) if (done.Add(v.Mesh)) v.Mesh.Unload();
        }
        _shadow.Dispose();
        _shader.Dispose();
        Raylib.UnloadShader(_depth);
        // Only the map arrays are freed here, because UnloadMaterial would also unload the
        // shaders, which are released separately above.
        Raylib.MemFree(_lit.Maps);
        Raylib.MemFree(_depthMat.Maps);
    }
}
