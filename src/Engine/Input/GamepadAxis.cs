namespace MotoStunt.Engine.Input;

/// <summary>Gamepad axes. Sticks read −1..1 with y positive <em>up</em>; triggers read 0 (released) .. 1 (fully pressed).</summary>
public enum GamepadAxis
{
    LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger,
    Count,
}
