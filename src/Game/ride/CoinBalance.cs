using MotoStunt.Engine.Storage;

namespace MotoStunt.Game.ride;

/// <summary>
/// The one way to add coins to the player's stored balance (<see cref="MyGamePrefs.TotalCash"/>).
/// The balance is a 32-bit stored int: a grant on a balance near the limit saturates at
/// <see cref="int.MaxValue"/> instead of wrapping negative, so every grant (level rewards, adverts,
/// gifts, social rewards) goes through here rather than adding to the stored value itself.
/// </summary>
public static class CoinBalance
{
    /// <summary>The stored balance; an absent key reads as 0.</summary>
    public static int Get(PreferenceStore prefs) => prefs.GetInt(MyGamePrefs.TotalCash);

    /// <summary>Adds <paramref name="coins"/> to the stored balance, saturating at the int range
    /// (a negative amount takes coins away and stops at <see cref="int.MinValue"/>); returns the new balance.</summary>
    public static int Add(PreferenceStore prefs, int coins)
    {
        int balance = Saturate((long)Get(prefs) + coins);
        prefs.SetInt(MyGamePrefs.TotalCash, balance);
        return balance;
    }

    /// <summary>The sum of two amounts held within the int range, for a balance shown before it is stored.</summary>
    public static int Sum(int a, int b) => Saturate((long)a + b);

    private static int Saturate(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
