using MotoStunt.Engine.Core;
using MotoStunt.Engine.Ui;

namespace MotoStunt.Game.ingame;

/// <summary>An on-screen button that acts while it is held: told true when pressed and false when let go.</summary>
public sealed class HoldButton : Component, IPointerDownHandler, IPointerUpHandler
{
    public Action<bool>? OnHold;

    public bool IsHeld { get; private set; }

    public void OnPointerDown(PointerEventData eventData)
    {
        IsHeld = true;
        OnHold?.Invoke(true);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!IsHeld) return;
        IsHeld = false;
        OnHold?.Invoke(false);
    }

    protected override void OnDisable()
    {
        if (IsHeld) OnPointerUp(null!);
    }
}
