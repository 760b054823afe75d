using System.Numerics;

namespace MotoStunt.Game.content.levels;

/// <summary>A flag on a pole in the level's accent colour; a bike can strike the pole.</summary>
public sealed class FlagKind : LevelObjectKind
{
    public override string Type => "flag";

    public override void Lay(LevelLayout layout, LevelProp prop, in PropPlace place)
    {
        var at = place.At;
        int i = place.Index;
        layout.Add(new LevelBlock(LevelLayout.Name("FlagPole", i), BlockRole.Scenery, at + new Vector3(0, 2f, 0), new Vector3(0.12f, 4f, 0.12f), Color: "#eeeeee", Shape: BlockShape.Cylinder));
        layout.Solid(LevelLayout.Name("FlagSolid", i), at + new Vector3(0, 2f, 0), new Vector3(0.2f, 4f, 0.2f));
        layout.Add(new LevelBlock(LevelLayout.Name("Flag", i), BlockRole.Scenery, at + new Vector3(0.6f, 3.5f, 0), new Vector3(1.2f, 0.7f, 0.05f), Color: layout.Data.Theme.Accent));
    }
}
