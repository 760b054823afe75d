using System.Numerics;
using MotoStunt.Engine.Core;

namespace MotoStunt.Game.bike;

/// <summary>
/// The scalar helpers the drive model and the cameras are written in. Every interpolation
/// clamps its factor to 0..1, so a long frame never overshoots a target.
/// </summary>
public static class DriveMath
{
    public static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    /// <summary>
    /// A bike's heading in degrees, taken from its right axis: its yaw while on its wheels, and
    /// still the way it travels while its nose passes the vertical (a flip, the top of a wall),
    /// where the Euler yaw turns half round.
    /// </summary>
    public static float HeadingOf(Node bike)
    {
        var right = bike.Right;
        if (right.X * right.X + right.Z * right.Z < 1e-6f) return bike.EulerAnglesWorld.Y;
        return MathF.Atan2(-right.Z, right.X) * EulerAngles.Rad2Deg;
    }

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    /// <summary>Lerp along the shorter arc: the difference is wrapped into -180..180 first.</summary>
    public static float LerpAngle(float a, float b, float t)
    {
        float d = Repeat(b - a, 360f);
        if (d > 180f) d -= 360f;
        return a + d * Math.Clamp(t, 0f, 1f);
    }

    /// <summary><paramref name="current"/> moved towards <paramref name="target"/> by at most <paramref name="maxDelta"/>, never past it.</summary>
    public static float MoveTowards(float current, float target, float maxDelta)
    {
        if (MathF.Abs(target - current) <= maxDelta) return target;
        return current + MathF.Sign(target - current) * maxDelta;
    }

    public static float Repeat(float x, float length) => Math.Clamp(x - MathF.Floor(x / length) * length, 0f, length);

    /// <summary>The rotation with these Euler angles in degrees, about z, then x, then y.</summary>
    public static Quaternion Euler(float x, float y, float z) => EulerAngles.ToQuaternion(x, y, z);
}
