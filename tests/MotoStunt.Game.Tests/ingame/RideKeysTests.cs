/*
 * Starts whole rides through RideHost and checks what the back key (Escape), the arrows and Tab do
 * in the different ride states. A test taps a key or sends a button name, runs frames so the game
 * can react, then reads the game state, the pages and the clock's time scale. The ride is reached
 * through static instances, so StartRide has to come before they are used.
 */
using MotoStunt.Engine.Input;
using MotoStunt.Game.ingame;
using MotoStunt.Game.ride;
using static MotoStunt.Game.ride.GameManager;

namespace MotoStunt.Game.Tests.ingame;

public class RideKeysTests
{
    /// <summary>
    /// A tap needs a frame to reach the game; running it here lets callers assert straight after
    /// the call.
    /// </summary>
    private static void Back(RideHost run)
    {
        run.Engine.Input.TapKey(Key.Escape);
        run.Frames(1);
    }

    [Fact]
    public void Back_key_pauses_the_ride_and_a_quick_second_press_resumes_it_for_good()
    {
        using var run = new RideHost();
        run.AddHub();
        var gm = run.StartRide(2);
        var pause = UI_Handler._instance!.mg_PauseObj!;
        Back(run);
        Assert.Equal(e_GAMESTATE.Pause, gm.m_GameState);
        Assert.True(pause.ActiveSelf);
        // The Pause state shows after one frame, but time stops only after a delay, hence the wait
        // before the time scale is read.
        run.Frames(10);
        Assert.Equal(0f, run.Engine.Clock.TimeScale);

        Back(run);
        Assert.Equal(e_GAMESTATE.GamePlay, gm.m_GameState);
        Assert.Equal(1f, run.Engine.Clock.TimeScale);
        run.Frames(1);

        // Paused and resumed before the pause's delayed time stop has run: the ride must not freeze afterwards.
        Back(run);
        Assert.Equal(e_GAMESTATE.Pause, gm.m_GameState);
        run.Frames(1);
        Back(run);
        // Long enough for a time stop left over from the cancelled pause to fire; it would show as
        // a time scale of 0.
        run.Frames(30);
        Assert.Equal(e_GAMESTATE.GamePlay, gm.m_GameState);
        Assert.False(pause.ActiveSelf);
        Assert.Equal(1f, run.Engine.Clock.TimeScale);
    }

    [Fact]
    public void On_level_one_back_closes_the_help_first_and_a_pause_over_the_help_hides_it()
    {
        using var run = new RideHost();
        run.AddHub();
        var gm = run.StartRide(1);
        var help = UI_Handler._instance!.mg_HelpObj!;
        Assert.True(help.ActiveSelf);
        Back(run);
        Assert.False(help.ActiveSelf);
        Assert.Equal(e_GAMESTATE.GamePlay, gm.m_GameState);

        // The back press above closed the help, so it is switched on again by hand to have it open
        // when the pause comes.
        help.SetActive(true);
        UI_Handler._instance.OnBtnClick("Btn_Pause");
        run.Frames(1);
        Assert.Equal(e_GAMESTATE.Pause, gm.m_GameState);
        Assert.False(help.ActiveSelf);
    }

    [Theory]
    [InlineData(e_GAMESTATE.Life)]
    [InlineData(e_GAMESTATE.LevelFail)]
    [InlineData(e_GAMESTATE.LevelComplete)]
    public void Back_key_does_nothing_over_the_crash_fail_and_complete_pages(e_GAMESTATE outcome)
    {
        using var run = new RideHost();
        run.AddHub();
        var gm = run.StartRide(2);
        var player = PlayerHandler.instance!;
        // The crash comes from a real obstacle touch, the other two outcomes from direct calls on
        // the player.
        if (outcome == e_GAMESTATE.Life) player.Touch(run.Engine.Scenes.FindWithTag("Obstacle")!);
        else if (outcome == e_GAMESTATE.LevelFail) player.Call_LevelFail();
        else player.Call_LevelComplete();
        run.Frames(2);
        Back(run);
        run.Frames(10);
        Assert.Equal(outcome, gm.m_GameState);
        Assert.False(UI_Handler._instance!.mg_PauseObj!.ActiveSelf);
        Assert.Equal(1f, run.Engine.Clock.TimeScale);
    }

    [Fact]
    public void Arrow_keys_steer_without_handing_the_focus_to_a_button_and_Tab_still_does()
    {
        using var run = new RideHost();
        run.AddHub();
        var gm = run.StartRide(2);
        foreach (var key in new[] { Key.UpArrow, Key.RightArrow, Key.DownArrow, Key.LeftArrow })
        {
            run.Engine.Input.TapKey(key);
            run.Frames(1);
        }
        // One more frame, so that a focus set late by the last arrow would still be seen.
        run.Frames(1);
        Assert.Null(run.Engine.Ui.FocusedButton);
        Assert.Equal(e_GAMESTATE.GamePlay, gm.m_GameState);

        run.Engine.Input.TapKey(Key.Tab);
        run.Frames(1);
        Assert.NotNull(run.Engine.Ui.FocusedButton);

        // The menu after the ride lets the arrows start the focus again.
        UI_Handler._instance!.OnBtnClick("Btn_Menu");
        run.Frames(3);
        Assert.True(run.Engine.Ui.ArrowsStartFocus);
    }
}
