/*
 * Exercises the settings page that opens over the menu: key bindings, the reset of progress, the
 * graphics choices and the volumes. Open brings a host to the page, and the tests then press
 * buttons by name and check both the engine's state and the captions. A key binding is changed in
 * two steps, a press that starts the capture and then the key itself. What must outlast a restart
 * is checked by opening a second host on the same directory.
 */
using MotoStunt.Engine.Input;
using MotoStunt.Game.frontend;
using MotoStunt.Game.ride;
using MotoStunt.Game.scenes;

namespace MotoStunt.Game.Tests.frontend;

public class SettingsPageTests
{
    /// <summary>
    /// Loads the menu, opens the page by its button and returns the static SettingsPage.instance.
    /// The frames let the menu come up before the press and the page before its use. It does not
    /// dispose the host, which stays with the caller.
    /// </summary>
    private static SettingsPage Open(RideHost run)
    {
        run.Host.LoadScene(SceneNames.Menu);
        run.Frames(2);
        Assert.True(run.Press("Btn_Settings"));
        run.Frames(1);
        return SettingsPage.instance!;
    }

    [Fact]
    public void A_key_binding_changed_by_pressing_the_new_key_survives_a_restart_and_a_used_key_is_refused()
    {
        // A fresh directory per run keeps stored bindings of other runs out; the three hosts below
        // share it on purpose.
        string dir = Path.Combine(Path.GetTempPath(), "ms-settings-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The block disposes this host before the next one opens the same directory, which is
            // what makes it a restart.
            using (var run = new RideHost(dir))
            {
                var page = Open(run);
                Assert.True(run.Press("Btn_Bind_Boost", within: 2f));
                Assert.True(page.IsCapturing);
                run.Engine.Input.TapKey(Key.B);
                run.Frames(2);
                Assert.False(page.IsCapturing);
                // The captured key takes the first place in the list, where the default LeftShift
                // stood.
                Assert.Equal(Key.B, run.Engine.Input.Bindings.Get("Boost")!.Keys[0]);
                // The other keys and the pad button stay with the control.
                Assert.Contains(Key.RightShift, run.Engine.Input.Bindings.Get("Boost")!.Keys);
                Assert.Contains(GamepadButton.X, run.Engine.Input.Bindings.Get("Boost")!.Buttons);

                // W throttles already: refused, with a message, nothing changed.
                Assert.True(run.Press("Btn_Bind_Jump"));
                // W belongs to Throttle, so the capture ends with a message and Jump keeps Space
                // as its first key.
                run.Engine.Input.TapKey(Key.W);
                run.Frames(2);
                Assert.Equal(Key.Space, run.Engine.Input.Bindings.Get("Jump")!.Keys[0]);
                Assert.Equal("W is already used by Throttle", page.Text_Message!.Content);
            }
            using (var again = new RideHost(dir))
            {
                Assert.Equal(Key.B, again.Engine.Input.Bindings.Get("Boost")!.Keys[0]);
                var page = Open(again);
                Assert.True(again.Press("Btn_ResetKeys"));
                Assert.Equal(Key.LeftShift, again.Engine.Input.Bindings.Get("Boost")!.Keys[0]);
            }
            // A third host shows that the reset was stored too and did not just change the
            // bindings in memory.
            using var third = new RideHost(dir);
            Assert.Equal(Key.LeftShift, third.Engine.Input.Bindings.Get("Boost")!.Keys[0]);
        }
        finally
        {
            // The third host is declared inside the try and is disposed before this runs, so the
            // directory is no longer in use. The check covers a failure that came before the
            // directory was made.
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Escape_while_waiting_keeps_the_binding_and_Escape_after_closes_the_page_and_neither_asks_to_quit()
    {
        using var run = new RideHost();
        // From the boot scene, so the exit question that answers a back key nobody took is there.
        run.Engine.Prefs.SetString(MyGamePrefs.IsGotWelcomeGift, "true");
        run.Host.LoadScene(SceneNames.Boot);
        Assert.True(run.Host.RunUntil(() => run.ActiveScene == SceneNames.Menu, 10f));
        Assert.True(run.Press("Btn_Settings"));
        run.Frames(1);
        var page = SettingsPage.instance!;
        Assert.True(run.Press("Btn_Bind_GearUp"));
        // While a capture is waiting, Escape cancels it: it neither becomes the new key nor closes
        // the page.
        run.Engine.Input.TapKey(Key.Escape);
        run.Frames(2);
        Assert.False(page.IsCapturing);
        Assert.Equal(Key.PageUp, run.Engine.Input.Bindings.Get("GearUp")!.Keys[0]);
        Assert.True(page.Node.ActiveSelf);
        // That Escape was the page's: nothing else answered it.
        Assert.False(run.Host.LogContains("---- ExitPopUp Open"));
        // With no capture waiting the same key closes the page, and the exit question still must
        // not open. One key press has one taker: first the capture, then the page, and the exit
        // only when neither is there.
        run.Engine.Input.TapKey(Key.Escape);
        run.Frames(2);
        Assert.False(MenuHandler._instance!.mg_SettingsPage!.ActiveSelf);
        Assert.False(run.Host.LogContains("---- ExitPopUp Open"));
        // On the main page the key is the exit's.
        run.Frames(2);
        run.Engine.Input.TapKey(Key.Escape);
        run.Frames(2);
        Assert.True(run.Host.LogContains("---- ExitPopUp Open"));
    }

    [Fact]
    public void Reset_progress_asks_first_and_then_forgets_coins_bikes_and_levels()
    {
        using var run = new RideHost();
        var prefs = run.Engine.Prefs;
        prefs.SetInt(MyGamePrefs.TotalCash, 5000);
        prefs.SetInt(MyGamePrefs.TotalUnlockedLevels, 4);
        prefs.SetString(MyGamePrefs.TotalUnlockedBikes, "11100000000000000000");
        // The input mode is a setting and not progress, so it is stored here to show that the
        // reset leaves it alone.
        prefs.SetInt(MyGamePrefs.InputMode, 1);
        Open(run);
        Assert.True(run.Press("Btn_ResetProgress"));
        Assert.True(run.Press("Btn_CancelReset"));
        // The first press only asks. After a cancel the coins are still 5000, so nothing is
        // removed before the confirm.
        Assert.Equal(5000, prefs.GetInt(MyGamePrefs.TotalCash));
        Assert.True(run.Press("Btn_ResetProgress"));
        Assert.True(run.Press("Btn_ConfirmReset"));
        // The keys themselves must be gone; a stored 0 would read the same through GetInt but
        // would fail here.
        Assert.False(prefs.HasKey(MyGamePrefs.TotalCash));
        Assert.False(prefs.HasKey(MyGamePrefs.TotalUnlockedLevels));
        Assert.False(prefs.HasKey(MyGamePrefs.TotalUnlockedBikes));
        Assert.Equal(1, prefs.GetInt(MyGamePrefs.InputMode));
        run.Frames(1);
        // The menu's label needs no call of its own: it follows the store, where the missing key
        // reads as 0.
        Assert.Equal("0", MenuHandler._instance!.Text_TotalCash!.Content);
    }

    [Fact]
    public void Without_a_sound_device_the_page_says_so_instead_of_offering_volumes()
    {
        using var run = new RideHost();
        var page = Open(run);
        // The rest of the test rests on this: the test host runs without a sound device.
        Assert.True(run.Engine.Audio.IsSilent);
        Assert.False(page.mg_Volumes!.ActiveSelf);
        Assert.True(page.mg_NoSoundDevice!.ActiveSelf);
    }

    [Theory]
    [InlineData("Btn_Fullscreen", "FULLSCREEN: ON")]
    [InlineData("Btn_Shadows", "SHADOWS: HIGH")]
    [InlineData("Btn_RenderScale", "RENDER SCALE: 100 %")]
    [InlineData("Btn_ShowFps", "FRAME RATE: SHOWN")]
    [InlineData("Btn_CameraShake", "CAMERA SHAKE: OFF")]
    public void A_choice_takes_effect_at_once_and_its_caption_shows_it(string button, string caption)
    {
        using var run = new RideHost();
        var page = Open(run);
        int changes = 0;
        // Subscribed after the page is open, so changes raised while the menu loads are not
        // counted and one press must give exactly one event.
        run.Engine.Rendering.Graphics.Changed += () => changes++;
        Assert.True(run.Press(button));
        Assert.Equal(1, changes);
        // The caption is a Text on the button's child node "Label", not on the button's own node.
        var label = run.Engine.Ui.FindButton(button)!.Node.Find("Label")!.GetComponent<MotoStunt.Engine.Ui.Text>()!;
        Assert.Equal(caption, label.Content);
    }

    [Fact]
    public void The_volumes_step_by_a_tenth_and_scale_only_their_own_group()
    {
        using var run = new RideHost();
        var page = Open(run);
        var audio = run.Engine.Audio;
        // The handler is called directly because the volume buttons sit in a group that is
        // inactive without a sound device and could not be pressed.
        page.OnBtnClick("Btn_MusicDown");
        page.OnBtnClick("Btn_MusicDown");
        page.OnBtnClick("Btn_EffectsUp");
        Assert.Equal(0.8f, audio.MusicVolume, 3);
        // Music goes from 1 to 0.9 to 0.8 in two steps down. The effects are already at 1, and a
        // step up leaves them there.
        Assert.Equal(1f, audio.EffectsVolume, 3);
        Assert.Equal("80 %", page.Text_Music!.Content);
        Assert.Equal(0.8f, audio.GroupVolume(music: true), 3);
        Assert.Equal(1f, audio.GroupVolume(music: false), 3);
    }
}
