using System.Numerics;
using MotoStunt.Engine.Physics;

namespace MotoStunt.Game.bike;

public partial class BikeControl
{
    private static readonly Vector3 AirCentreOfMass = new(0f, 0.2f, 0f);
    private static readonly Vector3 AirDownForce = new(0f, -10000f, 0f);
    /// <summary>A bike that has moved slower than <see cref="StrandedSpeed"/> for <see cref="StrandedSeconds"/> is stranded.</summary>
    private const float StrandedSpeed = 3f;
    private const float StrandedSeconds = 1f;
    private float _standstill;

    /// <summary>
    /// The bike has hardly moved for a second while free to move: standing on its rear wheel, or
    /// lying on its side or its back, where the wheels may not report the ground. A bike in flight
    /// never qualifies. The reset button works then too, so a stranded rider always has a way back.
    /// </summary>
    public bool IsStranded => _standstill >= StrandedSeconds;

    private void CountStandstill(float dt)
    {
        if (speed < StrandedSpeed && !myRigidbody.IsKinematic) _standstill += dt;
        else _standstill = 0f;
    }

    /// <summary>The speed figure as step 1 of the latest physics step took it, before the hand brake lowers it.</summary>
    public float RideSpeed { get; private set; }

    /// <summary>
    /// The speed the dashboard shows: the speed figure, except while the hand brake holds it far
    /// below zero (the drive model's braking rule), where the figure the step began with serves.
    /// Never negative.
    /// </summary>
    public float ShownSpeed => MathF.Max(0f, brake ? RideSpeed : speed);

    /// <summary>The boost works only above this speed figure.</summary>
    public const float BoostMinSpeed = 30f;

    /// <summary>Below this speed figure a shut throttle holds the front wheel too.</summary>
    private const float HoldingSpeed = 5f;
    // Things the body (not the wheels) touches, counted by the collision events.
    private int _bodyContacts;
    private bool[] _wheelTouched = Array.Empty<bool>();

    /// <summary>
    /// A reset puts the bike back standing still: what the step carries over to the next frame's
    /// attitude (the boost flag and its command, the wheelie, the lean and the bars) is cleared with
    /// the speed and the gear, so the frames before the next step draw a bike at rest, not one
    /// still boosting at speed 0. The boost reserve is kept: a reset is no refill.
    /// </summary>
    public void ResetRideState()
    {
        speed = 0f;
        RideSpeed = 0f;
        currentGear = 0;
        accelFwd = 0f;
        driveCut = false;
        shift = false;
        shifting = false;
        Wheelie = 0f;
        steer = 0f;
        steer2 = 0f;
        MotorRotation = 0f;
    }

    /// <summary>The drive model of one physics step, in its fixed order.</summary>
    internal void PhysicsStep(float dt)
    {
        var s = bikeSetting;
        // The wheelie is a frame's matter; the step reads the one the frames left it.
        bool lifted = Wheelie != 0f;
        _frontLifted = Tape?.FrontLifted(lifted) ?? lifted;

        // 1. speed figure
        speed = myRigidbody.Velocity.Length() * 2.7f;
        RideSpeed = speed;
        CountStandstill(dt);
        // Riding on both wheels the count starts afresh: a contact whose end went unreported
        // (a collider switched off while touching) must not hold the count up for good.
        if (wheels.Length > 1 && wheels[0].collider.IsGrounded && wheels[^1].collider.IsGrounded) _bodyContacts = 0;

        // 2. body set-up: the roll is locked and the centre of mass sits low, unless wrecked
        if (!crash)
        {
            myRigidbody.Constraints = RigidbodyConstraints.FreezeRotationZ;
            myRigidbody.CenterOfMass = s.shiftCentre;
        }
        else
        {
            myRigidbody.Constraints = RigidbodyConstraints.None;
            myRigidbody.CenterOfMass = Vector3.Zero;
        }

        // 3. commands
        if (Tape is { Playing: true } tape) tape.Commands(ref accel, ref steer, ref brake, ref shift);
        else
        {
            SampleCommands();
            Tape?.Commands(ref accel, ref steer, ref brake, ref shift);
        }

        // 4. a braking bike carries a strongly negative speed figure for the rest of the step
        if (brake) speed -= 10000f * dt;

        // 5.
        UpdateBrakeLights();

        // 6. (the gear keys and the shift delay go by frame time: a replay takes the gear the ride had)
        if (s.automaticGear && !IsReplaying) AutomaticGearChanges();
        if (Tape != null) TapeGear(Tape);

        // 7, 8. reverse drive: below speed 1 the bike may back up; in gear 0 the throttle is inverted
        if (speed < 1f) Backward = true;
        if (currentGear == 0 && Backward)
        {
            if (speed < -10f * s.gears[0]) accel = -accel;
        }
        else Backward = false;

        // 9.
        wantedRPM = 0.9f * wantedRPM + 0.1f * 5500f * accel;

        // 10. wheel pass, front then rear
        float rpmSum = 0f;
        int driven = 0;
        for (int i = 0; i < wheels.Length; i++) WheelPass(i, dt, ref rpmSum, ref driven);

        // 11.
        EngineDriveAndSteering(rpmSum, driven);
        KeepAirborneWheelsRolling(dt);

        // 12.
        UpdateEngineSound();
    }

