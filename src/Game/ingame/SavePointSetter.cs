using MotoStunt.Engine.Core;
using MotoStunt.Engine.Physics;
using MotoStunt.Game.ride;

namespace MotoStunt.Game.ingame;

/// <summary>
/// A save point: when the rider passes its volume it becomes the current save point and moves
/// to the bike's pose. The bike's local pose is written into this object's world pose and a
/// reset reads it back the same way, so the bike returns exactly whatever its parent is.
/// </summary>
public sealed class SavePointSetter : Component
{
    protected override void OnTriggerEnter(Collider other) => Pass(other.Node);

    /// <summary><paramref name="other"/> entered the volume.</summary>
    internal void Pass(Node other)
    {
        if (!RiderTag.IsPlayer(other)) return;
        var handler = SavePointHandler._instance;
        if (handler == null) return;
        handler.mg_CurrentSavepoint = Node;
        Engine.Log.Info("---- SavePoint Setting");
        RideTimer.instance?.PassSavePoint(Node);
        var gm = GameManager.instance;
        if (gm == null) return;
        int index = Engine.Prefs.GetInt(MyGamePrefs.SelectedBike);
        if (index < 0 || index >= gm.mg_PlayerBikes.Length) return;
        var bike = gm.mg_PlayerBikes[index];
        Node.SetPositionAndRotation(bike.LocalPosition, bike.LocalRotation);
    }
}
