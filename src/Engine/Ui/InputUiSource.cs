using System.Numerics;
using MotoStunt.Engine.Input;

namespace MotoStunt.Engine.Ui;

/// <summary>
/// Feeds the interface from the engine's input: the mouse as pointer -1 (left button, wheel),
/// touches by finger id (finger 0 is left out while it mirrors the mouse), Tab / Shift+Tab,
/// the arrows, Enter, and the pad's d-pad and A for the button focus.
/// </summary>
public sealed class InputUiSource : IUiInputSource
{
    private readonly InputSystem _input;

    private bool _seenMouse;
    private Vector2 _lastMouse;

    public InputUiSource(InputSystem input) => _input = input;

    public void Poll(UiSystem ui)
    {
        var input = _input;
        // The mouse is hit-tested every frame, moved or not (a page may slide in under it), unless
        // the interface's mouse was put elsewhere by injected events and the real one stood still.
        var mouse = input.MousePosition;
        var pointer = ui.GetPointer(UiSystem.MousePointerId);
        if (!_seenMouse || mouse != _lastMouse || (!ui.HasPendingEvents(UiSystem.MousePointerId) && (pointer == null || pointer.Position == mouse)))
            ui.PointerMove(UiSystem.MousePointerId, mouse);
        _seenMouse = true;
        _lastMouse = mouse;
        if (input.GetMouseButtonDown(0)) ui.PointerDown(UiSystem.MousePointerId, mouse);
        if (input.GetMouseButtonUp(0)) ui.PointerUp(UiSystem.MousePointerId, mouse);
        if (input.MouseScrollDelta != Vector2.Zero) ui.Scroll(mouse, input.MouseScrollDelta);

        for (int i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            if (t.FingerId == 0 && input.SimulateTouchWithMouse) continue;
            switch (t.Phase)
            {
                case TouchPhase.Began: ui.PointerDown(t.FingerId, t.Position); break;
                case TouchPhase.Moved: ui.PointerMove(t.FingerId, t.Position); break;
                case TouchPhase.Ended:
                case TouchPhase.Canceled: ui.PointerUp(t.FingerId, t.Position); break;
            }
        }

        bool shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        if (input.GetKeyDown(Key.Tab)) ui.Navigate(shift ? UiNavigation.Previous : UiNavigation.Next);
        if (input.GetKeyDown(Key.Enter)) ui.Navigate(UiNavigation.Submit);
        if (ui.ArrowsStartFocus || ui.FocusedButton != null)
        {
            if (input.GetKeyDown(Key.UpArrow)) ui.Navigate(UiNavigation.Up);
            if (input.GetKeyDown(Key.DownArrow)) ui.Navigate(UiNavigation.Down);
            if (input.GetKeyDown(Key.LeftArrow)) ui.Navigate(UiNavigation.Left);
            if (input.GetKeyDown(Key.RightArrow)) ui.Navigate(UiNavigation.Right);
        }
        for (int p = 0; p < InputSystem.MaxGamepads; p++)
        {
            var pad = input.GetGamepad(p);
            if (!pad.IsConnected) continue;
            if (pad.GetButtonDown(GamepadButton.DpadUp)) ui.Navigate(UiNavigation.Up);
            if (pad.GetButtonDown(GamepadButton.DpadDown)) ui.Navigate(UiNavigation.Down);
            if (pad.GetButtonDown(GamepadButton.DpadLeft)) ui.Navigate(UiNavigation.Left);
            if (pad.GetButtonDown(GamepadButton.DpadRight)) ui.Navigate(UiNavigation.Right);
            if (pad.GetButtonDown(GamepadButton.A)) ui.Navigate(UiNavigation.Submit);
        }
    }
}
