/*
 * Covers the menu's page switching, its play button and the labels that show the coin total. The
 * total lives in the preferences, and two ways of showing it are told apart: UpdateCoinCount
 * follows the store by itself, while GameCashUpdate rewrites its labels when UpdateCash is called.
 * The tests change the store through CoinBalance, run frames and compare the label before and
 * after.
 */
using MotoStunt.Engine.Ui;
using MotoStunt.Game.frontend;
using MotoStunt.Game.ride;
using MotoStunt.Game.scenes;

namespace MotoStunt.Game.Tests.frontend;

public class MenuTests
{
    [Fact]
    public void Entering_the_menu_sets_the_level_list_flag_reports_the_page_and_opens_the_main_page()
    {
        using var run = new RideHost();
        run.AddHub();
        // The flag is static and may still be true from an earlier test; clearing it first makes
        // the later check prove that entering the menu sets it.
        MyGamePrefs.is_ShowLevels = false;
        run.Host.LoadScene(SceneNames.Menu);
        run.Frames(1);
        Assert.True(MyGamePrefs.is_ShowLevels);
        Assert.True(run.Press("Btn_Settings"));
        run.Frames(1);
        Assert.True(MenuHandler._instance!.mg_SettingsPage!.ActiveSelf);
        Assert.True(run.Press("Btn_Home"));
        Assert.False(MenuHandler._instance.mg_SettingsPage.ActiveSelf);
        Assert.True(run.Press("Btn_Play"));
    }

    [Fact]
    public void Play_pressed_twice_asks_for_the_garage_twice_and_gets_there_once()
    {
        using var run = new RideHost();
        run.Host.LoadScene(SceneNames.Menu);
        run.Frames(2);
        Assert.True(run.Press("Btn_Play"));
        // No frame is run by the test between the two presses, so the second one meets a request
        // that is already under way. The counts below show that one loading scene and one garage
        // come of it.
        Assert.True(run.Press("Btn_Play"));
        Assert.Equal(SceneNames.BikeSelection, MotoStunt.Game.frontend.LoadingManager.SceneName);
        Assert.True(run.Host.RunUntil(() => run.ActiveScene == SceneNames.BikeSelection, 6f));
        Assert.Equal(1, run.Count(SceneNames.BikeSelection));
        Assert.Equal(1, run.Count(SceneNames.Loading));
    }

    [Fact]
    public void The_handler_writes_the_balance_at_start_and_a_self_updating_label_shows_a_grant_within_a_frame()
    {
        using var run = new RideHost();
        // Stored before the menu loads, because the handler reads the balance when it starts.
        run.Engine.Prefs.SetInt(MyGamePrefs.TotalCash, 250);
        run.Host.LoadScene(SceneNames.Menu);
        run.Frames(1);
        var label = MenuHandler._instance!.Text_TotalCash!;
        Assert.Equal("250", label.Content);
        // The handler alone writes only at start; the label's own component follows the store.
        var updater = label.Node.GetComponent<UpdateCoinCount>()!;
        CoinBalance.Add(run.Engine.Prefs, 1000);
        run.Frames(1);
        Assert.Equal("1250", label.Content);
        Assert.Equal(1250, updater.currentCoinVal);
    }

    [Fact]
    public void A_coin_label_is_left_alone_while_the_total_stays()
    {
        using var run = new RideHost();
        run.Host.LoadScene(SceneNames.Menu);
        run.Frames(3);
        var label = MenuHandler._instance!.Text_TotalCash!;
        // A missing key reads as 0.
        Assert.Equal("0", label.Content);
        // The string object itself is kept, since the check after 30 more frames compares
        // references and not text.
        var shown = label.Content;
        run.Frames(30);
        // Not even an equal new string: nothing is formatted while the total stays.
        Assert.Same(shown, label.Content);
    }

    [Fact]
    public void GameCashUpdate_rewrites_its_labels_on_request()
    {
        using var run = new RideHost();
        run.Host.LoadScene(SceneNames.BikeSelection);
        run.Frames(2);
        var garage = BikeSelectionHandler._instance!;
        // The garage's first text carries a leading space, while UpdateCash writes the bare
        // number, so " 0" turns into "40" and not " 40".
        Assert.Equal(" 0", garage.Text_Cash!.Content);
        CoinBalance.Add(run.Engine.Prefs, 40);
        run.Frames(1);
        // Adding coins changes the store alone; the frame in between shows that this label does
        // not follow it.
        Assert.Equal(" 0", garage.Text_Cash.Content);
        GameCashUpdate._instance!.UpdateCash();
        Assert.Equal("40", garage.Text_Cash.Content);
    }
}
