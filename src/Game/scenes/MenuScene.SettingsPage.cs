using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Rendering;
using MotoStunt.Engine.Ui;
using MotoStunt.Game.frontend;

namespace MotoStunt.Game.scenes;

public static partial class MenuScene
{
    private const float CardWidth = 1060f, CardHeight = 690f;
    private const float RowWidth = 480f, RowHeight = 48f, RowStep = 54f, HeadingStep = 34f;
    private const float LeftX = 26f, RightX = -26f, FirstY = -92f;

    /// <summary>The settings page on its card: sound, display and ride settings in sections on the
    /// left (the column holds the steering row too, shown on a device), the key bindings and the two resets on the right (the progress reset behind its
    /// confirmation); it flies in from afar when shown.</summary>
    private static Node BuildSettingsPage(Node canvas, MenuHandler menu)
    {
        var page = canvas.CreateChild("mg_SettingsPage");
        page.SetActive(false);
        page.Rect().Stretch();
        page.Backdrop("Background", UiStyle.Shade);
        var settings = page.AddComponent<SettingsPage>();
        // Narrower than the canvas of an 800 × 600 window, lower than that of a 1280 × 720 one.
        var panel = page.Card("Panel").At(UiBuild.Center, 0, 0).Size(CardWidth, CardHeight).Node;
        page.AddComponent<Settings>().obj = panel;

        panel.Title("Text_Title", "SETTINGS", UiStyle.Gold).At(UiBuild.Top, 0, -10).Size(600, 70);
        panel.Button("Btn_Home", "BACK", ButtonKind.Navigate, menu.OnBtnClick, Sprites.Back).At(UiBuild.TopLeft, 20, -16).Size(170, 60);
        var click = (Action<string>)settings.OnBtnClick;

        // The left column: its rows stack down from under the title, section by section.
        float y = FirstY;
        void Heading(string name, string caption)
        {
            // A little air above every section but the first.
            if (y < FirstY) y -= 6f;
            panel.Heading(name, caption).At(UiBuild.TopLeft, LeftX + 6, y).Size(RowWidth, HeadingStep - 4);
            y -= HeadingStep;
        }
        Text Row(string name, string caption, ButtonKind kind = ButtonKind.Neutral)
        {
            var b = panel.Button(name, caption, kind, click).At(UiBuild.TopLeft, LeftX, y).Size(RowWidth, RowHeight);
            y -= RowStep;
            return b.Node.Find("Label")!.GetComponent<Text>()!;
        }

        Heading("Text_SoundSection", "SOUND");
        settings.Text_Sound = Row("Btn_SoundOnOff", "SOUND: ON");
        var volumes = panel.CreateChild("mg_Volumes");
        volumes.Rect().Stretch();
        (settings.Text_Music, settings.Bar_Music) = VolumeRow(volumes, "MUSIC", "Music", y, click);
        (settings.Text_Effects, settings.Bar_Effects) = VolumeRow(volumes, "EFFECTS", "Effects", y - RowStep, click);
        var silent = panel.Body("Text_NoSoundDevice", "No sound device was found: the game runs silent.", UiStyle.SmallSize)
            .At(UiBuild.TopLeft, LeftX, y).Size(RowWidth, 2 * RowStep - 6);
        silent.Color = UiStyle.Retry;
        settings.mg_Volumes = volumes;
        settings.mg_NoSoundDevice = silent.Node;
        y -= 2 * RowStep;

        Heading("Text_DisplaySection", "DISPLAY");
        settings.Text_Fullscreen = Row("Btn_Fullscreen", "FULLSCREEN: OFF");
        settings.Text_Shadows = Row("Btn_Shadows", "SHADOWS: MEDIUM");
        settings.Text_RenderScale = Row("Btn_RenderScale", "RENDER SCALE: AUTO");
        settings.Text_ShowFps = Row("Btn_ShowFps", "FRAME RATE: HIDDEN");

        Heading("Text_RideSection", "RIDE");
        // The two ride switches share a row, so the column still holds the steering row on a device.
        const float half = (RowWidth - 10f) / 2f;
        // The ghost's switch keeps its setting with the ride records, so it answers its own button.
        var ghosts = panel.Button("Btn_Ghosts", "GHOSTS: ON", ButtonKind.Neutral, static _ => { }).At(UiBuild.TopLeft, LeftX, y).Size(half, RowHeight);
        ghosts.Node.AddComponent<GhostSwitch>();
        settings.Text_CameraShake = panel.Button("Btn_CameraShake", "CAMERA SHAKE: ON", ButtonKind.Neutral, click)
            .At(UiBuild.TopLeft, LeftX + half + 10f, y).Size(half, RowHeight).Node.Find("Label")!.GetComponent<Text>();
        y -= RowStep;
        // Last, so that off a device (no steering choice) it leaves no gap.
        settings.Text_ControlMode = Row("Btn_ControlMode", "STEERING: BUTTONS");
        settings.mg_ControlMode = panel.Find("Btn_ControlMode");

        float keysEnd = BuildKeyList(panel, settings, click);
        panel.Button("Btn_ResetKeys", "RESET KEYS TO DEFAULTS", ButtonKind.Neutral, click).At(UiBuild.TopRight, RightX, keysEnd - 8).Size(RowWidth, RowHeight);
        settings.Text_Message = panel.Body("Text_Message", "", UiStyle.SmallSize).At(UiBuild.TopRight, RightX, keysEnd - 8 - RowStep).Size(RowWidth, 40);
        settings.Text_Message.Color = UiStyle.Gold;
        panel.Button("Btn_ResetProgress", "RESET PROGRESS", ButtonKind.Danger, click).At(UiBuild.BottomRight, RightX, 24).Size(RowWidth, RowHeight);

        settings.mg_ConfirmReset = BuildConfirm(page, click);
        return page;
    }

