using System.Numerics;

namespace MotoStunt.Game.content.levels;

/// <summary>A rock of scenery, an irregular lump about its width across, struck as the box inside it.</summary>
public sealed class RockKind : LevelObjectKind
{
    public override string Type => "rock";

    public override void Lay(LevelLayout layout, LevelProp prop, in PropPlace place)
    {
        var (variant, yaw, jitter) = layout.Vary(0.15f);
        var s = place.Size.X;
        layout.Model(LevelLayout.Name("Rock", place.Index), props.PropModel.Rock, place.At, new Vector3(s, place.Size.Y / 0.6f * jitter, s), yaw, variant);
        layout.Solid(LevelLayout.Name("RockSolid", place.Index), place.At + new Vector3(0, 0.4f * place.Size.Y, 0), new Vector3(place.Size.X * 0.85f));
    }
}
