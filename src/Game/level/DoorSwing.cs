using MotoStunt.Engine.Core;
using MotoStunt.Engine.Tweening;

namespace MotoStunt.Game.level;

/// <summary>A door's opening animation, an animation controller of its own: while enabled it turns the
/// door about its hinge (its node's local y) from its scene angle by <see cref="Degrees"/> over
/// <see cref="Seconds"/> of game time, eased out, and then holds. Starts disabled; the container
/// switches it on.</summary>
public sealed class DoorSwing : Component
{
    public float Degrees = 100f;
    public float Seconds = 0.8f;
    private float _played;
    private float _closed = float.NaN;

    protected override void Update()
    {
        if (_played >= Seconds) return;
        if (float.IsNaN(_closed)) _closed = Node.LocalEulerAngles.Y;
        _played = MathF.Min(Seconds, _played + Clock.DeltaTime);
        float t = Seconds > 0f ? _played / Seconds : 1f;
        var e = Node.LocalEulerAngles;
        Node.LocalEulerAngles = e with { Y = _closed + Degrees * Easing.Evaluate(Ease.OutQuad, t) };
    }
}
