using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Tweening;

namespace MotoStunt.Game.engagement;

/// <summary>
/// The one entrance of the framework's pop-ups: the panel falls from 1000 units above its rest
/// place and wobbles in, and the late buttons grow from nothing. They run on real time, so a
/// pop-up moves over a stopped game too.
/// </summary>
internal static class PopUpEntrance
{
    public const float DropHeight = 1000f;
    public const float DropSeconds = 0.4f;

    /// <summary>Puts <paramref name="panel"/> at its rest place (the local origin) and drops it in.</summary>
    public static void DropIn(GameEngine engine, Node? panel)
    {
        if (panel == null) return;
        engine.Tweens.Cancel(panel);
        panel.LocalPosition = Vector3.Zero;
        engine.Tweens.MoveLocalFrom(panel, new Vector3(0f, DropHeight, 0f), DropSeconds).SetEase(Ease.Spring).SetIgnoreTimeScale();
    }

    /// <summary>Grows <paramref name="button"/> from scale 0 to 1 over <paramref name="seconds"/>
    /// after <paramref name="delay"/>; it stays at scale 0 (invisible and out of reach) until then.</summary>
    public static void GrowIn(GameEngine engine, Node? button, float delay, float seconds = 0.5f)
    {
        if (button == null) return;
        engine.Tweens.Cancel(button);
        button.LocalScale = new Vector3(0f, 0f, 1f);
        engine.Tweens.ScaleXY(button, 1f, 1f, seconds).SetDelay(delay).SetEase(Ease.Spring).SetIgnoreTimeScale();
    }
}
