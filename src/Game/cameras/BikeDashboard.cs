/*
 * Creates the dashboard's node tree once and leaves its upkeep to the chase camera. Build nests
 * the dial and the boost bar in a panel, with needle, speed and gear under the dial, and makes
 * each node through Widget. It then stores the four changing widgets in the camera's BikeUI, where
 * ShowBikeUI overwrites their starting values.
 */
using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Rendering;
using MotoStunt.Engine.Ui;

namespace MotoStunt.Game.cameras;

/// <summary>
/// Builds the in-ride dashboard the chase camera refreshes: a tachometer dial with its needle,
/// the speed figure, the gear letter and the boost bar, in the bottom right corner.
/// </summary>
public static class BikeDashboard
{
    public static Node Build(Scene scene, BikeCamera camera)
    {
        var root = scene.CreateNode("BikeUI");
        var canvas = root.AddComponent<Canvas>();
        // One below the touch controls' canvas, which uses 2.
        canvas.SortOrder = 1;
        root.AddComponent<RectTransform>().Stretch();

        var panel = Widget<Image>(root, "Dash", new Vector2(1f, 0f), new Vector2(-110f, 100f), new Vector2(190f, 175f));
        panel.Sprite = Sprites.RoundedPanel;
        panel.Color = UiStyle.HudGlass;
        panel.RaycastTarget = false;

        var dial = Widget<Image>(panel.Node, "Tachometer", new Vector2(0.5f, 0.5f), new Vector2(0f, 14f), new Vector2(124f, 124f));
        dial.Sprite = Sprites.Ring;
        dial.Color = UiStyle.TextSoft;
        dial.RaycastTarget = false;

        var needle = Widget<Image>(dial.Node, "Needle", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(5f, 56f));
        // Puts the turning point 2.8 units (0.05 of 56) above the needle's lower end, so it swings
        // about the dial's centre. ShowBikeUI turns it by motorRPM / 20 - 175 degrees: upright at
        // 3500.
        needle.RectTransform.Pivot = new Vector2(0.5f, 0.05f);
        needle.RectTransform.AnchoredPosition = Vector2.Zero;
        needle.Color = new Color(1f, 0.25f, 0.15f);
        needle.RaycastTarget = false;

        var speed = Widget<Text>(dial.Node, "Speed", new Vector2(0.5f, 0.5f), new Vector2(0f, -22f), new Vector2(110f, 34f));
        speed.FontSize = 28f;
        speed.Content = "0";
        speed.Outline = true;

        var gear = Widget<Text>(dial.Node, "Gear", new Vector2(0.5f, 0.5f), new Vector2(0f, 24f), new Vector2(50f, 32f));
        gear.FontSize = 26f;
        gear.Content = "N";
        gear.Outline = true;

        var barBack = Widget<Image>(panel.Node, "ShiftBarBack", new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(150f, 12f));
        barBack.Color = UiStyle.SurfaceDeep;
        barBack.RaycastTarget = false;
        var bar = Widget<Image>(barBack.Node, "ShiftBar", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(146f, 8f));
        // Filled makes FillAmount cut the bar's length: a powerShift of 50 gives 0.5, showing 73
        // of the 146 units.
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 1f;
        bar.Color = new Color(0.2f, 0.75f, 1f);
        bar.RaycastTarget = false;

        // ShowBikeUI skips a widget that is null, so one not handed over here would keep its
        // starting look.
        camera.BikeUI.tachometerNeedle = needle;
        camera.BikeUI.barShiftGUI = bar;
        camera.BikeUI.speedText = speed;
        camera.BikeUI.GearText = gear;
        return root;
    }

    /// <summary>
    /// The anchor is a fraction of the parent's rectangle, (1, 0) being its bottom right corner,
    /// and the position is an offset from there.
    /// </summary>
    private static T Widget<T>(Node parent, string name, Vector2 anchor, Vector2 position, Vector2 size) where T : Graphic, new()
    {
        var n = parent.CreateChild(name);
        n.AddComponent<RectTransform>().Place(anchor, position, size);
        return n.AddComponent<T>();
    }
}
