namespace MotoStunt.Engine.Input;

/// <summary>
/// One gamepad slot. The backend (or a test) writes the raw state with the Set methods at any
/// time; the input system latches it once per frame, so reads and edges are stable for the frame.
/// </summary>
public sealed class Gamepad
{
    private readonly float[] _rawAxes = new float[(int)GamepadAxis.Count];
    private readonly float[] _axes = new float[(int)GamepadAxis.Count];
    private readonly bool[] _rawButtons = new bool[(int)GamepadButton.Count];
    private readonly bool[] _tapped = new bool[(int)GamepadButton.Count];
    private readonly bool[] _down = new bool[(int)GamepadButton.Count];
    private readonly bool[] _wasDown = new bool[(int)GamepadButton.Count];
    private bool _rawConnected;

    internal Gamepad(int index) => Index = index;

    public int Index { get; }
    public bool IsConnected { get; private set; }
    public string Name { get; private set; } = "";

    public float GetAxis(GamepadAxis axis) => IsConnected ? _axes[(int)axis] : 0f;
    public bool GetButton(GamepadButton button) => _down[(int)button];
    public bool GetButtonDown(GamepadButton button) => _down[(int)button] && !_wasDown[(int)button];
    public bool GetButtonUp(GamepadButton button) => !_down[(int)button] && _wasDown[(int)button];
    internal bool WasDown(GamepadButton button) => _wasDown[(int)button];

    // ------------------------------------------------------------------ raw state (backend, tests)

    public void SetConnected(bool connected, string name = "")
    {
        _rawConnected = connected;
        if (connected && name.Length > 0) Name = name;
        if (!connected)
        {
            Array.Clear(_rawAxes);
            Array.Clear(_rawButtons);
        }
    }

    public void SetAxis(GamepadAxis axis, float value)
        => _rawAxes[(int)axis] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;

    public void SetButton(GamepadButton button, bool down)
    {
        _rawButtons[(int)button] = down;
        if (down) _tapped[(int)button] = true;
    }

    /// <summary>A press that began and ended between two frames still counts as one frame held.</summary>
    public void TapButton(GamepadButton button) => _tapped[(int)button] = true;

    /// <summary>Latches the raw state for the frame; returns +1 on connect, −1 on disconnect, 0 otherwise.</summary>
    internal int Latch()
    {
        int change = _rawConnected == IsConnected ? 0 : _rawConnected ? 1 : -1;
        IsConnected = _rawConnected;
        for (int i = 0; i < _down.Length; i++)
        {
            _wasDown[i] = _down[i];
            _down[i] = IsConnected && (_rawButtons[i] || _tapped[i]);
            _tapped[i] = false;
        }
        Array.Copy(_rawAxes, _axes, _axes.Length);
        return change;
    }
}
