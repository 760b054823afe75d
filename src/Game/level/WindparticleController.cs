using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Rendering;
using MotoStunt.Game.bike;
using MotoStunt.Game.ingame;

namespace MotoStunt.Game.level;

/// <summary>
/// Wind streaks whose speed and density follow the bike's speed: after every frame's updates,
/// while the ride's page controller exists and the bike's rear wheel is down, the effect's velocity
/// along z and its emission rate are mapped from the speed. In the air, or outside a ride, the
/// last settings stay. Lifecycle: start (takes the effect's settings) → after each frame's updates.
/// </summary>
public sealed class WindparticleController : Component
{
    /// <summary>The effect whose emission and velocity over lifetime this drives.</summary>
    public ParticleSystem? WindParticleEM;
    public ParticleSystem? WindVelocity;
    public float WindVel_Max;
    public float WindVel_Min;
    public float WindRate_Max;
    public float WindRate_Min;
    public float Scaledval;

    protected override void Start()
    {
        WindParticleEM ??= GetComponent<ParticleSystem>();
        WindVelocity ??= WindParticleEM;
    }

    protected override void LateUpdate()
    {
        var bike = BikeControl.instance;
        if (UI_Handler._instance == null || bike == null || !bike.IsGroundedVehicle()) return;
        Apply(bike.speed);
    }

    /// <summary>Sets the effect from speed <paramref name="s"/>, as a frame on the ground does.</summary>
    public void Apply(float s)
    {
        float velocity = WindVelocity_Normalizeval(s);
        float rate = WindEmissionRate_Normalizeval(s);
        if (WindVelocity != null) WindVelocity.VelocityOverLifetime = WindVelocity.VelocityOverLifetime with { Z = velocity };
        if (WindParticleEM != null) WindParticleEM.EmissionRate = rate;
    }

    public float WindVelocity_Normalizeval(float s)
    {
        float result;
        if (s > 20f && s < 100f)
        {
            result = (s - 20f) * 55f / 30f;
            WindVel_Max = 55f;
            WindVel_Min = 0f;
        }
        else if (s > 100f && s < 300f)
        {
            result = 25f + (s - 100f) * 25f / 200f;
            WindVel_Max = 50f;
            WindVel_Min = 25f;
        }
        else return -1f;
        Restart();
        Scaledval = result;
        return result;
    }

    /// <summary>Between speeds 20 and 50 the rate comes out negative; the effect then emits nothing.</summary>
    public float WindEmissionRate_Normalizeval(float s)
    {
        float result;
        if (s > 20f && s < 100f)
        {
            result = (s - 50f) * 100f / 50f;
            WindRate_Max = 100f;
            WindRate_Min = 0f;
        }
        else if (s > 100f && s < 300f)
        {
            result = 100f + (s - 100f) * 100f / 200f;
            WindRate_Max = 200f;
            WindRate_Min = 100f;
        }
        else return -1f;
        Restart();
        Scaledval = result;
        return result;
    }

    private void Restart() => WindParticleEM?.Simulate(0.1f, withChildren: true, restart: true, fixedTimeStep: true);
}
