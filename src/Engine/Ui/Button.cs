using MotoStunt.Engine.Rendering;

namespace MotoStunt.Engine.Ui;

/// <summary>
/// A clickable element. A click (press and release over it, by mouse, touch, the test pointer,
/// or Enter / pad A while it has the keyboard focus) calls <see cref="OnClick"/>'s listeners
/// with the button's own node name. When not <see cref="Interactable"/> it greys out its target
/// graphic and ignores clicks, but still covers what lies under it.
/// The state tint (normal, hover or focus, pressed, disabled) is applied to the target graphic
/// by the layout each frame.
/// </summary>
public sealed class Button : Core.Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    private int _hoverCount;
    private int _pressCount;

    public ButtonClickedEvent OnClick { get; } = new();
    public bool Interactable { get; set; } = true;
    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>The graphic that shows the state tint; the image on the button's node when not set.</summary>
    public Graphic? TargetGraphic
    {
        get => _target ??= Node.GetComponent<Image>();
        set => _target = value;
    }
    private Graphic? _target;

    /// <summary>How many clicks reached the listeners (tests read it).</summary>
    public int ClickCount { get; private set; }

    public bool IsHovered => _hoverCount > 0;
    public bool IsPressed => _pressCount > 0;

    /// <summary>Seconds of the pressed tint after a keyboard click, unscaled.</summary>
    internal float SubmitFlash;

    public bool IsFocused => IsAttached && Engine.Ui.FocusedButton == this;

    /// <summary>Clicks the button as if the player had: listeners run only when it is interactable and active.</summary>
    public bool Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        ClickCount++;
        var self = this;
        OnClick.Invoke(Node.Name, e => self.Engine.ReportException(self, e));
        return true;
    }

    internal Color CurrentTint()
    {
        if (!Interactable) return Colors.Disabled;
        if (IsPressed || SubmitFlash > 0f) return Colors.Pressed;
        if (IsHovered || IsFocused) return Colors.Highlighted;
        return Colors.Normal;
    }

    public void OnPointerDown(PointerEventData eventData) => _pressCount++;
    public void OnPointerUp(PointerEventData eventData) => _pressCount = Math.Max(0, _pressCount - 1);
    public void OnPointerClick(PointerEventData eventData) => Click();
    public void OnPointerEnter(PointerEventData eventData) => _hoverCount++;
    public void OnPointerExit(PointerEventData eventData) => _hoverCount = Math.Max(0, _hoverCount - 1);

    protected internal override void OnDisable()
    {
        _hoverCount = 0;
        _pressCount = 0;
        SubmitFlash = 0f;
        if (TargetGraphic is { } g) g.Tint = Color.White;
    }
}
