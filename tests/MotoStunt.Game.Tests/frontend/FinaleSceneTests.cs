/*
 * Loads the finale scenes directly and checks what they show and both ways out of them. The menu
 * button and the Escape key each lead through Loading to Menu, so the tests run the clock for up
 * to 6 seconds until the active scene changes.
 */
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Physics;
using MotoStunt.Engine.Rendering;
using MotoStunt.Game.ride;

namespace MotoStunt.Game.Tests.frontend;

public class FinaleSceneTests
{
    [Theory]
    [InlineData("FinalScene", false)]
    [InlineData("FinalScene_Night", true)]
    public void The_finale_shows_the_chosen_bike_still_the_totals_and_leads_back_to_the_menu(string scene, bool night)
    {
        using var run = new RideHost();
        // The prefs must be in place before the scene loads, as the bike and the labels come from
        // them. The levels label reads one less than the unlocked count: 6 stored gives 5
        // completed.
        run.Engine.Prefs.SetInt(MyGamePrefs.TotalUnlockedLevels, 6);
        run.Engine.Prefs.SetInt(MyGamePrefs.TotalCash, 4321);
        run.Engine.Prefs.SetInt(MyGamePrefs.SelectedBike, 2);
        run.Host.LoadScene(scene);
        run.Host.RunSeconds(2f);
        Assert.Equal(night, run.Engine.Rendering.Settings.Night);
        var bike = run.Engine.Scenes.ActiveScene.Find("Bike_2")!;
        Assert.True(bike.ActiveInHierarchy);
        // For show: the bike does not fall off its podium.
        Assert.False(bike.GetComponent<Rigidbody>()!.Enabled);
        Assert.Equal("Levels completed: 5", run.Engine.Ui.FindText("Text_Levels")!.Content);
        Assert.Equal("4321", run.Engine.Ui.FindText("Text_TotalCash")!.Content);
        Assert.True(run.Engine.Scenes.ActiveScene.FindComponent<ParticleSystem>()!.IsPlaying);
        Assert.True(run.Press("Btn_Menu"));
        Assert.True(run.Host.RunUntil(() => run.ActiveScene == "Menu", 6f));
        Assert.Equal(new[] { scene, "Loading", "Menu" }, run.Loaded);
        // An error logged anywhere on the way fails the test, even when the scenes came in the
        // right order.
        Assert.DoesNotContain(run.Host.Lines, l => l.Level == MotoStunt.Engine.Log.LogLevel.Error);
    }

    [Fact]
    public void The_back_key_on_the_finale_goes_back_to_the_menu()
    {
        using var run = new RideHost();
        run.Host.LoadScene("FinalScene");
        run.Host.RunSeconds(1f);
        run.Engine.Input.TapKey(MotoStunt.Engine.Input.Key.Escape);
        Assert.True(run.Host.RunUntil(() => run.ActiveScene == "Menu", 6f));
        Assert.Equal(new[] { "FinalScene", "Loading", "Menu" }, run.Loaded);
    }
}
