using System.Numerics;

namespace MotoStunt.Engine.Physics;

/// <summary>The frame shapes are built in: the body node's world pose and the centre of mass in that node's axes.</summary>
internal readonly struct ShapeFrame
{
    public ShapeFrame(Vector3 bodyPosition, Quaternion bodyRotation, Vector3 centerOfMass)
    {
        BodyPosition = bodyPosition;
        InverseRotation = Quaternion.Inverse(bodyRotation);
        CenterOfMass = centerOfMass;
    }

    public readonly Vector3 BodyPosition;
    public readonly Quaternion InverseRotation;
    public readonly Vector3 CenterOfMass;

    /// <summary>A world point in body coordinates, relative to the centre of mass.</summary>
    public Vector3 ToBody(Vector3 world) => Vector3.Transform(world - BodyPosition, InverseRotation) - CenterOfMass;
}
