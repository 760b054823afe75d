using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Ui;

namespace MotoStunt.Game.ui_animation;

/// <summary>A short shake of a button's scale when it is pressed.</summary>
public sealed class UIButtonClickAnimation : Component, IPointerDownHandler, IPointerUpHandler
{
    public void OnPointerDown(PointerEventData eventData) =>
        Engine.Tweens.ShakeScale(Node, new Vector3(0.1f, 0.1f, 0f), 0.15f);

    public void OnPointerUp(PointerEventData eventData) { }
}
