/*
 * Checks how commands from keys, touch, tilt and gamepad reach the bike. Some tests let the game
 * run and observe the outcome, while others freeze the controller and call SampleCommands once, to
 * see exactly what one sample does. The device flag is static and outlives a ride, and
 * CourseRide's Dispose sets it back to false. The stored input mode lives in the host's
 * preferences, where 1 selects tilt and 2 selects touch on a device.
 */
using MotoStunt.Engine.Input;
using MotoStunt.Game.bike;
using MotoStunt.Game.cameras;
using MotoStunt.Game.ride;

namespace MotoStunt.Game.Tests.bike;

public class ControlTests
{
    // (device, stored mode, mode before, mode after)
    [Theory]
    [InlineData(false, 1, BikeControl.ControlMode.touch, BikeControl.ControlMode.simple)]
    [InlineData(true, 1, BikeControl.ControlMode.simple, BikeControl.ControlMode.Tilt)]
    [InlineData(true, 2, BikeControl.ControlMode.simple, BikeControl.ControlMode.touch)]
    [InlineData(true, 7, BikeControl.ControlMode.Tilt, BikeControl.ControlMode.Tilt)]
    public void The_control_mode_follows_the_device_and_the_stored_mode(bool android, int stored, BikeControl.ControlMode before, BikeControl.ControlMode after)
    {
        // The ride is created first and the mode overwritten afterwards, so the single frame below
        // has to derive it anew. Off a device the stored value is ignored, and on a device an
        // unknown value such as 7 leaves the mode unchanged.
        using var ride = new CourseRide();
        InputPlatform.IsAndroidDevice = android;
        ride.Host.Engine.Prefs.SetInt(MyGamePrefs.InputMode, stored);
        ride.Bike.controlMode = before;
        ride.Frames(1);
        Assert.Equal(after, ride.Bike.controlMode);
    }

    [Fact]
    public void Touch_back_raises_the_brake_which_only_the_hand_brake_lowers()
    {
        using var ride = new CourseRide();
        InputPlatform.IsAndroidDevice = true;
        ride.Host.Engine.Prefs.SetInt(MyGamePrefs.InputMode, 2);
        var camera = BikeCamera._instance!;
        camera.BikeAccelBack(-1f);
        ride.Frames(3);
        Assert.True(ride.Bike.brake);
        Assert.True(ride.Host.LogContains("---- Reverse"));
        // Returning the back control to zero does not release the brake: the flag stays set until
        // BikeHandBrake(false) is called.
        camera.BikeAccelBack(0f);
        ride.Frames(3);
        Assert.True(ride.Bike.brake);
        camera.BikeHandBrake(false);
        ride.Frames(3);
        Assert.False(ride.Bike.brake);
    }

    [Fact]
    public void Touch_steering_moves_by_007_a_step_and_tilt_reads_the_accelerometer()
    {
        using var ride = new CourseRide();
        var bike = ride.Frozen();
        bike.activeControl = true;
        bike.controlMode = BikeControl.ControlMode.touch;
        bike.steerAmount = 1f;
        bike.accelFwd = 0.5f;
        bike.SampleCommands();
        // One sample moves the steering from 0 towards the wanted 1 by 0.07, whereas the throttle
        // takes its value at once.
        Assert.Equal(0.07f, bike.steer, 4);
        Assert.Equal(0.5f, bike.accel);

        bike.controlMode = BikeControl.ControlMode.Tilt;
        ride.Input.SetAcceleration(new System.Numerics.Vector3(-0.4f, 0f, -1f));
        ride.Frames(1);
        // The forward value is cleared so that the back value becomes the throttle. The steering
        // goes straight from 0.07 to the tilt reading of -0.4, without touch mode's gradual steps.
        bike.accelFwd = 0f;
        bike.accelBack = -1f;
        bike.SampleCommands();
        Assert.Equal(-0.4f, bike.Tiltval, 3);
        Assert.Equal(-0.4f, bike.steer, 3);
        Assert.Equal(-1f, bike.accel);
    }

    [Fact]
    public void Keys_drive_the_simple_mode_and_read_zero_without_active_control_or_steering_when_wrecked()
    {
        using var ride = new CourseRide();
        var bike = ride.Frozen();
        bike.activeControl = true;
        bike.controlMode = BikeControl.ControlMode.simple;
        ride.Key(Key.UpArrow, true);
        ride.Key(Key.RightArrow, true);
        ride.Key(Key.Space, true);
        ride.Key(Key.LeftShift, true);
        // Holding the keys for a second gives their input time to build up. The frozen controller
        // takes no samples meanwhile, so the one call below moves the steering by a single step of
        // 0.1.
        ride.Seconds(1f);
        bike.SampleCommands();
        Assert.Equal(1f, bike.accel);
        Assert.Equal(0.1f, bike.steer, 4);
        Assert.True(bike.brake && bike.shift);

        // A wreck cancels only the steering here; losing active control, tested next, clears
        // throttle, brake and boost as well.
        bike.crash = true;
        bike.SampleCommands();
        Assert.Equal(0f, bike.steer);

        bike.activeControl = false;
        bike.SampleCommands();
        Assert.True(bike.accel == 0f && bike.steer == 0f && !bike.brake && !bike.shift);
    }

