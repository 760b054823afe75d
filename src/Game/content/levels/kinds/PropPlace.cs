using System.Numerics;

namespace MotoStunt.Game.content.levels;

/// <summary>Where an object stands: its entry's index, its foot on the course (the lane, the surface
/// under it plus its own height) and its size, in the level root's space.</summary>
public readonly record struct PropPlace(int Index, Vector3 At, Vector3 Size, float BaseHeight);
