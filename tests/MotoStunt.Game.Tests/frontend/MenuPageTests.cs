/*
 * Follows the menu's buttons to the scenes they lead to, and checks what opening the menu stores
 * and reports. The tests prepare the preferences, load a scene through RideHost, run a few frames
 * so the page is up, click by button name and then run the host until the next scene is active.
 */
using MotoStunt.Engine.Ui;
using MotoStunt.Game.ride;
using MotoStunt.Game.scenes;

namespace MotoStunt.Game.Tests.frontend;

public class MenuPageTests
{
    [Theory]
    [InlineData("Btn_Level2", 3, 2, true)]
    [InlineData("Btn_Level4", 3, 0, false)]
    public void Level_buttons_ride_unlocked_levels_entered_as_from_level_selection(string button, int unlocked, int expectedLevel, bool rides)
    {
        using var run = new RideHost();
        run.Engine.Prefs.SetInt(MyGamePrefs.TotalUnlockedLevels, unlocked);
        run.Host.LoadScene(SceneNames.Menu);
        run.Frames(2);
        Assert.True(MyGamePrefs.is_ShowLevels);
        run.Engine.Ui.ClickButton(button);
        run.Host.RunSeconds(3f);
        Assert.Equal(rides ? SceneNames.F_Game : SceneNames.Menu, run.ActiveScene);
        // A locked level ends here: with 3 levels unlocked Btn_Level4 leaves the menu active, and
        // no ride exists to look at.
        if (!rides) return;
        Assert.Equal(expectedLevel, run.Engine.Prefs.GetInt(MyGamePrefs.SelectedLevel));
        // Entered as from level selection: the intro flies before the ride starts.
        Assert.Equal(GameManager.e_GAMESTATE.None, GameManager.instance!.m_GameState);
    }

    [Fact]
    public void Play_goes_on_to_the_garage_through_the_loading_scene()
    {
        using var run = new RideHost();
        run.Host.LoadScene("Menu");
        run.Frames(2);
        run.Engine.Ui.ClickButton("Btn_Play");
        run.Frames(1);
        Assert.Equal("Loading", run.ActiveScene);
        Assert.True(run.Host.RunUntil(() => run.ActiveScene == "BikeSelection", 5f));
    }

    [Fact]
    public void Opening_the_menu_creates_the_unlocked_count_and_reports_the_page()
    {
        using var run = new RideHost();
        run.Host.LoadScene(SceneNames.Boot);
        // Set before the host runs on from the boot scene, so the welcome gift counts as received
        // by the time the menu opens.
        run.Engine.Prefs.SetString(MyGamePrefs.IsGotWelcomeGift, "true");
        run.Host.RunUntil(() => run.ActiveScene == SceneNames.Menu, 10f);
        run.Frames(2);
        Assert.Equal(1, run.Engine.Prefs.GetInt(MyGamePrefs.TotalUnlockedLevels));
        // The whole recorded sequence is compared, so a second call would fail this as well as a
        // missing one.
        Assert.Equal(new[] { "Authenticate interactive" }, run.Games.Recorded.Select(c => c.ToString()));
    }
}
