using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Tweening;

namespace MotoStunt.Game.frontend;

/// <summary>
/// A panel flying in from world z 1500 to where it is placed, in 0.5 s with an overshoot. The
/// pages are drawn flat over the scene, so the depth is shown as a panel seen through a camera
/// <see cref="ViewDistance"/> units in front of it: at depth z it is drawn at
/// ViewDistance / (ViewDistance + z) of its size, and the overshoot brings it briefly closer.
/// </summary>
public static class DepthFlyIn
{
    public const float StartDepth = 1500f;
    public const float ViewDistance = 1000f;
    public const float Time = 0.5f;

    public static void Play(GameEngine engine, Node panel)
    {
        var placed = panel.LocalPosition;
        var scale = panel.LocalScale;
        // The panel's own placing is restored as the flight ends; its depth never leaves the tween.
        engine.Tweens.Value(panel, StartDepth, 0f, Time, z =>
        {
            panel.LocalPosition = new Vector3(placed.X, placed.Y, placed.Z + z);
            panel.LocalScale = scale * (ViewDistance / MathF.Max(ViewDistance + z, 1f));
        }).SetEase(Ease.OutBack).SetIgnoreTimeScale();
    }
}
