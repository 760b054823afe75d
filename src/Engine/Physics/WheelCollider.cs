using System.Numerics;
using Jitter2.Dynamics;
using MotoStunt.Engine.Core;

namespace MotoStunt.Engine.Physics;

/// <summary>
/// A ray-cast wheel on the nearest <see cref="Rigidbody"/> above its node. Each fixed step,
/// before the world steps:
/// <list type="number">
/// <item><b>Probe.</b> A ray runs from the mount (the node's position plus <see cref="Center"/>)
/// down the node's −y axis for <see cref="SuspensionDistance"/> + <see cref="Radius"/>, ignoring
/// the wheel's own body and triggers. No hit: the wheel hangs fully out and spins freely.</item>
/// <item><b>Suspension.</b> Compression c runs from 0 (hanging out) to the travel. The spring is
/// at its free length at <see cref="JointSpring.TargetPosition"/> of the travel, so a load L sits
/// it L ÷ k below that point. Force = k·(c − target·travel) + damper·(compression speed), the
/// speed taken from the body's point velocity along the axis (not from the change in
/// compression, which kicks on touchdown). The damper never does more than stop the compression
/// speed within the step, the total never pulls, and at full travel a bump stop takes out the
/// rest of the approach. It goes in as an impulse along the node's up axis at the contact:
/// Jitter's forces act a step late, which makes ray springs gain energy.</item>
/// <item><b>Tyre.</b> The contact frame is the steered forward axis laid on the ground and the
/// sideways axis across it. Slips: forward = (v_forward − ω·r) ÷ max(|v_forward|, 1 m/s),
/// sideways = v_sideways ÷ max(|v_forward|, 1 m/s), from the velocities the step would reach
/// under gravity. Each direction is a friction constraint that drives the contact's slip speed to
/// zero, limited to load × stiffness × the curve's value at that slip (the curves of
/// <see cref="ForwardFriction"/> and <see cref="SidewaysFriction"/>). Below walking pace
/// (2 m/s) the limit blends to the curve's peak, so a braked vehicle holds on a slope instead of
/// creeping at the slip its curve needs. The limit means the tyre never pushes past zero slip,
/// so any stiffness is stable (an infinite one grips perfectly). The two directions grip
/// independently (no friction circle): the game's tuning leans on the stiffness instead.</item>
/// <item><b>Spin.</b> The wheel is a disc of <see cref="Mass"/> and <see cref="Radius"/>
/// (I = ½·m·r²). <see cref="MotorTorque"/> spins it up first (in the air too) and
/// <see cref="DampingRate"/> drags it a little. The forward
/// constraint couples body and wheel: the ground's push on the body is the tyre's reaction
/// torque on the wheel. <see cref="BrakeTorque"/> is solved with it as one: the solver first tries
/// holding the wheel still while the tyre stops the contact, and when that needs more than the
/// brake's torque × dt, the brake slips at its full torque and the wheel turns. So a braked
/// vehicle at rest stays exactly at rest, a hard brake locks the wheel into a skid, and a weak
/// one only slows it.</item>
/// <item><b>Solving.</b> All wheels take turns, up to eight rounds per step, stopping early once
/// no round changes anything; they work on a copy of each body's velocities, written back once.
/// A moving ground's own velocity is taken out of the slips, and the suspension pushes a dynamic
/// ground back.</item>
/// </list>
/// Defaults are those of a new wheel: radius 0.5 m, 20 kg, 0.3 m travel, spring 35000 N/m,
/// damper 4500 N·s/m, target 0.5, forward curve (0.4, 1, 0.8, 0.5, 1), sideways curve
/// (0.2, 1, 0.5, 0.75, 1), bearing drag 0.25 N·m·s. A body with an enabled wheel never sleeps.
/// </summary>
public sealed class WheelCollider : Component
{
    private const int SolverRounds = 8;
    private const float StickSpeed = 2f;

