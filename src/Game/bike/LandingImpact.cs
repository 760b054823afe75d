using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Physics;
using MotoStunt.Engine.Rendering;
using MotoStunt.Game.cameras;

namespace MotoStunt.Game.bike;

/// <summary>
/// Makes a hard landing show: a puff of dust bursts from under the wheel that touched down, as big
/// as the impact, and the chase camera shakes briefly. The impact is the speed the bike came down
/// with onto the ground (its velocity in the last step in the air, along the ground's normal where
/// the wheel touched), after at least <see cref="mf_MinAirSeconds"/> off the ground.
/// <para>Lifecycle: on the bike's node beside its controller; in each physics step it only reads the
/// body and the wheels (the ride is the same with or without it), and emits from its pre-made
/// particle system, so a landing allocates nothing.</para>
/// </summary>
public sealed class LandingImpact : Component
{
    /// <summary>Below this impact, metres a second, a landing raises no dust.</summary>
    public const float PuffThreshold = 3f;

    /// <summary>Below this impact the view does not shake. (The bike falls at about twice the
    /// world's gravity, the drive model's down-force in the air: a level's kicker lands at 8 to 10.)</summary>
    public const float ShakeThreshold = 6f;

    /// <summary>The impact of the biggest puff and the strongest shake.</summary>
    public const float FullImpact = 14f;

    public const int MinPuff = 10, MaxPuff = 40;

    /// <summary>The share of the bike's speed along the ground the puff drifts on with.</summary>
    public const float DriftShare = 0.7f;

    /// <summary>The puff's particle system (world space, emits only when told; set by the bike's builder).</summary>
    public ParticleSystem? puff;

    public float mf_MinAirSeconds = 0.15f;

    private BikeControl? _bike;
    private float _air;
    private Vector3 _fall;

    /// <summary>The impact of the latest landing, metres a second.</summary>
    public float LastImpact { get; private set; }

    /// <summary>The puffs raised since the bike was made.</summary>
    public int Puffs { get; private set; }

    /// <summary>Particles for a landing of <paramref name="impact"/>: none below the threshold, then more with the impact.</summary>
    public static int PuffCount(float impact)
    {
        if (!(impact >= PuffThreshold)) return 0;
        float t = Math.Clamp((impact - PuffThreshold) / (FullImpact - PuffThreshold), 0f, 1f);
        return (int)MathF.Round(MinPuff + (MaxPuff - MinPuff) * t);
    }

    /// <summary>The shake's strength (0..1) for a landing of <paramref name="impact"/>: none below its threshold.</summary>
    public static float ShakeStrength(float impact)
    {
        if (!(impact >= ShakeThreshold)) return 0f;
        return Math.Clamp(0.35f + 0.65f * (impact - ShakeThreshold) / (FullImpact - ShakeThreshold), 0f, 1f);
    }

    protected override void FixedUpdate()
    {
        _bike ??= GetComponent<BikeControl>();
        var bike = _bike;
        if (bike == null || bike.wheels.Length < 2) return;
        var body = bike.myRigidbody;
        if (body == null || body.IsKinematic || bike.crash)
        {
            _air = 0f;
            return;
        }
        var front = bike.wheels[0].collider;
        var rear = bike.wheels[^1].collider;
        if (!front.IsGrounded && !rear.IsGrounded)
        {
            _air += Clock.DeltaTime;
            _fall = body.Velocity;
            return;
        }
        if (_air >= mf_MinAirSeconds)
        {
            var wheel = rear.IsGrounded ? rear : front;
            if (wheel.GetGroundHit(out WheelHit hit)) Land(bike, hit);
        }
        _air = 0f;
    }

    private void Land(BikeControl bike, in WheelHit hit)
    {
        var normal = hit.Normal.LengthSquared() > 1e-6f ? Vector3.Normalize(hit.Normal) : Vector3.UnitY;
        float impact = MathF.Max(0f, -Vector3.Dot(_fall, normal));
        LastImpact = impact;
        int count = PuffCount(impact);
        if (count > 0 && puff != null && puff.IsAttached)
        {
            var node = puff.Node;
            // A little above the ground: a billboard centred on the ground shows only its upper half.
            node.Position = hit.Point + normal * 0.18f;
            node.Rotation = TwoBoneIk.FromTo(Vector3.UnitZ, normal);
            float t = Math.Clamp((impact - PuffThreshold) / (FullImpact - PuffThreshold), 0f, 1f);
            puff.StartSpeed = 1.2f + 1.8f * t;
            puff.StartSize = 0.5f + 0.45f * t;
            puff.StartColor = DustColour(bike, hit);
            // The tyre throws the dust along: the cloud drifts on behind the bike instead of standing
            // where it landed, which at riding speed leaves the chase view in a fraction of a second.
            var along = _fall - normal * Vector3.Dot(_fall, normal);
            puff.VelocityOverLifetime = Vector3.Transform(along * DriftShare, Quaternion.Inverse(node.Rotation));
            puff.Emit(count);
            Puffs++;
        }
        float shake = ShakeStrength(impact);
        if (shake > 0f && BikeCamera._instance is { } cam && cam.target == Node) cam.Shake.Kick(shake);
    }

    // The dust of the surface landed on, as the wheels' own dust has it; a pale grey on anything else.
    private static Color DustColour(BikeControl bike, in WheelHit hit)
    {
        var colour = new Color(0.66f, 0.64f, 0.6f, 0.7f);
        string? tag = hit.Collider?.Node.Tag;
        var kinds = bike.bikeSetting.hitGround;
        if (tag == null || kinds == null) return colour;
        foreach (var kind in kinds)
            if (kind != null && kind.grounded && string.Equals(kind.tag, tag, StringComparison.Ordinal))
                colour = kind.brakeColor.WithAlpha(0.7f);
        return colour;
    }
}
