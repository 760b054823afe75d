/*
 * Holds one ray hit; Node and Rigidbody are read through the collider at each access, so both are
 * null when it is.
 */
using System.Numerics;
using MotoStunt.Engine.Core;

namespace MotoStunt.Engine.Physics;

/// <summary>The nearest hit of a ray cast.</summary>
public struct RaycastHit
{
    public Vector3 Point { get; internal set; }
    public Vector3 Normal { get; internal set; }
    public float Distance { get; internal set; }
    public Collider? Collider { get; internal set; }
    public Node? Node => Collider?.Node;
    public Rigidbody? Rigidbody => Collider?.AttachedRigidbody;
}
