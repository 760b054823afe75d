using MotoStunt.Engine.Core;
using MotoStunt.Game.services;
using static MotoStunt.Game.services.NotificationController;

namespace MotoStunt.Game.scenes;

// The player services of the boot scene: what the scheduled notifications say and pay, and the
// levels whose completion unlocks an achievement.
public static partial class BootScene
{
    /// <summary>The notifications the game schedules for itself, in the order they go out, with their coins.</summary>
    public static readonly (string Text, RewardType Reward, int Coins)[] Notifications =
    {
        ("Your bike is warmed up and waiting. One more level?", RewardType.None, 0),
        ("250 free coins are waiting in your garage. Tap to collect them!", RewardType.Coins, 250),
        ("That ramp on the next course has your name on it. Ride it today!", RewardType.None, 0),
        ("Daily bonus: open now for 500 coins towards your next bike.", RewardType.Coins, 500),
        ("Land a clean flip today and the stunt coins are yours.", RewardType.None, 0),
        ("We miss the sound of your engine. Here are 300 coins to come back.", RewardType.Coins, 300),
    };

    private static NotificationController SetUpNotifications(Node framework)
    {
        var push = framework.AddComponent<NotificationController>();
        // Three ahead, two days apart: a week of reminders after a ride, none while playing daily.
        push.duration = 48;
        push.TotalNotivationsCount = 3;
        foreach (var (text, reward, coins) in Notifications)
        {
            push.LocalNotifications.Add(text);
            push.RewardTypeList.Add(reward);
            push.RewardCoins.Add(coins);
        }
        return push;
    }

    private static PlayServicesController SetUpPlayServices(Node framework)
    {
        var games = framework.AddComponent<PlayServicesController>();
        // Position i unlocks achievement i: the milestone levels of the game's entry, in id order.
        foreach (var achievement in GamesEntry.Achievements) games.UnlockAchievementsInLvls.Add(achievement.Level);
        return games;
    }
}
