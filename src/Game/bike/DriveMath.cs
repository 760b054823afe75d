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

    /// <summary>
    /// One critically damped smoothing step of an angle towards a target along the shorter arc,
    /// with no speed limit. <paramref name="velocity"/> carries the state between calls.
    /// </summary>
    public static float SmoothDampAngle(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        target = current + EulerAngles.DeltaAngle(current, target);
        return SmoothDamp(current, target, ref velocity, smoothTime, dt);
    }

    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float k = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float c = current - target;
        float m = (velocity + omega * c) * dt;
        velocity = (velocity - omega * m) * k;
        float result = target + (c + m) * k;
        // Overshoot guard: a step that would cross the target stops on it.
        if (target - current > 0f == result > target)
        {
            result = target;
            velocity = 0f;
        }
        return result;
    }
}
