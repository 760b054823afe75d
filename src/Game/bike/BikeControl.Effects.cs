/*
 * Turns the bike's riding state into light, particles and sound. The brake lights and engine
 * layers follow the throttle, speed and engine speed, while the boost and wheel effects are
 * switched by their callers' flags and contacts. Wheel effects are built on first contact and kept
 * per wheel index, so later calls only retune them. Most values ease toward a target on each call
 * instead of jumping, so how often a method runs sets how fast it fades wherever no dt is passed.
 */
using System.Numerics;
using MotoStunt.Engine.Audio;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Physics;
using MotoStunt.Engine.Rendering;

namespace MotoStunt.Game.bike;

public partial class BikeControl
{
    /// <summary>
    /// Filled together with _particleSystems when a wheel's effect node is made; both share the
    /// wheel's index.
    /// </summary>
    private readonly AudioSource?[] _particleAudio = new AudioSource?[4];
    private readonly ParticleSystem?[] _particleSystems = new ParticleSystem?[4];
    private readonly WheelSkidmarks?[] _wheelSkidmarks = new WheelSkidmarks?[4];

    /// <summary>Inside step 10.7: a wheel lays marks only while it touches the ground. The scene's skid
    /// marks give the wheels their component on the first frame; until then there is nothing to switch.</summary>
    private void SkidmarksOn(int index, bool on)
    {
        if (index >= _wheelSkidmarks.Length) return;
        // The lookup repeats while it finds nothing, then the cached component is used.
        var marks = _wheelSkidmarks[index] ??= wheels[index].collider.GetComponent<WheelSkidmarks>();
        if (marks != null && marks.Enabled != on) marks.Enabled = on;
    }

    /// <summary>Step 5: the brake lights glow while braking, reversing and standing.</summary>
    internal void UpdateBrakeLights()
    {
        var lights = bikeLights.brakeLights;
        bool on = accel < 0f || speed < 1f;
        // Each call closes a tenth of the gap: from 0 toward 8 the intensity goes 0.8, then 1.52.
        for (int i = 0; i < lights.Length; i++)
            if (lights[i] != null) lights[i].Intensity = DriveMath.Lerp(lights[i].Intensity, on ? 8f : 0f, 0.1f);
    }

    /// <summary>Inside step 10.5: the boost sound and the exhaust flames.</summary>
    private void BoostEffects(bool on, float dt)
    {
        var nitro = bikeSounds.nitro;
        var p1 = bikeParticles.shiftParticle1;
        var p2 = bikeParticles.shiftParticle2;
        if (on)
        {
            if (nitro != null)
            {
                nitro.Volume = DriveMath.Lerp(nitro.Volume, 1f, 10f * dt);
                if (!nitro.IsPlaying) nitro.Play();
            }
            // With powerShift used up the flames die down even though the boost sound keeps
            // playing.
            float target = powerShift > 0f ? 50f : 0f;
            if (p1 != null) p1.EmissionRate = DriveMath.Lerp(p1.EmissionRate, target, 10f * dt);
            if (p2 != null) p2.EmissionRate = DriveMath.Lerp(p2.EmissionRate, target, 10f * dt);
        }
        else
        {
            if (nitro != null)
            {
                // A linear fade reaches exactly zero, which the stop below relies on; full volume
                // takes half a second.
                nitro.Volume = DriveMath.MoveTowards(nitro.Volume, 0f, 2f * dt);
                if (nitro.Volume <= 0f && nitro.IsPlaying) nitro.Stop();
            }
            if (p1 != null) p1.EmissionRate = DriveMath.Lerp(p1.EmissionRate, 0f, 10f * dt);
            if (p2 != null) p2.EmissionRate = DriveMath.Lerp(p2.EmissionRate, 0f, 10f * dt);
        }
    }

    /// <summary>Inside step 10.7, a wheel without contact: its surface effect stops emitting; the audio is left alone.</summary>
    private void SurfaceEffectOff(int index)
    {
        var ps = index < _particleSystems.Length ? _particleSystems[index] : null;
        if (ps != null && ps.IsPlaying) ps.Stop();
    }

    /// <summary>Inside step 10.7, a wheel with contact: dust or skid by the surface the wheel touches.</summary>
    private void SurfaceEffect(int index, in WheelHit hit, float dt) =>
        SurfaceEffect(index, hit.Collider != null ? hit.Collider.Node.Tag : null, hit.SidewaysSlip, dt);

