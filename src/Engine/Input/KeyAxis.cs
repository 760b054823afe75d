namespace MotoStunt.Engine.Input;

/// <summary>
/// A digital axis made analogue the way players expect from keyboard axes: the value moves toward
/// the pressed direction at <see cref="Sensitivity"/> per second, falls back to 0 at
/// <see cref="Gravity"/> per second when nothing is pressed, and with <see cref="Snap"/> jumps to 0
/// first when the opposite direction is pressed, so a reversal does not have to unwind.
/// </summary>
public struct KeyAxis
{
    public KeyAxis(float sensitivity, float gravity, bool snap)
    {
        Sensitivity = sensitivity;
        Gravity = gravity;
        Snap = snap;
        Value = 0;
    }

    public float Sensitivity;
    public float Gravity;
    public bool Snap;
    public float Value;

    /// <summary>Moves the value for one frame; <paramref name="target"/> is −1, 0 or 1 (or anything between).</summary>
    public float Update(float target, float dt)
    {
        if (target != 0)
        {
            if (Snap && Value != 0 && MathF.Sign(Value) != MathF.Sign(target)) Value = 0;
            Value = MoveTowards(Value, target, Sensitivity * dt);
        }
        else
        {
            Value = MoveTowards(Value, 0, Gravity * dt);
        }
        return Value;
    }

    public void Reset() => Value = 0;

    private static float MoveTowards(float current, float target, float maxDelta)
    {
        float d = target - current;
        return MathF.Abs(d) <= maxDelta ? target : current + MathF.Sign(d) * maxDelta;
    }
}
