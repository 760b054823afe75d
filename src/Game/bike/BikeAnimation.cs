using System.Collections;
using System.Numerics;
using MotoStunt.Engine.Audio;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Physics;
using MotoStunt.Engine.Time;
using MotoStunt.Game.ingame;
using MotoStunt.Game.ride;

namespace MotoStunt.Game.bike;

/// <summary>
/// Poses the rider on the ridden bike and puts bike and rider back on the road. Sits on the
/// rider's root node next to its <see cref="RiderAnimator"/>.
/// Lifecycle: created with the bike (the ragdoll is physical until the first frame) → every frame
/// re-seats the rider on <c>MainBody</c> with the ragdoll passive and feeds the animator → during
/// the animator's IK pass pins hands and feet to the grips and footrests. The resets and the
/// finish action are called by the ride controller and the rider triggers.
/// </summary>
public partial class BikeAnimation : Component, IAnimatorIK
{
    public static BikeAnimation? instance;

    public RiderAnimator? animator;
    public bool ikActive;
    public float RestTime = 5f;
    public IKPointsClass IKPoints = new();
    public Node myBike = null!;
    public Node player = null!;
    public Node? eventPoint;
    public AudioSource? crashSound;
    public Rigidbody bikeRigidbody = null!;
    public BikeControl BikeScript = null!;
    public Vector3 myPosition;
    public Quaternion myRotation = Quaternion.Identity;
    public float timer;
    public float steer;
    public float speed;
    public float groundedTime;
    public bool grounded = true;

    private static readonly Vector3 CrashRecoveryForce = new(0f, 10000f, 0f);
    private readonly List<Rigidbody> _ragdollBodies = new();
    private readonly List<Collider> _ragdollColliders = new();
    private Sequence? _activation;

