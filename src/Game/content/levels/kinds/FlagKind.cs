using System.Numerics;

namespace MotoStunt.Game.content.levels;

/// <summary>A flag on a pole, its cloth in the level's accent colour; a bike can strike the pole.</summary>
public sealed class FlagKind : LevelObjectKind
{
    public override string Type => "flag";

    public override void Lay(LevelLayout layout, LevelProp prop, in PropPlace place)
    {
        var at = place.At;
        int i = place.Index;
        // Variant 0 is the accent colour; the pole is the kit's 5 m one, scaled to the 4 m it always was.
        layout.Model(LevelLayout.Name("Flag", i), props.PropModel.Flag, at, new Vector3(0.8f), 0f, 0);
        layout.Solid(LevelLayout.Name("FlagSolid", i), at + new Vector3(0, 2f, 0), new Vector3(0.2f, 4f, 0.2f));
    }
}
