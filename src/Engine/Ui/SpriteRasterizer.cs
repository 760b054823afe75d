/*
 * Fills a sprite's texture by asking, for each pixel centre, how far it lies from the edge of the
 * shape. Rasterize walks the rows in parallel and calls Evaluate, which picks the formula for the
 * shape and hands back two distances: one becomes alpha, the other the grey of the inner detail.
 * Coverage takes the same path for a single point, so both agree on where a shape ends. Distances
 * are negative inside; the icon helpers rely on that when they join, cut and clip simple forms in
 * a square from -1 to 1.
 */
using System.Numerics;
using MotoStunt.Engine.Rendering;

namespace MotoStunt.Engine.Ui;

/// <summary>
/// Turns a procedural sprite into pixels: every shape is a signed distance field evaluated per
/// pixel with one pixel of anti-aliasing, so edges stay smooth when the texture is mipmapped
/// and scaled. Pixels are RGBA, 8 bits a channel, top row first; the colour is white (grey for
/// inner detail) everywhere so that blending and mipmaps never darken the edges.
/// </summary>
public static class SpriteRasterizer
{
    /// <summary>
    /// Grey level where the inner detail covers a pixel fully; ToByte turns 0.62 into 158.
    /// </summary>
    private const float DetailGrey = 0.62f;

    /// <summary>The rounded panel's box (half size and corner radius, in the square's half sides) and the ring's circle
    /// (radius and half thickness): a backend may work these shapes out per pixel instead of from the pixels.</summary>
    public const float PanelHalfSize = 0.99f, PanelCornerRadius = 0.75f, RingRadius = 0.83f, RingHalfThickness = 0.14f;

    public static byte[] Rasterize(Sprite sprite)
    {
        int n = sprite.PixelSize;
        var pixels = new byte[n * n * 4];
        // Width of one pixel in the units of the square, which is 2 across: 128 pixels give
        // 0.015625. Distances are divided by it to count in pixels.
        float pixel = 2f / n;
        // Rows can run at once without a lock because each writes only its own n * 4 bytes.
        // Evaluate and its helpers must therefore keep no shared state.
        Parallel.For(0, n, row =>
        {
            // Samples at pixel centres and flips the axis, as row 0 is the top while y points up:
            // with n = 4, row 0 gives 0.75 and row 3 gives -0.75.
            float y = 1f - (row + 0.5f) * pixel;
            int o = row * n * 4;
            for (int x = 0; x < n; x++, o += 4)
            {
                var p = new Vector2((x + 0.5f) * pixel - 1f, y);
                Evaluate(sprite.Shape, p, out float d, out float detail);
                // A pixel centred on the edge (d = 0) gets 0.5; half a pixel inside gives 1 and
                // half a pixel outside gives 0. This holds only if d is in the same units as p.
                float alpha = Math.Clamp(0.5f - d / pixel, 0f, 1f);
                float detailCover = Math.Clamp(0.5f - detail / pixel, 0f, 1f);
                // Full cover gives 0.62, half cover 0.81 and none 1. The colour is not multiplied
                // by alpha.
                float grey = 1f + (DetailGrey - 1f) * detailCover;
                byte g = ToByte(grey);
                pixels[o] = g;
                pixels[o + 1] = g;
                pixels[o + 2] = g;
                pixels[o + 3] = ToByte(alpha);
            }
        });
        return pixels;
    }

    /// <summary>
    /// Adding 0.5 before the cast, which truncates, rounds to the nearest step: 0.5 becomes 128.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    /// <summary>Coverage 0..1 of the shape at <paramref name="p"/> in the sprite's square (-1..1, y up).</summary>
    public static float Coverage(SpriteShape shape, Vector2 p, float pixel = 1f / 256f)
    {
        Evaluate(shape, p, out float d, out _);
        // The default pixel of 1/256 equals 2/512, so it gives the same edge softness as a
        // 512-pixel texture.
        return Math.Clamp(0.5f - d / pixel, 0f, 1f);
    }

