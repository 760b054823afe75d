using MotoStunt.Engine.Core;
using MotoStunt.Engine.Input;
using MotoStunt.Engine.Rendering;
using MotoStunt.Game.cameras;

namespace MotoStunt.Game.scenes;

/// <summary>
/// The test course's second view: V swaps between the chase camera and the smooth-follow camera
/// (which follows whichever bike the chase camera has), B is the smooth-follow camera's button
/// that cycles its camera points. The chase camera keeps running underneath, so the dashboard and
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
        if (input.GetKeyDown(Key.B) && Following) Follow!.GetComponent<CameraSmoothFollow>()?.OnCameraButtonChnageCameraPoint();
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
