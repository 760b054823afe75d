/*
 * Runs the game with autoplay switched on and judges the road it takes by the order of loaded
 * scenes, the stored level numbers and the logged button presses. Started from Boot, autoplay gets
 * through level 1 and into level 2; started from Menu, it presses nothing.
 */
using MotoStunt.Game.ride;
using MotoStunt.Game.scenes;

namespace MotoStunt.Game.Tests.frontend;

public class AutoplayRoadTests
{
    [Fact]
    public void Autoplay_from_the_boot_scene_walks_the_road_by_its_buttons_to_the_second_level()
    {
        using var run = new RideHost(autoplay: true);
        run.Host.LoadScene(SceneNames.Boot);
        // Stops as soon as F_Game has loaded a second time, with 150 seconds as the limit. On a
        // timeout the scenes reached so far become the failure message.
        Assert.True(run.Host.RunUntil(() => run.Count(SceneNames.F_Game) == 2, 150f), string.Join(" ", run.Loaded));
        Assert.Equal(new[] { "Boot", "Menu", "Loading", "BikeSelection", "Loading", "F_Game", "Loading", "BikeSelection", "Loading", "F_Game" }, run.Loaded);
        Assert.Equal(2, run.Engine.Prefs.GetInt(MyGamePrefs.SelectedLevel));
        Assert.Equal(2, run.Engine.Prefs.GetInt(MyGamePrefs.TotalUnlockedLevels));
        // Every step was a press of a named button, the gift, PLAY, the garage's Play and the levels among them.
        foreach (var press in new[] { "ClaimBtn in Boot", "Btn_Play in Menu", "Btn_Play in BikeSelection", "Btn_Level1 in BikeSelection", "Btn_NextLevel in F_Game", "Btn_Level2 in BikeSelection" })
            Assert.True(run.Host.LogContains("---- Autoplay: " + press), press);
    }

    [Fact]
    public void A_run_started_in_another_scene_is_left_to_itself()
    {
        using var run = new RideHost(autoplay: true);
        run.Host.LoadScene(SceneNames.Menu);
        run.Seconds(5f);
        Assert.Equal(new[] { "Menu" }, run.Loaded);
        Assert.DoesNotContain(run.Host.Lines, l => l.Text.StartsWith("---- Autoplay", StringComparison.Ordinal));
    }
}
