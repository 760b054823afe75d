using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Rendering;
using MotoStunt.Game.level;

namespace MotoStunt.Game.content.levels;

/// <summary>
/// The sky's pieces beyond the course, built once per level under a <see cref="SkyDome"/>: the sun (the
/// moon at night) with a soft glow round it, and a bank of clouds round the horizon in the theme's colours.
/// They stand inside the distance the fog lets the renderer draw, are drawn unlit (so the fog does not
/// swallow them) and are one mesh each: three draws at most.
/// </summary>
/// <remarks>
/// The light comes from high behind the rider, so the chase camera sees the rider's back lit. A disc there
/// would never be on screen: the chase camera looks down the course, pitched down, and sees only about ten
/// degrees of sky. So the disc stands low ahead, a little to the light's side, where that strip of sky is.
/// </remarks>
public static class LevelSky
{
    public static Node Build(Node parent, LevelTheme theme, ThemePalette palette, RenderSettings settings)
    {
        var node = parent.CreateChild("Sky");
        node.AddComponent<SkyDome>();
        // The renderer draws nothing past where the fog has hidden everything; the sky stays inside that.
        float far = settings.FogEnabled && settings.FogDensity > 0f ? MathF.Min(900f, 2.35f / settings.FogDensity) : 900f;
        bool night = theme.IsNight;
        var disc = night ? new Color(0.86f, 0.9f, 1f) : theme.Sky == "dusk" ? new Color(1f, 0.82f, 0.58f) : new Color(1f, 0.98f, 0.88f);
        float size = night ? 1.6f : theme.Sky == "dusk" ? 2.8f : 2.4f;
        if (SunSeen(theme, settings.SunDirection) is { } toSun)
        {
            Piece(node, "Sun", Disc(toSun * far * 0.9f, toSun, far * 0.9f * MathF.Tan(size * MathF.PI / 180f), disc, 0f),
                new Material(Color.White) { Name = "Sun", Unlit = true });
            // The glow is kept to three radii: it is blended over the sky, so its size is paid for in pixels.
            Piece(node, "SunGlow", Disc(toSun * far * 0.895f, toSun, far * 0.9f * MathF.Tan(size * 3f * MathF.PI / 180f), disc.WithAlpha(night ? 0.16f : 0.36f), 0.3f),
                new Material(Color.White) { Name = "SunGlow", Unlit = true, Transparent = true });
        }
        int clouds = night ? 0 : theme.Sky switch { "overcast" => 24, "desert" => 6, "dusk" => 11, _ => 13 };
        if (clouds > 0) Piece(node, "CloudBank", Bank(clouds, far, theme.Seed, palette), new Material(Color.White) { Name = "CloudBank", Unlit = true });
        return node;
    }

    /// <summary>The direction from the camera to the sun's (or moon's) disc; none under an overcast sky.
    /// The courses run towards +z: the disc is that way, turned <see cref="SunYawDegrees"/> to the side the
    /// light comes from, a few degrees over the horizon (lowest at dusk).</summary>
    public static Vector3? SunSeen(LevelTheme theme, Vector3 sunDirection)
    {
        if (theme.Sky == "overcast") return null;
        float side = sunDirection.X > 0f ? -1f : 1f;
        float elevation = theme.IsNight ? 6.5f : theme.Sky switch { "dusk" => 4f, "snow" => 5.5f, _ => 6f };
        float yaw = side * SunYawDegrees * MathF.PI / 180f, up = elevation * MathF.PI / 180f;
        return new Vector3(MathF.Sin(yaw) * MathF.Cos(up), MathF.Sin(up), MathF.Cos(yaw) * MathF.Cos(up));
    }

    /// <summary>How far the disc stands from the course's line, degrees: clear of the ride clock at the top
    /// centre and inside the view of a 4:3 window.</summary>
    public const float SunYawDegrees = 16f;

    private static void Piece(Node parent, string name, Mesh mesh, Material material)
    {
        var r = parent.CreateChild(name).AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.CastShadows = false;
        r.ReceiveShadows = false;
    }

