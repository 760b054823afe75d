using System.Numerics;
using MotoStunt.Game.ride;

namespace MotoStunt.Game.content.levels;

/// <summary>A crash barrier or fence along the road, standing on the surface beside it (x is its
/// centre's offset): hitting it crashes the rider.</summary>
public sealed class BarrierKind : LevelObjectKind
{
    public override string Type => "barrier";

    public override void Lay(LevelLayout layout, LevelProp prop, in PropPlace place) =>
        layout.Add(new LevelBlock(LevelLayout.Name("Barrier", place.Index), BlockRole.Barrier, place.At + new Vector3(0, place.Size.Y / 2, 0), place.Size, Tag: GameTags.Obstacle, Solid: true, Color: "#e8e8e8"));
}
