using System.Numerics;

namespace MotoStunt.Game.content.levels;

/// <summary>A spectators' stand of scenery; hitting it crashes the rider.</summary>
public sealed class StandKind : LevelObjectKind
{
    public override string Type => "stand";

    public override void Lay(LevelLayout layout, LevelProp prop, in PropPlace place)
    {
        var centre = place.At + new Vector3(0, place.Size.Y / 2, 0);
        layout.Add(new LevelBlock(LevelLayout.Name("Stand", place.Index), BlockRole.Scenery, centre, place.Size, Color: "#5d6d7e"));
        layout.Solid(LevelLayout.Name("StandSolid", place.Index), centre, place.Size);
    }
}