    /// <summary>A round disc facing the centre; its colour fades from <paramref name="colour"/> at
    /// <paramref name="solid"/> of the radius to clear at the rim (a solid disc with 0).</summary>
    private static Mesh Disc(Vector3 centre, Vector3 facing, float radius, Color colour, float solid)
    {
        const int sides = 28;
        var up = MathF.Abs(facing.Y) > 0.95f ? Vector3.UnitX : Vector3.UnitY;
        var u = Vector3.Normalize(Vector3.Cross(up, facing));
        var v = Vector3.Cross(facing, u);
        var verts = new List<Vector3> { centre };
        var colors = new List<Color> { colour };
        var tris = new List<int>();
        bool ring = solid > 0f;
        for (int k = 0; k < sides; k++)
        {
            float a = 2f * MathF.PI * k / sides;
            var dir = u * MathF.Cos(a) + v * MathF.Sin(a);
            if (ring)
            {
                verts.Add(centre + dir * radius * solid);
                colors.Add(colour);
            }
            verts.Add(centre + dir * radius);
            colors.Add(ring ? colour.WithAlpha(0f) : colour);
        }
        int per = ring ? 2 : 1;
        for (int k = 0; k < sides; k++)
        {
            int k1 = (k + 1) % sides;
            int inner0 = ring ? 1 + k * per : 0, inner1 = ring ? 1 + k1 * per : 0;
            int outer0 = 1 + k * per + (ring ? 1 : 0), outer1 = 1 + k1 * per + (ring ? 1 : 0);
            Facing(tris, verts, 0, ring ? inner0 : outer0, ring ? inner1 : outer1, -facing);
            if (ring)
            {
                Facing(tris, verts, inner0, outer0, outer1, -facing);
                Facing(tris, verts, inner0, outer1, inner1, -facing);
            }
        }
        var normals = new Vector3[verts.Count];
        Array.Fill(normals, -facing);
        return new Mesh("SkyDisc") { Vertices = verts.ToArray(), Colors = colors.ToArray(), Normals = normals, Uv = new Vector2[verts.Count], Triangles = tris.ToArray() };
    }

    /// <summary>A triangle wound so its front faces <paramref name="front"/>.</summary>
    private static void Facing(List<int> tris, List<Vector3> verts, int a, int b, int c, Vector3 front)
    {
        var n = Vector3.Cross(verts[b] - verts[a], verts[c] - verts[a]);
        tris.Add(a);
        if (Vector3.Dot(n, front) >= 0f) { tris.Add(b); tris.Add(c); }
        else { tris.Add(c); tris.Add(b); }
    }

    /// <summary><paramref name="count"/> clouds all round, between half and four fifths of the way to the fog's end,
    /// low over the horizon, broadside to the centre.</summary>
    private static Mesh Bank(int count, float far, int seed, ThemePalette palette)
    {
        var rng = new Random(seed * 7 + 3);
        var verts = new List<Vector3>();
        var colors = new List<Color>();
        var tris = new List<int>();
        for (int i = 0; i < count; i++)
        {
            float yaw = 2f * MathF.PI * (i + (float)rng.NextDouble() * 0.7f) / count;
            float dist = far * (0.5f + 0.3f * (float)rng.NextDouble());
            float rise = dist * MathF.Tan((2.5f + 9f * (float)rng.NextDouble()) * MathF.PI / 180f);
            float width = dist * (0.05f + 0.05f * (float)rng.NextDouble());
            var place = Matrix4x4.CreateScale(width, width * (0.5f + 0.3f * (float)rng.NextDouble()), width * 0.6f)
                * Matrix4x4.CreateRotationY(yaw)
                * Matrix4x4.CreateTranslation(MathF.Sin(yaw) * dist, rise, MathF.Cos(yaw) * dist);
            CloudMesh.Add(verts, colors, tris, place, seed * 31 + i, palette.CloudTop, palette.CloudBase);
        }
        return CloudMesh.Finish("CloudBank", verts, colors, tris);
    }
}