    /// <summary>Distance to the shape's edge (<paramref name="d"/>) and to its darker inner detail (<paramref name="detail"/>).</summary>
    internal static void Evaluate(SpriteShape shape, Vector2 p, out float d, out float detail)
    {
        // Shapes without inner detail keep this huge distance, which clamps to zero detail cover
        // and leaves them white. Only the lock, the coin and the medal replace it.
        detail = float.MaxValue;
        switch (shape)
        {
            case SpriteShape.RoundedPanel:
                d = Sdf.RoundBox(p, new Vector2(PanelHalfSize), PanelCornerRadius);
                break;
            case SpriteShape.Circle:
                d = Sdf.Circle(p, 0.97f);
                break;
            case SpriteShape.Ring:
                d = Sdf.Ring(p, RingRadius, RingHalfThickness);
                break;
            case SpriteShape.Star:
                // Adding to p moves the shape the other way: the star's centre ends up at y =
                // -0.06.
                d = Sdf.Star5(p + new Vector2(0f, 0.06f), 0.98f, 0.42f);
                break;
            case SpriteShape.Lock:
                d = Lock(p, out detail);
                break;
            case SpriteShape.Coin:
                d = Sdf.Circle(p, 0.97f);
                detail = Sdf.Union(Sdf.Ring(p, 0.78f, 0.05f), Sdf.Star5(p + new Vector2(0f, 0.04f), 0.5f, 0.45f));
                break;
            case SpriteShape.ArrowRight:
                d = ArrowRight(p);
                break;
            case SpriteShape.ArrowLeft:
                // The other arrows turn or mirror the point, not the shape, which leaves distances
                // unchanged. For ArrowUp, the point (0, 0.86) maps to (0.86, 0), the tip of the
                // right arrow.
                d = ArrowRight(new Vector2(-p.X, p.Y));
                break;
            case SpriteShape.ArrowUp:
                d = ArrowRight(new Vector2(p.Y, -p.X));
                break;
            case SpriteShape.ArrowDown:
                d = ArrowRight(new Vector2(-p.Y, p.X));
                break;
            case SpriteShape.Play:
                // Taking 0.08 off the distance grows the triangle outwards by that much and rounds
                // its corners: the left edge moves from -0.5 to -0.58.
                d = Sdf.Triangle(p, new Vector2(-0.5f, 0.72f), new Vector2(0.78f, 0f), new Vector2(-0.5f, -0.72f)) - 0.08f;
                break;
            case SpriteShape.Pause:
                d = Sdf.Union(Sdf.RoundBox(p - new Vector2(-0.36f, 0f), new Vector2(0.2f, 0.8f), 0.07f),
                              Sdf.RoundBox(p - new Vector2(0.36f, 0f), new Vector2(0.2f, 0.8f), 0.07f));
                break;
            case SpriteShape.Settings:
                d = Gear(p);
                break;
            case SpriteShape.Home:
                d = Home(p);
                break;
            case SpriteShape.Back:
                d = Back(p);
                break;
            case SpriteShape.Camera:
                d = CameraIcon(p);
                break;
            case SpriteShape.Bike:
                d = BikeSilhouette(p);
                break;
            case SpriteShape.SoundOn:
                d = Sdf.Union(Speaker(p), Waves(p));
                break;
            case SpriteShape.SoundOff:
                d = Sdf.Union(Speaker(p), Cross(p - new Vector2(0.5f, 0f)));
                break;
            case SpriteShape.Close:
                // The cross reaches 0.26 + 0.08 = 0.34 from its centre, so scaling p by 0.34 makes
                // it fill the square. The result is scaled back to the units of p; otherwise the
                // soft edge would spread over about three pixels.
                d = Cross(p * 0.34f) * (1f / 0.34f);
                break;
            case SpriteShape.Leaderboard:
                d = Podium(p);
                break;
            case SpriteShape.Achievements:
                d = Medal(p, out detail);
                break;
            default:
                // Picture lands here, as would a new shape without a case of its own: it draws a
                // nearly full square and does not throw.
                d = Sdf.Box(p, new Vector2(0.98f));
                break;
        }
    }

    private static float ArrowRight(Vector2 p)
    {
        // The shaft ends at x = 0.1, past the head's base at 0, so that no seam shows between
        // them.
        float shaft = Sdf.Segment(p, new Vector2(-0.78f, 0f), new Vector2(0.1f, 0f), 0.17f);
        float head = Sdf.Triangle(p, new Vector2(0.0f, 0.66f), new Vector2(0.86f, 0f), new Vector2(0.0f, -0.66f)) - 0.04f;
        return Sdf.Union(shaft, head);
    }

