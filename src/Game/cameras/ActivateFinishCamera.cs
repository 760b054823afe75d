using MotoStunt.Engine.Core;
using MotoStunt.Engine.Physics;
using MotoStunt.Game.ingame;
using MotoStunt.Game.ride;

namespace MotoStunt.Game.cameras;

/// <summary>The trigger near the finish line that hands over to the circling finish camera,
/// the first child of the rig tagged "FinishCamera".</summary>
public sealed class ActivateFinishCamera : Component
{
    public Node? mg_FinishCamera;

    protected override void Start()
    {
        var rig = Engine.Scenes.FindWithTag(GameTags.FinishCamera);
        mg_FinishCamera = rig != null && rig.ChildCount > 0 ? rig.GetChild(0) : null;
    }

    protected override void OnTriggerEnter(Collider other) => Enter(other.Node);

    /// <summary><paramref name="other"/> entered the volume.</summary>
    internal void Enter(Node other)
    {
        // A replay keeps its own camera and its own pace to the end.
        if (!RiderTag.IsPlayer(other) || bike.BikeControl.instance is { IsReplaying: true }) return;
        if (UI_Handler._instance != null) UI_Handler._instance.mb_isPauseCanWork = false;
        Engine.Log.Info("Enter Camera Finish");
        mg_FinishCamera?.SetActive(true);
        GameManager.instance?.mg_BtnReset?.SetActive(false);
    }

    /// <summary>Undoes the hand-over: a resume from a crash past this trigger rides on from a save point
    /// before it, with the chase camera, the pause and the reset button, and the slow motion ended;
    /// riding through the trigger again hands over as the first time.</summary>
    public void Withdraw()
    {
        if (mg_FinishCamera is not { ActiveSelf: true }) return;
        mg_FinishCamera.SetActive(false);
        var gm = GameManager.instance;
        gm?.mg_GameCamera?.SetActive(true);
        gm?.mg_BtnReset?.SetActive(true);
        if (UI_Handler._instance != null) UI_Handler._instance.mb_isPauseCanWork = true;
    }
}
