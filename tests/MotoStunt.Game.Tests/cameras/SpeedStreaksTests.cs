/*
 * Checks how many speed lines the camera's SpeedStreaks component shows for a speed figure written
 * onto a frozen bike.
 */
using MotoStunt.Game.cameras;
using MotoStunt.Game.Tests.bike;

namespace MotoStunt.Game.Tests.cameras;

public class SpeedStreaksTests
{
    // Speed figure → lines on screen: none below the start, some on the way, most at full speed.
    [Theory]
    [InlineData(0f, 0, 0)]
    [InlineData(SpeedStreaks.StartSpeed, 0, 0)]
    [InlineData(110f, 1, SpeedStreaks.Count - 1)]
    [InlineData(SpeedStreaks.FullSpeed, SpeedStreaks.Count * 2 / 3, SpeedStreaks.Count)]
    public void Lines_show_only_at_high_speed_and_more_of_them_the_faster(float speed, int least, int most)
    {
        using var ride = new CourseRide();
        var bike = ride.Frozen();
        var streaks = BikeCamera._instance!.GetComponent<SpeedStreaks>()!;
        int seen = 0;
        for (int f = 0; f < 20; f++)
        {
            bike.speed = speed;
            ride.Frames(1);
            // The count may vary between frames, so the highest of 20 is kept: a sparse frame
            // cannot fail the lower bound, but one crowded frame breaks the upper.
            seen = Math.Max(seen, streaks.Visible);
        }
        Assert.InRange(seen, least, most);
    }
}
