/*
 * Runs small scenes and full course rides to check bike accessories and the switch between bikes.
 * The light and siren tests share a helper that builds one lamp node with a predictable clip
 * picker, then step it frame by frame. The look-at test builds its own two-node scene. The
 * switching test goes through the whole game instead: key taps reach the bikes, and the camera's
 * target tells which bike is now ridden.
 */
using System.Numerics;
using MotoStunt.Engine.Audio;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Hosting;
using MotoStunt.Engine.Input;
using MotoStunt.Engine.Rendering;
using MotoStunt.Game.bike;
using MotoStunt.Game.cameras;
using MotoStunt.Game.content.bikes;
using MotoStunt.Game.ride;
using MotoStunt.Game.scenes;

namespace MotoStunt.Game.Tests.bike;

/// <summary>Police lights and siren, the rear look-at, and handing the controls from bike to bike.</summary>
public class AccessoryTests
{
    /// <summary>Hands out 0, 1, 0, 1 … as clip picks, so a new pick is seen as a new clip.</summary>
    private sealed class Alternating : Random
    {
        private int _n;
        /// <summary>
        /// The counter runs on across calls, so with two clips the picks are 0, 1, 0, 1, and two
        /// picks in a row differ.
        /// </summary>
        public override int Next(int maxValue) => _n++ % maxValue;
    }

    /// <summary>
    /// Returns the host along with the lights because the caller owns it and must dispose it after
    /// the last use of the lights.
    /// </summary>
    private static (HeadlessHost Host, PoliceLights Lights) Police(bool on)
    {
        PoliceLights? made = null;
        var host = new HeadlessHost(configure: e => e.Scenes.Register("Police", s =>
        {
            var node = s.CreateNode("Lamps");
            // The node stays inactive while its lights, clips and picker are assigned and is
            // switched on last, so the component is fully set up by the time its node is active.
            node.SetActive(false);
            var red = node.CreateChild("Red").AddComponent<Light>();
            var blue = node.CreateChild("Blue").AddComponent<Light>();
            var siren = node.CreateChild("Siren").AddComponent<AudioSource>();
            siren.Loop = true;
            made = node.AddComponent<PoliceLights>();
            made.activeLight = on;
            made.Picker = new Alternating();
            made.policeAudioSource = siren;
            made.policeAudioClips = new[] { new AudioClip("a", new float[4800]), new AudioClip("b", new float[4800]) };
            made.RedLights = new[] { red };
            made.BlueLights = new[] { blue };
            node.SetActive(true);
        }));
        // The scene callback assigns the captured variable, so the lights can be returned as
        // non-null only after this load.
        host.LoadScene("Police");
        return (host, made!);
    }

    [Fact]
    public void Police_lights_flash_red_twice_then_blue_twice_in_a_cycle_of_0_6_seconds()
    {
        var (host, lights) = Police(on: true);
        using var _ = host;
        // Step n of the cycle (1 to 12) shows: red in 1 and 3, blue in 5 and 7, dark otherwise.
        var seen = new List<(int Step, bool Red, bool Blue)>();
        // 72 frames cover two cycles of 36, which leaves a second cycle to compare with the first.
        for (int f = 0; f < 72; f++)
        {
            host.RunFrames(1);
            seen.Add((lights.lightNum, lights.RedLights[0].Enabled, lights.BlueLights[0].Enabled));
        }
        foreach (var (step, red, blue) in seen)
        {
            Assert.Equal(step is 1 or 3, red);
            Assert.Equal(step is 5 or 7, blue);
        }
        // Three frames of 1/60 s per step: 36 frames, 0.6 s, for the twelve steps.
        for (int f = 0; f + 36 < seen.Count; f++) Assert.Equal(seen[f].Step, seen[f + 36].Step);
        // The modulo wraps the cycle: step 4 is followed by 4 % 12 + 1 = 5, and step 12 by 12 % 12
        // + 1 = 1.
        for (int f = 0; f + 3 < seen.Count; f++) Assert.Equal(seen[f].Step % 12 + 1, seen[f + 3].Step);
        Assert.Contains(seen, s => s.Step == 12);
        Assert.False(lights.policeAudioSource!.Mute);
    }

