using System.Numerics;

namespace MotoStunt.Engine.Input;

/// <summary>One finger in this frame. Positions are window pixels from the top-left corner, y growing downwards.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
