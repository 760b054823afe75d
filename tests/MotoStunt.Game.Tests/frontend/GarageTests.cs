/*
 * Drives the garage scene through its buttons and checks the bike on show, the stored purchases
 * and the scene that follows. Each test builds its own RideHost, writes the prefs it needs, opens
 * the scene and then lets simulated time pass so that bikes can slide in and out. What Play does
 * depends on the static is_ShowLevels: true opens the level list inside the garage, false starts
 * the ride. Tests that press Play for one of these outcomes set the flag first.
 */
using MotoStunt.Engine.Core;
using MotoStunt.Game.frontend;
using MotoStunt.Game.ride;
using MotoStunt.Game.scenes;

namespace MotoStunt.Game.Tests.frontend;

public class GarageTests
{
    /// <summary>
    /// Prefs that the garage should start with must be written before this call. The two frames let
    /// the scene start up before the handler is read from its static _instance.
    /// </summary>
    private static BikeSelectionHandler Open(RideHost run)
    {
        run.Host.LoadScene(SceneNames.BikeSelection);
        run.Frames(2);
        return BikeSelectionHandler._instance!;
    }

    /// <summary>
    /// Inactive objects are searched too, and the whole parent chain must be active. A name that
    /// does not exist also gives false, so a False assertion cannot tell a hidden button from a
    /// missing one.
    /// </summary>
    private static bool Shown(RideHost run, string name) =>
        run.Engine.Scenes.ActiveScene.Find(name, includeInactive: true) is { ActiveInHierarchy: true };

    [Fact]
    public void A_first_start_shows_bike_0_to_play_and_one_Next_the_share_bike_with_a_single_buy_button()
    {
        using var run = new RideHost();
        var garage = Open(run);
        var prefs = run.Engine.Prefs;
        Assert.Equal(0, prefs.GetInt(MyGamePrefs.SelectedBike));
        Assert.Equal(BikeSelectionHandler.AllLocked, prefs.GetString(MyGamePrefs.TotalUnlockedBikes));
        MyGamePrefs.is_ShowLevels = true;
        Assert.True(run.Press("Btn_Play"));
        // That press stored the bike and opened the level list: go back to browse.
        Assert.True(run.Press("Btn_BackLS"));
        Assert.True(run.Press("Btn_Next"));
        // Half a second covers the slide, after which the leaving bike is expected to be inactive.
        run.Seconds(0.5f);
        Assert.Equal(1, garage._iBikeCount);
        Assert.True(Shown(run, "Btn_Share"));
        Assert.False(Shown(run, "Btn_Play"));
        Assert.True(Shown(run, "Btn_Buy"));
        Assert.False(Shown(run, "Btn_Buy_Price"));
        // The bike that left is hidden once it has gone.
        Assert.False(garage.mg_Bikes[0].ActiveSelf);
        Assert.True(garage.mg_Bikes[1].ActiveSelf);
    }

    [Theory]
    [InlineData(1500, 1500, true, 0)]      // exactly the price: bought, nothing left
    [InlineData(1499, 1500, false, 1499)]  // one short: nothing changes
    public void Buying_takes_the_price_when_the_balance_reaches_it(int cash, int price, bool bought, int left)
    {
        using var run = new RideHost();
        run.Engine.Prefs.SetInt(MyGamePrefs.TotalCash, cash);
        var garage = Open(run);
        Assert.Equal(price, garage.Price(2));
        Assert.True(run.Press("Btn_Next"));
        Assert.True(run.Press("Btn_Next"));
        var details = garage.mg_Details!;
        Assert.True(details.Lock!.ActiveSelf);
        // The wait of up to 2 seconds gives the second bike change time to finish before the
        // button has to be pressable.
        Assert.True(run.Press("Btn_Buy", within: 2f));
        run.Frames(1);
        // The lock on the details card goes with the purchase.
        Assert.Equal(!bought, details.Lock.ActiveSelf);
        var prefs = run.Engine.Prefs;
        Assert.Equal(left, prefs.GetInt(MyGamePrefs.TotalCash));
        // Each position in the string stands for the bike with that index, so buying bike 2 puts a
        // 1 in the third place. Position 1 stays 0, as the share bike was passed over and not
        // unlocked.
        Assert.Equal(bought ? "10100000000000000000" : BikeSelectionHandler.AllLocked, prefs.GetString(MyGamePrefs.TotalUnlockedBikes));
        Assert.Equal(bought, prefs.HasKey(MyGamePrefs.TotalCash) && garage.IsUnlocked(2));
        // The cash label loses its leading blank at the first purchase only.
        Assert.Equal(bought ? "0" : " " + cash, garage.Text_Cash!.Content);
        if (bought)
        {
            Assert.True(run.Press("Btn_Play", within: 1f));
            Assert.Equal(2, prefs.GetInt(MyGamePrefs.SelectedBike));
        }
        else Assert.Contains(run.Client<MotoStunt.Game.platform.local.LocalToasts>().Recorded, c => c.ToString()!.Contains("Not enough coins"));
    }

