using MotoStunt.Engine.Input;
using MotoStunt.Game.ride;

namespace MotoStunt.Game.bike;

public partial class BikeControl
{
    /// <summary>First thing every frame: the stored steering mode picks the input source on a device.</summary>
    private void ChooseControlMode()
    {
        if (InputPlatform.IsAndroidDevice)
        {
            int mode = Engine.Prefs.GetInt(MyGamePrefs.InputMode);
            if (mode == 1)
            {
                controlMode = ControlMode.Tilt;
                SteeringButtons.Show(false);
            }
            else if (mode == 2)
            {
                controlMode = ControlMode.touch;
                SteeringButtons.Show(true);
            }
        }
        else controlMode = ControlMode.simple;
    }

    private void ReadGearKeys()
    {
        if (!activeControl || bikeSetting.automaticGear) return;
        var input = Engine.Input;
        // Page up and down, and the pad's shoulder buttons through the same named controls.
        if (input.GetKeyDown(Key.PageUp) || input.GetButtonDown("GearUp")) ShiftUp();
        if (input.GetKeyDown(Key.PageDown) || input.GetButtonDown("GearDown")) ShiftDown();
    }

    /// <summary>Step 3 of the physics step: the commands of the current control mode.</summary>
    internal void SampleCommands()
    {
        if (!activeControl)
        {
            accel = 0f;
            steer = 0f;
            shift = false;
            brake = false;
            return;
        }

        switch (controlMode)
        {
            case ControlMode.Tilt:
                accel = accelFwd != 0f ? accelFwd : accelBack;
                Tiltval = Engine.Input.Acceleration.X;
                steer = Tiltval;
                break;
            case ControlMode.touch:
                accel = accelFwd != 0f ? accelFwd : accelBack;
                steer = DriveMath.MoveTowards(steer, steerAmount, 0.07f);
                if (accelBack == -1f)
                {
                    // Only the hand-brake control lowers the flag again; a released back control leaves it raised.
                    Engine.Log.Info("---- Reverse");
                    brake = true;
                }
                break;
            case ControlMode.simple:
                accel = 0f;
                shift = false;
                brake = false;
                if (crash) steer = 0f;
                else
                {
                    var input = Engine.Input;
                    steer = DriveMath.MoveTowards(steer, input.GetAxis("Horizontal"), 0.1f);
                    accel = input.GetAxis("Vertical");
                    brake = input.GetButton("Jump");
                    shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift) || input.GetButton("Boost");
                    if (driveCut)
                    {
                        // Past the finish the keys no longer drive: the shut throttle brings the bike to a stop.
                        accel = 0f;
                        shift = false;
                    }
                }
                break;
        }
    }

    /// <summary>Step 6 of the physics step; the first matching rule applies. The rules see the throttle before the reverse inversion.</summary>
    internal void AutomaticGearChanges()
    {
        var s = bikeSetting;
        if (currentGear == 1 && accel < 0f)
        {
            if (speed < 1f) ShiftDown();
        }
        else if (currentGear == 0 && accel > 0f)
        {
            if (speed < 5f) ShiftUp();
        }
        else if (motorRPM > s.shiftUpRPM && accel > 0f && speed > 10f && !brake) ShiftUp();
        else if (motorRPM < s.shiftDownRPM && currentGear >= 2) ShiftDown();
    }

    private float SecondsSinceLevelLoad => Clock.TimeSinceLevelLoad;

    public void ShiftUp()
    {
        float now = SecondsSinceLevelLoad;
        if (now < shiftDelay) return;
        if (currentGear >= bikeSetting.gears.Length - 1) return;
        bikeSounds.switchGear?.Play();
        if (bikeSetting.automaticGear || currentGear != 0) currentGear++;
        else if (NeutralGear)
        {
            currentGear = 1;
            NeutralGear = false;
        }
        else NeutralGear = true;
        shiftDelay = now + 1f;
        shiftTime = 1f;
    }

    public void ShiftDown()
    {
        float now = SecondsSinceLevelLoad;
        if (now < shiftDelay) return;
        if (currentGear <= 0 && !NeutralGear) return;
        bikeSounds.switchGear?.Play();
        if (bikeSetting.automaticGear) currentGear--;
        else if (currentGear == 0) NeutralGear = false;
        else if (currentGear >= 2) currentGear--;
        else if (!NeutralGear)
        {
            currentGear = 0;
            NeutralGear = true;
        }
        shiftDelay = now + 0.1f;
        shiftTime = 2f;
    }
}