    private static float Lock(Vector2 p, out float keyhole)
    {
        float body = Sdf.RoundBox(p - new Vector2(0f, -0.32f), new Vector2(0.68f, 0.56f), 0.14f);
        var s = p - new Vector2(0f, 0.26f);
        // Intersecting with -s.Y keeps the upper half of the ring. The legs carry on from its ends
        // at x = ±0.4 with the same half thickness and run down into the body, whose top is at
        // 0.24.
        float arc = Sdf.Intersect(Sdf.Ring(s, 0.4f, 0.11f), -s.Y);
        float legs = Sdf.Union(Sdf.Segment(p, new Vector2(-0.4f, 0.26f), new Vector2(-0.4f, -0.05f), 0.11f),
                               Sdf.Segment(p, new Vector2(0.4f, 0.26f), new Vector2(0.4f, -0.05f), 0.11f));
        // The keyhole is handed out as detail and not cut from the body, so it shows as grey and
        // stays opaque.
        keyhole = Sdf.Union(Sdf.Circle(p - new Vector2(0f, -0.22f), 0.14f),
                            Sdf.Segment(p, new Vector2(0f, -0.25f), new Vector2(0f, -0.58f), 0.07f));
        return Sdf.Union(body, Sdf.Union(arc, legs));
    }

    private static float Gear(Vector2 p)
    {
        const int teeth = 8;
        float sector = 2f * MathF.PI / teeth;
        float a = MathF.Atan2(p.Y, p.X);
        float r = p.Length();
        // Folds the angle into the sector around the nearest tooth, so one box on the x axis
        // stands for all eight: 50° with 45° sectors becomes 5°.
        float local = a - sector * MathF.Round(a / sector);
        var q = new Vector2(r * MathF.Cos(local), r * MathF.Sin(local));
        float tooth = Sdf.RoundBox(q - new Vector2(0.78f, 0f), new Vector2(0.19f, 0.15f), 0.05f);
        float wheel = Sdf.Union(Sdf.Circle(p, 0.66f), tooth);
        // The hole is cut last, from disc and teeth together. The teeth start at 0.59, inside the
        // disc's 0.66, so they join it.
        return Sdf.Subtract(wheel, Sdf.Circle(p, 0.27f));
    }

    private static float Home(Vector2 p)
    {
        float roof = Sdf.Triangle(p, new Vector2(-0.92f, 0.02f), new Vector2(0f, 0.86f), new Vector2(0.92f, 0.02f)) - 0.04f;
        float body = Sdf.Box(p - new Vector2(0f, -0.42f), new Vector2(0.6f, 0.46f));
        float door = Sdf.Box(p - new Vector2(0f, -0.6f), new Vector2(0.17f, 0.3f));
        // The door reaches down to -0.9, just below the body's bottom at -0.88, so the opening has
        // no sill.
        return Sdf.Subtract(Sdf.Union(roof, body), door);
    }

    private static float Back(Vector2 p)
    {
        var c = p - new Vector2(0.18f, -0.08f);
        // Keeps the right half of the ring. Its ends, 0.5 above and below the centre at y = -0.08,
        // meet the two bars at 0.42 and -0.58.
        float arc = Sdf.Intersect(Sdf.Ring(c, 0.5f, 0.13f), -c.X);
        float top = Sdf.Segment(p, new Vector2(0.18f, 0.42f), new Vector2(-0.3f, 0.42f), 0.13f);
        float bottom = Sdf.Segment(p, new Vector2(0.18f, -0.58f), new Vector2(-0.62f, -0.58f), 0.13f);
        float head = Sdf.Triangle(p, new Vector2(-0.25f, 0.82f), new Vector2(-0.86f, 0.42f), new Vector2(-0.25f, 0.02f)) - 0.03f;
        return Sdf.Union(Sdf.Union(arc, top), Sdf.Union(bottom, head));
    }

    private static float CameraIcon(Vector2 p)
    {
        float body = Sdf.RoundBox(p - new Vector2(0f, -0.12f), new Vector2(0.92f, 0.58f), 0.16f);
        float bump = Sdf.RoundBox(p - new Vector2(-0.05f, 0.5f), new Vector2(0.34f, 0.16f), 0.06f);
        var lc = p - new Vector2(0f, -0.12f);
        float shell = Sdf.Subtract(Sdf.Union(body, bump), Sdf.Circle(lc, 0.4f));
        // The lens must be added after the hole is cut or it would vanish with it; a clear ring
        // from 0.26 to 0.4 remains around it.
        return Sdf.Union(shell, Sdf.Circle(lc, 0.26f));
    }

