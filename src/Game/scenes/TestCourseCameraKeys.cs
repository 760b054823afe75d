using MotoStunt.Engine.Core;
using MotoStunt.Engine.Input;
using MotoStunt.Engine.Rendering;
using MotoStunt.Game.cameras;

namespace MotoStunt.Game.scenes;

/// <summary>
/// The test course's second view: V swaps between the chase camera and the smooth-follow camera
/// (which follows whichever bike the chase camera has), B is the smooth-follow camera's button
/// that cycles its camera points, N puts it high behind the bike and M leaves it standing. The chase camera keeps running underneath, so the dashboard and
/// its keys still work. Lifecycle: every frame, the keys.
/// </summary>
public sealed class TestCourseCameraKeys : Component
{
    public Camera? Chase;
    public Camera? Follow;

    public bool Following => Follow != null && Follow.Enabled;

    protected override void Update()
    {
        var input = Engine.Input;
        if (input.GetKeyDown(Key.V)) Toggle();
        var follow = Following ? Follow!.GetComponent<CameraSmoothFollow>() : null;
        if (follow != null)
        {
            if (input.GetKeyDown(Key.B)) follow.OnCameraButtonChnageCameraPoint();
            // N looks on from high behind the bike, M leaves the camera standing where it is, turning after the bike.
            if (input.GetKeyDown(Key.N)) follow.ChangeModeOfCamera(CameraSmoothFollow.eCameraMode.RotationCamera, null);
            if (input.GetKeyDown(Key.M)) follow.ChangeModeOfCamera(CameraSmoothFollow.eCameraMode.StaticCamera, null);
        }
        if (Following && BikeCamera._instance is { } chase) Follow!.GetComponent<CameraSmoothFollow>()?.ChangeTarget(chase.target);
    }

    public void Toggle()
    {
        if (Chase == null || Follow == null) return;
        bool follow = !Follow.Enabled;
        Follow.Enabled = follow;
        Chase.Enabled = !follow;
        if (follow) Follow.Node.SetPositionAndRotation(Chase.Node.Position, Chase.Node.Rotation);
    }
}
