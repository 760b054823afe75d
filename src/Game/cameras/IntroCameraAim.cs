using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Game.ingame;

namespace MotoStunt.Game.cameras;

/// <summary>Keeps the intro camera turned toward where the ride will start (the current save point),
/// so the fly-through looks over the course as it moves.</summary>
public sealed class IntroCameraAim : Component
{
    public Vector3 Offset = new(0f, 1f, 0f);

    protected override void LateUpdate()
    {
        var focus = SavePointHandler._instance?.mg_CurrentSavepoint;
        if (focus == null) return;
        var target = focus.Position + Offset;
        if (Vector3.DistanceSquared(target, Node.Position) > 0.01f) Node.LookAt(target);
    }
}
