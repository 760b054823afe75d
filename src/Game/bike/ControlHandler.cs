using MotoStunt.Engine.Core;
using MotoStunt.Engine.Ui;
using MotoStunt.Game.ride;

namespace MotoStunt.Game.bike;

/// <summary>
/// The steering-mode toggle (a button on a page): flips the stored mode between tilt (1) and
/// on-screen steering buttons (2). Works in any scene; outside the ride it only stores the mode.
/// </summary>
public sealed class ControlHandler : Component
{
    public Sprite? Tilt_Off;
    public Sprite? Tilt_On;
    public int mi_Control;

    protected override void Awake()
    {
        var prefs = Engine.Prefs;
        if (!prefs.HasKey(MyGamePrefs.InputMode)) prefs.SetInt(MyGamePrefs.InputMode, 2);
    }

    public void Btn_TiltClick()
    {
        Sound_Manager.PlayButton();
        var prefs = Engine.Prefs;
        if (prefs.GetInt(MyGamePrefs.InputMode) == 2)
        {
            prefs.SetInt(MyGamePrefs.InputMode, 1);
            SteeringButtons.Show(false);
        }
        else
        {
            prefs.SetInt(MyGamePrefs.InputMode, 2);
            SteeringButtons.Show(true);
        }
    }
}
