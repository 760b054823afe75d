namespace MotoStunt.Engine.Physics;

/// <summary>
/// Suspension spring of a wheel: <see cref="Spring"/> in N/m, <see cref="Damper"/> in N·s/m, and
/// <see cref="TargetPosition"/> (0 = fully extended, 1 = fully compressed), where the spring is at
/// its free length.
/// </summary>
public struct JointSpring
{
    public JointSpring(float spring, float damper, float targetPosition)
    {
        Spring = spring;
        Damper = damper;
        TargetPosition = targetPosition;
    }

    public float Spring { get; set; }
    public float Damper { get; set; }
    public float TargetPosition { get; set; }
}
