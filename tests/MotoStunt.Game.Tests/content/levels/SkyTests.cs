using MotoStunt.Game.cameras;
using MotoStunt.Game.content.levels;

namespace MotoStunt.Game.Tests.content.levels;

public class SkyTests
{
    // The sun (the moon at night) must be on screen in the chase view: whole, above the horizon, under the
    // top of a view pitched down as the chase camera is, and inside the width of a 4:3 window.
    [Theory]
    [InlineData(2)]  // day
    [InlineData(3)]  // dusk
    [InlineData(4)]  // desert
    [InlineData(5)]  // night
    [InlineData(11)] // snow
    public void The_sun_stands_inside_the_chase_view(int level)
    {
        var data = LevelLibrary.Load()[level - 1];
        var settings = LevelBuilder.Sky(data.Theme, ThemePalette.For(data));
        var toSun = LevelSky.SunSeen(data.Theme, settings.SunDirection);
        Assert.NotNull(toSun);
        var d = toSun!.Value;
        float elevation = MathF.Asin(d.Y) * 180f / MathF.PI, yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        const float radius = 3f, halfView = 30f, halfWidth43 = 37.6f;
        Assert.InRange(elevation, radius, halfView - new BikeCamera().Angle - radius);
        Assert.InRange(MathF.Abs(yaw), 8f, halfWidth43 - radius);
    }
}
