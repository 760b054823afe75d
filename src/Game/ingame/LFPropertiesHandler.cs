using MotoStunt.Engine.Core;

namespace MotoStunt.Game.ingame;

/// <summary>The level fail page's counterpart of <see cref="LCPropertiesHandler"/>: its buttons
/// belong to <see cref="UI_Handler"/>, so it has nothing of its own to do.</summary>
public sealed class LFPropertiesHandler : Component
{
    public static LFPropertiesHandler? _instance;

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    public void Show_LFProperties() { }
}
