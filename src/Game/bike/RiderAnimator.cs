using System.Numerics;
using MotoStunt.Engine.Core;

namespace MotoStunt.Game.bike;

/// <summary>
/// The rider's animator: named parameters ("speed", "right", "grounded") blend procedural poses
/// (seated, leaning into a turn, crouched at speed, airborne tuck, looking back when reversing,
/// the left foot put down at walking pace), then an IK pass lets <see cref="IAnimatorIK"/>
/// components on this node set goals for hands and feet, solved with two-bone IK.
/// Lifecycle: created with the rider → every frame after all updates (LateUpdate) poses the
/// bones, runs the IK pass and solves; a disabled animator leaves the bones alone.
/// </summary>
public sealed class RiderAnimator : Component
{
    private const int GoalCount = 4;

    private readonly string[] _floatNames = { "speed", "right" };
    private readonly float[] _floats = new float[2];
    private readonly string[] _boolNames = { "grounded" };
    private readonly bool[] _bools = { true };

    private readonly Vector3[] _goalPosition = new Vector3[GoalCount];
    private readonly Quaternion[] _goalRotation = new Quaternion[GoalCount];
    private readonly float[] _positionWeight = new float[GoalCount];
    private readonly float[] _rotationWeight = new float[GoalCount];

    private RiderRig? _rig;
    private Node[] _bones = Array.Empty<Node>();
    private Vector3[] _restPositions = Array.Empty<Vector3>();
    private readonly List<IAnimatorIK> _ikListeners = new();

    // Smoothed pose weights.
    private float _crouch, _turn, _air, _reverse, _footDown = 1f;

    /// <summary>Seconds a pose weight takes to change fully.</summary>
    public float BlendTime { get; set; } = 0.25f;

    public RiderRig? Rig => _rig;

    protected override void Awake()
    {
        _rig = GetComponent<RiderRig>();
        if (_rig != null)
        {
            _bones = _rig.Bones;
            _restPositions = new Vector3[_bones.Length];
            for (int i = 0; i < _bones.Length; i++) _restPositions[i] = _bones[i].LocalPosition;
        }
        foreach (var c in Node.Components)
            if (c is IAnimatorIK ik) _ikListeners.Add(ik);
    }

    public void SetFloat(string name, float value)
    {
        int i = Array.IndexOf(_floatNames, name);
        if (i >= 0) _floats[i] = value;
    }

    public float GetFloat(string name)
    {
        int i = Array.IndexOf(_floatNames, name);
        return i >= 0 ? _floats[i] : 0f;
    }

    public void SetBool(string name, bool value)
    {
        int i = Array.IndexOf(_boolNames, name);
        if (i >= 0) _bools[i] = value;
    }

    public bool GetBool(string name)
    {
        int i = Array.IndexOf(_boolNames, name);
        return i >= 0 && _bools[i];
    }

    public void SetIKPosition(AvatarIKGoal goal, Vector3 position) => _goalPosition[(int)goal] = position;
    public void SetIKRotation(AvatarIKGoal goal, Quaternion rotation) => _goalRotation[(int)goal] = rotation;
    public void SetIKPositionWeight(AvatarIKGoal goal, float weight) => _positionWeight[(int)goal] = Math.Clamp(weight, 0f, 1f);
    public void SetIKRotationWeight(AvatarIKGoal goal, float weight) => _rotationWeight[(int)goal] = Math.Clamp(weight, 0f, 1f);
    public Vector3 GetIKPosition(AvatarIKGoal goal) => _goalPosition[(int)goal];
    public Quaternion GetIKRotation(AvatarIKGoal goal) => _goalRotation[(int)goal];
    public float GetIKPositionWeight(AvatarIKGoal goal) => _positionWeight[(int)goal];
    public float GetIKRotationWeight(AvatarIKGoal goal) => _rotationWeight[(int)goal];

    /// <summary>Runs a pose and IK pass now (the engine calls it every frame after the updates).</summary>
    public void Evaluate(float dt)
    {
        if (_rig == null) return;
        Pose(dt);
        ResetGoalsToPose();
        for (int i = 0; i < _ikListeners.Count; i++) _ikListeners[i].OnAnimatorIK(0);
        Solve();
    }

    protected override void LateUpdate() => Evaluate(Clock.DeltaTime);

