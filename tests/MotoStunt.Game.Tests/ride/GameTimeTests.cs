using MotoStunt.Engine.Input;
using MotoStunt.Game.cameras;
using MotoStunt.Game.ingame;
using MotoStunt.Game.ride;

namespace MotoStunt.Game.Tests.ride;

/// <summary>Every way out of a ride lands in a scene that runs at normal speed, whatever slowed or
/// stopped time in the ride at that moment.</summary>
public class GameTimeTests
{
    [Theory]
    // how time stands when the rider leaves, how the rider leaves, the scene it lands in
    [InlineData("slow motion", "NEXT", "BikeSelection")]
    [InlineData("slow motion", "MENU", "BikeSelection")]
    [InlineData("paused", "R", "F_Game")]
    [InlineData("just paused", "R", "F_Game")]
    [InlineData("paused", "MENU", "BikeSelection")]
    [InlineData("just paused", "MENU", "BikeSelection")]
    [InlineData("paused", "Retry", "BikeSelection")]
    [InlineData("just paused", "Retry", "BikeSelection")]
    public void Every_way_out_of_a_ride_lands_in_a_scene_at_normal_speed(string time, string way, string lands)
    {
        using var run = new RideHost();
        var gm = run.StartRide(2);
        var clock = run.Engine.Clock;
        var ui = run.Engine.Ui;
        if (time == "slow motion")
        {
            run.Engine.Scenes.ActiveScene.FindComponent<ActivateFinishCamera>()!.Enter(gm.mg_Player!);
            PlayerHandler.instance!.Touch(run.Engine.Scenes.FindWithTag("Finish")!);
            run.Seconds(1.1f);
            Assert.True(UI_Handler._instance!.IsPageOpen(UI_Handler.PageLevelComplete));
            Assert.Equal((0.75f, 0.015f), (clock.TimeScale, clock.FixedDeltaTime));
            Assert.True(run.Press(way == "NEXT" ? "Btn_NextLevel" : "Btn_Menu"));
        }
        else
        {
            Assert.True(ui.ClickButton("Btn_Pause"));
            run.Frames(time == "paused" ? 20 : 2);
            Assert.Equal(time == "paused" ? 0f : 1f, clock.TimeScale);
            switch (way)
            {
                case "R":
                    run.Engine.Input.TapKey(Key.R);
                    break;
                // Within the pause's first 0.1 s its buttons are still popping in: the quickest player's press.
                case "MENU" when time == "just paused":
                    UI_Handler._instance!.OnBtnClick("Btn_Menu");
                    break;
                case "Retry" when time == "just paused":
                    UI_Handler._instance!.OnBtnClick("Btn_Retry");
                    run.Frames(20);
                    Assert.True(UI_Handler._instance!.IsPageOpen(UI_Handler.PageLevelFail));
                    Assert.Equal(1f, clock.TimeScale);
                    Assert.True(run.Press("Btn_LFRetry"));
                    break;
                case "MENU":
                    Assert.True(run.Press("Btn_Menu"));
                    break;
                case "Retry":
                    Assert.True(run.Press("Btn_Retry"));
                    // The retry fails the ride first; its page must not be frozen by the pause's pending stop.
                    run.Frames(20);
                    Assert.True(UI_Handler._instance!.IsPageOpen(UI_Handler.PageLevelFail));
                    Assert.Equal(1f, clock.TimeScale);
                    Assert.True(run.Press("Btn_LFRetry"));
                    break;
            }
        }
        int loads = run.Loaded.Count;
        // The pages leave through the loading scene, which must not be frozen either.
        Assert.True(run.Host.RunUntil(() => run.Loaded.Count > loads && run.ActiveScene == lands, 6f), "the scene was not reached");
        run.Frames(30);
        Assert.Equal((1f, 0.02f), (clock.TimeScale, clock.FixedDeltaTime));
        Assert.Empty(clock.Handles);
        // R reloads the ride at once.
        if (lands == "F_Game")
        {
            Assert.Equal(GameManager.e_GAMESTATE.GamePlay, GameManager.instance!.m_GameState);
            Assert.False(UI_Handler._instance!.mg_PauseObj!.ActiveSelf);
        }
    }
}
