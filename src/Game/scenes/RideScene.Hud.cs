using MotoStunt.Engine.Core;
using MotoStunt.Engine.Ui;
using MotoStunt.Game.cameras;
using MotoStunt.Game.ingame;
using MotoStunt.Game.ride;

namespace MotoStunt.Game.scenes;

public static partial class RideScene
{
    /// <summary>The ride's HUD with the dashboard, switched on when the ride starts: pause, reset and
    /// the touch steering buttons, on the style sheet's see-through HUD face.</summary>
    private static void BuildHud(Scene scene, GameManager gm, UI_Handler ui)
    {
        var playarea = scene.CreateNode("Playarea");
        playarea.SetActive(false);
        gm.mg_Playarea = playarea;
        var hud = playarea.CreateChild("HudCanvas");
        hud.AddComponent<Canvas>().SortOrder = 8;
        scene.Find("BikeUI", includeInactive: true)?.SetParent(playarea, worldPositionStays: false);
        hud.Button("Btn_Pause", "", UiStyle.HudGlass, ui.OnBtnClick, Sprites.Pause).At(UiBuild.TopLeft, 60, -60).Size(84, 84);
        var reset = hud.Button("Btn_Reset", "", UiStyle.HudGlass, _ => gm.Btn_ResetCall(), Sprites.Back).At(UiBuild.TopLeft, 160, -60).Size(84, 84);
        gm.mg_BtnReset = reset.Node;
        var left = hud.Button("Btn_Left", "", UiStyle.HudGlass, static _ => { }, Sprites.ArrowLeft).At(UiBuild.BottomLeft, 90, 90).Size(120, 120);
        var right = hud.Button("Btn_Right", "", UiStyle.HudGlass, static _ => { }, Sprites.ArrowRight).At(UiBuild.BottomLeft, 240, 90).Size(120, 120);
        // The steering buttons steer while held (the touch steering mode reads them).
        left.Node.AddComponent<HoldButton>().OnHold = held => BikeCamera._instance?.BikeSteer(held ? -1f : 0f);
        right.Node.AddComponent<HoldButton>().OnHold = held => BikeCamera._instance?.BikeSteer(held ? 1f : 0f);
        gm.mg_ConrolBtns = new Node?[] { left.Node, right.Node };
        var stunt = hud.Title("Text_Stunt", "", UiStyle.Gold, 60).At(UiBuild.Top, 0, -150).Size(1000, 80);
        stunt.Node.SetActive(false);
        BuildRideClock(scene, hud);
        foreach (var b in gm.mg_PlayerBikes)
            if (b.GetComponent<StuntTracker>() is { } tracker) tracker.Text_Stunt = stunt;
    }

    /// <summary>The ride's clock at the top: minutes and seconds with the hundredths beside them in
    /// their own label (each from cached strings), faults to the right, and the split beneath.</summary>
    private static void BuildRideClock(Scene scene, Node hud)
    {
        var timer = scene.FindComponent<RideTimer>();
        if (timer == null) return;
        var panel = hud.Panel("RideClock", UiStyle.HudGlass).At(UiBuild.Top, 0, -44).Size(250, 64);
        panel.RaycastTarget = false;
        var time = hud.Label("Text_RideTime", "00:00", 52, UiStyle.TextMain).At(UiBuild.Top, -18, -44).Size(150, 64);
        time.Alignment = TextAnchor.MiddleRight;
        time.Wrap = false;
        var hundredths = hud.Label("Text_RideHundredths", ".00", 36, UiStyle.TextSoft).At(UiBuild.Top, 85, -48).Size(56, 56);
        hundredths.Alignment = TextAnchor.MiddleLeft;
        hundredths.Wrap = false;
        var faults = hud.Label("Text_Faults", "", 30, UiStyle.Warn).At(UiBuild.Top, 215, -44).Size(170, 50);
        faults.Alignment = TextAnchor.MiddleLeft;
        faults.Node.SetActive(false);
        var split = hud.Label("Text_Split", "", 40, RideTimer.Ahead).At(UiBuild.Top, 0, -104).Size(300, 50);
        split.Node.SetActive(false);
        (timer.Text_Time, timer.Text_Hundredths, timer.Text_Faults, timer.Text_Split) = (time, hundredths, faults, split);
    }
}
