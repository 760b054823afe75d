using MotoStunt.Engine.Input;
using MotoStunt.Game.ride;
using MotoStunt.Game.scenes;

namespace MotoStunt.Game.Tests.frontend;

public class KeyboardRoadTests
{
    /// <summary>Tabs until <paramref name="button"/> has the focus, then presses Enter.</summary>
    private static bool TabAndEnter(RideHost run, string button)
    {
        run.Seconds(0.8f);
        var seen = new List<string>();
        for (int i = 0; i < 40; i++)
        {
            if (run.Engine.Ui.FocusedButton?.Node.Name == button)
            {
                run.Engine.Input.TapKey(Key.Enter);
                run.Frames(2);
                return true;
            }
            seen.Add(run.Engine.Ui.FocusedButton?.Node.Name ?? "-");
            // A tap lasts one frame; the next frame lets the key up, so the next tap is a new press.
            run.Engine.Input.TapKey(Key.Tab);
            run.Frames(2);
        }
        throw new Xunit.Sdk.XunitException("Tab never reached " + button + ": " + string.Join(", ", seen));
    }

    [Fact]
    public void The_menu_the_garage_and_the_level_list_are_played_with_Tab_and_Enter_and_the_pad_backs_out()
    {
        using var run = new RideHost();
        run.Host.LoadScene(SceneNames.Menu);
        run.Frames(2);
        Assert.True(TabAndEnter(run, "Btn_Settings"));
        Assert.True(TabAndEnter(run, "Btn_Home"));
        Assert.True(TabAndEnter(run, "Btn_Play"));
        Assert.True(run.Host.RunUntil(() => run.ActiveScene == SceneNames.BikeSelection, 6f));
        run.Frames(2);
        Assert.True(TabAndEnter(run, "Btn_Play"));
        // The pad's B is the back key: from the level list back to the bikes, and in again.
        run.Engine.Input.GetGamepad(0).SetConnected(true, "Pad");
        run.Engine.Input.GetGamepad(0).SetButton(GamepadButton.B, true);
        run.Frames(1);
        run.Engine.Input.GetGamepad(0).SetButton(GamepadButton.B, false);
        run.Frames(1);
        Assert.False(MotoStunt.Game.frontend.BikeSelectionHandler._instance!.mg_LevelSel!.ActiveSelf);
        Assert.True(TabAndEnter(run, "Btn_Play"));
        Assert.True(TabAndEnter(run, "Btn_Level1"));
        Assert.True(run.Host.RunUntil(() => run.ActiveScene == SceneNames.F_Game, 6f));
    }
}
