using System.Numerics;

namespace MotoStunt.Game.content.levels;

/// <summary>A house of scenery with its roof, door and windows; hitting it crashes the rider.</summary>
public sealed class HouseKind : LevelObjectKind
{
    public override string Type => "house";

    public override void Lay(LevelLayout layout, LevelProp prop, in PropPlace place)
    {
        var (variant, _, _) = layout.Vary(0f);
        // Its front (the door) towards the start, as the houses stood before.
        layout.Model(LevelLayout.Name("House", place.Index), props.PropModel.House, place.At, place.Size, 0f, variant);
        layout.Solid(LevelLayout.Name("HouseSolid", place.Index), place.At + new Vector3(0, place.Size.Y / 2, 0), place.Size);
    }
}
