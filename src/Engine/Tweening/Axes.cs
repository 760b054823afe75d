namespace MotoStunt.Engine.Tweening;

/// <summary>The axes a node tween writes; the others keep whatever value they have each frame.</summary>
[Flags]
public enum Axes
{
    X = 1,
    Y = 2,
    Z = 4,
    XY = X | Y,
    XZ = X | Z,
    YZ = Y | Z,
    All = X | Y | Z,
}
