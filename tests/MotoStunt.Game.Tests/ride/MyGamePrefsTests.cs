/*
 * Fixes the rules for reading saved progress: the bike lock string, the stored key names and the
 * unlocked level count. The lock string has one character per bike, with 1 for unlocked, and
 * IsBikeUnlocked and UnlockBike address it by an index from 0. The last test goes through a
 * preference store in a temporary folder; the others need no storage.
 */
using MotoStunt.Game.ride;

namespace MotoStunt.Game.Tests.ride;

public class MyGamePrefsTests
{
    /// <summary>
    /// Index 19 is the last of 20 characters; 20, -1, an empty string and null all read as locked
    /// and do not throw.
    /// </summary>
    [Theory]
    [InlineData("10000000000000000000", 0, true)]
    [InlineData("10000000000000000000", 1, false)]
    [InlineData("10000000000000000001", 19, true)]
    [InlineData("10000000000000000001", 20, false)]
    [InlineData("10000000000000000000", -1, false)]
    [InlineData("", 0, false)]
    [InlineData(null, 0, false)]
    public void Bike_lock_test_reads_the_character_at_the_bike_index(string? locks, int index, bool unlocked) =>
        Assert.Equal(unlocked, MyGamePrefs.IsBikeUnlocked(locks, index));

    /// <summary>
    /// Short input is filled up with zeros before the bike is set: "101" with index 4 becomes 10101
    /// and fifteen zeros. An empty string also gets bike 0 unlocked, and an index past the end
    /// changes nothing.
    /// </summary>
    [Theory]
    [InlineData("10000000000000000000", 5, "10000100000000000000")]
    [InlineData("10000100000000000000", 5, "10000100000000000000")]
    [InlineData("10000000000000000000", 19, "10000000000000000001")]
    [InlineData("10000000000000000000", 20, "10000000000000000000")]
    [InlineData("", 3, "10010000000000000000")]
    [InlineData("101", 4, "10101000000000000000")]
    public void Unlock_sets_one_character_and_keeps_the_length(string locks, int index, string expected)
    {
        var result = MyGamePrefs.UnlockBike(locks, index);
        Assert.Equal(expected, result);
        Assert.Equal(MyGamePrefs.BikeLockLength, result.Length);
    }

    [Fact]
    public void Game_keys_carry_their_stored_names_and_every_key_is_listed_once()
    {
        // The stored names end in an A that the constants' names lack. Changing one would leave
        // players' saved values under a key that is no longer read.
        Assert.Equal(
            new[] { "InputModeA", "SelectedLevelA", "SelectedBikeA", "TotalUnlockedLevelsA", "TotalUnlockedBikesA", "TotalCashA" },
            new[] { MyGamePrefs.InputMode, MyGamePrefs.SelectedLevel, MyGamePrefs.SelectedBike, MyGamePrefs.TotalUnlockedLevels, MyGamePrefs.TotalUnlockedBikes, MyGamePrefs.TotalCash });
        var keys = MyGamePrefs.AllKeys.Select(k => k.Key).ToList();
        Assert.Equal(keys.Count, keys.Distinct().Count());
        // Adding or removing a key means changing this count too.
        Assert.Equal(20, keys.Count);
        Assert.Equal("-1", MyGamePrefs.AllKeys.Single(k => k.Key == "LastShownMGIndex").AbsentValue);
    }

    /// <summary>
    /// Zero and negative counts read as 1, so the first level stays open whatever is stored.
    /// </summary>
    [Theory]
    [InlineData(null, 1)]
    [InlineData(0, 1)]
    [InlineData(-5, 1)]
    [InlineData(1, 1)]
    [InlineData(7, 7)]
    public void The_unlocked_count_reads_as_at_least_one_and_absent_as_one(int? stored, int expected)
    {
        var dir = Directory.CreateTempSubdirectory("ms-unlocked-");
        try
        {
            var prefs = new MotoStunt.Engine.Storage.PreferenceStore(Path.Combine(dir.FullName, "progress.json"), new MotoStunt.Engine.Log.GameLog());
            if (stored is int s) prefs.SetInt(MyGamePrefs.TotalUnlockedLevels, s);
            Assert.Equal(expected, MyGamePrefs.UnlockedLevels(prefs));
        }
        finally { dir.Delete(recursive: true); }
    }
}
