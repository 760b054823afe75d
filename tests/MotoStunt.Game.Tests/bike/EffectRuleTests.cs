/*
 * Checks the bike's brake light, wheel effects and engine sound layers against the numbers the
 * physics step should give. The standing-bike test lets the simulation run and reads the result;
 * most others take the bike from ride.Frozen(), set speed, brake, accel or gear by hand and call
 * SurfaceEffect or UpdateEngineSound directly, so each call is one step with known input. Effect
 * then fetches the wheel's particles and audio for the assertions. Volumes carry over from call to
 * call, so the order of calls within a test matters.
 */
using MotoStunt.Engine.Audio;
using MotoStunt.Engine.Rendering;
using MotoStunt.Game.bike;
using MotoStunt.Game.content.bikes;

namespace MotoStunt.Game.Tests.bike;

/// <summary>The bike's lights, surface effects and engine layers, by the rules of the physics step.</summary>
public class EffectRuleTests
{
    /// <summary>
    /// Length of one hand-made step; the fade expected in the quiet-wheel test is worked out from
    /// it.
    /// </summary>
    private const float Dt = 1f / 60f;
    /// <summary>
    /// Indices into bike.Particle, also passed to SurfaceEffect as the wheel.
    /// </summary>
    private const int Rear = 1, Front = 0;

    /// <summary>
    /// Also checks that the effect node hangs directly under the bike's node, so it travels with
    /// the bike. The wheel's entry in bike.Particle must exist already: a null one throws here.
    /// </summary>
    private static (ParticleSystem Particles, AudioSource Audio) Effect(BikeControl bike, int wheel)
    {
        var node = bike.Particle[wheel]!;
        Assert.Equal("WheelParticle", node.Name);
        Assert.Same(bike.Node, node.Parent);
        return (node.GetComponent<ParticleSystem>()!, node.GetComponent<AudioSource>()!);
    }

    [Fact]
    public void A_standing_bike_glows_its_brake_light_idles_and_keeps_its_wheels_quiet()
    {
        using var ride = new CourseRide(0);
        ride.Seconds(3f);
        var bike = ride.Bike;
        Assert.True(bike.speed < 1f);
        // After 3 s each value need only be within 0.01 of its end point: 8 for the light, 1 for
        // the idle layer, 0 for the low and high layers.
        Assert.InRange(bike.bikeLights.brakeLights[0].Intensity, 7.99f, 8f);
        var snd = bike.bikeSounds;
        Assert.InRange(snd.IdleEngine!.Volume, 0.99f, 1f);
        Assert.True(snd.LowEngine!.Volume < 0.01f && snd.HighEngine!.Volume < 0.01f);
        for (int w = 0; w < bike.wheels.Length; w++) Assert.False(Effect(bike, w).Particles.IsPlaying);
    }

    // Each surface of the course: dust and the rolling sound only where the ground is loose,
    // the kind's colour and its own sounds everywhere.
    [Theory]
    [InlineData(SurfaceKinds.Dirt, true)]
    [InlineData(SurfaceKinds.Grass, true)]
    [InlineData(SurfaceKinds.Asphalt, false)]
    [InlineData(SurfaceKinds.Wood, false)]
    [InlineData(SurfaceKinds.Metal, false)]
    public void A_rear_wheel_rolling_at_20_throws_dust_only_on_loose_ground(string surface, bool dust)
    {
        using var ride = new CourseRide(0);
        ride.Seconds(0.5f);
        var bike = ride.Frozen();
        var kind = Array.Find(bike.bikeSetting.hitGround, k => k.tag == surface)!;
        bike.speed = 20f;
        bike.brake = false;
        bike.accel = 1f;
        bike.SurfaceEffect(Rear, surface, 0f, Dt);
        var (particles, audio) = Effect(bike, Rear);
        Assert.Equal(kind.brakeColor, particles.StartColor);
        Assert.Equal(dust, particles.IsPlaying);
        // Only loose ground has its rolling volume checked; the clip below is checked on every
        // surface.
        if (dust) Assert.Equal(0.5f, audio.Volume);
        Assert.Same(kind.groundSound, audio.Clip);

        // Braking hard on it: the kind's skid sound, louder with speed.
        bike.speed = 30f;
        // Speed 30 gives 30 / 60 = 0.5, the same volume as rolling on loose ground, so the clip is
        // what tells skidding from rolling here.
        bike.brake = true;
        audio.Stop();
        bike.SurfaceEffect(Rear, surface, 0f, Dt);
        Assert.Same(kind.brakeSound, audio.Clip);
        Assert.True(particles.IsPlaying);
        Assert.Equal(0.5f, audio.Volume, 4);
    }

    [Fact]
    public void Every_surface_has_its_own_sounds_and_colour()
    {
        var kinds = SurfaceKinds.ForBike();
        // Compares the tags in order as well as by content. The distinct counts below fail as soon
        // as two kinds share a sound or a colour.
        Assert.Equal(SurfaceKinds.Tags, kinds.Select(k => k.tag));
        Assert.Equal(kinds.Length, kinds.Select(k => k.brakeSound).Distinct().Count());
        Assert.Equal(kinds.Length, kinds.Select(k => k.groundSound).Distinct().Count());
        Assert.Equal(kinds.Length, kinds.Select(k => k.brakeColor).Distinct().Count());
        // Each call must build new entries, so that tuning one bike's kinds does not reach
        // another's.
        Assert.NotSame(SurfaceKinds.ForBike()[0], kinds[0]);
    }

