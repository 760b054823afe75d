namespace MotoStunt.Engine.Ui;

/// <summary>Keyboard and gamepad moves of the button focus.</summary>
public enum UiNavigation
{
    Up,
    Down,
    Left,
    Right,
    /// <summary>Tab: the next button in reading order.</summary>
    Next,
    /// <summary>Shift+Tab.</summary>
    Previous,
    /// <summary>Enter or pad A: click the focused button.</summary>
    Submit,
}
