using System.Numerics;

namespace MotoStunt.Game.content.levels;

/// <summary>A tree of scenery, of a kind that grows in the level's land (its size's y scales it); a bike can strike its trunk.</summary>
public sealed class TreeKind : LevelObjectKind
{
    public override string Type => "tree";

    public override void Lay(LevelLayout layout, LevelProp prop, in PropPlace place)
    {
        var at = place.At;
        float s = place.Size.Y;
        int i = place.Index;
        var trees = layout.Style.Trees;
        var model = trees[layout.Variety.Next(trees.Length)];
        var (variant, yaw, jitter) = layout.Vary(0.12f);
        // Wider or narrower by a little, never taller than its trunk's solid allows.
        layout.Model(LevelLayout.Name("Tree", i), model, at, new Vector3(s * jitter, s, s * jitter), yaw, variant);
        layout.Solid(LevelLayout.Name("TreeSolid", i), at + new Vector3(0, 1f * s, 0), new Vector3(0.45f, 2f * s, 0.45f));
    }
}
