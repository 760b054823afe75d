using MotoStunt.Engine.Core;

namespace MotoStunt.Game.ingame;

/// <summary>The ridden bike carries the tag "Player" on its root; its colliders may sit on children.</summary>
public static class RiderTag
{
    public const string Player = "Player";

    /// <summary>True when <paramref name="node"/> or one of its parents is tagged "Player".</summary>
    public static bool IsPlayer(Node? node)
    {
        for (var n = node; n != null; n = n.Parent)
            if (n.Tag == Player) return true;
        return false;
    }

    /// <summary>The "Player"-tagged node at or above <paramref name="node"/>.</summary>
    public static Node? PlayerRoot(Node? node)
    {
        for (var n = node; n != null; n = n.Parent)
            if (n.Tag == Player) return n;
        return null;
    }
}
