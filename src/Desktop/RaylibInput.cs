using System.Numerics;
using MotoStunt.Engine.Input;
using Raylib_cs;
using RlAxis = Raylib_cs.GamepadAxis;
using RlButton = Raylib_cs.GamepadButton;

namespace MotoStunt.Desktop;

/// <summary>
/// Copies raylib's keyboard, mouse, window size and gamepads into the engine's input system.
/// Call <see cref="Poll"/> once per frame after raylib has polled its events (after EndDrawing of
/// the previous frame) and before <c>engine.Frame</c>. Quick taps that pressed and released
/// between two polls (keys through raylib's queue, mouse buttons through
/// <see cref="GlfwMouseButtons"/>) still reach the engine as one frame held.
/// </summary>
public sealed class RaylibInput
{
    internal static readonly (Key Key, KeyboardKey Raylib)[] KeyMap = BuildKeyMap();

    private static readonly (Engine.Input.GamepadButton Ours, RlButton Raylib)[] ButtonMap =
    [
        (Engine.Input.GamepadButton.A, RlButton.RightFaceDown),
        (Engine.Input.GamepadButton.B, RlButton.RightFaceRight),
        (Engine.Input.GamepadButton.X, RlButton.RightFaceLeft),
        (Engine.Input.GamepadButton.Y, RlButton.RightFaceUp),
        (Engine.Input.GamepadButton.LeftShoulder, RlButton.LeftTrigger1),
        (Engine.Input.GamepadButton.RightShoulder, RlButton.RightTrigger1),
        (Engine.Input.GamepadButton.Back, RlButton.MiddleLeft),
        (Engine.Input.GamepadButton.Guide, RlButton.Middle),
        (Engine.Input.GamepadButton.Start, RlButton.MiddleRight),
        (Engine.Input.GamepadButton.LeftStick, RlButton.LeftThumb),
        (Engine.Input.GamepadButton.RightStick, RlButton.RightThumb),
        (Engine.Input.GamepadButton.DpadUp, RlButton.LeftFaceUp),
        (Engine.Input.GamepadButton.DpadDown, RlButton.LeftFaceDown),
        (Engine.Input.GamepadButton.DpadLeft, RlButton.LeftFaceLeft),
        (Engine.Input.GamepadButton.DpadRight, RlButton.LeftFaceRight),
    ];

    private static readonly Key[] FromRaylib = BuildReverseMap();

    private readonly bool[] _padPresent = new bool[InputSystem.MaxGamepads];

    public void Poll(InputSystem input)
    {
        foreach (var (key, rl) in KeyMap) input.SetKey(key, Raylib.IsKeyDown(rl));
        // raylib queues every press as it arrives, so a key pressed and released within one
        // frame (which IsKeyDown never sees) still reaches the engine as a one-frame press.
        for (int guard = 0; guard < 32; guard++)
        {
            int code = Raylib.GetKeyPressed();
            if (code == 0) break;
            if ((uint)code < (uint)FromRaylib.Length && FromRaylib[code] != Key.None) input.TapKey(FromRaylib[code]);
        }

        input.SetMousePosition(Raylib.GetMousePosition());
        PollMouseButton(input, 0, MouseButton.Left);
        PollMouseButton(input, 1, MouseButton.Right);
        PollMouseButton(input, 2, MouseButton.Middle);
        input.AddMouseScroll(Raylib.GetMouseWheelMoveV());

        for (int i = 0; i < InputSystem.MaxGamepads; i++) PollPad(input.GetGamepad(i), i);
    }

    private static void PollMouseButton(InputSystem input, int index, MouseButton button)
    {
        bool down = Raylib.IsMouseButtonDown(button);
        input.SetMouseButton(index, down);
        // raylib forgets a click whose press and release came in one event poll; the GLFW hook
        // counted its press, so it still reaches the engine as one frame held.
        int presses = GlfwMouseButtons.Hooked ? GlfwMouseButtons.TakePresses(index) : 0;
        if (!down && (presses > 0 || Raylib.IsMouseButtonPressed(button))) input.TapMouseButton(index);
    }

    private void PollPad(Gamepad pad, int i)
    {
        bool present = Raylib.IsGamepadAvailable(i);
        if (present != _padPresent[i])
        {
            _padPresent[i] = present;
            // The name is read only when the pad appears: the string is built once, not per frame.
            pad.SetConnected(present, present ? Raylib.GetGamepadName_(i) ?? "gamepad" : "");
        }
        if (!present) return;

        pad.SetAxis(Engine.Input.GamepadAxis.LeftX, Raylib.GetGamepadAxisMovement(i, RlAxis.LeftX));
        pad.SetAxis(Engine.Input.GamepadAxis.LeftY, -Raylib.GetGamepadAxisMovement(i, RlAxis.LeftY));
        pad.SetAxis(Engine.Input.GamepadAxis.RightX, Raylib.GetGamepadAxisMovement(i, RlAxis.RightX));
        pad.SetAxis(Engine.Input.GamepadAxis.RightY, -Raylib.GetGamepadAxisMovement(i, RlAxis.RightY));
        // raylib's triggers rest at −1 and read 1 fully pressed.
        pad.SetAxis(Engine.Input.GamepadAxis.LeftTrigger, Trigger(Raylib.GetGamepadAxisMovement(i, RlAxis.LeftTrigger)));
        pad.SetAxis(Engine.Input.GamepadAxis.RightTrigger, Trigger(Raylib.GetGamepadAxisMovement(i, RlAxis.RightTrigger)));

        foreach (var (ours, rl) in ButtonMap)
        {
            bool down = Raylib.IsGamepadButtonDown(i, rl);
            pad.SetButton(ours, down);
            if (!down && Raylib.IsGamepadButtonPressed(i, rl)) pad.TapButton(ours);
        }
    }

    private static Key[] BuildReverseMap()
    {
        int max = 0;
        foreach (var (_, rl) in KeyMap) max = Math.Max(max, (int)rl);
        var map = new Key[max + 1];
        foreach (var (key, rl) in KeyMap) map[(int)rl] = key;
        return map;
    }

    private static float Trigger(float raw) => Math.Clamp((raw + 1f) * 0.5f, 0f, 1f);

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>();
        for (Key k = Key.A; k <= Key.Z; k++) map.Add((k, KeyboardKey.A + (k - Key.A)));
        for (Key k = Key.Alpha0; k <= Key.Alpha9; k++) map.Add((k, KeyboardKey.Zero + (k - Key.Alpha0)));
        for (Key k = Key.F1; k <= Key.F12; k++) map.Add((k, KeyboardKey.F1 + (k - Key.F1)));
        map.AddRange(
        [
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab),
            (Key.LeftArrow, KeyboardKey.Left), (Key.RightArrow, KeyboardKey.Right),
            (Key.UpArrow, KeyboardKey.Up), (Key.DownArrow, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            (Key.Insert, KeyboardKey.Insert), (Key.Delete, KeyboardKey.Delete),
            (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal),
            (Key.LeftBracket, KeyboardKey.LeftBracket), (Key.RightBracket, KeyboardKey.RightBracket),
            (Key.Comma, KeyboardKey.Comma), (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash),
            (Key.Semicolon, KeyboardKey.Semicolon), (Key.Apostrophe, KeyboardKey.Apostrophe),
            (Key.Backslash, KeyboardKey.Backslash), (Key.Backquote, KeyboardKey.Grave),
        ]);
        return map.ToArray();
    }
}
