using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Physics;
using MotoStunt.Game.ride;

namespace MotoStunt.Game.bike;

/// <summary>
/// The motorbike's physics controller, on the node that carries the bike's rigid body: one
/// rigid body on two wheel colliders, whose roll is locked and whose visible lean and wheelie
/// are rotations of the <c>MainBody</c> model only.
/// Lifecycle: created when the bike node first becomes active (the scene fills every field
/// before that) → builds and configures the wheel colliders → every physics step samples the
/// commands and runs the drive model → every frame picks the control mode, reads the gear keys
/// and sets the attitude. The drive step lives in BikeControl.Step.cs, input and gears in
/// BikeControl.Input.cs, the attitude in BikeControl.Attitude.cs, effects in BikeControl.Effects.cs.
/// </summary>
public partial class BikeControl : Component
{
    /// <summary>The most recently created bike controller.</summary>
    public static BikeControl? instance;

    public ControlMode controlMode = ControlMode.simple;
    public bool activeControl;
    public BikeWheels bikeWheels = new();
    public BikeLights bikeLights = new();
    public BikeSounds bikeSounds = new();
    public BikeParticles bikeParticles = new();
    public Node?[] Particle = new Node?[4];
    public BikeSetting bikeSetting = new();
    public Quaternion SteerRotation = Quaternion.Identity;
    public bool grounded = true;
    public float MotorRotation;
    public bool crash;
    public float steer;
    public bool brake;
    public float slip;
    public bool Backward;
    public float steer2;
    public float accel;
    public bool shifmotor;
    public float curTorque = 100f;
    public float powerShift = 100f;
    public bool shift;
    public float flipRotate;
    public float speed;
    public float[] efficiencyTable =
    {
        0.6f, 0.65f, 0.7f, 0.75f, 0.8f, 0.85f, 0.9f, 1.0f, 1.0f, 0.95f, 0.8f,
        0.7f, 0.6f, 0.5f, 0.45f, 0.4f, 0.36f, 0.33f, 0.3f, 0.2f, 0.1f, 0.05f,
    };
    public float efficiencyTableStep = 250f;
    public float shiftDelay;
    public float Pitch;
    public float PitchDelay;
    public float shiftTime;
    public int currentGear;
    public bool NeutralGear = true;
    public float motorRPM;
    public float wantedRPM;
    public float w_rotate;
    public Rigidbody myRigidbody = null!;
    public bool shifting;
    public float Wheelie;
    public Quaternion deltaRotation1 = Quaternion.Identity;
    public Quaternion deltaRotation2 = Quaternion.Identity;
    public float accelFwd;
    public float accelBack;
    public float steerAmount;
    public WheelComponent[] wheels = Array.Empty<WheelComponent>();
    public float Tiltval;

    /// <summary>Set on the ridden bike while its ride is recorded or replayed: every reading of a step goes through it.</summary>
    public IBikeTape? Tape;

    /// <summary>Whether a replay drives this bike (it then reads nothing from the player).</summary>
    public bool IsReplaying => Tape is { Playing: true };

    /// <summary>Raised by the finish: the keyboard's throttle and boost no longer reach the engine (the
    /// touch controls get the same from the raised back control). Lowered by a reset.</summary>
    public bool driveCut;

    // The wheel models' own colliders, swapped in while wrecked; looked up once at creation.
    private Collider?[] _wheelModelColliders = Array.Empty<Collider?>();

    protected override void Awake()
    {
        instance = this;
        if (bikeSetting.automaticGear) NeutralGear = false;
        myRigidbody = GetComponent<Rigidbody>()!;
        SteerRotation = bikeSetting.bikeSteer.LocalRotation;

        wheels = new WheelComponent[2];
        wheels[0] = SetWheelComponent(bikeWheels.wheels.wheelFront, bikeWheels.wheels.AxleFront, false, bikeSetting.maxSteerAngle, bikeWheels.wheels.wheelFront.Position.Y);
        wheels[1] = SetWheelComponent(bikeWheels.wheels.wheelBack, bikeWheels.wheels.AxleBack, true, 0f, bikeWheels.wheels.wheelBack.Position.Y);

        foreach (var w in wheels)
        {
            var n = w.collider.Node;
            var p = n.LocalPosition;
            n.LocalPosition = new Vector3(0f, p.Y, p.Z);
        }

        var ws = bikeWheels.setting;
        foreach (var w in wheels)
        {
            var c = w.collider;
            c.SuspensionDistance = ws.Distance;
            var spring = c.SuspensionSpring;
            spring.Spring = bikeSetting.springs;
            spring.Damper = bikeSetting.dampers;
            c.SuspensionSpring = spring;
            c.Radius = ws.Radius;
            c.Mass = ws.Weight;

            var fwd = c.ForwardFriction;
            fwd.ExtremumSlip = 0.4f;
            fwd.AsymptoteSlip = 0.8f;
            fwd.AsymptoteValue = 0.5f;
            fwd.Stiffness = bikeSetting.stiffness;
            c.ForwardFriction = fwd;

            var side = c.SidewaysFriction;
            side.ExtremumSlip = 0.2f;
            side.AsymptoteSlip = 0.5f;
            side.AsymptoteValue = 0.75f;
            side.Stiffness = bikeSetting.stiffness;
            c.SidewaysFriction = side;
        }

        var prefs = Engine.Prefs;
        if (!prefs.HasKey(MyGamePrefs.InputMode)) prefs.SetInt(MyGamePrefs.InputMode, 2);

        // The scene's skid marks attach to the wheels they find on their first frame only; the ride
        // switches its bike on after the intro flight, so a bike made later attaches its own.
        if (Node.Scene.FindComponent<Skidmarks>() is { skidmake: true })
            foreach (var w in wheels) Skidmarks.Attach(w.collider);

        _wheelModelColliders = new Collider?[wheels.Length];
        for (int i = 0; i < wheels.Length; i++) _wheelModelColliders[i] = wheels[i].wheel.GetComponent<Collider>();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Builds one wheel: a collider node named after the wheel model, at its place, turned like the bike.
    /// <paramref name="pos_y"/> is not used; the collider node's own local height is recorded instead.</summary>
    public WheelComponent SetWheelComponent(Node wheel, Node axle, bool drive, float maxSteer, float pos_y)
    {
        var result = new WheelComponent();
        var node = Node.CreateChild(wheel.Name + "WheelCollider");
        node.SetPositionAndRotation(wheel.Position, Node.Rotation);
        var collider = node.AddComponent<WheelCollider>();
        result.drive = drive;
        result.wheel = wheel;
        result.axle = axle;
        result.collider = collider;
        result.pos_y = node.LocalPosition.Y;
        result.maxSteer = maxSteer;
        result.startPos = axle.LocalPosition;
        return result;
    }

    /// <summary>Whether the rear wheel touches the ground.</summary>
    public bool IsGroundedVehicle() => wheels.Length > 0 && wheels[^1].collider.GetGroundHit(out _);

    protected override void OnCollisionEnter(Collision collision)
    {
        _bodyContacts++;
        bikeSounds.lowCrash?.Play();
    }

    protected override void OnCollisionExit(Collision collision)
    {
        if (_bodyContacts > 0) _bodyContacts--;
    }

    protected override void Update()
    {
        ChooseControlMode();
        ReadGearKeys();
        UpdateAttitude(Clock.DeltaTime);
    }

    protected override void FixedUpdate() => PhysicsStep(Clock.DeltaTime);
}
