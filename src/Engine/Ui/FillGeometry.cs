using System.Numerics;

namespace MotoStunt.Engine.Ui;

/// <summary>
/// The visible part of a filled image in normalized rectangle coordinates (0..1 on each axis,
/// y up): a sub-rectangle for bars, a triangle fan for the radial pie. The same numbers map to
/// positions and to texture coordinates, so the sprite is cut, not squeezed.
/// </summary>
public static class FillGeometry
{
    /// <summary>Points a radial fill needs at most: centre, start, four corners, end.</summary>
    public const int MaxRadialPoints = 7;

    /// <summary>The filled sub-rectangle (min, max) of a horizontal or vertical fill.</summary>
    public static (Vector2 Min, Vector2 Max) Bar(FillMethod method, float amount, int origin)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (method == FillMethod.Vertical)
            return origin == 1 ? (new Vector2(0f, 1f - amount), Vector2.One) : (Vector2.Zero, new Vector2(1f, amount));
        return origin == 1 ? (new Vector2(1f - amount, 0f), Vector2.One) : (Vector2.Zero, new Vector2(amount, 1f));
    }

    /// <summary>
    /// Writes the fan of a radial fill into <paramref name="points"/>: the centre first, then the
    /// boundary points in sweep order; triangles are (centre, p[i], p[i+1]). Returns the count
    /// (0 when nothing is filled). <paramref name="origin"/>: 0 top, 1 right, 2 bottom, 3 left.
    /// </summary>
    public static int Radial360(float amount, int origin, bool clockwise, Span<Vector2> points)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f) return 0;
        float start = (((origin % 4) + 4) % 4) * 90f;
        float sweep = amount * 360f;
        float sign = clockwise ? 1f : -1f;
        int n = 0;
        points[n++] = new Vector2(0.5f, 0.5f);
        points[n++] = Boundary(start);
        // Corners sit at 45° + k·90° measured clockwise from up; the first one along the sweep is a0 away.
        float a0 = (clockwise ? Wrap(45f - start) : Wrap(start - 45f)) % 90f;
        for (int j = 0; j < 4; j++)
        {
            float along = a0 + 90f * j;
            if (along > 0f && along < sweep) points[n++] = Boundary(start + sign * along);
        }
        points[n++] = Boundary(start + sign * sweep);
        return n;
    }

    private static float Wrap(float degrees)
    {
        degrees %= 360f;
        return degrees < 0f ? degrees + 360f : degrees;
    }

    /// <summary>Where a ray from the centre at <paramref name="degrees"/> clockwise from up leaves the unit square.</summary>
    private static Vector2 Boundary(float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Sin(r), MathF.Cos(r));
        float m = MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return new Vector2(0.5f, 0.5f) + d * (0.5f / m);
    }
}
