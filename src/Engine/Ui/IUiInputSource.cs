namespace MotoStunt.Engine.Ui;

/// <summary>
/// Feeds the interface with pointer and navigation events at the start of each frame (the
/// engine's input system, a test). Implementations call <see cref="UiSystem.PointerMove"/>,
/// <see cref="UiSystem.PointerDown"/>, <see cref="UiSystem.PointerUp"/>,
/// <see cref="UiSystem.Scroll"/> and <see cref="UiSystem.Navigate"/>.
/// </summary>
public interface IUiInputSource
{
    void Poll(UiSystem ui);
}
