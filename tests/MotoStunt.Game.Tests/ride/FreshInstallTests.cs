/*
 * Plays from an empty preference store and checks which keys exist at each step, since a key's
 * presence matters as well as its value. The first test walks from the boot scene through menu and
 * selection into a ride; the other two load the ride scene directly, where the earlier screens
 * have had no chance to store anything. Scene changes take time, so the tests run the host until
 * the expected scene is active and then a few frames more before they read the store.
 */
using MotoStunt.Game.engagement;
using MotoStunt.Game.ride;
using MotoStunt.Game.scenes;

namespace MotoStunt.Game.Tests.ride;

public class FreshInstallTests
{
    [Fact]
    public void Keys_appear_in_the_order_of_ordinary_play()
    {
        using var run = new RideHost();
        var prefs = run.Engine.Prefs;
        // Lists only the keys that are stored now, in the order of AllKeys and not in the order
        // they were written. That is why the boot check sorts them.
        string[] Keys() => MyGamePrefs.AllKeys.Select(k => k.Key).Where(prefs.HasKey).ToArray();
        Assert.Empty(Keys());

        run.Host.LoadScene(SceneNames.Boot);
        run.Frames(1);
        Assert.Equal(new[] { "IsGotWelcomeGift", "SessionCount" }, Keys().OrderBy(k => k, StringComparer.Ordinal));

        WelcomeGiftPage.instance!.Close();
        Assert.True(run.Host.RunUntil(() => run.ActiveScene == SceneNames.Menu, 10f));
        run.Frames(2);
        // Reaching the menu must not create these keys; the steps below show the screen that does.
        Assert.DoesNotContain(MyGamePrefs.TotalUnlockedLevels, Keys());
        Assert.DoesNotContain(MyGamePrefs.InputMode, Keys());
        Assert.Equal(0, prefs.GetInt(MyGamePrefs.TotalCash));
        // Reading an absent balance gives 0 without creating the key, so this check holds even
        // after the read above.
        Assert.False(prefs.HasKey(MyGamePrefs.TotalCash));

        Assert.True(run.Press("Btn_Play"));
        Assert.True(run.Host.RunUntil(() => run.ActiveScene == "BikeSelection", 10f));
        run.Frames(2);
        Assert.Contains(MyGamePrefs.SelectedBike, Keys());
        Assert.Contains(MyGamePrefs.TotalUnlockedBikes, Keys());
        Assert.DoesNotContain(MyGamePrefs.TotalUnlockedLevels, Keys());
        Assert.True(run.Press("Btn_Play"));
        // The unlocked-level key appears only after this second Btn_Play, pressed in bike
        // selection, and not when that scene opens.
        run.Frames(2);
        Assert.Contains(MyGamePrefs.TotalUnlockedLevels, Keys());
        Assert.True(run.Press("Btn_Level1"));
        Assert.True(run.Host.RunUntil(() => run.ActiveScene == "F_Game", 10f));
        run.Frames(3);
        Assert.Equal(1, prefs.GetInt(MyGamePrefs.SelectedLevel));
        // The bike is switched on when the intro ends.
        Assert.DoesNotContain(MyGamePrefs.InputMode, Keys());
        Assert.True(run.Engine.Ui.ClickButton("Btn_SKIP"));
        run.Frames(2);
        // The first bike controller of the ride creates the steering mode: on-screen buttons.
        Assert.Equal(2, prefs.GetInt(MyGamePrefs.InputMode));
        Assert.False(prefs.HasKey(MyGamePrefs.TotalCash));
        Assert.DoesNotContain(run.Host.Lines, l => l.Level == MotoStunt.Engine.Log.LogLevel.Error);
    }

    [Fact]
    public void The_ride_scene_on_its_own_creates_the_stored_level_before_it_reads_it()
    {
        using var run = new RideHost();
        Assert.False(run.Engine.Prefs.HasKey(MyGamePrefs.SelectedLevel));
        run.Host.LoadScene(SceneNames.F_Game);
        run.Frames(2);
        Assert.Equal(1, run.Engine.Prefs.GetInt(MyGamePrefs.SelectedLevel));
        Assert.Equal(1, LevelManager.instance!.mi_SelectedLevel);
        // Level numbers start at 1 and the list at 0, so level 1 is mg_Levels[0].
        Assert.True(LevelManager.instance.mg_Levels[0].ActiveSelf);
        Assert.Equal(GameManager.e_GAMESTATE.GamePlay, GameManager.instance!.m_GameState);
    }

    [Fact]
    public void A_level_completed_on_a_fresh_install_started_straight_in_the_ride_unlocks_level_two()
    {
        using var run = new RideHost();
        run.Host.LoadScene(SceneNames.F_Game);
        run.Frames(2);
        // The key must be absent at this point, or the test would not cover a completion that has
        // no stored count to raise.
        Assert.False(run.Engine.Prefs.HasKey(MyGamePrefs.TotalUnlockedLevels));
        // Hands the finish object straight to the player handler, so the level does not have to be
        // ridden.
        PlayerHandler.instance!.Touch(run.Engine.Scenes.FindWithTag("Finish")!);
        run.Seconds(1.1f);
        Assert.Equal(GameManager.e_GAMESTATE.LevelComplete, GameManager.instance!.m_GameState);
        Assert.True(run.Host.LogContains("---- UnLocking Next Level"));
        // The absent count is treated as 1 level, so completing level 1 stores 2.
        Assert.Equal(2, run.Engine.Prefs.GetInt(MyGamePrefs.TotalUnlockedLevels));
    }
}
