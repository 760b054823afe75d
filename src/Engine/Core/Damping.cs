namespace MotoStunt.Engine.Core;

/// <summary>Frame-rate independent easing of a value towards a moving target.</summary>
public static class Damping
{
    /// <summary>Critically damped spring towards <paramref name="target"/> (the standard smooth-damp):
    /// reaches it in about <paramref name="smoothTime"/> seconds and never overshoots.</summary>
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

    /// <summary><see cref="SmoothDamp"/> for an angle in degrees, the short way round.</summary>
    public static float SmoothDampAngle(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        target = current + EulerAngles.DeltaAngle(current, target);
        return SmoothDamp(current, target, ref velocity, smoothTime, dt);
    }
}
