using System.Numerics;

namespace MotoStunt.Engine.Physics;

/// <summary>One point of a contact: where, and the normal pointing from the other object towards the receiver.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation);
