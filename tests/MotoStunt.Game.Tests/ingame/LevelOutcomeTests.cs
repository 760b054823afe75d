/*
 * Checks what a completed level pays, which level it unlocks and where the next button leads.
 * Complete starts a ride, fixes the bonus, touches the finish and waits until the page has paid;
 * tests that look into the count-up do these steps themselves. Results are read both from the
 * page's labels and from the preferences, since the stored coins are there before the labels need
 * to have finished counting. The last test plays the whole circle of scenes through the buttons.
 */
using MotoStunt.Game.platform;
using MotoStunt.Game.frontend;
using MotoStunt.Game.ingame;
using MotoStunt.Game.ride;

namespace MotoStunt.Game.Tests.ingame;

public class LevelOutcomeTests
{
    /// <summary>
    /// Replaces the random bonus with a known one. The asked range is ignored, so the value comes
    /// back even if it lies outside, and other overloads of Next keep their usual behaviour.
    /// </summary>
    private sealed class FixedBonus(int value) : Random
    {
        public override int Next(int minValue, int maxValue) => value;
    }

    /// <summary>Rides <paramref name="level"/> to the finish with a known bonus and lets the page pay.</summary>
    private static LCPropertiesHandler Complete(RideHost run, int level, int bonus = 742)
    {
        run.StartRide(level);
        // Taken after StartRide, since the handler belongs to the ride's scene. The bonus must be
        // replaced before the finish is touched, because the payment that follows draws it.
        var lc = LCPropertiesHandler._instance!;
        lc.Bonus = new FixedBonus(bonus);
        PlayerHandler.instance!.Touch(run.Engine.Scenes.FindWithTag("Finish")!);
        // The completion comes a second after the finish; 1.1 seconds is just past it, when the
        // coins are stored.
        run.Seconds(1.1f);
        return lc;
    }

    [Fact]
    public void The_worked_example_level_three_with_a_bonus_of_742()
    {
        using var run = new RideHost();
        run.Engine.Prefs.SetInt(MyGamePrefs.TotalCash, 58);
        var lc = Complete(run, 3);
        // The sums behind the figures: 742 + 300 = 1042, then 1042 + 300 = 1342 for the total, and
        // 58 + 1342 = 1400 for the balance.
        Assert.Equal("1042", lc.Text_lvlandreward!.Content);
        Assert.Equal(" 300", lc.Text_Reward!.Content);
        Assert.Equal("1342", lc.Text_TotalReward!.Content);
        Assert.Equal(" 1400", lc.Text_TotalCash!.Content);
        Assert.Equal(1400, CoinBalance.Get(run.Engine.Prefs));
    }

    // The amounts count up as their rows come in and end on the exact figures; a key shows them all at once.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_amounts_count_up_to_their_exact_figures_and_a_key_skips_the_count(bool skip)
    {
        using var run = new RideHost();
        run.Engine.Prefs.SetInt(MyGamePrefs.TotalCash, 58);
        run.StartRide(3);
        var lc = LCPropertiesHandler._instance!;
        lc.Bonus = new FixedBonus(742);
        StuntTracker.instance!.Add(StuntKind.Backflip);
        StuntTracker.instance.Add(StuntKind.LongJump);
        PlayerHandler.instance!.Touch(run.Engine.Scenes.FindWithTag("Finish")!);
        // Late enough for the page to be open and early enough for the reward to be below its
        // final 300, so the count is caught on its way.
        run.Seconds(1.6f);
        Assert.True(lc.IsCounting);
        Assert.InRange(int.Parse(lc.Text_Reward!.Content, System.Globalization.CultureInfo.InvariantCulture), 0, 299);
        if (skip)
        {
            // The two frames after the key are far too few for the count to end by itself, so the
            // exact figures below come from the skip.
            run.Engine.Input.TapKey(MotoStunt.Engine.Input.Key.Space);
            run.Frames(2);
        }
        else run.Seconds(2f);
        Assert.False(lc.IsCounting);
        // The two stunts add 150 + 50 = 200 to the balance but not to the total of 1342: 58 + 1342
        // + 200 = 1600.
        Assert.Equal((" 300", "1042", "1342", " 1600", "+150\n+50"),
            (lc.Text_Reward.Content, lc.Text_lvlandreward!.Content, lc.Text_TotalReward!.Content, lc.Text_TotalCash!.Content, lc.Text_StuntCoins!.Content));
    }

    /// <summary>
    /// Completing level 3 with 3 unlocked opens 4, and replaying level 2 opens nothing. Completing
    /// level 5 with 3 unlocked also gives 4: the count goes up by one and does not jump to the
    /// level ridden.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 4)]
    [InlineData(2, 3, 3)]
    [InlineData(5, 3, 4)]
    public void Only_the_highest_unlocked_level_or_above_unlocks_the_next(int level, int unlocked, int after)
    {
        using var run = new RideHost();
        run.Engine.Prefs.SetInt(MyGamePrefs.TotalUnlockedLevels, unlocked);
        Complete(run, level);
        Assert.Equal(after, run.Engine.Prefs.GetInt(MyGamePrefs.TotalUnlockedLevels));
    }

