using MotoStunt.Engine.Input;

namespace MotoStunt.Engine.Core;

public sealed partial class GameEngine
{
    private InputSystem? _input;

    /// <summary>Keyboard, mouse, touches, gamepads and the accelerometer; bindings are read from <c>input.json</c> on first use.</summary>
    public InputSystem Input => _input ??= CreateInput();

    private InputSystem CreateInput()
    {
        var input = AddSystem(new InputSystem());
        input.LoadBindings();
        return input;
    }
}
