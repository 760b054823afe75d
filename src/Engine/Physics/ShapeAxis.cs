using System.Numerics;

namespace MotoStunt.Engine.Physics;

/// <summary>The node axis a capsule or cylinder runs along.</summary>
public enum ShapeAxis
{
    X = 0,
    Y = 1,
    Z = 2,
}

internal static class ShapeAxisExtensions
{
    private static readonly Quaternion YToX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2);
    private static readonly Quaternion YToZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);

    /// <summary>Turns a shape built along y onto this axis.</summary>
    public static Quaternion FromY(this ShapeAxis axis) => axis switch
    {
        ShapeAxis.X => YToX,
        ShapeAxis.Z => YToZ,
        _ => Quaternion.Identity,
    };

    /// <summary>(scale along the axis, largest scale across it).</summary>
    public static (float Along, float Across) Split(this ShapeAxis axis, Vector3 s) => axis switch
    {
        ShapeAxis.X => (s.X, MathF.Max(s.Y, s.Z)),
        ShapeAxis.Z => (s.Z, MathF.Max(s.X, s.Y)),
        _ => (s.Y, MathF.Max(s.X, s.Z)),
    };
}