    private void WheelPass(int index, float dt, ref float rpmSum, ref int driven)
    {
        var s = bikeSetting;
        var w = wheels[index];
        var c = w.collider;
        bool rear = index == wheels.Length - 1;

        // 10.1 engine sample
        if (w.drive)
        {
            float sample;
            if (NeutralGear) sample = 2f * s.idleRPM * accel;
            else if (brake && currentGear <= 1) sample = s.idleRPM * accel;
            else sample = c.Rpm;
            rpmSum += sample;
            driven++;
        }

        // 10.2 wreck swap
        var modelCollider = _wheelModelColliders.Length > index ? _wheelModelColliders[index] : null;
        if (crash)
        {
            c.Enabled = false;
            if (modelCollider != null) modelCollider.Enabled = true;
        }
        else
        {
            c.Enabled = true;
            if (modelCollider != null) modelCollider.Enabled = false;
        }

        // 10.3 brakes and slip
        if (!brake && accel >= 0f)
        {
            // A shut throttle holds a standing bike on both wheels; rolling, it brakes through the
            // chain on the rear only. A front wheel dragged at the holding torque (its tyre grips
            // several times its load) stood the bike on its nose at every landing and swung its tail round.
            c.BrakeTorque = accel == 0f && (rear || speed < HoldingSpeed) ? 1000f : 0f;
            slip = DriveMath.Lerp(slip, 1f, 0.02f);
            w_rotate = w.rotation;
        }
        else if (brake && accel >= 0f && !rear)
        {
        }
        else
        {
            bool contact = c.IsGrounded;
            if (brake && accel > 0f && contact)
            {
                // burnout or drift: the rear loses grip
                slip = DriveMath.Lerp(slip, s.slipBrake, 0.01f * accel);
            }
            else if (speed > 1f && contact)
            {
                slip = DriveMath.Lerp(slip, 1f, 0.002f);
                c.BrakeTorque = s.brakePower;
                myRigidbody.Velocity = DriveMath.Lerp(myRigidbody.Velocity, Vector3.Zero, 0.5f * dt);
            }
            else
            {
                slip = DriveMath.Lerp(slip, 1f, 0.02f);
            }
            wantedRPM = 0f;
            w.rotation = w_rotate;
        }

        // 10.4 rear grip
        if (rear)
        {
            var fwd = c.ForwardFriction;
            fwd.Stiffness = s.stiffness / slip;
            c.ForwardFriction = fwd;
            var side = c.SidewaysFriction;
            side.Stiffness = s.stiffness / slip;
            c.SidewaysFriction = side;
        }

        // 10.5 boost; runs once per wheel, so the reserve moves twice per step
        if (shift && currentGear >= 2 && speed > BoostMinSpeed && shifmotor)
        {
            shifting = true;
            if (powerShift == 0f) shifmotor = false;
            powerShift = DriveMath.MoveTowards(powerShift, 0f, 10f * dt);
            curTorque = powerShift > 0f ? s.shiftPower : s.bikePower;
            BoostEffects(true, dt);
        }
        else
        {
            shifting = false;
            if (powerShift > 20f) shifmotor = true;
            powerShift = DriveMath.MoveTowards(powerShift, 100f, 5f * dt);
            curTorque = s.bikePower;
            BoostEffects(false, dt);
        }

        // 10.6 wheel spin
        w.rotation = DriveMath.Repeat(w.rotation + dt * c.Rpm * 360f / 60f, 360f);
        w.wheel.LocalRotation = DriveMath.Euler(w.rotation, 0f, 0f);

        // 10.7 ground contact; a front wheel touching during a wheelie counts as lifted
        bool hit = c.GetGroundHit(out WheelHit groundHit);
        bool hasContact = hit && (rear || !_frontLifted);
        float distance = bikeWheels.setting.Distance;
        float axleY;
        if (!hasContact)
        {
            grounded = false;
            SkidmarksOn(index, false);
            SurfaceEffectOff(index);
            axleY = w.startPos.Y - distance;
            // In flight only: a bike lying on its side or back touches the ground with its body,
            // and the flight's down force pressed it through the ground.
            if (!AnyWheelColliderGrounded() && _bodyContacts == 0)
            {
                myRigidbody.CenterOfMass = AirCentreOfMass;
                myRigidbody.AngularDrag = 1f;
                myRigidbody.AddForce(AirDownForce, ForceMode.Force);
            }
        }
        else
        {
            SurfaceEffect(index, in groundHit, dt);
            float h = Vector3.Dot(w.wheel.Position - groundHit.Point, Node.Up);
            axleY = Math.Clamp(w.axle.LocalPosition.Y - (h - c.Radius), w.startPos.Y - distance, w.startPos.Y + distance);
            myRigidbody.AngularDrag = crash ? 0f : 10f;
            grounded = true;
            SkidmarksOn(index, true);
        }

        // 10.8 axle travel
        var ap = w.axle.LocalPosition;
        w.axle.LocalPosition = new Vector3(ap.X, axleY, ap.Z);
    }

