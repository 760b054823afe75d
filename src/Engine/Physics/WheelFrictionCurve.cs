namespace MotoStunt.Engine.Physics;

/// <summary>
/// Tyre grip against slip. From zero slip the friction coefficient rises (fastest at first,
/// flattening out) to <see cref="ExtremumValue"/> at <see cref="ExtremumSlip"/>, eases down to
/// <see cref="AsymptoteValue"/> at <see cref="AsymptoteSlip"/> and stays there. The coefficient
/// times the wheel's load and <see cref="Stiffness"/> is the force the tyre can give.
/// </summary>
public struct WheelFrictionCurve
{
    public WheelFrictionCurve(float extremumSlip, float extremumValue, float asymptoteSlip, float asymptoteValue, float stiffness)
    {
        ExtremumSlip = extremumSlip;
        ExtremumValue = extremumValue;
        AsymptoteSlip = asymptoteSlip;
        AsymptoteValue = asymptoteValue;
        Stiffness = stiffness;
    }

    public float ExtremumSlip { get; set; }
    public float ExtremumValue { get; set; }
    public float AsymptoteSlip { get; set; }
    public float AsymptoteValue { get; set; }
    public float Stiffness { get; set; }

    /// <summary>The friction coefficient at <paramref name="slip"/> (either sign), before stiffness.</summary>
    public readonly float Evaluate(float slip)
    {
        float s = MathF.Abs(slip);
        if (!float.IsFinite(s)) return AsymptoteValue;
        float es = MathF.Max(ExtremumSlip, 1e-4f);
        if (s <= es)
        {
            float x = s / es;
            return ExtremumValue * x * (2f - x);
        }
        float asl = MathF.Max(AsymptoteSlip, es + 1e-4f);
        if (s >= asl) return AsymptoteValue;
        float t = (s - es) / (asl - es);
        t = t * t * (3f - 2f * t);
        return ExtremumValue + (AsymptoteValue - ExtremumValue) * t;
    }

    /// <summary>The stiffness the model uses: a non-number reads as 1, infinity stays (the tyre then sticks up to the no-overshoot limit).</summary>
    internal readonly float SafeStiffness => float.IsNaN(Stiffness) || Stiffness < 0 ? 1f : Stiffness;

    /// <summary>The largest coefficient on the curve, used as the static grip at walking pace.</summary>
    internal readonly float Peak => MathF.Max(MathF.Max(ExtremumValue, AsymptoteValue), 0f);
}
