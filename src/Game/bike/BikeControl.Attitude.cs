using System.Numerics;

namespace MotoStunt.Game.bike;

public partial class BikeControl
{
    /// <summary>Every frame after the control mode and the gear keys: handlebar, lean, wheelie and the roll snap.</summary>
    internal void UpdateAttitude(float dt)
    {
        var s = bikeSetting;
        steer2 = DriveMath.LerpAngle(steer2, -steer * s.maxSteerAngle, 10f * dt);
        MotorRotation = DriveMath.LerpAngle(MotorRotation, steer2 * s.maxTurn * Math.Clamp(speed / 100f, 0f, 1f), 5f * dt);

        if (s.bikeSteer != null && wheels.Length > 0)
            s.bikeSteer.LocalRotation = SteerRotation * DriveMath.Euler(0f, wheels[0].collider.SteerAngle, 0f);

        if (crash)
        {
            s.MainBody.LocalRotation = Quaternion.Identity;
            Wheelie = 0f;
            return;
        }

        float worldRoll = Node.EulerAnglesWorld.Z;
        flipRotate = worldRoll > 90f && worldRoll < 270f ? 180f : 0f;

        // The clamp comes before the increase on purpose: the shown pitch may pass the limit by one frame's rise.
        Wheelie = Math.Clamp(Wheelie, 0f, s.maxWheelie);
        // The rise slows with the speed, read no lower than the boost's own floor: a crash, the
        // finish or a reset zeroes the speed outside the step while the boost flag still holds
        // until the next step, and a division by that zero gave the body and the rider NaN poses.
        if (shifting) Wheelie += s.speedWheelie * dt * 50f / MathF.Max(speed, BoostMinSpeed);
        else Wheelie = DriveMath.MoveTowards(Wheelie, 0f, 2f * s.speedWheelie * dt * 1.3f);

        // The turn starts from the pose the node shows: between steps that is drawn a little behind
        // the body, and the body's MoveRotation adds that lag back. Starting from the body's own
        // rotation added the lag twice, so every frame pushed the body on by part of a step's turn:
        // pitch and yaw ran away at landings, more so the more frames a step spans.
        var bodyRotation = Node.Rotation;
        float r = Node.LocalEulerAngles.Z;
        deltaRotation1 = DriveMath.Euler(-Wheelie, 0f, MotorRotation + flipRotate - r);
        deltaRotation2 = DriveMath.Euler(0f, 0f, flipRotate - r);
        // A replay puts back the turn each step had in the ride, so its own frames leave none.
        if (!IsReplaying) myRigidbody.MoveRotation(bodyRotation * deltaRotation2);
        s.MainBody.LocalRotation = deltaRotation1;
    }
}