    // A wheel sliding sideways at 0.7, speed 40, throttle open: the front keeps whatever it was doing, the rear skids at 40 / 60.
    [Theory]
    [InlineData(Front, true)]
    [InlineData(Front, false)]
    [InlineData(Rear, true)]
    [InlineData(Rear, false)]
    public void A_sliding_wheel_with_the_throttle_open(int wheel, bool wasEmitting)
    {
        using var ride = new CourseRide(0);
        ride.Seconds(0.5f);
        var bike = ride.Frozen();
        // A first call at walking pace without slide comes before the particles and volume are
        // forced to a known state, so that the second call alone decides what changes.
        bike.speed = 3f;
        bike.brake = false;
        bike.accel = 1f;
        bike.SurfaceEffect(wheel, SurfaceKinds.Asphalt, 0f, Dt);
        var (particles, audio) = Effect(bike, wheel);
        if (wasEmitting) particles.Play(); else particles.Stop();
        // 0.2 is far from the skid volume 40 / 60 = 0.667, so a front wheel that wrongly skids
        // shows up.
        audio.Volume = 0.2f;

        bike.speed = 40f;
        bike.SurfaceEffect(wheel, SurfaceKinds.Asphalt, 0.7f, Dt);
        if (wheel == Front)
        {
            Assert.Equal(wasEmitting, particles.IsPlaying);
            Assert.Equal(0.2f, audio.Volume);
        }
        else
        {
            Assert.True(particles.IsPlaying);
            Assert.Equal(40f / 60f, audio.Volume, 4);
        }
    }

    [Fact]
    public void Quiet_wheels_stop_emitting_and_fade_their_sound()
    {
        using var ride = new CourseRide(0);
        ride.Seconds(0.5f);
        var bike = ride.Frozen();
        bike.speed = 20f;
        bike.accel = 1f;
        bike.SurfaceEffect(Rear, SurfaceKinds.Dirt, 0f, Dt);
        var (particles, audio) = Effect(bike, Rear);
        Assert.True(particles.IsPlaying);
        bike.speed = 3f; // too slow for dust, no slide
        bike.SurfaceEffect(Rear, SurfaceKinds.Dirt, 0f, Dt);
        Assert.False(particles.IsPlaying);
        // One step takes a share of 10 * Dt = 1/6 off the volume: 0.5 becomes about 0.4167, not
        // silence at once.
        Assert.Equal(0.5f * (1f - 10f * Dt), audio.Volume, 4);
    }

    [Fact]
    public void Without_a_particle_template_no_surface_effect_is_made()
    {
        using var ride = new CourseRide(0, tune: b => b.bikeParticles.brakeParticlePrefab = null);
        ride.Seconds(1f);
        Assert.All(ride.Bike.Particle, p => Assert.Null(p));
        // Searching the scene as well catches an effect node that was made but not stored in
        // bike.Particle.
        Assert.Null(ride.Host.Engine.Scenes.ActiveScene.Find("WheelParticle"));
    }

    // After a shift up (shiftTime 1) the low layer holds for 10 steps, after a shift down (2) for 20; then the pulling engine takes the high layer.
    [Theory]
    [InlineData(1f, 10)]
    [InlineData(2f, 20)]
    public void A_gear_change_holds_the_low_layer_while_shiftTime_runs_out(float shiftTime, int steps)
    {
        using var ride = new CourseRide(0);
        ride.Seconds(0.5f);
        var bike = ride.Frozen();
        var snd = bike.bikeSounds;
        bike.currentGear = 2;
        bike.accel = 1f;
        bike.motorRPM = 3000f;
        bike.shiftTime = shiftTime;
        // Starting half way leaves the high layer room to rise or fall.
        snd.HighEngine!.Volume = 0.5f;
        snd.LowEngine!.Volume = 0.5f;
        for (int i = 1; i <= steps + 1; i++)
        {
            float high = snd.HighEngine.Volume;
            bike.UpdateEngineSound();
            // The hold runs out at 0.1 a call: with shiftTime 1 calls 1 to 9 must not raise the
            // high layer, calls 10 and 11 must.
            bool pulling = i >= steps;
            Assert.Equal(pulling, snd.HighEngine.Volume > high);
        }
        // 1.2 at idle and 2.2 at the shift-up point, linear between; both layers share it
        // whichever is louder.
        float pitch = 1.2f + (3000f - bike.bikeSetting.idleRPM) / (bike.bikeSetting.shiftUpRPM - bike.bikeSetting.idleRPM);
        Assert.Equal(pitch, bike.Pitch, 4);
        Assert.Equal(pitch, snd.HighEngine.Pitch, 4);
        Assert.Equal(pitch, snd.LowEngine.Pitch, 4);
        Assert.Equal(pitch, bike.PitchDelay, 4);
    }
}