    [Fact]
    public void Switching_the_lights_off_mutes_the_siren_with_a_new_clip_and_darkens_them()
    {
        var (host, lights) = Police(on: true);
        using var _ = host;
        var siren = lights.policeAudioSource!;
        host.RunFrames(2);
        var first = siren.Clip;
        Assert.True(lights.RedLights[0].Enabled);

        lights.activeLight = false;
        host.RunFrames(1);
        Assert.True(siren.Mute);
        // This holds because the alternating picker gives the other of the two clips; a truly
        // random pick could return the same one.
        Assert.NotSame(first, siren.Clip);
        Assert.Contains(siren.Clip, lights.policeAudioClips);
        Assert.False(lights.RedLights[0].Enabled);
        Assert.False(lights.BlueLights[0].Enabled);
        var picked = siren.Clip;
        host.RunFrames(3);
        Assert.Same(picked, siren.Clip); // a muted siren is not picked again

        // Switching on only unmutes: the clip picked at the moment of muting is the one that plays
        // now.
        lights.activeLight = true;
        host.RunFrames(1);
        Assert.False(siren.Mute);
        Assert.Same(picked, siren.Clip);
    }

    [Fact]
    public void RearLookAt_aims_along_the_line_from_its_target()
    {
        using var host = new HeadlessHost(configure: e => e.Scenes.Register("Look", s =>
        {
            var parent = s.CreateNode("Bike");
            var target = parent.CreateChild("Target");
            target.LocalPosition = new Vector3(0f, 0f, 1f);
            var lamp = parent.CreateChild("Lamp");
            lamp.LocalPosition = new Vector3(0f, 0f, -1f);
            var look = lamp.AddComponent<RearLookAt>();
            look.target = target;
            look.position = new Vector3(2f, 0f, 0f);
        }));
        host.LoadScene("Look");
        host.RunFrames(1);
        var lamp = host.Engine.Scenes.ActiveScene.Find("Bike/Lamp")!;
        var forward = Vector3.Transform(Vector3.UnitZ, lamp.LocalRotation);
        // The expected direction is lamp minus target plus the position offset: (0, 0, -1) - (0,
        // 0, 1) + (2, 0, 0) = (2, 0, -2), compared at unit length.
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(2f, 0f, -2f)), forward) < 1e-4f, $"forward {forward}");
    }

    [Fact]
    public void Number_keys_switch_the_ridden_bike_and_E_switches_the_patrols_lights()
    {
        using var ride = new CourseRide(0);
        ride.Seconds(0.5f);
        var camera = BikeCamera._instance!;
        var first = ride.Bike;

        // Number keys count from one and bike indices from zero, so key 7 selects index 6, the
        // node named Bike_6.
        ride.Input.TapKey(Key.Alpha7);
        ride.Frames(2);
        var patrol = camera.target!.GetComponent<BikeControl>()!;
        Assert.Equal("Bike_6", camera.target.Name);
        Assert.True(patrol.activeControl);
        Assert.False(first.activeControl);
        Assert.Equal(0, camera.Switch);
        Assert.Same(patrol.bikeSetting.cameraSwitchView, camera.cameraSwitchView);
        Assert.All(patrol.wheels, w => Assert.NotNull(w.collider.Node.GetComponent<WheelSkidmarks>()));

        var police = camera.target.GetComponent<PoliceLights>()!;
        Assert.False(police.activeLight);
        ride.Input.TapKey(Key.E);
        ride.Frames(2);
        Assert.True(police.activeLight);
        Assert.False(police.policeAudioSource!.Mute);
        ride.Input.TapKey(Key.E);
        ride.Frames(2);
        Assert.False(police.activeLight);
        Assert.True(police.policeAudioSource.Mute);

        // Back to the first bike: it takes the controls again; the patrol stays where it was left.
        ride.Input.TapKey(Key.Alpha1);
        ride.Frames(2);
        Assert.Same(first.Node, camera.target);
        Assert.True(first.activeControl);
        Assert.False(patrol.activeControl);
        // Two filled slots after three rides' worth of switching show that returning to the first
        // bike reused it, and that bikes not yet ridden have no instance.
        Assert.Equal(2, ride.Host.Engine.Scenes.ActiveScene.FindComponent<BikeSwitch>()!.Bikes.Count(b => b != null));
    }

    [Fact]
    public void Only_the_police_bike_carries_police_lights()
    {
        for (int i = 0; i < BikeCatalog.All.Count; i++)
            Assert.Equal(BikeCatalog.All[i].Name == "Patrol", BikeCatalog.All[i].PoliceLights);
        // Index 6 must be the last catalog entry, which gives seven bikes, the last of them on key
        // 7.
        Assert.Equal(6, BikeCatalog.All.Count - 1);
    }
}
