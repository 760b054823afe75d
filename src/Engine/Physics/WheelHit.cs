using System.Numerics;

namespace MotoStunt.Engine.Physics;

/// <summary>
/// Where a wheel touches the ground, from the latest step. Forward slip is negative while the
/// tyre spins faster than the ground passes (driving) and positive while it turns slower
/// (braking); sideways slip is the sideways speed of the contact over the rolling speed
/// (at least 1 m/s), positive to the wheel's right.
/// </summary>
public struct WheelHit
{
    public Vector3 Point { get; internal set; }
    public Vector3 Normal { get; internal set; }
    public Collider? Collider { get; internal set; }
    public Vector3 ForwardDir { get; internal set; }
    public Vector3 SidewaysDir { get; internal set; }
    public float ForwardSlip { get; internal set; }
    public float SidewaysSlip { get; internal set; }
    /// <summary>The suspension force in newtons.</summary>
    public float Force { get; internal set; }
}
