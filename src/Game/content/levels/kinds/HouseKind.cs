using System.Numerics;

namespace MotoStunt.Game.content.levels;

/// <summary>A house of scenery with its roof; hitting it crashes the rider.</summary>
public sealed class HouseKind : LevelObjectKind
{
    public override string Type => "house";

    public override void Lay(LevelLayout layout, LevelProp prop, in PropPlace place)
    {
        var at = place.At;
        var size = place.Size;
        layout.Add(new LevelBlock(LevelLayout.Name("House", place.Index), BlockRole.Scenery, at + new Vector3(0, size.Y / 2, 0), size, Color: "#d9c7a7"));
        layout.Add(new LevelBlock(LevelLayout.Name("Roof", place.Index), BlockRole.Scenery, at + new Vector3(0, size.Y + 0.8f, 0), new Vector3(size.X * 1.1f, 1.6f, size.Z * 1.1f), Color: "#a0392b", Shape: BlockShape.Cone));
        layout.Solid(LevelLayout.Name("HouseSolid", place.Index), at + new Vector3(0, size.Y / 2, 0), size);
    }
}
