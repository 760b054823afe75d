using MotoStunt.Engine.Storage;

namespace MotoStunt.Game.ride;

/// <summary>
/// The key names of the game's own progress and the two flags that pass decisions from one
/// scene to the next for the run only. Values themselves live in the engine's preference store
/// and are read at the moment of use; only the run-only flags are held here.
/// </summary>
public static class MyGamePrefs
{
    // Persistent game keys. The trailing "A" is part of the stored name.
    public static readonly string InputMode = "InputModeA";
    public static readonly string SelectedLevel = "SelectedLevelA";
    public static readonly string SelectedBike = "SelectedBikeA";
    public static readonly string TotalUnlockedLevels = "TotalUnlockedLevelsA";
    public static readonly string TotalUnlockedBikes = "TotalUnlockedBikesA";
    public static readonly string TotalCash = "TotalCashA";

    // Keys of the framework (hub, engagement pages, social links, notifications, games service),
    // one constant each so every reader and writer spells them alike.
    public const string SessionCount = "SessionCount";
    public const string IsGotWelcomeGift = "IsGotWelcomeGift";
    public const string IsRated = "IsRated";
    public const string IsFBShared = "IsFBShared";
    public const string FacebookUsed = "FacebookUsed";
    public const string YoutubeUsed = "YoutubeUsed";
    public const string TwitterUsed = "TwitterUsed";
    public const string InstagramUsed = "InstagramUsed";
    public const string ScocialBtnType = "ScocialBtnType";
    public const string LastShownMGIndex = "LastShownMGIndex";
    public const string NotificationTime = "NotificationTime";
    public const string firstTime = "firstTime";
    public const string LastUsedNotificationID = "LastUsedNotificationID";
    public const string IsGoogleAuthenticate = "IsGoogleAuthenticate";

    /// <summary>The bike lock string of a fresh installation: bike 0 alone is unlocked.</summary>
    public const string InitialBikeLocks = "10000000000000000000";

    /// <summary>Bikes the lock string can hold; index 20 or more cannot be represented.</summary>
    public const int BikeLockLength = 20;

    // Run-only flags: false when the process starts, never stored.
    public static bool is_ShowLevels;
    public static bool IsShowCameraInStart;

    // Written and never read.
    public static int si_CurrentPageID;
    public static int si_MenupageEnableIndex;

    /// <summary>Every persistent key of the game with its type, absent value and creator, game keys first.</summary>
    public static readonly IReadOnlyList<StoredKey> AllKeys = new StoredKey[]
    {
        new(InputMode, StoredKeyType.Int, "0", "bike controller / steering-mode toggle, created with 2"),
        new(SelectedLevel, StoredKeyType.Int, "0", "ride scene level manager, created with 1"),
        new(SelectedBike, StoredKeyType.Int, "0", "garage, created with 0"),
        new(TotalUnlockedLevels, StoredKeyType.Int, "1", "level selection, created with 1; read through UnlockedLevels"),
        new(TotalUnlockedBikes, StoredKeyType.String, "", "garage, created with " + InitialBikeLocks),
        new(TotalCash, StoredKeyType.Int, "0", "never created; every coin grant adds to it"),
        new(SessionCount, StoredKeyType.Int, "0", "page-action hub, at every start"),
        new(IsGotWelcomeGift, StoredKeyType.String, "", "page-action hub, on the first run"),
        new(IsRated, StoredKeyType.String, "false", "rate page"),
        new(IsFBShared, StoredKeyType.String, "false", "share page"),
        new(FacebookUsed, StoredKeyType.String, "false", "social follow rewards"),
        new(YoutubeUsed, StoredKeyType.String, "false", "social follow rewards"),
        new(TwitterUsed, StoredKeyType.String, "false", "social follow rewards"),
        new(InstagramUsed, StoredKeyType.String, "false", "social follow rewards"),
        new(ScocialBtnType, StoredKeyType.Int, "0", "social button panel"),
        new(LastShownMGIndex, StoredKeyType.Int, "-1", "cross-promotion rotation"),
        new(NotificationTime, StoredKeyType.String, "", "scheduled notifications"),
        new(firstTime, StoredKeyType.String, "", "scheduled notifications"),
        new(LastUsedNotificationID, StoredKeyType.Int, "0", "scheduled notifications"),
        new(IsGoogleAuthenticate, StoredKeyType.String, "false", "games service sign-in"),
    };

    /// <summary>How many levels are playable, counting from level 1. Level 1 is always playable, so an
    /// absent count (a ride started before level selection ever opened) reads as 1, and so does a
    /// stored count below 1; every reader of the count goes through here.</summary>
    public static int UnlockedLevels(PreferenceStore prefs) => Math.Max(1, prefs.GetInt(TotalUnlockedLevels, 1));

    /// <summary>True when the bike with <paramref name="index"/> is unlocked in <paramref name="locks"/>.
    /// A short or missing string, or an index outside it, reads as locked.</summary>
    public static bool IsBikeUnlocked(string? locks, int index) =>
        locks != null && index >= 0 && index < locks.Length && locks[index] == '1';

    /// <summary>The lock string with the bike at <paramref name="index"/> unlocked; the length never changes.
    /// An index the string cannot represent returns it unchanged.</summary>
    public static string UnlockBike(string? locks, int index)
    {
        string s = Normalise(locks);
        if (index < 0 || index >= BikeLockLength) return s;
        if (s[index] == '1') return s;
        return string.Create(BikeLockLength, (s, index), static (span, st) =>
        {
            st.s.AsSpan().CopyTo(span);
            span[st.index] = '1';
        });
    }

    /// <summary>A stored lock string as exactly 20 characters of '0'/'1': a short one is padded with '0'
    /// (locked), a long one cut, any other character read as '0'. An empty string is the initial value.</summary>
    public static string Normalise(string? locks)
    {
        if (string.IsNullOrEmpty(locks)) return InitialBikeLocks;
        if (locks.Length == BikeLockLength && IsBinary(locks)) return locks;
        return string.Create(BikeLockLength, locks, static (span, src) =>
        {
            for (int i = 0; i < span.Length; i++) span[i] = i < src.Length && src[i] == '1' ? '1' : '0';
        });
    }

    private static bool IsBinary(string s)
    {
        foreach (char c in s)
            if (c != '0' && c != '1') return false;
        return true;
    }
}
