/*
 * Checks buttons from pointer or key input through to the click handler, with a fixture that owns
 * the engine and the interface under test. Input is fed in at three levels: by button name with
 * ClickButton, by raw pointer events on the UI system, and by mouse and key state on the engine's
 * input. A frame is run after building or changing the interface and before input is sent, and
 * again before the outcome is read. Clicks gather in a list of button names, so a test sees both
 * which button fired and how often.
 */
using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Rendering;
using MotoStunt.Engine.Ui;

namespace MotoStunt.Engine.Tests.Ui;

public class ButtonTests
{
    /// <summary>
    /// Sits beside the button on the same node and logs what reaches it in order, which shows that
    /// the button does not swallow the pointer events it handles.
    /// </summary>
    private sealed class PressRecorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
    {
        public readonly List<string> Events = new();
        public void OnPointerDown(PointerEventData e) => Events.Add("down");
        public void OnPointerUp(PointerEventData e) => Events.Add("up");
        public void OnPointerEnter(PointerEventData e) => Events.Add("enter");
        public void OnPointerExit(PointerEventData e) => Events.Add("exit");
    }

    [Fact]
    public void A_click_calls_the_handler_with_the_button_name_and_reaches_other_pointer_handlers_on_the_node()
    {
        using var f = new UiFixture();
        var clicks = new List<string>();
        var play = f.Button(f.Root, "Btn_Play", new Vector2(-200f, 0f), clicks: clicks);
        f.Button(f.Root, "Btn_Settings", new Vector2(200f, 0f), clicks: clicks);
        int plain = 0;
        // This second listener takes no name and must be called alongside the one the fixture
        // attached.
        play.OnClick.AddListener(() => plain++);
        var recorder = play.Node.AddComponent<PressRecorder>();
        f.Frame();

        Assert.True(f.Ui.ClickButton("Btn_Play"));
        Assert.True(f.Ui.ClickButton("Btn_Settings"));
        Assert.Equal(new[] { "Btn_Play", "Btn_Settings" }, clicks);
        Assert.Equal(1, plain);
        // A click by name goes through the whole pointer sequence rather than calling the handler
        // directly, so it is subject to the same blocking as a real press.
        Assert.Equal(new[] { "enter", "down", "up", "exit" }, recorder.Events);
        Assert.False(f.Ui.ClickButton("Btn_Missing"));
        Assert.True(f.Host.LogContains("no active button named \"Btn_Missing\""));
    }

    /// <summary>
    /// The ways a button can be out of reach: by its own flag, by something covering it, or by the
    /// state of the page it sits on.
    /// </summary>
    public enum Block { NotInteractable, UnderAnotherPage, PageScaledToZero, PageSlidAway, PageInactive }

    [Theory]
    [InlineData(Block.NotInteractable)]
    [InlineData(Block.UnderAnotherPage)]
    [InlineData(Block.PageScaledToZero)]
    [InlineData(Block.PageSlidAway)]
    [InlineData(Block.PageInactive)]
    public void A_click_is_blocked(Block block)
    {
        using var f = new UiFixture();
        var clicks = new List<string>();
        var page = f.Root.CreateRect("Page");
        // The page fills the root, so a button at its centre lies at (640, 360) on screen, where
        // the raw pointer presses below.
        page.Stretch();
        var button = f.Button(page.Node, "Btn_Retry", Vector2.Zero, clicks: clicks);
        switch (block)
        {
            case Block.NotInteractable: button.Interactable = false; break;
            case Block.UnderAnotherPage:
                // Added after the button's page, so it lies on top and takes the pointer, although
                // its colour lets the button show through.
                var other = f.Root.CreateImage("PausePage", Sprites.RoundedPanel, new Color(0f, 0f, 0f, 0.6f));
                other.RectTransform.Stretch();
                break;
            case Block.PageScaledToZero: page.Node.LocalScale = Vector3.Zero; break;
            // The page moves 1000 units up, which carries the button away from the place that is
            // pressed.
            case Block.PageSlidAway: page.Node.LocalPosition += new Vector3(0f, 1000f, 0f); break;
            case Block.PageInactive: page.Node.SetActive(false); break;
        }
        f.Frame();
        // The result must say that the click failed, so that a caller steering the interface by
        // name learns it had no effect.
        Assert.False(f.Ui.ClickButton("Btn_Retry"));
        // A real pointer at the button's place does nothing either.
        f.Ui.PointerDown(UiSystem.MousePointerId, new Vector2(640f, 360f));
        f.Ui.PointerUp(UiSystem.MousePointerId, new Vector2(640f, 360f));
        f.Frame();
        Assert.Empty(clicks);
        Assert.Equal(0, button.ClickCount);
    }

