using MotoStunt.Engine.Core;
using MotoStunt.Engine.Ui;

namespace MotoStunt.Game.ride;

/// <summary>
/// The sound on/off button. Its choice is the master volume of the whole game and lasts for the
/// run only. Each button shows the run's choice when it starts; a press decides from the sprite
/// the button shows, not from <see cref="Sound"/>.
/// </summary>
public sealed class Sound_Pref : Component
{
    /// <summary>The run's choice; every launch starts with sound on.</summary>
    public static bool Sound = true;

    public Image? Sound_Btn;
    public Sprite? Sound_Off;
    public Sprite? Sound_On;

    protected override void Start()
    {
        if (Sound)
        {
            if (Sound_Btn != null) Sound_Btn.Sprite = Sound_On;
            Engine.Audio.MasterVolume = 1f;
        }
        else
        {
            if (Sound_Btn != null) Sound_Btn.Sprite = Sound_Off;
            Engine.Audio.MasterVolume = 0f;
        }
    }

    public void Btn_SoundClick()
    {
        Sound_Manager.PlayButton();
        if (Sound_Btn != null && Sound_Btn.Sprite == Sound_On)
        {
            Engine.Log.Info("----Sound Off");
            Engine.Audio.MasterVolume = 0f;
            Sound_Btn.Sprite = Sound_Off;
            Sound = false;
        }
        else
        {
            Engine.Log.Info("----Sound On");
            Engine.Audio.MasterVolume = 1f;
            if (Sound_Btn != null) Sound_Btn.Sprite = Sound_On;
            Sound = true;
        }
    }
}
