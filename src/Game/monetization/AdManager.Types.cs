/*
 * Gives the hub and its callers shared types that select the menu-advert file, page actions,
 * payment path and pop-up text.
 */
namespace MotoStunt.Game.monetization;

public sealed partial class AdManager
{
    public enum GameCategory { Driving = 0, Simulation = 1, Action = 2, Racing = 3, Casual = 4, Tapping = 5, Match3 = 6, Other = 7 }

    /// <summary>
    /// These values don't index AdInPages: LC (4) checks slot 3, PreLF (6) slot 4.
    /// </summary>
    public enum PageType { Menu = 0, LvlSelection = 1, Upgrade = 2, InGame = 3, LC = 4, LF = 5, PreLF = 6 }

    public enum RewardType { WelcomeGift = 0, Coins = 1, DoubleCoins = 2, Resume = 3, WatchVideoAgain = 4 }

    public enum RewardDescType { WelcomeGift = 0, WatchVideo = 1, Sharing = 2, Rating = 3, Notification = 4, Other = 5 }

    public delegate void RewardVideoCallback(bool rewarded);
}
