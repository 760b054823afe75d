/*
 * Checks what game code reads from the input system for keys, mouse, touches, gamepads, tilt and
 * bindings, using an engine without a window. Each test injects device state through the setters,
 * runs frames so that the input system takes it in, and only then reads axes, buttons or touches.
 * That order matters because down and up edges belong to a single frame. Tests of values that
 * change at a rate pass the frame length explicitly.
 */
using System.Numerics;
using MotoStunt.Engine.Hosting;
using MotoStunt.Engine.Input;

namespace MotoStunt.Engine.Tests.Input;

public sealed class InputSystemTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private InputSystem Input => _host.Engine.Input;

    public void Dispose() => _host.Dispose();

    /// <summary>Each letter is one frame of 0.1 s: R right held, L left held, B both, - none.</summary>
    [Theory]
    [InlineData("RRRR", new[] { 0.3f, 0.6f, 0.9f, 1f })]
    [InlineData("RRR---", new[] { 0.3f, 0.6f, 0.9f, 0.3f, 0f, 0f })]
    [InlineData("RRL", new[] { 0.3f, 0.6f, -0.3f })]
    [InlineData("LLR", new[] { -0.3f, -0.6f, 0.3f })]
    [InlineData("RRB", new[] { 0.3f, 0.6f, 0f })]
    [InlineData("--", new[] { 0f, 0f })]
    public void Horizontal_axis_smooths_falls_back_and_snaps_on_reversal(string frames, float[] expected)
    {
        // The expected values imply 3 units per second towards a held key and 6 per second back to
        // rest, so 0.9 falls to 0.3 and then stops at 0. A reversal first drops what was built up:
        // after 0.6 the opposite key gives -0.3, not 0.3.
        for (int f = 0; f < frames.Length; f++)
        {
            char c = frames[f];
            Input.SetKey(Key.RightArrow, c is 'R' or 'B');
            Input.SetKey(Key.A, c is 'L' or 'B');
            _host.RunFrames(1, 0.1f);
            Assert.Equal(expected[f], Input.GetAxis("Horizontal"), 4);
            float raw = c switch { 'R' => 1, 'L' => -1, _ => 0 };
            Assert.Equal(raw, Input.GetAxisRaw("Horizontal"));
        }
    }

    [Fact]
    public void Keys_and_buttons_report_one_down_and_one_up_edge()
    {
        var seen = new List<string>();
        void Record() => seen.Add($"{Input.GetKey(Key.Space)}/{Input.GetKeyDown(Key.Space)}/{Input.GetKeyUp(Key.Space)}/{Input.GetButton("Jump")}/{Input.GetButtonDown("Jump")}/{Input.GetButtonUp("Jump")}");

        Input.SetKey(Key.Space, true);
        _host.RunFrames(1); Record();
        _host.RunFrames(1); Record();
        Input.SetKey(Key.Space, false);
        _host.RunFrames(1); Record();
        _host.RunFrames(1); Record();
        Input.TapKey(Key.Space); // pressed and released between two frames
        // The tap is spread over two frames, held and down in the first and up in the second, so a
        // press shorter than a frame still gives both edges.
        _host.RunFrames(1); Record();
        _host.RunFrames(1); Record();

        Assert.Equal(new[]
        {
            "True/True/False/True/True/False",
            "True/False/False/True/False/False",
            "False/False/True/False/False/True",
            "False/False/False/False/False/False",
            "True/True/False/True/True/False",
            "False/False/True/False/False/True",
        }, seen);
    }

    [Fact]
    public void Mouse_acts_as_one_touch_through_its_phases()
    {
        var phases = new List<string>();
        void Frame(Vector2 pos, bool down)
        {
            Input.SetMousePosition(pos);
            Input.SetMouseButton(0, down);
            _host.RunFrames(1);
            phases.Add(Input.TouchCount == 0 ? "none" : $"{Input.GetTouch(0).Phase} {Input.GetTouch(0).Position} {Input.GetTouch(0).DeltaPosition}");
        }

        Frame(new(100, 200), false);
        Frame(new(100, 200), true);
        Frame(new(100, 200), true);
        Frame(new(110, 190), true);
        Frame(new(110, 190), false);
        Frame(new(110, 190), false);

        Assert.Equal(new[]
        {
            "none",
            "Began <100, 200> <0, 0>",
            "Stationary <100, 200> <0, 0>",
            "Moved <110, 190> <10, -10>",
            "Ended <110, 190> <0, 0>",
            "none",
        }, phases);
        Assert.True(Input.GetMouseButtonUp(0) == false && Input.MousePosition == new Vector2(110, 190));

        // The pointer moves by (20, -20) from (110, 190). The axes read a tenth of that with y
        // turned round, and a scroll of 2 becomes 0.2 by the same factor.
        Input.SetMousePosition(new(130, 170));
        Input.AddMouseScroll(new(0, 2));
        _host.RunFrames(1);
        Assert.Equal(2f, Input.GetAxis("Mouse X"), 4);
        Assert.Equal(2f, Input.GetAxis("Mouse Y"), 4); // up is positive on an axis
        Assert.Equal(0.2f, Input.GetAxis("Mouse ScrollWheel"), 4);
    }

    [Fact]
    public void Injected_fingers_beside_the_mouse_are_listed_in_finger_order()
    {
        Input.SetTouch(1, new(10, 10), true);
        Input.SetTouch(2, new(900, 10), true);
        _host.RunFrames(1);
        // With its button up the mouse takes no place in the list, so index 0 holds finger 1 and
        // index 2 is out of range.
        Assert.Equal(2, Input.TouchCount);
        Assert.Equal((1, TouchPhase.Began), (Input.GetTouch(0).FingerId, Input.GetTouch(0).Phase));
        Assert.Equal((2, TouchPhase.Began), (Input.GetTouch(1).FingerId, Input.GetTouch(1).Phase));
        Assert.Throws<ArgumentOutOfRangeException>(() => Input.GetTouch(2));
    }

    [Fact]
    public void Gamepad_feeds_axes_and_buttons_and_reports_hot_plug()
    {
        var pad = Input.GetGamepad(1);
        pad.SetConnected(true, "Test Pad");
        // With a dead zone of 0.19 the remaining travel is (0.595 - 0.19) / (1 - 0.19) = 0.5,
        // which is raised to the stick exponent with its sign kept.
        pad.SetAxis(GamepadAxis.LeftX, -0.595f);
        pad.SetAxis(GamepadAxis.RightTrigger, 1f);
        // The vertical axis is the right trigger minus the left: 1 - 0.405 = 0.595, the stick's
        // reading with a positive sign.
        pad.SetAxis(GamepadAxis.LeftTrigger, 0.405f);
        pad.SetButton(GamepadButton.A, true);
        pad.SetButton(GamepadButton.B, true);
        _host.RunFrames(1);

        Assert.True(_host.LogContains("gamepad 1 connected: Test Pad"));
        // Half the travel past the dead zone, on the response curve.
        Assert.Equal(-MathF.Pow(0.5f, Input.StickExponent), Input.GetAxis("Horizontal"), 3);
        Assert.Equal(MathF.Pow(0.5f, Input.StickExponent), Input.GetAxis("Vertical"), 3);
        Assert.True(Input.GetButtonDown("Jump"));
        Assert.True(Input.BackPressed);

        // Stick and buttons are not let go first: unplugging alone must zero the axis and give the
        // held button its up edge.
        pad.SetConnected(false);
        _host.RunFrames(1);
        Assert.True(_host.LogContains("gamepad 1 disconnected"));
        Assert.Equal(0f, Input.GetAxis("Horizontal"));
        Assert.True(Input.GetButtonUp("Jump"));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.19f, 0f)]
    [InlineData(-0.1f, 0f)]
    [InlineData(0.595f, 0.33f)]
    [InlineData(1f, 1f)]
    [InlineData(-1f, -1f)]
    public void Stick_has_a_dead_zone_and_a_curve_that_an_autopilot_can_invert(float reading, float expected)
    {
        Assert.Equal(expected, Input.DeadZone(reading), 2);
        // Zero is left out of the round trip because the whole dead zone maps to it, so no single
        // reading belongs to it.
        if (expected != 0f) Assert.Equal(expected, Input.DeadZone(Input.ReadingFor(expected)), 3);
    }

    [Fact]
    public void Axis_assist_serves_only_while_the_player_leaves_the_axis_at_rest()
    {
        Input.SetAxisAssist("Horizontal", 0.25f);
        _host.RunFrames(1, 0.1f);
        Assert.Equal(0.25f, Input.GetAxis("Horizontal"));
        Assert.Equal(0f, Input.GetAxisRaw("Horizontal"));
        Input.SetKey(Key.LeftArrow, true);
        _host.RunFrames(1, 0.1f);
        // The key starts from rest: one frame at 3 per second gives -0.3, with nothing left of the
        // assist's 0.25.
        Assert.Equal(-0.3f, Input.GetAxis("Horizontal"), 4);
        Input.SetKey(Key.LeftArrow, false);
        // NaN withdraws the assist, and two frames are enough for the axis to fade from -0.3 to 0.
        Input.SetAxisAssist("Horizontal", float.NaN);
        _host.RunFrames(2, 0.1f);
        Assert.Equal(0f, Input.GetAxis("Horizontal"));
    }

    [Fact]
    public void Tilt_keys_move_the_emulated_accelerometer_and_a_pinned_value_wins()
    {
        Input.SetKey(Key.X, true);
        _host.RunFrames(6, 0.1f);
        Assert.Equal(1f, Input.Acceleration.X, 4);
        Input.SetKey(Key.X, false);
        Input.SetKey(Key.Z, true);
        // One frame takes the tilt from 1 to 0.8, a rate of 2 per second, without the jump through
        // zero that the key axis makes on reversal.
        _host.RunFrames(1, 0.1f);
        Assert.Equal(0.8f, Input.Acceleration.X, 4);
        Assert.Equal(1f, Input.Acceleration.Length(), 4);

        // Key.Z is still held, yet X reads exactly what is set here, so the keys no longer move
        // it.
        Input.SetAcceleration(new Vector3(-0.3f, 0, -0.95f));
        _host.RunFrames(1);
        Assert.Equal(-0.3f, Input.Acceleration.X);
    }

    [Fact]
    public void Bindings_are_read_by_name_and_bad_entries_are_logged_not_fatal()
    {
        File.WriteAllText(Path.Combine(_host.Paths.ConfigDir, InputBindings.FileName), """{ "Jump": ["J", "Pad.Y", "Bogus"] }""");
        Input.LoadBindings();
        Assert.True(_host.LogContains("unknown control \"Bogus\" in binding Jump"));
        Input.SetKey(Key.Space, true);
        Input.SetKey(Key.J, true);
        _host.RunFrames(1);
        Assert.True(Input.GetButton("Jump"));
        // Space is still down, so Jump going false shows that a list in the file replaces the
        // default keys instead of adding to them.
        Input.SetKey(Key.J, false);
        _host.RunFrames(1);
        Assert.False(Input.GetButton("Jump"));
        Assert.True(Input.GetButton("Back") == false && Input.Bindings.Get("Back")!.Keys.Contains(Key.Escape));

        File.WriteAllText(Input.BindingsFile, "{ not json");
        Input.LoadBindings();
        Assert.True(_host.LogContains("cannot read key bindings"));
        // Space is bound again although the previous load had dropped it, so an unreadable file
        // brings back the defaults.
        Assert.Contains(Key.Space, Input.Bindings.Get("Jump")!.Keys);
    }

    [Fact]
    public void A_fresh_data_folder_gets_the_default_bindings_written()
    {
        _ = Input;
        string text = File.ReadAllText(Input.BindingsFile);
        Assert.Contains("\"Pad.A\"", text);
        Assert.Contains("\"Space\"", text);
    }
}