    [Fact]
    public void Not_interactable_greys_the_button_and_hover_and_press_tint_it()
    {
        using var f = new UiFixture();
        var button = f.Button(f.Root, "Btn_Rate", Vector2.Zero);
        var image = button.Node.GetComponent<Image>()!;
        f.Frame();
        // DrawColor is the tinted result; with the pointer elsewhere the button leaves the white
        // image as it is.
        Assert.Equal(Color.White, image.DrawColor);
        f.Ui.PointerMove(UiSystem.MousePointerId, new Vector2(640f, 360f));
        f.Frame();
        Assert.Equal(button.Colors.Highlighted, image.DrawColor);
        f.Ui.PointerDown(UiSystem.MousePointerId, new Vector2(640f, 360f));
        f.Frame();
        Assert.Equal(button.Colors.Pressed, image.DrawColor);
        f.Ui.PointerUp(UiSystem.MousePointerId, new Vector2(640f, 360f));
        // The pointer still rests on the button, so the disabled tint has to win over the
        // highlight.
        button.Interactable = false;
        f.Frame();
        Assert.Equal(button.Colors.Disabled, image.DrawColor);
        Assert.True(image.DrawColor.A < 1f);
    }

    [Fact]
    public void A_touch_clicks_and_a_press_released_elsewhere_does_not()
    {
        using var f = new UiFixture();
        var clicks = new List<string>();
        f.Button(f.Root, "Btn_Pause", Vector2.Zero, clicks: clicks);
        f.Frame();
        f.Ui.PointerDown(0, new Vector2(640f, 360f));
        // The finger has slipped by (5, 2) but is still on the button, and so small a movement
        // must count as a click.
        f.Ui.PointerUp(0, new Vector2(645f, 362f));
        f.Frame();
        Assert.Equal(new[] { "Btn_Pause" }, clicks);
        Assert.False(f.Ui.IsPointerOverUi(0)); // a lifted finger hovers nothing
        f.Ui.PointerDown(UiSystem.MousePointerId, new Vector2(640f, 360f));
        // Pressed on the button but let go at (100, 100), away from it: the list has to keep its
        // single entry.
        f.Ui.PointerUp(UiSystem.MousePointerId, new Vector2(100f, 100f));
        f.Frame();
        Assert.Single(clicks);
    }

    [Fact]
    public void Pointer_over_the_interface_is_reported_so_the_world_can_ignore_it()
    {
        using var f = new UiFixture();
        f.Button(f.Root, "Btn_Pause", Vector2.Zero);
        f.Frame();
        f.Ui.PointerMove(UiSystem.MousePointerId, new Vector2(640f, 360f));
        f.Frame();
        Assert.True(f.Ui.IsPointerOverUi());
        f.Ui.PointerMove(UiSystem.MousePointerId, new Vector2(20f, 20f));
        f.Frame();
        Assert.False(f.Ui.IsPointerOverUi());
    }

    [Fact]
    public void The_engine_input_drives_the_mouse_pointer_and_the_keys_drive_the_focus()
    {
        using var f = new UiFixture();
        var clicks = new List<string>();
        f.Button(f.Root, "Btn_Play", new Vector2(-200f, 0f), clicks: clicks);
        f.Button(f.Root, "Btn_Shop", new Vector2(200f, 0f), clicks: clicks);
        var input = f.Engine.Input;
        f.Frame();
        // The left button is centred 200 left of the middle: 640 − 200 = 440. Press and release
        // fall in separate frames, so that the interface sees the button go down before it goes
        // up.
        input.SetMousePosition(new Vector2(440f, 360f));
        input.SetMouseButton(0, true);
        f.Frame();
        input.SetMouseButton(0, false);
        f.Frame();
        Assert.Equal(new[] { "Btn_Play" }, clicks);

        // A tap holds its key for one frame; the frame after lets it go before the next tap.
        input.TapKey(MotoStunt.Engine.Input.Key.Tab); // shows the focus on the first button
        f.Frame(2);
        // The first Tab only made the focus visible on Btn_Play; this one moves it on, so Enter
        // clicks Btn_Shop.
        input.TapKey(MotoStunt.Engine.Input.Key.Tab);
        f.Frame(2);
        input.TapKey(MotoStunt.Engine.Input.Key.Enter);
        f.Frame(2);
        Assert.Equal(new[] { "Btn_Play", "Btn_Shop" }, clicks);
    }

    [Fact]
    public void Injected_pointer_events_are_not_undone_by_a_still_real_mouse()
    {
        using var f = new UiFixture();
        var clicks = new List<string>();
        // Inside a scroll view, a pointer pulled away while pressed would start a drag and cancel the click.
        var list = f.Root.CreateScrollView("List", new Vector2(400f, 400f), new Vector2(400f, 800f));
        var b = f.Button(list.Content!.Node, "Btn_Play", Vector2.Zero, clicks: clicks);
        // Its top is 170 below the top of the content and it is 60 high, so its centre is 200
        // down, the middle of the 400 high view and thus the point pressed below.
        b.Node.GetComponent<RectTransform>()!.Set(UiBuild.Top, UiBuild.Top, UiBuild.Top, new Vector2(0f, -170f), new Vector2(160f, 60f));
        _ = f.Engine.Input; // the real mouse sits at (0, 0)
        f.Frame();
        f.Ui.PointerDown(UiSystem.MousePointerId, new Vector2(640f, 360f));
        // Over these frames the real mouse reports no movement. If its resting place were applied
        // anyway, the injected press would be dragged off to the corner.
        f.Frame(3);
        f.Ui.PointerUp(UiSystem.MousePointerId, new Vector2(640f, 360f));
        f.Frame();
        Assert.Equal(new[] { "Btn_Play" }, clicks);
    }
}
