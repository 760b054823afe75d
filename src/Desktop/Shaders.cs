namespace MotoStunt.Desktop;

/// <summary>Which lit program: the general one decides unlit, shadow and lights per draw from uniforms; a fixed one
/// has them decided when it is compiled. On the software rasteriser a part switched off by a uniform still costs
/// its pixels (a draw that receives no shadow paid for the lookup all the same), so the renderer draws with fixed ones.</summary>
[Flags]
internal enum LitVariant
{
    General = 0,
    Fixed = 1,
    Textured = 2,
    Shadowed = 4,
    Lights = 8,
    Unlit = 16,
}

/// <summary>
/// The GLSL 330 programs of the renderer: one sun with ambient light, exp² distance fog, a
/// shadow map with filtered depth comparison, up to <see cref="MaxLights"/> point and spot lights, tiling
/// and offset of the main texture. The lit programs come in a per-draw and an instanced form
/// that differ only in where the model matrix comes from. The instance matrix sits at attribute
/// locations 8..11, clear of the mesh attributes raylib binds at 0..7: raylib points the instance
/// attributes of a mesh's vertex array at its per-draw buffer and leaves them there, so sharing a
/// location with, say, the normals would break the same mesh's next ordinary draw.
/// </summary>
internal static class Shaders
{
    public const int MaxLights = 8;

