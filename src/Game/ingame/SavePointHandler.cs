using MotoStunt.Engine.Core;

namespace MotoStunt.Game.ingame;

/// <summary>
/// Holds the ride scene's current save point, whose world pose is the recorded bike pose.
/// Before the first save point is passed it holds the level's start marker, set in the scene.
/// </summary>
public sealed class SavePointHandler : Component
{
    public static SavePointHandler? _instance;

    public Node? mg_CurrentSavepoint;

    protected override void Awake() => _instance = this;
}
