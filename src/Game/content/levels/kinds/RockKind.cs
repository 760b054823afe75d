using System.Numerics;

namespace MotoStunt.Game.content.levels;

/// <summary>A rock of scenery: drawn as a sphere at its width, struck as the box inside it.</summary>
public sealed class RockKind : LevelObjectKind
{
    public override string Type => "rock";

    public override void Lay(LevelLayout layout, LevelProp prop, in PropPlace place)
    {
        var centre = place.At + new Vector3(0, 0.4f * place.Size.Y, 0);
        layout.Add(new LevelBlock(LevelLayout.Name("Rock", place.Index), BlockRole.Scenery, centre, place.Size * 1.2f, Color: "#7f8c8d", Shape: BlockShape.Sphere));
        layout.Solid(LevelLayout.Name("RockSolid", place.Index), centre, new Vector3(place.Size.X * 0.85f));
    }
}