    private float _radius = 0.5f;
    private float _mass = 20f;
    private float _suspensionDistance = 0.3f;
    private Rigidbody? _body;
    private BodyHandle? _counted;
    private PhysicsWorld? _world;

    // State between steps.
    private float _omega;
    private float _spinDegrees;
    private float _extension = 0.3f;
    private bool _grounded;
    private WheelHit _hit;

    // Per-step solver data.
    private bool _solving;
    private bool _onGround;
    private bool _dynamic;
    private float _suspensionImpulse;
    private RigidBody? _jBody;
    private Vector3 _point, _up, _forward, _side, _gravityStep, _arm, _groundVelocity;
    private float _invMassForward, _invMassSide, _inertia;
    private float _limitForward, _limitSide, _brakeLimit;
    private float _accForward, _accSide, _accBrake;

    public float Radius { get => _radius; set => _radius = float.IsFinite(value) && value > 1e-3f ? value : _radius; }
    public float Mass { get => _mass; set => _mass = float.IsFinite(value) && value > 1e-3f ? value : _mass; }

    /// <summary>Suspension travel in metres.</summary>
    public float SuspensionDistance { get => _suspensionDistance; set => _suspensionDistance = float.IsFinite(value) && value >= 0 ? value : _suspensionDistance; }

    public JointSpring SuspensionSpring { get; set; } = new(35000f, 4500f, 0.5f);
    public WheelFrictionCurve ForwardFriction { get; set; } = new(0.4f, 1f, 0.8f, 0.5f, 1f);
    public WheelFrictionCurve SidewaysFriction { get; set; } = new(0.2f, 1f, 0.5f, 0.75f, 1f);

    /// <summary>Drive torque about the axle in N·m; positive drives forward.</summary>
    public float MotorTorque { get; set; }

    /// <summary>Brake torque in N·m (its size is used).</summary>
    public float BrakeTorque { get; set; }

    /// <summary>Bearing drag in N·m per rad/s: a wheel spinning in the air slowly runs down.</summary>
    public float DampingRate { get => _dampingRate; set => _dampingRate = float.IsFinite(value) && value >= 0 ? value : _dampingRate; }
    private float _dampingRate = 0.25f;

    /// <summary>Steering in degrees about the node's up axis; positive turns right.</summary>
    public float SteerAngle { get; set; }

    /// <summary>Mount offset in the node's axes.</summary>
    public Vector3 Center { get; set; }

    /// <summary>The layers the wheel stands on.</summary>
    public int LayerMask { get; set; } = Physics.LayerMask.Everything;

    /// <summary>Wheel speed in revolutions per minute (positive rolling forward).</summary>
    public float Rpm => _omega * 60f / (2f * MathF.PI);

    public bool IsGrounded => _grounded && IsActiveAndEnabled;

    /// <summary>Compression of the suspension in metres: 0 hanging fully out, <see cref="SuspensionDistance"/> at full travel.</summary>
    public float Compression => _suspensionDistance - _extension;

    public Rigidbody? AttachedRigidbody => _body;

    /// <summary>The ground contact of the latest step; false while airborne.</summary>
    public bool GetGroundHit(out WheelHit hit)
    {
        hit = _hit;
        return IsGrounded;
    }

