namespace MotoStunt.Engine.Tweening;

/// <summary>How a tween repeats: not at all, from the start again, or back and forth.</summary>
public enum LoopType { None, Loop, PingPong }