    protected override void Awake()
    {
        instance = this;
        BikeScript = myBike.GetComponent<BikeControl>()!;
        animator = player.GetComponent<RiderAnimator>();
        myPosition = player.LocalPosition;
        myRotation = player.LocalRotation;
        player.GetComponentsInChildren(_ragdollBodies, includeInactive: true);
        player.GetComponentsInChildren(_ragdollColliders, includeInactive: true);
        for (int i = 0; i < _ragdollColliders.Count; i++) _ragdollColliders[i].CollisionGroup = RiderCollisionGroup;
        DisableRagdoll(true);
        bikeRigidbody = myBike.GetComponent<Rigidbody>()!;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>True makes the ragdoll physical; false holds it passive.</summary>
    public void DisableRagdoll(bool active)
    {
        for (int i = 0; i < _ragdollBodies.Count; i++) _ragdollBodies[i].IsKinematic = !active;
        for (int i = 0; i < _ragdollColliders.Count; i++) _ragdollColliders[i].Enabled = active;
    }

    protected override void Update()
    {
        float dt = Clock.DeltaTime;
        if (timer == 0f)
        {
            if (animator != null) animator.Enabled = true;
            DisableRagdoll(false);
            player.SetParent(BikeScript.bikeSetting.MainBody, worldPositionStays: false);
            player.LocalPosition = myPosition;
            player.LocalRotation = myRotation;
            if (BikeScript.crash)
            {
                bikeRigidbody.AddForce(CrashRecoveryForce, ForceMode.Force);
                bikeRigidbody.MoveRotation(DriveMath.Euler(0f, Node.EulerAnglesWorld.Y, 0f));
                BikeScript.crash = false;
            }
        }

        if (animator != null && animator.Enabled)
        {
            if (BikeScript.speed > 50f && grounded) steer = BikeScript.steer;
            else steer = DriveMath.MoveTowards(steer, 0f, 10f * dt);

            if (BikeScript.grounded)
            {
                grounded = true;
                groundedTime = 2f;
            }
            else
            {
                groundedTime = DriveMath.MoveTowards(groundedTime, 0f, 10f * dt);
                if (groundedTime == 0f) grounded = false;
            }

            speed = BikeScript.currentGear <= 0 && BikeScript.Backward ? -BikeScript.speed : BikeScript.speed;
            animator.SetFloat("speed", speed);
            animator.SetFloat("right", steer);
            animator.SetBool("grounded", grounded);
        }
    }

    public void OnAnimatorIK(int layerIndex)
    {
        var a = animator;
        if (a == null || !a.IsAttached || !a.Enabled) return;
        if (!ikActive)
        {
            a.SetIKPositionWeight(AvatarIKGoal.RightHand, 0f);
            a.SetIKRotationWeight(AvatarIKGoal.RightHand, 0f);
            return;
        }
        for (int g = 0; g < 4; g++)
        {
            a.SetIKPositionWeight((AvatarIKGoal)g, 1f);
            a.SetIKRotationWeight((AvatarIKGoal)g, 1f);
        }
        if (IKPoints.leftHand != null) SetGoal(a, AvatarIKGoal.LeftHand, IKPoints.leftHand);
        if (speed <= -1f) return;
        if (IKPoints.rightHand != null) SetGoal(a, AvatarIKGoal.RightHand, IKPoints.rightHand);
        if (IKPoints.rightFoot != null) SetGoal(a, AvatarIKGoal.RightFoot, IKPoints.rightFoot);
        if (IKPoints.leftFoot != null && BikeScript.speed > 30f) SetGoal(a, AvatarIKGoal.LeftFoot, IKPoints.leftFoot);
    }

    private static void SetGoal(RiderAnimator a, AvatarIKGoal goal, Node target)
    {
        a.SetIKPosition(goal, target.Position);
        a.SetIKRotation(goal, target.Rotation);
    }

    /// <summary>Back to the current save point after a crash.</summary>
    public void Reset_Bike() => ResetToSavePoint();

    /// <summary>The reset button: back to the save point with the rear wheel on the ground, or when the
    /// bike is stranded (stuck standing or lying where no wheel reports the ground); never in flight.</summary>
    public void ResetSuccessfromButton()
    {
        if (!BikeScript.IsGroundedVehicle() && !BikeScript.IsStranded) return;
        ResetToSavePoint();
    }

    private void ResetToSavePoint()
    {
        RunTape.Note(StepEvents.Reset);
        GatherRider();
        bikeRigidbody.Velocity = Vector3.Zero;
        // The spin goes too: a bike reset out of a tumble would otherwise roll away from the mark.
        bikeRigidbody.AngularVelocity = Vector3.Zero;
        if (animator != null) animator.Enabled = true;
        DisableRagdoll(false);
        BikeScript.ResetRideState();
        bikeRigidbody.IsKinematic = true;
        player.SetParent(BikeScript.bikeSetting.MainBody, worldPositionStays: false);
        var savePoint = SavePointHandler._instance?.mg_CurrentSavepoint;
        if (savePoint != null)
        {
            // The save point holds the bike's local pose in its world pose.
            myBike.LocalPosition = savePoint.Position;
            myBike.LocalRotation = savePoint.Rotation;
            // The body takes the pose now, so the roll snap of this frame already works from it
            // (each setter teleports with the body's other half, so the turn goes first).
            var worldPosition = myBike.Position;
            var worldRotation = myBike.Rotation;
            bikeRigidbody.Rotation = worldRotation;
            bikeRigidbody.Position = worldPosition;
        }
        else Engine.Log.Warning("---- Reset: no current save point; the bike stays where it is");
        ActivateBike(0.5f);
    }

    /// <summary>After <paramref name="_delay"/> seconds the bike's body takes part in the physics again.</summary>
    public void ActivateBike(float _delay)
    {
        _activation?.Stop();
        _activation = StartSequence(ActivateAfter(_delay));
    }

    /// <summary>A crash while a reset bike still waits to move: the wait must not free the bike the
    /// crash just froze under its page.</summary>
    public void CancelActivation()
    {
        _activation?.Stop();
        _activation = null;
    }

    private IEnumerator ActivateAfter(float delay)
    {
        yield return Wait.Seconds(delay);
        // A replay lets the bike go at the step the ride did, not after its own frames' wait.
        if (BikeScript.IsReplaying) yield break;
        bikeRigidbody.IsKinematic = false;
        Engine.Log.Info("Start Vehicle");
    }

    /// <summary>The finish: the drive is cut and the brake flag raised.</summary>
    public void LC_Action()
    {
        BikeScript.speed = 0f;
        BikeScript.currentGear = 0;
        if (BikeControl.instance != null) BikeControl.instance.brake = true;
        BikeScript.accelBack = -1f;
        BikeScript.driveCut = true;
    }
}
