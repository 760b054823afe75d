namespace MotoStunt.Engine.Physics;

/// <summary>How a body's node is drawn between fixed steps.</summary>
public enum RigidbodyInterpolation
{
    /// <summary>The node jumps to the body's pose after each step.</summary>
    None = 0,
    /// <summary>The node is placed between the last two step poses by how far the frame is into the next step.</summary>
    Interpolate = 1,
}
