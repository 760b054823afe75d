using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Log;
using MotoStunt.Engine.Rendering;
using Raylib_cs;
using EngineMaterial = MotoStunt.Engine.Rendering.Material;
using EngineMesh = MotoStunt.Engine.Rendering.Mesh;
using Color = MotoStunt.Engine.Rendering.Color;
using RlMaterial = Raylib_cs.Material;

namespace MotoStunt.Desktop;

/// <summary>
/// Draws the engine's render world with raylib: sky gradient, the sun's shadow map around the
/// shadow focus, lit meshes (culled to the camera, runs of one mesh and material drawn
/// instanced, a GL flush after <see cref="FlushEvery"/> draws in one pass), blended meshes back to front,
/// then particles as billboards. Meshes are uploaded once and again only when their version
/// moves. Call <see cref="Draw"/> between BeginDrawing and EndDrawing; the interface goes after it.
/// </summary>
internal sealed unsafe class RaylibRenderer : IDisposable
{
    /// <summary>Draws since the last flush after which a long list is flushed, so the rasteriser's threads start on it while
    /// the rest is submitted. Not more often: every flush starts the rasteriser on a new scene over the same tiles (flushing
    /// every 100 draws cost level 5 about 4 % of its CPU per frame); the frame's end and the shadow map's end flush anyway.</summary>
    public const int FlushEvery = 250;
    private const int InstanceMinimum = 4;
    private const int ShadowSlot = 10;
    /// <summary>The shadow map's side at the default (medium) shadow quality.</summary>
    internal const int DefaultShadowMapSize = 1024;
    private const int CullFront = 0, CullBack = 1;

    /// <summary>Half the width past which a low piece counts as ground for the draw order, metres.</summary>
    private const float GroundHalfWidth = 40f;

    private readonly GameLog _log;
    private LitShader? _lit;
    private LitShader? _litInstanced;
    private LitShader? _litBlend;
    // Unlit blended materials (the sun's glow, the speed streaks) take these: the general program paid its texture
    // lookup, light, shadow and fog code for every pixel even where its unlit test skipped them.
    private LitShader? _litBlendUnlit;
    private LitShader? _litBlendUnlitTextured;
    private readonly LitShader?[] _variants = new LitShader?[32];
    private readonly LitShader?[] _variantsInstanced = new LitShader?[32];
    private readonly bool[] _variantFailed = new bool[64];
    private bool _fourTaps;
    private readonly Shader? _depth;
    private readonly Shader? _depthInstanced;
    // Untextured programs for the sky and the particles: on the software rasteriser a texture lookup is most of what
    // such a pixel costs, even from raylib's 1x1 white texture.
    private readonly Shader? _flat;
    private readonly Shader? _softDot;
    private RlMaterial _material;
    private RlMaterial _materialInstanced;
    private RlMaterial _materialBlend;
    private RlMaterial _materialDepth;
    private RlMaterial _materialDepthInstanced;
    private readonly TextureCache _textures = new();
    private ShadowMap? _shadow;
    private bool _shadowFailed;
    private ShadowQuality _quality = ShadowQuality.Medium;
    private readonly RenderScaler _scaler = new();
    private RenderTexture2D _target;
    private Shader _defaultShader;

    private readonly GpuMeshCache _meshes;

    // Sized for the busiest view seen: growing them mid-ride would be a hitch and an allocation.
    private DrawItem[] _opaque = new DrawItem[1024];
    private DrawItem[] _blended = new DrawItem[256];
    private DrawItem[] _casters = new DrawItem[1024];
    private int _opaqueCount, _blendedCount, _casterCount;
    private Matrix4x4[] _instances = new Matrix4x4[1024];

    private readonly Vector4[] _lightPosRange = new Vector4[Shaders.MaxLights];
    private readonly Vector4[] _lightColorType = new Vector4[Shaders.MaxLights];
    private readonly Vector4[] _lightDirCos = new Vector4[Shaders.MaxLights];
    private readonly float[] _lightScore = new float[Shaders.MaxLights];

    private long _frame;
    private int _drawsSinceFlush;
    private bool _shadowsThisFrame;
    private Matrix4x4 _lightViewProjection = Matrix4x4.Identity;

    public RaylibRenderer(GameLog log)
    {
        _log = log;
        NativeEntryPoints.BindInBackground();
        _meshes = new GpuMeshCache(log);
        _depth = LitShader.Load(Shaders.DepthVertex, Shaders.DepthFragment, out var e3);
        _depthInstanced = LitShader.Load(Shaders.DepthInstancedVertex, Shaders.DepthFragment, out _);
        if (_depthInstanced is { } di) di.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(di, "instanceTransform");
        _flat = LitShader.Load(Shaders.FlatVertex, Shaders.FlatFragment, out var e4);
        _softDot = LitShader.Load(Shaders.FlatVertex, Shaders.SoftDotFragment, out var e5);
        if (_flat == null) _log.Warning($"---- Renderer: the flat shader failed ({e4}); the sky draws with raylib's default one");
        if (_softDot == null) _log.Warning($"---- Renderer: the soft dot shader failed ({e5}); particles draw with the dot texture");

        _material = Raylib.LoadMaterialDefault();
        _materialInstanced = Raylib.LoadMaterialDefault();
        _materialBlend = Raylib.LoadMaterialDefault();
        _materialDepth = Raylib.LoadMaterialDefault();
        _materialDepthInstanced = Raylib.LoadMaterialDefault();
        _defaultShader = _material.Shader;
        if (_depth is { } d) _materialDepth.Shader = d;
        if (_depthInstanced is { } dd) _materialDepthInstanced.Shader = dd;
        LoadLitPrograms(fourTaps: false);
        if (_depth == null) _log.Warning($"---- Renderer: the depth shader failed ({e3}); drawing without shadows");
        ApplyShadowQuality(ShadowQuality.Medium, force: true);
        _textures.UploadAll();
    }

    /// <summary>The lit programs for a shadow filter: opaque ones without a discard (so depth is tested before
    /// shading), the blended one with it.</summary>
    private void LoadLitPrograms(bool fourTaps)
    {
        var lit = LitShader.Create(false, out var e1, fourTaps: fourTaps);
        var instanced = LitShader.Create(true, out var e2, fourTaps: fourTaps);
        var blend = LitShader.Create(false, out var e4, alphaTest: true, fourTaps: fourTaps);
        var blendUnlit = LitShader.Create(false, out _, alphaTest: true, fourTaps: fourTaps, variant: LitVariant.Fixed | LitVariant.Unlit);
        var blendUnlitTextured = LitShader.Create(false, out _, alphaTest: true, fourTaps: fourTaps, variant: LitVariant.Fixed | LitVariant.Unlit | LitVariant.Textured);
        if (lit == null) _log.Error($"---- Renderer: the lit shader failed ({e1}); drawing flat colours without light");
        if (instanced == null) _log.Warning($"---- Renderer: the instanced shader failed ({e2}); drawing one mesh at a time");
        if (blend == null && lit != null) _log.Warning($"---- Renderer: the blended shader failed ({e4}); see-through texels are drawn");
        if (!ReferenceEquals(_litBlend, _lit)) _litBlend?.Dispose();
        _lit?.Dispose();
        _litInstanced?.Dispose();
        _litBlendUnlit?.Dispose();
        _litBlendUnlitTextured?.Dispose();
        DisposeVariants();
        _variantsCompiled = false;
        _fourTaps = fourTaps;
        _lit = lit;
        _litInstanced = instanced;
        _litBlend = blend ?? lit;
        _litBlendUnlit = blendUnlit;
        _litBlendUnlitTextured = blendUnlitTextured;
        _material.Shader = _lit?.Shader ?? _defaultShader;
        _materialInstanced.Shader = _litInstanced?.Shader ?? _material.Shader;
        _materialBlend.Shader = _litBlend?.Shader ?? _material.Shader;
        _lit?.Set(_lit.ShadowMap, ShadowSlot);
        _litInstanced?.Set(_litInstanced.ShadowMap, ShadowSlot);
        if (_litBlend != null && !ReferenceEquals(_litBlend, _lit)) _litBlend.Set(_litBlend.ShadowMap, ShadowSlot);
    }

    private void DisposeVariants()
    {
        for (int i = 0; i < _variants.Length; i++)
        {
            _variants[i]?.Dispose();
            _variants[i] = null;
            _variantsInstanced[i]?.Dispose();
            _variantsInstanced[i] = null;
        }
        Array.Clear(_variantFailed);
    }

    /// <summary>Every fixed variant a draw may ask for, compiled now (at a level's first frame, a few milliseconds each,
    /// once per process) so that none is first compiled in the middle of a ride when a light first reaches a mesh.</summary>
    private void CompileVariants()
    {
        if (_lit == null || _variantsCompiled) return;
        _variantsCompiled = true;
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        for (int forms = 0; forms < 2; forms++)
        {
            if (forms == 1 && _litInstanced == null) break;
            for (int t = 0; t < 2; t++)
            {
                var tex = t == 1 ? LitVariant.Textured : 0;
                Variant(LitVariant.Fixed | LitVariant.Unlit | tex, forms == 1);
                for (int k = 0; k < 4; k++)
                    Variant(LitVariant.Fixed | tex | ((k & 1) != 0 ? LitVariant.Shadowed : 0) | ((k & 2) != 0 ? LitVariant.Lights : 0), forms == 1);
            }
        }
        _log.Info($"---- Renderer: lit program variants compiled in {System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds:0} ms");
    }

