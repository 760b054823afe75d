using System.Numerics;

namespace MotoStunt.Game.content.levels;

/// <summary>A tree of scenery (its size's y scales it); a bike can strike its trunk.</summary>
public sealed class TreeKind : LevelObjectKind
{
    public override string Type => "tree";

    public override void Lay(LevelLayout layout, LevelProp prop, in PropPlace place)
    {
        var at = place.At;
        float s = place.Size.Y;
        int i = place.Index;
        layout.Add(new LevelBlock(LevelLayout.Name("TreeTrunk", i), BlockRole.Scenery, at + new Vector3(0, 1f * s, 0), new Vector3(0.4f, 2f * s, 0.4f), Color: "#6b4a2b", Shape: BlockShape.Cylinder));
        layout.Add(new LevelBlock(LevelLayout.Name("TreeTop", i), BlockRole.Scenery, at + new Vector3(0, 3.2f * s, 0), new Vector3(2.4f, 3.4f, 2.4f) * s, Color: "#2e7d32", Shape: BlockShape.Cone));
        layout.Solid(LevelLayout.Name("TreeSolid", i), at + new Vector3(0, 1f * s, 0), new Vector3(0.45f, 2f * s, 0.45f));
    }
}