    private static float BikeSilhouette(Vector2 p)
    {
        var rear = new Vector2(-0.56f, -0.36f);
        var front = new Vector2(0.6f, -0.36f);
        float wheels = Sdf.Union(Sdf.Ring(p - rear, 0.3f, 0.075f), Sdf.Ring(p - front, 0.3f, 0.075f));
        float hubs = Sdf.Union(Sdf.Circle(p - rear, 0.08f), Sdf.Circle(p - front, 0.08f));
        var seat = new Vector2(-0.2f, 0.12f);
        var crank = new Vector2(0.02f, -0.3f);
        var head = new Vector2(0.36f, 0.2f);
        const float t = 0.055f;
        // Frame tubes share their end points, so moving one of the named points moves each tube
        // that meets there and leaves no gap.
        float frame = Sdf.Union(Sdf.Segment(p, rear, seat, t), Sdf.Segment(p, seat, crank, t));
        frame = Sdf.Union(frame, Sdf.Segment(p, crank, rear, t));
        frame = Sdf.Union(frame, Sdf.Segment(p, crank, head, t));
        frame = Sdf.Union(frame, Sdf.Segment(p, head, front, t));
        frame = Sdf.Union(frame, Sdf.Segment(p, head, new Vector2(0.28f, 0.46f), t));
        frame = Sdf.Union(frame, Sdf.Segment(p, new Vector2(0.28f, 0.46f), new Vector2(0.44f, 0.5f), t));
        float saddle = Sdf.RoundBox(p - new Vector2(-0.24f, 0.19f), new Vector2(0.24f, 0.06f), 0.05f);
        float tank = Sdf.RoundBox(p - new Vector2(0.1f, 0.18f), new Vector2(0.2f, 0.11f), 0.09f);
        float exhaust = Sdf.Segment(p, new Vector2(-0.05f, -0.2f), new Vector2(-0.62f, -0.12f), 0.045f);
        return Sdf.Union(Sdf.Union(wheels, hubs), Sdf.Union(Sdf.Union(frame, saddle), Sdf.Union(tank, exhaust)));
    }

    private static float Speaker(Vector2 p)
    {
        float box = Sdf.RoundBox(p - new Vector2(-0.6f, 0f), new Vector2(0.2f, 0.25f), 0.04f);
        float cone = Sdf.Triangle(p, new Vector2(-0.62f, 0f), new Vector2(0.02f, 0.68f), new Vector2(0.02f, -0.68f)) - 0.03f;
        return Sdf.Union(box, cone);
    }

    private static float Waves(Vector2 p)
    {
        var c = p - new Vector2(0.02f, 0f);
        // Keeps only the part of the ring right of c.X = 0.16. The outer limit of 0.3 grows
        // roughly with the radius, so both arcs open at a similar angle, around 65° each way.
        float inner = Sdf.Intersect(Sdf.Ring(c, 0.4f, 0.075f), 0.16f - c.X);
        float outer = Sdf.Intersect(Sdf.Ring(c, 0.72f, 0.075f), 0.3f - c.X);
        return Sdf.Union(inner, outer);
    }

    /// <summary>
    /// Shared by SoundOff and Close; a change to its reach or thickness also calls for a new 0.34
    /// scale in Close.
    /// </summary>
    private static float Cross(Vector2 p) =>
        Sdf.Union(Sdf.Segment(p, new Vector2(-0.26f, -0.26f), new Vector2(0.26f, 0.26f), 0.08f),
                  Sdf.Segment(p, new Vector2(-0.26f, 0.26f), new Vector2(0.26f, -0.26f), 0.08f));

    private static float Podium(Vector2 p)
    {
        // Each centre and half height are paired so that the three steps stand on one line at y =
        // -0.82; change them together.
        float first = Sdf.Box(p - new Vector2(0f, -0.3f), new Vector2(0.26f, 0.52f));
        float second = Sdf.Box(p - new Vector2(-0.58f, -0.47f), new Vector2(0.26f, 0.35f));
        float third = Sdf.Box(p - new Vector2(0.58f, -0.57f), new Vector2(0.26f, 0.25f));
        float star = Sdf.Star5(p - new Vector2(0f, 0.56f), 0.34f, 0.45f);
        return Sdf.Union(Sdf.Union(first, second), Sdf.Union(third, star));
    }

    private static float Medal(Vector2 p, out float star)
    {
        var c = p - new Vector2(0f, -0.3f);
        // The ribbons end at y = 0.2, inside the disc whose top is at 0.28, so the union hides
        // their round ends.
        float ribbon = Sdf.Union(Sdf.Segment(p, new Vector2(-0.42f, 0.86f), new Vector2(-0.08f, 0.2f), 0.14f),
                                 Sdf.Segment(p, new Vector2(0.42f, 0.86f), new Vector2(0.08f, 0.2f), 0.14f));
        star = Sdf.Star5(c + new Vector2(0f, 0.03f), 0.34f, 0.45f);
        return Sdf.Union(Sdf.Circle(c, 0.58f), ribbon);
    }
}
