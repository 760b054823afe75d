/*
 * Starts rides with a stored level or bike that does not exist and checks that level 1 or bike 0
 * is ridden and written back to the preferences. Level and bike are repaired separately: a bad
 * level keeps a valid bike, as -3 with 2 gives 1 with 2.
 */
using MotoStunt.Engine.Log;
using MotoStunt.Game.ride;

namespace MotoStunt.Game.Tests.ride;

public class StoredSelectionTests
{
    [Theory]
    [InlineData(999, 0, 1, 0)]
    [InlineData(0, 0, 1, 0)]
    [InlineData(-3, 2, 1, 2)]
    [InlineData(2, 99, 2, 0)]
    [InlineData(1, -1, 1, 0)]
    public void A_stored_level_or_bike_the_game_does_not_ship_rides_level_1_or_bike_0_and_is_repaired(int level, int bike, int ridden, int riddenBike)
    {
        using var run = new RideHost();
        var gm = run.StartRide(level, bike);
        run.Frames(2);
        var lm = LevelManager.instance!;
        Assert.Equal(ridden, lm.mi_SelectedLevel);
        // Levels count from 1 and the array from 0, whereas a bike's number is its index.
        Assert.True(lm.mg_Levels[ridden - 1].ActiveSelf);
        Assert.Equal(ridden, run.Engine.Prefs.GetInt(MyGamePrefs.SelectedLevel));
        Assert.Equal(riddenBike, run.Engine.Prefs.GetInt(MyGamePrefs.SelectedBike));
        Assert.Same(gm.mg_PlayerBikes[riddenBike], gm.mg_Player);
        Assert.True(gm.mg_Player!.ActiveSelf);
        Assert.Equal(GameManager.e_GAMESTATE.GamePlay, gm.m_GameState);
        // Each row has just one bad value, so exactly one error is expected.
        Assert.Single(run.Host.Lines, l => l.Level == LogLevel.Error);
    }
}
