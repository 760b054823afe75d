using MotoStunt.Engine.Core;
using MotoStunt.Engine.Rendering;
using MotoStunt.Game.ingame;

namespace MotoStunt.Game.level;

/// <summary>
/// The root of one level. When the level manager switches it on, it hands its start marker to
/// the save-point holder (the first save point of the ride) and puts up its sky.
/// </summary>
public sealed class LevelRoot : Component
{
    public int mi_LevelNumber;
    public Node? mg_StartMarker;
    public RenderSettings? Sky;

    /// <summary>The level's data, for the reference run and the tools.</summary>
    public content.levels.LevelData? Data;

    protected override void OnEnable()
    {
        var handler = SavePointHandler._instance;
        if (handler != null && mg_StartMarker != null) handler.mg_CurrentSavepoint = mg_StartMarker;
        if (Sky != null) Engine.Rendering.Settings = Sky;
    }
}