    [Fact]
    public void Browsing_past_either_end_does_nothing_and_the_arrows_say_so()
    {
        using var run = new RideHost();
        var garage = Open(run);
        // Calls the handler directly, because the test is about a step the arrows do not offer.
        garage.On_BtnClick("Btn_Prev");
        Assert.Equal(0, garage._iBikeCount);
        Assert.False(garage.is_Prev);
        Assert.False(garage.mg_BtnPrev!.GetComponent<MotoStunt.Engine.Ui.Image>()!.Enabled);
        int last = garage.mg_Bikes.Length - 1;
        // From bike 0 it takes exactly last steps to reach the end, so the three extra ones press
        // Next against the limit. The index must stay at last and not run past the array.
        for (int i = 0; i < last + 3; i++)
        {
            garage.On_BtnClick("Btn_Next");
            run.Seconds(0.3f);
        }
        Assert.Equal(last, garage._iBikeCount);
        run.Seconds(0.5f);
        Assert.False(garage.mg_BtnNext!.ActiveSelf);
        Assert.True(garage.mg_BtnPrev.GetComponent<MotoStunt.Engine.Ui.Image>()!.Enabled);
        Assert.Single(garage.mg_Bikes, b => b.ActiveSelf);
    }

    [Fact]
    public void Sharing_unlocks_the_share_bike_a_second_later_without_waiting_for_a_result()
    {
        using var run = new RideHost();
        run.AddHub();
        var garage = Open(run);
        garage.On_BtnClick("Btn_Next");
        Assert.True(run.Press("Btn_Share", within: 2f));
        Assert.Contains(run.Plugin.Recorded, c => c.ToString()!.Contains("FBShare"));
        // Checks at 0.9 and 1.1 seconds after the press bracket the unlock. No share result is
        // supplied in between, so only the passing of time can cause it.
        run.Seconds(0.9f);
        Assert.False(garage.IsUnlocked(1));
        run.Seconds(0.2f);
        Assert.True(garage.IsUnlocked(1));
        // The platform's share sheet is over the garage until the player closes it.
        Assert.True(run.Press("Btn_Close"));
        Assert.True(run.Press("Btn_Play", within: 1f));
    }

    [Fact]
    public void Returning_from_the_level_list_repeats_the_last_entrance()
    {
        using var run = new RideHost();
        // Bike 1 is unlocked beforehand so that Play can be pressed on it, and Next is then the
        // last step taken.
        run.Engine.Prefs.SetString(MyGamePrefs.TotalUnlockedBikes, "11000000000000000000");
        var garage = Open(run);
        garage.On_BtnClick("Btn_Next");
        run.Seconds(0.5f);
        MyGamePrefs.is_ShowLevels = true;
        Assert.True(run.Press("Btn_Play"));
        Assert.All(garage.mg_Bikes, b => Assert.False(b.ActiveSelf));
        Assert.True(run.Press("Btn_BackLS"));
        // Entered again from the start point, as the last step (Next) did.
        var bike = garage.mg_Bikes[1];
        Assert.True(bike.ActiveSelf);
        // Compared to one decimal, as the bike may already have moved a little; 0.3 seconds later
        // it must stand at the showcase point to two decimals.
        Assert.Equal(BikeSelectionScene.StartPoint.X, bike.LocalPosition.X, 1);
        run.Seconds(0.3f);
        Assert.Equal(BikeSelectionScene.ShowcasePoint.X, bike.LocalPosition.X, 2);
    }

    [Fact]
    public void After_a_level_fail_retry_Play_rides_the_same_level_at_once()
    {
        using var run = new RideHost();
        run.Engine.Prefs.SetInt(MyGamePrefs.SelectedLevel, 3);
        run.Engine.Prefs.SetInt(MyGamePrefs.TotalUnlockedLevels, 3);
        Open(run);
        // With the flag false, Play skips the level list and the stored level 3 is the one that
        // loads.
        MyGamePrefs.is_ShowLevels = false;
        Assert.True(run.Press("Btn_Play"));
        Assert.True(run.Host.RunUntil(() => run.ActiveScene == SceneNames.F_Game, 6f));
        run.Frames(2);
        Assert.Equal(3, LevelManager.instance!.mi_SelectedLevel);
    }

    [Fact]
    public void Escape_steps_back_from_the_level_list_to_the_bikes_and_then_to_the_menu()
    {
        using var run = new RideHost();
        var garage = Open(run);
        MyGamePrefs.is_ShowLevels = true;
        Assert.True(run.Press("Btn_Play"));
        // The first Escape only closes the level list and the scene stays. The second, pressed
        // with the bikes on show, leaves for Menu.
        run.Engine.Input.TapKey(MotoStunt.Engine.Input.Key.Escape);
        run.Frames(2);
        Assert.False(garage.mg_LevelSel!.ActiveSelf);
        run.Engine.Input.TapKey(MotoStunt.Engine.Input.Key.Escape);
        Assert.True(run.Host.RunUntil(() => run.ActiveScene == SceneNames.Menu, 6f));
    }
}