    private bool _frontLifted;

    private void TapeGear(IBikeTape tape)
    {
        int gear = currentGear;
        bool neutral = NeutralGear;
        tape.Gear(ref gear, ref neutral);
        if (gear == currentGear && neutral == NeutralGear) return;
        bikeSounds.switchGear?.Play();
        currentGear = gear;
        NeutralGear = neutral;
    }

    private bool AnyWheelColliderGrounded()
    {
        for (int i = 0; i < wheels.Length; i++)
            if (wheels[i].collider.IsGrounded) return true;
        return false;
    }

    private void EngineDriveAndSteering(float rpmSum, int driven)
    {
        var s = bikeSetting;
        float average = driven >= 2 ? rpmSum / driven : rpmSum;
        float ratio = s.gears[currentGear];
        motorRPM = 0.95f * motorRPM + 0.05f * MathF.Abs(average * ratio);
        if (motorRPM > 5500f) motorRPM = 5200f;

        int band = Math.Clamp((int)(motorRPM / efficiencyTableStep), 0, efficiencyTable.Length - 1);
        float torque = curTorque * ratio * efficiencyTable[band];

        for (int i = 0; i < wheels.Length; i++)
        {
            var w = wheels[i];
            var c = w.collider;
            if (w.drive)
            {
                if (MathF.Abs(c.Rpm) > MathF.Abs(wantedRPM)) c.MotorTorque = 0f;
                else if (brake || accel == 0f || NeutralGear) c.MotorTorque = 0f;
                else if ((speed < s.LimitForwardSpeed && currentGear > 0) || (speed < s.LimitBackwardSpeed && currentGear == 0))
                    c.MotorTorque = torque + 0.9f * c.MotorTorque;
                else
                {
                    // above the speed limit of the direction
                    c.MotorTorque = 0f;
                    c.BrakeTorque = 2000f;
                }
            }
            c.SteerAngle = steer * w.maxSteer / Math.Clamp(speed / s.maxSteerAngle, 1f, s.maxSteerAngle);
        }
    }

    /// <summary>
    /// A wheel off the ground turns at the speed the bike travels, neither spun up by the throttle
    /// nor stopped by the brake. Its tyre grips many times its load, so a wheel that lands
    /// spinning at the engine's revs throws the bike forward and onto its back, and one that lands
    /// stopped pitches it over the bars; a wheel already rolling at the landing speed only carries the load.
    /// </summary>
    private void KeepAirborneWheelsRolling(float dt)
    {
        if (crash || dt <= 0f) return;
        var forward = Node.Forward;
        float along = Vector3.Dot(myRigidbody.Velocity, forward);
        if (_wheelTouched.Length != wheels.Length) _wheelTouched = new bool[wheels.Length];
        for (int i = 0; i < wheels.Length; i++)
        {
            var c = wheels[i].collider;
            // Only a wheel that has stood on the ground has left it; one not yet set down keeps its commands.
            if (c.IsGrounded) _wheelTouched[i] = true;
            if (c.IsGrounded || !_wheelTouched[i]) continue;
            float inertia = 0.5f * c.Mass * c.Radius * c.Radius;
            float omega = c.Rpm * (2f * MathF.PI / 60f);
            float rolling = along / c.Radius;
            c.BrakeTorque = 0f;
            c.MotorTorque = (rolling - omega) * inertia / dt;
        }
    }
}