    /// <summary>The surface effect of wheel <paramref name="index"/> on ground tagged <paramref name="tag"/>, sliding sideways by <paramref name="sidewaysSlip"/>.</summary>
    internal void SurfaceEffect(int index, string? tag, float sidewaysSlip, float dt)
    {
        var template = bikeParticles.brakeParticlePrefab;
        if (template == null || index >= Particle.Length) return;
        var w = wheels[index];

        // Made once per wheel and parented to the bike's node, so the effect travels with it.
        if (Particle[index] == null)
        {
            var copy = template.Instantiate(Node);
            copy.Name = "WheelParticle";
            copy.SetPositionAndRotation(w.wheel.Position, Quaternion.Identity);
            copy.SetActive(true);
            Particle[index] = copy;
            _particleSystems[index] = copy.GetComponent<ParticleSystem>();
            _particleAudio[index] = copy.AddComponent<AudioSource>();
        }

        var ps = _particleSystems[index];
        var audio = _particleAudio[index];
        if (ps == null || audio == null) return;

        bool dust = false;
        float sideSlip = MathF.Abs(sidewaysSlip);
        var kinds = bikeSetting.hitGround;
        for (int k = 0; k < kinds.Length; k++)
        {
            var kind = kinds[k];
            // Without a matching tag, dust stays false and the previous clip and colour remain; if
            // several kinds match, the last one decides.
            if (kind == null || tag == null || !string.Equals(kind.tag, tag, StringComparison.Ordinal)) continue;
            dust = kind.grounded;
            // The brake sound replaces the clip at once, but the rolling sound waits until the
            // source has stopped playing.
            if ((brake || sideSlip > 0.5f) && speed > 1f) audio.Clip = kind.brakeSound;
            else if (audio.Clip != kind.groundSound && !audio.IsPlaying) audio.Clip = kind.groundSound;
            ps.StartColor = kind.brakeColor;
        }

        bool rear = index == wheels.Length - 1;
        // The threshold is higher than the clip choice above: a slide of 0.55 selects the brake
        // sound but does not count as skidding.
        bool skidding = (brake || sideSlip > 0.6f) && speed > 1f;
        // Dust is tested first, so on a dusty surface above speed 5 a sideways slide without the
        // brake still gives the rolling effect.
        if (dust && speed > 5f && !brake)
        {
            if (!ps.IsPlaying) ps.Play();
            audio.Volume = 0.5f;
            if (!audio.IsPlaying) audio.Play();
        }
        else if (skidding && (accel < 0f || rear))
        {
            if (!audio.IsPlaying) audio.Play();
            if (!ps.IsPlaying) ps.Play();
            // Loudness grows with speed: 30 gives 0.5, and from 60 on it is full.
            audio.Volume = Math.Clamp(speed / 60f, 0f, 1f);
        }
        else if (skidding)
        {
            // front wheel sliding with the throttle open: its effect carries on as it was
        }
        else
        {
            if (ps.IsPlaying) ps.Stop();
            // The source is faded but not stopped here, unlike the particles.
            audio.Volume = DriveMath.Lerp(audio.Volume, 0f, 10f * dt);
        }
    }

    /// <summary>Step 12: three engine layers blended by the engine speed.</summary>
    internal void UpdateEngineSound()
    {
        var s = bikeSetting;
        var snd = bikeSounds;
        // With the default settings, idle at 700 gives 1.2 and the shift-up point at 4000 gives
        // 2.2; the lower clamp is met only at 40 or below.
        Pitch = Math.Clamp(1.2f + (motorRPM - s.idleRPM) / (s.shiftUpRPM - s.idleRPM), 1f, 10f);
        // Counts down per call, not per second: about ten calls after ShiftUp sets 1, twenty after
        // ShiftDown sets 2.
        shiftTime = DriveMath.MoveTowards(shiftTime, 0f, 0.1f);

        // In gear 0 the idle layer takes over whatever the engine speed; returning early also
        // leaves PitchDelay at its last driving value.
        if (Pitch == 1f || currentGear == 0)
        {
            if (snd.IdleEngine != null) snd.IdleEngine.Volume = DriveMath.Lerp(snd.IdleEngine.Volume, 1f, 0.1f);
            if (snd.LowEngine != null) snd.LowEngine.Volume = DriveMath.Lerp(snd.LowEngine.Volume, 0f, 0.1f);
            if (snd.HighEngine != null)
            {
                snd.HighEngine.Volume = DriveMath.Lerp(snd.HighEngine.Volume, 0f, 0.1f);
                snd.HighEngine.Pitch = DriveMath.Lerp(snd.HighEngine.Pitch, 0f, 0.2f);
            }
            return;
        }

        // The idle layer thins out as pitch rises: the target is 0.6 at pitch 1.2 and zero at 1.8.
        if (snd.IdleEngine != null) snd.IdleEngine.Volume = DriveMath.Lerp(snd.IdleEngine.Volume, 1.8f - Pitch, 0.1f);
        // PitchDelay holds the previous call's pitch, so rising revs or an open throttle bring in
        // the high layer; a running shiftTime forces the low one after a gear change.
        bool pulling = (Pitch > PitchDelay || accel > 0f) && shiftTime == 0f;
        if (snd.LowEngine != null) snd.LowEngine.Volume = DriveMath.Lerp(snd.LowEngine.Volume, pulling ? 0f : 1f, 0.2f);
        if (snd.HighEngine != null) snd.HighEngine.Volume = DriveMath.Lerp(snd.HighEngine.Volume, pulling ? 1f : 0f, 0.2f);
        if (snd.HighEngine != null) snd.HighEngine.Pitch = Pitch;
        if (snd.LowEngine != null) snd.LowEngine.Pitch = Pitch;
        // Stored last, because the comparison above needs the older value.
        PitchDelay = Pitch;
    }
}
