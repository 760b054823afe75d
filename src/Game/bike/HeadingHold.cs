using MotoStunt.Engine.Core;

namespace MotoStunt.Game.bike;

/// <summary>
/// Lets a keyboard rider change lanes: while the player leaves the steering alone, this aid puts a
/// light hand on the bar (the "Horizontal" axis' assist reading) that turns the bike back to the
/// course's heading over a set distance of road, so a tap of a steering key moves the bike sideways
/// and leaves it running along the course, and with no key pressed it holds a straight line. A
/// bike turned further from the course than <see cref="CaptureAngle"/> (a corner taken on purpose,
/// riding back) only has its turn stopped, and keeps the heading it was given. The drive model
/// reads the axis as it reads the keys; nothing of the bike's own step changes.
/// <para>Lifecycle: on the bike's node. Each physics step it sets the assist for the next step's
/// command sampling; in the air, wrecked, frozen, while the player steers, or when the bike is
/// not the ridden one (its controls off), it sets none.</para>
/// </summary>
public sealed class HeadingHold : Component
{
    public const string Axis = "Horizontal";

    /// <summary>World yaw of the course, degrees: every course runs along +z.</summary>
    public float CourseYaw;

    /// <summary>Metres of road over which a heading error falls to about a third.</summary>
    public float HoldDistance = 16f;

    /// <summary>Beyond this many degrees off the course the bike keeps its own heading.</summary>
    public float CaptureAngle = 30f;

    /// <summary>The largest steering the aid gives, and the fastest turn it asks for (radians per second).</summary>
    public float MaxSteer = 0.5f;
    public float MaxTurnRate = 0.6f;

    /// <summary>Share of the missed turn rate the aid adds back each step.</summary>
    public float RateGain = 0.5f;

    private BikeControl? _bike;
    private float _wheelbase;
    private bool _assisting;

    /// <summary>The aid's last steering value (0 when it is not acting).</summary>
    public float Assist { get; private set; }

    protected override void FixedUpdate()
    {
        float assist = Compute();
        if (assist == 0f && !_assisting) return;
        _assisting = assist != 0f;
        Assist = assist;
        Engine.Input.SetAxisAssist(Axis, assist);
    }

    protected override void OnDisable()
    {
        if (_assisting) Engine.Input.SetAxisAssist(Axis, 0f);
        _assisting = false;
        Assist = 0f;
    }

    private float Compute()
    {
        _bike ??= GetComponent<BikeControl>();
        var bike = _bike;
        if (bike == null || bike.wheels.Length < 2 || !bike.activeControl || bike.crash || bike.controlMode != BikeControl.ControlMode.simple) return 0f;
        var body = bike.myRigidbody;
        if (body == null || body.IsKinematic) return 0f;
        if (Engine.Input.GetAxisRaw(Axis) != 0f) return 0f;
        var front = bike.wheels[0].collider;
        var rear = bike.wheels[^1].collider;
        if (!front.IsGrounded || !rear.IsGrounded) return 0f;

        // Forward only: backing up, the same bar turns the bike the other way, and the aid swung it round.
        var v = body.Velocity;
        float metresPerSecond = MathF.Sqrt(v.X * v.X + v.Z * v.Z);
        if (metresPerSecond < 2f || System.Numerics.Vector3.Dot(v, Node.Forward) < 0f) return 0f;
        if (_wheelbase <= 0f) _wheelbase = MathF.Max(0.5f, MathF.Abs(front.Node.LocalPosition.Z - rear.Node.LocalPosition.Z));

        float error = EulerAngles.DeltaAngle(CourseYaw, DriveMath.HeadingOf(Node));
        float wanted = MathF.Abs(error) < CaptureAngle ? -error * EulerAngles.Deg2Rad * metresPerSecond / HoldDistance : 0f;
        wanted = Math.Clamp(wanted, -MaxTurnRate, MaxTurnRate);
        float turn = body.AngularVelocity.Y;
        wanted += (wanted - turn) * RateGain;

        // The drive model's steering angle for a full command at this speed, and the turn it gives on gripping tyres.
        var s = bike.bikeSetting;
        float speedFigure = metresPerSecond * 2.7f;
        float fullAngle = bike.wheels[0].maxSteer / Math.Clamp(speedFigure / s.maxSteerAngle, 1f, s.maxSteerAngle);
        float fullTurn = metresPerSecond * MathF.Tan(fullAngle * EulerAngles.Deg2Rad) / _wheelbase;
        if (fullTurn < 1e-3f) return 0f;
        float assist = Math.Clamp(wanted / fullTurn, -MaxSteer, MaxSteer);
        // A value this small would be lost to the drive model anyway; leave the axis at rest.
        return MathF.Abs(assist) < 1e-3f ? 0f : assist;
    }
}