    /// <summary>A volume: its name, the minus button, the level's bar, the plus button and the
    /// figure, each in its own column so the two rows line up.</summary>
    private static (Text Percent, Image Bar) VolumeRow(Node parent, string caption, string name, float y, Action<string> click)
    {
        var row = parent.Panel("Row_" + name, UiStyle.SurfaceDeep).At(UiBuild.TopLeft, LeftX, y).Size(RowWidth, RowHeight).Node;
        var label = row.CreateText("Text_" + name, caption, UiStyle.SmallSize, UiStyle.TextMain, TextAnchor.MiddleLeft);
        label.RectTransform.Place(UiBuild.Left, new Vector2(16, 0), new Vector2(120, 40));
        row.Button("Btn_" + name + "Down", "-", ButtonKind.Neutral, click).At(UiBuild.Left, 132, 0).Size(48, 40);
        var track = row.CreateImage("Track", Sprites.RoundedPanel, new Color(1f, 1f, 1f, 0.12f));
        track.RaycastTarget = false;
        track.RectTransform.Place(UiBuild.Left, new Vector2(190, 0), new Vector2(140, 16));
        var bar = row.CreateImage("Bar", null, UiStyle.Primary);
        bar.RaycastTarget = false;
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.RectTransform.Place(UiBuild.Left, new Vector2(192, 0), new Vector2(136, 10));
        row.Button("Btn_" + name + "Up", "+", ButtonKind.Neutral, click).At(UiBuild.Left, 340, 0).Size(48, 40);
        // Right-aligned, so "100 %" and "40 %" end in the same place.
        var percent = row.CreateText("Text_" + name + "Volume", "100 %", UiStyle.SmallSize, UiStyle.TextMain, TextAnchor.MiddleRight);
        percent.RectTransform.Place(UiBuild.Right, new Vector2(-12, 0), new Vector2(76, 40));
        return (percent, bar);
    }

    /// <summary>The key bindings, a scrolling list of (action, keys) rows in the right column;
    /// returns where it ends.</summary>
    private static float BuildKeyList(Node panel, SettingsPage settings, Action<string> click)
    {
        panel.Heading("Text_Keys", "KEYS").At(UiBuild.TopRight, RightX - 6, FirstY).Size(RowWidth, HeadingStep - 4);
        var rows = SettingsPage.Rebindable;
        const float rowH = 46f, listHeight = 360f;
        float top = FirstY - HeadingStep;
        // The holder is placed; the scroll view fills it.
        var holder = panel.CreateChild("KeyList");
        holder.Rect().Place(UiBuild.TopRight, new Vector2(RightX, top), new Vector2(RowWidth, listHeight));
        var scroll = holder.CreateScrollView("KeyScroll", new Vector2(RowWidth, listHeight), new Vector2(RowWidth, rows.Length * rowH + 8), vertical: true);
        UiBuild.RectOf(scroll).Stretch();
        scroll.MovementType = ScrollMovementType.Clamped;
        scroll.Node.AddComponent<RectMask>();
        var well = scroll.Node.GetComponent<Image>()!;
        well.Sprite = Sprites.RoundedPanel;
        well.Color = UiStyle.SurfaceDeep;
        var content = scroll.Content!.Node;
        settings.Text_Bindings = new Text?[rows.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            var (control, title) = rows[i];
            float y = -4 - i * rowH;
            var label = content.CreateText("Text_" + control, title, UiStyle.SmallSize, UiStyle.TextSoft, TextAnchor.MiddleLeft);
            label.RectTransform.Place(UiBuild.TopLeft, new Vector2(16, y), new Vector2(230, rowH - 6));
            var b = content.Button("Btn_Bind_" + control, "", ButtonKind.Neutral, click).At(UiBuild.TopRight, -10, y).Size(220, rowH - 8);
            var keys = b.Node.Label("Label", "-", 20, Color.White).Stretched();
            keys.RaycastTarget = false;
            settings.Text_Bindings[i] = keys;
        }
        return top - listHeight;
    }

    private static Node BuildConfirm(Node page, Action<string> click)
    {
        var confirm = page.CreateChild("mg_ConfirmReset");
        confirm.Rect().Stretch();
        confirm.Backdrop("Shade", UiStyle.Shade);
        var box = confirm.Card("Box").At(UiBuild.Center, 0, 0).Size(640, 320).Node;
        box.Title("Text_Question", "Reset all progress?", size: UiStyle.HeadingSize).At(UiBuild.Top, 0, -30).Size(600, 60);
        box.Body("Text_Detail", "Your coins, bought bikes and unlocked levels will be lost. Settings and keys stay.", UiStyle.SmallSize)
            .At(UiBuild.Top, 0, -100).Size(560, 80);
        box.Button("Btn_ConfirmReset", "RESET", ButtonKind.Danger, click).At(UiBuild.Bottom, -130, 30).Size(220, 70);
        box.Button("Btn_CancelReset", "KEEP", ButtonKind.Primary, click).At(UiBuild.Bottom, 130, 30).Size(220, 70);
        confirm.SetActive(false);
        return confirm;
    }
}
