using MotoStunt.Engine.Core;
using MotoStunt.Engine.Physics;
using MotoStunt.Game.ingame;

namespace MotoStunt.Game.level;

/// <summary>A container whose two doors swing open when the rider enters this object's trigger volume:
/// each door's opening animation (a <see cref="DoorSwing"/> that starts disabled) is switched on.</summary>
public sealed class ContainerOpen : Component
{
    public Node[] mg_Doors = Array.Empty<Node>();

    protected override void OnTriggerEnter(Collider other) => Enter(other.Node);

    internal void Enter(Node other)
    {
        if (!RiderTag.IsPlayer(other) || mg_Doors.Length < 2) return;
        for (int i = 0; i < 2; i++)
        {
            var anim = mg_Doors[i].GetComponent<DoorSwing>();
            if (anim != null) anim.Enabled = true;
        }
    }
}
