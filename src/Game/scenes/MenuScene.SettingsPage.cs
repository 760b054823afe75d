using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Rendering;
using MotoStunt.Engine.Ui;
using MotoStunt.Game.frontend;

namespace MotoStunt.Game.scenes;

public static partial class MenuScene
{
    private static readonly Color RowColor = Color.FromRgb(0x34495e);
    private const float RowWidth = 470f, RowHeight = 54f, RowStep = 64f;

    /// <summary>The settings page: the general settings on the left, the key bindings on the right,
    /// the reset of the progress behind its confirmation; it flies in from afar when shown.</summary>
    private static Node BuildSettingsPage(Node canvas, MenuHandler menu)
    {
        var page = canvas.CreateChild("mg_SettingsPage");
        page.SetActive(false);
        page.Rect().Stretch();
        page.Backdrop("Background", new Color(0.02f, 0.03f, 0.07f, 0.6f));
        var settings = page.AddComponent<SettingsPage>();
        var panel = page.Panel("Panel", new Color(0.05f, 0.08f, 0.15f, 1f)).At(UiBuild.Center, 0, -10).Size(1100, 640).Node;
        page.AddComponent<Settings>().obj = panel;

        panel.Label("Text_Title", "SETTINGS", 54, BikeSelectionScene.Gold).At(UiBuild.Top, 0, -8).Size(600, 70);
        panel.Button("Btn_Home", "BACK", Color.FromRgb(0x7f8c8d), menu.OnBtnClick, Sprites.Back).At(UiBuild.TopLeft, 20, -16).Size(170, 60);
        var click = (Action<string>)settings.OnBtnClick;

        float y = -96f;
        Text Row(string name, string caption, uint rgb = 0x34495e)
        {
            var b = panel.Button(name, caption, Color.FromRgb(rgb), click).At(UiBuild.TopLeft, 30, y).Size(RowWidth, RowHeight);
            y -= RowStep;
            return b.Node.Find("Label")!.GetComponent<Text>()!;
        }

        settings.Text_Sound = Row("Btn_SoundOnOff", "SOUND: ON");
        var volumes = panel.CreateChild("mg_Volumes");
        volumes.Rect().Stretch();
        (settings.Text_Music, settings.Bar_Music) = VolumeRow(volumes, "MUSIC", "Music", y, click);
        (settings.Text_Effects, settings.Bar_Effects) = VolumeRow(volumes, "EFFECTS", "Effects", y - RowStep, click);
        var silent = panel.Label("Text_NoSoundDevice", "No sound device was found: the game runs silent.", 24, Color.FromRgb(0xf5b041))
            .At(UiBuild.TopLeft, 30, y - 20).Size(RowWidth, 80);
        silent.Outline = false;
        settings.mg_Volumes = volumes;
        settings.mg_NoSoundDevice = silent.Node;
        y -= 2 * RowStep;
        settings.Text_Fullscreen = Row("Btn_Fullscreen", "FULLSCREEN: OFF");
        settings.Text_Shadows = Row("Btn_Shadows", "SHADOWS: MEDIUM");
        settings.Text_RenderScale = Row("Btn_RenderScale", "RENDER SCALE: AUTO");
        settings.Text_ShowFps = Row("Btn_ShowFps", "FRAME RATE: HIDDEN");
        // The ghost's switch keeps its setting with the ride records, so it answers its own button.
        var ghosts = panel.Button("Btn_Ghosts", "GHOSTS: ON", Color.FromRgb(0x34495e), static _ => { }).At(UiBuild.TopLeft, 30, y).Size(RowWidth, RowHeight);
        y -= RowStep;
        ghosts.Node.AddComponent<GhostSwitch>();
        Row("Btn_ResetProgress", "RESET PROGRESS", 0xc0392b);
        // Last, so that off a device (no steering choice) it leaves no gap.
        settings.Text_ControlMode = Row("Btn_ControlMode", "STEERING: BUTTONS");
        settings.mg_ControlMode = panel.Find("Btn_ControlMode");

        BuildKeyList(panel, settings, click);

        settings.Text_Message = panel.Label("Text_Message", "", 24, Color.FromRgb(0xf7dc6f)).At(UiBuild.Bottom, 0, 12).Size(1000, 36);
        settings.mg_ConfirmReset = BuildConfirm(page, click);
        return page;
    }

