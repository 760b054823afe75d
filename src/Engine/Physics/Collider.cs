using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using MotoStunt.Engine.Core;

namespace MotoStunt.Engine.Physics;

/// <summary>
/// The base of every collider shape. A collider belongs to the nearest enabled
/// <see cref="Rigidbody"/> on its node or above it and moves with that body; without one it is
/// static. A trigger reports overlaps (<see cref="Component.OnTriggerEnter"/>/Exit) and never
/// pushes. Shape changes and (re)attachment take effect at the next physics step or query.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private Vector3 _center;
    private Action<Node>? _onMoved;

    internal PhysicsWorld? World;
    internal BodyHandle? Handle;
    internal readonly List<RigidBodyShape> Shapes = new();
    internal bool Queued;
    internal int Id;
    internal bool AttachedAsTrigger;

    /// <summary>A trigger reports overlaps and never pushes.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>Colliders of one non-zero group never touch each other: the bones of a ragdoll, and the vehicle it rides.</summary>
    public int CollisionGroup { get; set; }

    /// <summary>Offset of the shape in the node's local axes (scaled with the node).</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            if (_center == value) return;
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>The body this collider moves with; null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => Handle?.Owner;

    /// <summary>Tells the world the shape must be rebuilt.</summary>
    protected void ShapeChanged()
    {
        if (World != null && IsActiveAndEnabled) World.QueueCollider(this);
    }

    protected internal override void OnEnable()
    {
        World = Engine.Physics;
        _onMoved ??= _ => World?.ColliderMovedByCode(this);
        Node.TransformChangedByCode += _onMoved;
        World.QueueCollider(this);
    }

    protected internal override void OnDisable()
    {
        Node.TransformChangedByCode -= _onMoved;
        World?.RemoveCollider(this);
    }

    /// <summary>Adds this collider's Jitter shapes, placed in <paramref name="frame"/>, to <paramref name="output"/>; false (after logging) when the shape is unusable.</summary>
    internal virtual bool Build(in ShapeFrame frame, List<RigidBodyShape> output)
    {
        var scale = Node.LossyScale;
        var shape = CreateShape(new Vector3(MathF.Abs(scale.X), MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        if (shape == null) return false;
        Placement(frame, out var translation, out var transformation);
        output.Add(new ColliderShape(this, shape, translation, transformation));
        return true;
    }

    /// <summary>Moves already built shapes after the node moved relative to its body; false when they must be rebuilt.</summary>
    internal virtual bool UpdatePlacement(in ShapeFrame frame)
    {
        if (Shapes.Count != 1 || Shapes[0] is not ColliderShape cs) return false;
        Placement(frame, out var translation, out var transformation);
        cs.Translation = translation;
        cs.Transformation = transformation;
        return true;
    }

    /// <summary>The convex shape in the collider's own axes, centred on its origin; null when the sizes are unusable.</summary>
    internal abstract RigidBodyShape? CreateShape(Vector3 absScale);

    /// <summary>Extra rotation of the shape inside the node's axes (capsule and cylinder direction).</summary>
    internal virtual Quaternion AxisRotation => Quaternion.Identity;

    private void Placement(in ShapeFrame frame, out JVector translation, out JMatrix transformation)
    {
        var rot = Node.Rotation;
        var worldCenter = Node.Position + Vector3.Transform(_center * Node.LossyScale, rot);
        translation = frame.ToBody(worldCenter).ToJ();
        transformation = JitterMath.ToMatrix(Quaternion.Normalize(frame.InverseRotation * rot * AxisRotation));
    }

    /// <summary>Logs an unusable size once per change.</summary>
    internal RigidBodyShape? Reject(string why)
    {
        if (IsAttached) Engine.Log.Warning($"---- Collider {Node.Path} ({GetType().Name}) skipped: {why}");
        return null;
    }

    internal static bool Usable(float v) => float.IsFinite(v) && v > 1e-5f;
}
