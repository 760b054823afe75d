using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Rendering;
using MotoStunt.Engine.Tweening;
using MotoStunt.Game.bike;

namespace MotoStunt.Game.cameras;

/// <summary>
/// A general follow camera: a smoothed chase behind its target (<see cref="eCameraMode.MoveCamera"/>),
/// a fixed camera that only turns to look at it, or one of several camera points fixed to the
/// target — above, in front, beside — that the camera button cycles through. Its operations are
/// bound to scene controls; nothing in the ride calls it.
/// Lifecycle: created (publishes <see cref="_instance"/>) → after every other per-frame update,
/// placed by its mode, so it sees the target's final pose of the frame.
/// </summary>
public sealed class CameraSmoothFollow : Component
{
    public enum eCameraMode
    {
        MoveCamera = 0,
        StaticCamera = 1,
        CP1 = 2,
        CP2 = 3,
        CP3 = 4,
        CP4 = 5,
        CP5 = 6,
        CP6 = 7,
        RotationCamera = 8,
    }

    public static CameraSmoothFollow? _instance;

    public eCameraMode mMode = eCameraMode.MoveCamera;
    public Node? target;
    public float smooth = 0.01f;
    public float distance = 25f;
    public float yVelocity;
    public float height;
    public float updateSpeed = 3.5f;

    private Camera? _camera;

    protected override void Awake()
    {
        _instance = this;
        _camera = GetComponent<Camera>();
        // Made with the camera, not at the first cue in the middle of a ride.
        _changeDistance = ChangeDistance;
        _changeHeight = ChangeHeight;
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    public void ChangeTarget(Node? newTarget) => target = newTarget;

    /// <summary>Switches the mode; a fixed camera given a place is put there. Asking for the current mode changes nothing.</summary>
    public void ChangeModeOfCamera(eCameraMode newMode, Node? posTrans)
    {
        if (newMode == mMode) return;
        mMode = newMode;
        if (newMode == eCameraMode.StaticCamera && posTrans != null) Node.Position = posTrans.Position;
    }

    /// <summary>The camera button: chase → above the rider → high above → ahead → ahead and aside → chase.</summary>
    public void OnCameraButtonChnageCameraPoint()
    {
        switch (mMode)
        {
            case eCameraMode.MoveCamera:
            case eCameraMode.StaticCamera:
                mMode = eCameraMode.CP1;
                break;
            case eCameraMode.CP1:
                distance = 0f;
                height = 20f;
                SetFieldOfView(45f);
                mMode = eCameraMode.CP2;
                break;
            case eCameraMode.CP2:
                distance = 0f;
                height = 40f;
                SetFieldOfView(60f);
                mMode = eCameraMode.CP3;
                break;
            case eCameraMode.CP3:
                mMode = eCameraMode.CP4;
                break;
            case eCameraMode.CP4:
                distance = 4f;
                height = 10f;
                mMode = eCameraMode.MoveCamera;
                break;
        }
    }

    // A new tween of a value replaces the running one (the runner keys value tweens by their update method).
    // Setters as delegates made once: a method group passed on makes a new delegate each time, mid-ride.
    private Action<float>? _changeDistance, _changeHeight;

    public void UpdateCameraDistanceVal(float newDis) => Engine.Tweens.Value(Node, distance, newDis, 2f, _changeDistance!).SetEase(Ease.Linear);

    public void UpdateCameraHeightVal(float newDis) => Engine.Tweens.Value(Node, height, newDis, 2f, _changeHeight!).SetEase(Ease.Linear);

    public void ChangeDistance(float val) => distance = val;
    public void ChangeHeight(float val) => height = val;

    private void SetFieldOfView(float degrees)
    {
        if (_camera != null) _camera.FieldOfView = degrees;
    }

    protected override void LateUpdate()
    {
        if (target == null) return;
        var t = target.Position;
        var rot = target.Rotation;
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var forward = Vector3.Transform(Vector3.UnitZ, rot);
        var right = Vector3.Transform(Vector3.UnitX, rot);
        switch (mMode)
        {
            case eCameraMode.MoveCamera:
                Chase(Clock.DeltaTime);
                break;
            case eCameraMode.StaticCamera:
                Node.LookAt(t);
                break;
            case eCameraMode.CP1:
                Node.Position = t + up * 1.5f;
                Node.LookAt(t + forward * 5f + up);
                break;
            case eCameraMode.CP2:
                Node.Position = t + up * 5f;
                break;
            case eCameraMode.CP3:
                Node.Position = t + up * 2f + forward * 12f;
                Node.LookAt(t + up);
                break;
            case eCameraMode.CP4:
                Node.Position = t + up * 4f + forward * 15f - right * 3f;
                Node.LookAt(t + up);
                break;
            case eCameraMode.RotationCamera:
                Node.Position = t + up * 4f - forward * 12f;
                Node.LookAt(t + up);
                break;
        }
    }

    /// <summary>Behind the target at <see cref="distance"/> and <see cref="height"/>, the heading critically damped, the place eased in.</summary>
    private void Chase(float dt)
    {
        var t = target!;
        float yaw = Damping.SmoothDampAngle(Node.EulerAnglesWorld.Y, t.EulerAnglesWorld.Y, ref yVelocity, smooth, dt);
        var wanted = t.Position + Vector3.Transform(new Vector3(0f, height, -distance), DriveMath.Euler(0f, yaw, 0f));
        Node.Position = DriveMath.Lerp(Node.Position, wanted, dt * updateSpeed);
        Node.LookAt(t.Position);
    }
}
