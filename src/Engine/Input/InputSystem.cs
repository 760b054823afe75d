using System.Numerics;
using MotoStunt.Engine.Core;

namespace MotoStunt.Engine.Input;

/// <summary>
/// The keyboard, mouse, touches, gamepads and the emulated accelerometer, latched once per frame
/// at the very start of the frame (order −100) so that every reader in the frame, per-step code
/// included, sees the same state and the same down/up edges. A backend (the desktop window) or a
/// test writes the raw state through the Set/Tap methods between frames; a press and release
/// that both fall between two frames still count as one frame held.
/// <para>Coordinates: window pixels from the top-left corner, y growing downwards. Axes:
/// "Horizontal" (−1 left … 1 right), "Vertical" (−1 back/brake … 1 forward/throttle), smoothed
/// like keyboard axes (see <see cref="KeyAxis"/>), the larger of the keys and the gamepad wins;
/// "Mouse X", "Mouse Y" and "Mouse ScrollWheel" read the mouse.
/// Emulated accelerometer: hold Z/X (bindings "Tilt-"/"Tilt+") or push the right stick to tilt.</para>
/// </summary>
public sealed class InputSystem : EngineSystem
{
    public const int MaxGamepads = 4;
    public const int MaxTouches = 10;
    public const int MouseButtonCount = 3;

    private const int AxisHorizontal = 0, AxisVertical = 1, AxisTilt = 2, AxisCount = 3;
    private static readonly string[] AxisNames = ["Horizontal", "Vertical", "Tilt"];
    private static readonly string[] MouseAxisNames = ["Mouse X", "Mouse Y", "Mouse ScrollWheel"];
    private static readonly string[] PositiveNames = ["Horizontal+", "Vertical+", "Tilt+"];
    private static readonly string[] NegativeNames = ["Horizontal-", "Vertical-", "Tilt-"];

    private readonly bool[] _rawKeys = new bool[(int)Key.Count];
    private readonly bool[] _tappedKeys = new bool[(int)Key.Count];
    private readonly bool[] _keys = new bool[(int)Key.Count];
    private readonly bool[] _prevKeys = new bool[(int)Key.Count];

    private readonly bool[] _rawMouse = new bool[MouseButtonCount];
    private readonly bool[] _tappedMouse = new bool[MouseButtonCount];
    private readonly bool[] _mouse = new bool[MouseButtonCount];
    private readonly bool[] _prevMouse = new bool[MouseButtonCount];
    private Vector2 _rawMousePosition;
    private Vector2 _rawScroll;

    private readonly bool[] _rawFinger = new bool[MaxTouches];
    private readonly bool[] _tappedFinger = new bool[MaxTouches];
    private readonly Vector2[] _rawFingerPos = new Vector2[MaxTouches];
    private readonly bool[] _fingerWasDown = new bool[MaxTouches];
    private readonly Vector2[] _fingerLastPos = new Vector2[MaxTouches];
    private readonly Touch[] _touches = new Touch[MaxTouches];

    private readonly Gamepad[] _pads = new Gamepad[MaxGamepads];
    private readonly KeyAxis[] _smooth = new KeyAxis[AxisCount];
    private readonly float[] _axisValue = new float[AxisCount];
    private readonly float[] _axisRaw = new float[AxisCount];
    private readonly float[] _assist = new float[AxisCount];
    private readonly HashSet<string> _reportedUnknown = new(StringComparer.Ordinal);

    private Vector3? _accelerationOverride;

    public InputSystem()
    {
        for (int i = 0; i < MaxGamepads; i++) _pads[i] = new Gamepad(i);
        // Steering keys: full lock in a third of a second, and back to the centre twice as fast, so a tap is a short nudge.
        _smooth[AxisHorizontal] = new KeyAxis(3f, 6f, snap: true);
        _smooth[AxisVertical] = new KeyAxis(3f, 3f, snap: true);
        _smooth[AxisTilt] = new KeyAxis(2f, 2f, snap: false);
    }

    public override int Order => -100;

    public InputBindings Bindings { get; } = new();

    /// <summary>Window size in pixels: the engine's window size.</summary>
    public int ScreenWidth
    {
        get => Engine.ScreenWidth;
        set => Engine.SetScreenSize(value, Engine.ScreenHeight);
    }

    public int ScreenHeight
    {
        get => Engine.ScreenHeight;
        set => Engine.SetScreenSize(Engine.ScreenWidth, value);
    }


    /// <summary>The left mouse button acts as finger 0 (on by default, as the game is written for touches).</summary>
    public bool SimulateTouchWithMouse { get; set; } = true;

