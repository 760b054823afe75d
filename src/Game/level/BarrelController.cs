using MotoStunt.Engine.Core;
using MotoStunt.Engine.Physics;
using MotoStunt.Game.ingame;

namespace MotoStunt.Game.level;

/// <summary>
/// A stack of barrels held in place until the rider enters this object's trigger volume; then every
/// barrel gets gravity and stops being kinematic, and falls and rolls as a body the bike can hit.
/// Entering again repeats the same, already effective, release.
/// </summary>
public sealed class BarrelController : Component
{
    public Node[] allBarrels = Array.Empty<Node>();

    protected override void OnTriggerEnter(Collider other) => Enter(other.Node);

    internal void Enter(Node other)
    {
        if (other.Tag != RiderTag.Player && !RiderTag.IsPlayer(other)) return;
        foreach (var barrel in allBarrels)
        {
            var body = barrel.GetComponent<Rigidbody>();
            if (body == null) continue;
            body.UseGravity = true;
            body.IsKinematic = false;
            body.WakeUp();
        }
    }
}
