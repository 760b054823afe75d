namespace MotoStunt.Engine.Input;

/// <summary>The keys and gamepad buttons bound to one named control ("Jump", "Horizontal+" ...).</summary>
public sealed class InputBinding
{
    public InputBinding(Key[] keys, GamepadButton[] buttons)
    {
        Keys = keys;
        Buttons = buttons;
    }

    public Key[] Keys { get; }
    public GamepadButton[] Buttons { get; }
}