    /// <summary>Stick readings below this magnitude count as centred.</summary>
    public float StickDeadZone { get; set; } = 0.19f;

    /// <summary>Power of the sticks' and triggers' response past the dead zone: 1 is straight, more is finer near the centre.</summary>
    public float StickExponent { get; set; } = 1.6f;

    public string BindingsFile => Path.Combine(Engine.Paths.ConfigDir, InputBindings.FileName);

    public void LoadBindings() => Bindings.Load(BindingsFile, Engine.Log);
    public void SaveBindings() => Bindings.Save(BindingsFile, Engine.Log);

    // ------------------------------------------------------------------ keyboard

    public bool GetKey(Key key) => _keys[(int)key];
    public bool GetKeyDown(Key key) => _keys[(int)key] && !_prevKeys[(int)key];
    public bool GetKeyUp(Key key) => !_keys[(int)key] && _prevKeys[(int)key];

    public bool AnyKey { get; private set; }
    public bool AnyKeyDown { get; private set; }

    // ------------------------------------------------------------------ named buttons and axes

    /// <summary>A named control ("Jump", "Back", "Boost", "GearUp" ...) held by any of its keys or any pad's buttons.</summary>
    public bool GetButton(string name) => Binding(name) is { } b && IsHeld(b, current: true);
    public bool GetButtonDown(string name) => Binding(name) is { } b && IsHeld(b, current: true) && !IsHeld(b, current: false);
    public bool GetButtonUp(string name) => Binding(name) is { } b && !IsHeld(b, current: true) && IsHeld(b, current: false);

    /// <summary>"Horizontal", "Vertical", "Tilt" (smoothed), or the mouse axes "Mouse X", "Mouse Y" (this frame's
    /// movement in pixels × <see cref="MouseAxisScale"/>, y positive <em>up</em> like the other axes) and "Mouse ScrollWheel".</summary>
    public float GetAxis(string name) => AxisIndex(name) is int i and >= 0 ? (i < AxisCount ? (_axisValue[i] != 0f ? _axisValue[i] : _assist[i]) : MouseAxis(i)) : 0f;

    /// <summary>
    /// A driving aid's reading of "Horizontal", "Vertical" or "Tilt": <see cref="GetAxis"/> returns it
    /// while the keys and pads leave the axis at rest, so the player's own input always wins. It is
    /// read live (a value set during a physics step serves the next one) and stays until set again.
    /// </summary>
    public void SetAxisAssist(string name, float value)
    {
        if (AxisIndex(name) is int i and >= 0 and < AxisCount) _assist[i] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
    }
    public float GetAxisRaw(string name) => AxisIndex(name) is int i and >= 0 ? (i < AxisCount ? _axisRaw[i] : MouseAxis(i)) : 0f;

    /// <summary>Pixels of mouse movement per unit of the "Mouse X"/"Mouse Y" axes' reading.</summary>
    public float MouseAxisScale { get; set; } = 0.1f;

    /// <summary>The platform back key went down this frame: Escape or a pad's B (binding "Back"),
    /// and nothing has taken it yet this frame (see <see cref="TakeBack"/>).</summary>
    public bool BackPressed => !_backTaken && GetButtonDown("Back");

    private bool _backTaken;

    /// <summary>Answers this frame's back key: every later reader of <see cref="BackPressed"/> in
    /// the frame sees it up, so one press closes one thing (the topmost first).</summary>
    public void TakeBack() => _backTaken = true;

    // ------------------------------------------------------------------ mouse

    public Vector2 MousePosition { get; private set; }
    public Vector2 MouseDelta { get; private set; }

    /// <summary>Wheel movement this frame; y positive when the wheel turns away from the player.</summary>
    public Vector2 MouseScrollDelta { get; private set; }

    /// <summary>0 left, 1 right, 2 middle.</summary>
    public bool GetMouseButton(int button) => (uint)button < MouseButtonCount && _mouse[button];
    public bool GetMouseButtonDown(int button) => (uint)button < MouseButtonCount && _mouse[button] && !_prevMouse[button];
    public bool GetMouseButtonUp(int button) => (uint)button < MouseButtonCount && !_mouse[button] && _prevMouse[button];

    // ------------------------------------------------------------------ touches