    private static (Text Percent, Image Bar) VolumeRow(Node parent, string caption, string name, float y, Action<string> click)
    {
        var row = parent.Panel("Row_" + name, new Color(0.2f, 0.29f, 0.37f, 1f)).At(UiBuild.TopLeft, 30, y).Size(RowWidth, RowHeight).Node;
        row.Label("Text_" + name, caption, 26, Color.White).At(UiBuild.Left, 14, 0).Size(120, 44).Alignment = TextAnchor.MiddleLeft;
        row.Button("Btn_" + name + "Down", "-", Color.FromRgb(0x5d6d7e), click).At(UiBuild.Left, 140, 0).Size(48, 44);
        var track = row.CreateImage("Track", Sprites.RoundedPanel, new Color(1f, 1f, 1f, 0.12f));
        track.RaycastTarget = false;
        track.RectTransform.Place(UiBuild.Left, new Vector2(200, 0), new Vector2(140, 16));
        var bar = row.CreateImage("Bar", null, Color.FromRgb(0x2ecc71));
        bar.RaycastTarget = false;
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.RectTransform.Place(UiBuild.Left, new Vector2(202, 0), new Vector2(136, 10));
        row.Button("Btn_" + name + "Up", "+", Color.FromRgb(0x5d6d7e), click).At(UiBuild.Left, 352, 0).Size(48, 44);
        var percent = row.Label("Text_" + name + "Volume", "100 %", 22, Color.White).At(UiBuild.Right, -8, 0).Size(66, 40);
        return (percent, bar);
    }

    private static void BuildKeyList(Node panel, SettingsPage settings, Action<string> click)
    {
        panel.Label("Text_Keys", "KEYS", 30, Color.White).At(UiBuild.TopRight, -30, -96).Size(RowWidth, 44);
        var rows = SettingsPage.Rebindable;
        const float rowH = 46f;
        // The holder is placed; the scroll view fills it.
        var holder = panel.CreateChild("KeyList");
        holder.Rect().Place(UiBuild.TopRight, new Vector2(-30, -146), new Vector2(RowWidth, 340));
        var scroll = holder.CreateScrollView("KeyScroll", new Vector2(RowWidth, 340), new Vector2(RowWidth, rows.Length * rowH + 8), vertical: true);
        UiBuild.RectOf(scroll).Stretch();
        scroll.MovementType = ScrollMovementType.Clamped;
        scroll.Node.AddComponent<RectMask>();
        var content = scroll.Content!.Node;
        settings.Text_Bindings = new Text?[rows.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            var (control, title) = rows[i];
            float y = -4 - i * rowH;
            var label = content.CreateText("Text_" + control, title, 22, new Color(0.85f, 0.9f, 1f), TextAnchor.MiddleLeft);
            label.RectTransform.Place(UiBuild.TopLeft, new Vector2(10, y), new Vector2(220, rowH - 6));
            var b = content.Button("Btn_Bind_" + control, "", Color.FromRgb(0x2e86de), click).At(UiBuild.TopRight, -10, y).Size(210, rowH - 8);
            var keys = b.Node.Label("Label", "-", 20, Color.White).Stretched();
            keys.RaycastTarget = false;
            settings.Text_Bindings[i] = keys;
        }
        panel.Button("Btn_ResetKeys", "RESET KEYS TO DEFAULTS", Color.FromRgb(0x5d6d7e), click).At(UiBuild.TopRight, -30, -500).Size(RowWidth, RowHeight);
    }

    private static Node BuildConfirm(Node page, Action<string> click)
    {
        var confirm = page.CreateChild("mg_ConfirmReset");
        confirm.Rect().Stretch();
        confirm.Backdrop("Shade", new Color(0f, 0f, 0f, 0.6f));
        var box = confirm.Panel("Box", Color.FromRgb(0x1b2838)).At(UiBuild.Center, 0, 0).Size(640, 300).Node;
        box.Label("Text_Question", "Reset all progress?", 40, Color.White).At(UiBuild.Top, 0, -30).Size(600, 60);
        var detail = box.Label("Text_Detail", "Your coins, bought bikes and unlocked levels will be lost. Settings and keys stay.", 22, new Color(0.85f, 0.88f, 0.95f))
            .At(UiBuild.Top, 0, -100).Size(580, 70);
        detail.Outline = false;
        box.Button("Btn_ConfirmReset", "RESET", Color.FromRgb(0xc0392b), click).At(UiBuild.Bottom, -130, 30).Size(220, 70);
        box.Button("Btn_CancelReset", "KEEP", Color.FromRgb(0x27ae60), click).At(UiBuild.Bottom, 130, 30).Size(220, 70);
        confirm.SetActive(false);
        return confirm;
    }
}
