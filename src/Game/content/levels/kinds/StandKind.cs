using System.Numerics;

namespace MotoStunt.Game.content.levels;

/// <summary>A spectators' stand with its crowd, facing the road, scaled to the entry's size; hitting it crashes the rider.</summary>
public sealed class StandKind : LevelObjectKind
{
    public override string Type => "stand";

    public override void Lay(LevelLayout layout, LevelProp prop, in PropPlace place)
    {
        var centre = place.At + new Vector3(0, place.Size.Y / 2, 0);
        var (variant, _, _) = layout.Vary(0f);
        // The kit's stand is 4 m deep, 4.4 m high and 12 m long, facing −x: turned to face the road from either side.
        bool right = place.At.X > layout.Data.LaneX;
        var foot = place.At + new Vector3(right ? -place.Size.X / 2 : place.Size.X / 2, 0, 0);
        layout.Model(LevelLayout.Name("Stand", place.Index), props.PropModel.Stand, foot, new Vector3(place.Size.X / 4f, place.Size.Y / 4.4f, place.Size.Z / 12f), right ? 0f : 180f, variant);
        layout.Solid(LevelLayout.Name("StandSolid", place.Index), centre, place.Size);
    }
}
