namespace MotoStunt.Engine.Tweening;

/// <summary>The value a tween writes each frame.</summary>
internal enum TweenTarget
{
    Position,
    LocalPosition,
    Rotation,
    LocalRotation,
    Scale,
    PunchScale,
    ShakeScale,
    Float,
    Vector3,
    Vector4,
}