    [Theory]
    [InlineData(5, "FinalScene_Night")]
    [InlineData(6, "FinalScene")]
    [InlineData(23, "FinalScene")]
    [InlineData(2, "FinalScene_Night")]
    public void The_finale_follows_the_stored_level(int stored, string finale)
    {
        using var run = new RideHost();
        var lc = Complete(run, 1);
        // Written over after level 1 was completed, so the finale can only come from the stored
        // number and not from the level just ridden. Stored levels 5 and 6 lie on either side of
        // the change from one finale to the other.
        run.Engine.Prefs.SetInt(MyGamePrefs.SelectedLevel, stored);
        lc.LoadLevel();
        Assert.Equal(finale, LoadingManager.SceneName);
    }

    [Fact]
    public void Next_after_the_last_level_leads_through_the_loading_scene_to_its_finale()
    {
        using var run = new RideHost();
        var lc = Complete(run, 1);
        // The number of levels is read from the handler of a first ride, so the test keeps
        // pointing at the last level when levels are added; the range check stops a nonsensical
        // count early.
        int last = lc.mi_LevelCount;
        Assert.InRange(last, 1, 50);
        run.StartRide(last);
        // The second ride needs its own handler, so the static is read again.
        lc = LCPropertiesHandler._instance!;
        PlayerHandler.instance!.Touch(run.Engine.Scenes.FindWithTag("Finish")!);
        run.Seconds(1.1f);
        Assert.True(run.Press("Btn_NextLevel"));
        // The stored level goes one past the last, to a level that cannot be ridden, and FinaleFor
        // picks the scene from that number.
        Assert.Equal(last + 1, run.Engine.Prefs.GetInt(MyGamePrefs.SelectedLevel));
        Assert.True(run.Host.RunUntil(() => run.ActiveScene == LCPropertiesHandler.FinaleFor(last + 1), 6f));
        // The finale is the last scene loaded, so the one before it must be the loading scene.
        Assert.Equal("Loading", run.Loaded[^2]);
    }

    [Fact]
    public void A_watched_video_pays_the_level_once_more_and_greys_its_button()
    {
        using var run = new RideHost(ads: AdsMode.Fast);
        run.AddHubWithBroker();
        var lc = Complete(run, 3);
        Assert.Equal(1342, CoinBalance.Get(run.Engine.Prefs));
        // The level-complete page's interstitial comes first.
        run.DismissInterstitial();
        Assert.True(run.Press("Btn_WatchVideo"));
        run.WatchVideoToTheEnd();
        // The video pays the full 1342 a second time: 2 × 1342 = 2684. The total row doubles with
        // it, while the reward row stays at 300.
        Assert.Equal(2684, CoinBalance.Get(run.Engine.Prefs));
        Assert.Equal(" 2684", lc.Text_TotalCash!.Content);
        Assert.Equal("2684", lc.Text_TotalReward!.Content);
        Assert.Equal(" 300", lc.Text_Reward!.Content);
        Assert.False(lc.Btn_WatchVideo!.Interactable);
        // Goes past the greyed button straight to the handler, which must refuse a second payment
        // by itself.
        lc.OnBtn_CLick("Btn_WatchVideo");
        Assert.Equal(2684, CoinBalance.Get(run.Engine.Prefs));
    }

    [Fact]
    public void A_whole_ride_from_the_level_list_through_the_loading_scene_to_the_level_complete_page_and_back()
    {
        using var run = new RideHost();
        run.Host.LoadScene("Menu");
        run.Frames(2);
        Assert.True(run.Press("Btn_Play"));
        Assert.True(run.Host.RunUntil(() => run.ActiveScene == "BikeSelection", 6f));
        Assert.True(run.Press("Btn_Play"));
        Assert.True(run.Press("Btn_Level1"));
        Assert.True(run.Host.RunUntil(() => run.ActiveScene == "F_Game", 6f));
        Assert.True(run.Press("Btn_SKIP"));
        run.Frames(5);
        Assert.Equal(GameManager.e_GAMESTATE.GamePlay, GameManager.instance!.m_GameState);
        PlayerHandler.instance!.Touch(run.Engine.Scenes.FindWithTag("Finish")!);
        // The page opens about a second after the finish, so the press is given up to four seconds
        // to find its button.
        Assert.True(run.Press("Btn_NextLevel", within: 4f));
        Assert.True(MyGamePrefs.is_ShowLevels);
        Assert.True(run.Host.RunUntil(() => run.ActiveScene == "BikeSelection", 6f));
        // On the way from a completed level the garage's play opens the level list, now with level 2 open.
        Assert.True(run.Press("Btn_Play"));
        // Level 2 can be ridden here because completing level 1 unlocked it; a new player starts
        // with one level open.
        Assert.True(run.Press("Btn_Level2"));
        Assert.True(run.Host.RunUntil(() => run.ActiveScene == "F_Game", 6f));
        Assert.Equal(2, run.Engine.Prefs.GetInt(MyGamePrefs.SelectedLevel));
        // The full order of scenes is compared, so a scene loaded twice or skipped anywhere on the
        // way would fail. Loading stands in it four times, which the log lines counted next must
        // match.
        Assert.Equal(new[] { "Menu", "Loading", "BikeSelection", "Loading", "F_Game", "Loading", "BikeSelection", "Loading", "F_Game" }, run.Loaded);
        Assert.Equal(4, run.Host.Lines.Count(l => l.Text.StartsWith("---- Scene loaded: Loading (", StringComparison.Ordinal)));
    }
}
