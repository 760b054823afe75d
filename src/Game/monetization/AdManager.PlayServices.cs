using MotoStunt.Game.services;

namespace MotoStunt.Game.monetization;

// The hub's forwarders to the games-service controller; without one in the run they do nothing.
public sealed partial class AdManager
{
    private void CheckAutoSignIn() => PlayServicesController.instance?.CheckAutoSignIn();

    public void ShowLeaderBoards() => PlayServicesController.instance?.ShowLeaderBoards();

    public void ShowAchievements() => PlayServicesController.instance?.ShowAchievements();

    public void SubmitScore(int score) => PlayServicesController.instance?.SubmitScoreToLB(score);

    public void UnlockAchievements(int LvlNo) => PlayServicesController.instance?.Check_UnlockAchievement(LvlNo);
}
