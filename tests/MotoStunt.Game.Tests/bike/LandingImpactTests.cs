using System.Numerics;
using MotoStunt.Engine.Rendering;
using MotoStunt.Game.bike;

namespace MotoStunt.Game.Tests.bike;

/// <summary>A hard landing's puff of dust and the strength of the camera's shake.</summary>
public class LandingImpactTests
{
    // Impact in metres a second → particles of the puff, strength of the shake.
    [Theory]
    [InlineData(0f, 0, 0f)]
    [InlineData(2.9f, 0, 0f)]
    [InlineData(3f, LandingImpact.MinPuff, 0f)]
    [InlineData(5.9f, 18, 0f)]
    [InlineData(6f, 18, 0.35f)]
    [InlineData(10f, 29, 0.675f)]
    [InlineData(14f, LandingImpact.MaxPuff, 1f)]
    [InlineData(30f, LandingImpact.MaxPuff, 1f)]
    [InlineData(float.NaN, 0, 0f)]
    public void The_puff_and_the_shake_start_at_their_thresholds_and_grow_with_the_impact(float impact, int particles, float shake)
    {
        Assert.Equal(particles, LandingImpact.PuffCount(impact));
        Assert.Equal(shake, LandingImpact.ShakeStrength(impact), 3);
    }

    // Dropped onto the test course's flat ground from a height: a bump raises nothing, a real drop a puff under the bike.
    [Theory]
    [InlineData(0.25f, false)]
    [InlineData(2.5f, true)]
    public void A_drop_puffs_dust_under_the_bike_only_when_it_lands_hard(float height, bool puffs)
    {
        using var ride = new CourseRide();
        ride.Seconds(1f);
        var bike = ride.Bike;
        var landing = bike.GetComponent<LandingImpact>()!;
        var start = ride.Position;
        bike.myRigidbody.Position = start + new Vector3(0f, height, 0f);
        bike.myRigidbody.Velocity = Vector3.Zero;
        var puff = landing.puff!;
        Assert.Equal(puffs, ride.Until(() => puff.ParticleCount > 0, 1.5f));
        Assert.Equal(puffs ? 1 : 0, landing.Puffs);
        if (!puffs) return;
        Assert.InRange(landing.LastImpact, 9f, 14f);
        Assert.InRange(Vector3.Distance(puff.Node.Position, ride.Position), 0f, 1.5f);
    }
}
