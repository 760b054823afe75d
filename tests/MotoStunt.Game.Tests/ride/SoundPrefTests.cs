/*
 * Presses the menu's sound button and checks the three places its state shows: the static flag
 * Sound_Pref.Sound, the engine's master volume and the button's sprite. Loading the menu again
 * gives a new button that has to agree with the choice made before. A press goes by the sprite, so
 * the sprite has to be right before the button is used.
 */
using MotoStunt.Engine.Ui;
using MotoStunt.Game.ride;
using MotoStunt.Game.scenes;

namespace MotoStunt.Game.Tests.ride;

public class SoundPrefTests
{
    [Fact]
    public void Choice_lasts_for_the_run_across_buttons_and_a_new_launch_starts_with_sound()
    {
        using (var run = new RideHost())
        {
            run.Host.LoadScene(SceneNames.Menu);
            run.Frames(2);
            Assert.Equal(1f, run.Engine.Audio.MasterVolume);
            Assert.True(run.Engine.Ui.ClickButton("Btn_Sound"));
            run.Frames(1);
            Assert.Equal(0f, run.Engine.Audio.MasterVolume);
            Assert.False(Sound_Pref.Sound);

            // A second button, opened later in the run, shows the choice made on the first.
            run.Host.LoadScene(SceneNames.Menu);
            run.Frames(2);
            // Looked up after the second load, so this is the new scene's button. Assert.Same asks
            // for the very sprite object, not just an equal one.
            var second = run.Engine.Scenes.ActiveScene.FindComponent<Sound_Pref>()!;
            Assert.Same(Sprites.SoundOff, second.Sound_Btn!.Sprite);
            Assert.Equal(0f, run.Engine.Audio.MasterVolume);
            Assert.True(run.Engine.Ui.ClickButton("Btn_Sound"));
            run.Frames(1);
            Assert.Equal(1f, run.Engine.Audio.MasterVolume);
            Assert.Same(Sprites.SoundOn, second.Sound_Btn.Sprite);
        }
        using var next = new RideHost();
        next.Host.LoadScene(SceneNames.Menu);
        next.Frames(2);
        Assert.True(Sound_Pref.Sound);
        Assert.Equal(1f, next.Engine.Audio.MasterVolume);
    }

    [Fact]
    public void A_press_decides_from_the_sprite_shown_not_from_the_flag()
    {
        using var run = new RideHost();
        run.Host.LoadScene(SceneNames.Menu);
        run.Frames(2);
        var pref = run.Engine.Scenes.ActiveScene.FindComponent<Sound_Pref>()!;
        // Makes flag and sprite disagree: the flag says off while the sprite still shows on. A
        // press that went by the flag would switch the sound on; going by the sprite it switches
        // off, giving volume 0.
        Sound_Pref.Sound = false;
        pref.Btn_SoundClick();
        Assert.Same(pref.Sound_Off, pref.Sound_Btn!.Sprite);
        Assert.Equal(0f, run.Engine.Audio.MasterVolume);
        Assert.True(run.Host.LogContains("----Sound Off"));
    }
}
