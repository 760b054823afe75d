using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Input;
using MotoStunt.Engine.Physics;
using MotoStunt.Engine.Rendering;
using MotoStunt.Engine.Tweening;
using MotoStunt.Game.bike;
using MotoStunt.Game.level;
using MotoStunt.Game.ride;
using UiColor = MotoStunt.Engine.Rendering.Color;

namespace MotoStunt.Game.cameras;

/// <summary>
/// The ride's chase camera: behind and above the ridden bike, turning smoothly with its heading
/// at a fixed pitch, pulled in when the line of sight is blocked, widening its field of view with
/// speed; or sitting on one of the bike's fixed view points. It refreshes the dashboard, answers
/// the G/R/E/C keys, eases distance, height and pitch on the rider triggers' cues, and carries the
/// on-screen drive inputs.
/// Lifecycle: created with the camera object (publishes <see cref="_instance"/>) → Start takes the
/// ridden bike → every frame, in order: bike look-up, keys, cooldown, dashboard, field of view,
/// view switch, then the pose (held still while the bike is wrecked).
/// </summary>
public partial class BikeCamera : Component
{
    public static BikeCamera? _instance;

    public Node? target;
    public Node? BikerMan;
    public float smooth = 0.3f;
    public float distance = 5f;
    public float height = 1f;
    public float Angle = 20f;
    public List<Node> cameraSwitchView = new();
    public BikeUIClass BikeUI = new();
    public int lineOfSightMask;
    public float yVelocity;
    public int Switch;
    public int gearst;
    public float thisAngle = -150f;
    public float restTime;
    public Rigidbody? myRigidbody;
    public BikeControl? bikeScript;
    public int PLValue;

    /// <summary>The hard landings' shake of the view (kicked by <see cref="LandingImpact"/>).</summary>
    public readonly CameraShake Shake = new();

    private static readonly UiColor GearGreen = new(0f, 1f, 0f);
    private static readonly UiColor GearRed = new(1f, 0f, 0f);
    private static readonly UiColor GearWhite = new(1f, 1f, 1f);
    private static readonly string[] GearNumbers = { "0", "1", "2", "3", "4", "5", "6", "7", "8", "9" };

    /// <summary>Below this height the bike has left the course (the ground's top is at 0): the camera holds its pose.</summary>
    public const float FallHoldHeight = -2f;

    private Camera? _camera;
    private Vector3 _shakeApplied;
    private Tween? _distanceTween, _heightTween, _angleTween;
    private int _shownSpeed = int.MinValue;
    private string _shownSpeedText = "0";

