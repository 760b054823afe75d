namespace MotoStunt.Engine.Tweening;

/// <summary>What a tween drives; a new tween replaces the older ones of its kind on its node. World
/// and local moves share <see cref="Move"/> (they write the same pose), whatever axes they move.</summary>
public enum TweenKind { Move, Rotate, Scale, Value, Punch, Shake }