    [Fact]
    public void The_steering_toggle_flips_the_stored_mode()
    {
        using var ride = new CourseRide();
        var prefs = ride.Host.Engine.Prefs;
        var toggle = ride.Host.Engine.Scenes.ActiveScene.CreateNode("Btn_Tilt").AddComponent<ControlHandler>();
        Assert.Equal(2, prefs.GetInt(MyGamePrefs.InputMode));
        toggle.Btn_TiltClick();
        Assert.Equal(1, prefs.GetInt(MyGamePrefs.InputMode));
        toggle.Btn_TiltClick();
        Assert.Equal(2, prefs.GetInt(MyGamePrefs.InputMode));
    }

    [Fact]
    public void A_collision_plays_the_crash_sound()
    {
        using var ride = new CourseRide();
        // Half a second of riding first shows that settling on the ground does not set off the
        // crash sound.
        ride.Frames(30);
        Assert.False(ride.Bike.bikeSounds.lowCrash!.IsPlaying);
        var wall = ride.Host.Engine.Scenes.ActiveScene.CreateNode("Wall");
        // The wall is 0.4 deep and centred 1.3 ahead, so its near face is 1.1 from the bike's
        // position. At a speed of 8 that gap closes in well under the 2 seconds allowed.
        wall.Position = ride.Position + new System.Numerics.Vector3(0f, 0.4f, 1.3f);
        wall.AddComponent<MotoStunt.Engine.Physics.BoxCollider>().Size = new System.Numerics.Vector3(3f, 1.2f, 0.4f);
        ride.Bike.myRigidbody.Velocity = ride.Bike.Node.Forward * 8f;
        Assert.True(ride.Until(() => ride.Bike.bikeSounds.lowCrash!.IsPlaying, 2f));
    }
}

public class TouchControlTests
{
    [Fact]
    public void On_a_device_the_on_screen_throttle_drives_and_tilt_mode_hides_the_steering_pair()
    {
        // The flag is set before the ride is created, so that the scene already loads as it would
        // on a device.
        InputPlatform.IsAndroidDevice = true;
        using var ride = new CourseRide();
        var ui = ride.Host.Engine.Ui;
        ride.Frames(2);
        var accel = ride.Host.Engine.Scenes.ActiveScene.Find("Btn_Accel")!;
        var at = accel.GetComponent<MotoStunt.Engine.Ui.RectTransform>()!.ScreenCenter;
        // Pointer 0 stays down until the matching PointerUp, so the throttle is held for the whole
        // two seconds.
        ui.PointerDown(0, at);
        ride.Seconds(2f);
        Assert.Equal(BikeControl.ControlMode.touch, ride.Bike.controlMode);
        Assert.Equal(1f, ride.Bike.accelFwd);
        // RealSpeed is the body's velocity times 2.7, so passing 20 takes roughly 7.4 units a
        // second.
        Assert.True(ride.RealSpeed > 20f, $"speed {ride.RealSpeed}");
        ui.PointerUp(0, at);
        ride.Frames(2);
        Assert.Equal(0f, ride.Bike.accelFwd);

        var left = ride.Host.Engine.Scenes.ActiveScene.Find("Btn_Left")!;
        Assert.True(left.ActiveInHierarchy);
        // The stored mode is 2 at this point, so one click flips it to 1, and the next frames
        // apply tilt and hide the button.
        Assert.True(ui.ClickButton("Btn_Tilt"));
        ride.Frames(2);
        Assert.Equal(BikeControl.ControlMode.Tilt, ride.Bike.controlMode);
        Assert.False(left.ActiveSelf);
    }

    [Fact]
    public void Off_a_device_the_touch_controls_are_hidden()
    {
        using var ride = new CourseRide();
        // The lookup has to include inactive nodes, because a hidden node would otherwise not be
        // found.
        Assert.False(ride.Host.Engine.Scenes.ActiveScene.Find("TouchControls", includeInactive: true)!.ActiveSelf);
    }
}

public class GamepadTests
{
    [Fact]
    public void A_pad_steers_throttles_boosts_and_shifts_the_manual_gearbox()
    {
        using var ride = new CourseRide();
        var bike = ride.Bike;
        bike.bikeSetting.automaticGear = false;
        // The bike starts in neutral with automatic shifting off, so the single shoulder tap below
        // must both leave neutral and leave the bike in gear 1.
        bike.NeutralGear = true;
        var pad = ride.Input.GetGamepad(0);
        pad.SetConnected(true, "test pad");
        pad.SetAxis(GamepadAxis.RightTrigger, 1f);
        pad.SetAxis(GamepadAxis.LeftX, 1f);
        pad.SetButton(GamepadButton.X, true);
        // Trigger, stick and boost button stay held from here to the end, as the pad keeps the
        // values it was given.
        ride.Seconds(1.2f);
        pad.TapButton(GamepadButton.RightShoulder);
        ride.Frames(2);
        Assert.Equal(1, bike.currentGear);
        Assert.False(bike.NeutralGear);
        ride.Frames(2);
        Assert.True(bike.accel > 0.9f, $"throttle {bike.accel}");
        Assert.True(bike.steer > 0.9f, $"steer {bike.steer}");
        Assert.True(bike.shift);
    }
}
