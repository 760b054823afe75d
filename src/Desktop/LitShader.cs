/*
 * Compiles one variant of the lit program through raylib, keeps the locations of its uniforms and
 * sends values to them. Create is the way in: it picks the shader text, hands it to Load and wraps
 * a good program in an instance, whose constructor looks the locations up once. Callers pass those
 * locations to Set or SetArray, while SetMaterial remembers what it last sent and skips equal
 * values. That memory holds only while nothing else writes the same uniforms; after such a write,
 * ForgetMaterial must come before the next SetMaterial. These are GL calls, so they belong on the
 * thread that owns the context.
 */
using System.Numerics;
using Raylib_cs;

namespace MotoStunt.Desktop;

/// <summary>One lit program and the locations of its uniforms.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    private LitShader(Shader shader, bool instanced)
    {
        Shader = shader;
        // Locs is a pointer to a shared table, so this write also reaches the copy stored above.
        // Instanced drawing in raylib takes the per-instance matrix attribute from this slot.
        if (instanced) shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        // A uniform that the linked program does not use gets location −1, and values sent there
        // are ignored, so variants can share this one list.
        ViewPos = Raylib.GetShaderLocation(shader, "viewPos");
        SunDir = Raylib.GetShaderLocation(shader, "sunDir");
        SunColor = Raylib.GetShaderLocation(shader, "sunColor");
        Ambient = Raylib.GetShaderLocation(shader, "ambientColor");
        FogColor = Raylib.GetShaderLocation(shader, "fogColor");
        FogDensity = Raylib.GetShaderLocation(shader, "fogDensity");
        Emission = Raylib.GetShaderLocation(shader, "emission");
        Unlit = Raylib.GetShaderLocation(shader, "unlit");
        ReceiveShadows = Raylib.GetShaderLocation(shader, "receiveShadows");
        FaceFlip = Raylib.GetShaderLocation(shader, "faceFlip");
        UvTransform = Raylib.GetShaderLocation(shader, "uvTransform");
        ShadowsOn = Raylib.GetShaderLocation(shader, "shadowsOn");
        ShadowMap = Raylib.GetShaderLocation(shader, "shadowMap");
        ShadowTexel = Raylib.GetShaderLocation(shader, "shadowTexel");
        ShadowWindow = Raylib.GetShaderLocation(shader, "shadowWindow");
        LightVP = Raylib.GetShaderLocation(shader, "lightVP");
        LightCount = Raylib.GetShaderLocation(shader, "lightCount");
        LightPosRange = Raylib.GetShaderLocation(shader, "lightPosRange");
        LightColorType = Raylib.GetShaderLocation(shader, "lightColorType");
        LightDirCos = Raylib.GetShaderLocation(shader, "lightDirCos");
    }

    public Shader Shader { get; }
    public int ViewPos, SunDir, SunColor, Ambient, FogColor, FogDensity, Emission, Unlit, ReceiveShadows, FaceFlip, UvTransform;
    public int ShadowsOn, ShadowMap, ShadowTexel, ShadowWindow, LightVP, LightCount, LightPosRange, LightColorType, LightDirCos;

    /// <summary>Compiles and links; null (with the reason) when the driver refuses. A failed link gives raylib's default program, which counts as failure.</summary>
    public static Shader? Load(string vertex, string fragment, out string? error)
    {
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            error = shader.Id == 0 ? "compile failed" : "link failed";
            return null;
        }
        error = null;
        return shader;
    }

    /// <summary>
    /// Only instanced changes the vertex text; the other switches select the fragment text. On
    /// failure the result is null and error carries the reason from Load.
    /// </summary>
    public static LitShader? Create(bool instanced, out string? error, bool alphaTest = false, bool fourTaps = false, LitVariant variant = LitVariant.General)
    {
        var s = Load(instanced ? Shaders.LitInstancedVertex : Shaders.LitVertex, Shaders.LitFragment(alphaTest, fourTaps, variant), out error);
        return s == null ? null : new LitShader(s.Value, instanced) { Variant = variant };
    }

    public LitVariant Variant { get; private init; }

    /// <summary>
    /// The overload must match the uniform's type in the shader: an int argument picks the Int
    /// upload, which GL rejects for a float uniform, so write 1f and not 1.
    /// </summary>
    public void Set(int loc, float v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Float);
    public void Set(int loc, int v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Int);
    public void Set(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);
    public void Set(int loc, Vector4 v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec4);
    public void Set(int loc, Matrix4x4 m) => Raylib.SetShaderValueMatrix(Shader, loc, m);

    /// <summary>
    /// Last values sent, meaningful only while _materialKnown is true.
    /// </summary>
    private Vector4 _uv, _emission;
    private bool _materialKnown;

    /// <summary>Forgets the per-draw values, so the next <see cref="SetMaterial"/> sends them all.</summary>
    public void ForgetMaterial()
    {
        _materialKnown = false;
        LightMask = -1;
    }

    /// <summary>The frame's lights last handed to the program, one bit each; −1 when unknown.</summary>
    public int LightMask = -1;

    /// <summary>The per-draw values; only the ones that differ from the previous draw go to the driver.</summary>
    public void SetMaterial(Vector4 uv, Vector3 emission, float unlit, float receiveShadows, float faceFlip)
    {
        var e = new Vector4(emission, 0f);
        var flags = new Vector4(unlit, receiveShadows, faceFlip, 0f);
        // Packing the three flags into one vector makes the common case of an unchanged material
        // three vector compares and no driver call. If only uv differs, just uvTransform is sent.
        if (_materialKnown && uv == _uv && e == _emission && flags == _flags) return;
        if (!_materialKnown || uv != _uv) Set(UvTransform, uv);
        if (!_materialKnown || e != _emission) Set(Emission, emission);
        if (!_materialKnown || flags.X != _flags.X) Set(Unlit, unlit);
        if (!_materialKnown || flags.Y != _flags.Y) Set(ReceiveShadows, receiveShadows);
        if (!_materialKnown || flags.Z != _flags.Z) Set(FaceFlip, faceFlip);
        _uv = uv;
        _emission = e;
        _flags = flags;
        _materialKnown = true;
    }

    private Vector4 _flags;

    public void SetArray(int loc, Vector4[] values, int count)
    {
        // A count of zero sends nothing and leaves the elements of the previous upload in the
        // program.
        if (count <= 0) return;
        // The array is pinned only for this call. The driver reads count vectors from the raw
        // pointer without a bounds check, so values must hold at least that many.
        fixed (Vector4* p = values) Raylib.SetShaderValueV(Shader, loc, p, ShaderUniformDataType.Vec4, count);
    }

    /// <summary>
    /// Needs the GL context, so it has to run before the window closes.
    /// </summary>
    public void Dispose()
    {
        if (Shader.Id != 0) Raylib.UnloadShader(Shader);
    }
}
