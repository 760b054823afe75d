using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Input;

namespace MotoStunt.Game.bike;

/// <summary>
/// Lean in the air: with both wheels off the ground the lean controls ("LeanForward", "LeanBack":
/// F and Q, or the right stick pushed forward and pulled back) turn the bike's pitch toward a rate
/// of up to <see cref="MaxPitchRate"/>, nose down or nose up, so a rider can level a landing or turn
/// a flip. Let go, the bike keeps the spin it has. On the ground the controls do nothing.
/// <para>Lifecycle: on the bike's node after its <see cref="BikeControl"/>; acts each physics step
/// after the drive model, on the ridden bike only, never wrecked or frozen.</para>
/// </summary>
public sealed class AirControl : Component
{
    public const string Forward = "LeanForward";
    public const string Back = "LeanBack";

    /// <summary>Pitch rate at full lean, radians per second: a flip takes under a second.</summary>
    public float MaxPitchRate = 10f;

    /// <summary>How quickly the pitch rate follows the lean, per second.</summary>
    public float Response = 10f;

    /// <summary>Seconds with no wheel on the ground before the lean takes hold: a bump is not a flight.</summary>
    public float AirDelay = 0.1f;

    private BikeControl? _bike;
    private float _airborne;

    /// <summary>The lean read in the latest step, −1 (back, nose up) to 1 (forward, nose down).</summary>
    public float Lean { get; private set; }

    protected override void FixedUpdate()
    {
        _bike ??= GetComponent<BikeControl>();
        var bike = _bike;
        Lean = 0f;
        if (bike == null || bike.wheels.Length < 2 || !bike.activeControl || bike.crash) return;
        var body = bike.myRigidbody;
        if (body == null || body.IsKinematic) return;
        float dt = Clock.DeltaTime;
        if (bike.wheels[0].collider.IsGrounded || bike.wheels[^1].collider.IsGrounded)
        {
            _airborne = 0f;
            return;
        }
        _airborne += dt;
        if (_airborne < AirDelay || dt <= 0f) return;

        float read = bike.IsReplaying ? 0f : ReadLean(Engine.Input);
        Lean = bike.Tape?.Lean(read) ?? read;
        if (Lean == 0f) return;
        var axis = Node.Right;
        var spin = body.AngularVelocity;
        float rate = Vector3.Dot(spin, axis);
        float wanted = Lean * MaxPitchRate;
        spin += axis * ((wanted - rate) * MathF.Min(1f, Response * dt));
        body.AngularVelocity = spin;
    }

    /// <summary>The keys' lean, or the right stick's (pushed forward leans forward) where it is stronger.</summary>
    public static float ReadLean(InputSystem input)
    {
        float keys = (input.GetButton(Forward) ? 1f : 0f) - (input.GetButton(Back) ? 1f : 0f);
        float stick = 0f;
        for (int i = 0; i < InputSystem.MaxGamepads; i++)
        {
            var pad = input.GetGamepad(i);
            if (!pad.IsConnected) continue;
            float v = input.DeadZone(pad.GetAxis(GamepadAxis.RightY));
            // Stick y is positive up: pushed away from the rider, the nose goes down.
            if (MathF.Abs(v) > MathF.Abs(stick)) stick = v;
        }
        return MathF.Abs(stick) > MathF.Abs(keys) ? stick : keys;
    }
}
