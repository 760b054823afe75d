using MotoStunt.Engine.Core;
using MotoStunt.Engine.Physics;
using MotoStunt.Game.ingame;
using MotoStunt.Game.ride;

namespace MotoStunt.Game.cameras;

/// <summary>The confetti trigger near the finish: the first touch by the rider starts the finish
/// camera's bursts; remembering the camera's handler makes it fire once per ride.</summary>
public sealed class ConfettiEffectCallTrigger : Component
{
    public FinishCameraHandler? script_finishCameraHandler;

    protected override void OnTriggerEnter(Collider other) => Fire(other.Node);

    protected override void OnCollisionEnter(Collision collision) => Fire(collision.Node);

    internal void Fire(Node other)
    {
        if (script_finishCameraHandler != null || !RiderTag.IsPlayer(other)) return;
        var rig = Engine.Scenes.FindWithTag(GameTags.FinishCamera);
        if (rig == null || rig.ChildCount == 0) return;
        script_finishCameraHandler = rig.GetChild(0).GetComponent<FinishCameraHandler>();
        if (script_finishCameraHandler != null) StartSequence(script_finishCameraHandler.PlayEffectAnimation());
    }
}