    public int TouchCount { get; private set; }

    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)TouchCount) throw new ArgumentOutOfRangeException(nameof(index), index, $"only {TouchCount} touches this frame");
        return _touches[index];
    }

    // ------------------------------------------------------------------ gamepads and accelerometer

    public Gamepad GetGamepad(int index) => _pads[index];

    /// <summary>The device's acceleration in g: (0, 0, −1) lying flat; x runs −1 … 1 as it tilts left … right.</summary>
    public Vector3 Acceleration { get; private set; } = new(0, 0, -1);

    /// <summary>Pins the accelerometer reading (tests); null returns it to the keys and the stick.</summary>
    public void SetAcceleration(Vector3? value)
    {
        _accelerationOverride = value;
        if (value is { } v) Acceleration = v;
    }

    // ------------------------------------------------------------------ raw state (backend and tests)

    public void SetKey(Key key, bool down)
    {
        if (key is Key.None or Key.Count) return;
        _rawKeys[(int)key] = down;
        if (down) _tappedKeys[(int)key] = true;
    }

    /// <summary>A key pressed and released since the last frame: held for exactly the next frame.</summary>
    public void TapKey(Key key)
    {
        if (key is Key.None or Key.Count) return;
        _tappedKeys[(int)key] = true;
    }

    public void ReleaseAllKeys()
    {
        Array.Clear(_rawKeys);
        Array.Clear(_rawMouse);
        Array.Clear(_rawFinger);
    }

    public void SetMousePosition(Vector2 position) => _rawMousePosition = position;

    public void SetMouseButton(int button, bool down)
    {
        if ((uint)button >= MouseButtonCount) return;
        _rawMouse[button] = down;
        if (down) _tappedMouse[button] = true;
    }

    public void TapMouseButton(int button)
    {
        if ((uint)button < MouseButtonCount) _tappedMouse[button] = true;
    }

    public void AddMouseScroll(Vector2 delta) => _rawScroll += delta;

    /// <summary>A finger's raw state. Finger 0 belongs to the mouse while <see cref="SimulateTouchWithMouse"/> is on.</summary>
    public void SetTouch(int fingerId, Vector2 position, bool down)
    {
        if ((uint)fingerId >= MaxTouches) return;
        _rawFingerPos[fingerId] = position;
        _rawFinger[fingerId] = down;
        if (down) _tappedFinger[fingerId] = true;
    }

    // ------------------------------------------------------------------ the frame

    public override void BeginFrame()
    {
        float dt = Engine.Clock.UnscaledDeltaTime;
        _backTaken = false;
        LatchKeys();
        LatchMouse();
        LatchTouches();
        LatchPads();
        UpdateAxes(dt);
    }

    private void LatchKeys()
    {
        bool any = false, anyDown = false;
        for (int i = 0; i < _keys.Length; i++)
        {
            _prevKeys[i] = _keys[i];
            bool down = _rawKeys[i] || _tappedKeys[i];
            _keys[i] = down;
            _tappedKeys[i] = false;
            any |= down;
            anyDown |= down && !_prevKeys[i];
        }
        AnyKey = any;
        AnyKeyDown = anyDown;
    }

    private void LatchMouse()
    {
        for (int i = 0; i < MouseButtonCount; i++)
        {
            _prevMouse[i] = _mouse[i];
            _mouse[i] = _rawMouse[i] || _tappedMouse[i];
            _tappedMouse[i] = false;
        }
        MouseDelta = _rawMousePosition - MousePosition;
        MousePosition = _rawMousePosition;
        MouseScrollDelta = _rawScroll;
        _rawScroll = Vector2.Zero;
        if (SimulateTouchWithMouse)
        {
            _rawFinger[0] = _mouse[0];
            _tappedFinger[0] = false;
            _rawFingerPos[0] = MousePosition;
        }
    }

    private void LatchTouches()
    {
        int n = 0;
        for (int i = 0; i < MaxTouches; i++)
        {
            bool down = _rawFinger[i] || _tappedFinger[i];
            _tappedFinger[i] = false;
            bool was = _fingerWasDown[i];
            Vector2 pos = _rawFingerPos[i];
            if (down && !was)
            {
                _touches[n++] = new Touch(i, pos, Vector2.Zero, TouchPhase.Began);
            }
            else if (down)
            {
                Vector2 delta = pos - _fingerLastPos[i];
                _touches[n++] = new Touch(i, pos, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved);
            }
            else if (was)
            {
                _touches[n++] = new Touch(i, pos, pos - _fingerLastPos[i], TouchPhase.Ended);
            }
            _fingerWasDown[i] = down;
            _fingerLastPos[i] = pos;
        }
        TouchCount = n;
    }

    private void LatchPads()
    {
        for (int i = 0; i < MaxGamepads; i++)
        {
            var pad = _pads[i];
            int change = pad.Latch();
            if (change > 0) Engine.Log.Info($"---- Input: gamepad {i} connected: {pad.Name}");
            else if (change < 0) Engine.Log.Info($"---- Input: gamepad {i} disconnected");
        }
    }

    private void UpdateAxes(float dt)
    {
        for (int a = 0; a < AxisCount; a++)
        {
            float target = Direction(a);
            float smooth = _smooth[a].Update(target, dt);
            float analog = Analog(a);
            _axisValue[a] = MathF.Abs(analog) > MathF.Abs(smooth) ? analog : smooth;
            _axisRaw[a] = MathF.Abs(analog) > MathF.Abs(target) ? analog : target;
        }
        if (_accelerationOverride is { } pinned)
        {
            Acceleration = pinned;
            return;
        }
        float x = Math.Clamp(_axisValue[AxisTilt], -1f, 1f);
        Acceleration = new Vector3(x, 0, -MathF.Sqrt(1f - x * x));
    }

    private float Direction(int axis)
    {
        float v = 0;
        if (Bindings.Get(PositiveNames[axis]) is { } pos && IsHeld(pos, current: true)) v += 1;
        if (Bindings.Get(NegativeNames[axis]) is { } neg && IsHeld(neg, current: true)) v -= 1;
        return v;
    }

    /// <summary>The strongest analogue reading of the connected pads for an axis.</summary>
    private float Analog(int axis)
    {
        float best = 0;
        for (int i = 0; i < MaxGamepads; i++)
        {
            var pad = _pads[i];
            if (!pad.IsConnected) continue;
            float v = axis switch
            {
                AxisHorizontal => DeadZone(pad.GetAxis(GamepadAxis.LeftX)),
                AxisVertical => DeadZone(pad.GetAxis(GamepadAxis.RightTrigger) - pad.GetAxis(GamepadAxis.LeftTrigger)),
                _ => DeadZone(pad.GetAxis(GamepadAxis.RightX)),
            };
            if (MathF.Abs(v) > MathF.Abs(best)) best = v;
        }
        return best;
    }

    /// <summary>A stick or trigger reading as the axes give it: nothing inside the dead zone, then
    /// the rest of the travel on <see cref="StickExponent"/>'s curve, fine near the centre and full at the end.</summary>
    public float DeadZone(float v)
    {
        float dz = StickDeadZone;
        float m = MathF.Abs(v);
        if (m <= dz) return 0;
        float t = MathF.Min(1f, (m - dz) / (1f - dz));
        return MathF.Sign(v) * MathF.Pow(t, StickExponent);
    }

    /// <summary>The stick or trigger reading that gives the axis value <paramref name="value"/> (an autopilot's hand on the pad).</summary>
    public float ReadingFor(float value)
    {
        if (value == 0f || !float.IsFinite(value)) return 0f;
        float t = MathF.Pow(MathF.Min(1f, MathF.Abs(value)), 1f / StickExponent);
        float dz = StickDeadZone;
        return MathF.Sign(value) * MathF.Min(1f, dz + 1e-4f + t * (1f - dz));
    }

    private bool IsHeld(InputBinding b, bool current)
    {
        var keys = current ? _keys : _prevKeys;
        foreach (var k in b.Keys)
            if (keys[(int)k]) return true;
        foreach (var btn in b.Buttons)
            for (int i = 0; i < MaxGamepads; i++)
            {
                var pad = _pads[i];
                if (current ? pad.GetButton(btn) : pad.WasDown(btn)) return true;
            }
        return false;
    }

    // Strings are built only for names nobody bound, and only the first time.
    private InputBinding? Binding(string name)
    {
        var b = Bindings.Get(name);
        if (b == null && _reportedUnknown.Add(name)) Engine.Log.Warning($"---- Input: no control named \"{name}\"");
        return b;
    }

    private float MouseAxis(int i) => i switch
    {
        AxisCount => MouseDelta.X * MouseAxisScale,
        AxisCount + 1 => -MouseDelta.Y * MouseAxisScale,
        _ => MouseScrollDelta.Y * MouseAxisScale,
    };

    private int AxisIndex(string name)
    {
        for (int i = 0; i < AxisCount; i++)
            if (string.Equals(AxisNames[i], name, StringComparison.Ordinal)) return i;
        for (int i = 0; i < MouseAxisNames.Length; i++)
            if (string.Equals(MouseAxisNames[i], name, StringComparison.Ordinal)) return AxisCount + i;
        if (_reportedUnknown.Add(name)) Engine.Log.Warning($"---- Input: no axis named \"{name}\"");
        return -1;
    }
}