    /// <summary>Raylib's batch (2D or 3D) with its texture coordinates and vertex colour passed on: the sky gradient, the particles' dots, the interface's worked-out shapes.</summary>
    public const string FlatVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string FlatFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    /// <summary>The particles' soft dot worked out per pixel: the same smooth fall-off to clear at the rim of the
    /// texture coordinates' unit square as the SoftDot texture holds, without the lookup.</summary>
    public const string SoftDotFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            float a = clamp(1.0 - 2.0 * length(fragTexCoord - vec2(0.5)), 0.0, 1.0);
            finalColor = vec4(fragColor.rgb, fragColor.a * a * a * (3.0 - 2.0 * a));
        }
        """;

    private const string VertexCommon = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 lightVP;
        uniform vec4 uvTransform;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        // Where the point falls in the shadow map, in [0, 1]: the sun's projection is orthographic (w is 1), so the
        // scale to texture space is linear and done per vertex.
        out vec3 fragShadowPos;
        """;

    public const string LitVertex = VertexCommon + """

        uniform mat4 matModel;
        uniform mat4 matNormal;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragColor = vertexColor;
            fragNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            fragShadowPos = (lightVP * world).xyz * 0.5 + 0.5;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string LitInstancedVertex = VertexCommon + """

        layout(location = 8) in mat4 instanceTransform;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragColor = vertexColor;
            fragNormal = normalize(transpose(inverse(mat3(instanceTransform))) * vertexNormal);
            fragShadowPos = (lightVP * world).xyz * 0.5 + 0.5;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>The lit fragment program: <paramref name="alphaTest"/> keeps the discard of see-through
    /// texels (blended materials only: a discard in an opaque program stops the rasteriser from testing
    /// depth before shading); <paramref name="fourTaps"/> filters the shadow edge with four lookups
    /// instead of one.</summary>
    public static string LitFragment(bool alphaTest, bool fourTaps, LitVariant variant = LitVariant.General) =>
        "#version 330\n" + (alphaTest ? "#define ALPHA_TEST\n" : "") + (fourTaps ? "#define FOUR_TAPS\n" : "") + Defines(variant) + LitFragmentBody;

    private static string Defines(LitVariant v)
    {
        if ((v & LitVariant.Fixed) == 0) return "";
        return "#define FIXED\n"
            + ((v & LitVariant.Textured) != 0 ? "#define TEXTURED\n" : "")
            + ((v & LitVariant.Shadowed) != 0 ? "#define SHADOWED\n" : "")
            + ((v & LitVariant.Lights) != 0 ? "#define LIGHTS\n" : "")
            + ((v & LitVariant.Unlit) != 0 ? "#define UNLIT\n" : "");
    }

    private const string LitFragmentBody = """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        in vec3 fragShadowPos;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform vec3 emission;
        uniform float unlit;
        uniform float receiveShadows;
        uniform float faceFlip;
        uniform int shadowsOn;
        uniform sampler2DShadow shadowMap;
        uniform float shadowTexel;
        // The part of the map that holds this frame's shadow area (a larger map keeps the still casters for many frames).
        uniform vec4 shadowWindow = vec4(0.0, 0.0, 1.0, 1.0);
        uniform int lightCount;
        uniform vec4 lightPosRange[8];
        uniform vec4 lightColorType[8];
        uniform vec4 lightDirCos[8];
        out vec4 finalColor;

        float shadowFactor(vec3 n, vec3 l)
        {
            vec3 p = fragShadowPos;
            if (p.x <= shadowWindow.x || p.x >= shadowWindow.z || p.y <= shadowWindow.y || p.y >= shadowWindow.w || p.z >= 1.0) return 1.0;
            float bias = max(0.0012 * (1.0 - dot(n, l)), 0.0003);
            float z = p.z - bias;
        #ifdef FOUR_TAPS
            // Four filtered comparisons a texel and a half apart: a soft 4×4-texel footprint.
            vec2 t = vec2(shadowTexel * 0.75);
            float lit = texture(shadowMap, vec3(p.xy + vec2(-t.x, -t.y), z))
                      + texture(shadowMap, vec3(p.xy + vec2(t.x, -t.y), z))
                      + texture(shadowMap, vec3(p.xy + vec2(-t.x, t.y), z))
                      + texture(shadowMap, vec3(p.xy + vec2(t.x, t.y), z));
            return lit * 0.25;
        #else
            // One comparison, filtered by the sampler over 2×2 texels.
            return texture(shadowMap, vec3(p.xy, z));
        #endif
        }

        void main()
        {
        #if defined(FIXED) && !defined(TEXTURED)
            vec4 base = colDiffuse * fragColor;
        #else
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        #endif
        #ifdef ALPHA_TEST
            if (base.a < 0.004) discard;
        #endif
        #ifndef FIXED
            if (unlit > 0.5)
            {
                finalColor = vec4(base.rgb + emission, base.a);
                return;
            }
        #elif defined(UNLIT)
            finalColor = vec4(base.rgb + emission, base.a);
        #endif
        #if !defined(FIXED) || !defined(UNLIT)
            vec3 n = normalize(fragNormal);
            // Two-sided surfaces light their back as a front (faceFlip −1 when a mirroring transform swapped the sides).
            if (faceFlip != 0.0 && (gl_FrontFacing ? faceFlip : -faceFlip) < 0.0) n = -n;
            vec3 l = -sunDir;
            float ndl = max(dot(n, l), 0.0);
            float shadow = 1.0;
        #ifndef FIXED
            if (shadowsOn == 1 && receiveShadows > 0.5 && ndl > 0.0) shadow = shadowFactor(n, l);
        #elif defined(SHADOWED)
            if (ndl > 0.0) shadow = shadowFactor(n, l);
        #endif
            vec3 light = ambientColor + sunColor * ndl * shadow;
        #ifndef FIXED
            for (int i = 0; i < lightCount; i++)
            {
                vec3 toLight = lightPosRange[i].xyz - fragPosition;
                float dist = length(toLight);
                float range = lightPosRange[i].w;
                if (dist >= range) continue;
                vec3 dir = toLight / max(dist, 1e-4);
                float att = 1.0 - dist / range;
                att *= att;
                if (lightColorType[i].w > 1.5)
                {
                    // Soft edge: full light inside the inner half of the cone, fading to nothing at its rim.
                    float c = dot(-dir, lightDirCos[i].xyz);
                    float edge = lightDirCos[i].w;
                    att *= smoothstep(edge, edge + (1.0 - edge) * 0.5, c);
                }
                light += lightColorType[i].rgb * att * (0.35 + 0.65 * max(dot(n, dir), 0.0));
            }
        #elif defined(LIGHTS)
            // The same lights with lightPosRange.w holding 1 / range: one inverse square root instead of a square
            // root and two divisions.
            for (int i = 0; i < lightCount; i++)
            {
                vec3 toLight = lightPosRange[i].xyz - fragPosition;
                float d2 = dot(toLight, toLight);
                float inv = lightPosRange[i].w;
                if (d2 * inv * inv >= 1.0) continue;
                float r = inversesqrt(max(d2, 1e-8));
                vec3 dir = toLight * r;
                float att = 1.0 - d2 * r * inv;
                att *= att;
                if (lightColorType[i].w > 1.5)
                {
                    float c = dot(-dir, lightDirCos[i].xyz);
                    float edge = lightDirCos[i].w;
                    att *= smoothstep(edge, edge + (1.0 - edge) * 0.5, c);
                }
                light += lightColorType[i].rgb * (att * (0.35 + 0.65 * max(dot(n, dir), 0.0)));
            }
        #endif
            vec3 rgb = base.rgb * light + emission;
            // exp(-(density * distance)²) from the squared distance: no square root, and never above 1.
            vec3 toEye = viewPos - fragPosition;
            float f = exp(-(fogDensity * fogDensity) * dot(toEye, toEye));
            rgb = mix(fogColor, rgb, f);
            finalColor = vec4(rgb, base.a);
        #endif
        }
        """;

    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    public const string DepthInstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 8) in mat4 instanceTransform;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0); }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;
}