    /// <summary>The wheel's centre and its rotation (steer, then spin) for drawing.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var rot = Node.Rotation;
        var up = Vector3.Transform(Vector3.UnitY, rot);
        position = Node.TransformPoint(Center) - up * _extension;
        var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, SteerAngle * (MathF.PI / 180f));
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, _spinDegrees * (MathF.PI / 180f));
        rotation = Quaternion.Normalize(rot * steer * spin);
    }

    protected internal override void OnEnable()
    {
        _world = Engine.Physics;
        _world.AddWheel(this);
    }

    protected internal override void OnDisable()
    {
        _world?.RemoveWheel(this);
        if (_counted != null && !_counted.Removed) _world?.WheelAttached(_counted, -1);
        _counted = null;
        _body = null;
        _grounded = false;
        _solving = false;
    }

    private BodyHandle? Resolve()
    {
        if (_body == null || _body.Handle == null || !_body.IsActiveAndEnabled)
        {
            _body = null;
            for (var n = Node; n != null && _body == null; n = n.Parent)
            {
                var comps = n.Components;
                for (int i = 0; i < comps.Count; i++)
                    if (comps[i] is Rigidbody rb && rb.Handle != null && rb.IsActiveAndEnabled) { _body = rb; break; }
            }
        }
        var h = _body?.Handle;
        if (h != _counted)
        {
            if (_counted != null && !_counted.Removed) _world!.WheelAttached(_counted, -1);
            if (h != null) _world!.WheelAttached(h, +1);
            _counted = h;
        }
        return h;
    }

    /// <summary>Probe and suspension impulse, from the state at the start of the step (all wheels see the same body).</summary>
    internal void Prepare(float dt)
    {
        _solving = false;
        _suspensionImpulse = 0f;
        _onGround = false;
        var h = Resolve();
        float r = _radius, travel = _suspensionDistance;
        _inertia = 0.5f * _mass * r * r;
        _omega += MotorTorque * dt / _inertia;
        _omega -= _omega * MathF.Min(1f, _dampingRate * dt / _inertia);
        if (!float.IsFinite(_omega)) _omega = 0f;

        var rot = Node.Rotation;
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var mount = Node.TransformPoint(Center);
        if (h == null || !_world!.CastRay(mount, -up, travel + r, LayerMask, h, out var ray))
        {
            _grounded = false;
            _extension = travel;
            BrakeFreely(dt);
            _spinDegrees = Repeat(_spinDegrees + _omega * dt * (180f / MathF.PI));
            return;
        }

        var body = h.Body;
        bool dynamic = body.MotionType == MotionType.Dynamic;
        var p = ray.Point;
        var arm = p - body.Position.ToV();

        float ext = Math.Clamp(ray.Distance - r, 0f, travel);
        float compression = travel - ext;
        var spring = SuspensionSpring;
        float invMassUp = InverseMass(body, arm, up);
        float massUp = invMassUp > 1e-9f ? 1f / invMassUp : 0f;
        var vRel = PointVelocity(body, arm) - GroundVelocity(ray.Collider, p);
        // The compression speed is the approach along the ground normal, seen along the axis: a tilted axis
        // must not read the body's travel over level ground as the spring opening or closing.
        float upAlongNormal = MathF.Max(Vector3.Dot(up, ray.Normal), 0.2f);
        float closing = -Vector3.Dot(vRel, ray.Normal) / upAlongNormal;
        float target = Math.Clamp(spring.TargetPosition, 0f, 1f) * travel;
        float k = float.IsFinite(spring.Spring) ? MathF.Max(spring.Spring, 0f) : 0f;
        float c = float.IsFinite(spring.Damper) ? MathF.Max(spring.Damper, 0f) : 0f;
        float damperCap = massUp * MathF.Abs(closing);
        float damp = Math.Clamp(c * closing * dt, -damperCap, damperCap);
        float j = MathF.Max(0f, k * (compression - target) * dt + damp);
        _gravityStep = dynamic && body.AffectedByGravity ? _world.Gravity * dt : Vector3.Zero;
        if (ray.Distance - r <= 0f)
        {
            float after = closing - j * invMassUp - Vector3.Dot(_gravityStep, up);
            if (after > 0f) j += after * massUp;
        }

        _onGround = true;
        _grounded = true;
        _extension = ext;
        _jBody = body;
        _dynamic = dynamic;
        _point = p;
        _up = up;
        _suspensionImpulse = j;
        _hit = new WheelHit { Point = p, Normal = ray.Normal, Collider = ray.Collider, Force = j / dt };
    }

    /// <summary>Pushes the body (and a dynamic ground) apart along the suspension axis.</summary>
    internal void ApplySuspension()
    {
        float j = _suspensionImpulse;
        if (!_onGround || !_dynamic || !(j > 0f)) return;
        _jBody!.ApplyImpulse((_up * j).ToJ(), _point.ToJ());
        if (_hit.Collider?.Handle?.Body is { MotionType: MotionType.Dynamic } ground)
            ground.ApplyImpulse((-_up * j).ToJ(), _point.ToJ());
    }

    /// <summary>The contact frame, slips and the limits of this step's tyre constraints.</summary>
    internal void SetUpTyre(float dt)
    {
        if (!_onGround) return;
        var body = _jBody!;
        float r = _radius;
        var n = _hit.Normal;
        var p = _point;
        var rot = Node.Rotation;
        var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, SteerAngle * (MathF.PI / 180f));
        var fwd = Vector3.Transform(Vector3.UnitZ, rot * steer);
        fwd -= n * Vector3.Dot(fwd, n);
        if (fwd.LengthSquared() < 1e-8f) fwd = Vector3.Cross(Vector3.Transform(Vector3.UnitX, rot), n);
        fwd = Vector3.Normalize(fwd);
        var side = Vector3.Normalize(Vector3.Cross(n, fwd));

        var arm = p - body.Position.ToV();
        var vRel = PointVelocity(body, arm) - GroundVelocity(_hit.Collider, p) + _gravityStep;
        float vx = Vector3.Dot(vRel, fwd), vy = Vector3.Dot(vRel, side);
        float rolling = MathF.Max(MathF.Abs(vx), 1f);
        float forwardSlip = (vx - _omega * r) / rolling;
        float sideSlip = vy / rolling;
        float load = _hit.Force;
        // Reported slips leave out this step's gravity, so a vehicle at rest on a slope reads zero.
        var g = _gravityStep;
        _hit.ForwardDir = fwd;
        _hit.SidewaysDir = side;
        _hit.ForwardSlip = forwardSlip - Vector3.Dot(g, fwd) / rolling;
        _hit.SidewaysSlip = sideSlip - Vector3.Dot(g, side) / rolling;

        if (!_dynamic)
        {
            // A held body: the wheel just rolls with the ground.
            _omega = vx / r;
            _spinDegrees = Repeat(_spinDegrees + _omega * dt * (180f / MathF.PI));
            return;
        }

        float speed = MathF.Sqrt(vx * vx + vy * vy);
        float t = Math.Clamp(speed / StickSpeed, 0f, 1f);
        _limitForward = Limit(ForwardFriction, forwardSlip, load, t) * dt;
        _limitSide = Limit(SidewaysFriction, sideSlip, load, t) * dt;
        _brakeLimit = MathF.Abs(BrakeTorque) * dt;
        if (!float.IsFinite(_brakeLimit)) _brakeLimit = float.MaxValue;
        _invMassForward = InverseMass(body, arm, fwd);
        _invMassSide = InverseMass(body, arm, side);
        _forward = fwd;
        _side = side;
        _accForward = _accSide = _accBrake = 0f;
        _arm = arm;
        _groundVelocity = GroundVelocity(_hit.Collider, p);
        _solving = true;
        _counted!.BeginSolve();
    }

    /// <summary>One round of the tyre and brake constraints (all wheels take turns, a few rounds per step); the size of its corrections.</summary>
    internal float SolveRound()
    {
        if (!_solving) return 0f;
        var h = _counted!;
        float r = _radius;
        var arm = _arm;

        // Forward. With a brake, first try holding the wheel still while the tyre stops the
        // contact; solving the pair as one keeps a light wheel on a heavy body from soaking up
        // the correction round after round (a braked vehicle would creep).
        var v = h.SolvePointVelocity(arm) - _groundVelocity + _gravityStep;
        float vx = Vector3.Dot(v, _forward);
        float dj;
        float change = 0f;
        bool held = false;
        if (_brakeLimit > 0f && _invMassForward > 1e-9f)
        {
            dj = -vx / _invMassForward;
            float acc = Math.Clamp(_accForward + dj, -_limitForward, _limitForward);
            dj = acc - _accForward;
            float w = _omega - dj * r / _inertia;
            float b = _accBrake - w * _inertia;
            if (MathF.Abs(b) <= _brakeLimit)
            {
                _accForward = acc;
                change += MathF.Abs(b - _accBrake) / r;
                _accBrake = b;
                _omega = 0f;
                if (dj != 0f) h.SolveImpulse(_forward * dj, arm);
                change += MathF.Abs(dj);
                held = true;
            }
            else
            {
                // The brake slips: it gives all it has and the wheel turns.
                float bs = MathF.Sign(b) * _brakeLimit;
                _omega += (bs - _accBrake) / _inertia;
                change += MathF.Abs(bs - _accBrake) / r;
                _accBrake = bs;
            }
        }
        if (!held)
        {
            float slip = _omega * r - vx;
            float denom = _invMassForward + r * r / _inertia;
            dj = slip / denom;
            float acc = Math.Clamp(_accForward + dj, -_limitForward, _limitForward);
            dj = acc - _accForward;
            _accForward = acc;
            if (dj != 0f)
            {
                h.SolveImpulse(_forward * dj, arm);
                _omega -= dj * r / _inertia;
                change += MathF.Abs(dj);
            }
        }

        // Sideways.
        v = h.SolvePointVelocity(arm) - _groundVelocity + _gravityStep;
        float dy = -Vector3.Dot(v, _side) / MathF.Max(_invMassSide, 1e-9f);
        float accS = Math.Clamp(_accSide + dy, -_limitSide, _limitSide);
        dy = accS - _accSide;
        _accSide = accS;
        if (dy != 0f)
        {
            h.SolveImpulse(_side * dy, arm);
            change += MathF.Abs(dy);
        }
        return change;
    }

    /// <summary>Ends the step: spin angle.</summary>
    internal void Finish(float dt)
    {
        _jBody = null;
        if (!_solving) return;
        _solving = false;
        _counted?.EndSolve();
        if (!float.IsFinite(_omega)) _omega = 0f;
        _spinDegrees = Repeat(_spinDegrees + _omega * dt * (180f / MathF.PI));
    }

    internal static int Rounds => SolverRounds;

    private void BrakeFreely(float dt)
    {
        float dw = MathF.Abs(BrakeTorque) * dt / _inertia;
        if (MathF.Abs(_omega) <= dw) _omega = 0f;
        else _omega -= MathF.Sign(_omega) * dw;
    }

    private static float Limit(in WheelFrictionCurve curve, float slip, float load, float t)
    {
        if (!(load > 0f)) return 0f;
        float stiffness = curve.SafeStiffness;
        if (float.IsPositiveInfinity(stiffness)) return float.MaxValue;
        float mu = curve.Peak + (curve.Evaluate(slip) - curve.Peak) * t;
        float limit = load * mu * stiffness;
        return float.IsFinite(limit) ? MathF.Max(limit, 0f) : float.MaxValue;
    }

    private static Vector3 PointVelocity(RigidBody body, Vector3 arm) =>
        body.Velocity.ToV() + Vector3.Cross(body.AngularVelocity.ToV(), arm);

    private static Vector3 GroundVelocity(Collider? ground, Vector3 point)
    {
        var gb = ground?.Handle?.Body;
        if (gb == null || gb.MotionType == MotionType.Static) return Vector3.Zero;
        return PointVelocity(gb, point - gb.Position.ToV());
    }

    /// <summary>1 / effective mass of the body at <paramref name="arm"/> along <paramref name="dir"/>.</summary>
    private static float InverseMass(RigidBody body, Vector3 arm, Vector3 dir)
    {
        if (body.MotionType != MotionType.Dynamic) return 0f;
        ref var data = ref body.Data;
        var rn = Vector3.Cross(arm, dir);
        var iw = JitterMath.Mul(data.InverseInertiaWorld, rn);
        return 1f / body.Mass + Vector3.Dot(rn, iw);
    }

    private static float Repeat(float degrees)
    {
        float d = degrees % 360f;
        return d < 0 ? d + 360f : d;
    }
}