    private bool _variantsCompiled;

    /// <summary>The program for a draw: the fixed variant of its material, shadow and lights (compiled on first
    /// use; the general program when it fails to compile).</summary>
    /// <summary>
    /// A switch for pricing a change to the drawing against the drawing without it, frame by frame in one process (the
    /// bench's <c>ride-window --ab</c>): code under trial reads its bits. Nothing in the game sets it; it stays 0.
    /// </summary>
    internal static int Experiment;

    private LitShader? ProgramFor(EngineMaterial m, bool receiveShadows, int lightMask, bool instanced)
    {
        var general = instanced ? _litInstanced : _lit;
        if (general == null) return general;
        var v = LitVariant.Fixed;
        if (m.Texture != ProceduralTexture.None) v |= LitVariant.Textured;
        if (m.Unlit) v |= LitVariant.Unlit;
        else
        {
            if (receiveShadows && _shadowsThisFrame) v |= LitVariant.Shadowed;
            if (lightMask != 0) v |= LitVariant.Lights;
        }
        return Variant(v, instanced) ?? general;
    }

    private LitShader? Variant(LitVariant v, bool instanced)
    {
        var table = instanced ? _variantsInstanced : _variants;
        ref var slot = ref table[(int)v];
        if (slot != null) return slot;
        int failedAt = (int)v + (instanced ? 32 : 0);
        if (_variantFailed[failedAt]) return null;
        slot = LitShader.Create(instanced, out var error, fourTaps: _fourTaps, variant: v);
        if (slot == null)
        {
            _variantFailed[failedAt] = true;
            _log.Warning($"---- Renderer: the lit program variant {v} failed ({error}); drawing with the general one");
            return null;
        }
        slot.Set(slot.ShadowMap, ShadowSlot);
        SetFrameUniforms(slot, _frameUniforms);
        return slot;
    }

    /// <summary>Low: 512² and one lookup; medium: 1024² and one lookup; high: 2048² and four.</summary>
    internal static int ShadowMapSizeOf(ShadowQuality q) => q switch
    {
        ShadowQuality.Low => 512,
        ShadowQuality.High => 2048,
        _ => DefaultShadowMapSize,
    };

    private void ApplyShadowQuality(ShadowQuality quality, bool force = false)
    {
        if (!force && quality == _quality) return;
        bool tapsChange = (quality == ShadowQuality.High) != (_quality == ShadowQuality.High);
        _quality = quality;
        if (tapsChange && !force)
        {
            LoadLitPrograms(fourTaps: quality == ShadowQuality.High);
            CompileVariants();
        }
        _shadow?.Dispose();
        _shadow = null;
        _still?.Dispose();
        _kept?.Dispose();
        _still = _kept = null;
        _cacheValid = false;
        if (_lit == null || _depth == null || _shadowFailed) return;
        var shadow = new ShadowMap(ShadowMapSizeOf(quality));
        if (shadow.Valid) _shadow = shadow;
        else
        {
            _shadowFailed = true;
            _log.Warning("---- Renderer: the shadow map framebuffer is incomplete; drawing without shadows");
        }
    }

    internal int ShadowMapSize => _shadow?.Size ?? ShadowMapSizeOf(_quality);

    public bool Lit => _lit != null;
    public bool ShadowsAvailable => _shadow != null;
    public ShadowQuality ShadowQuality => _quality;

    /// <summary>Draw calls of the last frame (meshes, instanced runs, shadow pass included).</summary>
    public int DrawCalls { get; private set; }
    public int VisibleMeshes => _opaqueCount + _blendedCount;

    /// <summary>Vertices of the meshes in view in the last frame (the main cost on a software rasteriser).</summary>
    public int VisibleVertices { get; private set; }
    public int ShadowCasters => _casterCount;

    /// <summary>Stopwatch ticks of the last frame's shadow pass (part of <see cref="Draw"/>'s time).</summary>
    public long ShadowTicks { get; private set; }

    /// <summary>What the previous frame cost from its start to its present, without any wait for the frame cap
    /// (the host sets it; Auto render scale decides from it).</summary>
    public float LastFrameWorkSeconds { get; set; }

    /// <summary>The fraction of the window the last frame's 3D was drawn at.</summary>
    public float RenderFactor { get; private set; } = 1f;

