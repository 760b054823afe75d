namespace MotoStunt.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>Newtons, acting over the next step.</summary>
    Force = 0,
    /// <summary>Newton-seconds, at once.</summary>
    Impulse = 1,
    /// <summary>Metres per second, at once, whatever the mass.</summary>
    VelocityChange = 2,
    /// <summary>Metres per second squared over the next step, whatever the mass.</summary>
    Acceleration = 5,
}
