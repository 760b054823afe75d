/*
 * Checks that adding coins to the stored balance stops at the limits of int, and that the returned
 * value is also the one stored.
 */
using MotoStunt.Engine.Log;
using MotoStunt.Engine.Storage;
using MotoStunt.Game.ride;

namespace MotoStunt.Game.Tests.ride;

public class CoinBalanceTests
{
    /// <summary>
    /// 2147483547 has room for only 100 more, so adding 1690 gives int.MaxValue; plain int addition
    /// would wrap to a negative balance.
    /// </summary>
    [Theory]
    [InlineData(null, 100, 100)]
    [InlineData(1299, 1056, 2355)]
    [InlineData(2147483547, 1690, int.MaxValue)]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(500, -500, 0)]
    [InlineData(int.MinValue, -1, int.MinValue)]
    public void A_grant_adds_to_the_stored_balance_and_saturates_instead_of_wrapping(int? stored, int coins, int expected)
    {
        var dir = Directory.CreateTempSubdirectory("ms-coins-");
        try
        {
            var prefs = new PreferenceStore(Path.Combine(dir.FullName, "progress.json"), new GameLog());
            // A null case leaves the key unset, which must count as a balance of 0.
            if (stored is int s) prefs.SetInt(MyGamePrefs.TotalCash, s);
            Assert.Equal(expected, CoinBalance.Add(prefs, coins));
            Assert.Equal(expected, prefs.GetInt(MyGamePrefs.TotalCash));
        }
        finally { dir.Delete(recursive: true); }
    }
}