    public void Draw(GameEngine engine, int width, int height)
    {
        _frame++;
        DrawCalls = 0;
        _drawsSinceFlush = 0;
        ShadowTicks = 0;
        var world = engine.Rendering;
        world.ScreenWidth = width;
        world.ScreenHeight = height;
        var settings = world.Settings;
        var camera = world.MainCamera;
        var graphics = world.Graphics;
        ApplyShadowQuality(graphics.ShadowQuality);

        if (camera == null)
        {
            Raylib.ClearBackground(RaylibSpace.Color(settings.SkyHorizon));
            Raylib.DrawRectangleGradientV(0, 0, width, height / 2, RaylibSpace.Color(settings.SkyTop), RaylibSpace.Color(settings.SkyHorizon));
            return;
        }

        var autoBefore = graphics.AutoScale;
        float factor = _scaler.Factor(graphics, LastFrameWorkSeconds, width, height);
        if (graphics.RenderScale == RenderScale.Auto && graphics.AutoScale != autoBefore)
            _log.Info($"---- Renderer: render scale Auto now {GraphicsSettings.Label(graphics.AutoScale)} % at {width}x{height}");
        int rw = Math.Max(1, (int)MathF.Round(width * factor)), rh = Math.Max(1, (int)MathF.Round(height * factor));
        bool offscreen = factor < 0.999f && EnsureTarget(rw, rh);
        if (!offscreen)
        {
            rw = width;
            rh = height;
        }
        RenderFactor = offscreen ? factor : 1f;

        var camNode = camera.Node;
        var camPos = camNode.Position;
        var camFwd = camNode.Forward;
        float aspect = height > 0 ? width / (float)height : 1f;
        var viewProj = camera.ViewMatrix * camera.ProjectionMatrixFor(aspect);
        int horizon = Horizon(camPos, camFwd, viewProj, rh, camera.Far);

        var frustum = new Frustum(viewProj);
        var (sunDir, sunColor) = Sun(world, settings);
        bool shadows = _shadow != null && settings.Shadows && sunColor.LengthSquared() > 1e-4f;
        Frustum lightFrustum = default;
        Matrix4x4 lightView = default;
        Vector3 focus = default, lightUp = default, eye = default;
        float half = MathF.Max(1f, settings.ShadowDistance / 2f);
        const float lightBack = 100f;
        if (shadows)
        {
            focus = ShadowFocus(settings, camPos, camFwd, half);
            LightBasis(sunDir, out var right, out lightUp);
            float texel = 2f * half / _shadow!.Size;
            float fx = Vector3.Dot(focus, right), fy = Vector3.Dot(focus, lightUp);
            focus += right * (MathF.Round(fx / texel) * texel - fx) + lightUp * (MathF.Round(fy / texel) * texel - fy);
            eye = focus - sunDir * lightBack;
            lightView = Matrix4x4.CreateLookAtLeftHanded(eye, focus, lightUp);
            lightFrustum = new Frustum(lightView * Matrix4x4.CreateOrthographicLeftHanded(2f * half, 2f * half, 1f, lightBack * 2f));
        }

        float drawDistance = FogDrawDistance(settings, MathF.Max(camera.Far, camera.Near + 0.1f));
        ViewFootprint(camPos, camNode, camera.FieldOfView, aspect, drawDistance, out var min, out var max);
        if (shadows)
        {
            // Casters up to the light's back plane stand sunward of the shadow area.
            float reach = half * 1.5f + lightBack * new Vector2(sunDir.X, sunDir.Z).Length();
            min = Vector2.Min(min, new Vector2(focus.X - reach, focus.Z - reach));
            max = Vector2.Max(max, new Vector2(focus.X + reach, focus.Z + reach));
        }
        Gather(world, min, max);
        Collect(world, frustum, shadows, lightFrustum, camPos, drawDistance);
        _cull = new CullState(frustum, lightFrustum, camPos, drawDistance);
        _viewProj = viewProj;
        _targetW = rw;
        _targetH = rh;

        _shadowsThisFrame = false;
        long shadowStart = System.Diagnostics.Stopwatch.GetTimestamp();
        if (shadows && _casterCount > 0) DrawShadowPass(eye, focus, lightUp, half, lightBack);
        ShadowTicks = System.Diagnostics.Stopwatch.GetTimestamp() - shadowStart;

        if (offscreen) Raylib.BeginTextureMode(_target);
        // Colour is cleared to the horizon's colour with the depth: below the horizon that is all the sky there is, and
        // a clear is a plain fill where a quad behind the scene paid a fragment for every pixel the scene covers. The
        // window's depth shares its words with an 8-bit stencil we never use: clearing depth alone makes the software
        // rasteriser keep the stencil bits word by word (about 5 % of a frame's CPU), clearing all three is one fill.
        var horizonColor = RaylibSpace.Color(settings.SkyHorizon);
        Rlgl.ClearColor(horizonColor.R, horizonColor.G, horizonColor.B, 255);
        NativeMethods.glClear(NativeMethods.GL_COLOR_BUFFER_BIT | NativeMethods.GL_DEPTH_BUFFER_BIT | NativeMethods.GL_STENCIL_BUFFER_BIT);
        DrawSky(settings, horizon, rw);

        // The far plane stops where the fog hides everything: nothing past it is drawn, and the depth buffer's range is spent on what is seen.
        float near = MathF.Max(camera.Near, 0.01f), far = MathF.Max(drawDistance * 1.02f, near + 0.1f);
        Rlgl.SetClipPlanes(near, far);
        var rlCam = new Camera3D
        {
            Position = RaylibSpace.Point(camPos),
            Target = RaylibSpace.Point(camPos + camFwd),
            Up = RaylibSpace.Point(camNode.Up),
            FovY = Math.Clamp(camera.FieldOfView, 1f, 179f),
            Projection = CameraProjection.Perspective,
        };
        _last = new LastFrame(rlCam, near, far, _lightCamera, lightBack * 2f,
            RaylibSpace.Color(settings.SkyHorizon), RaylibSpace.Point(sunDir), sunColor, settings);
        Raylib.BeginMode3D(rlCam);
        SetFrameUniforms(world, settings, camPos, sunDir, sunColor);
        if (_shadowsThisFrame)
        {
            Rlgl.ActiveTextureSlot(ShadowSlot);
            Rlgl.EnableTexture(_lookupMap);
            Rlgl.ActiveTextureSlot(0);
        }

        // Batches of one mesh and material together (instancing), the big low pieces (the ground) last:
        // what stands on them has filled the depth buffer by then, so their hidden pixels are never shaded.
        _opaque.AsSpan(0, _opaqueCount).Sort(DrawItem.OpaqueOrderComparison);
        // Opaque is opaque: with raylib's blending left on, a texel or vertex alpha under 1 (the ramps' wood has some)
        // mixed the surface with whatever the colour buffer held there (what was drawn before it, or the last frame),
        // and the rasteriser read the colour buffer back for every pixel.
        Rlgl.DisableColorBlend();
        DrawNearFirst(_opaque, _opaqueCount, camPos);
        Rlgl.EnableColorBlend();
        Raylib.EndMode3D();

        Raylib.BeginMode3D(rlCam);
        if (_blendedCount > 0)
        {
            _blended.AsSpan(0, _blendedCount).Sort(DrawItem.BackToFrontComparison);
            for (int i = 0; i < _blendedCount; i++)
            {
                bool mirrored = _blended[i].Mirrored;
                if (mirrored) Rlgl.SetCullFace(CullFront);
                DrawOne(in _blended[i], depthOnly: false, blended: true);
                if (mirrored) Rlgl.SetCullFace(CullBack);
            }
        }
        DrawParticles(world, rlCam, ParticleLight(settings.AmbientColor, sunColor));
        Raylib.EndMode3D();

        if (_shadowsThisFrame)
        {
            Rlgl.ActiveTextureSlot(ShadowSlot);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(0);
        }
        if (offscreen)
        {
            Raylib.EndTextureMode();
            // The target is upside down in GL's convention: a negative source height turns it back.
            var t = _target.Texture;
            Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, -t.Height), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        }
        if ((_frame & 511) == 0)
        {
            _allBatches.Clear();
            world.StaticGrid.AllBatches(_allBatches);
            _meshes.Sweep(_frame, world.Renderers, _allBatches);
        }
    }

    /// <summary>The ground rectangle (x, z) the view covers out to <paramref name="distance"/>.</summary>
    private static void ViewFootprint(Vector3 pos, Node cam, float fov, float aspect, float distance, out Vector2 min, out Vector2 max)
    {
        float halfH = distance * MathF.Tan(Math.Clamp(fov, 1f, 179f) * 0.5f * EulerAngles.Deg2Rad);
        float halfW = halfH * aspect;
        var centre = pos + cam.Forward * distance;
        var right = cam.Right * halfW;
        var up = cam.Up * halfH;
        min = max = new Vector2(pos.X, pos.Z);
        for (int i = 0; i < 4; i++)
        {
            var p = centre + ((i & 1) == 0 ? right : -right) + ((i & 2) == 0 ? up : -up);
            var flat = new Vector2(p.X, p.Z);
            min = Vector2.Min(min, flat);
            max = Vector2.Max(max, flat);
        }
    }

    /// <summary>An offscreen colour target of the given size, bilinear filtered; false if the driver refuses one.</summary>
    private bool EnsureTarget(int w, int h)
    {
        if (_target.Id != 0 && _target.Texture.Width == w && _target.Texture.Height == h) return true;
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _target = Raylib.LoadRenderTexture(w, h);
        if (_target.Id == 0 || !Raylib.IsRenderTextureValid(_target))
        {
            if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
            _target = default;
            _log.Warning($"---- Renderer: no offscreen target of {w}x{h}; drawing at the window's resolution");
            return false;
        }
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        return true;
    }

    // ------------------------------------------------------------------ frame set-up

    private static (Vector3 Dir, Vector3 Color) Sun(RenderWorld world, RenderSettings settings)
    {
        var light = world.Sun;
        if (light != null)
        {
            var c = light.Color;
            return (Vector3.Normalize(light.Node.Forward), new Vector3(c.R, c.G, c.B) * light.Intensity);
        }
        var dir = settings.SunDirection.LengthSquared() > 1e-8f ? Vector3.Normalize(settings.SunDirection) : -Vector3.UnitY;
        var sc = settings.SunColor;
        return (dir, new Vector3(sc.R, sc.G, sc.B) * settings.SunIntensity);
    }

    private static Vector3 ShadowFocus(RenderSettings settings, Vector3 camPos, Vector3 camFwd, float half)
    {
        var node = settings.ShadowFocus;
        if (node != null && !node.IsDestroyed && node.ActiveInHierarchy) return node.Position;
        var flat = new Vector3(camFwd.X, 0, camFwd.Z);
        if (flat.LengthSquared() < 1e-6f) return camPos;
        return camPos + Vector3.Normalize(flat) * half * 0.8f;
    }

    private static void LightBasis(Vector3 forward, out Vector3 right, out Vector3 up)
    {
        var worldUp = MathF.Abs(forward.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        right = Vector3.Normalize(Vector3.Cross(worldUp, forward));
        up = Vector3.Cross(forward, right);
    }

    /// <summary>The row of the horizon on a surface <paramref name="height"/> rows high (0 looking down, height+1 looking up).</summary>
    private static int Horizon(Vector3 camPos, Vector3 camFwd, in Matrix4x4 viewProj, int height, float far)
    {
        float horizon = height * 0.5f;
        var flat = new Vector3(camFwd.X, 0, camFwd.Z);
        if (flat.LengthSquared() > 1e-6f)
        {
            var p = camPos + Vector3.Normalize(flat) * MathF.Max(far * 0.5f, 1f);
            var clip = Vector4.Transform(new Vector4(p, 1f), viewProj);
            if (clip.W > 1e-4f) horizon = (1f - (clip.Y / clip.W * 0.5f + 0.5f)) * height;
        }
        else if (camFwd.Y < 0) horizon = -1;
        else horizon = height + 1;
        return (int)Math.Clamp(horizon, 0f, height);
    }

    /// <summary>
    /// The sky gradient above the horizon row (below it the colour clear is the sky), drawn before the scene, which
    /// covers it where it stands. Opaque, untextured and without the depth test, a pixel is one write: the software
    /// rasteriser's plainest path, cheaper than testing the quad's pixels against the scene's depth behind it
    /// (no blend reads the colour back, no lookup in a white texture).
    /// </summary>
    private void DrawSky(RenderSettings settings, int hy, int w)
    {
        if (hy <= 0) return;
        var top = RaylibSpace.Color(settings.SkyTop);
        var low = RaylibSpace.Color(settings.SkyHorizon);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableColorBlend();
        if (_flat is { } flat) Raylib.BeginShaderMode(flat);
        Rlgl.Begin(DrawMode.Quads);
        Quad(0, 0, w, hy, top, low);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        if (_flat != null) Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
    }

    private static void Quad(float x0, float y0, float x1, float y1, Raylib_cs.Color upper, Raylib_cs.Color lower)
    {
        Rlgl.Color4ub(upper.R, upper.G, upper.B, upper.A);
        Rlgl.Vertex3f(x0, y0, -1f);
        Rlgl.Color4ub(lower.R, lower.G, lower.B, lower.A);
        Rlgl.Vertex3f(x0, y1, -1f);
        Rlgl.Vertex3f(x1, y1, -1f);
        Rlgl.Color4ub(upper.R, upper.G, upper.B, upper.A);
        Rlgl.Vertex3f(x1, y0, -1f);
    }

    private void SetFrameUniforms(RenderWorld world, RenderSettings settings, Vector3 camPos, Vector3 sunDir, Vector3 sunColor)
    {
        int count = PickLights(world, camPos);
        var amb = settings.AmbientColor;
        var fog = settings.FogColor;
        _frameLights = count;
        _frameUniforms = new FrameUniforms(RaylibSpace.Point(camPos), RaylibSpace.Point(sunDir), sunColor, new Vector3(amb.R, amb.G, amb.B),
            new Vector3(fog.R, fog.G, fog.B), settings.FogEnabled ? MathF.Max(0f, settings.FogDensity) : 0f);
        SetFrameUniforms(_lit, _frameUniforms);
        SetFrameUniforms(_litInstanced, _frameUniforms);
        if (!ReferenceEquals(_litBlend, _lit)) SetFrameUniforms(_litBlend, _frameUniforms);
        SetFrameUniforms(_litBlendUnlit, _frameUniforms);
        SetFrameUniforms(_litBlendUnlitTextured, _frameUniforms);
        for (int i = 0; i < _variants.Length; i++)
        {
            SetFrameUniforms(_variants[i], _frameUniforms);
            SetFrameUniforms(_variantsInstanced[i], _frameUniforms);
        }
    }

    private readonly record struct FrameUniforms(Vector3 ViewPos, Vector3 SunDir, Vector3 SunColor, Vector3 Ambient, Vector3 Fog, float FogDensity);

    private FrameUniforms _frameUniforms;

    private void SetFrameUniforms(LitShader? s, in FrameUniforms f)
    {
        if (s == null) return;
        s.ForgetMaterial();
        s.Set(s.ViewPos, f.ViewPos);
        s.Set(s.SunDir, f.SunDir);
        s.Set(s.SunColor, f.SunColor);
        s.Set(s.Ambient, f.Ambient);
        s.Set(s.FogColor, f.Fog);
        s.Set(s.FogDensity, f.FogDensity);
        s.Set(s.ShadowsOn, _shadowsThisFrame ? 1 : 0);
        s.Set(s.ShadowTexel, _lookupTexel);
        s.Set(s.ShadowWindow, _lookupWindow);
        s.Set(s.LightVP, _lightViewProjection);
        // The lights go with each draw (ApplyLights): only those that reach the drawn mesh.
    }

    private int _frameLights;
    private readonly Vector4[] _lightWorld = new Vector4[Shaders.MaxLights];
    private readonly Vector4[] _lightCone = new Vector4[Shaders.MaxLights];
    private readonly Vector2[] _lightCosSin = new Vector2[Shaders.MaxLights];
    private readonly Vector4[] _drawPosRange = new Vector4[Shaders.MaxLights];
    private readonly Vector4[] _drawColorType = new Vector4[Shaders.MaxLights];
    private readonly Vector4[] _drawDirCos = new Vector4[Shaders.MaxLights];

    /// <summary>The frame's lights whose reach touches <paramref name="box"/>, one bit each.</summary>
    private int LightMask(in Bounds box)
    {
        int mask = 0;
        var min = box.Min;
        var max = box.Max;
        for (int i = 0; i < _frameLights; i++)
        {
            var l = _lightWorld[i];
            var p = new Vector3(l.X, l.Y, l.Z);
            if (Vector3.DistanceSquared(Vector3.Clamp(p, min, max), p) < l.W * l.W && InCone(i, in box)) mask |= 1 << i;
        }
        return mask;
    }

    /// <summary>Whether the box's sphere reaches into light <paramref name="i"/>'s cone (always for a point light): a
    /// headlight's 25 m reach takes in the bike, the rider and what is behind them, its cone does not, and a light
    /// handed to a draw costs its pixels whether it lights them or not.</summary>
    private bool InCone(int i, in Bounds box)
    {
        var cone = _lightCone[i];
        if (cone.W <= 0f) return true;
        var v = box.Center - new Vector3(_lightWorld[i].X, _lightWorld[i].Y, _lightWorld[i].Z);
        float radius = box.Extents.Length();
        var axis = new Vector3(cone.X, cone.Y, cone.Z);
        float along = Vector3.Dot(v, axis);
        if (along < -radius) return false;
        float across = MathF.Sqrt(MathF.Max(v.LengthSquared() - along * along, 0f));
        // The sphere's distance from the cone's surface: cos·across − sin·along (the cone's half-angle from its cosine).
        float cos = _lightCosSin[i].X, sin = _lightCosSin[i].Y;
        return cos * across - sin * along <= radius;
    }

    /// <summary>
    /// Hands the program only the lights in <paramref name="mask"/>: the per-pixel light loop then runs
    /// for the lights that can reach the mesh, and not at all for most of the scene. Sent only when the set changes.
    /// </summary>
    private void ApplyLights(LitShader? s, int mask)
    {
        if (s == null || s.LightMask == mask) return;
        int n = 0;
        for (int i = 0; i < _frameLights; i++)
        {
            if ((mask & (1 << i)) == 0) continue;
            var pr = _lightPosRange[i];
            _drawPosRange[n] = (s.Variant & LitVariant.Fixed) != 0 ? pr with { W = 1f / pr.W } : pr;
            _drawColorType[n] = _lightColorType[i];
            _drawDirCos[n] = _lightDirCos[i];
            n++;
        }
        s.Set(s.LightCount, n);
        s.SetArray(s.LightPosRange, _drawPosRange, n);
        s.SetArray(s.LightColorType, _drawColorType, n);
        s.SetArray(s.LightDirCos, _drawDirCos, n);
        s.LightMask = mask;
    }

    /// <summary>The point and spot lights nearest the camera, at most <see cref="Shaders.MaxLights"/>.</summary>
    private int PickLights(RenderWorld world, Vector3 camPos)
    {
        int count = 0;
        var lights = world.Lights;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (l.Type == LightType.Directional || l.Intensity <= 0f || l.Range <= 0f) continue;
            var pos = l.Node.Position;
            float score = Vector3.Distance(pos, camPos) - l.Range;
            int slot;
            if (count < Shaders.MaxLights) slot = count++;
            else
            {
                slot = 0;
                for (int k = 1; k < count; k++) if (_lightScore[k] > _lightScore[slot]) slot = k;
                if (_lightScore[slot] <= score) continue;
            }
            _lightScore[slot] = score;
            var c = l.Color;
            _lightPosRange[slot] = new Vector4(RaylibSpace.Point(pos), l.Range);
            _lightWorld[slot] = new Vector4(pos, l.Range);
            float half = Math.Clamp(l.SpotAngle, 1f, 179f) * 0.5f * EulerAngles.Deg2Rad;
            _lightCone[slot] = l.Type == LightType.Spot ? new Vector4(Vector3.Normalize(l.Node.Forward), 1f) : Vector4.Zero;
            _lightCosSin[slot] = new Vector2(MathF.Cos(half), MathF.Sin(half));
            _lightColorType[slot] = new Vector4(c.R * l.Intensity, c.G * l.Intensity, c.B * l.Intensity, l.Type == LightType.Spot ? 2f : 1f);
            _lightDirCos[slot] = new Vector4(RaylibSpace.Point(l.Node.Forward), MathF.Cos(Math.Clamp(l.SpotAngle, 1f, 179f) * 0.5f * EulerAngles.Deg2Rad));
        }
        return count;
    }

    // ------------------------------------------------------------------ lists

    /// <summary>
    /// What may be drawn this frame: the moving renderers, the wide static ones, and of the cells under the
    /// view out to the draw distance and under the shadow area their batches and their loose renderers.
    /// Cells whose pieces changed are merged again first, and their batches uploaded at once (in a level's
    /// first frame), so no batch is first uploaded, and no copy of it allocated, later in the ride.
    /// </summary>
    private void Gather(RenderWorld world, Vector2 min, Vector2 max)
    {
        var grid = world.StaticGrid;
        if (grid.DirtyCells > 0 || !ReferenceEquals(grid, _cacheGrid))
        {
            _cacheGrid = grid;
            _cacheValid = false;
        }
        if (grid.DirtyCells > 0)
        {
            _made.Clear();
            CompileVariants();
            grid.RebuildBatches(_made);
            for (int i = 0; i < _made.Count; i++) _meshes.Get(_made[i].Mesh);
            _made.Clear();
        }
        _candidates.Clear();
        _batchCandidates.Clear();
        var moving = world.MovingRenderers;
        for (int i = 0; i < moving.Count; i++) _candidates.Add(moving[i]);
        _movingCandidates = moving.Count;
        var wide = grid.Wide;
        for (int i = 0; i < wide.Count; i++) _candidates.Add(wide[i]);
        grid.QueryBatched(min, max, _batchCandidates, _candidates);
    }

    private readonly List<MeshRenderer> _candidates = new(4096);
    private readonly List<StaticBatch> _batchCandidates = new(1024);
    private readonly List<StaticBatch> _made = new();
    // Sized up front like the draw lists: grown at the first sweep it allocated in the middle of a ride.
    private readonly List<StaticBatch> _allBatches = new(1024);

    /// <summary>How far the fog lets anything be seen: past it a surface is within half a colour step of the fog.</summary>
    internal static float FogDrawDistance(RenderSettings settings, float far)
    {
        if (!settings.FogEnabled || settings.FogDensity <= 0f) return far;
        // exp(−(d·density)²) below 0.4 %: ln 250 ≈ 5.5, √5.5 ≈ 2.35.
        return MathF.Min(far, 2.35f / settings.FogDensity);
    }

    /// <summary>Props smaller than this radius are drawn only to <see cref="SmallPropShare"/> of the draw distance:
    /// at that range they are a few pixels deep in fog.</summary>
    internal const float SmallPropRadius = StaticBatch.SmallRadius;
    internal const float SmallPropShare = 0.5f;

    private void Collect(RenderWorld world, in Frustum frustum, bool shadows, in Frustum lightFrustum, Vector3 camPos, float drawDistance)
    {
        _opaqueCount = _blendedCount = _casterCount = 0;
        _vertices = 0;
        var renderers = _candidates;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.Mesh;
            var material = r.Material;
            if (mesh == null || material == null) continue;
            var gpu = _meshes.Get(mesh);
            if (gpu == null) continue;
            var m = r.Node.LocalToWorld;
            var box = mesh.Bounds.Transformed(m);
            bool small = box.Extents.Length() < SmallPropRadius;
            Consider(gpu, material, null, in m, in box, small, r.CastShadows, r.ReceiveShadows, in frustum, shadows, in lightFrustum, camPos, drawDistance,
                moving: i < _movingCandidates);
        }
        var batches = _batchCandidates;
        var identity = Matrix4x4.Identity;
        for (int i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            var gpu = _meshes.Get(b.Mesh);
            if (gpu == null) continue;
            var box = b.Bounds;
            Consider(gpu, b.Material, b, in identity, in box, b.Small, b.CastShadows, b.ReceiveShadows, in frustum, shadows, in lightFrustum, camPos, drawDistance);
        }
        VisibleVertices = _vertices;
    }

    private int _vertices;

    private void Consider(GpuMesh gpu, EngineMaterial material, StaticBatch? batch, in Matrix4x4 m, in Bounds box, bool small, bool castShadows, bool receiveShadows,
        in Frustum frustum, bool shadows, in Frustum lightFrustum, Vector3 camPos, float drawDistance, bool moving = false)
    {
        float radius = box.Extents.Length();
        float reach = small ? drawDistance * SmallPropShare : drawDistance;
        float distance = Vector3.Distance(box.Center, camPos) - radius;
        bool visible = distance <= reach && frustum.IntersectsBox(box);
        bool casts = shadows && castShadows && !material.IsTransparent && lightFrustum.IntersectsBox(box);
        if (!visible && !casts) return;
        gpu.LastUsedFrame = _frame;
        var item = new DrawItem
        {
            Mesh = gpu,
            Material = material,
            Batch = batch,
            Transform = RaylibSpace.Transform(m),
            Distance = Vector3.DistanceSquared(box.Center, camPos),
            ReceiveShadows = receiveShadows,
            Mirrored = m.GetDeterminant() < 0f,
            Ground = MathF.Max(box.Extents.X, box.Extents.Z) > GroundHalfWidth && box.Extents.Y < box.Extents.X + box.Extents.Z,
            Top = box.Max.Y,
            Box = box,
            Moving = moving,
        };
        if (visible)
        {
            _vertices += gpu.Source.VertexCount;
            if (material.IsTransparent) Append(ref _blended, ref _blendedCount, item);
            else Append(ref _opaque, ref _opaqueCount, item);
        }
        if (casts) Append(ref _casters, ref _casterCount, item);
    }

    private static void Append(ref DrawItem[] list, ref int count, in DrawItem item)
    {
        if (count == list.Length) Array.Resize(ref list, list.Length * 2);
        list[count++] = item;
    }

    // ------------------------------------------------------------------ passes

    private void DrawShadowPass(Vector3 eye, Vector3 focus, Vector3 up, float half, float back)
    {
        var cam = new Camera3D
        {
            Position = RaylibSpace.Point(eye),
            Target = RaylibSpace.Point(focus),
            Up = RaylibSpace.Point(up),
            FovY = 2f * half,
            Projection = CameraProjection.Orthographic,
        };
        _lightCamera = cam;
        if (DrawShadowPassCached(eye, focus, up, half, back))
        {
            _drawsSinceFlush = 0;
            _shadowsThisFrame = true;
            return;
        }
        _lightViewProjection = DrawDepthMap(_shadow!.Target, cam, back, _casters, 0, _casterCount);
        _drawsSinceFlush = 0;
        _lookupMap = _shadow.DepthTextureId;
        _lookupTexel = 1f / _shadow.Size;
        _lookupWindow = new Vector4(0f, 0f, 1f, 1f);
        _shadowsThisFrame = true;
    }

    // ------------------------------------------------------------------ the still casters' shadow, kept

    private uint _lookupMap;
    private float _lookupTexel = 1f / DefaultShadowMapSize;
    private Vector4 _lookupWindow = new(0f, 0f, 1f, 1f);
    private int _movingCandidates;

    /// <summary>Twice the shadow map's side, the same texels: the still casters drawn once (<see cref="_still"/>), and the
    /// map the lookups read (<see cref="_kept"/>): the still casters copied in, the moving ones drawn on top each frame.</summary>
    private ShadowMap? _still, _kept;
    private bool _cacheValid;
    private RendererGrid? _cacheGrid;
    private Vector3 _cacheFocus, _cacheSun, _cacheUp;
    private float _cacheHalf;
    private Camera3D _cacheCamera;
    private Matrix4x4 _cacheViewProjection;
    private Texels _dirty;
    private DrawItem[] _stillCasters = new DrawItem[1024];
    private int _stillCount;
    private readonly List<StaticBatch> _stillBatches = new(1024);
    private readonly List<MeshRenderer> _stillLoose = new(1024);

    /// <summary>How far along the sun the frame's focus may move from the kept map's before its depth range is redrawn.</summary>
    private const float KeptDepthSlack = 40f;

    /// <summary>How far ahead of the shadow area a redrawn kept map is centred, in shadow-map sides.</summary>
    private const float KeptLead = 0.4f;

    /// <summary>
    /// The shadow pass with the still casters kept: they are drawn once into a map twice the side of the shadow area
    /// (same texels, so the frame's snapped area is a whole-texel window of it and nothing swims), and each frame only
    /// what moved is put back from that drawing and the moving casters (bike, rider, moving obstacles) are drawn over it.
    /// The still ones are drawn again only when the area leaves the kept map, the sun turns or the static scene changes.
    /// The lookups read the kept map through the frame's window of it (outside the window: lit, as before).
    /// False when there is no room for it (High quality) or the maps cannot be made; the frame is then drawn as before.
    /// </summary>
    private bool DrawShadowPassCached(Vector3 eye, Vector3 focus, Vector3 up, float half, float back)
    {
        int size = _shadow!.Size;
        if (size > DefaultShadowMapSize) return false;
        int big = size * 2;
        if (_still == null || _still.Size != big)
        {
            _still?.Dispose();
            _kept?.Dispose();
            _still = new ShadowMap(big);
            _kept = new ShadowMap(big);
            _cacheValid = false;
        }
        if (_kept == null || !_still.Valid || !_kept.Valid) return false;
        var sun = Vector3.Normalize(focus - eye);
        float texel = 2f * half / size;
        var right = Vector3.Cross(up, sun);
        // The frame's area moved within the kept map's plane only: its focus taken along the sun to the kept map's depth.
        bool valid = _cacheValid && MathF.Abs(_cacheHalf - half) < 1e-4f && Vector3.Dot(_cacheSun, sun) > 0.999999f
            && Vector3.Dot(_cacheUp, up) > 0.999999f;
        float along = Vector3.Dot(focus - _cacheFocus, sun);
        var anchored = focus - sun * along;
        float dx = Vector3.Dot(anchored - _cacheFocus, right) / texel, dy = Vector3.Dot(anchored - _cacheFocus, up) / texel;
        if (valid && (MathF.Abs(dx) > size / 2 - 2 || MathF.Abs(dy) > size / 2 - 2 || MathF.Abs(along) > KeptDepthSlack)) valid = false;
        if (!valid)
        {
            // Centred ahead of the area, the way it was going, by whole texels (the snapping holds): the area crosses
            // most of the kept map before it is drawn again.
            var lead = Vector2.Zero;
            if (_cacheValid && MathF.Abs(dx) < size && MathF.Abs(dy) < size && dx * dx + dy * dy > 1f)
                lead = Vector2.Normalize(new Vector2(dx, dy)) * (size * KeptLead);
            var centre = focus + right * (MathF.Round(lead.X) * texel) + up * (MathF.Round(lead.Y) * texel);
            DrawStill(centre, sun, up, half * 2f, back);
            _cacheFocus = centre;
            _cacheSun = sun;
            _cacheUp = up;
            _cacheHalf = half;
            _cacheValid = true;
            anchored = focus - sun * Vector3.Dot(focus - centre, sun);
            NativeMethods.glCopyImageSubData(_still.DepthTextureId, NativeMethods.GL_TEXTURE_2D, 0, 0, 0, 0,
                _kept.DepthTextureId, NativeMethods.GL_TEXTURE_2D, 0, 0, 0, 0, big, big, 1);
            _dirty = default;
        }
        else
        {
            // Put back what the last frame's moving casters covered.
            if (!_dirty.IsEmpty)
                NativeMethods.glCopyImageSubData(_still.DepthTextureId, NativeMethods.GL_TEXTURE_2D, 0, _dirty.X0, _dirty.Y0, 0,
                    _kept.DepthTextureId, NativeMethods.GL_TEXTURE_2D, 0, _dirty.X0, _dirty.Y0, 0, _dirty.Width, _dirty.Height, 1);
        }

        // The frame's window of the kept map, in its texture coordinates.
        var c = Vector4.Transform(new Vector4(RaylibSpace.Point(anchored), 1f), Matrix4x4.Transpose(_cacheViewProjection));
        float u = c.X * 0.5f + 0.5f, v = c.Y * 0.5f + 0.5f;
        _lookupWindow = new Vector4(u - 0.25f, v - 0.25f, u + 0.25f, v + 0.25f);
        _lookupMap = _kept.DepthTextureId;
        _lookupTexel = 1f / big;
        _lightViewProjection = _cacheViewProjection;

        // The moving casters, and the texels they cover (to put back next frame).
        int moving = 0;
        if (_stillCount + _casterCount > _stillCasters.Length) Array.Resize(ref _stillCasters, _stillCount + _casterCount);
        var dirty = default(Texels);
        for (int i = 0; i < _casterCount; i++)
        {
            if (!_casters[i].Moving) continue;
            _stillCasters[_stillCount + moving] = _casters[i];
            var r = TexelsOf(in _casters[i].Box, big);
            dirty = dirty.IsEmpty ? r : r.IsEmpty ? dirty : dirty.Union(in r);
            moving++;
        }
        _dirty = dirty;
        DrawDepthMap(_kept.Target, _cacheCamera, back, _stillCasters, _stillCount, moving, clear: false);
        return true;
    }

    /// <summary>The texels of the kept map a world box can cover (two texels of margin for the filter and the rounding).</summary>
    private Texels TexelsOf(in Bounds box, int big)
    {
        var area = ScreenArea.Empty;
        area.AddBox(in box, Matrix4x4.Transpose(_cacheViewProjection), raylibSpace: true);
        area.Pixels(big, big, 2, out int x0, out int y0, out int x1, out int y1);
        return new Texels(x0, y0, x1, y1);
    }

    /// <summary>Draws every still caster of the kept map's area (twice the shadow area's side, <paramref name="half"/>
    /// metres to each side) into <see cref="_still"/>: the static grid's batches and loose renderers and the wide ones.</summary>
    private void DrawStill(Vector3 focus, Vector3 sun, Vector3 up, float half, float back)
    {
        var eye = focus - sun * back;
        var view = Matrix4x4.CreateLookAtLeftHanded(eye, focus, up);
        var frustum = new Frustum(view * Matrix4x4.CreateOrthographicLeftHanded(2f * half, 2f * half, 1f, back * 2f));
        float reach = half * 1.5f + back * new Vector2(sun.X, sun.Z).Length();
        var grid = _cacheGrid!;
        _stillBatches.Clear();
        _stillLoose.Clear();
        var wide = grid.Wide;
        for (int i = 0; i < wide.Count; i++) _stillLoose.Add(wide[i]);
        grid.QueryBatched(new Vector2(focus.X - reach, focus.Z - reach), new Vector2(focus.X + reach, focus.Z + reach), _stillBatches, _stillLoose);
        _stillCount = 0;
        for (int i = 0; i < _stillLoose.Count; i++)
        {
            var r = _stillLoose[i];
            if (!r.CastShadows || r.Mesh == null || r.Material == null || r.Material.IsTransparent) continue;
            var gpu = _meshes.Get(r.Mesh);
            if (gpu == null) continue;
            var m = r.Node.LocalToWorld;
            var box = r.Mesh.Bounds.Transformed(m);
            if (!frustum.IntersectsBox(box)) continue;
            gpu.LastUsedFrame = _frame;
            AppendStill(new DrawItem { Mesh = gpu, Material = r.Material, Transform = RaylibSpace.Transform(m), Mirrored = m.GetDeterminant() < 0f, Box = box });
        }
        var identity = Matrix4x4.Identity;
        for (int i = 0; i < _stillBatches.Count; i++)
        {
            var b = _stillBatches[i];
            if (!b.CastShadows || b.Material.IsTransparent || !frustum.IntersectsBox(b.Bounds)) continue;
            var gpu = _meshes.Get(b.Mesh);
            if (gpu == null) continue;
            gpu.LastUsedFrame = _frame;
            AppendStill(new DrawItem { Mesh = gpu, Material = b.Material, Batch = b, Transform = RaylibSpace.Transform(identity), Box = b.Bounds });
        }
        _cacheCamera = new Camera3D
        {
            Position = RaylibSpace.Point(eye),
            Target = RaylibSpace.Point(focus),
            Up = RaylibSpace.Point(up),
            FovY = 2f * half,
            Projection = CameraProjection.Orthographic,
        };
        _cacheViewProjection = DrawDepthMap(_still!.Target, _cacheCamera, back, _stillCasters, 0, _stillCount);
    }

    /// <summary>Draws casters <paramref name="start"/> to <paramref name="start"/> + <paramref name="count"/> into
    /// <paramref name="target"/>'s depth from the light's camera, cleared first unless drawn over what it holds (the
    /// kept map's moving casters); the light's view-projection, for the lookups.</summary>
    private Matrix4x4 DrawDepthMap(RenderTexture2D target, Camera3D cam, float back, DrawItem[] casters, int start, int count, bool clear = true)
    {
        Raylib.BeginTextureMode(target);
        if (clear) Rlgl.ClearScreenBuffers();
        Rlgl.SetClipPlanes(1.0, back * 2.0);
        Raylib.BeginMode3D(cam);
        var viewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        casters.AsSpan(start, count).Sort(DrawItem.ByBatchComparison);
        DrawList(casters, start, count, depthOnly: true);
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        return viewProjection;
    }

    private void AppendStill(in DrawItem item)
    {
        // Room is kept behind the still casters for the frame's moving ones.
        if (_stillCount + 256 >= _stillCasters.Length) Array.Resize(ref _stillCasters, _stillCasters.Length * 2);
        _stillCasters[_stillCount++] = item;
    }

    /// <summary>A rectangle of texels, the far edges excluded.</summary>
    private readonly record struct Texels(int X0, int Y0, int X1, int Y1)
    {
        public int Width => X1 - X0;
        public int Height => Y1 - Y0;
        public bool IsEmpty => X1 <= X0 || Y1 <= Y0;
        public Texels Union(in Texels o) => new(Math.Min(X0, o.X0), Math.Min(Y0, o.Y0), Math.Max(X1, o.X1), Math.Max(Y1, o.Y1));
    }

    // Draw units of the opaque pass (a single item or an instanced run): first item, length, nearest distance².
    private int[] _unitStart = new int[1024];
    private int[] _unitLength = new int[1024];
    private float[] _unitKey = new float[1024];
    private int[] _unitOrder = new int[1024];

    /// <summary>
    /// The opaque list (sorted into runs, the ground last) drawn run by run from the nearest to the farthest, the
    /// ground pieces after all of them in their own order: what is near fills the depth buffer first, so the pixels
    /// it hides farther back fail the depth test before they are shaded (the bike and rider, close to the camera,
    /// hide a good part of the screen).
    /// </summary>
    private void DrawNearFirst(DrawItem[] items, int count, Vector3 camPos)
    {
        bool canInstance = _litInstanced != null;
        if (_unitStart.Length < count)
        {
            int n = Math.Max(count, _unitStart.Length * 2);
            _unitStart = new int[n];
            _unitLength = new int[n];
            _unitKey = new float[n];
            _unitOrder = new int[n];
        }
        int units = 0, i = 0, firstGround = -1;
        while (i < count)
        {
            int j = i + 1;
            while (j < count && items[j].SameBatch(in items[i])) j++;
            bool instanced = canInstance && j - i >= InstanceMinimum && !items[i].Material.DoubleSided;
            int end = instanced ? j : i + 1;
            if (items[i].Ground && firstGround < 0) firstGround = units;
            float key = float.MaxValue;
            for (int k = i; k < end; k++)
            {
                var b = items[k].Box;
                key = MathF.Min(key, Vector3.DistanceSquared(Vector3.Clamp(camPos, b.Min, b.Max), camPos));
            }
            _unitStart[units] = i;
            _unitLength[units] = end - i;
            _unitKey[units] = key;
            _unitOrder[units] = units;
            units++;
            i = end;
        }
        int sorted = firstGround < 0 ? units : firstGround;
        Array.Sort(_unitKey, _unitOrder, 0, sorted);
        for (int u = 0; u < units; u++)
        {
            int start = _unitStart[_unitOrder[u]], length = _unitLength[_unitOrder[u]];
            if (items[start].Mirrored) Rlgl.SetCullFace(CullFront);
            if (length > 1) DrawInstanced(items, start, length, depthOnly: false);
            else DrawOne(in items[start], depthOnly: false);
            if (items[start].Mirrored) Rlgl.SetCullFace(CullBack);
        }
    }

    /// <summary>Items <paramref name="start"/> to <paramref name="start"/> + <paramref name="count"/>, runs of one mesh (and material) instanced.</summary>
    private void DrawList(DrawItem[] items, int start, int count, bool depthOnly)
    {
        bool canInstance = depthOnly ? _depthInstanced != null : _litInstanced != null;
        int i = start, end = start + count;
        while (i < end)
        {
            int j = i + 1;
            while (j < end && (depthOnly ? ReferenceEquals(items[j].Mesh, items[i].Mesh) && items[j].Mirrored == items[i].Mirrored : items[j].SameBatch(in items[i]))) j++;
            int run = j - i;
            if (items[i].Mirrored) Rlgl.SetCullFace(CullFront);
            if (canInstance && run >= InstanceMinimum && !items[i].Material.DoubleSided) DrawInstanced(items, i, run, depthOnly);
            else for (int k = i; k < j; k++) DrawOne(in items[k], depthOnly);
            if (items[i].Mirrored) Rlgl.SetCullFace(CullBack);
            i = j;
        }
    }

    private Matrix4x4 _viewProj;
    private int _targetW, _targetH;
    private readonly Vector3[] _reach = new Vector3[9];

    /// <summary>The screen rectangle (GL pixels, origin bottom left) that the reach of the lights in <paramref name="mask"/>
    /// can cover; false when it may cover the camera's plane (then the whole screen).</summary>
    private bool LightRect(int mask, out int x0, out int y0, out int x1, out int y1)
    {
        var area = ScreenArea.Empty;
        x0 = y0 = x1 = y1 = 0;
        for (int i = 0; i < _frameLights; i++)
        {
            if ((mask & (1 << i)) == 0) continue;
            var l = _lightWorld[i];
            var p = new Vector3(l.X, l.Y, l.Z);
            float r = l.W;
            int n;
            var cone = _lightCone[i];
            if (cone.W > 0f && _lightCosSin[i].X > 0.5f)
            {
                // The cone to its reach lies in the hull of its apex and a box round the disc at the reach's end.
                var c = p + new Vector3(cone.X, cone.Y, cone.Z) * r;
                float h = r * _lightCosSin[i].Y / _lightCosSin[i].X;
                _reach[0] = p;
                for (int k = 0; k < 8; k++) _reach[k + 1] = c + new Vector3((k & 1) != 0 ? h : -h, (k & 2) != 0 ? h : -h, (k & 4) != 0 ? h : -h);
                n = 9;
            }
            else
            {
                for (int k = 0; k < 8; k++) _reach[k] = p + new Vector3((k & 1) != 0 ? r : -r, (k & 2) != 0 ? r : -r, (k & 4) != 0 ? r : -r);
                n = 8;
            }
            for (int k = 0; k < n; k++)
                if (!area.Add(_reach[k], in _viewProj)) return false;
        }
        area.Pixels(_targetW, _targetH, 2, out x0, out y0, out x1, out y1);
        return true;
    }

    /// <summary>The screen rectangle (GL pixels, origin bottom left) of a world box; false when the box reaches the camera's plane.</summary>
    private bool BoxRect(in Bounds box, out int x0, out int y0, out int x1, out int y1)
    {
        var area = ScreenArea.Empty;
        x0 = y0 = x1 = y1 = 0;
        if (!area.AddBox(in box, in _viewProj)) return false;
        area.Pixels(_targetW, _targetH, 1, out x0, out y0, out x1, out y1);
        return true;
    }

    /// <summary>The box, in normalised device coordinates, round the projections of world points.</summary>
    private struct ScreenArea
    {
        private float _minX, _minY, _maxX, _maxY;

        public static ScreenArea Empty => new() { _minX = float.MaxValue, _minY = float.MaxValue, _maxX = float.MinValue, _maxY = float.MinValue };

        /// <summary>Takes in a point; false when it lies near or behind the camera's plane (then the area may be the whole screen).</summary>
        public bool Add(Vector3 p, in Matrix4x4 viewProj)
        {
            var clip = Vector4.Transform(new Vector4(p, 1f), viewProj);
            if (clip.W < 0.05f) return false;
            float sx = clip.X / clip.W, sy = clip.Y / clip.W;
            _minX = MathF.Min(_minX, sx);
            _maxX = MathF.Max(_maxX, sx);
            _minY = MathF.Min(_minY, sy);
            _maxY = MathF.Max(_maxY, sy);
            return true;
        }

        /// <summary>Takes in a box's eight corners (turned into raylib's space first when <paramref name="raylibSpace"/>, for
        /// a raylib camera's matrix); false as <see cref="Add"/>.</summary>
        public bool AddBox(in Bounds box, in Matrix4x4 viewProj, bool raylibSpace = false)
        {
            var lo = box.Min;
            var hi = box.Max;
            for (int k = 0; k < 8; k++)
            {
                var p = new Vector3((k & 1) != 0 ? hi.X : lo.X, (k & 2) != 0 ? hi.Y : lo.Y, (k & 4) != 0 ? hi.Z : lo.Z);
                if (!Add(raylibSpace ? RaylibSpace.Point(p) : p, in viewProj)) return false;
            }
            return true;
        }

        /// <summary>The area in whole pixels of a <paramref name="w"/> × <paramref name="h"/> target, <paramref name="margin"/> pixels wider each side, clamped to it.</summary>
        public readonly void Pixels(int w, int h, int margin, out int x0, out int y0, out int x1, out int y1)
        {
            x0 = Math.Clamp((int)MathF.Floor((_minX * 0.5f + 0.5f) * w) - margin, 0, w);
            x1 = Math.Clamp((int)MathF.Ceiling((_maxX * 0.5f + 0.5f) * w) + margin, 0, w);
            y0 = Math.Clamp((int)MathF.Floor((_minY * 0.5f + 0.5f) * h) - margin, 0, h);
            y1 = Math.Clamp((int)MathF.Ceiling((_maxY * 0.5f + 0.5f) * h) + margin, 0, h);
        }
    }

    /// <summary>
    /// A draw that lights reach over part of its screen area, in two draws: with the light loop inside the lights'
    /// screen rectangle, then without it everywhere with the depth test "less". The pixels the first draw wrote hold
    /// exactly the depth the second computes again (the same vertex program and transform), so there they fail before
    /// they are shaded, and the rest is shaded once without the lights, whose terms are 0 outside their reach. (Cutting
    /// the rest into four scissored bands instead paid the vertices five times.) Nothing reaches: one draw without the
    /// lights. False when the lights' rectangle is most of the draw's (one lit draw is cheaper).
    /// </summary>
    private bool DrawLightSplit(in DrawItem item, int mask)
    {
        if (!LightRect(mask, out int lx0, out int ly0, out int lx1, out int ly1)) return false;
        if (!BoxRect(in item.Box, out int bx0, out int by0, out int bx1, out int by1))
        {
            bx0 = by0 = 0;
            bx1 = _targetW;
            by1 = _targetH;
        }
        int x0 = Math.Max(lx0, bx0), y0 = Math.Max(ly0, by0), x1 = Math.Min(lx1, bx1), y1 = Math.Min(ly1, by1);
        if (x1 > x0 && y1 > y0)
        {
            long lit = (long)(x1 - x0) * (y1 - y0), all = (long)(bx1 - bx0) * (by1 - by0);
            if (lit * 10 > all * 6) return false;
            Rlgl.EnableScissorTest();
            DrawPart(in item, mask, x0, y0, x1 - x0, y1 - y0);
            Rlgl.DisableScissorTest();
            NativeMethods.glDepthFunc(NativeMethods.GL_LESS);
            DrawLit(in item, ref _material, ProgramFor(item.Material, item.ReceiveShadows, 0, instanced: false), 0, setProgram: true);
            NativeMethods.glDepthFunc((uint)NativeMethods.GL_LEQUAL);
        }
        else
        {
            DrawLit(in item, ref _material, ProgramFor(item.Material, item.ReceiveShadows, 0, instanced: false), 0, setProgram: true);
        }
        Counted();
        return true;
    }

    private void DrawPart(in DrawItem item, int mask, int x, int y, int w, int h)
    {
        Rlgl.Scissor(x, y, w, h);
        DrawLit(in item, ref _material, ProgramFor(item.Material, item.ReceiveShadows, mask, instanced: false), mask, setProgram: true);
        Counted();
    }

    /// <summary>One lit draw with <paramref name="program"/> and the lights in <paramref name="mask"/>.</summary>
    private void DrawLit(in DrawItem item, ref RlMaterial material, LitShader? program, int mask, bool setProgram)
    {
        if (setProgram && program != null) material.Shader = program.Shader;
        ApplyMaterial(program, ref material, item.Material, item.ReceiveShadows, item.Mirrored);
        ApplyLights(program, mask);
        bool twoSided = item.Material.DoubleSided;
        if (twoSided) Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(item.Mesh.Native, material, item.Transform);
        if (twoSided) Rlgl.EnableBackfaceCulling();
    }

    private void DrawOne(in DrawItem item, bool depthOnly, bool blended = false)
    {
        if (!depthOnly && !blended)
        {
            int m = LightMask(in item.Box);
            if (m != 0 && DrawLightSplit(in item, m)) return;
        }
        if (depthOnly)
        {
            Raylib.DrawMesh(item.Mesh.Native, _materialDepth, item.Transform);
        }
        else
        {
            int mask = LightMask(in item.Box);
            if (blended) DrawLit(in item, ref _materialBlend, BlendProgram(item.Material), mask, setProgram: true);
            else DrawLit(in item, ref _material, ProgramFor(item.Material, item.ReceiveShadows, mask, instanced: false), mask, setProgram: true);
        }
        Counted();
    }

    /// <summary>The blended program for a material: a fixed unlit one for unlit materials, the general one otherwise.</summary>
    private LitShader? BlendProgram(EngineMaterial m)
    {
        if (!m.Unlit) return _litBlend;
        return (m.Texture == ProceduralTexture.None ? _litBlendUnlit : _litBlendUnlitTextured) ?? _litBlend;
    }

    private void DrawInstanced(DrawItem[] items, int start, int count, bool depthOnly)
    {
        if (_instances.Length < count) _instances = new Matrix4x4[Math.Max(count, _instances.Length * 2)];
        int mask = 0;
        for (int k = 0; k < count; k++)
        {
            _instances[k] = items[start + k].Transform;
            if (!depthOnly) mask |= LightMask(in items[start + k].Box);
        }
        if (!depthOnly)
        {
            var program = ProgramFor(items[start].Material, items[start].ReceiveShadows, mask, instanced: true);
            if (program != null) _materialInstanced.Shader = program.Shader;
            ApplyMaterial(program, ref _materialInstanced, items[start].Material, items[start].ReceiveShadows, items[start].Mirrored);
            ApplyLights(program, mask);
        }
        fixed (Matrix4x4* p = _instances)
            Raylib.DrawMeshInstanced(items[start].Mesh.Native, depthOnly ? _materialDepthInstanced : _materialInstanced, p, count);
        Counted();
    }

    private void Counted()
    {
        DrawCalls++;
        if (++_drawsSinceFlush >= FlushEvery)
        {
            _drawsSinceFlush = 0;
            NativeMethods.glFlush();
        }
    }

    private void ApplyMaterial(LitShader? shader, ref RlMaterial target, EngineMaterial m, bool receiveShadows, bool mirrored)
    {
        target.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibSpace.Color(m.Color);
        target.Maps[(int)MaterialMapIndex.Albedo].Texture = _textures.Get(m.Texture);
        if (shader == null) return;
        var t = m.Tiling;
        var o = m.MainTextureOffset;
        var e = m.Emission;
        shader.SetMaterial(new Vector4(t.X, t.Y, o.X, o.Y), new Vector3(e.R, e.G, e.B), m.Unlit ? 1f : 0f, receiveShadows ? 1f : 0f,
            m.DoubleSided ? (mirrored ? -1f : 1f) : 0f);
    }

    /// <summary>Particles are not lit per pixel; they take the scene's overall light so dust does not glow at night.</summary>
    private static Vector3 ParticleLight(Color ambient, Vector3 sun) =>
        Vector3.Clamp(new Vector3(ambient.R, ambient.G, ambient.B) + sun * 0.7f, Vector3.Zero, Vector3.One);

    /// <summary>Particles face the camera across and stand upright (world up), as raylib's billboards do. Each is a
    /// polygon round its soft dot rather than the dot's square (a fifth fewer blended pixels: the corners are clear),
    /// and the dot's fall-off is worked out per pixel instead of looked up in a texture (the lookup was most of a
    /// particle pixel's cost); a landing's dust near the camera covers the screen a few times over.</summary>
    private void DrawParticles(RenderWorld world, Camera3D rlCam, Vector3 light)
    {
        var systems = world.ParticleSystems;
        bool any = false;
        // Without the program the same polygons take the dot's texture (raylib's default program).
        uint dot = _softDot == null ? _textures.Get(ProceduralTexture.SoftDot).Id : Rlgl.GetTextureIdDefault();
        var view = Raylib.GetCameraMatrix(rlCam);
        var right = new Vector3(view.M11, view.M12, view.M13);
        for (int s = 0; s < systems.Count; s++)
        {
            var ps = systems[s];
            if (ps.ParticleCount == 0) continue;
            if (!any)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthMask();
                if (_softDot is { } sd) Raylib.BeginShaderMode(sd);
                any = true;
            }
            var particles = ps.Particles;
            bool local = !ps.WorldSpace;
            var m = local ? ps.Node.LocalToWorld : Matrix4x4.Identity;
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                float life = p.Life01;
                var pos = local ? Vector3.Transform(p.Position, m) : p.Position;
                float size = p.Size * (1f + (ps.EndSizeFactor - 1f) * life);
                var c = p.Color;
                if (ps.FadeOut) c = c.WithAlpha(c.A * (1f - life));
                c = new Color(c.R * light.X, c.G * light.Y, c.B * light.Z, c.A);
                DotPolygon(RaylibSpace.Point(pos), size * 0.5f, RaylibSpace.Color(c), dot, right);
            }
        }
        if (any)
        {
            Rlgl.DrawRenderBatchActive();
            if (_softDot != null) Raylib.EndShaderMode();
            Rlgl.EnableDepthMask();
        }
    }

    private const int DotSides = 12;

    /// <summary>The corners of a polygon round the unit circle (its edges touch it), the first repeated at the end.</summary>
    private static readonly Vector2[] s_dotPolygon = DotPolygonCorners();

    private static Vector2[] DotPolygonCorners()
    {
        var corners = new Vector2[DotSides + 1];
        float reach = 1f / MathF.Cos(MathF.PI / DotSides);
        for (int k = 0; k <= DotSides; k++)
        {
            float a = 2f * MathF.PI * (k % DotSides) / DotSides;
            corners[k] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * reach;
        }
        return corners;
    }

    /// <summary>One particle: a fan round <paramref name="centre"/>, texture coordinates as the dot's square would give them.</summary>
    private static void DotPolygon(Vector3 centre, float half, Raylib_cs.Color c, uint texture, Vector3 right)
    {
        Rlgl.CheckRenderBatchLimit(DotSides * 3);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(texture);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        var across = right * half;
        float up = half;
        for (int k = 0; k < DotSides; k++)
        {
            var a = s_dotPolygon[k];
            var b = s_dotPolygon[k + 1];
            Rlgl.TexCoord2f(0.5f, 0.5f);
            Rlgl.Vertex3f(centre.X, centre.Y, centre.Z);
            Rlgl.TexCoord2f(0.5f + 0.5f * a.X, 0.5f - 0.5f * a.Y);
            Rlgl.Vertex3f(centre.X + across.X * a.X, centre.Y + up * a.Y + across.Y * a.X, centre.Z + across.Z * a.X);
            Rlgl.TexCoord2f(0.5f + 0.5f * b.X, 0.5f - 0.5f * b.Y);
            Rlgl.Vertex3f(centre.X + across.X * b.X, centre.Y + up * b.Y + across.Y * b.X, centre.Z + across.Z * b.X);
        }
        Rlgl.End();
    }

    private readonly record struct LastFrame(Camera3D Camera, float Near, float Far, Camera3D Light, float LightFar, Raylib_cs.Color Sky,
        Vector3 SunDir, Vector3 SunColor, RenderSettings Settings);

    private LastFrame _last;
    private Camera3D _lightCamera;

    private readonly record struct CullState(Frustum View, Frustum Light, Vector3 CamPos, float DrawDistance);

    private CullState _cull;

    /// <summary>Copies what the last frame drew into <paramref name="into"/> (for a yardstick loop; allocates).
    /// A static batch goes in as its members that a mesh-by-mesh renderer would have drawn (each culled on its own).</summary>
    public void Snapshot(RenderSnapshot into)
    {
        into.Visible.Clear();
        into.Casters.Clear();
        void AddOne(List<RenderSnapshot.Item> list, GpuMesh mesh, EngineMaterial material, in Matrix4x4 transform)
        {
            var t = material.Tiling;
            var o = material.MainTextureOffset;
            list.Add(new RenderSnapshot.Item(mesh, transform, RaylibSpace.Color(material.Color), _textures.Get(material.Texture), new Vector4(t.X, t.Y, o.X, o.Y)));
        }
        void Add(List<RenderSnapshot.Item> list, in DrawItem d, bool caster)
        {
            if (d.Batch == null)
            {
                AddOne(list, d.Mesh, d.Material, d.Transform);
                return;
            }
            foreach (var member in d.Batch.Members)
            {
                var box = member.WorldBounds;
                float reach = box.Extents.Length() < SmallPropRadius ? _cull.DrawDistance * SmallPropShare : _cull.DrawDistance;
                bool keep = caster
                    ? _cull.Light.IntersectsBox(box)
                    : Vector3.Distance(box.Center, _cull.CamPos) - box.Extents.Length() <= reach && _cull.View.IntersectsBox(box);
                if (keep && _meshes.Get(member.Mesh!) is { } g) AddOne(list, g, member.Material!, RaylibSpace.Transform(member.Node.LocalToWorld));
            }
        }
        for (int i = 0; i < _opaqueCount; i++) Add(into.Visible, in _opaque[i], caster: false);
        // A plain loop knows nothing of our draw order (the ground last): it draws mesh by mesh.
        into.Visible.Sort(static (a, b) => a.Mesh.Id.CompareTo(b.Mesh.Id));
        for (int i = 0; i < _blendedCount; i++) Add(into.Visible, in _blended[i], caster: false);
        if (_shadowsThisFrame) for (int i = 0; i < _casterCount; i++) Add(into.Casters, in _casters[i], caster: true);
        into.Camera = _last.Camera;
        into.Near = _last.Near;
        into.Far = _last.Far;
        into.Light = _last.Light;
        into.LightFar = _last.LightFar;
        into.Shadows = _shadowsThisFrame;
        into.ShadowMapSize = ShadowMapSize;
        into.Sky = _last.Sky;
        into.SunDir = _last.SunDir;
        into.SunColor = _last.SunColor;
        var s = _last.Settings;
        into.Ambient = new Vector3(s.AmbientColor.R, s.AmbientColor.G, s.AmbientColor.B);
        into.FogColor = new Vector3(s.FogColor.R, s.FogColor.G, s.FogColor.B);
        into.FogDensity = s.FogEnabled ? s.FogDensity : 0f;
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _shadow?.Dispose();
        _textures.Dispose();
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        if (!ReferenceEquals(_litBlend, _lit)) _litBlend?.Dispose();
        _lit?.Dispose();
        _litInstanced?.Dispose();
        _litBlendUnlit?.Dispose();
        _litBlendUnlitTextured?.Dispose();
        DisposeVariants();
        if (_depth is { } d) Raylib.UnloadShader(d);
        if (_depthInstanced is { } di) Raylib.UnloadShader(di);
        if (_flat is { } fl) Raylib.UnloadShader(fl);
        if (_softDot is { } sd) Raylib.UnloadShader(sd);
        // The materials share the shaders above; only their map arrays are theirs.
        Raylib.MemFree(_material.Maps);
        Raylib.MemFree(_materialInstanced.Maps);
        Raylib.MemFree(_materialBlend.Maps);
        Raylib.MemFree(_materialDepth.Maps);
        Raylib.MemFree(_materialDepthInstanced.Maps);
    }
}
