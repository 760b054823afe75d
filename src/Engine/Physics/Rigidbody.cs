using System.Numerics;
using MotoStunt.Engine.Core;

namespace MotoStunt.Engine.Physics;

/// <summary>
/// A simulated body on this node; the colliders on the node and below it (down to another body)
/// make its shape and, unless <see cref="CenterOfMass"/> is set, its centre of mass. After each
/// fixed step the node takes the body's pose (drawn between steps when
/// <see cref="Interpolation"/> is on); setting the node's pose from code teleports the body.
/// Settings (mass, centre of mass, constraints, kinematic, gravity) apply at the next step, so
/// a value set several times within one step costs nothing but the last write. Forces in
/// <see cref="ForceMode.Force"/> and <see cref="ForceMode.Acceleration"/> act over the next step;
/// impulses and velocity changes act at once.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private bool _ccd;
    private Vector3 _centerOfMass;
    private bool _centerOfMassSet;
    private RigidbodyConstraints _constraints;
    private Vector3 _velocity, _angularVelocity;
    private Action<Node>? _onMoved;

    internal PhysicsWorld? World;
    internal BodyHandle? Handle;
    internal Vector3 PendingForce, PendingTorque;
    internal bool HasForces;
    internal bool HasMovePosition, HasMoveRotation;
    internal Vector3 MovePositionTarget;
    internal Quaternion MoveRotationTarget = Quaternion.Identity;
    internal bool KinematicMoved;

    public float Mass
    {
        get => _mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f) { Warn($"mass {value} ignored, it must be positive"); return; }
            if (_mass == value) return;
            _mass = value;
            Changed();
        }
    }

    /// <summary>Linear drag per second: the velocity falls by the factor e^(−drag·dt) each step.</summary>
    public float Drag { get => _drag; set => _drag = float.IsFinite(value) && value > 0 ? value : 0f; }

    /// <summary>Angular drag per second, as <see cref="Drag"/>.</summary>
    public float AngularDrag { get => _angularDrag; set => _angularDrag = float.IsFinite(value) && value > 0 ? value : 0f; }

    public bool UseGravity { get => _useGravity; set { if (_useGravity == value) return; _useGravity = value; Changed(); } }

    /// <summary>A kinematic body holds still under gravity and contacts and moves only when code moves it; switching it on stops the body.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            // At once, so an impulse or velocity given right after the switch lands on the right kind of body.
            World?.ApplySettingsNow(this);
        }
    }

    /// <summary>Sweeps the body between steps so fast bodies do not pass through thin walls (costs step time).</summary>
    public bool ContinuousCollision { get => _ccd; set { if (_ccd == value) return; _ccd = value; Changed(); } }

    public RigidbodyInterpolation Interpolation { get; set; } = RigidbodyInterpolation.Interpolate;

    public RigidbodyConstraints Constraints { get => _constraints; set { if (_constraints == value) return; _constraints = value; Changed(); } }

    /// <summary>Centre of mass in the node's axes. Unset, it follows the colliders; once set it stays where put.</summary>
    public Vector3 CenterOfMass
    {
        get => _centerOfMassSet || Handle == null ? _centerOfMass : Handle.CenterOfMass;
        set
        {
            if (!JitterMath.IsFinite(value)) { Warn($"centre of mass {value} ignored"); return; }
            _centerOfMassSet = true;
            if (_centerOfMass == value) return;
            _centerOfMass = value;
            Changed();
        }
    }

    /// <summary>Goes back to the centre of mass of the colliders.</summary>
    public void ResetCenterOfMass()
    {
        _centerOfMassSet = false;
        if (Handle != null) Handle.ShapesDirty = true;
        Changed();
    }

    internal bool CenterOfMassSet => _centerOfMassSet;
    internal Vector3 WantedCenterOfMass => _centerOfMass;

    public Vector3 WorldCenterOfMass => Handle != null ? Handle.Body.Position.ToV() : Node.TransformPoint(_centerOfMass);

    public Vector3 Velocity
    {
        get => Handle != null ? Handle.Body.Velocity.ToV() : _velocity;
        set
        {
            if (!JitterMath.IsFinite(value)) { Warn($"velocity {value} ignored"); return; }
            _velocity = value;
            if (Handle == null) return;
            Handle.Body.Velocity = value.ToJ();
            if (!Handle.Body.IsActive) Handle.Body.SetActivationState(true);
        }
    }

    /// <summary>Radians per second about the world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Handle != null ? Handle.Body.AngularVelocity.ToV() : _angularVelocity;
        set
        {
            if (!JitterMath.IsFinite(value)) { Warn($"angular velocity {value} ignored"); return; }
            _angularVelocity = value;
            if (Handle == null) return;
            Handle.Body.AngularVelocity = value.ToJ();
            if (!Handle.Body.IsActive) Handle.Body.SetActivationState(true);
        }
    }

    /// <summary>The body's node position as the simulation has it (the node may show an interpolated pose).</summary>
    public Vector3 Position
    {
        get
        {
            if (HasMovePosition) return MovePositionTarget;
            if (Handle == null) return Node.Position;
            Handle.ReadNodePose(out var p, out _);
            return p;
        }
        set
        {
            if (!JitterMath.IsFinite(value)) return;
            HasMovePosition = false;
            World?.Teleport(this, value, Rotation);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            if (HasMoveRotation) return MoveRotationTarget;
            if (Handle == null) return Node.Rotation;
            return Handle.Body.Orientation.ToQ();
        }
        set
        {
            if (!JitterMath.IsFinite(value)) return;
            HasMoveRotation = false;
            World?.Teleport(this, Position, Quaternion.Normalize(value));
        }
    }

    public bool IsSleeping => Handle != null && !Handle.Body.IsActive;
    public void WakeUp() => Handle?.Body.SetActivationState(true);
    public void Sleep() => Handle?.Body.SetActivationState(false);

    /// <summary>Adds a force in world axes at the centre of mass.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!JitterMath.IsFinite(force)) { Warn($"force {force} ignored"); return; }
        switch (mode)
        {
            case ForceMode.Force: PendingForce += force; HasForces = true; break;
            case ForceMode.Acceleration: PendingForce += force * _mass; HasForces = true; break;
            case ForceMode.Impulse: ApplyImpulseNow(force, null); break;
            case ForceMode.VelocityChange: ApplyImpulseNow(force * _mass, null); break;
        }
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>Adds a force in the body's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(force, Rotation), mode);

    /// <summary>Adds a force in world axes at a world point (it also turns the body).</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (!JitterMath.IsFinite(force) || !JitterMath.IsFinite(worldPoint)) return;
        var arm = worldPoint - WorldCenterOfMass;
        if (mode is ForceMode.Force or ForceMode.Acceleration)
        {
            float k = mode == ForceMode.Acceleration ? _mass : 1f;
            PendingForce += force * k;
            PendingTorque += Vector3.Cross(arm, force * k);
            HasForces = true;
        }
        else ApplyImpulseNow(mode == ForceMode.VelocityChange ? force * _mass : force, worldPoint);
    }

    /// <summary>Adds a torque in world axes (N·m in <see cref="ForceMode.Force"/>).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!JitterMath.IsFinite(torque)) return;
        if (mode is ForceMode.Force or ForceMode.Acceleration)
        {
            PendingTorque += torque;
            HasForces = true;
        }
        else World?.ApplyAngularImpulse(this, torque);
    }

    /// <summary>The velocity of a world point fixed to the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    /// <summary>Kinematic: glides to the point over the next step, pushing what is in the way. Dynamic: moves there at the next step.</summary>
    public void MovePosition(Vector3 position)
    {
        if (!JitterMath.IsFinite(position)) return;
        MovePositionTarget = position;
        HasMovePosition = true;
        World?.QueueBody(this);
    }

    /// <summary>
    /// Kinematic: turns to the rotation over the next step. Dynamic: takes the rotation at the
    /// next step, keeping its velocities. A dynamic body's rotation is read as worked out from
    /// what its node shows: while the node is drawn between steps, the step the drawing lags
    /// behind is added back, so a correction made every frame from <c>Node.Rotation</c> (the
    /// bike's roll snap) does not drag the body back in time.
    /// </summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!JitterMath.IsFinite(rotation) || rotation.LengthSquared() < 1e-12f) return;
        rotation = Quaternion.Normalize(rotation);
        if (Handle is { ShowingInterpolated: true } h && !_isKinematic)
            rotation = Quaternion.Normalize(h.CurrentRotation * Quaternion.Inverse(Node.Rotation) * rotation);
        MoveRotationTarget = rotation;
        HasMoveRotation = true;
        World?.QueueBody(this);
    }

    /// <summary>The rotation a <see cref="MoveRotation"/> left for the next step, exactly as the step will take it.</summary>
    public bool TryGetPendingRotation(out Quaternion rotation)
    {
        rotation = MoveRotationTarget;
        return HasMoveRotation;
    }

    /// <summary>Leaves <paramref name="rotation"/> for the next step bit for bit (no normalising, no
    /// drawing lag added): a replay puts back what <see cref="TryGetPendingRotation"/> read from the ride.</summary>
    public void SetPendingRotation(Quaternion rotation)
    {
        if (!JitterMath.IsFinite(rotation)) return;
        MoveRotationTarget = rotation;
        HasMoveRotation = true;
        World?.QueueBody(this);
    }

    private void ApplyImpulseNow(Vector3 impulse, Vector3? point)
    {
        if (World == null || Handle == null)
        {
            _velocity += impulse / _mass;
            return;
        }
        World.ApplyImpulse(this, impulse, point);
    }

    private void Changed() => World?.QueueBody(this);

    private void Warn(string text)
    {
        if (IsAttached) Engine.Log.Warning($"---- Rigidbody {Node.Path}: {text}");
    }

    protected internal override void OnEnable()
    {
        World = Engine.Physics;
        _onMoved ??= _ => World?.BodyMovedByCode(this);
        Node.TransformChangedByCode += _onMoved;
        World.AddBody(this);
        if (Handle != null)
        {
            Handle.Body.Velocity = _velocity.ToJ();
            Handle.Body.AngularVelocity = _angularVelocity.ToJ();
        }
    }

    protected internal override void OnDisable()
    {
        Node.TransformChangedByCode -= _onMoved;
        if (Handle != null)
        {
            _velocity = Handle.Body.Velocity.ToV();
            _angularVelocity = Handle.Body.AngularVelocity.ToV();
        }
        World?.RemoveBody(this);
    }
}
