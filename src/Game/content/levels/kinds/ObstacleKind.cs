using System.Numerics;
using MotoStunt.Game.ride;

namespace MotoStunt.Game.content.levels;

/// <summary>A solid obstacle on the course, tagged "Obstacle", with a slightly larger crash volume around it.</summary>
public sealed class ObstacleKind : LevelObjectKind
{
    public override string Type => "obstacle";

    public override void Lay(LevelLayout layout, LevelProp prop, in PropPlace place)
    {
        var centre = place.At + new Vector3(0, place.Size.Y / 2, 0);
        layout.Add(new LevelBlock(LevelLayout.Name("Obstacle", place.Index), BlockRole.Obstacle, centre, place.Size, Tag: GameTags.Obstacle, Solid: true, Color: "#c0392b"));
        layout.Add(new LevelBlock(LevelLayout.Name("ObstacleVolume", place.Index), BlockRole.CueVolume, centre, place.Size + new Vector3(0.2f, 0.2f, 0.2f), Tag: GameTags.Obstacle, Trigger: true));
    }
}
