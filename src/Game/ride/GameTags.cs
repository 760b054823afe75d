using MotoStunt.Game.ingame;

namespace MotoStunt.Game.ride;

/// <summary>The tags that more than one file sets or reads: the rider's trigger and collision
/// tags, the surfaces the wheels tell apart, and the finish camera's rig.</summary>
public static class GameTags
{
    public const string Player = RiderTag.Player;
    public const string Obstacle = "Obstacle";
    public const string Finish = "Finish";
    public const string Vertical_Entry = "Vertical_Entry";
    public const string Vertical_Exit = "Vertical_Exit";
    public const string OnBarricade = "OnBarricade";
    public const string FinishCamera = "FinishCamera";

    // Surfaces.
    public const string Street = "street";
    public const string Dirt = "dirt";
    public const string Grass = "grass";
    public const string Wood = "wood";
    public const string Metal = "metal";
}