    private void Pose(float dt)
    {
        float speed = _floats[0];
        float right = _floats[1];
        bool grounded = _bools[0];
        float rate = BlendTime > 0f ? dt / BlendTime : 1f;

        _crouch = DriveMath.MoveTowards(_crouch, Math.Clamp(speed / 150f, 0f, 1f), rate);
        _turn = DriveMath.MoveTowards(_turn, Math.Clamp(right, -1f, 1f), rate * 2f);
        _air = DriveMath.MoveTowards(_air, grounded ? 0f : 1f, rate);
        _reverse = DriveMath.MoveTowards(_reverse, speed <= -1f ? 1f : 0f, rate);
        _footDown = DriveMath.MoveTowards(_footDown, grounded && MathF.Abs(speed) < 30f ? 1f : 0f, rate);

        var r = _rig!;
        for (int i = 0; i < _bones.Length; i++) _bones[i].LocalPosition = _restPositions[i];

        r.pelvis.LocalRotation = DriveMath.Euler(0f, 0f, -_turn * 6f);
        float spinePitch = 18f + 24f * _crouch + 14f * _air;
        r.spine.LocalRotation = DriveMath.Euler(spinePitch, 25f * _reverse, -_turn * 10f);
        r.head.LocalRotation = DriveMath.Euler(-spinePitch * 0.8f, _turn * 15f + 95f * _reverse, 0f);

        // Arms reach forward to the bars; the IK finishes the job.
        r.upperArmL.LocalRotation = DriveMath.Euler(-70f + 10f * _crouch, 0f, -12f);
        r.upperArmR.LocalRotation = DriveMath.Euler(-70f + 10f * _crouch, 0f, 12f);
        r.lowerArmL.LocalRotation = DriveMath.Euler(-25f, 0f, 0f);
        r.lowerArmR.LocalRotation = DriveMath.Euler(-25f, 0f, 0f);
        r.handL.LocalRotation = Quaternion.Identity;
        r.handR.LocalRotation = Quaternion.Identity;

        // Thighs forward, knees bent; tucked up in the air. The left leg reaches for the ground at walking pace.
        float thigh = -75f - 15f * _air;
        float knee = 85f + 15f * _air;
        r.upperLegR.LocalRotation = DriveMath.Euler(thigh, 0f, 6f);
        r.lowerLegR.LocalRotation = DriveMath.Euler(knee, 0f, 0f);
        r.upperLegL.LocalRotation = DriveMath.Euler(DriveMath.Lerp(thigh, -30f, _footDown), 0f, DriveMath.Lerp(-6f, -22f, _footDown));
        r.lowerLegL.LocalRotation = DriveMath.Euler(DriveMath.Lerp(knee, 15f, _footDown), 0f, 0f);
        r.footL.LocalRotation = Quaternion.Slerp(DriveMath.Euler(-thigh - knee, 0f, 0f), DriveMath.Euler(15f, 0f, 0f), _footDown);
        r.footR.LocalRotation = DriveMath.Euler(-thigh - knee, 0f, 0f);
    }

    private void ResetGoalsToPose()
    {
        var r = _rig!;
        SetGoalFromBone(AvatarIKGoal.LeftFoot, r.footL);
        SetGoalFromBone(AvatarIKGoal.RightFoot, r.footR);
        SetGoalFromBone(AvatarIKGoal.LeftHand, r.handL);
        SetGoalFromBone(AvatarIKGoal.RightHand, r.handR);
    }

    private void SetGoalFromBone(AvatarIKGoal goal, Node bone)
    {
        _goalPosition[(int)goal] = bone.Position;
        _goalRotation[(int)goal] = bone.Rotation;
    }

    private void Solve()
    {
        var r = _rig!;
        var fwd = Node.Forward;
        var side = Node.Right;
        SolveLimb(AvatarIKGoal.LeftFoot, r.upperLegL, r.lowerLegL, r.footL, fwd);
        SolveLimb(AvatarIKGoal.RightFoot, r.upperLegR, r.lowerLegR, r.footR, fwd);
        SolveLimb(AvatarIKGoal.LeftHand, r.upperArmL, r.lowerArmL, r.handL, -side - fwd);
        SolveLimb(AvatarIKGoal.RightHand, r.upperArmR, r.lowerArmR, r.handR, side - fwd);
    }

    private void SolveLimb(AvatarIKGoal goal, Node upper, Node lower, Node end, Vector3 hint)
    {
        int g = (int)goal;
        TwoBoneIk.Apply(upper, lower, end, _goalPosition[g], _goalRotation[g], _positionWeight[g], _rotationWeight[g], hint);
    }
}
