using MotoStunt.Engine.Core;
using MotoStunt.Engine.Ui;
using MotoStunt.Game.cameras;
using MotoStunt.Game.ingame;
using MotoStunt.Game.ride;
using UiColor = MotoStunt.Engine.Rendering.Color;

namespace MotoStunt.Game.scenes;

public static partial class RideScene
{
    /// <summary>The ride's HUD with the dashboard, switched on when the ride starts: pause, reset and the touch steering buttons.</summary>
    private static void BuildHud(Scene scene, GameManager gm, UI_Handler ui)
    {
        var playarea = scene.CreateNode("Playarea");
        playarea.SetActive(false);
        gm.mg_Playarea = playarea;
        var hud = playarea.CreateChild("HudCanvas");
        hud.AddComponent<Canvas>().SortOrder = 8;
        scene.Find("BikeUI", includeInactive: true)?.SetParent(playarea, worldPositionStays: false);
        hud.Button("Btn_Pause", "", UiColor.FromRgb(0x34495e, 0.85f), ui.OnBtnClick, Sprites.Pause).At(UiBuild.TopLeft, 60, -60).Size(84, 84);
        var reset = hud.Button("Btn_Reset", "", UiColor.FromRgb(0x34495e, 0.85f), _ => gm.Btn_ResetCall(), Sprites.Back).At(UiBuild.TopLeft, 160, -60).Size(84, 84);
        gm.mg_BtnReset = reset.Node;
        var left = hud.Button("Btn_Left", "", UiColor.FromRgb(0xffffff, 0.25f), static _ => { }, Sprites.ArrowLeft).At(UiBuild.BottomLeft, 90, 90).Size(120, 120);
        var right = hud.Button("Btn_Right", "", UiColor.FromRgb(0xffffff, 0.25f), static _ => { }, Sprites.ArrowRight).At(UiBuild.BottomLeft, 240, 90).Size(120, 120);
        // The steering buttons steer while held (the touch steering mode reads them).
        left.Node.AddComponent<HoldButton>().OnHold = held => BikeCamera._instance?.BikeSteer(held ? -1f : 0f);
        right.Node.AddComponent<HoldButton>().OnHold = held => BikeCamera._instance?.BikeSteer(held ? 1f : 0f);
        gm.mg_ConrolBtns = new Node?[] { left.Node, right.Node };
        var stunt = hud.Label("Text_Stunt", "", 60, UiColor.FromRgb(0xffd23f)).At(UiBuild.Top, 0, -150).Size(1000, 80);
        stunt.Node.SetActive(false);
        foreach (var b in gm.mg_PlayerBikes)
            if (b.GetComponent<StuntTracker>() is { } tracker) tracker.Text_Stunt = stunt;
    }
}
