/*
 * Checks how the bike's speed becomes the velocity and emission rate of the wind streaks. The
 * first tests call the two mapping methods on a controller without a scene; the later ones attach
 * it to a particle system, once in a bare scene and once in a ride, and read what it wrote there.
 */
using System.Numerics;
using MotoStunt.Engine.Hosting;
using MotoStunt.Engine.Rendering;
using MotoStunt.Game.bike;
using MotoStunt.Game.level;

namespace MotoStunt.Game.Tests.level;

/// <summary>The wind streaks' two mappings from the bike's speed, and when they apply.</summary>
public class WindTests
{
    /// <summary>
    /// The value -1 means no mapping, and the limits 20, 100 and 300 themselves give it. From 30 to
    /// 60 the velocity rises by 55 and the rate by 60, and the rate may be negative, as at 30.
    /// </summary>
    [Theory]
    [InlineData(60f, 73.333f, 20f)]
    [InlineData(200f, 37.5f, 150f)]
    [InlineData(100f, -1f, -1f)]
    [InlineData(20f, -1f, -1f)]
    [InlineData(300f, -1f, -1f)]
    [InlineData(30f, 18.333f, -40f)]
    public void Speed_maps_to_the_streaks_velocity_and_rate(float speed, float velocity, float rate)
    {
        var wind = new WindparticleController();
        Assert.Equal(velocity, wind.WindVelocity_Normalizeval(speed), 2);
        Assert.Equal(rate, wind.WindEmissionRate_Normalizeval(speed), 2);
    }

    [Fact]
    public void Out_of_range_speeds_leave_the_last_ranges_and_scaled_value()
    {
        var wind = new WindparticleController();
        wind.WindVelocity_Normalizeval(200f);
        wind.WindVelocity_Normalizeval(100f);
        // A speed of 200 sets the range 25 to 50 and the scaled value 37.5, its middle; the call
        // with 100 returns -1 and leaves all three.
        Assert.Equal((50f, 25f, 37.5f), (wind.WindVel_Max, wind.WindVel_Min, wind.Scaledval));
    }

    [Fact]
    public void Without_the_page_controller_the_wind_keeps_its_settings()
    {
        using var host = new HeadlessHost(configure: e => e.Scenes.Register("Bare", s =>
        {
            var fx = s.CreateNode("Wind").AddComponent<ParticleSystem>();
            fx.EmissionRate = 7f;
            fx.Node.AddComponent<WindparticleController>();
        }));
        host.LoadScene("Bare");
        host.RunSeconds(1f);
        Assert.Equal(7f, host.Engine.Scenes.ActiveScene.FindComponent<ParticleSystem>()!.EmissionRate);
    }

    [Fact]
    public void In_a_ride_the_wind_follows_the_bike_on_the_ground_and_keeps_its_settings_in_the_air()
    {
        using var run = new RideHost();
        var gm = run.StartRide(1);
        var fx = run.Engine.Scenes.ActiveScene.CreateNode("Wind").AddComponent<ParticleSystem>();
        // A marker rate, to be overwritten once the controller follows the bike.
        fx.EmissionRate = 7f;
        fx.Node.AddComponent<WindparticleController>();
        var bike = BikeControl.instance!;
        MotoStunt.Game.ingame.UI_Handler._instance?.mg_HelpObj?.SetActive(false);
        run.Engine.Input.SetKey(MotoStunt.Engine.Input.Key.UpArrow, true);
        run.Seconds(3f);
        Assert.True(bike.IsGroundedVehicle());
        // Keeps the speed inside the lower band, where the mapping gives a real value and not -1.
        Assert.InRange(bike.speed, 21f, 99f);
        // A separate controller does the sums, so the fields of the one in the scene stay
        // untouched.
        var mapping = new WindparticleController();
        Assert.Equal(mapping.WindEmissionRate_Normalizeval(bike.speed), fx.EmissionRate, 3);
        Assert.Equal(mapping.WindVelocity_Normalizeval(bike.speed), fx.VelocityOverLifetime.Z, 3);
        run.Engine.Input.SetKey(MotoStunt.Engine.Input.Key.UpArrow, false);
        gm.mg_Player!.Position += new Vector3(0f, 6f, 0f);
        // One frame to notice that the bike has left the ground; from then on the rate must hold.
        run.Frames(1);
        float rate = fx.EmissionRate;
        run.Frames(10);
        Assert.False(bike.IsGroundedVehicle());
        Assert.Equal(rate, fx.EmissionRate);
    }
}
