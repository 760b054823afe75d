using MotoStunt.Engine.Ui;

namespace MotoStunt.Engine.Core;

public sealed partial class GameEngine
{
    private UiSystem? _ui;

    /// <summary>The interface: canvases, layout, pointer events, button focus.</summary>
    public UiSystem Ui => _ui ??= UiSystem.Install(this);
}
