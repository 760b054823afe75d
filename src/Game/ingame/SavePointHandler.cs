using MotoStunt.Engine.Core;

namespace MotoStunt.Game.ingame;

/// <summary>
/// Holds the current save point of the ride; its world pose is where a reset puts the bike.
/// Before the first save point it holds the level's start marker, set by the scene. Lives with
/// the ride scene; nothing is stored.
/// </summary>
public sealed class SavePointHandler : Component
{
    public static SavePointHandler? _instance;

    public Node? mg_CurrentSavepoint;

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }
}