    protected override void Awake()
    {
        _instance = this;
        _camera = GetComponent<Camera>();
        // Made with the camera: made at the first cue they cost an allocation in the middle of a ride.
        _changeDistance = ChangeDistance;
        _changeHeight = ChangeHeight;
        _changeAngle = ChangeAngle;
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    protected override void Start()
    {
        var ridden = RiddenBike();
        if (ridden != null) target = ridden;
        if (target == null) return;
        bikeScript = target.GetComponent<BikeControl>();
        myRigidbody = target.GetComponent<Rigidbody>();
        if (bikeScript != null)
        {
            cameraSwitchView = bikeScript.bikeSetting.cameraSwitchView;
            BikerMan = bikeScript.bikeSetting.bikerMan;
        }
    }

    /// <summary>The bike the ride controller chose, when the scene has one (the test course sets the target itself).</summary>
    private Node? RiddenBike()
    {
        var gm = GameManager.instance;
        return gm != null && gm.IsAttached && !gm.IsDestroyed && gm.Node.Scene == Node.Scene ? gm.mg_Player : null;
    }

    protected override void Update()
    {
        if (target == null) return;
        bikeScript = target.GetComponent<BikeControl>();
        myRigidbody = target.GetComponent<Rigidbody>();
        if (bikeScript != null) BikerMan = bikeScript.bikeSetting.bikerMan;

        var input = Engine.Input;
        if (input.GetKeyDown(Key.G) || input.GetButtonDown("ResetBike"))
        {
            // Standing it up where it is would leave a bike stranded beside the course there; it goes back to the save point.
            if (bikeScript != null && bikeScript.IsStranded && CourseArea.instance is { } area && area.IsOffRoad(target.Position))
                BikeAnimation.instance?.Reset_Bike();
            else RestBike();
        }
        if (input.GetKeyDown(Key.R)) Engine.Scenes.LoadScene(Engine.Scenes.ActiveScene.BuildIndex);
        if (input.GetKeyDown(Key.E)) PoliceLightSwitch();

        float dt = Clock.DeltaTime;
        if (restTime != 0f) restTime = MathF.Max(0f, restTime - dt);

        ShowBikeUI();

        float speed = bikeScript != null ? bikeScript.speed : 0f;
        if (_camera != null) _camera.FieldOfView = FieldOfViewFor(speed);

        if (input.GetKeyDown(Key.C) || input.GetButtonDown("CameraView")) CameraSwitch();

        // The shake rides on the last frame's pose: taken off first, so a held pose holds still, and
        // ended outright under a page (pause, crash) or once the ride is over.
        if (_shakeApplied != Vector3.Zero)
        {
            Node.Position -= _shakeApplied;
            _shakeApplied = Vector3.Zero;
        }
        if (GameManager.instance is { } gm && gm.m_GameState != GameManager.e_GAMESTATE.GamePlay) Shake.Stop();

        if (bikeScript != null && bikeScript.crash) return;
        // A thrown rider is watched from where the camera was: it stays put and turns to follow him.
        if (BikeAnimation.instance is { IsThrown: true } thrown)
        {
            var from = Node.Rotation;
            Node.LookAt(thrown.RiderPosition);
            Node.Rotation = Quaternion.Normalize(Quaternion.Slerp(from, Node.Rotation, Math.Clamp(dt * 6f, 0f, 1f)));
            return;
        }
        // A bike that left the ground's edge falls until the catch volume under the level crashes it;
        // following it down put the camera under the ground, and the crash page over an empty void.
        if (target.Position.Y < FallHoldHeight) return;

        if (Switch != 0)
        {
            int view = Switch - 1;
            if (view < cameraSwitchView.Count && cameraSwitchView[view] != null)
            {
                var point = cameraSwitchView[view];
                var (position, rotation) = FixedViewPose(point);
                Node.Position = position;
                Node.Rotation = Quaternion.Normalize(Quaternion.Lerp(Node.Rotation, rotation, Math.Clamp(dt * 5f, 0f, 1f)));
                ApplyShake(dt);
            }
            return;
        }

        float yaw = Damping.SmoothDampAngle(Node.EulerAnglesWorld.Y, HeadingOf(target), ref yVelocity, smooth, dt);
        Node.Rotation = DriveMath.Euler(Angle, yaw, 0f);
        var direction = Vector3.Transform(-Vector3.UnitZ, Node.Rotation);
        var origin = target.Position + new Vector3(0f, height, 0f);
        float d = AdjustLineOfSight(origin, direction);
        Node.Position = origin + direction * d;
        ApplyShake(dt);
    }

    private void ApplyShake(float dt)
    {
        Shake.Enabled = Engine.Rendering.Graphics.CameraShake;
        var offset = Shake.Step(dt);
        if (offset == Vector3.Zero) return;
        _shakeApplied = Vector3.Transform(offset, Node.Rotation);
        Node.Position += _shakeApplied;
    }

    /// <summary>
    /// Where a fixed view puts the camera. A view that rides with the rider (the first-person view)
    /// is taken as it stands; the others keep to the bike's heading alone, so a bike pitching or
    /// turning over in the air does not tip the horizon with it.
    /// </summary>
    public (Vector3 Position, Quaternion Rotation) FixedViewPose(Node point)
    {
        if (target == null || RidesWith(point, BikerMan)) return (point.Position, point.Rotation);
        var bikeRotation = target.Rotation;
        var inverse = Quaternion.Inverse(bikeRotation);
        var local = Vector3.Transform(point.Position - target.Position, inverse);
        var localRotation = inverse * point.Rotation;
        var heading = Quaternion.CreateFromAxisAngle(Vector3.UnitY, HeadingOf(target) * EulerAngles.Deg2Rad);
        return (target.Position + Vector3.Transform(local, heading), Quaternion.Normalize(heading * localRotation));
    }

    /// <summary>The bike's heading, stable through a flip (see <see cref="DriveMath.HeadingOf"/>).</summary>
    public static float HeadingOf(Node bike) => DriveMath.HeadingOf(bike);

    private static bool RidesWith(Node point, Node? rider)
    {
        for (var n = point; n != null && rider != null; n = n.Parent)
            if (n == rider) return true;
        return false;
    }

    /// <summary>Vertical field of view in degrees for a speed figure: 60 at rest, 90 from speed 300.</summary>
    public static float FieldOfViewFor(float speed) => Math.Clamp(60f + speed / 10f, 60f, 90f);

    /// <summary>The chase distance after the line-of-sight test.</summary>
    public float AdjustLineOfSight(Vector3 origin, Vector3 direction)
    {
        if (lineOfSightMask != 0 && Engine.Physics.Raycast(origin, direction, out RaycastHit hit, distance, lineOfSightMask))
            return hit.Distance;
        return distance;
    }

    public void CameraSwitch()
    {
        Switch++;
        if (Switch > cameraSwitchView.Count) Switch = 0;
    }

    // A new cue on a value replaces the running tween of that value (the runner keys value tweens by
    // their update method), starting from wherever the value is now.
    // The cue volumes' setters as delegates made once: a method group passed on makes a new delegate each time, mid-ride.
    private Action<float>? _changeDistance, _changeHeight, _changeAngle;

    public void UpdateCameraDistVal(float newDis) =>
        _distanceTween = Engine.Tweens.Value(Node, distance, newDis, 1f, _changeDistance!).SetEase(Ease.Linear);

    public void UpdateCameraHeightVal(float newDis) =>
        _heightTween = Engine.Tweens.Value(Node, height, newDis, 2f, _changeHeight!).SetEase(Ease.Linear);

    public void UpdateCameraAngleVal(float newDis) =>
        _angleTween = Engine.Tweens.Value(Node, Angle, newDis, 1f, _changeAngle!).SetEase(Ease.Linear);

    /// <summary>Whether a cue is still easing the distance, height or pitch.</summary>
    public bool IsEasing => (_distanceTween?.IsPlaying ?? false) || (_heightTween?.IsPlaying ?? false) || (_angleTween?.IsPlaying ?? false);

    public void ChangeDistance(float val) => distance = val;
    public void ChangeHeight(float val) => height = val;
    public void ChangeAngle(float val) => Angle = val;

    /// <summary>Puts a stuck bike back on its wheels, at most once every 2 s.</summary>
    public void RestBike()
    {
        if (restTime != 0f || myRigidbody == null) return;
        RunTape.Note(StepEvents.Lift);
        myRigidbody.AddForce(RunTape.LiftForce, ForceMode.Force);
        myRigidbody.MoveRotation(DriveMath.Euler(0f, Node.EulerAnglesWorld.Y, 0f));
        restTime = 2f;
    }

    /// <summary>Toggles the police lights of the ridden bike; a bike without them ignores it.</summary>
    public void PoliceLightSwitch()
    {
        var lights = target?.GetComponentInChildren<PoliceLights>(includeInactive: true);
        if (lights == null) return;
        PLValue = PLValue == 0 ? 1 : 0;
        lights.activeLight = PLValue != 0;
    }

    public void ShowBikeUI()
    {
        var bike = bikeScript;
        if (bike == null) return;
        gearst = bike.currentGear;
        // The hand brake drives the drive model's figure 200 below zero; the dashboard shows the real speed.
        float speed = bike.ShownSpeed;

        if (BikeUI.speedText != null)
        {
            int shown = (int)speed;
            if (shown != _shownSpeed)
            {
                _shownSpeed = shown;
                _shownSpeedText = NumberText(shown);
            }
            BikeUI.speedText.Content = _shownSpeedText;
        }

        if (BikeUI.GearText != null)
        {
            var text = BikeUI.GearText;
            if (bike.bikeSetting.automaticGear)
            {
                if (gearst > 0 && speed > 1f) SetGear(text, GearGreen, GearLabel(gearst));
                else if (speed > 1f) SetGear(text, GearRed, "R");
                else SetGear(text, GearWhite, "N");
            }
            else
            {
                if (bike.NeutralGear) SetGear(text, GearWhite, "N");
                else if (bike.currentGear != 0) SetGear(text, GearGreen, GearLabel(bike.currentGear));
                else SetGear(text, GearRed, "R");
            }
        }

        thisAngle = Math.Clamp(bike.motorRPM / 20f - 175f, -180f, 90f);
        if (BikeUI.tachometerNeedle != null) BikeUI.tachometerNeedle.Node.LocalEulerAngles = new Vector3(0f, 0f, -thisAngle);
        if (BikeUI.barShiftGUI != null) BikeUI.barShiftGUI.FillAmount = bike.powerShift / 100f;
    }

    // Every speed label is made up front (about 30 KB once): made on first display, each new top speed
    // of a ride cost a string mid-ride.
    private static readonly string[] SpeedLabels = MakeSpeedLabels(1000);

    private static string[] MakeSpeedLabels(int count)
    {
        var labels = new string[count];
        for (int i = 0; i < count; i++) labels[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return labels;
    }

    private static string NumberText(int value) =>
        value >= 0 && value < SpeedLabels.Length ? SpeedLabels[value] : value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static string GearLabel(int gear) =>
        gear >= 0 && gear < GearNumbers.Length ? GearNumbers[gear] : gear.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static void SetGear(MotoStunt.Engine.Ui.Text text, UiColor color, string label)
    {
        text.Color = color;
        text.Content = label;
    }

    // On-screen drive inputs, bound to the buttons' press and release.
    public void BikeAccelForward(float amount) { if (Bike() is { } b) b.accelFwd = amount; }
    public void BikeAccelBack(float amount) { if (Bike() is { } b) b.accelBack = amount; }
    public void BikeSteer(float amount) { if (Bike() is { } b) b.steerAmount = amount; }
    public void BikeHandBrake(bool HBrakeing) { if (Bike() is { } b) b.brake = HBrakeing; }
    public void BikeShift(bool Shifting) { if (Bike() is { } b) b.shift = Shifting; }

    private BikeControl? Bike() => bikeScript ??= target?.GetComponent<BikeControl>();
}
